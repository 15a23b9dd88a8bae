/// <summary>
/// One sound table row as the audio manager reads it: the resource path by voice type, the configured
/// volume, the loop flag (1 loops) and the kind of sound.
/// </summary>
public sealed record SoundRow(int Id, float Volume, int Loop, int Type, Func<int, string> GetRes);

/// <summary>The sound table ("Sound.json"): the row of an id, or nothing (the table logs the miss).</summary>
public interface ISoundTable
{
    SoundRow? Get(int configId);
}

/// <summary>A clip load under way; completes on the main thread.</summary>
public interface ISoundRequest : Kiln.IAsyncOperation
{
    /// <summary>The loaded asset, or nothing when the path loaded nothing.</summary>
    object? Asset { get; }
}

/// <summary>Where sound clips come from: the asset center in the game.</summary>
public interface ISoundAssets
{
    ISoundRequest Load(string path);
}
