/*
 * Registers entry widgets with the FunctionLockManager and checks how each lock display reacts to
 * the player's level. The unlock tables are built first, then the constructor sets up the
 * templates, puts the player at level 1 and calls RefreshAll, so the locks start from known data.
 * Entry builds a widget, Register announces it through the event bus, and SetLevel changes the
 * player and with it the locks. Icons and hidden entries change at once, whereas a decoration
 * arrives some frames later.
 */
using Kiln;
using Nelka.App;
using Nelka.Economy;
using Nelka.Economy.Unlocks;
using Nelka.Tests.Kernel;
using Nelka.Tests.UI.Shell;
using XFramework;

namespace Nelka.Tests.Economy.Unlocks;

/// <summary>
/// The unlock manager on the real UI root with small unlock tables, a level-1 player and entry widgets
/// of its own; the asset center starts empty, so the first lock decoration is made frames later.
/// </summary>
[Collection(KernelEngineCollection.Name)]
public sealed class FunctionLockManagerTests : LobbyTest, IDisposable
{
    /// <summary>
    /// As a field initializer this runs before the LobbyTest constructor. The entries cover the
    /// three display types, a level and a VIP condition, an entry that is always open and the
    /// condition id 777, which leaves the store unlocked.
    /// </summary>
    private readonly UnlockTables tables = new(
        (FunctionType.Rank, FunctionLockManager.DisplayIcon, UnlockTables.NeedsLevel3),
        (FunctionType.Hookah, FunctionLockManager.DisplayHide, UnlockTables.NeedsLevel3),
        (FunctionType.LudoFriend, FunctionLockManager.DisplayDecoration, UnlockTables.NeedsLevel3),
        (FunctionType.LudoVip, FunctionLockManager.DisplayDecoration, UnlockTables.NeedsVip),
        (FunctionType.Store, FunctionLockManager.DisplayIcon, 777),
        (FunctionType.Mail, FunctionLockManager.DisplayIcon, UnlockTables.AlwaysOpen));

    public FunctionLockManagerTests(KernelEngine engine) : base(engine)
    {
        CachePool.Templates = new FactoryTemplates(Root.GameObjectFactory!);
        Game.CommonContextData!.PlayerInfoContext.SetData(new CommonProto.PlayerInfo { Uid = LocalUid, Level = 1 });
        Locks.RefreshAll();
    }

    private static FunctionLockManager Locks => FunctionLockManager.Inst!;

    /// <summary>
    /// Implemented explicitly, so a call through IDisposable comes here and disposes the tables
    /// before the base class tears down the lobby.
    /// </summary>
    void IDisposable.Dispose()
    {
        tables.Dispose();
        base.Dispose();
    }

    /// <summary>An entry like the lobby's: a hidden lock icon and a red-point area.</summary>
    private Transform Entry(string name)
    {
        var entry = new SceneObject(Host.Engine, name, rect: true).Transform;
        entry.Reparent(UiRoot.Transform, keepWorld: false);
        new SceneObject(Host.Engine, FunctionLockManager.RedPointRootName, rect: true).Transform.Reparent(entry, keepWorld: false);
        var icon = new SceneObject(Host.Engine, "Lock", rect: true) { OwnActive = false };
        icon.Add<FuncLock>();
        icon.Transform.Reparent(entry, keepWorld: false);
        return entry;
    }

    private static void Register(FunctionType type, Transform entry) =>
        Subscriber.Inst.Notify(EventKeys.REGIST_LOCK_UI, new FunctionEntrance(type, entry));

    /// <summary>
    /// Counts active locks, both icons and decorations; the hidden icon of a new entry does not
    /// count.
    /// </summary>
    private static int ActiveLocks(Transform entry) => entry.Owner.GetAllInChildren<FuncLock>().Count;

    private static bool RedPointArea(Transform entry) => entry.DirectChild(FunctionLockManager.RedPointRootName)!.Owner.OwnActive;

