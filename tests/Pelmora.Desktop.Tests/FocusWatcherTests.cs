using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

/// <summary>The window's focus and minimised state as the window library reports them each frame, mapped onto the app.</summary>
public class FocusWatcherTests
{
    /// <summary>Window states frame by frame: "F" focused, "U" unfocused but visible, "M" minimised.</summary>
    [Theory]
    //          frames,   keep playing behind, paused at the end, held at the end
    [InlineData("U U", false, false, false)] // never focused (a virtual screen without a window manager): not a pause
    [InlineData("F U", false, true, true)]
    [InlineData("F U", true, true, false)]
    [InlineData("F M", true, true, true)]
    [InlineData("F U M U", true, true, false)]
    [InlineData("F U M F", false, false, false)]
    public void The_window_state_becomes_the_apps_pause_and_hold(string frames, bool keepPlaying, bool paused, bool held)
    {
        using var host = new HeadlessHost();
        host.App.KeepRunningInBackground = keepPlaying;
        var watcher = new FocusWatcher();
        foreach (var state in frames.Split(' '))
            watcher.Apply(host.App, focused: state == "F", minimised: state == "M");

        Assert.Equal(paused, host.App.IsPaused);
        Assert.Equal(paused, watcher.InBackground);
        Assert.Equal(held, host.App.IsTimeHeld);
        Assert.Equal(frames.EndsWith('M'), host.App.IsMinimised);
    }
}
