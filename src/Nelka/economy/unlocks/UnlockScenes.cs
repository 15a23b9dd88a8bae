using System.Collections;
using CommonProto;
using Nelka.Economy.RedPoints;
using Nelka.Economy.Tables;
using Nelka.Flow.States;
using Nelka.Tables;
using Nelka.UI.Panels;
using Nelka.UI.Scenes;
using Nelka.UI.Shell.Lobby;
using XFramework;

namespace Nelka.Economy.Unlocks;

/// <summary>The unlock and badge scenes.</summary>
public static class UnlockScenes
{
    public static IEnumerable<PanelScene> All => [new LobbyLocksScene()];
}

/// <summary>
/// The lobby of a level-1 player without VIP under the shipped unlock table: the rank, team and level
/// entries show their lock icon (look 1), the hookah is hidden (look 2), the VIP card carries the lock
/// decoration (look 3); the chat, mail, friends, settings, task and survey buttons show their badges.
/// </summary>
public sealed class LobbyLocksScene : PanelScene
{
    public override string Name => "lobby-locks";

    public override string About => "the lobby of a level-1 player: each lock look on its entries, and every lobby badge";

    public override IReadOnlyList<string> Children { get; } = ["Main/Rank/Lock", "Main/Center/Cards/btnVIP/Lock", "Main/Bottom/btnMail/RedPointRoot/RedPoint"];

    public override IEnumerator Open(PanelSceneStage stage)
    {
        yield return FunctionLockConfig.Inst.Load();
        yield return LimitConfig.Inst.Load();
        var player = new PlayerInfo { Uid = PanelSceneStage.FixturePlayer.Uid, Nickname = PanelSceneStage.FixturePlayer.Nickname, Level = 1 };
        Nelka.App.Game.CommonContextData!.PlayerInfoContext.SetData(player);
        yield return stage.OpenPanel(UINames.Main);
        var main = stage.View!.Get<UIMain>()!;
        main.SetLobbyPlayerInfo(stage.Game.LobbyContext.LocalPlayer);
        Subscriber.Inst.Notify(EventKeys.LEVEL_UP, null);
        GameStateLobby.RegisterRedPoints(main);
        foreach (var (type, key) in Badges) Subscriber.Inst.Notify(EventKeys.COMMON_RED_POINT, new RedPointData(type, key, 1));
        var vip = main.btnVIP!.Owner;
        while (vip.GetInChildren<FuncLock>() == null) yield return null;
    }

    private static readonly (RedPointType Type, string Key)[] Badges =
    [
        (RedPointType.LobbyChat, Consts.LobbyChatRedPointKey),
        (RedPointType.SocialMail, Consts.LobbySocialMailRedPointKey),
        (RedPointType.FriendRequest, Consts.LobbySocialFriendRedPointKey),
        (RedPointType.Task, "TaskCanReward"),
        (RedPointType.Question, Consts.LobbyQueRedPointKey),
    ];
}
