using System.Globalization;
using TalvynPelmora;

namespace Pelmora.Balance;

/// <summary>How the scripted player chooses what to buy.</summary>
public enum BuyingPolicy
{
    /// <summary>The cheapest useful thing it can afford, at once.</summary>
    Cheapest,
    /// <summary>A new line as soon as it can pay for it; otherwise the best income per coin among what it can afford within a short horizon, saving up for it.</summary>
    Sensible,
}

/// <summary>Which rewards the scripted player takes.</summary>
public enum PlayStyle
{
    /// <summary>Plain rewards, boosts and apples; adverts only where nothing else is offered (a reset, the profit boost).</summary>
    Default,
    /// <summary>Every advert on offer: the 5× level reward, the 3-minute fever time, the apple's double, the doubled offline income, finishing builds, resets, the profit boost.</summary>
    Adverts,
    /// <summary>No advert ever (so no reset), but boosts and apples taken plainly.</summary>
    NoAdverts,
    /// <summary>Neither adverts nor boosts nor apples: buying and levelling only.</summary>
    Idle,
}

/// <summary>What a balance run plays and where it writes: read from the command line.</summary>
public sealed record BalanceOptions
{
    /// <summary>Game hours of the one session played when no schedule is given.</summary>
    public double Hours { get; init; } = 8;
    public string OutDirectory { get; init; } = "report";
    public int Seed { get; init; } = 1;
    /// <summary>Seeds played side by side, from <see cref="Seed"/> on; their spread is reported.</summary>
    public int Seeds { get; init; } = 1;
    /// <summary>Seconds of one simulated frame; physics still steps at its fixed 0.02 s.</summary>
    public float FrameSeconds { get; init; } = 0.1f;
    public BuyingPolicy Policy { get; init; } = BuyingPolicy.Sensible;
    public PlayStyle Style { get; init; } = PlayStyle.Default;
    /// <summary>The sessions to play; one session of <see cref="Hours"/> when null.</summary>
    public SessionSchedule? Schedule { get; init; }
    /// <summary>Where to write every event of the run, one a line (game seconds and what happened); none when null.</summary>
    public string? EventsPath { get; init; }
    /// <summary>The game's balance values for the run: the shipped file's, with any <c>--set</c> applied.</summary>
    public GameBalance Balance { get; init; } = GameBalance.Shipped;
    /// <summary>The <c>--set</c> overrides as given, for the report's heading.</summary>
    public IReadOnlyList<string> Overrides { get; init; } = [];

    /// <summary>Whether the player watches adverts at all (resets need one).</summary>
    public bool WatchAdverts
    {
        get => Style is PlayStyle.Default or PlayStyle.Adverts;
        init
        {
            if (value && !WatchAdverts) Style = PlayStyle.Default;
            else if (!value && WatchAdverts) Style = PlayStyle.NoAdverts;
        }
    }

    /// <summary>Whether the player runs fever time and the profit boost and catches golden apples.</summary>
    public bool UseBoosts
    {
        get => Style != PlayStyle.Idle;
        init { if (!value) Style = PlayStyle.Idle; }
    }

    /// <summary>Whether every advert reward on offer is taken, not only the ones without a plain choice.</summary>
    public bool TakesEveryAdvert => Style == PlayStyle.Adverts;

    /// <summary>The sessions actually played.</summary>
    public SessionSchedule Sessions => Schedule ?? SessionSchedule.Single(TimeSpan.FromHours(Hours));

    public string StyleName => Style switch
    {
        PlayStyle.Adverts => "every advert taken",
        PlayStyle.NoAdverts => "no adverts",
        PlayStyle.Idle => "idle (no adverts, no boosts)",
        _ => "plain rewards, adverts for resets",
    };

