using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib.Tests;

[Collection(GpuCollection.Name)]
public class WindowTests(GpuThread gpu)
{
    /// <summary>The shared window lent to one engine, which must not close it.</summary>
    sealed class Borrowed(IWindowBackend inner) : IWindowBackend
    {
        public int Width => inner.Width;
        public int Height => inner.Height;
        public bool CloseRequested => false;
        public void BeginFrame(Color32 clear) => inner.BeginFrame(clear);
        public void EndFrame() => inner.EndFrame();
        public void SaveScreenshot(string path) => inner.SaveScreenshot(path);
        public void Dispose() { }
    }

    [Fact]
    public void ResizingTheWindowRaisesTheScreensChange()
    {
        var seen = gpu.Run(() =>
        {
            var sizes = new List<(int, int)>();
            using var engine = new Engine(new EngineSetup { Window = new Borrowed(gpu.Window) });
            engine.Screen.Changed += screen => sizes.Add((screen.Width, screen.Height));
            engine.RunFrame(1f / 60);
            RL.SetWindowSize(96, 80);
            for (int i = 0; i < 30 && sizes.Count == 0; i++) engine.RunFrame(1f / 60);
            RL.SetWindowSize(64, 64);
            for (int i = 0; i < 30 && sizes.Count == 1; i++) engine.RunFrame(1f / 60);
            return sizes;
        });

        Assert.Equal([(96, 80), (64, 64)], seen);
    }

    [Theory]
    [InlineData("copied text")]
    [InlineData("نص منسوخ ✓")]
    public void TheClipboardGivesBackWhatWasPut(string text)
    {
        var back = gpu.Run(() =>
        {
            var clipboard = new RaylibClipboard { Text = text };
            return clipboard.Text;
        });

        Assert.Equal(text, back);
    }
}
