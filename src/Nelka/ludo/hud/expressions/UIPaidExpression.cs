/*
 * Builds one cell per row of the expression table and keeps cells, balances and toggle in step
 * with the bag while the panel is visible. OnCreated wires everything and leaves the panel hidden;
 * Open, called directly or through the open event, stores the target seat, places the panel and
 * activates it, and OnShown then refreshes the contents. Cells read SendAll and PlayerCount from
 * here for their prices and call back into SendPaidExp, which sends the throw and hides the panel.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using Nelka.Economy.Bag;
using Nelka.Ludo.Hud.Chat;
using Nelka.Ludo.Tables;
using Nelka.Net;
using Nelka.Sdk;
using Nelka.Sdk.Manager;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Ludo.Hud.Expressions;

/// <summary>The paid expression panel beside a seat: every expression of the table with what it costs, a send-to-all toggle, gold and diamonds.</summary>
public sealed class UIPaidExpression : UIPanel
{
    public const int DefaultPlayerCount = 4;
    private const long AmountLimit = 10000;

    public Button? closeBtn;
    public Button? closeBgBtn;
    public Toggle? SendAll;
    public PaidItem? template;
    public List<RectTransform> nodeList = [];
    public RectTransform? content;
    public Label? moneyNumber;
    public Label? diamondNumber;
    public int targetIndex;
    public readonly List<PaidItem> itemList = [];

    /// <summary>
    /// Refresh and balance events, held only while the panel is shown; OnShown rereads the bag, so
    /// changes made while hidden still appear.
    /// </summary>
    private readonly EventSubscriptions shownSubs = new();
    /// <summary>
    /// The open request, held from creation to destruction because it has to reach the panel while
    /// it is hidden.
    /// </summary>
    private readonly EventSubscriptions openSub = new();

    public int PlayerCount { get; private set; } = DefaultPlayerCount;

    protected override void OnCreated()
    {
        // Runs before the lookups below, which fill only the references that are still null.
        variables.SetAllField(this);
        closeBtn ??= this.Part<Button>("Frame/Close");
        closeBgBtn ??= this.Part<Button>("BgClose");
        SendAll ??= this.Part<Toggle>("Frame/SendAll");
        template ??= Owner.GetInChildren<PaidItem>(includeInactive: true);
        content ??= template?.Owner.Transform.Parent as RectTransform;
        moneyNumber ??= this.Part<Label>("Frame/Gold/Num");
        diamondNumber ??= this.Part<Label>("Frame/Diamond/Num");
        closeBtn?.OnClick.AddListener(Hide);
        closeBgBtn?.OnClick.AddListener(Hide);
        SendAll?.SetIsOnWithoutNotify(false);
        // Prices depend on the toggle, so a flip recomputes each cell from the owned count it
        // already holds, without asking the bag again.
        SendAll?.OnValueChanged.AddListener(_ => itemList.ForEach(i => i.RefreshState()));
        InitItem();
        PlayerCount = DefaultPlayerCount;
        openSub.On(EventKeys.DO_OPEN_PAID_EXP_PANEL, text => DoOpen(text));
        Owner.OwnActive = false;
    }

    protected override void OnShown()
    {
        RefreshTop();
        RefreshItem();
        shownSubs.On(EventKeys.PAID_EXP_REFRESH, RefreshItem).On(EventKeys.ITEM_COIN, OnCoinChange).On(EventKeys.ITEM_DIAMOND, OnDiamondChange);
    }

    protected override void OnHidden() => shownSubs.Clear();

    protected override void OnDestroyed()
    {
        shownSubs.Clear();
        openSub.Clear();
    }

    /// <summary>
    /// Keeps the seat for a later SendPaidExp and copies the anchors of the view's node. An index
    /// outside nodeList, such as -1, still opens the panel but leaves it where it was last placed.
    /// </summary>
    public void Open(int targetIndex, int viewIndex)
    {
        this.targetIndex = targetIndex;
        if (viewIndex >= 0 && viewIndex < nodeList.Count && Owner.RectTransform is { } rect)
        {
            var node = nodeList[viewIndex];
            rect.AnchorMax = node.AnchorMax;
            rect.AnchorMin = node.AnchorMin;
            rect.AnchoredPosition = node.AnchoredPosition;
        }
        Owner.OwnActive = true;
    }

    /// <summary>"target,position": opens beside that seat frame; any other text is ignored.</summary>
    public void DoOpen(string text)
    {
        var parts = text.Split(',');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var target)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var view))
            Open(target, view);
    }

    public void SetPlayerCount(int count)
    {
        // Only the toggle and the balances are redrawn here; the cells pick up the new count at
        // their next refresh.
        PlayerCount = count;
        RefreshTop();
    }

    public void SendPaidExp(string id)
    {
        var all = SendAll?.IsOn == true;
        // With send-to-all on, targetIndex is ignored and the AllPlayers marker goes out;
        // SeatQuickMsg.Targets expands that marker when it arrives in a push.
        TCPClient.Inst?.SendQucikMsgReq(new GameChatReqData { type = GameChatMsgType.PaidExp, content = id, Target = all ? GameChatReqData.AllPlayers : targetIndex });
        Hide();
        VossaSDKMgr.Inst.UploadVSAReportEvent("70120090", all ? "All" : "NotAll");
    }

    public void RefreshTop()
    {
        // With two players there is a single possible target, so the toggle appears from three
        // players up.
        if (SendAll != null) SendAll.Owner.OwnActive = PlayerCount > 2;
        WriteAmount(moneyNumber, BagManager.Inst?.GetGold() ?? 0);
        WriteAmount(diamondNumber, BagManager.Inst?.GetDiamond() ?? 0);
    }

    public void RefreshItem()
    {
        // Each cell gets a new entry with the bag's present count, or 0 without a bag manager, and
        // SetData redoes its state and price.
        foreach (var item in itemList)
            if (item.ExpConf != null) item.SetData(new CommonProto.UserItem { ItemId = item.ExpConf.ItemId, Num = BagManager.Inst?.Count(item.ExpConf.ItemId) ?? 0 });
    }

    public void OnCoinChange(long gold) => WriteAmount(moneyNumber, gold);

    public void OnDiamondChange(long diamonds) => WriteAmount(diamondNumber, diamonds);

    public void InitItem()
    {
        itemList.Clear();
        // Without a template or a parent for the clones the list stays empty, and the refresh
        // loops simply have nothing to do.
        if (template == null || content == null) return;
        foreach (var row in PaidExpConfig.Inst.Rows)
        {
            var cell = template.Owner.Clone(content).Get<PaidItem>()!;
            cell.ExpConf = row;
            cell.UiRoot = this;
            cell.Owner.OwnActive = true;
            itemList.Add(cell);
        }
        // The template is only a source for clones, so it is hidden once they exist; the clones
        // are activated one by one above.
        template.Owner.OwnActive = false;
    }

    private void Hide() => Owner.OwnActive = false;

    private static void WriteAmount(Label? label, long amount)
    {
        if (label != null) label.Text = Tools.NumToString(amount, AmountLimit);
    }
}