    public const string Usage = """
        Pelmora balance report: plays the game headless with a scripted player and writes what happened.

          --hours H         game hours of one session (default 8)
          --days N          play N days instead, one session a day: --session (default 2h) then
          --session D       --gap (default 22h) with the game in the background; durations as 2h, 90m, 1h30m
          --gap D
          --schedule FILE   play the sessions of a schedule file: one "day HH:MM duration" a line,
                            e.g. "1 09:00 2h", "2 20:30 45m" (# starts a comment)
          --policy P        cheapest: the cheapest useful thing, at once; sensible (default): a new
                            line as soon as it pays, else the best income per coin within a short horizon
          --style S         default: plain rewards, adverts only for resets and the profit boost;
                            adverts: every advert reward; no-adverts; idle: no adverts, no boosts
          --no-adverts      the same as --style no-adverts
          --no-boosts       the same as --style idle
          --out DIR         folder for progress.csv, progress.png, milestones.txt and summary.json (default report)
          --seed N          random seed; one seed gives one result (default 1)
          --seeds N         play seeds seed..seed+N-1 side by side and report their spread
          --frame S         seconds per simulated frame, 0.01 to 0.2 (default 0.1)
          --set NAME=VALUE  play with one of the game's balance values changed (repeatable);
                            the names, as in data/balance/balance.json, are listed below
          --events FILE     also write every event of the run (purchases too), one a line
          --help            this text

        compare A B [--out DIR]: two report folders side by side (milestones, waits, growth per
        hour) and both curves on one chart, compare.png, with milestones and the longest waits marked.
        """;

    /// <summary>The options in <paramref name="args"/>; a word it does not know is an error with its reason.</summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BalanceOptions();
        int? days = null;
        TimeSpan session = TimeSpan.FromHours(2), gap = TimeSpan.FromHours(22);
        for (var i = 0; i < args.Count; i++)
        {
            string Next() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--hours":
                    var h = Number(Next(), "--hours");
                    if (h <= 0 || h > 1000) throw new ArgumentException("--hours must be above 0 and at most 1000.");
                    o = o with { Hours = h };
                    break;
                case "--days":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var d) || d < 1 || d > 365)
                        throw new ArgumentException("--days must be a whole number from 1 to 365.");
                    days = d;
                    break;
                case "--session": session = SessionSchedule.ParseDuration(Next(), "--session"); break;
                case "--gap": gap = SessionSchedule.ParseDuration(Next(), "--gap", allowZero: true); break;
                case "--schedule":
                    var path = Next();
                    if (!File.Exists(path)) throw new ArgumentException($"--schedule: there is no file {path}.");
                    o = o with { Schedule = SessionSchedule.Parse(File.ReadAllText(path), path) };
                    break;
                case "--policy":
                    o = o with
                    {
                        Policy = Next() switch
                        {
                            "cheapest" => BuyingPolicy.Cheapest,
                            "sensible" => BuyingPolicy.Sensible,
                            var p => throw new ArgumentException($"--policy must be cheapest or sensible, not {p}."),
                        },
                    };
                    break;
                case "--style":
                    o = o with
                    {
                        Style = Next() switch
                        {
                            "default" => PlayStyle.Default,
                            "adverts" => PlayStyle.Adverts,
                            "no-adverts" => PlayStyle.NoAdverts,
                            "idle" => PlayStyle.Idle,
                            var s => throw new ArgumentException($"--style must be default, adverts, no-adverts or idle, not {s}."),
                        },
                    };
                    break;
                case "--out": o = o with { OutDirectory = Next() }; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException("--seed must be a whole number.");
                    o = o with { Seed = seed };
                    break;
                case "--seeds":
                    if (!int.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var seeds) || seeds < 1 || seeds > 64)
                        throw new ArgumentException("--seeds must be a whole number from 1 to 64.");
                    o = o with { Seeds = seeds };
                    break;
                case "--frame":
                    var f = Number(Next(), "--frame");
                    if (f < 0.01 || f > 0.2) throw new ArgumentException("--frame must be between 0.01 and 0.2 seconds.");
                    o = o with { FrameSeconds = (float)f };
                    break;
                case "--no-adverts": o = o with { WatchAdverts = false }; break;
                case "--no-boosts": o = o with { UseBoosts = false }; break;
                case "--events": o = o with { EventsPath = Next() }; break;
                case "--set":
                    var assignment = Next();
                    var eq = assignment.IndexOf('=');
                    if (eq <= 0) throw new ArgumentException($"--set needs NAME=VALUE, not {assignment}.");
                    o = o with
                    {
                        Balance = GameBalanceFile.With(o.Balance, assignment[..eq].Trim(), assignment[(eq + 1)..].Trim()),
                        Overrides = [.. o.Overrides, assignment],
                    };
                    break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        if (days is { } n)
        {
            if (o.Schedule != null) throw new ArgumentException("--days and --schedule cannot be used together.");
            o = o with { Schedule = SessionSchedule.Daily(n, session, gap) };
        }
        return o;
    }

    private static double Number(string text, string option) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v : throw new ArgumentException($"{option} must be a number.");
}
