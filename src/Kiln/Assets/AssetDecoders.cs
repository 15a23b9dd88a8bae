using System.Buffers.Binary;
using System.Numerics;
using System.Text.Json;
using Kiln.Templates;
using Kiln.UI;

namespace Kiln.Assets;

/// <summary>The text of a text asset (JSON, scripts, state sets, ...) with its bytes.</summary>
public sealed class TextAsset(string name, byte[] bytes)
{
    public string Name { get; } = name;

    public byte[] Bytes { get; } = bytes;

    public string Text => System.Text.Encoding.UTF8.GetString(Bytes);
}

/// <summary>A texture still in its file form (PNG); a drawing backend uploads it on first use.</summary>
public sealed record EncodedTexture(string Name, int Width, int Height, byte[] Bytes) : ITexture;

/// <summary>
/// Turns a bundle entry into an object of the requested type: object templates from ".prefab" and
/// ".scene" entries, models from binary glTF, sprites and textures from PNG files (nine-slice border from the ".meta") and TGA files,
/// font assets, timelines and animation state sets from their JSON form, and text assets from anything. Object asks for the entry's natural type.
/// </summary>
public static class AssetDecoders
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static object? Decode(string key, byte[] bytes, byte[]? meta, Type type)
    {
        try
        {
            if (type == typeof(TextAsset)) return new TextAsset(key, bytes);
            if (type == typeof(Text.FontAsset)) return Text.FontAsset.Parse(key, bytes);
            if (type == typeof(Timeline.TimelineAsset)) return Timeline.TimelineAsset.Parse(key, bytes);
            if (type == typeof(Animation.AnimationStateSet)) return Animation.AnimationStateSet.FromJson(System.Text.Encoding.UTF8.GetString(bytes));
            if (IsTemplate(key)) return type.IsAssignableFrom(typeof(ObjectTemplate)) ? ObjectTemplate.Parse(key, bytes) : null;
            if (Scene3D.Models.GlbReader.IsGlb(bytes)) return type.IsAssignableFrom(typeof(Scene3D.Models.ModelAsset)) ? Scene3D.Models.GlbReader.Read(key, bytes) : null;
            if (TgaDecoder.IsTga(key))
            {
                var pixels = TgaDecoder.Decode(key, bytes);
                if (type.IsAssignableFrom(typeof(Sprite))) return Sprite.Whole(pixels);
                return type.IsAssignableFrom(typeof(PixelTexture)) ? pixels : null;
            }
            if (bytes.AsSpan().StartsWith(PngSignature))
            {
                var texture = Png(key, bytes);
                if (type.IsAssignableFrom(typeof(Sprite))) return Sprite.Whole(texture) with { Border = Border(meta) };
                return type.IsAssignableFrom(typeof(EncodedTexture)) ? texture : null;
            }
            return type == typeof(object) ? new TextAsset(key, bytes) : null;
        }
        catch (Exception e) when (e is FormatException or JsonException or ArgumentException or KeyNotFoundException or InvalidOperationException or InvalidDataException)
        {
            Log.Error($"Asset {key} cannot be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    private static bool IsTemplate(string key) =>
        key.EndsWith(".prefab", StringComparison.OrdinalIgnoreCase) || key.EndsWith(".scene", StringComparison.OrdinalIgnoreCase);

    private static EncodedTexture Png(string key, byte[] bytes)
    {
        if (bytes.Length < 24) throw new FormatException("the PNG header is cut short");
        var width = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16));
        var height = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20));
        return new EncodedTexture(key, width, height, bytes);
    }

    private static Vector4 Border(byte[]? meta)
    {
        if (meta == null) return Vector4.Zero;
        using var document = JsonDocument.Parse(meta);
        if (!document.RootElement.TryGetProperty("border", out var border)) return Vector4.Zero;
        var f = border.EnumerateArray().Select(e => e.GetSingle()).ToArray();
        return f.Length == 4 ? new Vector4(f[0], f[1], f[2], f[3]) : throw new FormatException("a border is [left, bottom, right, top]");
    }
}
