using System.Numerics;
using Kiln.UI;

namespace Kiln.Scene3D;

/// <summary>
/// What each camera with a target texture drew last. A camera that would draw the same again (its
/// view, the lights and every renderer it sees unchanged) keeps the texture as it is: a seat's die
/// at rest is not drawn sixty times a second. A camera sharing its texture with another one, seeing
/// a skinned or render-textured mesh, or having something else drawn over its meshes always draws.
/// </summary>
sealed class DrawnTargets
{
    readonly Dictionary<Camera, Drawn> last = [];
    readonly List<Camera> gone = [];

    /// <summary>True when the camera's last drawing still stands; otherwise remembers this one as drawn.</summary>
    public bool StillDrawn(Camera camera, List<Camera> order, List<Renderer> visible, IReadOnlyList<Light> lights, Color32 ambient, bool overlaid)
    {
        if (overlaid || SharesTarget(camera, order) || !Cacheable(visible))
        {
            last.Remove(camera);
            return false;
        }
        if (!last.TryGetValue(camera, out var drawn)) last[camera] = drawn = new Drawn();
        if (drawn.Matches(camera, visible, lights, ambient)) return true;
        drawn.Take(camera, visible, lights, ambient);
        return false;
    }

    /// <summary>Something else drew into the texture: every camera drawing there draws again.</summary>
    public void Forget(RenderTexture target)
    {
        gone.Clear();
        foreach (var camera in last.Keys)
            if (camera.TargetTexture == target) gone.Add(camera);
        DropGone();
    }

    /// <summary>Forgets the cameras that no longer draw (destroyed or disabled).</summary>
    public void Keep(List<Camera> order)
    {
        gone.Clear();
        foreach (var camera in last.Keys)
            if (!order.Contains(camera)) gone.Add(camera);
        DropGone();
    }

    void DropGone()
    {
        foreach (var camera in gone) last.Remove(camera);
    }

    static bool SharesTarget(Camera camera, List<Camera> order)
    {
        foreach (var other in order)
            if (other != camera && other.TargetTexture == camera.TargetTexture) return true;
        return false;
    }

    static bool Cacheable(List<Renderer> visible)
    {
        foreach (var r in visible)
        {
            if (r is SkinnedMeshRenderer) return false;
            var look = r.DrawnMaterial;
            if (look.MainTexture is RenderTexture || look.SecondTexture is RenderTexture) return false;
        }
        return true;
    }

    readonly record struct Seen(Renderer Renderer, Mesh? Mesh, Matrix4x4 Place, Material Look, Color32 Color, ITexture? Main, ITexture? Second, bool Lit, float Gloss);

    readonly record struct Lamp(Light Light, bool Enabled, LightKind Kind, Matrix4x4 Place, Color32 Color, float Intensity, float Range);

    sealed class Drawn
    {
        readonly List<Seen> seen = [];
        readonly List<Lamp> lamps = [];
        Matrix4x4 view, projection;
        CameraClearMode clear;
        Color32 background, ambient;
        RenderTexture? target;

        public bool Matches(Camera camera, List<Renderer> visible, IReadOnlyList<Light> lights, Color32 ambientColor)
        {
            if (target != camera.TargetTexture || clear != camera.ClearMode || background != camera.BackgroundColor || ambient != ambientColor) return false;
            if (view != camera.ViewMatrix || projection != camera.ProjectionMatrix) return false;
            if (seen.Count != visible.Count || lamps.Count != lights.Count) return false;
            for (var i = 0; i < visible.Count; i++)
                if (seen[i] != See(visible[i])) return false;
            for (var i = 0; i < lights.Count; i++)
                if (lamps[i] != Lit(lights[i])) return false;
            return true;
        }

        public void Take(Camera camera, List<Renderer> visible, IReadOnlyList<Light> lights, Color32 ambientColor)
        {
            (target, clear, background, ambient) = (camera.TargetTexture, camera.ClearMode, camera.BackgroundColor, ambientColor);
            (view, projection) = (camera.ViewMatrix, camera.ProjectionMatrix);
            seen.Clear();
            foreach (var r in visible) seen.Add(See(r));
            lamps.Clear();
            for (var i = 0; i < lights.Count; i++) lamps.Add(Lit(lights[i]));
        }

        static Seen See(Renderer r)
        {
            var look = r.DrawnMaterial;
            return new Seen(r, r.Mesh, r.Transform.LocalToWorld, look, look.Color, look.MainTexture, look.SecondTexture, look.Lit, look.Glossiness);
        }

        static Lamp Lit(Light light) =>
            new(light, light.Enabled, light.Kind, light.Transform.LocalToWorld, light.Color, light.Intensity, light.Range);
    }
}
