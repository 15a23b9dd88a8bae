/*
 * Draws the heads page and sends its buy and equip requests, while HeadFrameStoreManager keeps the
 * data of owned frames. Open registers the page with the store, makes the frame cells and switches
 * to a tab; ShowTab tells the store, which asks for a sync when the frame tab is on. The answer
 * comes back as calls to RefreshHeadFrame, SetDataNew and SetExpireTime, in that order: cells
 * first, then ownership, then ends. Cell clicks go through OnSelectAvatarFrameClick, which sets
 * the buttons, the preview and the countdown that Tick redraws.
 */
using System.Globalization;
using Kiln;
using Kiln.UI;
using LobbyProto;
using Nelka.App;
using Nelka.Economy.Bag;
using Nelka.Net;
using Nelka.Profile.Card;
using Nelka.Profile.Records;
using Nelka.Profile.Tables;
using Nelka.Sdk.Manager;
using Nelka.UI.Language;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Economy.HeadFrames;

/// <summary>
/// The heads page with its avatar and frame tabs. The frame tab lists every frame of the frame table
/// (owned first), shows the chosen one large with its description and time left, and buys or equips it.
/// </summary>
public sealed partial class UIHeadsPage : UIPanel
{
    /// <summary>
    /// In seconds, the unit of the UseParam that CalculateTime divides by it.
    /// </summary>
    public const int OneDay = 86400;
    public const string BuyableSprite = "Assets/Res/UI/Common/UICommonSprites/btnyes0019.png";
    public const string NotBuyableSprite = "Assets/Res/UI/Common/UICommonSprites/btnyes0019g.png";
    public const string GoldIcon = "Assets/Res/Icons/Item/Gold2.png";
    public const string DiamondIcon = "Assets/Res/Icons/Item/Diamond2.png";
    public static readonly Color32 IdleTab = new(65, 163, 110, 255);
    public static readonly Color32 ActiveTab = new(255, 255, 255, 255);

    public Button? avatar_Toggle;
    public Button? avatarFrame_Toggle;
    public SceneObject? avatarScroll;
    public SceneObject? avatarFrameScroll;
    public SceneObject? itemFrameGroup;
    public UIHeadFrameItem? headFrameItemObj;
    public Image? headFrameChoose;
    public Label? frameName;
    public Label? HeadFrameText;
    public Label? expireTimeText;
    public SceneObject? TimeIcon;
    public Button? buyBtn;
    public Label? moneyNumber;
    public Image? MoneyIcon;
    public SceneObject? buyLock;
    public Button? equipHeadFrameBtn;
    public SceneObject? equipedBtn;
    public Label? coinNumber;
    public Label? diamondNumber;
    public Button? closeBtn;
    public UIPlayerInfos? uIPlayerInfos;
    public PlayerContext? context;

    public readonly List<UIHeadFrameItem> headFrameItemList = [];
    /// <summary>
    /// The cell that buying and equipping act on. It is held as a cell and not as an index, so it
    /// stays right when the list is reordered.
    /// </summary>
    public UIHeadFrameItem? selectHeadFrameItem;
    public bool frameTabOn;
    /// <summary>
    /// End of the countdown on show, in milliseconds since 1970; zero or less means that no
    /// countdown runs and Tick leaves the time text alone.
    /// </summary>
    public long expireTime;
    /// <summary>
    /// Seconds gathered since Tick last redrew the countdown.
    /// </summary>
    public float time;

    private readonly EventSubscriptions pageSubs = new();

    public SceneObject? AvatarFrameScroll => avatarFrameScroll;

    protected override void OnCreated()
    {
        base.OnCreated();
        headFrameItemObj?.Owner.SetObjActive(false);
        avatar_Toggle?.OnClick.AddListener(() => ShowTab(false));
        avatarFrame_Toggle?.OnClick.AddListener(() => ShowTab(true));
        buyBtn?.OnClick.AddListener(OnBuyBtnClick);
        equipHeadFrameBtn?.OnClick.AddListener(OnEquipHeadFrameBtnClick);
        closeBtn?.OnClick.AddListener(Close);
        pageSubs.On(EventKeys.ITEM_COIN, amount => SetAmount(coinNumber, amount));
        pageSubs.On(EventKeys.ITEM_DIAMOND, amount => SetAmount(diamondNumber, amount));
        pageSubs.On<RpsChangeAvatarFrame>(_ =>
        {
            // SetButton clears the equipped marks first, then RefreshStation sets the one of the
            // new frame; the other way round, the new mark would be wiped.
            SetButton();
            RefreshStation(HeadFrameStoreManager.CurrentFrame);
        });
    }

