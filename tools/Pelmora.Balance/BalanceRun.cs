using System.Diagnostics;

namespace Pelmora.Balance;

/// <summary>
/// One play of the game through its sessions, sampled each minute of play. Between two sessions the
/// game goes to the background, the clock moves on by the gap without a frame, and the game comes
/// back: its own pause and return pay the offline income and check the daily box.
/// </summary>
public static class BalanceRun
{
    public sealed record Result(IReadOnlyList<MinuteSample> Samples, IReadOnlyList<BalanceEvent> Events, TimeSpan WallTime)
    {
        public IReadOnlyList<BalanceRecorder.Wait> Waits { get; init; } = [];
        public int Adverts { get; init; }
        public int Seed { get; init; } = 1;
        /// <summary>Wall time spent in the game's own frames.</summary>
        public TimeSpan FrameTime { get; init; }
    }

    public static Result Play(BalanceOptions options, Action<string>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        var schedule = options.Sessions.Sessions;
        using var game = new BalanceGame(options, startUtc: BalanceGame.FirstMidnightUtc + schedule[0].Start);
        var recorder = new BalanceRecorder(game) { SessionStartUtc = game.NowUtc };
        var player = new ScriptedPlayer(game, options, recorder.Note, recorder);
        var minute = 0;
        var played = 0.0;
        recorder.Sample(0);
        for (var i = 0; i < schedule.Count; i++)
        {
            var session = schedule[i];
            if (i > 0)
            {
                var away = BalanceGame.FirstMidnightUtc + session.Start - game.NowUtc;
                game.Away(away > TimeSpan.Zero ? away : TimeSpan.Zero);
            }
            recorder.Session = i + 1;
            recorder.PlayedBefore = played;
            var start = recorder.SessionStartUtc = game.NowUtc;
            var end = start + session.Length;
            var nextMinute = start.AddMinutes(1);
            while (game.NowUtc < end)
            {
                player.Act();
                game.Play(1);
                while (game.NowUtc >= nextMinute && nextMinute <= end)
                {
                    recorder.Sample(++minute, nextMinute);
                    if (minute % 60 == 0) progress?.Invoke($"seed {options.Seed}: hour {minute / 60} of play (day {session.Day}) after {wall.Elapsed.TotalSeconds:0} s ({game.FrameTime.Elapsed.TotalSeconds:0} s in the game's frames)");
                    nextMinute = nextMinute.AddMinutes(1);
                }
            }
            player.EndSession();
            played += (end - start).TotalSeconds;
        }
        if (options.EventsPath is { } dump)
            File.WriteAllLines(dump, recorder.Events.Select(e => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.GameSeconds:0.0} day {e.Day} {e.What}")));
        return new Result(recorder.Samples, recorder.Events, wall.Elapsed)
        {
            Waits = recorder.Waits,
            Adverts = recorder.Adverts,
            Seed = options.Seed,
            FrameTime = game.FrameTime.Elapsed,
        };
    }

    /// <summary>The seeds of <paramref name="options"/> played side by side, one a core, in seed order.</summary>
    public static IReadOnlyList<Result> PlaySeeds(BalanceOptions options, Action<string>? progress = null)
    {
        var results = new Result[options.Seeds];
        Parallel.For(0, options.Seeds, new ParallelOptions { MaxDegreeOfParallelism = Environment.ProcessorCount },
            i => results[i] = Play(options with { Seed = options.Seed + i, EventsPath = i == 0 ? options.EventsPath : null }, progress));
        return results;
    }
}
