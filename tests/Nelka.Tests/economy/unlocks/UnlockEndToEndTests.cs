/*
 * Checks that a level change on the server reaches the lobby's lock icons, hidden buttons and
 * decorations. The constructor takes a new player from sign-in to a fully loaded lobby, and
 * SetLevel then changes the level on the server. The client learns of it through a push, so a test
 * first waits for one visible change and then checks the other entries directly. The first test
 * uses the shipped unlock tables, the second replaces them with its own.
 */
using Kiln;
using Nelka.DevServer.Profile;
using Nelka.Economy;
using Nelka.Economy.Unlocks;
using Nelka.Flow.States;
using Nelka.Tests.Flow;
using Nelka.Tests.Kernel;
using Nelka.UI.Shell.Lobby;
using XFramework;
using UINames = Nelka.UI.Panels.UINames;

namespace Nelka.Tests.Economy.Unlocks;

/// <summary>
/// The whole client in the lobby of the development server, signed in as a new player (level 1): the
/// server's level control sends the upgrade push, and the lobby's locks follow it.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class UnlockEndToEndTests : IDisposable
{
    private readonly FlowRig rig;

    public UnlockEndToEndTests(KernelEngine engine)
    {
        rig = new FlowRig(engine);
        Assert.True(rig.ReachSignIn());
        rig.SignIn("unlock-" + Guid.NewGuid().ToString("N")[..8]);
        Assert.True(rig.ReachLobby());
        // Reaching the lobby state is not enough: the entries are read from the lobby panel, so
        // the state must also report itself loaded.
        Assert.True(rig.RunUntil(() => rig.Game.fsm?.CurrentState is GameStateLobby { Loaded: true }));
    }

    public void Dispose() => rig.Dispose();

    private UIMain Lobby => rig.Game.UI.Get<UIMain>(UINames.Main)!;

    private long Uid => rig.Game.LobbyContext.LocalPlayer.Id;

    /// <summary>
    /// Inactive children are searched too, so the icon is found even when hidden and its own flag
    /// can be read.
    /// </summary>
    private static bool IconShown(Transform entry) => entry.Owner.GetInChildren<FuncLock>(includeInactive: true)!.Owner.OwnActive;

    /// <summary>
    /// Searches active children only, so the result is null while no lock is showing on the entry.
    /// </summary>
    private static FuncLock? Decoration(Transform entry) => entry.Owner.GetInChildren<FuncLock>(includeInactive: false);

    private Task SetLevel(int level) => rig.Servers.Service<ExperienceLedger>().SetLevelAsync(Uid, level);

    /// <summary>
    /// The shipped table opens Rank and the sports entry by level 3 and Hookah by level 5. The VIP
    /// entry keeps its decoration throughout, as a level does not open it.
    /// </summary>
    [Fact]
    public async Task A_level_set_by_the_control_removes_the_lobbys_locks()
    {
        var rank = Lobby.rankRoot!.Transform;
        var team = Lobby.btnSports!.Transform;
        var hookah = Lobby.btnHookah!.Owner;
        var vip = Lobby.btnVIP!.Transform;
        // Decorations are made late, so this wait comes before the starting state is checked.
        Assert.True(rig.RunUntil(() => Decoration(vip) != null));
        Assert.True(IconShown(rank) && IconShown(team));
        Assert.False(rank.DirectChild(FunctionLockManager.RedPointRootName)!.Owner.OwnActive);
        Assert.False(hookah.OwnActive);
        Assert.True(FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Rank, true));
        Assert.True(rig.RunUntil(() => rig.Tips.Contains("يُفتح عند المستوى 3")));

        await SetLevel(3);
        Assert.True(rig.RunUntil(() => !IconShown(rank)));
        // The Rank icon has already gone, so the push was handled, and Hookah must still be hidden
        // at this level.
        Assert.False(IconShown(team) || hookah.OwnActive);

        await SetLevel(5);
        Assert.True(rig.RunUntil(() => hookah.OwnActive));
        Assert.True(rank.DirectChild(FunctionLockManager.RedPointRootName)!.Owner.OwnActive);
        Assert.NotNull(Decoration(vip));
        Assert.False(FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Rank, true));
    }

    /// <summary>
    /// Gives all three display types the same level 3 condition, so one push must hide the icon,
    /// show the hidden button and remove both decorations.
    /// </summary>
    [Fact]
    public async Task Each_display_type_opens_on_the_upgrade_push()
    {
        using var tables = new UnlockTables(
            (FunctionType.Rank, FunctionLockManager.DisplayIcon, UnlockTables.NeedsLevel3),
            (FunctionType.Hookah, FunctionLockManager.DisplayHide, UnlockTables.NeedsLevel3),
            (FunctionType.LudoVip, FunctionLockManager.DisplayDecoration, UnlockTables.NeedsLevel3),
            (FunctionType.LudoFriend, FunctionLockManager.DisplayDecoration, UnlockTables.NeedsLevel3));
        var rank = Lobby.rankRoot!.Transform;
        var hookah = Lobby.btnHookah!.Owner;
        var vip = Lobby.btnVIP!.Transform;
        var friends = Lobby.btnFriends!.Transform;
        // The lobby was locked by the shipped tables, so this event makes the manager evaluate its
        // entries again with the new ones while the player is still at level 1.
        Subscriber.Inst.Notify(EventKeys.LEVEL_UP, null);
        Assert.True(rig.RunUntil(() => Decoration(vip) != null && Decoration(friends) != null));
        Assert.True(IconShown(rank));
        Assert.False(hookah.OwnActive);

        await SetLevel(3);
        Assert.True(rig.RunUntil(() => !IconShown(rank)));
        Assert.True(hookah.OwnActive);
        Assert.Null(Decoration(vip));
        Assert.Null(Decoration(friends));
        // Opening a decorated entry also brings back its red-point area.
        Assert.True(vip.DirectChild(FunctionLockManager.RedPointRootName)!.Owner.OwnActive);
    }
}
