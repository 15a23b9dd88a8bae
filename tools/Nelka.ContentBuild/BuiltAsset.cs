namespace Nelka.ContentBuild;

/// <summary>One asset ready for a bundle: its key (case as authored), its bytes, and optional import settings (JSON).</summary>
public sealed record BuiltAsset(string Key, byte[] Bytes, string? Meta);
