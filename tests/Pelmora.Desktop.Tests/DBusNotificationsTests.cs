/*
 * Runs the game's notification components in a headless host against a D-Bus address and watches
 * both ends. The nested Game builds the scene, plays leaving and returning, and collects warnings
 * and analytics lines. Time has two sources here: the host's clock is moved by hand to make
 * reminders due, while FramesUntil waits in real time for the bus to answer. The tests cover a bus
 * with a service, a bus without one, and an address where no bus can be reached.
 */
using Pelmora.Desktop.Notifications;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;
using Xunit.Abstractions;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// The game's reminders through the desktop notification service, on a private bus with a
/// service of the test's own: shown while the game is in the background, a click is a return, and
/// nothing more comes once the game has focus again.
/// </summary>
public sealed class DBusNotificationsTests
{
    private readonly ITestOutputHelper _output;

    public DBusNotificationsTests(ITestOutputHelper output) => _output = output;

    private sealed class Game : IDisposable
    {
        /// <summary>
        /// A fixed start time keeps the due times the same on every run.
        /// </summary>
        public readonly HeadlessHost host = new(new DateTime(2026, 1, 5, 9, 0, 0, DateTimeKind.Utc));
        public readonly DesktopNotifications notifications;
        public readonly List<string> warnings = new();

        public Game(string address)
        {
            notifications = new DesktopNotifications(address);
            // The provider is set before the scene loads, so it is in place when the scene's
            // components start.
            host.App.Services.Set<INotificationsPlatformProvider>(notifications);
            // Log lines can arrive from the bus's threads, so the list is locked here and wherever
            // a test reads it.
            host.App.Log.Written += (level, line) => { if (level == LogLevel.Warning) lock (warnings) warnings.Add(line); };
            host.App.RegisterScene(1, scene =>
            {
                var go = new GameObject("Notifications", scene);
                go.AddComponent<NotificationsManager>();
                go.AddComponent<NotificationsController>();
                new GameObject("SaveSystem", scene).AddComponent<SaveSystem>();
            });
            host.App.LoadScene(1);
            host.Frame();
        }

        /// <summary>
        /// Leaving drops focus and then pauses, and Return undoes the two in reverse order.
        /// </summary>
        public void Leave() { host.App.SetFocus(false); host.App.SetPaused(true); }
        public void Return() { host.App.SetPaused(false); host.App.SetFocus(true); }

        /// <summary>Runs frames (the bus answers on its own threads) until the condition holds or a few seconds pass.</summary>
        public bool FramesUntil(Func<bool> condition, double seconds = 5)
        {
            // This limit is wall-clock time, so moving the host's clock forward does not use it
            // up.
            var until = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < until)
            {
                host.Frame();
                if (condition()) return true;
                Thread.Sleep(5);
            }
            // One last look after the deadline catches a condition that came true during the final
            // sleep.
            return condition();
        }

        public string[] Analytics()
        {
            // The file may not exist before the first event, which counts as no lines.
            var path = Path.Combine(host.DataDirectory, FirebaseEvents.FileName);
            return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
        }

        public void Dispose()
        {
            notifications.Dispose();
            host.Dispose();
        }
    }

    [Fact]
    public async Task A_reminder_due_in_the_background_is_shown_a_click_is_a_return_and_none_come_after_focus()
    {
        using var bus = PrivateSessionBus.TryStart();
        // Without dbus-daemon the test returns early and passes, with only this line in its output
        // to say that nothing was checked.
        if (bus == null) { _output.WriteLine("SKIPPED: dbus-daemon is not installed (apt-get install dbus)."); return; }
        using var service = await FakeNotificationService.StartAsync(bus.Address);
        using var game = new Game(bus.Address);

        game.Leave();
        // Ten frames in the background without moving the clock show that leaving alone sends
        // nothing.
        game.host.Frames(10);
        Assert.Empty(service.notified);
        // After 31 minutes the profit boost reminder is due, and it is the one expected first.
        game.host.Clock.Advance(TimeSpan.FromMinutes(31));

        Assert.True(game.FramesUntil(() => !service.notified.IsEmpty), "no notification reached the service");
        service.notified.TryPeek(out var shown);
        Assert.Equal(("Pelmora", "Your profit boost is ready", "Come back and boost your farm's income!"), (shown!.AppName, shown.Summary, shown.Body));
        Assert.Contains("default", shown.Actions);

        // A condition that is never true just keeps frames running for the given time. The click
        // below carries the id from the service's reply, so the game must have received that reply
        // first.
        game.FramesUntil(() => false, 0.2); // the service's id reaches the game
        service.Click(shown.Id);
        // The click comes back as a signal over the bus, so the request is polled for over several
        // frames.
        Assert.True(game.FramesUntil(() => game.notifications.TakeReturnRequest()), "the click did not ask for the window");
        game.Return();

        Assert.Single(game.Analytics(), l => l.Contains("\"kwel_notification_return\"") && l.Contains("\"notification\":\"profit_boost\""));
        Assert.True(game.FramesUntil(() => service.closed.Contains(shown.Id)), "the clicked notification stayed on the desktop");

        // The rest of the set was cancelled on return: hours later nothing more arrives.
        game.host.Clock.Advance(TimeSpan.FromDays(15));
        // Half a second of frames gives a reminder that was still scheduled the time to reach the
        // service, so the count of one below means something.
        game.FramesUntil(() => false, 0.5);
        Assert.Single(service.notified);
        // A second return without a new click must not report another notification return.
        game.Return();
        Assert.Single(game.Analytics(), l => l.Contains("kwel_notification_return"));
    }

    [Fact]
    public void Without_a_notification_service_it_is_said_once_and_the_game_plays_on()
    {
        using var bus = PrivateSessionBus.TryStart();
        if (bus == null) { _output.WriteLine("SKIPPED: dbus-daemon is not installed (apt-get install dbus)."); return; }
        using var game = new Game(bus.Address);

        game.Leave();
        game.host.Clock.Advance(TimeSpan.FromDays(3));
        // The failure is found while talking to the bus, so the warning is waited for.
        Assert.True(game.FramesUntil(() => { lock (game.warnings) return game.warnings.Count > 0; }), "nothing was said");
        game.FramesUntil(() => false, 0.5);
        // Another 30 days would make any remaining reminders due, and the single warning must
        // still stand alone afterwards.
        game.host.Clock.Advance(TimeSpan.FromDays(30));
        game.FramesUntil(() => false, 0.5);
        lock (game.warnings) Assert.Single(game.warnings, w => w.Contains("No desktop notifications"));
        game.Return();
        game.host.Frames(5);
    }

    [Fact]
    public void Without_a_session_bus_it_is_said_once()
    {
        // Nothing exists at this path, so connecting itself fails, unlike the test above where
        // only the service is absent.
        using var game = new Game("unix:path=/nonexistent/pelmora-bus");
        game.Leave();
        game.host.Clock.Advance(TimeSpan.FromDays(3));
        Assert.True(game.FramesUntil(() => { lock (game.warnings) return game.warnings.Count > 0; }));
        lock (game.warnings) Assert.Single(game.warnings, w => w.Contains("No desktop notifications"));
    }
}
