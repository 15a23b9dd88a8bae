namespace Nelka.DevServer.Ludo.Table;

/// <summary>The running Ludo tables of the gate, by room id.</summary>
public sealed class LudoTables
{
    /// <summary>
    /// Opens a table for a formed match and starts it: bots play at once, humans are awaited until
    /// they enter (or the entry time-out hosts them). Throws <see cref="InvalidOperationException"/>
    /// when the room id is in use or a player already sits at a running table, and
    /// <see cref="ArgumentException"/> for an unknown row or seats that do not fit it.
    /// </summary>
    public LudoTable Open(LudoMatch match) => throw new NotImplementedException(match.RoomId);
}

/// <summary>One running table.</summary>
public sealed class LudoTable;
