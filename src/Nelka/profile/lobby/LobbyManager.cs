/*
 * Keeps the avatars of the lobby room in one table by uid and drives them. CreatePlayers fills the
 * table, PlayerEnter and PlayerLeave change it, and each frame and fixed step is passed on to the
 * avatars in it; sit, stand, shadow and walk messages look their avatar up there. OnCreated has to
 * read the born height and the seats before players are made or seated. Remote avatars go back to
 * the pool when they leave and may return with their old skeleton, which CreatePlayer then adapts
 * to the new player.
 */
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Scene3D;
using Kiln.Scene3D.Rigs;
using Nelka.App;
using Nelka.Profile.Avatar;
using Nelka.Profile.Records;
using XFramework;

namespace Nelka.Profile.Lobby;

/// <summary>
/// The 3D lobby world's controller: one avatar per player of the lobby (the local one built, remote ones drawn
/// from a pool of 50), the seats among its descendants, the born point's height for every avatar, sit and stand
/// decisions handed to the avatars, the server's snapshots handed on, and the camera bound once to the local avatar.
/// The holder <see cref="GameSceneManagerBase.DestroyParent"/> comes from the scene.
/// </summary>
public sealed class LobbyManager : GameSceneManagerBase
{
    public const int MaxPlayerCount = 50;
    public const string BornPosTag = "BornPos";

#pragma warning disable IDE1006 // the system's field names
    public Transform? bornPos;
    public Camera? camera;
    public OrbitRig? freeLook;
    public float PosY;
    public InteractSitDown[] sitInteractives = [];
#pragma warning restore IDE1006

    [NotCloned] private readonly ObjectPool<PlayerLobbyOther> playerPool = new(new PlayerLobbyPoolFactory(), 0, MaxPlayerCount);
    [NotCloned] private readonly Dictionary<long, PlayerLobby> players = new(MaxPlayerCount);
    [NotCloned] private readonly EventSubscriptions subs = new();

    public int InteractID { get; set; }

    /// <summary>
    /// Side of the seat last walked into: 0 single, 1 left, 2 right; OnEnterSitDown sets it
    /// together with InteractID.
    /// </summary>
    public int InteractType { get; set; }

    public Camera? Camera => camera;

    public OrbitRig? FreeLook => freeLook;

    public PlayerLobbyLocal? LocalPlayer { get; set; }

    /// <summary>Every avatar by uid, the local one included.</summary>
    public IReadOnlyDictionary<long, PlayerLobby> Players => players;

    /// <summary>Remote avatars parked in the pool.</summary>
    public int PooledCount => playerPool.IdleCount;

    protected override void OnCreated()
    {
        GetBornPos();
        GetSitInteractives();
    }

    // The holder comes from the scene, so the base's own holder is not made here.
    protected override void OnShown() =>
        subs.On(EventKeys.INTERACTIVE_ENTER_SITDOWN, OnEnterSitDown).On(EventKeys.INTERACTIVE_LEAVE_SITDOWN, OnLeaveSitDown);

    protected override void OnHidden() => subs.Clear();

    protected override void OnFrame()
    {
        // The copy lets an avatar's update add players without breaking the enumeration; one
        // removed meanwhile is still updated in this pass.
        foreach (var player in players.Values.ToList()) player.Update();
        BindCamera();
    }

    protected override void OnFixedStep()
    {
        foreach (var player in players.Values.ToList()) player.FixedUpdate();
    }

    protected override void OnDestroyed()
    {
        // Comes before Dispose because it recycles the remote avatars into the pool.
        Destroy();
        playerPool.Dispose();
    }

    public void CreatePlayers(LobbyContext context)
    {
        LocalPlayer = (PlayerLobbyLocal)CreatePlayer(context.LocalPlayer, true);
        players[context.LocalPlayer.Id] = LocalPlayer;
        foreach (var other in context.OtherPlayers.Values) players[other.Id] = CreatePlayer(other, false);
    }

