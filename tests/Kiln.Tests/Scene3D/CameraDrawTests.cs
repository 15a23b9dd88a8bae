/*
 * Checks which cameras RenderCameras draws, in what order, and when the window itself gets
 * cleared. NamingRenderer stands in for the real renderer and notes each camera's owner name, so a
 * test compares a list of names instead of pixels. CameraNamed builds the cameras, and the tests
 * vary depth, clear mode and culling mask.
 */
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

public class CameraDrawTests : EngineTest
{
    sealed class NamingRenderer(List<string> drawn) : ISceneRenderer
    {
        public void Render(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<Light> lights, Color32 ambient) => drawn.Add(camera.Owner.Name);

        public void Blit(Kiln.UI.ITexture source, RenderTexture? target, ShaderPass pass)
        {
        }
    }

    /// <summary>Draws the whole frame again from its camera's after-render hook, once, as the background blur's grab does.</summary>
    sealed class Regrab : Component
    {
        public bool Done;

        protected override void OnAfterCameraRender(Component camera)
        {
            if (Done) return;
            // Set before the nested call, since that call runs this hook again and would otherwise
            // recurse without end.
            Done = true;
            Engine.Scene3D().RenderCameras();
        }
    }

    [Fact]
    public void A_frame_drawn_again_from_a_cameras_hook_leaves_the_outer_frame_drawing_its_other_cameras()
    {
        var drawn = new List<string>();
        Engine.Scene3D().Renderer = new NamingRenderer(drawn);
        var first = new SceneObject("First");
        first.Add<Camera>().Depth = 0;
        first.Add<Regrab>();
        new SceneObject("Second").Add<Camera>().Depth = 1;

        Engine.Scene3D().RenderCameras();

        // The outer frame draws First, whose hook draws First and Second, and then the outer frame
        // goes on to its own Second.
        Assert.Equal(["First", "First", "Second", "Second"], drawn);
    }

    private Camera CameraNamed(string name, float depth, CameraClearMode clear, int mask = Camera.AllLayers)
    {
        var camera = new SceneObject(name).Add<Camera>();
        (camera.Depth, camera.ClearMode, camera.CullingMask) = (depth, clear, mask);
        return camera;
    }

    [Theory]
    [InlineData(CameraClearMode.DepthOnly, false, "Board")]
    [InlineData(CameraClearMode.Nothing, false, "Board")]
    [InlineData(CameraClearMode.SolidColor, false, "Board,Empty")]
    [InlineData(CameraClearMode.DepthOnly, true, "Board,Empty")]
    public void A_camera_that_sees_nothing_and_clears_no_colour_is_not_drawn_unless_its_depth_is_drawn_into_later(CameraClearMode clear, bool laterKeepsDepth, string expected)
    {
        var drawn = new List<string>();
        Engine.Scene3D().Renderer = new NamingRenderer(drawn);
        CameraNamed("Board", 0, CameraClearMode.SolidColor);
        new SceneObject("Cube").Add<MeshRenderer>().Mesh = Mesh.Cube();
        // The mask holds layer 9 alone, and the cube is not put on that layer, so this camera sees
        // no renderer.
        CameraNamed("Empty", 1, clear, mask: 1 << 9);
        // Clearing nothing, this later camera draws against the depth that Empty leaves, so
        // dropping Empty would change its picture.
        if (laterKeepsDepth) CameraNamed("Later", 2, CameraClearMode.Nothing, mask: 1 << 9);

        Engine.Scene3D().RenderCameras();

        Assert.Equal(expected, string.Join(",", drawn.Where(n => n != "Later")));
    }

    [Fact]
    public void The_window_is_cleared_only_when_no_colour_clearing_camera_draws_the_frame_first()
    {
        Engine.Scene3D().Renderer = new NamingRenderer([]);
        Host.Step();
        Assert.Equal(Engine.BackgroundColor, Host.Window.LastClearColor);

        var camera = CameraNamed("Board", 0, CameraClearMode.SolidColor);
        Host.Step();
        // Null here shows that the value tells of the latest step, as the step before did clear
        // the window.
        Assert.Null(Host.Window.LastClearColor);

        // A depth-only camera leaves old colour in place, so the window has to be cleared again.
        camera.ClearMode = CameraClearMode.DepthOnly;
        Host.Step();
        Assert.Equal(Engine.BackgroundColor, Host.Window.LastClearColor);
    }
}
