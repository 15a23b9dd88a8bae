/*
 * Builds an avatar's skeleton in a coroutine and gives access to its animation. CreateAvatar
 * starts Build, which loads the template, places and parents the instance, finds its animator and
 * sets AvatarComplete last. Hide and OnDestroy may come while the load is pending, so they leave
 * flags that Build checks afterwards.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Templates;
using XFramework;

namespace Nelka.Profile;

/// <summary>Which skeleton template an avatar uses.</summary>
public enum PlayerType
{
    Create = 0,
    Lobby = 1,
    Baloot = 2,
    Ludo = 3,
    Mall = 4,
}

/// <summary>
/// A 3D avatar: its gender's skeleton template for its kind, placed and parented, with its bones and
/// animator. This is the avatar's first form: the skeleton and its animation only; the ten wearable
/// parts come with the avatar subsystem, so the avatar is complete as soon as its skeleton stands.
/// </summary>
public class Player
{
    public const int PartSlotCount = 10;

    public static readonly Vector3 HidePosition = new(10000, 10000, 10000);

    /// <summary>
    /// Part of the template key, so it must be set before CreateAvatar; unset, it is Create.
    /// </summary>
    public PlayerType Type;
#pragma warning disable IDE1006 // the system's field names
    public SkeletalAnimator? animator;
    public readonly Dictionary<string, Transform> bones = new(StringComparer.Ordinal);
#pragma warning restore IDE1006
    public bool AvatarComplete;

    private readonly AssetFetch load;
    private TaskHandle? building;
    private bool hidden;
    private bool destroyed;
    private float height;

    public Player(AssetFetch? loader = null)
    {
        load = loader ?? AssetFetches.FromAssetCenter;
        Start();
    }

    /// <summary>The skeleton object once built.</summary>
    public SceneObject? Avatar { get; private set; }

    /// <summary>
    /// Runs inside the base constructor: an override finds the loader set, but not what its own
    /// constructor body assigns.
    /// </summary>
    public virtual void Start()
    {
    }

    public TaskHandle CreateAvatar(Vector3 position, Quaternion rotation, int gender, IReadOnlyList<int>? models, Transform? parent)
    {
        building = Executer.RunCoroutineMT(Build(position, rotation, gender, models, parent));
        return building;
    }

    private IEnumerator Build(Vector3 position, Quaternion rotation, int gender, IReadOnlyList<int>? models, Transform? parent)
    {
        // A wrong count is logged and the build goes on, since the skeleton does not depend on the
        // parts.
        if (models == null || models.Count != PartSlotCount)
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "角色部件数量不正确 {0}", models?.Count ?? 0));
        ObjectTemplate? template = null;
        var key = AssetsPath.Skeleton(gender, (int)Type);
        yield return load(key, typeof(ObjectTemplate), asset => template = asset as ObjectTemplate);
        if (template == null)
        {
            LogManager.LogError("角色骨骼加载失败 " + key);
            yield break;
        }
        var skeleton = template.Instantiate(null, FrameworkMain.Current?.AssetCenter);
        // The avatar or its parent may have gone during the load, so the new instance is destroyed
        // instead of leaking. A null parent is allowed and leaves the skeleton unparented.
        if (destroyed || (parent != null && parent.IsNull()))
        {
            skeleton.Destroy();
            yield break;
        }
        skeleton.Transform.Position = position;
        skeleton.Transform.Rotation = rotation;
        CollectBones(skeleton.Transform);
        // Keeps the world position set above and recomputes the local one, so height must be read
        // after this.
        if (parent != null) skeleton.Transform.Reparent(parent, keepWorld: true);
        Avatar = skeleton;
        RequireComponents();
        height = skeleton.Transform.LocalPosition.Y;
        if (hidden) skeleton.OwnActive = false;
        AvatarComplete = true;
    }

    private void CollectBones(Transform bone)
    {
        // Parents come before children and TryAdd keeps the first, so a repeated bone name maps to
        // the one met first.
        bones.TryAdd(bone.Owner.Name, bone);
        foreach (var child in bone.Children) CollectBones(child);
    }

    public virtual void Hide()
    {
        hidden = true;
        if (Avatar != null) Avatar.OwnActive = false;
    }

    public void HideHead()
    {
        // No wearable parts yet: the skeleton's own meshes stand for them.
        if (Avatar != null)
            foreach (var renderer in Avatar.GetAllInChildren<Kiln.Scene3D.Renderer>(includeInactive: true)) renderer.Enabled = false;
        LogManager.LogInfo("角色隐藏");
    }

    public virtual void RequireComponents() => animator = Avatar?.GetInChildren<SkeletalAnimator>(includeInactive: true);

    /// <summary>
    /// The offset counts from the height stored at build, not from the current one: with height 3,
    /// calling this twice with 0.5 gives 3.5 both times.
    /// </summary>
    public virtual void ModifyHeight(float offset)
    {
        if (Avatar != null) Avatar.Transform.LocalPosition = Avatar.Transform.LocalPosition with { Y = height + offset };
    }

    public virtual void OnDestroy()
    {
        // Never reset, so a later CreateAvatar on this instance would discard its skeleton.
        destroyed = true;
        Executer.StopCoroutineMT(building);
        if (Avatar != null && !Avatar.IsNull()) Avatar.Destroy();
        Avatar = null;
    }

    public bool IsAnimState(string stateName) => animator?.Animator?.CurrentStateName(0) == stateName;

    public void Play(string stateName, float normalizedTime = 0, int layer = 0) => animator?.Animator?.Play(stateName, layer, normalizedTime);

    public void SetAnimTrigger(string name) => animator?.Animator?.SetTrigger(name);
}
