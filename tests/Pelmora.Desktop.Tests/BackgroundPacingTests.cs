using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// How often the window draws as the window watcher sees it: a paused game behind other windows
/// draws a few frames a second, a minimised one none, one the player lets run behind draws every frame.
/// </summary>
public sealed class BackgroundPacingTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("pelmora-pacing-").FullName;

    [Theory]
    [InlineData(true, false, false, Pace.Full)]
    [InlineData(false, false, false, Pace.Slow)]
    [InlineData(false, true, false, Pace.Hidden)]
    [InlineData(true, false, true, Pace.Full)]
    [InlineData(false, false, true, Pace.Full)]
    [InlineData(false, true, true, Pace.Hidden)]
    public void The_pace_follows_the_window_and_the_players_choice(bool focused, bool minimised, bool runBehind, Pace expected)
    {
        var app = new App(new ManualClock(new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc)), new SeededRandom(1), _data) { KeepRunningInBackground = runBehind };
        var watcher = new FocusWatcher();
        watcher.Apply(app, focused: true, minimised: false);
        watcher.Apply(app, focused, minimised);
        Assert.Equal(expected, BackgroundPacing.For(app));
        // Back in front, every frame is drawn again.
        watcher.Apply(app, focused: true, minimised: false);
        Assert.Equal(Pace.Full, BackgroundPacing.For(app));
    }

    [Fact]
    public void A_window_never_focused_draws_every_frame()
    {
        var app = new App(new ManualClock(new DateTime(2027, 1, 3, 12, 0, 0, DateTimeKind.Utc)), new SeededRandom(1), _data);
        new FocusWatcher().Apply(app, focused: false, minimised: false);
        Assert.Equal(Pace.Full, BackgroundPacing.For(app));
    }

    [Theory]
    [InlineData(Pace.Full, 10.0, 10.01, 0.0)]
    [InlineData(Pace.Slow, 10.0, 10.01, 0.49)]
    [InlineData(Pace.Slow, 10.0, 10.7, 0.0)]
    [InlineData(Pace.Hidden, 10.0, 10.05, 0.2)]
    public void The_wait_fills_the_rest_of_the_paces_frame(Pace pace, double start, double now, double wait) =>
        Assert.Equal(wait, BackgroundPacing.WaitAfter(pace, start, now), 6);

    public void Dispose()
    {
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }
}
