using Kiln;
using Kiln.Scene3D;
using Kiln.UI;
using Nelka.UI.Objects;

namespace Nelka.UI.Blur;

/// <summary>
/// Takes one snapshot of what the screen shows after its camera has drawn, blurs it through a
/// half-quarter-half chain of copies into <see cref="BlurTexture"/>, and shows the canvas that
/// displays it. Disabled between captures, so it costs nothing per frame.
/// </summary>
public class CameraBlur : Component
{
    public static CameraBlur? Inst { get; private set; }

    /// <summary>
    /// Reads back what the screen shows as a texture; set by the renderer's host. Without it (headless)
    /// a capture still shows the blur canvas, with the last snapshot.
    /// </summary>
    public static Func<Engine, ITexture?>? FrameGrabber { get; set; }

    public ShaderPass? BlurMat;
    public RenderTexture? BlurTexture;
    public Component? UICamera;
    public SceneObject? BlurCanvasGameObject;

    /// <summary>The raw image that shows the blurred snapshot; it gets <see cref="BlurTexture"/>.</summary>
    public RawImage? BlurImage;

    /// <summary>Size of the blurred snapshot and the sample distance of each copy, from the template.</summary>
    public int blurWidth = 960;
    public int blurHeight = 540;
    public float blurRadius = 1.5f;

    public int downsampleTimes = 3;

    private bool _waitforCapturing;
    private readonly List<RenderTexture> _tempTextures = new();

    public bool IsVisible => BlurCanvasGameObject != null && BlurCanvasGameObject.OwnActive;

    protected override void OnCreated()
    {
        Inst = this;
        BlurMat ??= new ShaderPass(ShaderPass.Blur) { Radius = blurRadius };
        BlurTexture ??= new RenderTexture(blurWidth, blurHeight, "BlurTexture");
        if (BlurImage != null) BlurImage.Image = BlurTexture;
    }

    protected override void OnFirstFrame()
    {
        if (BlurTexture != null)
        {
            int w = BlurTexture.Width, h = BlurTexture.Height;
            _tempTextures.Add(new RenderTexture(Math.Max(1, w >> 3), Math.Max(1, h >> 3), "BlurEighth"));
            _tempTextures.Add(new RenderTexture(Math.Max(1, w >> 2), Math.Max(1, h >> 2), "BlurQuarter"));
            _tempTextures.Add(new RenderTexture(Math.Max(1, w >> 1), Math.Max(1, h >> 1), "BlurHalf"));
        }
        if (!_waitforCapturing) Enabled = false;
    }

    /// <summary>The snapshot is taken after the next image its camera draws.</summary>
    public void Capture()
    {
        Enabled = true;
        _waitforCapturing = true;
        // the snapshot comes from a drawn frame, so the next one is drawn
        Redraw.Mark(Owner);
    }

    public void HideBlurImg() => BlurCanvasGameObject?.SetObjActive(false);

    protected override void OnAfterCameraRender(Component camera)
    {
        if (!_waitforCapturing || BlurMat == null || BlurTexture == null) return;
        _waitforCapturing = false;
        // Read before the blur canvas shows, so the old snapshot is not part of the new one.
        var source = FrameGrabber?.Invoke(Engine);
        BlurCanvasGameObject?.SetObjActive(true);
        if (source != null && _tempTextures.Count == 3) BlurChain(source, BlurMat, BlurTexture);
        Enabled = false;
    }

    /// <summary>Down and up through half and quarter size; below the full shader level one pass straight into the target.</summary>
    private void BlurChain(ITexture source, ShaderPass pass, RenderTexture target)
    {
        var scene = Engine.Scene3D();
        if (QualitySettings.Of(Engine).ShaderLevel < QualitySettings.FullShaderLevel)
        {
            scene.Blit(source, target, pass);
            return;
        }
        var half = _tempTextures[2];
        var quarter = _tempTextures[1];
        scene.Blit(source, half, pass);
        scene.Blit(half, quarter, pass);
        half.Release();
        scene.Blit(quarter, half, pass);
        quarter.Release();
        scene.Blit(half, target, pass);
        half.Release();
    }

    protected override void OnDestroyed()
    {
        BlurTexture?.Release();
        foreach (var texture in _tempTextures) texture.Release();
        _tempTextures.Clear();
        if (ReferenceEquals(Inst, this)) Inst = null;
    }
}
