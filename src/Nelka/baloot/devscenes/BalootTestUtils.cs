namespace Nelka.Baloot.DevScenes;

/// <summary>Random cards for the developer scenes.</summary>
public static class BalootTestUtils
{
    public const int MinRank = 7;
    public const int MaxRank = 14;
    public const int SuitCount = 4;

    /// <summary>The draw; scenes replace it with a seeded one to repeat a run.</summary>
    public static Random Random { get; set; } = new();

    /// <summary>A suit 0..3, then a rank 7..14, both uniform.</summary>
    public static int RandomPoker()
    {
        var suit = Random.Next(0, SuitCount);
        var rank = Random.Next(MinRank, MaxRank + 1);
        return suit * 16 + rank;
    }
}
