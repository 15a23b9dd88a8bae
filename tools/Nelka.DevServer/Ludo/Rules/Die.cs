namespace Nelka.DevServer.Ludo.Rules;

/// <summary>One rolled die: its face and the multiplier applied to it (a die moves <see cref="Value"/> squares).</summary>
public readonly record struct Die(int Num, int Ratio = 1)
{
    public int Value => Num * Ratio;

    /// <summary>A six that was not multiplied: the only die that leaves the base and rolls again.</summary>
    public bool IsPlainSix => Num == 6 && Ratio == 1;
}
