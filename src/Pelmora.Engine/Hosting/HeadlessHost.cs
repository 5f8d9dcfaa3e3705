namespace Pelmora.Engine;

/// <summary>
/// Drives an <see cref="App"/> without a window: fixed frames of 1/60 s, a manual clock that moves
/// with them, a seeded random source and a temporary data directory. For tests and benchmarks.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly bool _ownsDirectory;

    public HeadlessHost(DateTime? startUtc = null, int seed = 1, string? dataDirectory = null, TimeZoneInfo? zone = null)
    {
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc), zone);
        Random = new SeededRandom(seed);
        _ownsDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("pelmora-").FullName;
        App = new App(Clock, Random, DataDirectory);
    }

    public App App { get; }
    public ManualClock Clock { get; }
    public SeededRandom Random { get; }
    public string DataDirectory { get; }
    /// <summary>When true (the default) the wall clock advances with every frame.</summary>
    public bool ClockFollowsFrames { get; set; } = true;

    public Scene Scene => App.CurrentScene ?? throw new InvalidOperationException("No scene loaded.");

    public void Frame(float seconds = FrameSeconds)
    {
        if (ClockFollowsFrames) Clock.AdvanceSeconds(seconds);
        App.Tick(seconds);
    }

    public void Frames(int count, float seconds = FrameSeconds)
    {
        for (var i = 0; i < count; i++) Frame(seconds);
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of real time have passed.</summary>
    public void Seconds(double seconds)
    {
        var frames = (int)Math.Round(seconds / FrameSeconds);
        Frames(frames);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds = 60)
    {
        var frames = (int)(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>A press and release at the screen point over a world point of the main camera.</summary>
    public void TapWorld(System.Numerics.Vector2 world)
    {
        var cam = Scene.MainCamera ?? throw new InvalidOperationException("No main camera.");
        Tap(cam.WorldToScreen(world));
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="frames"/> even steps to <paramref name="to"/> (one frame each), and releases.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int frames = 10, bool release = true)
    {
        App.Input.Press(from);
        Frame();
        for (var i = 1; i <= frames; i++)
        {
            App.Input.MoveTo(System.Numerics.Vector2.Lerp(from, to, (float)i / frames));
            Frame();
        }
        if (!release) return;
        App.Input.Release(to);
        Frame();
    }

    /// <summary>Turns the wheel by <paramref name="ticks"/> (positive scrolls up) and runs a frame.</summary>
    public void Scroll(float ticks)
    {
        App.Input.AddScroll(ticks);
        Frame();
    }

    /// <summary>A press and release at a logical screen point, over two frames.</summary>
    public void Tap(System.Numerics.Vector2 screen)
    {
        App.Input.Press(screen);
        Frame();
        App.Input.Release(screen);
        Frame();
    }

    public void Dispose()
    {
        if (!_ownsDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
