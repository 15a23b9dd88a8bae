using Microsoft.Data.Sqlite;

namespace Nelka.DevServer.World;

/// <summary>
/// Folds the world file's write-ahead log back into the file from a connection and a thread of its own,
/// every <see cref="Every"/>. The checkpoint is the one step of a write that waits for the disk to flush;
/// done here, a commit on the world's connection only appends to the log, so a busy service (the IM
/// relay, a table) never waits for the disk. Passive: it never blocks the writer, and what a write adds
/// while it runs is folded next time.
/// </summary>
internal sealed class WalCheckpointer : IDisposable
{
    public static readonly TimeSpan Every = TimeSpan.FromSeconds(1);

    private readonly SqliteConnection connection;
    private readonly SqliteCommand checkpoint;
    private readonly Lock running = new();
    private readonly Timer timer;
    private bool disposed;

    public WalCheckpointer(string path)
    {
        connection = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        connection.Open();
        checkpoint = connection.CreateCommand();
        checkpoint.CommandText = "PRAGMA wal_checkpoint(PASSIVE)";
        timer = new Timer(_ => Checkpoint(), null, Every, Every);
    }

    /// <summary>Folds what the log holds now; the frames (log, folded), or null when it could not run.</summary>
    public (long Log, long Folded)? Checkpoint()
    {
        lock (running)
        {
            if (disposed) return null;
            try
            {
                using var row = checkpoint.ExecuteReader();
                return row.Read() && row.GetInt64(0) == 0 ? (row.GetInt64(1), row.GetInt64(2)) : null;
            }
            catch (SqliteException)
            {
                // Busy or short of disk: the next turn tries again; the log keeps every commit meanwhile.
                return null;
            }
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        lock (running)
        {
            if (disposed) return;
            disposed = true;
            checkpoint.Dispose();
            connection.Dispose();
        }
    }
}
