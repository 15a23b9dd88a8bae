using Kiln.Assets;
using Kiln.Scene3D;
using Kiln.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Kiln.Raylib;

using Color = Raylib_cs.Color;

/// <summary>A picture on the GPU, loaded from a file or from pixels; rows go top to bottom.</summary>
public sealed class RaylibTexture : ITexture, IDisposable
{
    RaylibTexture(string name, Texture2D texture)
    {
        Name = name;
        Texture = texture;
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        // Sprites end at the texture's edge: sampling must not wrap round to the other side.
        RL.SetTextureWrap(texture, TextureWrap.Clamp);
    }

    public string Name { get; }
    public int Width => Texture.Width;
    public int Height => Texture.Height;
    internal Texture2D Texture { get; private set; }

    /// <summary>Loads a PNG (or another format raylib reads); fails with the path when it cannot.</summary>
    public static RaylibTexture Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException("texture file not found", path);
        var texture = RL.LoadTexture(path);
        if (texture.Id == 0) throw new InvalidDataException($"not a readable image: {path}");
        return new RaylibTexture(Path.GetFileNameWithoutExtension(path), texture);
    }

    /// <summary>A texture of width × height pixels given top row first.</summary>
    public static unsafe RaylibTexture FromPixels(string name, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        if (pixels.Length != width * height) throw new ArgumentException("pixel count does not match the size", nameof(pixels));
        var image = RL.GenImageColor(width, height, Color.Blank);
        fixed (Color32* source = pixels)
            System.Buffer.MemoryCopy(source, image.Data, pixels.Length * 4L, pixels.Length * 4L);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return new RaylibTexture(name, texture);
    }

    /// <summary>A texture from the bytes of an image file (PNG); fails with the name when they are not one.</summary>
    public static RaylibTexture FromEncoded(string name, byte[] bytes)
    {
        var image = RL.LoadImageFromMemory(".png", bytes);
        if (image.Width == 0) throw new InvalidDataException($"not a readable image: {name}");
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        return new RaylibTexture(name, texture);
    }

    public void Dispose()
    {
        if (Texture.Id != 0) RL.UnloadTexture(Texture);
        Texture = default;
    }
}

/// <summary>The GPU side of a Kiln render texture (colour and depth).</summary>
sealed class RaylibRenderTarget : IDisposable
{
    RaylibRenderTarget(RenderTexture2D target) => Target = target;

    public RenderTexture2D Target { get; private set; }

    public static RenderTexture2D Of(RenderTexture texture)
    {
        if (texture.DeviceData is RaylibRenderTarget own) return own.Target;
        var target = RL.LoadRenderTexture(texture.Width, texture.Height);
        RL.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        texture.DeviceData = new RaylibRenderTarget(target);
        // Making a framebuffer unbinds whatever was being drawn into.
        DrawTargets.Rebind();
        return target;
    }

    public void Dispose()
    {
        if (Target.Id != 0) RL.UnloadRenderTexture(Target);
        Target = default;
    }
}

/// <summary>What a Kiln texture is on the GPU; whether its rows are stored bottom-up (render textures).</summary>
readonly record struct GpuTexture(uint Id, bool BottomUp)
{
    public static GpuTexture Of(ITexture? texture) => texture switch
    {
        RaylibTexture t => new GpuTexture(t.Texture.Id, false),
        EncodedTexture e => new GpuTexture(EncodedTextures.Of(e).Texture.Id, false),
        PixelTexture p => new GpuTexture(PixelTextures.Of(p).Texture.Id, false),
        RuntimeTexture { IsDestroyed: false } r => new GpuTexture(RuntimeTextures.Of(r).Texture.Id, false),
        RenderTexture r => new GpuTexture(RaylibRenderTarget.Of(r).Texture.Id, true),
        _ => new GpuTexture(Rlgl.GetTextureIdDefault(), false),
    };

    public Texture2D AsTexture(int width, int height) => new() { Id = Id, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };

    /// <summary>Raylib's texture v for a Kiln v (0 at the bottom).</summary>
    public float V(float v) => BottomUp ? v : 1 - v;
}

/// <summary>
/// The stack of surfaces being drawn into: the window at the bottom, render textures above it.
/// Raylib has one texture mode at a time, so nesting ends and restarts it.
/// </summary>
static class DrawTargets
{
    static readonly Stack<RenderTexture2D> Stack = new();

    public static (int Width, int Height) Size =>
        Stack.Count > 0 ? (Stack.Peek().Texture.Width, Stack.Peek().Texture.Height) : (RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>Device pixels per window unit: the display's scale for the window, 1 for a texture.</summary>
    public static float DeviceScale => Stack.Count > 0 ? 1 : Math.Max(1, RL.GetWindowScaleDPI().X);

    public static void Push(RenderTexture2D target)
    {
        if (Stack.Count > 0) RL.EndTextureMode();
        else Rlgl.DrawRenderBatchActive();
        Stack.Push(target);
        RL.BeginTextureMode(target);
    }

    /// <summary>Binds the current surface's framebuffer again.</summary>
    public static void Rebind()
    {
        if (Stack.Count > 0) Rlgl.EnableFramebuffer(Stack.Peek().Id);
    }

    public static void Pop()
    {
        RL.EndTextureMode();
        Stack.Pop();
        if (Stack.Count > 0) RL.BeginTextureMode(Stack.Peek());
    }
}

/// <summary>Pictures of the content package, uploaded when first drawn in a GL context and kept while their asset lives.</summary>
static class EncodedTextures
{
    sealed record Upload(int Context, RaylibTexture Texture);

    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<EncodedTexture, Upload> Loaded = new();

    /// <summary>The picture uploaded in the current GL context; one left from an earlier window is uploaded again.</summary>
    public static RaylibTexture Of(EncodedTexture texture)
    {
        if (Loaded.TryGetValue(texture, out var upload) && upload.Context == RaylibWindow.Context) return upload.Texture;
        var fresh = new Upload(RaylibWindow.Context, RaylibTexture.FromEncoded(texture.Name, texture.Bytes));
        Loaded.AddOrUpdate(texture, fresh);
        return fresh.Texture;
    }
}

/// <summary>Run-time pictures uploaded when first drawn; the texture's own <c>Destroy</c> unloads them.</summary>
static class RuntimeTextures
{
    sealed record Upload(int Context, RaylibTexture Texture) : IDisposable
    {
        // A texture of a closed window went with its context.
        public void Dispose()
        {
            if (Context == RaylibWindow.Context) Texture.Dispose();
        }
    }

    public static RaylibTexture Of(RuntimeTexture texture)
    {
        if (texture.DeviceData is Upload upload && upload.Context == RaylibWindow.Context) return upload.Texture;
        var fresh = new Upload(RaylibWindow.Context, RaylibTexture.FromPixels(texture.Name, texture.Width, texture.Height, texture.Pixels));
        texture.DeviceData = fresh;
        return fresh.Texture;
    }
}
