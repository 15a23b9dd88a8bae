/*
 * Runs RenderCameras against a CountingRenderer, which logs each draw with the camera's name and
 * the number of renderers it was handed. How often a name appears shows whether a frame was
 * skipped, and the number shows what was culled. The constructor builds the scene the tests start
 * from: a camera "Cup" drawing into a texture, a cube five units ahead of it and a lamp. xUnit
 * creates a new instance for each case, so the log starts empty.
 */
using System.Numerics;
using Kiln.Effects;
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

/// <summary>Which cameras draw a frame and what they are given: unchanged texture cameras and renderers outside the view are left out.</summary>
public class CameraSkipTests : EngineTest
{
    sealed class CountingRenderer : ISceneRenderer
    {
        public readonly List<(string Camera, int Renderers)> Drawn = [];

        public void Render(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<Light> lights, Color32 ambient) => Drawn.Add((camera.Owner.Name, renderers.Count));

        public void Blit(Kiln.UI.ITexture source, RenderTexture? target, ShaderPass pass)
        {
        }

        public int Count(string camera) => Drawn.Count(d => d.Camera == camera);
    }

    /// <summary>
    /// Draws nothing, so live particles can be part of the scene without a graphics device.
    /// </summary>
    sealed class NoParticles : IParticleRenderer
    {
        public void Render(Camera camera, IReadOnlyList<ParticleSystem> systems)
        {
        }
    }

    readonly CountingRenderer drawn = new();
    readonly RenderTexture target = new(64, 64, "die");
    readonly MeshRenderer die;
    readonly Light lamp;

    public CameraSkipTests()
    {
        Engine.Scene3D().Renderer = drawn;
        TextureCamera("Cup", target);
        die = Put(new Vector3(0, 0, 5));
        lamp = new SceneObject("lamp").Add<Light>();
    }

    Camera TextureCamera(string name, RenderTexture texture)
    {
        var camera = new SceneObject(name).Add<Camera>();
        camera.TargetTexture = texture;
        return camera;
    }

    static MeshRenderer Put(Vector3 position, Mesh? mesh = null)
    {
        var renderer = new SceneObject("thing").Add<MeshRenderer>();
        renderer.Mesh = mesh ?? Mesh.Cube();
        renderer.Transform.Position = position;
        return renderer;
    }

    /// <summary>
    /// Calls the cameras directly and does not step the host, so nothing in the scene moves between
    /// two frames.
    /// </summary>
    void Frames(int count)
    {
        for (var i = 0; i < count; i++) Engine.Scene3D().RenderCameras();
    }

    /// <summary>
    /// Each name picks a branch of the switch in the test below. A name without a branch changes
    /// nothing, and its case fails with one draw instead of two.
    /// </summary>
    public static TheoryData<string> Changes => ["move", "turn", "colour", "texture", "mesh", "light", "ambient", "camera", "blit", "new renderer", "gone renderer"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_texture_camera_draws_once_while_nothing_changes_and_again_after_any_change(string change)
    {
        Frames(3);
        Assert.Equal(1, drawn.Count("Cup"));

        switch (change)
        {
            case "move": die.Transform.Position += new Vector3(0.01f, 0, 0); break;
            case "turn": die.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f); break;
            // The material object stays the same and only its content changes, so comparing
            // references would miss it.
            case "colour": die.SharedMaterial.Color = new Color32(1, 2, 3); break;
            case "texture": die.SharedMaterial.MainTexture = new Kiln.UI.TextureInfo("pips", 4, 4); break;
            case "mesh": die.Mesh = Mesh.Sphere(); break;
            case "light": lamp.Intensity = 0.5f; break;
            case "ambient": Engine.Scene3D().Ambient = new Color32(1, 1, 1); break;
            // Cup is the only camera here, so it is at index 0.
            case "camera": Engine.Scene3D().Cameras[0].Transform.Position = new Vector3(0, 0.1f, 0); break;
            // The scene is unchanged, but the copy overwrites what Cup drew, so the texture no
            // longer holds its picture.
            case "blit": Engine.Scene3D().Blit(new Kiln.UI.TextureInfo("other", 64, 64), target, new ShaderPass(ShaderPass.Copy)); break;
            case "new renderer": Put(new Vector3(1, 0, 5)); break;
            case "gone renderer": die.Owner.OwnActive = false; break;
        }
        // Two frames, so a total of 2 proves both the redraw after the change and the skip that
        // follows it.
        Frames(2);

        Assert.Equal(2, drawn.Count("Cup"));
    }

    [Fact]
    public void Texture_cameras_that_cannot_keep_their_texture_draw_every_frame()
    {
        // two cameras on one texture, a camera seeing live particles
        TextureCamera("Second", target);
        Engine.Particles().Renderer = new NoParticles();
        var sparks = new SceneObject("sparks") { Layer = 3 }.Add<ParticleSystem>();
        // Runs the system ahead so that particles are alive before the first frame. The assertion
        // below keeps the case from passing with an empty system.
        sparks.Simulate(0.5f);
        // The mask holds only layer 3, where the sparks are, so this camera has no mesh to redraw
        // for.
        TextureCamera("Sparks", new RenderTexture(32, 32, "fx")).CullingMask = 1 << 3;
        Assert.True(sparks.ParticleCount > 0);

        Frames(3);

        Assert.Equal(3, drawn.Count("Cup"));
        Assert.Equal(3, drawn.Count("Second"));
        Assert.Equal(3, drawn.Count("Sparks"));
    }

    [Fact]
    public void A_window_camera_draws_every_frame()
    {
        new SceneObject("Main").Add<Camera>();

        Frames(3);

        Assert.Equal(3, drawn.Count("Main"));
    }

    /// <summary>
    /// The camera stands at the origin looking along +Z. At 2000 the cube is straight ahead, so
    /// only its distance can rule it out.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, true)]
    [InlineData(0, 0, -5, false)]
    [InlineData(40, 0, 5, false)]
    [InlineData(0, -40, 5, false)]
    [InlineData(0, 0, 2000, false)]
    // the sphere reaches in across the left edge
    [InlineData(-5.5f, 0, 5, true)]
    public void A_camera_is_given_the_renderers_that_may_lie_in_its_view(float x, float y, float z, bool given)
    {
        // Hides the constructor's cube, leaving the one placed here as the only renderer to count.
        die.Owner.OwnActive = false;
        Put(new Vector3(x, y, z), Mesh.Cube(2, 2, 2));

        Frames(1);

        // Single also checks that the one frame drew the one camera once.
        Assert.Equal(given ? 1 : 0, drawn.Drawn.Single().Renderers);
    }

    [Fact]
    public void A_model_file_is_given_to_the_camera_wherever_it_stands()
    {
        die.Owner.OwnActive = false;
        var file = Path.Combine(Temp.Path, "piece.glb");
        // An empty file exists but offers no geometry to take bounds from. The renderer must
        // therefore be passed on even from 50 units behind the camera.
        File.WriteAllBytes(file, []);
        Put(new Vector3(0, 0, -50), Mesh.FromFile(file));

        Frames(1);

        Assert.Equal(1, drawn.Drawn.Single().Renderers);
    }
}
