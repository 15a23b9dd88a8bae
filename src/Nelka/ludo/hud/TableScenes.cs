using System.Collections;
using CommonProto;
using Kiln;
using Nelka.Ludo.Board;
using Nelka.Ludo.Fixtures;
using Nelka.Ludo.Logic;
using Nelka.Ludo.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;

namespace Nelka.Ludo.Hud;

/// <summary>The scenes of the table panel over the board.</summary>
public static class TableScenes
{
    public static IEnumerable<PanelScene> All =>
    [
        new LudoTableScene("ludo-table", LudoTableFixture.FourSeats),
        new LudoTableScene("ludo-table-mid", LudoTableFixture.MidGame),
        new LudoTableScene("ludo-table-two", LudoTableFixture.TwoSeats),
        new LudoTableScene("ludo-table-watch", LudoTableFixture.Spectator),
        new LudoTableScene("ludo-table-team", LudoTableFixture.TeamRoom),
        new LudoTableScene("ludo-table-vip", LudoTableFixture.VipRoom),
    ];
}

/// <summary>The tables the Ludo table panel is shown with: seats in use, the local seat and the room kind.</summary>
public enum LudoTableFixture
{
    FourSeats,
    MidGame,
    TwoSeats,
    Spectator,
    TeamRoom,
    VipRoom,
}

/// <summary>The Ludo table panel over the 3D board, without a server.</summary>
public sealed class LudoTableScene(string name, LudoTableFixture fixture) : PanelScene
{
    public const int PlainLevel = 3;

    /// <summary>The fixture players: uid, name (one longer than the name limit), level, coins.</summary>
    public static readonly (long Uid, string Name, int Level, long Coins)[] FixturePlayers =
    [
        (700123, "سارة", 7, 12500), (900001, "نور الهدى العلي", 12, 84000), (900002, "Khalid", 3, 950), (900003, "ليلى", 21, 1250000),
    ];

    /// <summary>The fixture players' preset avatars, by seat.</summary>
    public static readonly string[] FixtureAvatars = ["mrtx2", "mrtx3", "mrtx4", "mrtx5"];

    public override string Name => name;

    public override string About => "the table panel over the board: " + fixture switch
    {
        LudoTableFixture.FourSeats => "start of a four-seat match, the local cup armed",
        LudoTableFixture.MidGame => "dice held, a turn ring running, the dice choice open",
        LudoTableFixture.TwoSeats => "a two-seat table",
        LudoTableFixture.Spectator => "a spectator's view",
        LudoTableFixture.TeamRoom => "a team room",
        _ => "a VIP room with spectators",
    };

    public override IReadOnlyList<string> Children { get; } =
        ["SafeAreaCtn/SelfMsgFrame", "SafeAreaCtn/MsgFrame1", "SafeAreaCtn/MsgFrame2", "SafeAreaCtn/MsgFrame3", "SafeAreaCtn/LudoLayoutUIs/MenuBtn"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        var context = CreateContext(fixture);
        yield return OpenTable(stage, context);
        var panel = stage.View!.Get<UILudo>()!;
        yield return Play(panel, panel.Board!, context, fixture);
        yield return Wait.Seconds(1.2f);
    }

    /// <summary>Builds the board for a match model, opens the panel over it and sets both up as the room does.</summary>
    public static IEnumerator OpenTable(PanelSceneStage stage, LudoContext context)
    {
        var models = new LudoPackageModels();
        yield return models.Load(LudoPackageModels.BoardKeys());
        var root = LudoBoardScene.Build(models.Models, LudoCenterRot.CameraType.DefCam);
        var manager = root.Transform.Find(LudoBoardScene.BoardName)!.Owner.Get<LudoManager>()!;
        manager.InitStart(context, stage.Game, LudoBoardAssets.DefaultChessSkin, null, false);
        yield return stage.OpenPanel(UINames.Ludo);
        var panel = stage.View!.Get<UILudo>()!;
        panel.SetEnterContexData(stage.Game, context, manager, null);
        panel.SetCameraInit(manager.GetCameraControl());
        yield return null;
    }

    /// <summary>A match model for a fixture; its match row comes with it.</summary>
    public static LudoContext CreateContext(LudoTableFixture fixture)
    {
        var row = new LudoBonusMatchConfigData
        {
            Id = 1002,
            Num = fixture == LudoTableFixture.TwoSeats ? 2 : 4,
            GameLevel = fixture switch { LudoTableFixture.TeamRoom => UILudo.TeamRoom, LudoTableFixture.VipRoom => UILudo.VipRoom, _ => PlainLevel },
        };
        var seated = new SeatedTable().Row(row).Watching(fixture == LudoTableFixture.Spectator);
        foreach (var seat in SeatedTable.Seats(row.Num))
        {
            var (uid, nick, level, coins) = FixturePlayers[seat];
            var avatar = new AvatarInfo { Avatar = FixtureAvatars[seat], AvatarType = Nelka.Profile.Avatar.UIPlayerInfoCommon.PresetAvatar };
            seated.Seat(seat, new PlayerInfo { Uid = uid, Nickname = nick, Level = level, Money = coins, usedAvatar = avatar }, robot: seat != 0);
        }
        seated.Skins(chess: LudoBoardAssets.DefaultChessSkin);
        if (fixture == LudoTableFixture.VipRoom) seated.Watchers(Enumerable.Range(800000, 3).Select(uid => new MiniPlayerInfo { Uid = uid }));
        return seated.Context;
    }

    /// <summary>Sets the table going as the fixture shows it: the local cup armed, or the match under way.</summary>
    public static IEnumerator Play(UILudo panel, LudoManager manager, LudoContext context, LudoTableFixture fixture)
    {
        if (fixture != LudoTableFixture.MidGame)
        {
            if (!context.IsWatchingMod) panel.ShowLocalDiceRollCup(0);
            panel.ShowLocalGameTip();
            yield break;
        }
        int[][] squares = [[1, 0, 0, 0], [15, 0, 0, 0], [27, 30, 0, 0], [40, 0, 0, 0]];
        for (var seat = 0; seat < 4; seat++)
            for (var piece = 0; piece < 4; piece++)
                context.SetChessRestoreStatusData(seat, piece, squares[seat][piece]);
        manager.SynicChessBoard();
        manager.RefreshBoardLayout();
        context.Players[0].SetDicePoints([new() { Num = 6, Ratio = 1 }, new() { Num = 3, Ratio = 1 }]);
        context.Players[2].SetDicePoints([new() { Num = 4, Ratio = 1 }]);
        for (var seat = 0; seat < 4; seat++) panel.RefreshDice(seat);
        panel.GetMsgFrameByIdx(0)?.diceCup?.PlayDice(3);
        panel.SetMsgFrameStartCountDonwn(0, 10, 0);
        // The dice choice opens over the piece once the board has placed it.
        yield return Wait.Seconds(0.5f);
        if (manager.GetChess(0, 0) is { } piece0) panel.ShowChessStepSelect(piece0);
    }
}
