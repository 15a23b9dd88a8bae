/*
 * Shows one player's Ludo results as totals over the records the server returns. Open subscribes
 * and sends a request, OnRecord passes the reply's Ludo records to SetData, and SetData adds them
 * up and rewrites the labels and the pie. Close ends the subscription, so each new opening
 * subscribes and asks again.
 */
using System.Globalization;
using CommonProto;
using Kiln.UI;
using Nelka.App;
using Nelka.Profile.Records;
using Nelka.UI.Objects;
using Nelka.UI.Panels;
using XFramework;

namespace Nelka.Profile.Card;

/// <summary>The Ludo records: every record summed into coins won, pieces captured and lost, and one win rate.</summary>
public sealed class UIGameLudoInfosTab : UIPanel
{
#pragma warning disable IDE1006 // the system's field names
    public List<UIDataRatePie?> ludoRatePie = [];
    public Label? moneyText;
    public Label? nickname;
    public Label? playerLevel;
    public Label? killCountText;
    public Label? dieCountText;
    public Game? game;
    public PlayerContext? context;
    public bool isOpened;
#pragma warning restore IDE1006

    private readonly EventSubscriptions subs = new();

    public void Open(Game? game, PlayerContext? context, long uid)
    {
        LogManager.LogRecord("打开Ludo战绩 " + uid.ToString(CultureInfo.InvariantCulture));
        if (isOpened) return;
        isOpened = true;
        this.game = game;
        Owner.SetObjActive(true);
        // Without a context the name, the level and any context from an earlier opening stay as
        // they are; the request uses the uid argument either way.
        if (context != null)
        {
            this.context = context;
            if (nickname != null) nickname.Text = Nelka.UI.Language.UIText.EscapeRichText(context.NickName);
            if (playerLevel != null) playerLevel.Text = "LV." + context.Level.ToString(CultureInfo.InvariantCulture);
        }
        // Subscribed before the request, so the reply finds its handler. The isOpened guard and
        // the clearing in Close keep it to one handler however often the tab is reopened.
        subs.On<RpsGameRecord>(OnRecord);
        (game ?? Game.Inst)?.TCP?.SendReqGameRecord(uid, CommonEnum.GameType.Ludo);
    }

    public void Close()
    {
        if (!isOpened) return;
        isOpened = false;
        Owner.SetObjActive(false);
        subs.Clear();
    }

    /// <summary>
    /// Covers a tab that is destroyed while still open, when Close has not run.
    /// </summary>
    protected override void OnDestroyed() => subs.Clear();

    private void OnRecord(RpsGameRecord reply)
    {
        LogManager.LogRecord("Ludo战绩数量 " + reply.LudoRecords.Count.ToString(CultureInfo.InvariantCulture));
        SetData(reply.LudoRecords);
    }

    public void SetData(IReadOnlyList<LudoRecord> records)
    {
        long money = 0;
        int kills = 0, deaths = 0, won = 0, played = 0;
        foreach (var record in records)
        {
            money += record.TotalWinMoney;
            kills += record.WinChessNum;
            deaths += record.LoseChessNum;
            won += record.WinMatches;
            played += record.TotalMatches;
        }
        // The rate comes from the summed matches, not from an average of rates: 1 of 2 and 3 of 8
        // give 4 of 10, shown as 40.0%. With no matches the float division yields NaN, which
        // SetRate turns into 0.
        if (ludoRatePie.Count > 2) ludoRatePie[2]?.SetRate(UIDataRatePie.Rate(won, played), won, played);
        if (moneyText != null) moneyText.Text = money.ToString(CultureInfo.InvariantCulture);
        if (killCountText != null) killCountText.Text = kills.ToString(CultureInfo.InvariantCulture);
        if (dieCountText != null) dieCountText.Text = deaths.ToString(CultureInfo.InvariantCulture);
    }
}
