namespace Nelka.Baloot.Logic;

/// <summary>Sizes of a Baloot table.</summary>
public static class Consts
{
    public const int BALOOT_TEAM_COUNT = 2;
    public const int BALOOT_PLAYER_COUNT = 4;
    public const int BALOOT_POKER_COLOR_COUNT = 4;
    public const int BALOOT_POKER_COUNT_PER_PLAYER = 8;
    public const int BALOOT_KASHO_POKER_COUNT = 5;

    /// <summary>Seconds the face-up card waits before it flies to its taker.</summary>
    public const float BALOOT_WAIT_TAKE_PUBLIC_POKER_TIME = 1.0f;
}
