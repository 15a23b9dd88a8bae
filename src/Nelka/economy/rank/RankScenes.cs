/*
 * Stages the rank panel and the lobby preview on invented boards. A scene's Open loads the config
 * tables, brings its view up, then sends a reply made by RankScenes.Board through Subscriber.
 * RankScene also writes the first-show flags before it opens the panel, and waits out the slide
 * before it touches a tab. The steps run as one coroutine, so each yield holds back what follows
 * it.
 */
using System.Collections;
using System.Globalization;
using CommonProto;
using Kiln.UI;
using LobbyProto;
using Nelka.Profile.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Economy.Rank;

/// <summary>The rank panel's scenes on fixture boards, the first-place show, and the lobby's preview.</summary>
public static class RankScenes
{
    /// <summary>
    /// Builds new scene objects on each read, so a caller that needs the same instances twice has
    /// to keep the list.
    /// </summary>
    public static IEnumerable<PanelScene> All =>
    [
        new RankScene("rank-income", "Income", RankTypes.EarnMoney, first: false),
        new RankScene("rank-gift", "Gift", RankTypes.GiftTotal, first: false),
        new RankScene("rank-level", "Level", RankTypes.Level, first: false),
        new RankScene("rank-recharge", "Recharge", RankTypes.RechargeMonth, first: false),
        new RankScene("rank-first", "Income", RankTypes.EarnMoney, first: true),
        new LobbyRankScene(),
    ];

    private static readonly (string Name, int Nation, int Vip, int Sex)[] Players =
    [
        ("نورة", 1, 2, 0), ("Omar", 3, 1, 1), ("خالد", 2, 0, 1), ("Layla", 7, 0, 0), ("فهد", 1, 1, 1), ("Sami", 9, 0, 1),
        ("ريم", 4, 3, 0), ("Yousef", 8, 0, 1), ("مريم", 5, 0, 0), ("Hamad", 6, 1, 1), ("سلمان", 1, 0, 1), ("Dana", 10, 0, 0),
        ("عبدالله", 2, 0, 1), ("Mona", 11, 0, 0), ("طارق", 3, 0, 1), ("Aisha", 1, 2, 0),
    ];

    /// <summary>A board of sixteen players (or <paramref name="count"/>, the names repeating) with the local player sixth, scores falling by place.</summary>
    public static RpsRankData Board(int type, int version = 1, int count = 16)
    {
        // Needs a count of at least 6: myScore is read below from index 5, the local player's
        // entry, and a shorter board throws there.
        var reply = new RpsRankData { rankTypeId = type, Version = version, myScore = 0 };
        for (var i = 0; i < count; i++)
        {
            // Names wrap around but the Uid follows the index, so entries stay distinct: index 16
            // takes the first name again, with Uid 900016.
            var (name, nation, vip, sex) = Players[i % Players.Length];
            var local = i == 5;
            var player = local
                ? PanelSceneStage.FixturePlayer
                : new PlayerInfo { Uid = 900000 + i, Nickname = name, Nation = nation, Sex = sex, Level = Math.Max(1, 40 - i * 2), usedAvatar = new AvatarInfo { Avatar = "mrtx" + (1 + i % 4), AvatarType = 1 } };
            // Levels drop by two a place and stop at 1, so places from 21 on tie. Other scores
            // divide: place 1 gets 2,400,000 and place 6 gets 400,000 + 685 = 400,685. Up to a
            // hundred places the quotient falls faster than 137 * i grows, which keeps the order.
            var score = type == RankTypes.Level ? Math.Max(1, 40 - i * 2) : 2_400_000 / (i + 1) + 137 * i;
            reply.rankPlayerInfoes.Add(new RankPlayerInfo { Order = i + 1, Score = score, Player = player, vipType = local ? 0 : vip });
        }
        reply.myScore = reply.rankPlayerInfoes[5].Score;
        return reply;
    }

    /// <summary>The day's first-place shows as already seen, or all of them still to come.</summary>
    public static void SetFirstShows(bool seen)
    {
        // Stores today's start beside the flags, then writes 1 or 0 under every key in
        // RankTypes.FirstOpenKeys. Boards without a key there, such as Level, are left alone.
        Tools.PlayerPrefsSetString(RankManager.FirstOpenRank, Tools.GetLocalTodayStartTimeStamp(true).ToString(CultureInfo.InvariantCulture));
        foreach (var key in RankTypes.FirstOpenKeys.Values) Tools.PlayerPrefsSetInt(key, seen ? 1 : 0);
    }

    public static IEnumerator LoadTables() =>
        Nelka.Tables.ConfigLoadOrder.LoadInOrder([CountryConfig.Inst, Nelka.Economy.Tables.FunctionLockConfig.Inst, Nelka.Economy.Tables.VipConfig.Inst]);
}

/// <summary>The rank panel on one tab with a fixture board; with <c>first</c> the day's first-place show over it.</summary>
public sealed class RankScene(string name, string tab, int rankType, bool first) : PanelScene
{
    public override string Name => name;

    public override string About => first ? "the first-place show over the income board" : "the rank panel on the " + tab + " tab";

    public override IReadOnlyList<string> Children { get; } = ["Frame/Tabs/Income", "Frame/CommonRankContent/TopThree/Top1", "Frame/MyLine/RankNumber", "ShowFirstResult"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return RankScenes.LoadTables();
        // The flags are written ahead of RANK_OPEN, so they are in place before the panel exists
        // or a board arrives.
        RankScenes.SetFirstShows(seen: !first);
        Subscriber.Inst.Notify(EventKeys.RANK_OPEN, true);
        while (RankManager.Inst?.uiRank == null) yield return null;
        var panel = RankManager.Inst.uiRank;
        stage.View = panel.Owner;
        // The slide takes 0.5 s, so this waits 0.6 s and the tab is switched with the frame at
        // rest.
        yield return Kiln.Wait.Seconds(UIRank.SlideTime + 0.1f);
        TabToggle(panel, tab)!.IsOn = true;
        // A recharge type gets a reply with no entries, so that tab is staged empty; the others
        // get sixteen players.
        Subscriber.Inst.NotifyMessage(RankTypes.IsRecharge(rankType) ? new RpsRankData { rankTypeId = rankType, Version = 1 } : RankScenes.Board(rankType));
        yield return Kiln.Wait.Seconds(first ? 0.5f : 0.2f);
    }

    private static Toggle? TabToggle(UIRank panel, string tab) => panel.ToggleAt("Frame/Tabs/" + tab);
}

/// <summary>The lobby with the rank preview filled from the income board.</summary>
public sealed class LobbyRankScene : PanelScene
{
    public override string Name => "lobby-rank";

    public override string About => "the lobby's rank preview with the income board's top ten";

    public override IReadOnlyList<string> Children { get; } = ["Main/Rank/List/Content", "Main/Rank/Title"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return RankScenes.LoadTables();
        yield return stage.OpenPanel(UINames.Main);
        stage.View!.Get<UIMain>()!.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
        Subscriber.Inst.NotifyMessage(RankScenes.Board(RankTypes.EarnMoney));
        yield return null;
    }
}
