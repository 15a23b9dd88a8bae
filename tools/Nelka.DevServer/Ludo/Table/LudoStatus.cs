namespace Nelka.DevServer.Ludo.Table;

/// <summary>Statuses of refused table requests besides the rules' own (<see cref="Rules.LudoRefusal"/>).</summary>
public static class LudoStatus
{
    /// <summary>The player sits at no running table, or at another table than the one named.</summary>
    public const int NoTable = 1;

    /// <summary>Board items and re-rolls are not offered by this server yet.</summary>
    public const int NotOffered = 7;
}