    public PlayerLobby CreatePlayer(PlayerLobbyContext context, bool local)
    {
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "创建大厅角色 ID:{0} Gender:{1} NickName:{2}", context.Id, context.Gender, context.NickName));
        // Puts the born point's height into the context before context.Pos is read below to place
        // the avatar.
        context.UpdateHeight(PosY);
        PlayerLobby player = local ? new PlayerLobbyLocal { ViewCamera = camera } : playerPool.Allocate();
        player.SetContext(context);
        // An unset rotation is (0, 0, 0, 0), which is no valid turn, so it becomes the identity
        // (0, 0, 0, 1).
        var rotation = context.Rot == default ? Quaternion.Identity : context.Rot;
        if (player.Avatar == null) player.CreateAvatar(context.Pos, rotation, context.Gender, context.Models, DestroyParent);
        else Redress(player, context, rotation);
        return player;
    }

    public void PlayerEnter(PlayerLobbyContext context)
    {
        if (players.ContainsKey(context.Id))
        {
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "添加角色：大厅中已经存在相同的角色 {0}", context.Id));
            return;
        }
        players[context.Id] = CreatePlayer(context, false);
    }

    public void PlayerLeave(long id)
    {
        // The entry goes before the release, so a parked avatar is not updated by later frames.
        if (!players.Remove(id, out var player))
        {
            LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "删除角色：大厅中找不到对应的角色 {0}", id));
            return;
        }
        Release(player);
    }

    public void PlayerSitDown(long playerId, int sitId, int sitType)
    {
        if (!players.TryGetValue(playerId, out var player))
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "找不到坐下的玩家 {0}", playerId));
            return;
        }
        if (GetInteract(sitId) is not { } seat)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "找不到坐下的可交互对象 {0}", sitId));
            return;
        }
        player.SitDown(seat, sitType);
    }

    public void PlayerStandUp(long playerId, int sitId, int sitType)
    {
        if (!players.TryGetValue(playerId, out var player))
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "找不到站起的玩家 {0}", playerId));
            return;
        }
        if (GetInteract(sitId) is not { } seat)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "找不到站起的可交互对象 {0}", sitId));
            return;
        }
        player.StandUp(seat, sitType);
    }

    public void ReceiveShadow(long id, PositionInfo positionInfo, int shadowId)
    {
        // A snapshot for an unknown uid is dropped without a log, unlike a sit or stand request.
        if (players.TryGetValue(id, out var player)) player.ReceiveShadow(positionInfo, shadowId);
    }

    public long GetPlayerId(Transform? ptrans)
    {
        foreach (var (uid, player) in players)
            if (player.IsCompareSame(ptrans)) return uid;
        return -1;
    }

    public void SyncMove(long id)
    {
        if (players.TryGetValue(id, out var player)) player.TransToWalkState();
    }

    /// <summary>
    /// The first match wins, so seat IDs have to be unique in the room; null when no seat has the
    /// id.
    /// </summary>
    public InteractSitDown? GetInteract(int id) => sitInteractives.FirstOrDefault(s => s.ID == id);

    /// <summary>Destroys the local avatar and parks every remote one; the pool keeps their skeletons.</summary>
    public new void Destroy()
    {
        // Release leaves the table alone, so it can run inside the loop; the table is cleared
        // afterwards.
        foreach (var player in players.Values) Release(player);
        LocalPlayer = null;
        players.Clear();
        // This table is static and shared with PlayerCollision, so hits left in it could still be
        // reported for parked avatars.
        PlayerLobby.CollOtherPlayers.Clear();
    }

    private void OnEnterSitDown(InteractSitDown seat)
    {
        InteractID = seat.ID;
        // The side is chosen once, at the moment of entry: with squared distances of 4 to the left
        // point and 1 to the right it is 2, with equal distances 1. Without a local avatar the
        // distances are measured from the origin.
        InteractType = seat.GetType(LocalPlayer?.GetPosition(false) ?? Vector3.Zero);
    }

    private void OnLeaveSitDown()
    {
    }

    private void Release(PlayerLobby player)
    {
        if (player is PlayerLobbyOther other) playerPool.Recycle(other);
        else player.OnDestroy();
    }

    /// <summary>
    /// A pooled avatar takes the new player's place, turn and look: one of the other gender gets a new skeleton,
    /// one of the same is re-dressed.
    /// </summary>
    private void Redress(PlayerLobby player, PlayerLobbyContext context, Quaternion rotation)
    {
        if (player.Gender != context.Gender)
        {
            player.RebuildAvatar(context.Pos, rotation, context.Gender, context.Models, DestroyParent);
            return;
        }
        player.SetPosition(context.Pos, false);
        player.SetRotation(rotation, false);
        if (context.Models is { } models) player.ChangeParts(models);
    }

    private void GetBornPos()
    {
        // A born point assigned beforehand wins over the tag search; if neither gives one, PosY
        // keeps its value, 0 by default.
        bornPos ??= FindTagged(BornPosTag);
        if (bornPos is null)
        {
            LogManager.LogError("大厅中找不到出生点");
            return;
        }
        PosY = bornPos.Position.Y;
    }

    /// <summary>
    /// Inactive seats count too, so a sofa hidden at creation can still be found by its ID later.
    /// </summary>
    private void GetSitInteractives() => sitInteractives = [.. Owner.GetAllInChildren<InteractSitDown>(includeInactive: true)];

    private static Transform? FindTagged(string tag)
    {
        foreach (var root in Engine.Require().Scenes.Active.Roots())
            if (Tagged(root.Transform, tag) is { } found) return found;
        return null;
    }

    private static Transform? Tagged(Transform at, string tag)
    {
        // Depth first, parent before children: with several tagged objects the first in tree order
        // is returned.
        if (at.Owner.HasTag(tag)) return at;
        foreach (var child in at.Children)
            if (Tagged(child, tag) is { } found) return found;
        return null;
    }

    private void BindCamera()
    {
        // Called each frame but binds once: a Follow or LookAt that is already set counts as
        // bound.
        if (LocalPlayer == null || freeLook.IsNull() || freeLook!.Follow is not null || freeLook.LookAt is not null) return;
        // Both anchors or none: a missing one leaves the rig untouched, and the next frame tries
        // again.
        if (LocalPlayer.CameraFollow is not { } follow || LocalPlayer.CameraLookAt is not { } lookAt) return;
        freeLook.Follow = follow;
        freeLook.LookAt = lookAt;
        LogManager.LogInfo("角色绑定大厅摄像机成功");
        // The lock mode holds until the coroutine resumes, which then switches the rig to the
        // simple follow.
        freeLook.BindingMode = OrbitBinding.LockToTargetWithWorldUp;
        Executer.RunCoroutineMT(SimpleFollowNextFrame(freeLook));
    }

    private static System.Collections.IEnumerator SimpleFollowNextFrame(OrbitRig rig)
    {
        yield return null;
        if (!rig.IsNull()) rig.BindingMode = OrbitBinding.SimpleFollowWithWorldUp;
    }
}
