/*
 * Drives the simulation: the scripted player acts, the game plays one more second, and the
 * recorder samples each minute mark passed, until the requested hours are played. The events file
 * is written only if a path was given, and the game is disposed when Play returns.
 */
using System.Diagnostics;

namespace Pelmora.Balance;

/// <summary>One play of the game for a number of game hours, sampled each game minute.</summary>
public static class BalanceRun
{
    public sealed record Result(IReadOnlyList<MinuteSample> Samples, IReadOnlyList<BalanceEvent> Events, TimeSpan WallTime);

    public static Result Play(BalanceOptions options, Action<string>? progress = null)
    {
        var wall = Stopwatch.StartNew();
        using var game = new BalanceGame(options);
        var recorder = new BalanceRecorder(game);
        var player = new ScriptedPlayer(game, options, recorder.Note);
        var end = options.Hours * 3600;
        var start = game.Played;
        var nextMinute = 1;
        recorder.Sample(0);
        while (game.Played - start < end)
        {
            player.Act();
            game.Play(1);
            // Act can itself play several seconds, so a mark may be passed late. The second
            // condition stops at the last whole minute: half an hour ends with sample 30.
            while (game.Played - start >= nextMinute * 60.0 && nextMinute <= end / 60)
            {
                recorder.Sample(nextMinute);
                if (nextMinute % 60 == 0) progress?.Invoke($"game hour {nextMinute / 60} after {wall.Elapsed.TotalSeconds:0} s ({game.FrameTime.Elapsed.TotalSeconds:0} s in the game's frames)");
                nextMinute++;
            }
        }
        if (options.EventsPath is { } dump)
            File.WriteAllLines(dump, recorder.Events.Select(e => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{e.GameSeconds:0.0} {e.What}")));
        return new Result(recorder.Samples, recorder.Events, wall.Elapsed);
    }
}
