using System.Collections;
using CommonProto;
using Kiln;
using Nelka.Economy.Tables;
using Nelka.Ludo.Board;
using Nelka.Ludo.Hud;
using Nelka.Ludo.Logic;

namespace Nelka.UI.Scenes;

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

/// <summary>
/// The Ludo table panel over the 3D board, without a server: four players at the start of a match (the
/// local cup armed), a match under way (dice held, a turn ring running, the dice choice open), a two-seat
/// table, a spectator's view, a team room and a VIP room with spectators.
/// </summary>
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
        var context = new LudoContext { MatchRow = () => row, LocalIndex = 0, TeammateIndex = 2, IsWatchingMod = fixture == LudoTableFixture.Spectator };
        var seats = fixture == LudoTableFixture.TwoSeats ? new[] { 0, 2 } : [0, 1, 2, 3];
        foreach (var seat in seats)
        {
            var (uid, nick, level, coins) = FixturePlayers[seat];
            var avatar = new AvatarInfo { Avatar = FixtureAvatars[seat], AvatarType = Nelka.Profile.UIPlayerInfoCommon.PresetAvatar };
            context.SetPlayerInfo(seat, new PlayerInfo { Uid = uid, Nickname = nick, Level = level, Money = coins, usedAvatar = avatar }, seat != 0);
            context.Players[seat].ChessSkinId = LudoBoardAssets.DefaultChessSkin;
        }
        if (fixture == LudoTableFixture.VipRoom)
            for (var i = 0; i < 3; i++) context.WatcherPlayersDic[800000 + i] = new MiniPlayerInfo { Uid = 800000 + i };
        return context;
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
