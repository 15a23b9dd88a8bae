/*
 * Loads LobbyPlayerLeisure.json into rows keyed by gender, each with a minimum and maximum
 * interval and separate standing and sitting animation lists; Get passes straight to Find and adds
 * no fallback row.
 */
using XFramework;

namespace Nelka.Profile.Tables;

/// <summary>Idle animations of lobby avatars, keyed by gender.</summary>
public sealed class LobbyPlayerLeisureConfig : KeyedConfig<LobbyPlayerLeisureConfig, int, LobbyPlayerLeisureConfigData>
{
    protected override string FileName => "LobbyPlayerLeisure.json";

    public LobbyPlayerLeisureConfigData? Get(int gender) => Find(gender);
}

public sealed class LobbyPlayerLeisureConfigData
{
    public float MinInterTime { get; set; }
    public float MaxInterTime { get; set; }
    public List<string> StandLeisures { get; set; } = new();
    public List<string> SitLeisures { get; set; } = new();
}
