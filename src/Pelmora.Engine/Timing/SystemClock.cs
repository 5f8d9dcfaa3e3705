using System.Diagnostics;

namespace Pelmora.Engine;

/// <summary>The machine's clock and time zone; the monotonic time comes from a stopwatch started with the clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long _started = Stopwatch.GetTimestamp();

    public DateTime Now => DateTime.Now;
    public DateTime UtcNow => DateTime.UtcNow;
    public TimeZoneInfo LocalZone => TimeZoneInfo.Local;
    public TimeSpan Monotonic => Stopwatch.GetElapsedTime(_started);
}
