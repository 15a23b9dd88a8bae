namespace Nelka.DevServer.World;

/// <summary>What tests set up in a player's Ludo items.</summary>
public sealed partial class LudoItemStore
{
    /// <summary>Sets a player's item counts by kind, through the ledger.</summary>
    public void Set(long uid, params int[] counts) => db.Write(() =>
    {
        var now = CountsOf(uid);
        for (var kind = 0; kind < Kinds && kind < counts.Length; kind++) Apply(uid, kind, counts[kind] - now[kind], "set items", null);
        return 0;
    });
}
