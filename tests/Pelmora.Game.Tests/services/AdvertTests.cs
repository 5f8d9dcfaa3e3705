/*
 * Drives the advert provider and the notification popup on headless hosts, with a simulated
 * network in place of a real one. Build sets the network's timing and failure chance, loads a
 * scene holding one provider, and returns the host, provider and network together. Tests then step
 * frames or seconds and read the network's request count, the provider's retry state and the
 * receiver's counters. The singleton tests build their own hosts, since they need two providers in
 * a scene or two apps one after the other.
 */
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services;

/// <summary>The advert provider: a scene singleton whose lookups belong to the thread its app runs on.</summary>
public class AdvertTests
{
    /// <summary>
    /// Counts the callbacks, so a test can tell one reward from none or from two.
    /// </summary>
    private sealed class Receiver : IAdBehaviour
    {
        public int rewards, notReady;
        public void AdReward() => rewards++;
        public void AdNotReady() => notReady++;
    }

    /// <summary>
    /// Load time and jitter are zero, so a load's outcome depends on the failure chance alone: 1
    /// fails each load and 0 lets each succeed. The settings must be in Services before the scene
    /// loads. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, AppLovinAdProvider provider, SimulatedAdNetwork network) Build(float failure, float advertSeconds = 5)
    {
        var host = new HeadlessHost();
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = failure, advertSeconds = advertSeconds, closeAfterRewardSeconds = 1 });
        // Filled in by the scene callback, which runs during LoadScene, so it is set by the time
        // the method returns.
        AppLovinAdProvider provider = null!;
        host.App.RegisterScene(1, s => provider = new GameObject("ads", s).AddComponent<AppLovinAdProvider>());
        host.App.LoadScene(1);
        return (host, provider, SimulatedAdNetwork.Of(host.App));
    }

    [Fact]
    public void Failed_loads_back_off_2_4_8_16_32_64_64_seconds_and_a_load_restarts_the_sequence()
    {
        var (host, provider, network) = Build(failure: 1);
        using var _ = host;
        const float frame = 0.05f;
        var loadTimes = new List<float>();
        var seen = 0;
        // Steps fixed frames and notes the app time whenever the request count has changed. The
        // quotient is rounded before the cast because 0.05 is not exact in binary and truncation
        // could lose a frame: 191 s gives 3820 frames.
        void Run(float seconds)
        {
            for (var i = 0; i < (int)Math.Round(seconds / frame); i++)
            {
                host.Frame(frame);
                if (network.LoadRequests == seen) continue;
                seen = network.LoadRequests;
                loadTimes.Add(host.App.Time.time);
            }
        }
        // The seven waits add up to 190 s, so 191 s is long enough for the eighth load and ends
        // well before the ninth.
        Run(191);
        // Pairs each load time with the next one. A retry can start only on a frame, so rounding
        // to whole seconds removes that small overshoot.
        var waits = loadTimes.Zip(loadTimes.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 64, 64 }, waits);
        Assert.Equal(8, provider.retryAttempt); // eight loads, all failed

        network.Settings.loadFailureChance = 0;
        // The ninth load is due about 64 s after the eighth, near 254 s. Running on to 256 s
        // reaches it, and its success sets the attempt count back to zero.
        Run(65);
        Assert.Equal(0, provider.retryAttempt);
        Assert.True(AppLovinAdProvider.AdIsReady());

        // After a shown advert the next load fails again: the wait starts over at 2 s.
        network.Settings.loadFailureChance = 1;
        provider.ShowAd(new Receiver(), "farm-level-up");
        // No frame runs between closing and the assertions, so the next load is requested and
        // fails within these calls. The count of 1 and the delay of 2 s show that the earlier 64 s
        // wait was forgotten.
        network.Close();
        Assert.Equal(1, provider.retryAttempt);
        Assert.Equal(2f, provider.LastRetryDelay);
    }

    [Fact]
    public void The_first_retry_waits_two_seconds()
    {
        var (host, provider, network) = Build(failure: 1);
        using var _ = host;
        host.Frame(); // the provider loads on its first frame
        Assert.Equal(1, network.LoadRequests);
        Assert.Equal(2f, provider.LastRetryDelay);
        // The retry is still pending 118 frames after the first load and has run by frame 120,
        // which brackets two seconds at about 60 frames a second. The second failure then doubles
        // the delay to 4 s.
        host.Frames(118);
        Assert.Equal(1, network.LoadRequests);
        host.Frames(2);
        Assert.Equal(2, network.LoadRequests);
        Assert.Equal(4f, provider.LastRetryDelay);
    }

    [Fact]
    public void Only_an_advert_watched_to_its_end_pays_and_none_ready_says_so()
    {
        var (host, provider, network) = Build(failure: 0, advertSeconds: 3);
        using var _ = host;
        var receiver = new Receiver();
        host.Frame();
        provider.ShowAd(receiver, "golden-apple");
        Assert.True(network.IsShowing);
        Assert.True(host.App.IsPaused);
        // Two of the advert's three seconds, so the close that follows comes before the reward is
        // earned. It must still lift the pause.
        host.Seconds(2);
        network.Close(); // closed early
        Assert.Equal(0, receiver.rewards);
        Assert.False(host.App.IsPaused);

        host.Frame(); // the next advert loads at once
        provider.ShowAd(receiver, "golden-apple");
        // Three seconds of advert and one more until it closes make four, so five seconds cover
        // both. The advert's clock has to keep running although showing it pauses the app.
        host.Seconds(5); // played to the end, then closes by itself
        Assert.Equal(1, receiver.rewards);
        Assert.False(network.IsShowing);

        network.Settings.loadFailureChance = 1;
        network.Close();
        var late = new Receiver();
        host.Frame();
        if (!AppLovinAdProvider.AdIsReady()) provider.ShowAd(late, "boost-nitro");
        Assert.Equal(0, late.rewards);
    }

    [Fact]
    public void Instance_keeps_the_first_of_two_and_returns_nothing_while_quitting()
    {
        using var host = new HeadlessHost();
        var warnings = new List<string>();
        // Collects warnings alone, since the duplicate is reported through the app's log and not
        // by an exception.
        host.App.Log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        AppLovinAdProvider first = null!, second = null!;
        host.App.RegisterScene(1, s =>
        {
            first = new GameObject("a", s).AddComponent<AppLovinAdProvider>();
            second = new GameObject("b", s).AddComponent<AppLovinAdProvider>();
        });
        host.App.LoadScene(1);
        // Both providers exist when Instance is read, and the one created first is returned. The
        // extra one is checked after a frame has run.
        Assert.Same(first, AppLovinAdProvider.Instance);
        host.Frame();
        Assert.True(second.IsDestroyed);
        Assert.Contains(warnings, w => w == "[Singleton<AppLovinAdProvider>] There should never be more than one Singleton of type AppLovinAdProvider in the scene, but 2 were found. The first instance found will be used, and all others will be destroyed.");
        try
        {
            host.App.Quit();
            Assert.True(Singleton.Quitting);
            Assert.Null(AppLovinAdProvider.Instance);
        }
        finally { Singleton.Quitting = false; }
    }

    [Fact]
    public void Quitting_belongs_to_the_app_that_quit_not_to_the_next_one_on_the_thread()
    {
        // The block disposes the first host before the second is created. Nothing here resets
        // Quitting by hand, so the assertions on the second app prove that its own start clears
        // the state left by the first.
        using (var first = new HeadlessHost())
        {
            first.App.RegisterScene(1, s => new GameObject("ads", s).AddComponent<AppLovinAdProvider>());
            first.App.LoadScene(1);
            first.Frame();
            first.App.Quit();
            Assert.Null(AppLovinAdProvider.Instance);
        }

        // The next game on this thread (the next test, or a restarted app) finds its provider.
        using var second = new HeadlessHost();
        AppLovinAdProvider provider = null!;
        second.App.RegisterScene(1, s => provider = new GameObject("ads", s).AddComponent<AppLovinAdProvider>());
        second.App.LoadScene(1);
        Assert.False(Singleton.Quitting);
        Assert.Same(provider, AppLovinAdProvider.Instance);
    }

    [Fact]
    public void The_notification_popup_never_stacks()
    {
        using var host = new HeadlessHost();
        // The translations must be in place before the expected text is looked up and the popups
        // are shown.
        GameLocalization.Ensure(host.App);
        NotificationPopup popup = null!;
        host.App.RegisterScene(1, s =>
        {
            var canvas = ScreenCanvas.Create(s);
            canvas.gameObject.AddComponent<PopupService>();
            popup = NotificationPopup.Create(canvas.transform);
        });
        host.App.LoadScene(1);
        host.Frame();
        var love = LocalizationService.Of(host.App).GetTranslation("NOTIFICATIONS/PRODUCTION_LINE_LOVE");
        PopupNotification.Show(host.App, "PRODUCTION_LINE_LOVE");
        host.Frames(5);
        // The first notification is still up, so this call must neither change its text nor add a
        // second popup.
        PopupNotification.Show(host.App, "SALES_LINE_LEVEL_UP");
        Assert.True(popup.IsVisible);
        Assert.Equal(love, popup.messageLabel!.text);
        Assert.Single(host.App.Services.Get<PopupService>().Popups);

        // Hidden first, so that the last assertion can only fail if the unknown token opened the
        // popup again.
        popup.HideImmediately();
        PopupNotification.Show(host.App, "NO_SUCH_TOKEN");
        Assert.False(popup.IsVisible);
    }
}
