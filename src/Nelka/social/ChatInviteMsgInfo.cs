namespace Nelka.Social;

/// <summary>The JSON body of a game invitation sent as a world-chat message.</summary>
public sealed record ChatInviteMsgInfo(string title, string icon, string roomId, int matchType, string showText, int gameLevel, int modeId);
