namespace XFramework;

/// <summary>The whole file a <see cref="FileLoader"/> read; every failed read reports <see cref="Default"/>.</summary>
public sealed class FileLoadResult
{
    public static readonly FileLoadResult Default = new();

    public byte[]? bytes { get; set; }
    public string? text { get; set; }
    public bool success { get; set; }
}

/// <summary>The outcome of a <see cref="FileWriter"/> write; every failed write reports <see cref="Default"/>.</summary>
public sealed class FileWriteResult
{
    public static readonly FileWriteResult Default = new();

    public bool success { get; set; }
}
