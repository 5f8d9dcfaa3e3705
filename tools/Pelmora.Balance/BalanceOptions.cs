using System.Globalization;

namespace Pelmora.Balance;

/// <summary>What a balance run plays and where it writes: read from the command line.</summary>
public sealed record BalanceOptions
{
    public double Hours { get; init; } = 8;
    public string OutDirectory { get; init; } = "report";
    public int Seed { get; init; } = 1;
    /// <summary>Seconds of one simulated frame; physics still steps at its fixed 0.02 s.</summary>
    public float FrameSeconds { get; init; } = 0.1f;
    /// <summary>Whether the player watches adverts (for resets, which need one, and doubled rewards).</summary>
    public bool WatchAdverts { get; init; } = true;
    /// <summary>Whether the player runs fever time and the profit boost and catches golden apples.</summary>
    public bool UseBoosts { get; init; } = true;
    /// <summary>Where to write every event of the run, one a line (game seconds and what happened); none when null.</summary>
    public string? EventsPath { get; init; }
    /// <summary>The game's balance values for the run: the shipped file's, with any <c>--set</c> applied.</summary>
    public TalvynPelmora.GameBalance Balance { get; init; } = TalvynPelmora.GameBalance.Shipped;
    /// <summary>The <c>--set</c> overrides as given, for the report's heading.</summary>
    public IReadOnlyList<string> Overrides { get; init; } = [];

    public const string Usage = """
        Pelmora balance report: plays the game headless with a scripted player and writes what happened.

          --hours H      game hours to play (default 8)
          --out DIR      folder for progress.csv, progress.png and milestones.txt (default report)
          --seed N       random seed; one seed gives one result (default 1)
          --frame S      seconds per simulated frame, 0.01 to 0.2 (default 0.1)
          --no-adverts   never watch an advert (so no line is ever reset)
          --no-boosts    leave fever time, the profit boost and golden apples alone
          --events FILE  also write every event of the run (purchases too), one a line
          --set NAME=VALUE  play with one of the game's balance values changed (repeatable);
                         the names, as in data/balance/balance.json, are listed below
          --help         this text
        """;

    /// <summary>The options in <paramref name="args"/>; a word it does not know is an error with its reason.</summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BalanceOptions();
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
                case "--out": o = o with { OutDirectory = Next() }; break;
                case "--seed":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                        throw new ArgumentException("--seed must be a whole number.");
                    o = o with { Seed = seed };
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
                        Balance = TalvynPelmora.GameBalanceFile.With(o.Balance, assignment[..eq].Trim(), assignment[(eq + 1)..].Trim()),
                        Overrides = [.. o.Overrides, assignment],
                    };
                    break;
                default: throw new ArgumentException($"Unknown option {args[i]}.");
            }
        }
        return o;
    }

    private static double Number(string text, string option) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v)
            ? v : throw new ArgumentException($"{option} must be a number.");
}