    /// <summary>Opens the page over the lobby on its frame tab (the run's option until the player card opens it).</summary>
    public static System.Collections.IEnumerator OpenOnFrameTab()
    {
        if (Game.Inst?.UI is not { } ui) yield break;
        yield return ui.Open(UINames.HeadsPage);
        ui.Get<UIHeadsPage>(UINames.HeadsPage)?.Open(onFrameTab: true);
    }

    /// <summary>Opens the page from the own player card, which gives it its place until it closes.</summary>
    public static System.Collections.IEnumerator OpenForCard(Game? game, PlayerContext context, UIPlayerInfos? card)
    {
        if ((game ?? Game.Inst)?.UI is not { } ui) yield break;
        yield return ui.Open(UINames.HeadsPage);
        if (ui.Get<UIHeadsPage>(UINames.HeadsPage) is not { } page) yield break;
        page.uIPlayerInfos = card;
        page.context = context;
        // The card's own frame gives way to the page; Close finds it by the same name and shows it
        // again.
        card?.Transform.Find(UIPlayerInfos.InfoFrameName)?.Owner.SetObjActive(false);
        page.Open(onFrameTab: false);
    }

    /// <summary>Shows the page on one of its tabs with the current frame chosen.</summary>
    public void Open(bool onFrameTab)
    {
        // Must come before ShowTab, whose notice makes the store ask for a sync: the store draws
        // the answer on the page registered here.
        if (HeadFrameStoreManager.Inst is { } store) store.headsPage = this;
        SetAmount(coinNumber, BagManager.Inst?.GetGold() ?? 0);
        SetAmount(diamondNumber, BagManager.Inst?.GetDiamond() ?? 0);
        // A page opened without a card has no context of its own and shows the local player.
        var owner = context ?? Nelka.App.Game.Inst?.LobbyContext.LocalPlayer;
        if (owner != null)
        {
            // While an uploaded avatar waits for review, the tab shows the avatar being set and
            // not the one in force.
            var review = VossaSDKMgr.Inst.AvatarAuditState();
            ShowHeadItems(owner.Gender, review ? owner.SettingHeader : owner.Header, review ? owner.SettingHeaderType : owner.HeaderType);
        }
        // Makes the cells and chooses the current one, which ShowTab then selects again to set the
        // buttons.
        ShowHeadsFrame(HeadFrameStoreManager.CurrentFrame);
        ShowTab(onFrameTab);
        CheckHeadAudit();
    }

    /// <summary>Switches the tab; the store hears which one is on.</summary>
    public void ShowTab(bool frames)
    {
        frameTabOn = frames;
        avatarScroll?.SetObjActive(!frames);
        avatarFrameScroll?.SetObjActive(frames);
        Tint(avatar_Toggle, !frames);
        Tint(avatarFrame_Toggle, frames);
        ShowAvatarTab(!frames);
        // ShowAvatarTab hid these labels and the buttons when the avatar tab was on. The labels
        // are shown again here, and selecting the chosen cell again decides which button returns.
        if (frames)
        {
            HeadFrameText?.Owner.SetObjActive(true);
            expireTimeText?.Owner.SetObjActive(true);
            if (selectHeadFrameItem != null) OnSelectAvatarFrameClick(selectHeadFrameItem.index);
        }
        // True makes the store request the frames and listen for syncs, purchases and rewards;
        // false makes it stop listening.
        Subscriber.Inst.Notify(EventKeys.HEADFRAMESTORE_OPEN, frames);
    }

    public void ShowFrameList() => avatarFrameScroll?.SetObjActive(frameTabOn);

    public void ShowHeadsFrame(int frameItemId)
    {
        // Draws from the table alone, before a sync has answered; ownership follows through
        // SetDataNew.
        RefreshHeadFrame(AvatarFrameConfig.Inst.GetAvatarFrameConfigDataList(), frameItemId);
        DrawFrame(frameItemId);
    }

