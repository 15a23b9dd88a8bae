namespace XFramework;

/// <summary>Reference counting of something that holds assets; the tag carries no meaning.</summary>
public interface IAssetContainer
{
    void Retain(string tag);

    void Release(string tag, int times);
}

/// <summary>The handle of a loaded asset: each handle a caller receives holds one reference on its bundle.</summary>
public class GameAsset
{
    public GameAsset(string name, object? rawAsset, Type type, IAssetContainer? container)
    {
        Name = name;
        RawAsset = rawAsset;
        Type = type;
        AssetContainer = container;
        UniqueKey = AssetCenter.GetAssetUniqueKey(name, type);
    }

    /// <summary>The lower-cased key.</summary>
    public string Name { get; }

    /// <summary>The loaded object; null when the bundle lacks the asset.</summary>
    public object? RawAsset { get; }

    public Type Type { get; }

    public string UniqueKey { get; }

    public IAssetContainer? AssetContainer { get; }

    public override bool Equals(object? obj) => obj is GameAsset other && other.UniqueKey == UniqueKey;

    public override int GetHashCode() => UniqueKey.GetHashCode(StringComparison.Ordinal);

    public virtual void Retain(string? tag) => AssetContainer?.Retain(tag ?? "");

    public virtual void Release(string? tag, int times) => AssetContainer?.Release(tag ?? "", times);
}
