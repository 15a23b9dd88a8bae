namespace Nelka.DevServer.Hosting;

/// <summary>
/// How long a held server lives: while a program holds it, and after the last one went for as long as a
/// player's table still runs, at most its grace (<see cref="DefaultGrace"/> unless told), so a program
/// closed or killed at a table and started again within it finds the table where it was. A server nobody holds and no player's table
/// needs stops at once; one that no program ever held stops after <see cref="FirstHoldWait"/>. A server
/// that is not held (the stand-alone one) stops only when told; "stop" on the hold port stops either.
/// </summary>
public sealed class ServerLease(ServerHold hold, Func<bool> playerTableRuns, TimeSpan? grace, TimeProvider? time = null)
{
    public const string Staying = "staying";
    public const string Stopped = "stopped";

    /// <summary>Long enough for the turn time-out and a restart, short enough not to leave a server behind for long.</summary>
    public static readonly TimeSpan DefaultGrace = TimeSpan.FromMinutes(2);

    /// <summary>How long a new server waits for the program that started it.</summary>
    public static readonly TimeSpan FirstHoldWait = TimeSpan.FromMinutes(1);

    private static readonly TimeSpan Tick = TimeSpan.FromMilliseconds(250);

    private readonly TimeProvider clock = time ?? TimeProvider.System;
    private readonly HashSet<Holder> holders = [];
    private readonly List<Holder> leaving = [];
    private readonly DateTimeOffset made = (time ?? TimeProvider.System).GetUtcNow();

    /// <summary>
    /// Follows the programs until the server is to stop (or <paramref name="stop"/> is set) and returns
    /// the programs that asked to leave and wait for <see cref="Stopped"/>.
    /// </summary>
    public IReadOnlyList<Holder> Run(ManualResetEventSlim stop)
    {
        var emptySince = made;
        var everHeld = false;
        while (!stop.IsSet)
        {
            if (hold.TryTake(out var change, Tick))
            {
                if (change.Change == HoldChange.Joined)
                {
                    holders.Add(change.Holder);
                    everHeld = true;
                }
                else
                {
                    if (change.Change != HoldChange.Left) leaving.Add(change.Holder);
                    if (holders.Remove(change.Holder) && holders.Count == 0) emptySince = clock.GetUtcNow();
                    if (change.Change == HoldChange.Stopping) return leaving;
                }
            }
            if (ShouldStop(clock.GetUtcNow() - emptySince, everHeld)) return leaving;
            foreach (var holder in leaving)
            {
                holder.Answer(Staying);
                holder.Close();
            }
            leaving.Clear();
        }
        return leaving;
    }

    private bool ShouldStop(TimeSpan empty, bool everHeld)
    {
        if (grace is not { } longest || holders.Count > 0) return false;
        if (!everHeld) return empty >= FirstHoldWait;
        return empty >= longest || !playerTableRuns();
    }
}
