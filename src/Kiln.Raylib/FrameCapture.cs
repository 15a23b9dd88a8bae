using System.Numerics;
using Kiln.Scene3D;
using Kiln.UI;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

/// <summary>Pixels of a rendered frame, top row first.</summary>
public sealed class CapturedFrame(int width, int height, Color32[] pixels)
{
    public int Width { get; } = width;
    public int Height { get; } = height;
    public Color32[] Pixels { get; } = pixels;

    /// <summary>The pixel at x (from the left) and y (from the top).</summary>
    public Color32 this[int x, int y] => Pixels[y * Width + x];

    public void SavePng(string path)
    {
        var image = RL.GenImageColor(Width, Height, Raylib_cs.Color.Blank);
        unsafe
        {
            fixed (Color32* source = Pixels)
                System.Buffer.MemoryCopy(source, image.Data, Pixels.Length * 4L, Pixels.Length * 4L);
        }
        RL.ExportImage(image, path);
        RL.UnloadImage(image);
    }
}

/// <summary>
/// Renders an engine's frame (its render passes before the capture ones: cameras, copies,
/// canvases, overlay) into a render texture of a given size, off the window, and reads its
/// pixels back: the same on every run, for pixel checks.
/// </summary>
public static class FrameCapture
{
    public static CapturedFrame Render(Engine engine, int width, int height) =>
        Render(width, height, engine.BackgroundColor, () => DrawPasses(engine, width, height));

    /// <summary>Draws the engine's frame into the target, laid out for the target's size; nothing leaves the GPU.</summary>
    public static void Draw(Engine engine, RenderTexture target)
    {
        DrawTargets.Push(RaylibRenderTarget.Of(target));
        try
        {
            TargetClear.All(engine.BackgroundColor);
            DrawPasses(engine, target.Width, target.Height);
        }
        finally
        {
            DrawTargets.Pop();
        }
    }

    static void DrawPasses(Engine engine, int width, int height)
    {
        var ui = engine.Ui();
        var scene = engine.Scene3D();
        var (uiSize, sceneSize) = (ui.ScreenSizeOverride, scene.ScreenSizeOverride);
        ui.ScreenSizeOverride = scene.ScreenSizeOverride = new Vector2(width, height);
        try
        {
            foreach (var pass in engine.RenderPasses.Where(p => p.Order < RenderOrder.Capture).OrderBy(p => p.Order))
                pass.Render(engine);
        }
        finally
        {
            ui.ScreenSizeOverride = uiSize;
            scene.ScreenSizeOverride = sceneSize;
        }
    }

    /// <summary>Runs draw into a cleared render texture of the given size and returns the pixels.</summary>
    public static CapturedFrame Render(int width, int height, Color32 background, Action draw)
    {
        var target = new RenderTexture(width, height, "Capture");
        try
        {
            DrawTargets.Push(RaylibRenderTarget.Of(target));
            try
            {
                TargetClear.All(background);
                draw();
            }
            finally
            {
                DrawTargets.Pop();
            }
            return Read(RaylibRenderTarget.Of(target).Texture, width, height);
        }
        finally
        {
            target.Release();
        }
    }

    static unsafe CapturedFrame Read(Raylib_cs.Texture2D texture, int width, int height)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            RL.ImageFlipVertical(ref image);
            var pixels = new Color32[width * height];
            fixed (Color32* target = pixels)
                System.Buffer.MemoryCopy(image.Data, target, pixels.Length * 4L, pixels.Length * 4L);
            return new CapturedFrame(width, height, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
