using XFramework;

namespace Nelka.Flow;

/// <summary>
/// The player's settings record: the current language as the engine's system-language value
/// (1 Arabic, 6 Chinese, 10 English), the voice type and the Baloot card art type. The language starts as Arabic.
/// </summary>
public class Setting : Singleton<Setting>
{
    public const int Arabic = 1;
    public const int Chinese = 6;
    public const int English = 10;

    public int lauguage = Arabic;

    public int Voice;

    /// <summary>The Baloot card art type; one art type ships.</summary>
    public int pokerType = 1;

    public int PokerType => pokerType;
}
