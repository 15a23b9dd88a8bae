namespace Nelka.DevServer.Economy;

/// <summary>Test controls of the rank boards.</summary>
public sealed partial class RankReplies
{
    /// <summary>Forgets the built boards, so the next request builds them from the world at once.</summary>
    public void Rebuild() => boards.Clear();
}
