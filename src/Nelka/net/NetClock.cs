using System.Diagnostics;

namespace Nelka.Net;

/// <summary>
/// The monotonic clock of the network layer: it only moves forward, whatever the system clock does,
/// so a change of the device's date cannot make a fresh heartbeat look a minute old.
/// </summary>
public static class NetClock
{
    private static readonly Func<TimeSpan> Stopwatch = () => TimeSpan.FromTicks(System.Diagnostics.Stopwatch.GetTimestamp() * TimeSpan.TicksPerSecond / System.Diagnostics.Stopwatch.Frequency);

    /// <summary>The time source; tests point it at a clock they drive and set it back with <see cref="Reset"/>.</summary>
    public static Func<TimeSpan> Source { get; set; } = Stopwatch;

    public static TimeSpan Now => Source();

    public static void Reset() => Source = Stopwatch;
}