    /// <summary>
    /// One cell per row, made once with its frame; later orders move the cells rather than repaint them,
    /// so no earlier picture load can land on a cell that now shows another frame.
    /// </summary>
    public void RefreshHeadFrame(IReadOnlyList<AvatarFrameConfigData> rows, int current)
    {
        var ids = rows.Select(r => r.ItemId).ToList();
        // A current frame missing from the rows falls back to the default frame, so that a cell
        // can still be chosen.
        var shown = ids.Contains(current) ? current : HeadFrameStoreManager.DefaultFrame;
        if (headFrameItemList.Count == 0 && itemFrameGroup != null && headFrameItemObj != null)
        {
            foreach (var id in ids)
            {
                var cell = headFrameItemObj.Owner.Clone(itemFrameGroup.Transform).Get<UIHeadFrameItem>()!;
                cell.Owner.SetObjActive(true);
                cell.SetHeadFrame(id, headFrameItemList.Count);
                cell.OnSelectClick += OnSelectAvatarFrameClick;
                headFrameItemList.Add(cell);
            }
        }
        // Puts the cells in the order of the rows. With cells for 800000, 800001 and 800004 and
        // rows 800001, 800004, 800000, the second cell moves to the front and the first to the
        // end. A row without a cell is skipped, and a cell without a row leaves the list.
        var ordered = ids.Select(id => headFrameItemList.FirstOrDefault(c => c.avatarFrameId == id)).OfType<UIHeadFrameItem>().ToList();
        headFrameItemList.Clear();
        headFrameItemList.AddRange(ordered);
        for (var i = 0; i < headFrameItemList.Count; i++)
        {
            var cell = headFrameItemList[i];
            // A click reports this index and OnSelectAvatarFrameClick looks it up in the list, so
            // it must follow each reorder; a stale one would select another frame.
            cell.index = i;
            cell.Transform.SiblingIndex = i;
            cell.used?.SetObjActive(shown == cell.avatarFrameId);
            cell.selectCheck?.SetObjActive(shown == cell.avatarFrameId);
            // The choice returns to the current frame on each refresh, even when the player had
            // clicked another cell.
            if (shown == cell.avatarFrameId) selectHeadFrameItem = cell;
        }
        RefreshDescribe(shown);
        RefreshPrices();
    }

    public void SetDataNew(IReadOnlyList<int> owned, string current)
    {
        // Every cell starts as locked and not owned, so a frame that has run out loses its flags
        // when it is no longer in the owned list.
        foreach (var cell in headFrameItemList)
        {
            cell.isHad = false;
            cell.isEquiped = false;
            cell.lockImage?.SetObjActive(true);
            if (!owned.Contains(cell.avatarFrameId)) continue;
            cell.SetDataNew();
            cell.isHad = true;
            cell.isEquiped = cell.avatarFrameId.ToString(CultureInfo.InvariantCulture) == current;
        }
        // Prices depend on isHad and so are drawn again once the flags are set; the selection is
        // then repeated so that its buttons follow the new flags too.
        RefreshPrices();
        if (selectHeadFrameItem != null) OnSelectAvatarFrameClick(selectHeadFrameItem.index);
    }

    public void SetExpireTime(IReadOnlyDictionary<int, long> expiries, int current)
    {
        // Ends go to the cells first, where a later selection reads them. A cell without an entry
        // keeps the end it had.
        foreach (var cell in headFrameItemList)
            if (expiries.TryGetValue(cell.avatarFrameId, out var end)) cell.SetExpireTime(end);
        // Without an entry for the current frame the countdown on show stays as it is.
        if (!expiries.TryGetValue(current, out var own)) return;
        // A permanent frame is stored as −1; the page turns that into 0 and clears the time text.
        if (own == HeadFrameStoreContext.Permanent)
        {
            expireTime = 0;
            ShowTime(null);
            return;
        }
        expireTime = own;
        RefreshTime();
    }

