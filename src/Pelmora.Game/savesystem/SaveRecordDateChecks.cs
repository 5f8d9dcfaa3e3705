using Pelmora.Engine;
using TalvynPelmora;

namespace TalvynSaveSystem;

/// <summary>Checks of the date-times in a record, judged as instants against the game clock.</summary>
public static class SaveRecordDateChecks
{
    /// <summary>
    /// A date from a working clock: after 2000 and at most a year ahead of now. The default date
    /// (never set) passes only where <paramref name="allowDefault"/> says it may stand.
    /// </summary>
    public static void PlausibleDate(this SaveRecordProblems problems, string member, DateTime date, IClock clock, bool allowDefault)
    {
        if (date == default)
        {
            if (!allowDefault) problems.Add($"{member} is missing");
            return;
        }
        var utc = WallClock.ToUtc(clock, date);
        if (!WallClock.IsPlausible(utc, clock.UtcNow)) problems.Add($"{member} is {date:O}, too far from {clock.Now:O}");
    }
}
