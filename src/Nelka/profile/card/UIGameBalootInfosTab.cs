/*
 * Shows one player's Baloot results from a single server request. The first Open sets up the list,
 * subscribes and asks; the reply goes through OnRecord to SetData, which fills the pies, the coin
 * total and balootVsDatas, from which the list draws its rows. Close only hides the tab, so the
 * data and the subscription stay until it is destroyed.
 */
using System.Globalization;
using CommonProto;
using Kiln;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>
/// The Baloot records: coins won, one pie per record type (1 to 3) and the recent games, newest first.
/// It asks once per card; a reply's records replace the list, and "no data" shows while it is empty.
/// </summary>
public sealed class UIGameBalootInfosTab : UIPanel
{
    public const string ItemTemplate = "BalootVsItem";

#pragma warning disable IDE1006 // the system's field names
    public List<UIDataRatePie?> balootRatePies = [];
    public Label? moneyText;
    public Label? nickname;
    public Label? playerLevel;
    public RecyclingListView? loopView;
    public SceneObject? noDataMsg;
    public readonly List<BalootPlayLog> balootVsDatas = [];
    public Game? game;
    public PlayerContext? context;
    public bool isOpened;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();
    private long uid;
    /// <summary>
    /// Set by the first Open and not reset, unlike isOpened, which follows whether the tab is
    /// showing. Later openings therefore refresh the labels but skip the list set-up, the
    /// subscription and the request.
    /// </summary>
    private bool asked;

    public void Open(Game? game, PlayerContext? context, long uid)
    {
        if (isOpened) return;
        isOpened = true;
        Owner.SetObjActive(true);
        this.game = game;
        this.context = context;
        this.uid = uid;
        if (context != null)
        {
            if (nickname != null) nickname.Text = Nelka.UI.Language.UIText.EscapeRichText(context.NickName);
            if (playerLevel != null) playerLevel.Text = context.Level.ToString(CultureInfo.InvariantCulture);
            // The context's id takes precedence over the uid passed in, so the request matches the
            // name and level shown.
            this.uid = context.Id;
        }
        if (asked) return;
        asked = true;
        if (loopView != null)
        {
            if (loopView.Owner.Get<ScrollRect>() is { } scroll && scroll.Content?.Find(ItemTemplate) is RectTransform row)
            {
                loopView.ScrollRect = scroll;
                loopView.AddTemplate(ItemTemplate, row);
            }
            loopView.BindItem = OnGetItemByIndex;
            loopView.Count = balootVsDatas.Count;
        }
        // Subscribed before the request goes out, so that the reply finds its handler in place.
        subs.On<RpsGameRecord>(OnRecord);
        (game ?? Game.Inst)?.TCP?.SendReqGameRecord(this.uid, CommonEnum.GameType.Baloot);
        noDataMsg?.SetObjActive(balootVsDatas.Count == 0);
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
    }

    protected override void OnDestroyed() => subs.Clear();

    private void OnRecord(RpsGameRecord reply)
    {
        LogManager.LogRecord("Baloot战绩数量 " + reply.BalootRecords.Count.ToString(CultureInfo.InvariantCulture));
        SetData(reply.BalootRecords);
    }

    public void SetData(IReadOnlyList<BalootRecord> records)
    {
        long money = 0;
        balootVsDatas.Clear();
        foreach (var record in records)
        {
            money += record.TotalWinMoney;
            // Type n belongs to the pie at n - 1, so type 2 fills index 1. A record of another
            // type, or one without a pie, still adds its coins and games below and above.
            if (record.Type is >= 1 and <= 3 && record.Type - 1 < balootRatePies.Count)
                balootRatePies[record.Type - 1]?.SetRate(UIDataRatePie.Rate(record.WinMatches, record.TotalMatches), record.WinMatches, record.TotalMatches);
            balootVsDatas.AddRange(record.PlayLogs);
            LogManager.LogRecord("Baloot对局数量 " + record.PlayLogs.Count.ToString(CultureInfo.InvariantCulture));
        }
        LogManager.LogRecord("Baloot金币 " + money.ToString(CultureInfo.InvariantCulture));
        if (moneyText != null) moneyText.Text = money.ToString(CultureInfo.InvariantCulture);
        // Comparing b with a sorts downwards: times 100, 300, 200 become 300, 200, 100. It runs
        // before the count is set, so that rows bound from then on use the final order.
        balootVsDatas.Sort((a, b) => b.Time.CompareTo(a.Time));
        if (loopView != null) loopView.Count = balootVsDatas.Count;
        noDataMsg?.SetObjActive(balootVsDatas.Count == 0);
    }

    public void OnGetItemByIndex(int index, SceneObject item)
    {
        // An index outside the current list leaves the item untouched.
        if (index < 0 || index >= balootVsDatas.Count) return;
        (item.Get<UIVsBalootInforms>() ?? item.Add<UIVsBalootInforms>()).SetItemData(balootVsDatas[index]);
    }
}
