namespace Nelka.Economy.RedPoints;

/// <summary>The fixed badge keys; other keys are chosen by the code that registers them.</summary>
public static class Consts
{
    /// <summary>Removing this key forgets every holder of the type.</summary>
    public const string RemoveAllRedPointKey = "RemoveAllRedPointKey";
    public const string LobbyChatRedPointKey = "LobbyChatRedPointKey";
    public const string LobbySocialFriendRedPointKey = "LobbySocialFriendRedPointKey";
    public const string LobbySocialMailRedPointKey = "LobbySocialMailRedPointKey";
    public const string ChatPrivateRedPointKey = "ChatPrivateRedPointKey";
    public const string LobbyQueRedPointKey = "LobbyQueRedPointKey";
    public const string LobbySettingRedPointKey = "LobbySettingRedPointKey";
    public const string SettingBindRedPointKey = "SettingBindRedPointKey";
}
