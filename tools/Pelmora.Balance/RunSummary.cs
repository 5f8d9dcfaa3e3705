using Newtonsoft.Json;

namespace Pelmora.Balance;

/// <summary>
/// The figures a designer reads off a run: when each milestone came, money per hour of play, the
/// days and the returns after a gap, and the longest waits. Written beside the report as
/// summary.json, so two reports can be compared later without playing them again.
/// </summary>
public sealed record RunSummary
{
    public string Title { get; init; } = "";
    public int Seed { get; init; }
    public double PlayHours { get; init; }
    /// <summary>Milestone → play seconds of its first reaching ("farm level 10", "line 5", "first reset").</summary>
    public Dictionary<string, double> Milestones { get; init; } = new();
    /// <summary>Money earned in each hour of play, rewards included (offline income apart).</summary>
    public List<double> EarnedPerHour { get; init; } = new();
    /// <summary>Waits of ten seconds or more, longest first.</summary>
    public List<BalanceRecorder.Wait> LongestWaits { get; init; } = new();
    public List<DayRow> Days { get; init; } = new();
    public List<ReturnRow> Returns { get; init; } = new();
    public int Adverts { get; init; }
    public int FarmLevel { get; init; }
    public int Lines { get; init; }
    public decimal Multiplier { get; init; }
    /// <summary>Money a second, rewards included, over the ten minutes before and after the first reset.</summary>
    public double IncomeBeforeFirstReset { get; init; }
    public double IncomeAfterFirstReset { get; init; }

    public sealed record DayRow(int Day, int Sessions, double PlayMinutes, int FarmLevel, int Lines, double Earned, double Offline, double DailyBox, int Adverts, double LongestWaitSeconds);

    /// <param name="IncomePerSecondBefore">The farm's money a second over the last ten minutes before leaving.</param>
    public sealed record ReturnRow(int Day, int Session, double GapHours, double Offline, double DailyBox, double IncomePerSecondBefore)
    {
        public double OfflineSeconds => IncomePerSecondBefore > 0 ? Offline / IncomePerSecondBefore : 0;
        public double DailyBoxSeconds => IncomePerSecondBefore > 0 ? DailyBox / IncomePerSecondBefore : 0;
    }

    public double LongestWaitBefore(double seconds) =>
        LongestWaits.Where(w => w.From < seconds).Select(w => Math.Min(w.To, seconds) - w.From).DefaultIfEmpty(0).Max();

    public static RunSummary Of(BalanceRun.Result run, BalanceOptions options, string title)
    {
        var milestones = new Dictionary<string, double>();
        foreach (var e in run.Events)
        {
            string? name = e.What.StartsWith("farm level", StringComparison.Ordinal) ? e.What
                : e.What.EndsWith(" bought", StringComparison.Ordinal) && e.What.StartsWith("line ", StringComparison.Ordinal) ? e.What[..^" bought".Length]
                : e.What.EndsWith(" reset", StringComparison.Ordinal) ? "first reset" : null;
            if (name != null) milestones.TryAdd(name, e.GameSeconds);
        }
        var s = run.Samples;
        var earned = new List<double>();
        for (var hour = 0; hour * 60 < s.Count - 1; hour++)
            earned.Add(s.Skip(hour * 60 + 1).Take(60).Sum(m => m.IncomePerSecond * 60));

        var days = s.Skip(1).GroupBy(m => m.Day).Select(g => new DayRow(g.Key, g.Select(m => m.Session).Distinct().Count(), g.Count(),
            g.Last().FarmLevel, g.Last().LinesBought, g.Sum(m => m.IncomePerSecond * 60), g.Sum(m => m.OfflineIncome), g.Sum(m => m.DailyReward),
            g.Last().Adverts - (s.LastOrDefault(m => m.Day < g.Key)?.Adverts ?? 0),
            run.Waits.Where(w => w.Day == g.Key).Select(w => w.Seconds).DefaultIfEmpty(0).Max())).ToList();

        var returns = new List<ReturnRow>();
        var sessions = s.Skip(1).GroupBy(m => m.Session).ToList();
        var schedule = options.Sessions.Sessions;
        for (var i = 1; i < sessions.Count; i++)
        {
            var before = sessions[i - 1].TakeLast(10).Select(m => m.IncomePerSecond).DefaultIfEmpty(0).Average();
            var gap = (schedule[i].Start - schedule[i - 1].End).TotalHours;
            // What the return paid: the offer and the box come in the first minutes back.
            var first = sessions[i].Take(10).ToList();
            returns.Add(new ReturnRow(first[0].Day, sessions[i].Key, gap, first.Sum(m => m.OfflineIncome), first.Sum(m => m.DailyReward), before));
        }

        var (incomeBefore, incomeAfter) = (0.0, 0.0);
        if (milestones.TryGetValue("first reset", out var reset))
        {
            var at = (int)(reset / 60);
            incomeBefore = s.Skip(Math.Max(1, at - 10)).Take(Math.Min(10, at)).Select(m => m.IncomePerSecond).DefaultIfEmpty(0).Average();
            incomeAfter = s.Skip(at + 1).Take(10).Select(m => m.IncomePerSecond).DefaultIfEmpty(0).Average();
        }

        return new RunSummary
        {
            Title = title,
            Seed = run.Seed,
            PlayHours = (s.Count - 1) / 60.0,
            Milestones = milestones,
            EarnedPerHour = earned,
            // Every wait of ten seconds or more, longest first: enough to find the longest before any moment.
            LongestWaits = run.Waits.Where(w => w.Seconds >= 10).OrderByDescending(w => w.Seconds).ToList(),
            Days = days,
            Returns = returns,
            Adverts = run.Adverts,
            FarmLevel = s[^1].FarmLevel,
            Lines = s[^1].LinesBought,
            Multiplier = s[^1].Multiplier,
            IncomeBeforeFirstReset = incomeBefore,
            IncomeAfterFirstReset = incomeAfter,
        };
    }

    public string ToJson() => JsonConvert.SerializeObject(this, Formatting.Indented);

    public static RunSummary Read(string path) =>
        JsonConvert.DeserializeObject<RunSummary>(File.ReadAllText(path)) ?? throw new InvalidDataException($"{path}: not a run summary.");
}
