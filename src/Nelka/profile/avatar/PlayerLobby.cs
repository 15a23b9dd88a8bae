using System.Collections;
using System.Globalization;
using System.Numerics;
using CommonProto;
using Kiln;
using Kiln.Physics;
using Kiln.UI;
using Nelka.Profile.Lobby;
using Nelka.Profile.Records;
using Nelka.Profile.Tables;
using XFramework;

namespace Nelka.Profile.Avatar;

/// <summary>
/// A lobby avatar: the avatar model with a lobby record, a seat it sits on or stands up from, idle variants
/// drawn from the leisure table and a buffer of the server's position snapshots. The show and the card use
/// it as it is; the lobby world's two avatars drive it with their state machines.
/// </summary>
public class PlayerLobby : Player
{
    public const string AnimIdleParam = "Idle";
    public const string AnimWalkParam = "Walk";
    public const string AnimCenterSitDownParam = "SofaSitDown";
    public const string AnimCenterStandUpParam = "SofaStandUp";
    public const string AnimSofaStandbyParam = "SofaStandby";
    public const string AnimLeftSitDownParam = "LeftSitDown";
    public const string AnimLeftStandUpParam = "LeftStandUp";
    public const string AnimRightSitDownParam = "RightSitDown";
    public const string AnimRightStandUpParam = "RightStandUp";
    public const string AnimSitStandbyParam = "SitStandby";

    /// <summary>The wait before a seat glide starts, and its length.</summary>
    public const float GlideDelay = 1.5f;
    public const float GlideTime = 0.5f;

    public enum LeisureType
    {
        Stand = 0,
        Sit = 1,
        Sofa = 2,
    }

    /// <summary>Remote avatars pushed by the local one, with the report ticks left; written by <see cref="PlayerCollision"/>.</summary>
    public static readonly Dictionary<PlayerLobbyOther, int> CollOtherPlayers = [];

#pragma warning disable IDE1006 // the system's field names
    /// <summary>What this avatar listens to while it is out of the pool.</summary>
    protected readonly EventSubscriptions subs = new();

    public BoxCollider? boxCollider;
    public Rigidbody? rigidbody;
    protected float leisureTimer;
    protected float leisureWaitTime;
    protected bool startLeisure;
    // Made before the base construction, which runs Start and so ShadowFollowInit.
    protected readonly PlayerLobbyShadows shadows = new();
#pragma warning restore IDE1006

    private TaskHandle? glide;

    public PlayerLobby(XFramework.AssetFetch? loader = null) : base(loader) => Type = PlayerType.Lobby;

    public PlayerLobbyContext? Context { get; private set; }

    public InteractSitDown? Interact { get; set; }

    public int InteractType { get; set; }

    public bool IsSitDown { get; set; }

    public string LeisureAnim { get; set; } = "";

    /// <summary>Draws the idle variants; seeded in tests.</summary>
    public Random LeisureRandom { get; set; } = Random.Shared;

    /// <summary>The snapshot buffer and playback position.</summary>
    public PlayerLobbyShadows Shadows => shadows;

    /// <summary>The frame's seconds, from the engine clock.</summary>
    protected static float DeltaTime => Engine.Require().Clock.Delta;

    public override void Start()
    {
        base.Start();
        ShadowFollowInit();
    }

    public override void Update()
    {
        base.Update();
        ShadowFollow();
    }

    public void SetContext(PlayerLobbyContext context) => Context = context;

    public override void RequireComponents()
    {
        base.RequireComponents();
        controller = Avatar?.Get<CharacterController>();
        LogManager.LogInfo("player avatar controller is " + (controller?.Owner.Name ?? "null"));
        if (controller != null) controller.DetectCollisions = false;
        boxCollider = Avatar?.Get<BoxCollider>();
        rigidbody = Avatar?.Get<Rigidbody>();
    }

    /// <summary>Back from the pool: standing, shown, idle, its shadow trail started again.</summary>
    public void Reuse()
    {
        ShadowFollowInit();
        Display();
        IsSitDown = false;
        (fsm as PlayerLobbyFSM)?.Perform(PlayerLobbyFSM.TransToIdle);
    }

    public override void Hide()
    {
        base.Hide();
        subs.Clear();
    }

    public virtual void TransToWalkState()
    {
    }

    /// <summary>Moves by the controller toward <paramref name="target"/>; an avatar whose controller is off (a body at rest) is placed there.</summary>
    public virtual void MoveToTargetWithController(Vector3 target)
    {
        if (Avatar == null) return;
        if (controller is { Enabled: true }) controller.Move(target - Avatar.Transform.Position);
        else Avatar.Transform.Position = target;
    }

    /// <summary>Empties the snapshot buffer (not pooling its snapshots) and forgets the playback position.</summary>
    public virtual void ShadowFollowInit() => shadows.Reset();

    public virtual bool IsNeedRecordShadow() => true;

    public virtual void ShadowFollow()
    {
    }

    public void ReceiveShadow(PositionInfo positionInfo, int shadowId)
    {
        if (!IsNeedRecordShadow()) return;
        shadows.Record(GetPosition(false), GetRotation(false), positionInfo, shadowId, Context?.MoveSpeed ?? 2);
    }

