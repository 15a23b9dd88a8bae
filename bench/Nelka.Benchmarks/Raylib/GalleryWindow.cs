using Kiln;
using Kiln.Raylib;
using Kiln.Raylib.Gallery;

namespace Nelka.Benchmarks.Raylib;

/// <summary>The gallery in a real window of the given size, three frames in: what the drawing benchmarks measure on.</summary>
internal sealed class GalleryWindow : IDisposable
{
    private readonly GalleryScene gallery;

    public GalleryWindow(int width, int height, string title)
    {
        Engine = new Engine(new EngineSetup { Window = new RaylibWindow(width, height, title, 0) });
        Backend = RaylibBackend.Attach(Engine);
        gallery = GalleryScene.Build(Engine);
        for (var i = 0; i < 3; i++) Engine.RunFrame(1f / 60);
    }

    public Engine Engine { get; }

    public RaylibBackend Backend { get; }

    public void Dispose()
    {
        gallery.Dispose();
        Backend.Dispose();
        Engine.Dispose();
    }
}
