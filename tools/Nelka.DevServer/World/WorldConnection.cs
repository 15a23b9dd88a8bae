using Microsoft.Data.Sqlite;

namespace Nelka.DevServer.World;

/// <summary>
/// The one connection to the world file. Every use holds its lock, so services on any thread see
/// whole transactions; commands are kept per statement text and so stay prepared between uses.
/// WAL with normal sync: a committed write is in the file's log before the call returns and
/// survives the server process being killed.
/// </summary>
internal sealed class WorldConnection : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);
    private readonly Lock sync = new();
    private SqliteTransaction? transaction;

    public WorldConnection(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            connection.Open();
            Execute("PRAGMA journal_mode = WAL");
            Execute("PRAGMA synchronous = NORMAL");
            Execute("PRAGMA temp_store = MEMORY");
            WorldSchema.Migrate(connection);
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The time the world writes into its rows: milliseconds since 1970.</summary>
    public static long Now => DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();

    public T Read<T>(Func<T> read)
    {
        lock (sync) return read();
    }

    /// <summary>Runs <paramref name="write"/> in one transaction, committed before this returns; an exception rolls all of it back.</summary>
    public T Write<T>(Func<T> write)
    {
        lock (sync)
        {
            using var current = connection.BeginTransaction();
            transaction = current;
            try
            {
                var result = write();
                current.Commit();
                return result;
            }
            finally
            {
                transaction = null;
            }
        }
    }

    public int Execute(string sql, params ReadOnlySpan<(string Name, object Value)> args) => Command(sql, args).ExecuteNonQuery();

    public object? Scalar(string sql, params ReadOnlySpan<(string Name, object Value)> args) => Command(sql, args).ExecuteScalar();

    public SqliteDataReader Query(string sql, params ReadOnlySpan<(string Name, object Value)> args) => Command(sql, args).ExecuteReader();

    private SqliteCommand Command(string sql, ReadOnlySpan<(string Name, object Value)> args)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            // Prepared once: an unprepared command is compiled again at every execution.
            command.Prepare();
            commands[sql] = command;
        }
        command.Transaction = transaction;
        command.Parameters.Clear();
        foreach (var (name, value) in args) command.Parameters.AddWithValue(name, value);
        return command;
    }

    public void Dispose()
    {
        lock (sync)
        {
            foreach (var command in commands.Values) command.Dispose();
            commands.Clear();
            connection.Dispose();
        }
    }
}