    /// <summary>A physics body others can push (true), or moved by its controller and passed through (false).</summary>
    public void UseRigidbodyOrCC(bool useRigid)
    {
        if (rigidbody != null) rigidbody.IsKinematic = !useRigid;
        if (boxCollider != null) boxCollider.IsTrigger = !useRigid;
        if (controller != null) controller.Enabled = !useRigid;
    }

    public void PlayAnim(string name, bool set = true)
    {
        if (set) CrossFade(name);
    }

    public void PlayAnimIdle(bool set = true) => PlayAnim(AnimIdleParam, set);

    public void PlayAnimWalk(bool set = true) => PlayAnim(AnimWalkParam, set);

    /// <summary>The side's sit-down state; the glide onto the seat is scheduled either way.</summary>
    public string PlayAnimSitDown(bool set)
    {
        var name = InteractType switch { 0 => AnimCenterSitDownParam, 1 => AnimLeftSitDownParam, 2 => AnimRightSitDownParam, _ => "" };
        Glide(Interact?.GetSeatTrans(InteractType));
        PlayAnim(name, set && name.Length > 0);
        return name;
    }

    public string PlayAnimStandby(bool set)
    {
        var name = InteractType switch { 0 => AnimSofaStandbyParam, 1 or 2 => AnimSitStandbyParam, _ => "" };
        PlayAnim(name, set && name.Length > 0);
        return name;
    }

    /// <summary>The side's stand-up state; the glide back to the side point is scheduled either way.</summary>
    public string PlayAnimStandUp(bool set)
    {
        var name = InteractType switch { 0 => AnimCenterStandUpParam, 1 => AnimLeftStandUpParam, 2 => AnimRightStandUpParam, _ => "" };
        Glide(Interact?.GetSitTrans(InteractType));
        PlayAnim(name, set && name.Length > 0);
        return name;
    }

    public void SitDown(InteractSitDown interact, int interactType)
    {
        Interact = interact;
        InteractType = interactType;
        IsSitDown = true;
    }

    public void StandUp(InteractSitDown interact, int interactType)
    {
        Interact = interact;
        InteractType = interactType;
        IsSitDown = false;
    }

    public void NavigateSitDown() => NavigateToTrans(Interact?.GetSitTrans(InteractType));

    /// <summary>Puts the skeleton on the target's floor point (keeping its height) with the target's turn.</summary>
    public void NavigateToTrans(Transform? trans)
    {
        if (Avatar == null || trans is null) return;
        var root = Avatar.Transform;
        root.Position = Flat(trans.Position, root.Position.Y);
        root.Rotation = trans.Rotation;
    }

    /// <summary>Moves the skeleton toward the target's floor point over half a second.</summary>
    public void CrossFadePosition(Transform? trans)
    {
        if (Avatar == null || trans is null) return;
        var root = Avatar.Transform;
        root.TweenPosition(Flat(trans.Position, root.Position.Y), GlideTime);
    }

    public void MoveToPosition(Transform? trans)
    {
        if (Avatar == null || trans is null) return;
        Avatar.Transform.Position = Flat(trans.Position, Avatar.Transform.Position.Y);
    }

    /// <summary>Picks the next idle variant of the leisure table for this gender, or none.</summary>
    public void StartLeisure(LeisureType type)
    {
        leisureTimer = 0;
        startLeisure = false;
        LeisureAnim = "";
        if (LobbyPlayerLeisureConfig.Inst.Get(Gender) is not { } row) return;
        var list = type == LeisureType.Stand ? row.StandLeisures : row.SitLeisures;
        if (list == null || list.Count == 0) return;
        var index = LeisureRandom.Next(list.Count);
        leisureWaitTime = row.MinInterTime + (float)LeisureRandom.NextDouble() * (row.MaxInterTime - row.MinInterTime);
        LeisureAnim = list[index];
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "开始等待角色状态休闲 {0} {1} {2}", Gender, leisureWaitTime, LeisureAnim));
        startLeisure = true;
    }

    /// <summary>True while no variant is pending or its wait has not run out; counts the frame's time toward it.</summary>
    public bool WaitLeisure()
    {
        if (!startLeisure) return true;
        leisureTimer += DeltaTime;
        return leisureTimer < leisureWaitTime;
    }

    public bool IsCompareSame(Transform? trans) => Avatar != null && trans is not null && trans == Avatar.Transform;

    public bool IsWalking() => fsm?.CurrentStateID == PlayerLobbyFSM.StateWalk;

    public bool CanBeCollide() => fsm?.CurrentStateID is PlayerLobbyFSM.StateIdle or PlayerLobbyFSM.StateIdleLeisure;

    public int CurrentStateID => fsm?.CurrentStateID ?? 0;

    public override void OnDestroy()
    {
        Executer.StopCoroutineMT(glide);
        base.OnDestroy();
        subs.Clear();
    }

    private void Glide(Transform? target)
    {
        Executer.StopCoroutineMT(glide);
        glide = Executer.RunCoroutineMT(GlideLater(target));
    }

    private IEnumerator GlideLater(Transform? target)
    {
        yield return Wait.Seconds(GlideDelay);
        CrossFadePosition(target);
    }

    private static Vector3 Flat(Vector3 point, float height) => new(point.X, height, point.Z);
}
