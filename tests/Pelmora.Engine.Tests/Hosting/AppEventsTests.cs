/*
 * Checks that pause, focus and quit changes on the app reach components as events, with repeats
 * dropped. The test calls the app directly between frames, and Listener writes down what it hears
 * in order.
 */
namespace Pelmora.Engine.Tests.Hosting;

public class AppEventsTests
{
    private sealed class Listener : Component
    {
        public readonly List<string> heard = new();
        protected internal override void OnApplicationPause(bool paused) => heard.Add(paused ? "pause" : "resume");
        protected internal override void OnApplicationFocus(bool focused) => heard.Add(focused ? "focus" : "blur");
        protected internal override void OnApplicationQuit() => heard.Add("quit");
    }

    /// <summary>
    /// Seven calls give five events: the second SetPaused(true) and the second Quit change nothing
    /// and stay silent.
    /// </summary>
    [Fact]
    public void Pause_focus_and_quit_reach_active_components_once_per_change()
    {
        using var host = new HeadlessHost();
        Listener active = null!, asleep = null!;
        host.App.RegisterScene(1, scene =>
        {
            active = new GameObject("active", scene).AddComponent<Listener>();
            var off = new GameObject("off", scene);
            asleep = off.AddComponent<Listener>();
            // Switched off before the load finishes, so this listener is inactive for all the
            // calls and must hear none.
            off.SetActive(false);
        });
        host.App.LoadScene(1);
        host.Frame();

        host.App.SetFocus(false);
        host.App.SetPaused(true);
        host.App.SetPaused(true); // no change, no event
        host.App.SetPaused(false);
        host.App.SetFocus(true);
        host.App.Quit();
        host.App.Quit();

        Assert.Equal(new[] { "blur", "pause", "resume", "focus", "quit" }, active.heard);
        Assert.Empty(asleep.heard);
        Assert.True(host.App.QuitRequested);
    }
}