    /// <summary>
    /// Three registrations call for decorations, two of them for the same VIP entry. When they are
    /// ready, the friend room has opened and the VIP entry can take just one, so one lands there
    /// and the other two end up in the pool.
    /// </summary>
    [Fact]
    public void A_decoration_made_late_lands_only_on_an_entry_still_locked_and_without_one()
    {
        var friends = Entry("btnFriends");
        var vip = Entry("btnVIP");
        Register(FunctionType.LudoFriend, friends);
        Register(FunctionType.LudoVip, vip);
        Register(FunctionType.LudoVip, vip);
        // No decoration exists yet, but the red-point area is hidden at once and does not wait for
        // it.
        Assert.Equal((0, 0), (ActiveLocks(friends), ActiveLocks(vip)));
        Assert.False(RedPointArea(friends));

        // Level 3 opens the friend room while its decoration is still being made.
        Game.CommonContextData!.PlayerInfoContext.SetLevel(3, 0);
        Assert.True(RedPointArea(friends));
        var pool = UiRoot.Transform.DirectChild(FunctionLockManager.PoolName)!.Owner;
        // Inactive objects are included because pooled decorations are not shown.
        RunUntil(() => pool.GetAllInChildren<FuncLock>(includeInactive: true).Count == 2);

        Assert.Equal((0, 1), (ActiveLocks(friends), ActiveLocks(vip)));
        Assert.False(RedPointArea(vip));
    }

    /// <summary>
    /// Rank shows its icon and loses its red-point area, while Hookah is hidden as a whole and has
    /// no red-point root recorded. Advertise is missing from the tables but is still recorded, and
    /// a payload that is not an entrance is ignored.
    /// </summary>
    [Fact]
    public void Registration_follows_the_current_flag_and_a_later_one_replaces_the_widget()
    {
        var rank = Entry("Rank");
        var hookah = Entry("btnHookah");
        var mail = Entry("btnMail");
        var store = Entry("btnStore");
        Register(FunctionType.Rank, rank);
        Register(FunctionType.Hookah, hookah);
        Register(FunctionType.Mail, mail);
        Register(FunctionType.Store, store);
        Register(FunctionType.Advertise, Entry("Advert"));
        Subscriber.Inst.Notify(EventID.REGIST_LOCK_UI, "a settings test, not an entrance");

        Assert.Equal((1, false), (ActiveLocks(rank), RedPointArea(rank)));
        Assert.False(hookah.Owner.OwnActive);
        Assert.Null(Locks.redPointRoot[FunctionType.Hookah]);
        Assert.Equal((0, 0), (ActiveLocks(mail), ActiveLocks(store)));
        Assert.NotNull(Locks.lockRoot[FunctionType.Advertise]);

        var again = Entry("Rank2");
        Register(FunctionType.Rank, again);
        Game.CommonContextData!.PlayerInfoContext.SetLevel(3, 0);

        Assert.Same(again, Locks.lockRoot[FunctionType.Rank]);
        Assert.Equal((0, true), (ActiveLocks(again), RedPointArea(again)));
        // The replaced widget no longer follows the level, so its icon stays on.
        Assert.Equal(1, ActiveLocks(rank));
        Assert.True(hookah.Owner.OwnActive);
    }

    /// <summary>
    /// The second argument asks for a tip. Rank is locked but does not ask, Store and Mail ask but
    /// are open, so no tip shows until LudoVip is both locked and asked for.
    /// </summary>
    [Fact]
    public void A_tip_shows_only_when_asked_and_only_while_locked()
    {
        Assert.True(FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Rank, false));
        Assert.False(FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Store, true));
        Assert.False(FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.Mail, true));
        Host.Step();
        Assert.Empty(VisibleTips());

        Assert.True(FunctionLockManager.JudgeFunctionIsLock((int)FunctionType.LudoVip, true));
        Host.Step();
        Assert.Equal(["يُفتح مع VIP"], VisibleTips());
    }
}