    public void OnSelectAvatarFrameClick(int index)
    {
        // An index outside the list is ignored, which also covers an empty list.
        if (index < 0 || index >= headFrameItemList.Count) return;
        var cell = headFrameItemList[index];
        // Moves only the mark of the chosen cell; selectCheck, the mark of the equipped frame,
        // stays where it is.
        foreach (var other in headFrameItemList) other.used?.SetObjActive(other == cell);
        selectHeadFrameItem = cell;
        // Exactly one of the three buttons shows: equipped for the frame in use, equip for another
        // owned one, buy for one not owned.
        equipedBtn?.SetObjActive(cell.isHad && cell.isEquiped);
        equipHeadFrameBtn?.Owner.SetObjActive(cell.isHad && !cell.isEquiped);
        buyBtn?.Owner.SetObjActive(!cell.isHad);
        if (cell.isHad)
        {
            // An owned frame shows the time it has left, while one not owned shows through
            // ShowBtnInfo how long it would last. A permanent one has −1 here and shows no time.
            expireTime = cell.expireTime;
            if (expireTime <= 0) ShowTime(null);
            else RefreshTime();
        }
        else ShowBtnInfo(cell.avatarFrameId);
        DrawFrame(cell.avatarFrameId);
        RefreshDescribe(cell.avatarFrameId);
    }

    /// <summary>The buy button: price and currency of a frame on sale, a lock for one that is not.</summary>
    public void ShowBtnInfo(int frameItemId)
    {
        // Resets the button to its buyable look first, because the frame chosen before may have
        // left it locked.
        moneyNumber?.Owner.SetObjActive(true);
        MoneyIcon?.Owner.SetObjActive(true);
        buyBtn?.Owner.Get<Image>()?.SetSprite(BuyableSprite, false);
        buyLock?.SetObjActive(false);
        if (buyBtn != null) buyBtn.Interactable = true;
        // Stops the countdown, or Tick would write over the validity text with the time left of
        // the frame chosen before.
        expireTime = 0;
        var useParam = ItemDataManager.GetDataById(frameItemId)?.UseParam ?? 0;
        ShowTime(useParam != 0 ? CalculateTime(useParam) : null);
        if (AvatarFrameConfig.Inst.GetHeadFrameDataByItemId(frameItemId) is not { } row) return;
        if (row.Type is 1 or 2)
        {
            if (PriceIcon(row) is { } icon) MoneyIcon?.SetSprite(icon, false);
            if (moneyNumber != null && row.Money is 1 or 2) moneyNumber.Text = row.Price.ToString(CultureInfo.InvariantCulture);
            return;
        }
        // Types 3 and 4 show the lock in place of a price; other types keep the reset look.
        if (row.Type is not (3 or 4)) return;
        moneyNumber?.Owner.SetObjActive(false);
        MoneyIcon?.Owner.SetObjActive(false);
        buyBtn?.Owner.Get<Image>()?.SetSprite(NotBuyableSprite, false);
        buyLock?.SetObjActive(true);
    }

    /// <summary>Whole days of validity from one day on; nothing below a day.</summary>
    public static string CalculateTime(int useParam) =>
        useParam < OneDay ? "" : Tools.FormatText(UIText.Get("common_valid_time"), (useParam / OneDay).ToString(CultureInfo.InvariantCulture));

    public void RefreshDescribe(int frameItemId)
    {
        var item = ItemDataManager.GetDataById(frameItemId);
        if (frameName != null) frameName.Text = UIText.Get(item?.NameId);
        if (HeadFrameText != null) HeadFrameText.Text = UIText.Get(AvatarFrameConfig.Inst.GetHeadFrameDataByItemId(frameItemId)?.ItemDesc);
    }

    public void OnBuyBtnClick()
    {
        if (selectHeadFrameItem == null) return;
        // The request carries the table's frame id and not the item id the cells hold; the store
        // turns the id in the reply back into an item id.
        Game.Inst?.TCP?.SendBuyAvatarFrameReq(AvatarFrameConfig.Inst.GetHeadFrameIdByItemId(selectHeadFrameItem.avatarFrameId));
    }

    public void OnEquipHeadFrameBtnClick()
    {
        if (selectHeadFrameItem == null) return;
        // Nothing on the page changes yet; the marks move when the RpsChangeAvatarFrame answer
        // arrives.
        Game.Inst?.TCP?.SendReqChangeAvatarFrame(selectHeadFrameItem.avatarFrameId.ToString(CultureInfo.InvariantCulture), 2);
    }

