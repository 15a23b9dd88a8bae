namespace Nelka.DevServer.World;

/// <summary>What tests set up in the players' friendships.</summary>
public sealed partial class SocialStore
{
    /// <summary>Makes the two players friends of each other; a pair already linked stays as it was.</summary>
    public void Befriend(long a, long b)
    {
        if (a == b) throw new ArgumentException("a player is not his own friend", nameof(b));
        db.Write(() =>
        {
            Link(a, b);
            return 0;
        });
    }
}
