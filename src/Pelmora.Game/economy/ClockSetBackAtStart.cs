using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// How far the wall clock stands behind the last moment the saved farm ran: a clock set back while
/// the game was closed. The player record keeps that moment; a timer loaded from a save moves its
/// dates back by this much, so it has at most the time it had left when the farm stopped.
/// </summary>
public static class ClockSetBackAtStart
{
    public static TimeSpan Of(Component asking)
    {
        var player = asking.FindObjectOfType<PlayerManager>(includeInactive: true);
        if (player == null) return TimeSpan.Zero;
        var record = player.Player;
        if (record.id == null || record.PassiveIncomeDate == default) return TimeSpan.Zero;
        var back = WallClock.ToUtc(asking.Clock, record.PassiveIncomeDate) - asking.Clock.UtcNow;
        return back > TimeSpan.Zero ? back : TimeSpan.Zero;
    }
}
