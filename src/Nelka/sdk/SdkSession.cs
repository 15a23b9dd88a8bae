namespace Nelka.Sdk;

/// <summary>
/// What the desktop stand-in learns of the game's session outside the SDK calls: the player and his lobby
/// ticket at each lobby entry, which its IM relay client signs in with. No envelope carries them.
/// </summary>
public static class SdkSession
{
    /// <summary>Set by the installed stand-in; null without one.</summary>
    public static Action<long, string>? LobbyEntered { get; set; }

    public static void EnteredLobby(long uid, string ticket) => LobbyEntered?.Invoke(uid, ticket);
}
