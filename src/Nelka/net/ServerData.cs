namespace Nelka.Net;

/// <summary>One entry of the login screen's server picker.</summary>
public sealed class ServerData
{
    public string Name { get; set; } = "";

    public string Uri { get; set; } = "";
}
