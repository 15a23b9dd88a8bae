namespace XFramework;

/// <summary>What the device grade is computed from. Memory sizes are in MB.</summary>
public sealed record DeviceFacts
{
    public string DeviceModel { get; init; } = "";
    public string ProcessorType { get; init; } = "";
    public int ProcessorCount { get; init; }
    public int ProcessorFrequency { get; init; }
    public string GraphicsDeviceName { get; init; } = "";
    public string GraphicsDeviceVendor { get; init; } = "";
    public int GraphicsMemorySize { get; init; }
    public int GraphicsShaderLevel { get; init; }
    public string GraphicsDeviceVersion { get; init; } = "";
    public int SystemMemorySize { get; init; }

    /// <summary>Whether the device is an iPhone, whose GPU names carry the chip number.</summary>
    public bool IsIPhone { get; init; }
}
