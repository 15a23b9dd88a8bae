using System.Numerics;

namespace Kiln.Scene3D;

public enum CameraClearMode
{
    /// <summary>Fills the target with the background colour and clears depth.</summary>
    SolidColor,
    /// <summary>Keeps what is drawn and clears depth only, to draw on top of another camera.</summary>
    DepthOnly,
    /// <summary>Clears nothing.</summary>
    Nothing,
}

/// <summary>
/// A perspective camera looking along its object's forward axis (+Z, Y up). Cameras draw before
/// the canvases, in order of Depth, into their target texture or the window; each draws the mesh
/// renderers whose object layer is in its culling mask.
/// </summary>
public sealed class Camera : Component
{
    public const int AllLayers = -1;

    float fieldOfView = 60;

    /// <summary>Vertical field of view in degrees (1 to 179).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => Redraw.Set(ref fieldOfView, Math.Clamp(value, 1, 179), Owner);
    }

    public float Near { get; set => Redraw.Set(ref field, value, Owner); } = 0.3f;
    public float Far { get; set => Redraw.Set(ref field, value, Owner); } = 1000;
    public CameraClearMode ClearMode { get; set => Redraw.Set(ref field, value, Owner); } = CameraClearMode.SolidColor;
    public Color32 BackgroundColor { get; set => Redraw.Set(ref field, value, Owner); } = new(49, 77, 121);
    public int CullingMask { get; set => Redraw.Set(ref field, value, Owner); } = AllLayers;
    public float Depth { get; set => Redraw.Set(ref field, value, Owner); }
    /// <summary>Drawn into this texture instead of the window when set.</summary>
    public RenderTexture? TargetTexture { get; set => Redraw.Set(ref field, value, Owner); }

    /// <summary>Size in pixels of what the camera draws into.</summary>
    public Vector2 PixelSize => TargetTexture is { } t ? new Vector2(t.Width, t.Height) : Engine.Scene3D().ScreenSize;

    public float Aspect => PixelSize.Y > 0 ? PixelSize.X / PixelSize.Y : 1;

    public bool Sees(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to view space, right-handed as OpenGL expects (the camera looks down -Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var placement = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(placement, out var worldToCamera);
            return worldToCamera * Matrix4x4.CreateScale(1, 1, -1);
        }
    }

    /// <summary>View to clip space with depth from -1 (near) to 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float f = 1 / MathF.Tan(FieldOfView * MathF.PI / 360);
            float n = Near, r = Far;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (r + n) / (n - r), -1,
                0, 0, 2 * r * n / (n - r), 0);
        }
    }

    /// <summary>
    /// False only when the sphere lies wholly outside the view (beside, above, below, before the
    /// near or beyond the far plane); <paramref name="viewProjection"/> is ViewMatrix * ProjectionMatrix.
    /// </summary>
    public static bool MaySee(in Matrix4x4 viewProjection, Vector3 centre, float radius)
    {
        if (float.IsPositiveInfinity(radius)) return true;
        var m = viewProjection;
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return Inside(w + new Vector4(m.M11, m.M21, m.M31, m.M41), centre, radius)
            && Inside(w - new Vector4(m.M11, m.M21, m.M31, m.M41), centre, radius)
            && Inside(w + new Vector4(m.M12, m.M22, m.M32, m.M42), centre, radius)
            && Inside(w - new Vector4(m.M12, m.M22, m.M32, m.M42), centre, radius)
            && Inside(w + new Vector4(m.M13, m.M23, m.M33, m.M43), centre, radius)
            && Inside(w - new Vector4(m.M13, m.M23, m.M33, m.M43), centre, radius);
    }

    static bool Inside(Vector4 plane, Vector3 centre, float radius)
    {
        var normal = new Vector3(plane.X, plane.Y, plane.Z);
        var length = normal.Length();
        return length == 0 || (Vector3.Dot(normal, centre) + plane.W) / length >= -radius;
    }

    /// <summary>Window pixel (origin bottom-left) of a world point; Z is its distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix);
        var size = PixelSize;
        if (clip.W == 0) return new Vector3(size / 2, 0);
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;
        return new Vector3((ndc + Vector2.One) / 2 * size, clip.W);
    }

    /// <summary>The ray from the camera through a window pixel (origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = PixelSize;
        var ndc = screen / size * 2 - Vector2.One;
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var near = Unproject(new Vector4(ndc, -1, 1), inverse);
        var far = Unproject(new Vector4(ndc, 1, 1), inverse);
        return new Ray(near, Vector3.Normalize(far - near));
    }

    static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        var p = Vector4.Transform(clip, inverse);
        return new Vector3(p.X, p.Y, p.Z) / p.W;
    }

    protected internal override void OnShown() => Engine.Scene3D().Register(this);

    protected internal override void OnHidden() => Engine.Scene3D().Unregister(this);
}
