using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Balance;

/// <summary>
/// The real game scene on the headless host, stepped in frames of a chosen length, with the few
/// lookups a scripted player needs to find the controls it taps.
/// </summary>
public sealed class BalanceGame : IDisposable
{
    /// <summary>Midnight of a run's first day, on the clock of the game (UTC is its local zone).</summary>
    public static readonly DateTime FirstMidnightUtc = new(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc);
    /// <summary>When a single session starts.</summary>
    public static readonly DateTime StartUtc = FirstMidnightUtc + SessionSchedule.FirstStart;
    private readonly float _frameSeconds;
    /// <summary>Seconds between two poses of the hamsters' figures.</summary>
    public const float FigureSeconds = 2f;
    // The saves' folder when the game made it (removed with the game).
    private readonly string? _ownDirectory;

    /// <param name="dataDirectory">Where the saves go; by default a temporary folder removed with the game.</param>
    /// <param name="startUtc">When the first session starts; nine in the morning of the first day by default.</param>
    public BalanceGame(BalanceOptions options, string? dataDirectory = null, DateTime? startUtc = null)
    {
        _frameSeconds = options.FrameSeconds;
        if (dataDirectory == null) dataDirectory = _ownDirectory = MemoryBackedFolder();
        Host = new HeadlessHost(startUtc ?? StartUtc, options.Seed, dataDirectory, TimeZoneInfo.Utc);
        // Adverts load at once and never fail, so a run depends on its seed alone.
        Host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0, displayFailureChance = 0 });
        Host.App.Services.Set(options.Balance);
        Host.App.Services.Set(new FirebaseEvents(new UnrecordedAnalytics()));
        Host.App.Services.Set(new FacebookEvents(new UnrecordedAnalytics()));
        PelmoraScenes.Register(Host.App);
        Host.App.LoadScene(PelmoraScenes.Game);
        Host.Frames(30);
        // Nobody sees the hamsters' figures here: posing them every two seconds instead of 24 times a second
        // keeps their animation events coming and costs a fraction of the time.
        foreach (var figures in Scene.FindObjectsOfType<ManualAnimationUpdater>()) figures.timeBetweenFrames = FigureSeconds;
        Farm = Find<FarmController>();
        Hud = Find<FarmBehaviour>();
        Lines = Find<ProductionLinesManager>();
        Sales = Find<SalesLineController>();
        SalesPanel = Find<SalesLineBehaviour>();
        Boxes = Find<ChooseABoxManager>();
        Camera = Find<TalvynDragCamera>();
        Daily = Scene.FindObjectOfType<DailyRewardManager>(includeInactive: true);
    }

    public HeadlessHost Host { get; }
    public FarmController Farm { get; }
    public FarmBehaviour Hud { get; }
    public ProductionLinesManager Lines { get; }
    public SalesLineController Sales { get; }
    public SalesLineBehaviour SalesPanel { get; }
    public ChooseABoxManager Boxes { get; }
    public TalvynDragCamera Camera { get; }
    public DailyRewardManager? Daily { get; }
    public Scene Scene => Host.Scene;
    /// <summary>Game seconds played since the scene started.</summary>
    public double Played => Host.App.Time.unscaledTimeAsDouble;

    public T Find<T>() where T : Component => Scene.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The game scene has no {typeof(T).Name}.");

    /// <summary>Wall time spent in the game's own frames, for the run's report of where its time went.</summary>
    public System.Diagnostics.Stopwatch FrameTime { get; } = new();

    public void Step()
    {
        FrameTime.Start();
        Host.Frame(_frameSeconds);
        FrameTime.Stop();
    }

    public void Play(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds / _frameSeconds));
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Plays until the condition holds; false when it did not within the limit (frames, so also while the game is paused).</summary>
    public bool PlayUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / _frameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The wall clock of the game (the manual clock, which frames move on).</summary>
    public DateTime NowUtc => Host.Clock.UtcNow;

    /// <summary>
    /// The player leaves: the window goes to the background, as the desktop reports it, and the game
    /// holds its time; the clock moves on by <paramref name="away"/> (a frame would run nothing);
    /// then the window comes to the front again.
    /// </summary>
    public void Away(TimeSpan away)
    {
        var app = Host.App;
        app.SetBackground(true, minimised: false);
        Host.Clock.Advance(away);
        app.SetBackground(false, minimised: false);
    }

    /// <summary>A tap on a control, as the pointer gives it: only an active, interactable button reacts.</summary>
    public bool Press(Button? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy || !button.IsInteractableInHierarchy) return false;
        button.Press();
        Play(0.2);
        return true;
    }

    /// <summary>Closes a popup with its own close button.</summary>
    public void Close(Component popup)
    {
        foreach (var b in popup.gameObject.GetComponentsInChildren<Button>())
            if (b.name == "CloseButton") { Press(b); return; }
    }

    /// <summary>A tap on a world point where no panel covers it; false when covered or off screen.</summary>
    public bool TapWorld(Vector2 world)
    {
        var cam = Scene.MainCamera!;
        var screen = cam.WorldToScreen(world);
        var size = Host.App.Screen;
        if (screen.X < 0 || screen.Y < 0 || screen.X > size.Width || screen.Y > size.Height) return false;
        // The scene's enabled canvases: the game never switches a canvas off on an active object,
        // so these are the canvases on active objects, without a search through the whole scene.
        var canvases = ScreenCanvas.EnabledIn(Scene);
        for (var i = 0; i < canvases.Count; i++)
            if (canvases[i].HitTest(screen) != null) return false;
        Host.Tap(screen);
        return true;
    }

    /// <summary>
    /// Scrolls the farm so the point is in the middle of the view and plays through the glide's start;
    /// with <paramref name="settle"/>, until the view has stopped, for a tap that must land on the spot.
    /// </summary>
    public void LookAt(Vector3 world, bool settle = false)
    {
        // A glide still under way from the last look would carry the view past this one.
        Camera.remainingDeltaTalvyn = Vector3.Zero;
        Camera.MoveToPoint(new Vector2(Camera.transform.position.X, world.Y));
        Play(0.6);
        if (!settle) return;
        PlayUntil(() => Camera.remainingDeltaTalvyn.Length() < 0.05f, 2.4);
        // A glide the view's limits used up leaves it where it was: scroll there as a finger would
        // (the limits still hold the view inside the farm).
        var at = Camera.transform.position;
        if (MathF.Abs(at.Y - world.Y) <= 1f) return;
        Camera.transform.position = new Vector3(at.X, world.Y, at.Z);
        Play(0.2);
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownDirectory == null) return;
        try { Directory.Delete(_ownDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>
    /// A fresh folder in memory for the run's saves (which are thrown away) where the system has
    /// one, so the game's flushes to disk at every pause cost no waiting; null means the usual
    /// temporary folder.
    /// </summary>
    private static string? MemoryBackedFolder()
    {
        const string shared = "/dev/shm";
        if (!OperatingSystem.IsLinux() || !Directory.Exists(shared)) return null;
        try { return Directory.CreateDirectory(Path.Combine(shared, $"pelmora-balance-{Guid.NewGuid():N}")).FullName; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
