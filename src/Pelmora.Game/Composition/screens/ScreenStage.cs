using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The real farm scene on a headless host, started from a moment's saves and played by taps at
/// screen positions until it shows one screen in one state. A window host draws it afterwards.
/// </summary>
public sealed class ScreenStage : IDisposable
{
    /// <summary>Every moment starts at the same wall-clock time, so the figures on a shot do not change between runs.</summary>
    public static readonly DateTime StartUtc = new(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc);

    private ScreenStage(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }
    public App App => Host.App;
    public Scene Scene => Host.Scene;

    /// <summary>
    /// Builds the farm from the moment's saves in <paramref name="language"/> and plays it to its
    /// state. <paramref name="services"/> puts a host's own services in first (a window's text measurer).
    /// </summary>
    public static ScreenStage Start(ScreenState state, string language, Action<App>? services = null)
    {
        var host = new HeadlessHost(StartUtc);
        var stage = new ScreenStage(host);
        try
        {
            services?.Invoke(host.App);
            host.App.Services.Set(new AdNetworkSettings
            {
                loadSeconds = state.AdvertLoadSeconds, loadJitterSeconds = 0, loadFailureChance = 0, advertSeconds = state.AdvertSeconds,
                closeAfterRewardSeconds = 0.2f,
            });
            state.Save().WriteTo(host.App, language);
            PelmoraScenes.Register(host.App);
            host.App.LoadScene(state.StartScene);
            host.Frames(state.BootFrames);
            state.Reach(stage);
            // The last tap's popup finishes opening; what moves keeps moving.
            host.Frames(state.SettleFrames);
            return stage;
        }
        catch
        {
            stage.Dispose();
            throw;
        }
    }

    public T Find<T>() where T : Component => Scene.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The farm has no {typeof(T).Name}.");

    /// <summary>The interface button of that name (the first, when several share it).</summary>
    public Button Button(string name) =>
        Scene.FindObjectsOfType<Button>(includeInactive: true).FirstOrDefault(b => b.name == name)
        ?? throw new InvalidOperationException($"The farm has no button named {name}.");

    /// <summary>Whether the popup of that name is on screen.</summary>
    public bool Shows(string popupName) => Scene.FindObjectOfType<PopupService>(includeInactive: true)?.IsVisible(popupName) ?? false;

    public void Seconds(double seconds) => Host.Seconds(seconds);

    /// <summary>Runs frames until the condition holds, up to <paramref name="maxSeconds"/>; false when it never did.</summary>
    public bool WaitFor(Func<bool> condition, double maxSeconds = 5) => Host.RunUntil(condition, maxSeconds);

    /// <summary>Taps the middle of an interface control where it is on the screen now, then lets the popups settle.</summary>
    public void Tap(Component control, double settle = 0.4)
    {
        Host.Frame();
        if (!control.gameObject.activeInHierarchy) throw new InvalidOperationException($"{control.name} is not on screen to tap.");
        Host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
        Host.Seconds(settle);
    }

    /// <summary>Scrolls the farm so the world point is in the middle of the view, as a drag would, and lets it glide there.</summary>
    public void LookAt(Vector2 world)
    {
        var drag = Find<TalvynDragCamera>();
        drag.MoveToPoint(new Vector2(drag.transform.position.X, world.Y));
        Host.Seconds(1);
    }

    /// <summary>Turns the wheel down until the farm stops scrolling: its far end, as far as a player can scroll.</summary>
    public void ScrollToTheEnd()
    {
        var camera = Scene.MainCamera!.transform;
        for (var i = 0; i < 200; i++)
        {
            var before = camera.position.Y;
            Host.Scroll(-3f);
            Host.Frames(10);
            if (MathF.Abs(camera.position.Y - before) < 0.001f) break;
        }
        Host.Seconds(0.5);
    }

    /// <summary>Whether the control lies wholly on the screen.</summary>
    public bool IsOnScreen(Component control)
    {
        var r = control.GetComponent<RectTransform>()!.ScreenRect;
        return control.gameObject.activeInHierarchy && r.x >= 0 && r.y >= 0 && r.x + r.width <= App.Screen.Width && r.y + r.height <= App.Screen.Height;
    }

    public void LookAt(Component thing) => LookAt(new Vector2(thing.transform.position.X, thing.transform.position.Y));

    /// <summary>
    /// Taps a thing of the farm (a ball, a bubble) at a moment when no panel covers it and nothing
    /// else lies over it there; throws when there was none within <paramref name="maxSeconds"/>.
    /// </summary>
    public void TapWorld(Collider2D target, double maxSeconds = 4, double settle = 0.4)
    {
        var frames = (int)(maxSeconds / HeadlessHost.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            var p = target.transform.position;
            var scale = target.transform.lossyScale;
            var world = new Vector2(p.X, p.Y) + target.offset * new Vector2(scale.X, scale.Y);
            var screen = Scene.MainCamera!.WorldToScreen(world);
            var covered = false;
            foreach (var canvas in Scene.FindObjectsOfType<ScreenCanvas>())
                if (canvas.HitTest(screen) != null) { covered = true; break; }
            if (!covered && Scene.Physics.OverlapPoint(world, PhysicsWorld.IgnoreRaycastLayer) == target)
            {
                Host.Tap(screen);
                Host.Seconds(settle);
                return;
            }
            Host.Frame();
        }
        throw new InvalidOperationException($"{target.name} was never clear to tap.");
    }

    public void Dispose() => Host.Dispose();
}
