namespace Nelka.Ludo.Hud.Chat;

/// <summary>Limits and sizes of the table chat.</summary>
public static class Consts
{
    /// <summary>Seconds a spectator's line takes to cross a strip as wide as itself.</summary>
    public const float ChatFlyTime = 9;

    /// <summary>UTF-16 units a seated player may type.</summary>
    public const int GamePlayerChatCountMax = 100;

    /// <summary>UTF-16 units a spectator may type.</summary>
    public const int GameWatcherChatCountMax = 50;

    public const float LUDO_CHAT_WIDTH_MIN = 220;
    public const float LUDO_CHAT_WIDTH_MAX = 380;
    public const float LUDO_CHAT_HEIGH_MIN = 90;
    public const float LUDO_CHAT_HEIGH_MAX = 170;
    public const float LUDO_CHAT_WIDTH_TEXT_MAX = 350;
    public const float LUDO_CHAT_HEIGH_TEXT_MAX = 150;
    public const float LUDO_CHAT_EMOJI_WIDTH = 110;
    public const float LUDO_CHAT_EMOJI_HEIGH = 110;
}
