/*
 * Checks the calls made to the renderer when RenderScale shrinks the window's picture.
 * CallRecorder writes camera draws, target switches and copies into one list, so the tests check
 * their order as well as their sizes. Frame installs a fresh recorder, sets the scale and draws
 * once.
 */
using Kiln.Scene3D;

namespace Kiln.Tests.Scene3D;

public class RenderScaleTests : EngineTest
{
    /// <summary>Writes down each call: cameras by name, the scaled target's size, the copy onto the window.</summary>
    sealed class CallRecorder(List<string> calls) : ISceneRenderer
    {
        public void Render(Camera camera, IReadOnlyList<Renderer> renderers, IReadOnlyList<Light> lights, Color32 ambient) => calls.Add(camera.Owner.Name);

        public void Blit(Kiln.UI.ITexture source, RenderTexture? target, ShaderPass pass) =>
            calls.Add($"{pass.Shader} {source.Width}x{source.Height} to {(target == null ? "window" : target.Name)}");

        public void BeginWindowTarget(RenderTexture target, Color32 clear) => calls.Add($"into {target.Width}x{target.Height}");

        public void EndWindowTarget() => calls.Add("out");
    }

    private List<string> Frame(float scale)
    {
        var calls = new List<string>();
        Engine.Scene3D().Renderer = new CallRecorder(calls);
        QualitySettings.Of(Engine).RenderScale = scale;
        Engine.Scene3D().RenderCameras();
        return calls;
    }

    private static void CameraNamed(string name, float depth, RenderTexture? target = null)
    {
        var camera = new SceneObject(name).Add<Camera>();
        (camera.Depth, camera.ClearMode, camera.TargetTexture) = (depth, CameraClearMode.SolidColor, target);
    }

    /// <summary>
    /// The half scale gives 640x360, so the window is 1280x720. Two thirds of that is 853.33 by
    /// 480, and the width becomes 853. Mirror comes first despite its depth of 5, since texture
    /// cameras draw before the window's, outside the scaled target.
    /// </summary>
    [Theory]
    [InlineData(1f, "Mirror,Board,Hud")]
    [InlineData(0.5f, "Mirror,into 640x360,Board,Hud,out,copy 640x360 to window")]
    [InlineData(1280f / 1920, "Mirror,into 853x480,Board,Hud,out,copy 853x480 to window")]
    public void Under_a_scale_the_windows_cameras_draw_smaller_and_are_stretched_over_the_window_while_texture_cameras_keep_their_size(float scale, string expected)
    {
        CameraNamed("Board", 0);
        CameraNamed("Hud", 1);
        CameraNamed("Mirror", 5, new RenderTexture(64, 64, "Mirror"));

        Assert.Equal(expected, string.Join(",", Frame(scale)));
    }

    [Fact]
    public void A_frame_drawn_off_the_window_keeps_its_size_and_a_resized_window_gets_a_new_target()
    {
        CameraNamed("Board", 0);
        // With a size override the frame is not meant for the window, so the scale of 0.5 is
        // ignored and no target is opened.
        Engine.Scene3D().ScreenSizeOverride = new System.Numerics.Vector2(200, 100);
        Assert.Equal(["Board"], Frame(0.5f));

        Engine.Scene3D().ScreenSizeOverride = null;
        Host.Window.Width = 1000;
        Host.Window.Height = 500;
        // The target is half of the size the window has now, 1000x500, not of the one it started
        // with.
        Assert.Equal(["into 500x250", "Board", "out", "copy 500x250 to window"], Frame(0.5f));
    }
}
