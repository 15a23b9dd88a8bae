using Kiln;
using Kiln.UI;

namespace Nelka.UI;

/// <summary>
/// Takes one snapshot of what its camera shows, blurs it through a half-quarter-half chain of copies
/// into <see cref="BlurTexture"/>, and shows the canvas that displays it. Disabled between captures.
/// The camera's image reaches it through <see cref="FrameReader"/>, which the renderer sets.
/// </summary>
public class CameraBlur : Component
{
    public static CameraBlur? Inst { get; private set; }

    public BlurMaterial? BlurMat;
    public BlurTexture? BlurTexture;
    public Component? UICamera;
    public SceneObject? BlurCanvasGameObject;

    /// <summary>The raw image that shows the blurred snapshot; it gets <see cref="BlurTexture"/>.</summary>
    public RawImage? BlurImage;

    /// <summary>Size of the blurred snapshot and radius of each copy's box pass, from the template.</summary>
    public int blurWidth = 640;
    public int blurHeight = 360;
    public int blurRadius = 2;

    public int downsampleTimes = 3;

    private bool _waitforCapturing;
    private readonly List<BlurTexture> _tempTextures = new();

    /// <summary>The image its camera has just drawn, or null when the renderer cannot read it back.</summary>
    public Func<BlurTexture?>? FrameReader { get; set; }

    public bool IsVisible => BlurCanvasGameObject != null && BlurCanvasGameObject.OwnActive;

    protected override void OnCreated()
    {
        Inst = this;
        BlurMat ??= new BlurMaterial { Radius = blurRadius };
        BlurTexture ??= new BlurTexture(blurWidth, blurHeight, "BlurTexture");
        if (BlurImage != null) BlurImage.Image = BlurTexture;
    }

    protected override void OnFirstFrame()
    {
        if (BlurTexture != null)
        {
            int w = BlurTexture.Width, h = BlurTexture.Height;
            _tempTextures.Add(new BlurTexture(w >> 3, h >> 3, "BlurEighth"));
            _tempTextures.Add(new BlurTexture(w >> 2, h >> 2, "BlurQuarter"));
            _tempTextures.Add(new BlurTexture(w >> 1, h >> 1, "BlurHalf"));
        }
        if (!_waitforCapturing) Enabled = false;
    }

    public void Capture()
    {
        Enabled = true;
        _waitforCapturing = true;
    }

    public void HideBlurImg() => BlurCanvasGameObject?.SetObjActive(false);

    protected override void OnAfterCameraRender(Component camera)
    {
        if (!_waitforCapturing || BlurMat == null || BlurTexture == null) return;
        BlurCanvasGameObject?.SetObjActive(true);
        _waitforCapturing = false;
        var source = FrameReader?.Invoke();
        if (source != null && _tempTextures.Count == 3) BlurChain(source, BlurMat, BlurTexture);
        Enabled = false;
    }

    private void BlurChain(BlurTexture source, BlurMaterial mat, BlurTexture target)
    {
        var half = _tempTextures[2];
        var quarter = _tempTextures[1];
        Blit.Copy(source, half, mat);
        Blit.Copy(half, quarter, mat);
        half.Release();
        Blit.Copy(quarter, half, mat);
        quarter.Release();
        Blit.Copy(half, target, mat);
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
