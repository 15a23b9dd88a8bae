namespace Nelka.Ludo.Board;

/// <summary>The board's sound ids in the audio table.</summary>
public static class LudoBoardSounds
{
    public const int Step = 2003;
    public const int ItemPickUp = 2912;
    public const int FirstBlood = 2900;
    public const int SingleKill = 2903;
    public const int Aced = 2911;

    /// <summary>Sound per streak count 2 to 9 (9 stands for 9 and more), index = streak − 2.</summary>
    public static readonly int[] Streak = [2901, 2902, 2904, 2905, 2906, 2907, 2908, 2909];
}