    public void SetButton()
    {
        // Shows the equipped state after an accepted change, without looking at the chosen cell;
        // RefreshStation then makes the equipped cell the chosen one.
        buyBtn?.Owner.SetObjActive(false);
        equipHeadFrameBtn?.Owner.SetObjActive(false);
        equipedBtn?.SetObjActive(true);
        foreach (var cell in headFrameItemList) cell.selectCheck?.SetObjActive(false);
    }

    public void RefreshStation(int equipped)
    {
        // Moves the equipped flag, its mark and the selection to the given frame, and takes over
        // that cell's end. If no cell matches, the selection and the countdown's end stay as they
        // were.
        foreach (var cell in headFrameItemList)
        {
            cell.isEquiped = cell.avatarFrameId == equipped;
            cell.selectCheck?.SetObjActive(cell.isEquiped);
            if (!cell.isEquiped) continue;
            selectHeadFrameItem = cell;
            expireTime = cell.expireTime;
        }
        if (expireTime > 0) RefreshTime();
        else ShowTime(null);
    }

    protected override void OnFrame() => Tick(Engine.Clock.Delta);

    /// <summary>Tells the store a frame passed and refreshes the countdown once a second.</summary>
    public void Tick(float delta)
    {
        // Sent before the countdown check, so the store can notice that an owned frame has run out
        // even while the chosen one shows no countdown.
        Subscriber.Inst.Notify(EventKeys.HEADFRAMSTORE_DEPENDTIME);
        if (expireTime <= 0) return;
        time += delta;
        // Deltas of 0.4 redraw on the third call, at 1.2, and then start again from 0. The dropped
        // 0.2 causes no drift, as the text is worked out from the end time and not from this sum.
        if (time < 1) return;
        time = 0;
        RefreshTime();
    }

    /// <summary>Closes the page; the card it was opened from shows its frame again.</summary>
    public void Close()
    {
        // The card may have been destroyed while the page was open, hence the second check.
        if (uIPlayerInfos != null && !uIPlayerInfos.IsNull()) uIPlayerInfos.Transform.Find(UIPlayerInfos.InfoFrameName)?.Owner.SetObjActive(true);
        UIManager.Inst?.Close(UINames.HeadsPage);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        pageSubs.Clear();
        foreach (var cell in headFrameItemList) cell.OnSelectClick -= OnSelectAvatarFrameClick;
    }

    private void RefreshPrices()
    {
        foreach (var cell in headFrameItemList)
        {
            var row = AvatarFrameConfig.Inst.GetHeadFrameDataByItemId(cell.avatarFrameId);
            // A price shows only under a frame of type 1 or 2 that the player does not own; the
            // nulls passed for the others make SetPrice hide the label and the icon.
            var onSale = !cell.isHad && row is { Type: 1 or 2 };
            cell.SetPrice(onSale ? row!.Price.ToString(CultureInfo.InvariantCulture) : null, onSale ? PriceIcon(row!) : null);
        }
    }

    private void RefreshTime() => ShowTime(Tools.CalculateRemainingTimeByStamp(expireTime, true));

    private void ShowTime(string? text)
    {
        // Null and empty text both clear the label and hide the clock icon, so callers need not
        // tell them apart.
        if (expireTimeText != null) expireTimeText.Text = text ?? "";
        TimeIcon?.SetObjActive(!string.IsNullOrEmpty(text));
    }

    private void DrawFrame(int frameItemId)
    {
        // Without an item row the preview keeps its last picture.
        if (ItemDataManager.GetDataById(frameItemId) is { } row) headFrameChoose?.SetSprite(row.IconPath, false);
    }

    /// <summary>
    /// Money 1 is gold and 2 is diamonds; another value gives null, which leaves the buy button's
    /// icon unchanged and hides the one under the cell.
    /// </summary>
    private static string? PriceIcon(AvatarFrameConfigData row) => row.Money switch { 1 => GoldIcon, 2 => DiamondIcon, _ => null };

    private static void SetAmount(Label? label, long amount)
    {
        if (label != null) label.Text = Tools.NumToString(amount, 10000);
    }

    private static void Tint(Button? tab, bool active)
    {
        if (tab?.Owner.Get<Image>() is { } image) image.Color = active ? ActiveTab : IdleTab;
    }
}
