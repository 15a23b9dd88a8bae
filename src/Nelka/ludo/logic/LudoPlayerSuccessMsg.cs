namespace Nelka.Ludo.Logic;

/// <summary>A seat finished with a rank.</summary>
public sealed class LudoPlayerSuccessMsg
{
    public int Idx;
    public int Rank;
}
