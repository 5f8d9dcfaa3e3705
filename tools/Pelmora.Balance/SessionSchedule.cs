using System.Globalization;
using System.Text.RegularExpressions;

namespace Pelmora.Balance;

/// <summary>
/// The sessions of a run: when each starts, counted from the first day's midnight, and how long it
/// lasts. Between two sessions the game is in the background.
/// </summary>
public sealed partial record SessionSchedule(IReadOnlyList<SessionSchedule.Session> Sessions)
{
    /// <param name="Start">From midnight of the first day.</param>
    public sealed record Session(TimeSpan Start, TimeSpan Length)
    {
        public int Day => (int)Start.TotalDays + 1;
        public TimeSpan End => Start + Length;
    }

    /// <summary>When a single session or the first day starts: nine in the morning.</summary>
    public static readonly TimeSpan FirstStart = TimeSpan.FromHours(9);

    public TimeSpan PlayTime => Sessions.Aggregate(TimeSpan.Zero, (sum, s) => sum + s.Length);
    public int Days => Sessions[^1].Day;
    public bool IsSingleSession => Sessions.Count == 1;

    public static SessionSchedule Single(TimeSpan length) => new([new Session(FirstStart, length)]);

    /// <summary><paramref name="days"/> sessions, each followed by the gap (a session and gap of 24 hours start at the same hour each day).</summary>
    public static SessionSchedule Daily(int days, TimeSpan session, TimeSpan gap) =>
        new(Enumerable.Range(0, days).Select(d => new Session(FirstStart + d * (session + gap), session)).ToList());

    /// <summary>A schedule file: one session a line as "day HH:MM duration"; blank lines and # comments are skipped.</summary>
    public static SessionSchedule Parse(string text, string source = "schedule")
    {
        var sessions = new List<Session>();
        var lineNumber = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNumber++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            string Where() => $"{source} line {lineNumber}";
            if (parts.Length != 3) throw new ArgumentException($"{Where()}: expected \"day HH:MM duration\", not \"{line}\".");
            if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var day) || day < 1 || day > 365)
                throw new ArgumentException($"{Where()}: the day must be a whole number from 1 to 365, not {parts[0]}.");
            if (!TimeSpan.TryParseExact(parts[1], @"h\:mm", CultureInfo.InvariantCulture, out var at) || at >= TimeSpan.FromDays(1))
                throw new ArgumentException($"{Where()}: the start must be a time of day as HH:MM, not {parts[1]}.");
            var session = new Session(TimeSpan.FromDays(day - 1) + at, ParseDuration(parts[2], Where()));
            if (sessions.Count > 0 && session.Start < sessions[^1].End)
                throw new ArgumentException($"{Where()}: the session starts before the one above it has ended.");
            sessions.Add(session);
        }
        if (sessions.Count == 0) throw new ArgumentException($"{source}: no sessions.");
        return new SessionSchedule(sessions);
    }

    /// <summary>A duration as "2h", "90m", "45s", "1h30m", or a plain number of hours.</summary>
    public static TimeSpan ParseDuration(string text, string what, bool allowZero = false)
    {
        TimeSpan span;
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var hours) && double.IsFinite(hours)) span = TimeSpan.FromHours(hours);
        else
        {
            var match = Duration().Match(text);
            if (!match.Success || match.Length == 0) throw new ArgumentException($"{what}: {text} is not a duration such as 2h, 90m or 1h30m.");
            double Part(string g) => match.Groups[g].Success ? double.Parse(match.Groups[g].Value, CultureInfo.InvariantCulture) : 0;
            span = TimeSpan.FromHours(Part("h")) + TimeSpan.FromMinutes(Part("m")) + TimeSpan.FromSeconds(Part("s"));
        }
        if (span < TimeSpan.Zero || (!allowZero && span == TimeSpan.Zero) || span > TimeSpan.FromDays(365))
            throw new ArgumentException($"{what}: {text} must be {(allowZero ? "0" : "above 0")} to 365 days.");
        return span;
    }

    [GeneratedRegex(@"^(?:(?<h>\d+(?:\.\d+)?)h)?(?:(?<m>\d+(?:\.\d+)?)m)?(?:(?<s>\d+(?:\.\d+)?)s)?$")]
    private static partial Regex Duration();
}
