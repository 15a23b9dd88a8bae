using System.Numerics;
using Kiln;
using Kiln.Tweens;
using Kiln.UI;
using XFramework;

namespace Nelka.Social;

/// <summary>
/// The lobby chat ticker: five lines from the ticker list (newest first), drawn newest at the bottom, and one hidden
/// incoming line that slides in from below when a message arrives. The rows are copies of the
/// template's row, made on the first fill.
/// </summary>
public sealed class MainChatListView : Component
{
    public const int VisibleRows = 5;
    public const float SlideSeconds = 0.3f;

    public SceneObject? content;
    public Label? rowTemplate;
    public float rowHeight = 34;

    private readonly List<Label> rows = [];
    private readonly List<LobbyShowChatMsgData?> shown = [];
    private Label? incoming;
    private Tween? slide;
    private LobbyShowChatMsgData? sliding;

    /// <summary>The text of one line; the lobby screen gives its coloured, shortened form.</summary>
    public Func<LobbyShowChatMsgData, string> LineText { get; set; } = d => d.playerName + " : " + d.content;

    public IReadOnlyList<string> RowTexts => rows.Select(r => r.Text).ToList();

    public bool IsSliding => slide is { IsActive: true };

    public string? IncomingText => incoming is { Owner.OwnActive: true } ? incoming.Text : null;

    /// <summary>Creates the rows and fills them with the newest lines of the list.</summary>
    public void SetViewInfo(LimitContainer<LobbyShowChatMsgData> dataList)
    {
        if (rowTemplate == null || content == null) return;
        foreach (var row in rows) row.Owner.Destroy();
        rows.Clear();
        incoming?.Owner.Destroy();
        rowTemplate.Owner.OwnActive = false;
        for (var i = 0; i < VisibleRows; i++) rows.Add(MakeRow(i));
        incoming = MakeRow(VisibleRows);
        RefreshViewInfo(dataList);
    }

    /// <summary>Finishes a slide still running, then slides <paramref name="data"/> in as the newest line.</summary>
    public void NewMsg(LobbyShowChatMsgData data)
    {
        if (incoming == null || content == null) return;
        FinishSlide();
        sliding = data;
        incoming.Text = LineText(data);
        incoming.Owner.OwnActive = true;
        slide = content.RectTransform!.TweenAnchoredPosition(new Vector2(0, rowHeight), SlideSeconds).OnComplete(Settle);
    }

    /// <summary>Refills every row from the list and hides the incoming one.</summary>
    public void RefreshViewInfo(LimitContainer<LobbyShowChatMsgData> dataList)
    {
        slide?.Kill();
        slide = null;
        sliding = null;
        shown.Clear();
        for (var i = Math.Min(dataList.Count, VisibleRows) - 1; i >= 0; i--) shown.Add(dataList.Get(i));
        while (shown.Count < VisibleRows) shown.Insert(0, null);
        Redraw();
    }

    private void FinishSlide()
    {
        if (slide is not { IsActive: true }) return;
        slide.Kill();
        Settle();
    }

    private void Settle()
    {
        slide = null;
        if (sliding == null) return;
        shown.Add(sliding);
        sliding = null;
        while (shown.Count > VisibleRows) shown.RemoveAt(0);
        Redraw();
    }

    private void Redraw()
    {
        if (content?.RectTransform is { } rect) rect.AnchoredPosition = Vector2.Zero;
        for (var i = 0; i < rows.Count && i < shown.Count; i++)
        {
            rows[i].Text = shown[i] is { } data ? LineText(data) : "";
            rows[i].Owner.OwnActive = shown[i] != null;
        }
        if (incoming != null) incoming.Owner.OwnActive = false;
    }

    private Label MakeRow(int index)
    {
        var row = rowTemplate!.Owner.Clone(content!.Transform).Get<Label>()!;
        row.Owner.Name = "Row" + index;
        if (row.Owner.RectTransform is { } rect) rect.AnchoredPosition = new Vector2(0, -rowHeight * (index - VisibleRows + 1));
        row.Text = "";
        row.Owner.OwnActive = false;
        return row;
    }
}
