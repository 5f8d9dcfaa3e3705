namespace Pelmora.Engine;

/// <summary>
/// The running application: time, clock, random source, input, the current scene and scene
/// loading. A host (headless or desktop) calls <see cref="Tick"/> once per frame with the real
/// seconds that passed, and forwards the app's focus, pause and quit.
/// </summary>
public sealed partial class App
{
    private readonly Dictionary<int, Action<Scene>> _sceneBuilders = new();
    private SceneLoad? _pendingLoad;
    private double _fixedAccumulator;
    private bool _inTick;
    private Scene? _queuedScene;

    public App(IClock clock, IRandomSource random, string dataDirectory, ScreenSize? screen = null)
    {
        Clock = clock;
        Random = random;
        DataDirectory = dataDirectory;
        Screen = screen ?? new ScreenSize(720, 1280);
        Input = new PointerInput(this);
    }

    public GameTime Time { get; } = new();
    public IClock Clock { get; }
    public IRandomSource Random { get; }
    /// <summary>The app's private data directory (saves, analytics logs, notifications).</summary>
    public string DataDirectory { get; }
    /// <summary>The logical screen the interface is laid out on, in pixels (portrait).</summary>
    public ScreenSize Screen { get; set; }
    public PointerInput Input { get; }
    public Scene? CurrentScene { get; private set; }
    /// <summary>Shared services by type, for what has no scene of its own (ads, analytics, localization).</summary>
    public ServiceRegistry Services { get; } = new();
    /// <summary>Debug log output; the game switches it off when its scene starts.</summary>
    public Log Log { get; } = new();
    public bool IsPaused { get; private set; }
    public bool HasFocus { get; private set; } = true;
    public bool QuitRequested { get; private set; }
    /// <summary>Target frame rate asked for by the game; the desktop host honours it.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public int VSyncCount { get; set; }
    public bool NeverSleep { get; set; }

    /// <summary>
    /// When true (the desktop host sets it), an exception thrown by a component's step is written
    /// to the log and ends only that step, so one fault does not stop the game before it can save.
    /// When false (tests and tools, the default) it propagates, so no fault passes unnoticed.
    /// </summary>
    public bool ContainComponentErrors { get; set; }

    /// <summary>For exception filters round every call into game code: logs and swallows when errors are contained.</summary>
    internal bool Contain(Exception error, object? source, string step)
    {
        if (!ContainComponentErrors) return false;
        var who = source is Component c ? $"{c.GetType().Name} on '{c.name}'" : source?.GetType().Name ?? "engine";
        Log.Error($"{step} of {who} failed: {error}");
        return true;
    }

    /// <summary>Raised after a scene has been started.</summary>
    public event Action<Scene>? SceneStarted;

    /// <summary>Registers how scene number <paramref name="buildIndex"/> is built.</summary>
    public void RegisterScene(int buildIndex, Action<Scene> build) => _sceneBuilders[buildIndex] = build;

    /// <summary>
    /// Replaces the current scene with scene <paramref name="buildIndex"/>: at once between frames,
    /// or at the start of the next frame when asked from inside one (so the running scene is not
    /// torn down under the component that asked).
    /// </summary>
    public Scene LoadScene(int buildIndex)
    {
        var scene = BuildScene(buildIndex);
        if (_inTick) _queuedScene = scene;
        else Activate(scene);
        return scene;
    }

    /// <summary>
    /// Builds the scene in the background. Its progress stops at 0.9 while activation is held back;
    /// once <see cref="SceneLoad.allowSceneActivation"/> is set, the next frame swaps the scenes.
    /// </summary>
    public SceneLoad LoadSceneAsync(int buildIndex)
    {
        var load = new SceneLoad(this, buildIndex);
        _pendingLoad = load;
        return load;
    }

    internal Scene BuildScene(int buildIndex)
    {
        if (!_sceneBuilders.TryGetValue(buildIndex, out var build))
            throw new InvalidOperationException($"Scene {buildIndex} is not registered.");
        var scene = new Scene(this, $"Scene{buildIndex}", buildIndex);
        build(scene);
        return scene;
    }

    private void Activate(Scene scene)
    {
        CurrentScene?.Unload();
        CurrentScene = scene;
        _fixedAccumulator = 0;
        scene.Start();
        SceneStarted?.Invoke(scene);
    }

    /// <summary>
    /// Runs one frame of <paramref name="realDeltaSeconds"/> real seconds; while time is held
    /// (<see cref="IsTimeHeld"/>) nothing runs and no time passes, neither game time nor the
    /// frame count, and input that arrives meanwhile is dropped.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        if (IsTimeHeld)
        {
            Input.DropQueued();
            return;
        }
        var t = Time;
        var realSeconds = SecondsSinceHold(float.IsFinite(realDeltaSeconds) ? Math.Max(0f, realDeltaSeconds) : 0f);
        var capped = Math.Min(realSeconds, t.maximumDeltaTime);
        t.frameCount++;
        t.unscaledDeltaTime = realSeconds;
        t.unscaledTimeDouble += realSeconds;
        var scaled = capped * t.timeScale;

        _inTick = true;
        try
        {
            if (_queuedScene != null) { var queued = _queuedScene; _queuedScene = null; Activate(queued); }
            if (_pendingLoad != null) AdvanceLoad();
            var scene = CurrentScene;
            if (scene == null) { t.deltaTime = scaled; t.timeDouble += scaled; return; }

            scene.RunPendingStarts();

            // Physics steps of a fixed length of game time, as many as the scaled frame holds.
            _fixedAccumulator += scaled;
            var step = t.fixedDeltaTime;
            if (step > 0)
            {
                t.deltaTime = step;
                while (_fixedAccumulator >= step)
                {
                    _fixedAccumulator -= step;
                    // Objects made in the previous step (in FixedUpdate, a trigger callback) start before their first step.
                    scene.RunPendingStarts();
                    t.fixedTimeDouble += step;
                    t.inFixedTimeStep = true;
                    scene.RunFixedUpdate();
                    scene.Physics.Step(step);
                    scene.Routines.RunAfterFixedStep();
                    t.inFixedTimeStep = false;
                }
            }
            t.deltaTime = scaled;
            t.timeDouble += scaled;

            Input.Dispatch(scene);
            scene.RunPendingStarts();
            scene.RunUpdate();
            scene.Routines.RunAfterUpdate();
            scene.RunLateUpdate();
            scene.Renderers.UpdateVisibility();
            scene.Routines.RunEndOfFrame();
            scene.FlushDestroyQueue();
            Input.EndFrame();
        }
        finally
        {
            _inTick = false;
            t.inFixedTimeStep = false;
        }
    }

    private void AdvanceLoad()
    {
        var load = _pendingLoad!;
        load.Advance();
        if (!load.ReadyToActivate) return;
        _pendingLoad = null;
        Activate(load.TakeScene());
        load.MarkDone();
    }

    /// <summary>The app goes to the background (true) or comes back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        CurrentScene?.Broadcast(c => c.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void SetFocus(bool focused)
    {
        if (HasFocus == focused) return;
        HasFocus = focused;
        CurrentScene?.Broadcast(c => c.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>The app is closing: every component hears it once, then the host exits.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        CurrentScene?.Broadcast(c => c.OnApplicationQuit(), "OnApplicationQuit");
    }
}
