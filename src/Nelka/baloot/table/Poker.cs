using Kiln;
using Kiln.Animation;
using Kiln.Scene3D;
using Kiln.UI;
using XFramework;

namespace Nelka.Baloot.Table;

/// <summary>
/// A 3D card object, one card or a stack: its mesh renderers in stack order, each with a material of
/// its own showing a face on the front and the back behind, and the object's animator.
/// </summary>
public sealed class Poker : Component
{
    public static readonly int PokerFacePropertyName = MaterialTextures.PropertyToID(MaterialTextures.MainTexName);
    public static readonly int PokerBackPropertyName = MaterialTextures.PropertyToID(MaterialTextures.BackName);

    public StateAnimator? Animator;
    public List<MeshRenderer> Renderers = [];
#pragma warning disable IDE1006 // the system's field names
    private readonly List<Material> materials = [];
#pragma warning restore IDE1006

    /// <summary>The materials of the cards, in stack order.</summary>
    public IReadOnlyList<Material> Materials => materials;

    protected override void OnCreated() => SetUp(logMissing: false);

    // A card placed in a scene is set up before its children have made their meshes: it looks again at its first frame.
    protected override void OnFirstFrame()
    {
        if (Renderers.Count == 0) SetUp(logMissing: true);
    }

    private void SetUp(bool logMissing)
    {
        Animator = Owner.Get<StateAnimator>();
        Renderers = Owner.GetAllInChildren<MeshRenderer>(includeInactive: true);
        materials.Clear();
        foreach (var renderer in Renderers) materials.Add(renderer.Material);
        if (Renderers.Count == 0 && logMissing) LogManager.LogError("Poker找不到可渲染对象");
    }

    public void Hide() => SetShown(false);

    public void Display() => SetShown(true);

    public void Zero() => Transform.LocalScale = System.Numerics.Vector3.Zero;

    public void SetFaceBack(IReadOnlyList<ITexture?> faces, ITexture? back)
    {
        if (materials.Count == 0)
        {
            LogManager.LogError("Poker的材质不能为空");
            return;
        }
        if (faces.Count != materials.Count)
        {
            LogMismatch(faces.Count);
            return;
        }
        for (var i = 0; i < materials.Count; i++)
        {
            if (faces[i] != null) materials[i].SetTexture(PokerFacePropertyName, faces[i]);
            materials[i].SetTexture(PokerBackPropertyName, back);
        }
    }

    public void SetFaceBack(ITexture? face, ITexture? back)
    {
        if (materials.Count == 0)
        {
            LogManager.LogError("Poker的材质不能为空");
            return;
        }
        if (materials.Count != 1)
        {
            LogMismatch(1);
            return;
        }
        materials[0].SetTexture(PokerFacePropertyName, face);
        materials[0].SetTexture(PokerBackPropertyName, back);
    }

    public void PlayTake(int index) => Animator?.Animator?.SetTrigger("Take" + index);

    public void PlayOut(int index) => Animator?.Animator?.SetTrigger("OutPoker" + index);

    public void PlayIdle() => Animator?.Animator?.SetTrigger("Idle");

    private void LogMismatch(int faces) => LogManager.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Poker材质和贴图数量不匹配 {0} {1}", materials.Count, faces));

    private void SetShown(bool shown)
    {
        foreach (var renderer in Renderers) renderer.Enabled = shown;
    }
}
