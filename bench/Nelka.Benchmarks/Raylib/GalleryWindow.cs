using Kiln;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;

namespace Nelka.Benchmarks.Raylib;

/// <summary>The gallery in a real window of the given size, three frames in: what the drawing benchmarks measure on.</summary>
internal sealed class GalleryWindow : IDisposable
{
    private readonly GalleryScene gallery;

    private readonly BenchEngine window;

    public GalleryWindow(int width, int height, string title)
    {
        window = BenchEngine.Window(width, height, title);
        gallery = GalleryScene.Build(Engine);
        for (var i = 0; i < 3; i++) window.Frame();
    }

    public Engine Engine => window.Engine;

    public RaylibBackend Backend => window.Backend!;

    public void Dispose()
    {
        gallery.Dispose();
        window.Dispose();
    }
}
