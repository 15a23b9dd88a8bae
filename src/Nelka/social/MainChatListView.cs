using Kiln;
using Kiln.UI;
using Nelka.Social.Chat.Ticker;
using XFramework;

namespace Nelka.Social;

/// <summary>
/// The lobby chat ticker: six rows made once from the template, row 0 the incoming one. A new line
/// grows in at the bottom over 0.1 s while the others move up one row; then the oldest row, pushed
/// out of the five shown, becomes the next incoming row. Rows are never made or destroyed after the first fill.
/// The rows' parent is kept as tall as the lines shown, so a lobby pill smaller than five rows scrolls
/// over them; a new line brings the newest back into view.
/// </summary>
public sealed class MainChatListView : Component
{
    public const int RowCount = 6;
    public const float SlideSpeed = 10;

    public MainChatItem? baseItem;
    public int itemHeight;
    public int padding;
    public readonly List<MainChatItem> itemList = [];
    public bool playAni;
    public float per;

    /// <summary>The text of one line; the lobby screen gives its coloured, shortened form.</summary>
    public Func<LobbyShowChatMsgData, string> LineText { get; set; } = d => d.playerName + " : " + d.content;

    /// <summary>The rows' texts by index (0 the newest shown), empty for rows not shown.</summary>
    public IReadOnlyList<string> RowTexts =>
        [.. Enumerable.Range(0, RowCount - 1).Select(i => itemList.FirstOrDefault(r => r != itemList[0] && r.index == i && r.Owner.OwnActive)?.Text ?? "")];

    public bool IsSliding => playAni;

    public void SetViewInfo(LimitContainer<LobbyShowChatMsgData> lines)
    {
        if (baseItem == null || itemList.Count > 0) return;
        baseItem.Owner.OwnActive = false;
        for (var i = 0; i < RowCount; i++)
        {
            var row = baseItem.Owner.Clone(baseItem.Transform.Parent).Get<MainChatItem>()!;
            row.Owner.Name = "Row" + i;
            row.Init(line => LineText(line));
            itemList.Add(row);
        }
        itemList[0].SetScale(0);
        Fill(lines);
    }

    public void RefreshViewInfo(LimitContainer<LobbyShowChatMsgData> lines)
    {
        if (itemList.Count == 0) return;
        // The refill replaces a line still sliding in: going on with the slide would show the newest line twice.
        playAni = false;
        var incoming = itemList[0];
        // Out of sight until the next line: a squashed label would still draw its text.
        incoming.Owner.OwnActive = false;
        incoming.SetScale(0);
        incoming.SetIndex(0);
        incoming.AddTransform(0);
        Fill(lines);
    }

    private void Fill(LimitContainer<LobbyShowChatMsgData> lines)
    {
        for (var k = 1; k < RowCount; k++)
        {
            if (lines.Get(k - 1) is { } line && k - 1 < lines.Count) itemList[k].SetItemInfo(line, k - 1);
            else itemList[k].SetIndex(k - 1);
        }
        FitContent();
    }

    private RectTransform? Content => baseItem?.Transform.Parent as RectTransform;

    private void FitContent()
    {
        if (Content is not { } content || baseItem?.Owner.RectTransform is not { } row) return;
        var shown = itemList.Skip(1).Count(r => r.Owner.OwnActive);
        content.SizeDelta = content.SizeDelta with { Y = Math.Max(shown - 1, 0) * MainChatItem.RowSpacing + row.SizeDelta.Y };
    }

    /// <summary>A line arriving during a slide finishes that slide first, then replaces the line sliding in.</summary>
    public void NewMsg(LobbyShowChatMsgData line)
    {
        if (itemList.Count == 0) return;
        if (playAni) Place(1);
        if (Content is { } content) content.AnchoredPosition = content.AnchoredPosition with { Y = 0 };
        itemList[0].SetItemInfo(line, 0);
        itemList[0].SetScale(0);
        per = 0;
        playAni = true;
    }

    protected override void OnFrame()
    {
        if (!playAni) return;
        per += (Engine.Current?.Clock.Delta ?? 0) * SlideSpeed;
        Place(per);
        if (per <= 1) return;
        playAni = false;
        Rotate();
    }

    private void Place(float progress)
    {
        itemList[0].LerpScale(progress);
        for (var i = 1; i < itemList.Count; i++) itemList[i].LerpTransform(progress);
    }

    private void Rotate()
    {
        var oldest = itemList[^1];
        itemList.RemoveAt(itemList.Count - 1);
        itemList.Insert(0, oldest);
        oldest.SetScale(0);
        oldest.SetIndex(0);
        oldest.AddTransform(0);
        for (var i = 1; i < itemList.Count; i++) itemList[i].SetIndex(i - 1);
        FitContent();
    }
}
