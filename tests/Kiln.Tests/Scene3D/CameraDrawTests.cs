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

        Assert.Equal(["First", "First", "Second", "Second"], drawn);
    }
}
