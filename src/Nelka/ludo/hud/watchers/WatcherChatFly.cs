using Kiln;
using Nelka.Ludo.Hud.Chat;

namespace Nelka.Ludo.Hud.Watchers;

/// <summary>The strip across the top of the table where spectators' lines fly, on three lanes in turn.</summary>
public sealed class WatcherChatFly : Component
{
    public const int LaneCount = 3;

    public WatcherChatItem? chatItemOrign;
    public RectTransform? maskRectTrans;
    public RectTransform?[] startPos = new RectTransform?[LaneCount];
    public int curPos;
    public bool isEnable = true;

    protected override void OnCreated()
    {
        maskRectTrans ??= Owner.Transform.Find("Mask") as RectTransform;
        chatItemOrign ??= this.Part<WatcherChatItem>("Mask/WatcherChatItem");
        for (var i = 0; i < LaneCount; i++) startPos[i] ??= Owner.Transform.Find("Mask/pos_" + (i + 1)) as RectTransform;
        if (chatItemOrign != null) chatItemOrign.Owner.OwnActive = false;
    }

    public void SetEnable(bool enable) => isEnable = enable;

    public void ShowChat(GameChatData chatData)
    {
        if (!isEnable) return;
        // Every line moves the lane on, also seated players' lines that do not fly.
        curPos = curPos + 1 >= LaneCount ? 0 : curPos + 1;
        if (!chatData.IsWatcher() || chatItemOrign == null) return;
        var line = chatItemOrign.Owner.Clone(chatItemOrign.Owner.Transform.Parent);
        line.OwnActive = true;
        var lane = startPos[curPos]?.LocalPosition ?? default;
        line.Get<WatcherChatItem>()!.SetChat(chatData, lane, maskRectTrans?.Rect.Width ?? 0, () => { }, () => line.Destroy());
    }
}
