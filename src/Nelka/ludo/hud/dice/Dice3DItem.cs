using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Animation;
using Kiln.Scene3D;
using Kiln.Scene3D.Models;
using Nelka.Economy.Bag;
using Nelka.Ludo.Logic;
using XFramework;

namespace Nelka.Ludo.Hud.Dice;

/// <summary>
/// One seat's 3D die: the dice skin's model under a tumbling animator, seen by its own camera into
/// a small render texture that the seat's dice cup shows.
/// </summary>
public sealed class Dice3DItem : Component
{
    public const string TemplatePath = "Assets/Res/UI/Ludo/Prefabs/UIDice3DItem.prefab";
    public const string LayerName = "Dice3D";
    public const string RollState = "Dice3DAnim";
    public const int TextureSize = 160;

    /// <summary>The layer slot the die layer takes when the engine has none of that name yet.</summary>
    private const int LayerSlot = 10;

    /// <summary>Seconds into the roll at which the rolled face is set.</summary>
    private const float FaceDelay = 0.5f;

    public Camera? camera;
    public StateAnimator? anim;
    [NotCloned] public RenderTexture? renderTexture;
    [NotCloned] public TaskHandle? loadCoroutine;
    [NotCloned] public SceneObject? diceObj;
    [NotCloned] public LudoTimer diceTimer = new();
    public int index;
    public int diceId;

    /// <summary>The face the die shows, 1 to 6; 0 before its model is loaded.</summary>
    public int Face { get; private set; }

    public static Vector3 RootPosition(int seat) => new(1000 + 10 * seat, 1000, 1000);

    public void Init(int index, int diceId)
    {
        renderTexture ??= RenderTexture.GetTemporary(TextureSize, TextureSize);
        if (camera != null)
        {
            camera.TargetTexture = renderTexture;
            camera.CullingMask = 1 << Layer(Engine);
        }
        this.index = index;
        this.diceId = diceId;
        LoadDice(diceId);
        Transform.Position = RootPosition(index);
    }

    public RenderTexture? GetRenderTexture() => renderTexture;

    public void LoadDice(int diceId)
    {
        Executer.StopCoroutineMT(loadCoroutine);
        var path = ItemDataManager.GetAssetPath(diceId, 0);
        loadCoroutine = Executer.RunCoroutineMT(LoadModel(string.IsNullOrEmpty(path) ? Board.LudoBoardAssets.Dice : path));
    }

    public void PlayAnim(int diceNum)
    {
        if (anim?.Animator is { } animator)
        {
            anim.Enabled = true;
            animator.Play(RollState, 0, 0);
        }
        diceTimer.Kill();
        diceTimer.Delay(FaceDelay, () => ShowFace(diceNum));
    }

    /// <summary>The animator off, and its object back at rest, so a die hidden mid-roll shows its face when shown again.</summary>
    public void DisableAnim()
    {
        if (anim == null) return;
        anim.Enabled = false;
        anim.Transform.LocalRotation = Quaternion.Identity;
        anim.Transform.LocalScale = Vector3.One;
    }

    /// <summary>The die layer's index, named on the engine when it is not yet.</summary>
    public static int Layer(Engine engine)
    {
        var layer = engine.Layers.IndexOf(LayerName);
        if (layer >= 0) return layer;
        engine.Layers.Define(LayerSlot, LayerName);
        return LayerSlot;
    }

    private IEnumerator LoadModel(string path)
    {
        if (FrameworkMain.Current?.AssetCenter is not { } assets) yield break;
        ModelAsset? model = null;
        yield return assets.LoadAsset<ModelAsset>(path, asset => model = asset?.RawAsset as ModelAsset);
        if (model == null || this.IsNull())
        {
            LogManager.LogError("骰子模型加载失败 " + path);
            yield break;
        }
        var parent = anim != null ? anim.Transform : Transform;
        var die = model.Instantiate(parent, Engine);
        SetLayer(die, Layer(Engine));
        die.Transform.LocalPosition = Vector3.Zero;
        die.Transform.LocalRotation = Quaternion.Identity;
        diceObj = die;
        ShowFace(Random.Shared.Next(1, 7));
        DisableAnim();
    }

    private void ShowFace(int face)
    {
        if (diceObj == null || face is < 1 or > 6) return;
        Face = face;
        diceObj.Transform.LocalEuler = LudoBoardProperties.DiceDNumDir[face - 1];
    }

    private static void SetLayer(SceneObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.Owner, layer);
    }

    protected override void OnDestroyed()
    {
        Executer.StopCoroutineMT(loadCoroutine);
        diceTimer.Kill();
        if (renderTexture != null) RenderTexture.ReleaseTemporary(renderTexture);
        renderTexture = null;
    }
}
