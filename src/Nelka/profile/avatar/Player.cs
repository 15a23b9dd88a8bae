/*
 * Two coroutines share the work: one spawns the skeleton and collects its bones, the other runs
 * from construction to destruction and dresses that skeleton slot by slot. Callers don't dress it
 * directly through the loop; ChangeParts stores the wanted ids and raises needChangePart, and the
 * loop compares them with the id held by each slot's part. Templates come through the loader and
 * can arrive frames later, so both coroutines check again after a load whether the avatar still
 * exists. The skeleton has to come first, because a part needs its gender, bones and cloth
 * component. Subclasses set the type, which selects the skeleton path, and may supply a state
 * machine.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Physics;
using Kiln.Scene3D;
using Kiln.Scene3D.Avatars;
using Kiln.Templates;
using Nelka.Economy.Bag;
using Nelka.Economy.Tables;
using Nelka.UI.Objects;
using XFramework;
using ModelParts = CommonProto.CommonEnum.ModelParts;

namespace Nelka.Profile.Avatar;

/// <summary>
/// A 3D avatar: its gender's skeleton template for where it is shown, dressed with ten part slots
/// that its part loop re-dresses whenever the wanted ids change. The owner builds it with
/// <see cref="CreateAvatar"/>, steps it while it has a state machine and calls <see cref="OnDestroy"/>.
/// </summary>
public class Player
{
    public const int PartCount = (int)ModelParts.ModelPartsMax;
    public const float CROSSFADE_TIME = 0.15f;

#pragma warning disable IDE1006 // the system's field names
    protected FSMSystem? fsm;
    private PlayerType type;
    protected Vector3 hidePos;
    protected TaskHandle? ChangePartCoroutine;
    protected bool hide;
    protected bool isDestroyed;
    public SkeletalAnimator? animator;
    public CharacterController? controller;
    protected ClothAvatar? clothAvatar;
    private SceneObject? avatar;
    protected Transform[] bones = [];
    protected readonly int[] partIds = new int[PartCount];
    protected readonly AvatarPart?[] parts = new AvatarPart?[PartCount];
    protected int gender;
    /// <summary>
    /// Set when building begins, not when it ends; it makes a second DoCreateAvatar return early
    /// until RebuildAvatar clears it.
    /// </summary>
    private bool inited;
    private bool avatarComplete;
    protected bool needChangePart;
    /// <summary>
    /// Local height of the skeleton before any clothes offset; ModifyHeight adds to this base, so
    /// successive offsets replace one another instead of piling up.
    /// </summary>
    protected float origAvatarHeight;
    protected PlayerIdleState? playerIdleState;
#pragma warning restore IDE1006

    private readonly AssetFetch load;

    public Player(AssetFetch? loader = null)
    {
        load = loader ?? AssetFetches.FromAssetCenter;
        hidePos = new Vector3(10000, 10000, 10000);
        // Start is virtual and runs here, before a subclass's constructor body, so an override can
        // rely on field initializers but not on Type. The loader is assigned first because the
        // loop started here uses it.
        Start();
    }

    public PlayerType Type
    {
        get => type;
        protected set => type = value;
    }

    /// <summary>The skeleton's root object, absent until loaded.</summary>
    public SceneObject? Avatar
    {
        get => avatar;
        set => avatar = value;
    }

    public int Gender => gender;

    public bool Inited => inited;

    public bool AvatarComplete
    {
        get => avatarComplete;
        set => avatarComplete = value;
    }

    /// <summary>What each slot shows now.</summary>
    public IReadOnlyList<AvatarPart?> Parts => parts;

    /// <summary>The ids the part loop dresses towards.</summary>
    public IReadOnlyList<int> PartIds => partIds;

    public IReadOnlyList<Transform> Bones => bones;

    public virtual void Start() => ChangePartCoroutine = Executer.RunCoroutineMT(DoChangePart());

    public virtual void Update() => fsm?.Update();

    public virtual void FixedUpdate() => fsm?.FixedUpdate();

    public virtual void OnDestroy()
    {
        // Raised before anything is torn down: the creation coroutine's handle is not kept here,
        // so this flag is what makes a skeleton that loads late get destroyed.
        isDestroyed = true;
        Executer.StopCoroutineMT(ChangePartCoroutine);
        if (clothAvatar != null)
            foreach (var part in parts)
                if (part != null) clothAvatar.Detach(part.clothAvatarPartId);
        if (avatar != null && !avatar.IsNull()) avatar.Destroy();
        avatar = null;
        fsm?.Dispose();
        fsm = null;
    }

    public TaskHandle CreateAvatar(Vector3 pos, Quaternion rot, int gender, IReadOnlyList<int>? models, Transform? parent) =>
        Executer.RunCoroutineMT(DoCreateAvatar(pos, rot, gender, models, parent));

    public IEnumerator DoCreateAvatar(Vector3 pos, Quaternion rot, int gender, IReadOnlyList<int>? models, Transform? parent)
    {
        var count = models?.Count ?? 0;
        // A wrong count is logged but does not stop the build; a null list counts as 0.
        if (count != PartCount)
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "charactor data count error data Length:{0} part count{1}", count, PartCount));
        if (inited) yield break;
        inited = true;
        // Slots left from an earlier build are kept, so a rebuild reuses the same AvatarPart
        // objects.
        for (var i = 0; i < PartCount; i++) parts[i] ??= new AvatarPart();
        while (ItemConfig.Inst.Loading) yield return null;
        yield return CreateSkeleton(pos, rot, gender, parent);
        // Raised after the skeleton step so the loop finds gender and bones ready. With null
        // models no dressing is requested.
        if (models != null) ChangeParts(models);
    }

    /// <summary>Drops the skeleton and what it wears, then builds again: a pooled avatar taken for a player of the other gender.</summary>
    public TaskHandle RebuildAvatar(Vector3 pos, Quaternion rot, int gender, IReadOnlyList<int>? models, Transform? parent)
    {
        foreach (var part in parts)
        {
            if (part == null) continue;
            TakeOff(part);
            // ChangePart skips a slot whose ID equals the wanted id, so without this reset an item
            // worn before the rebuild would not be loaded onto the new skeleton.
            part.ID = 0;
        }
        if (avatar != null && !avatar.IsNull()) avatar.Destroy();
        // CreateSkeleton returns at once while this field is set, so it must be cleared before the
        // new build starts.
        avatar = null;
        bones = [];
        inited = false;
        avatarComplete = false;
        return CreateAvatar(pos, rot, gender, models, parent);
    }

    private IEnumerator CreateSkeleton(Vector3 pos, Quaternion rot, int gender, Transform? parent)
    {
        // Stored before the load because ChangePart checks each item's Sex against it.
        this.gender = gender;
        if (avatar != null) yield break;
        var path = AssetsPath.Skeleton(gender, (int)type);
        LogManager.LogInfo(string.Format(CultureInfo.InvariantCulture, "创建角色骨架 {0} {1} {2}", gender, type, path));
        SceneObject? skeleton = null;
        yield return Spawn(path, null, made => skeleton = made);
        if (skeleton == null) yield break;
        skeleton.Transform.Position = new Vector3(-100, 100, 0);
        // An avatar without a parent stays at the scene root; only a parent that went away drops it.
        if (isDestroyed || (parent is not null && parent.IsNull()))
        {
            skeleton.Destroy();
            yield break;
        }
        avatar = skeleton;
        skeleton.Transform.Position = pos;
        skeleton.Transform.Rotation = rot;
        // Collected while the skeleton is still bare and before the hide flag is applied:
        // CollectBones skips inactive objects, so an inactive root would give an empty array.
        bones = CollectBones(skeleton.Transform);
        // pos and rot are world values; keeping the world pose leaves them valid under a parent
        // that is moved or turned.
        if (parent is not null) skeleton.Transform.Reparent(parent, keepWorld: true);
        RequireComponents();
        // Read after reparenting, since the local height depends on the parent: a world height of
        // 3 under an unrotated, unscaled parent at height 2 is stored as 1.
        origAvatarHeight = skeleton.Transform.LocalPosition.Y;
        // Applies a Hide that was called before the skeleton arrived.
        if (hide) skeleton.OwnActive = false;
    }

    /// <summary>
    /// Walks depth first, parent before children. An inactive object is left out together with its
    /// whole subtree, even children that are active themselves.
    /// </summary>
    private static Transform[] CollectBones(Transform root)
    {
        var found = new List<Transform>();
        void Visit(Transform bone)
        {
            if (!bone.Owner.OwnActive) return;
            found.Add(bone);
            foreach (var child in bone.Children) Visit(child);
        }
        Visit(root);
        return found.ToArray();
    }

    /// <summary>Instantiates a template through the loader, under a parent; null when it does not load.</summary>
    private IEnumerator Spawn(string key, Transform? parent, Action<SceneObject?> made)
    {
        // An iterator cannot return a value, so the result goes through the callback. An asset of
        // another type becomes null here and is treated like a failed load.
        ObjectTemplate? template = null;
        yield return load(key, typeof(ObjectTemplate), asset => template = asset as ObjectTemplate);
        if (template == null)
        {
            LogManager.LogWarning("角色模型加载失败 " + key);
            made(null);
            yield break;
        }
        made(template.Instantiate(parent, FrameworkMain.Current?.AssetCenter));
    }

    public void ChangeParts(IReadOnlyList<int> models)
    {
        // A short list leaves the remaining slots at their earlier ids, and extra entries are
        // ignored: 8 ids set slots 0 to 7.
        for (var i = 0; i < Math.Min(PartCount, models.Count); i++) partIds[i] = models[i];
        needChangePart = true;
    }

    private IEnumerator DoChangePart()
    {
        while (!isDestroyed)
        {
            if (!needChangePart)
            {
                yield return null;
                continue;
            }
            // Cleared before the pass, so a ChangeParts call that comes while parts are loading
            // raises it again and causes another pass. Clearing it afterwards would lose that
            // request.
            needChangePart = false;
            for (var n = 0; n < PartCount; n++)
            {
                if (isDestroyed) yield break;
                yield return ChangePart(n, partIds[n]);
            }
            // Says that a pass has ended, not that every slot changed: ChangePart also returns
            // normally when it rejects an item.
            avatarComplete = true;
        }
    }

    /// <summary>
    /// Replaces one slot's model. The checks come before part.ID is written, so a rejected item
    /// leaves the slot's id and model as they were.
    /// </summary>
    public IEnumerator ChangePart(int n, int dataId)
    {
        var part = parts[n] ??= new AvatarPart();
        if (part.ID == dataId) yield break;
        var row = ItemDataManager.GetDataById(dataId);
        if (row == null) yield break;
        var path = row.AssetPath.Count > 0 ? row.AssetPath[0] : "";
        if (row.Sex != gender)
        {
            LogManager.LogError(string.Format(CultureInfo.InvariantCulture, "角色部件性别和骨架性别不匹配 {0} {1} {2}", row.Sex, gender, dataId));
            yield break;
        }
        if (string.IsNullOrEmpty(path))
        {
            LogManager.LogError("avatar model path can not be empty");
            yield break;
        }
        part.ID = dataId;
        part.SetMount(row.Slot, bones);
        if (avatar == null) yield break;
        SceneObject? model = null;
        // Loaded under a hidden container while the old model stays on, so the slot is not bare
        // during the wait.
        yield return Spawn(path, GameObjectFactory.HiddenSpawnCtn, made => model = made);
        if (model == null) yield break;
        // The avatar may have been destroyed or taken down for a rebuild during the load; the new
        // model then has no owner and must be destroyed here.
        if (isDestroyed || avatar == null)
        {
            model.Destroy();
            yield break;
        }
        TakeOff(part);
        // PutOn's cloth branch does no reparenting itself, so the model has to be under the avatar
        // before that call.
        model.Transform.Reparent(avatar.Transform, keepWorld: false);
        PutOn(part, model);
        // The height offset is taken from the clothes slot's row; other slots leave it alone.
        if (n == (int)ModelParts.Clothes) ModifyHeight(row.ModifyHeight);
    }

    public void TakeOff(AvatarPart part)
    {
        if (clothAvatar != null) clothAvatar.Detach(part.clothAvatarPartId);
        if (part.Model != null && !part.Model.IsNull()) part.Model.Destroy();
        part.Model = null;
        part.SMRS = [];
    }

    /// <summary>Hangs a model in three ways: on the cloth avatar, on the slot's mount bone, or bound to the skeleton's bones by name.</summary>
    public void PutOn(AvatarPart part, SceneObject? model)
    {
        // The order of the tests matters: a model with BoneCloth goes to the cloth avatar even if
        // its slot has a mount, which is then passed by name. The last way needs a loaded avatar.
        if (model == null) return;
        part.Model = model;
        part.SMRS = model.GetAllInChildren<Renderer>().ToArray();
        if (model.GetInChildren<BoneCloth>(includeInactive: true) != null && clothAvatar != null)
        {
            part.clothAvatarPartId = clothAvatar.Attach(new ClothPart(model, part.Mount?.Owner.Name));
            return;
        }
        if (part.Mount != null)
        {
            model.Transform.Reparent(part.Mount, keepWorld: false);
            model.Transform.ResetLocal();
            return;
        }
        SkinedMeshCombiner.MatchBones(bones, model.GetAllInChildren<SkinnedMeshRenderer>(includeInactive: true).ToArray());
        model.Transform.Reparent(avatar!.Transform, keepWorld: false);
        model.Transform.ResetLocal();
    }

    public bool CheckPart(int part) => part is >= 0 and < PartCount && parts[part] != null;

    /// <summary>
    /// Must run after the avatar field is set and before parts are put on. Without a cloth
    /// component the error is logged and PutOn falls back to the mount or the bones.
    /// </summary>
    public virtual void RequireComponents()
    {
        animator = avatar?.GetInChildren<SkeletalAnimator>(includeInactive: true);
        playerIdleState = avatar?.GetInChildren<PlayerIdleState>(includeInactive: true);
        clothAvatar = avatar?.Get<ClothAvatar>();
        if (clothAvatar == null) LogManager.LogError("角色骨架上没有布料模拟组件 " + avatar?.Name);
    }

    public virtual void ModifyHeight(float modifyHeight)
    {
        if (avatar == null) return;
        avatar.Transform.LocalPosition = avatar.Transform.LocalPosition with { Y = origAvatarHeight + modifyHeight };
        // The centre moves opposite to the root, so at scale 1 the collider stays where it was: an
        // offset of 0.1 lifts the root by 0.1 and puts the centre at 0.9.
        if (controller != null) controller.Center = controller.Center with { Y = 1 - modifyHeight };
    }

    public void SetPosition(Vector3 pos, bool local)
    {
        // A call made before the skeleton loads is dropped, not remembered; CreateSkeleton uses
        // the position it was given.
        if (avatar == null) return;
        if (local) avatar.Transform.LocalPosition = pos;
        else avatar.Transform.Position = pos;
    }

    public void SetRotation(Quaternion rot, bool local)
    {
        if (avatar == null) return;
        if (local) avatar.Transform.LocalRotation = rot;
        else avatar.Transform.Rotation = rot;
    }

    public Vector3 GetPosition(bool local) =>
        avatar == null ? Vector3.Zero : local ? avatar.Transform.LocalPosition : avatar.Transform.Position;

    public Quaternion GetRotation(bool local) =>
        avatar == null ? Quaternion.Identity : local ? avatar.Transform.LocalRotation : avatar.Transform.Rotation;

    public virtual void Hide()
    {
        if (avatar != null) avatar.OwnActive = false;
        // Remembered even without an avatar, so CreateSkeleton can apply it later.
        hide = true;
    }

    public void Display()
    {
        if (avatar != null) avatar.OwnActive = true;
        hide = false;
    }

    public void HideHead()
    {
        foreach (var part in parts) part?.Hide();
        LogManager.LogInfo("角色隐藏");
    }

    public Transform? GetBone(string name) => RuntimeUtils.Find(bones, name);

    public string GetLayer() => type == PlayerType.Mall ? "Mall" : "Charactor";

    public SkeletalAnimator? GetAnimator() => animator;

    public void Play(string stateName, float normalizedTime = 0, int layer = 0) => animator?.Animator?.Play(stateName, layer, normalizedTime);

    /// <summary>Stands in the plain idle with no variant to follow: a still pose for pictures of the screen.</summary>
    public void HoldIdle()
    {
        if (playerIdleState == null) return;
        // Emptied before Play, because entering the idle state makes PlayerIdleState schedule a
        // variant unless this list is empty. Cancel then removes a switch already pending.
        playerIdleState.RandomAnimations = [];
        playerIdleState.Cancel();
        Play(playerIdleState.State);
    }

    public void CrossFade(string name)
    {
        if (animator?.Animator is not { } running) return;
        // Without this, a pending idle variant could fire later and cut into the requested
        // animation.
        playerIdleState?.Cancel();
        running.CrossFadeNormalized(name, CROSSFADE_TIME);
    }

    public void SetAnimInteger(string name, int value) => animator?.Animator?.SetInteger(name, value);

    public void SetAnimTrigger(string name) => animator?.Animator?.SetTrigger(name);

    public bool IsAnimState(string stateName) => animator?.Animator?.CurrentStateName(0) == stateName;

    /// <summary>
    /// A match with a state name implies that the animator exists, so the second half can
    /// dereference it.
    /// </summary>
    public bool IsAnimPlaying(string stateName) => IsAnimState(stateName) && animator!.Animator!.NormalizedTime(0) < 1;

    /// <summary>True while the layer is in another state, or this one has not played nine tenths; callers loop on it.</summary>
    public bool WaitAnim(string stateName) => animator?.Animator is { } running && (running.CurrentStateName(0) != stateName || running.NormalizedTime(0) < 0.9f);
}
