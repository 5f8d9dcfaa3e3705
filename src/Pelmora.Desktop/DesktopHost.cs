using Pelmora.Desktop.Art;
using Pelmora.Desktop.Audio;
using Pelmora.Desktop.Drawing;
using Pelmora.Desktop.Files;
using Pelmora.Desktop.Notifications;
using Pelmora.Engine;
using Raylib_cs;
using TalvynPelmora;
using TalvynSaveSystem;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop;

/// <summary>
/// The game in a desktop window: opens it, runs the frame loop (input, one app tick with the
/// frame's real time, drawing), and shuts down in the order the window library needs.
/// </summary>
public sealed class DesktopHost
{
    private static readonly Raylib_cs.Color BarColour = new(38, 44, 58, 255);
    private readonly HostOptions _options;

    public DesktopHost(HostOptions options) => _options = options;

    private const int CursorRecheckFrames = 8;

    public int Run()
    {
        var problem = DisplayProbe.FindProblem();
        if (problem != null)
        {
            Console.Error.WriteLine(problem);
            return 3;
        }

        // The screens are played on farms of their own in passing folders: no saves of the player's are touched.
        if (_options.ScreensDirectory != null) return new Screens.ScreenBrowserHost().SaveAll(_options.ScreensDirectory);
        if (_options.BrowseScreens)
        {
            using var quitBrowser = new QuitSignal();
            return new Screens.ScreenBrowserHost().Browse(quitBrowser);
        }

        string dataDirectory;
        try { dataDirectory = _options.ResolveDataDirectory(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data directory: {e.Message}");
            return 2;
        }

        // A balance file edited into something the game cannot play is named before any window opens.
        try { _ = GameBalance.Shipped; }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The game's balance values cannot be used: {e.Message}");
            return BadDataExitCode;
        }

        // One game per data folder, so two copies never write over each other's saves.
        var folder = InstanceLock.TryAcquire(dataDirectory);
        if (!folder.Acquired)
        {
            if (folder.Status == InstanceLockStatus.HeldByAnotherInstance) AlreadyRunningNotice.Show(folder.Message);
            else Console.Error.WriteLine(folder.Message);
            return 5;
        }
        using var heldFolder = folder.Lock!;

        var app = new App(new SystemClock(), new SeededRandom(), dataDirectory) { ContainComponentErrors = true };
        app.Log.Written += (level, line) => Console.Error.WriteLine($"[{level}] {line}");
        app.SceneStarted += scene => Console.Error.WriteLine($"[Host] Scene {scene.BuildIndex} started at frame {app.Time.frameCount}, {app.Time.unscaledTime:0.00} s");

        using var quit = new QuitSignal();
        if (!OpenWindow(app.Screen))
        {
            Console.Error.WriteLine("Could not open the game window (no OpenGL 3.3 driver?). Install the Mesa packages listed in the README.");
            // No CloseWindow here: without a window its graphics teardown calls into a driver that was never loaded.
            return 4;
        }
        var window = new DesktopWindow();
        var placementFile = new WindowPlacementFile(dataDirectory, app.Log);
        if (placementFile.Read() is { } saved) window.Restore(saved);
        var fonts = new FontSet(app.Log);
        FrameRenderer? renderer = null;
        var art = new ArtKit(fonts, app.Log);
        var sound = new DesktopSoundPlayer(app.Log);
        using var notifications = new DesktopNotifications();
        using var files = new PortalFileChooser(app.Log);
        var trim = Memory.MemoryTrim.ForThisSystem(line => Console.Error.WriteLine(line));
        try
        {
            WindowIcon.Apply(art);
            app.Services.Set<ITextMeasurer>(fonts);
            app.Services.Set<ISoundPlayer>(sound);
            app.Services.Set<INotificationsPlatformProvider>(notifications);
            app.Services.Set<IFileChooser>(files);
            renderer = new FrameRenderer(art, fonts) { Bars = BarColour, RedrawChangesOnly = !_options.PaintWhole && BackBufferProbe.KeepsFrames() };
            if (renderer.RedrawChangesOnly) Console.Error.WriteLine("[Host] The window keeps its pixels between frames: only what changed is painted.");
            var warmup = new FarmArtWarmup(app, art);
            if (_options.ArtSheetPath != null)
                return ArtSheet.Save(_options.ArtSheetPath, art, renderer) ? 0 : 1;
            if (_options.DesktopFilesDirectory != null)
                return SaveDesktopFiles(app, art, _options.DesktopFilesDirectory) ? 0 : 1;

            PelmoraScenes.Register(app);
            if (!StartFirstScene(app)) return 1;
            double bytesPerFrame;
            float longestFrame;
            try { (bytesPerFrame, longestFrame) = RunLoop(app, renderer, quit, warmup, window, notifications, sound, trim); }
            catch (Exception e) { return StopAfterFault(app, e); }
            app.Quit();
            warmup.StopNoting();
            Console.Error.WriteLine($"[Host] Quit after {app.Time.frameCount} frames in {app.Time.unscaledTime:0.0} s " +
                $"(longest {longestFrame * 1000:0} ms); {art.BakedCount} pieces of art baked in {art.BakeTime.TotalMilliseconds:0} ms; " +
                $"{bytesPerFrame:0} bytes allocated per recent frame");
            return 0;
        }
        finally
        {
            placementFile.Write(window.Current());
            trim.Stop();
            // Textures and sounds first, then the sound device, then the window: freeing a
            // resource after the window has closed crashes.
            renderer?.Dispose();
            art.Dispose();
            fonts.Dispose();
            sound.Dispose();
            CloseWindow();
        }
    }

    private static bool SaveDesktopFiles(App app, ArtKit art, string shareDirectory)
    {
        try { DesktopEntry.Save(shareDirectory, GameLocalization.Ensure(app)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot write the desktop entry to {shareDirectory}: {e.Message}");
            return false;
        }
        return GameIcon.SaveDesktopIcons(Path.Combine(shareDirectory, "icons", "hicolor"), art, Console.Error.WriteLine);
    }

    /// <summary>
    /// A fault outside every component's step (the host's own drawing, a scene that fails to build)
    /// ends the run: it is reported and the game saves as on a normal quit, so the player keeps the
    /// progress made since the last pause, and the window still closes in order.
    /// </summary>
    public static int StopAfterFault(App app, Exception error)
    {
        Console.Error.WriteLine($"[Host] The game stopped on an error: {error}");
        try { app.Quit(); }
        catch (Exception e) { Console.Error.WriteLine($"[Host] Saving on the way out failed: {e}"); }
        return FaultExitCode;
    }

    /// <summary>The exit code of a run refused because a data file shipped with the game is damaged.</summary>
    public const int BadDataExitCode = 7;

    /// <summary>The exit code of a run ended by a fault outside the components.</summary>
    public const int FaultExitCode = 6;

    /// <summary>
    /// The title the window opens with, which the window library also makes its X11 class: the
    /// desktop entry names it (StartupWMClass) so the desktop shows the window under the entry.
    /// </summary>
    public const string WindowClass = "Pelmora";

    /// <summary>Opens the portrait window; a hidden one only gives the drawing a context (for saving pictures).</summary>
    internal static bool OpenWindow(ScreenSize logical, bool hidden = false, string title = WindowClass)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow | (hidden ? ConfigFlags.HiddenWindow : 0));
        InitWindow(logical.Width / 2, logical.Height / 2, title);
        if (!IsWindowReady()) return false;
        // Portrait, as tall as the screen allows, in the logical screen's proportions.
        var monitorHeight = GetMonitorHeight(GetCurrentMonitor());
        var height = Math.Min(logical.Height, (int)(monitorHeight * 0.88f)) & ~1;
        if (height > 0)
        {
            SetWindowSize((int)(height * logical.Aspect), height);
            var monitorWidth = GetMonitorWidth(GetCurrentMonitor());
            SetWindowPosition(Math.Max(0, (monitorWidth - (int)(height * logical.Aspect)) / 2), Math.Max(0, (monitorHeight - height) / 2));
        }
        SetWindowMinSize(logical.Width / 4, logical.Height / 4);
        SetExitKey(KeyboardKey.Null); // Escape means "back", handled by the game
        return true;
    }

    private bool StartFirstScene(App app)
    {
        var index = _options.Gallery ? PelmoraScenes.Gallery : _options.StartScene ?? PelmoraScenes.Loading;
        try
        {
            app.LoadScene(index);
            return true;
        }
        catch (Exception e)
        {
            // An unknown scene, or one whose building fails: said plainly, and the window closes in order.
            Console.Error.WriteLine($"Cannot start scene {index}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Runs frames until the window closes or a quit is asked for; returns the bytes a recent frame
    /// allocated and the longest frame time in seconds, for the closing report.
    /// </summary>
    private (double bytesPerFrame, float longestFrame) RunLoop(App app, FrameRenderer renderer, QuitSignal quit, FarmArtWarmup warmup, DesktopWindow window,
        DesktopNotifications notifications, DesktopSoundPlayer sound, Memory.MemoryTrim trim)
    {
        var longestFrame = 0f;
        // Allocation is sampled over windows of 120 frames: a steady frame should allocate nothing.
        const int sampleFrames = 120;
        var sampleStart = GC.GetAllocatedBytesForCurrentThread();
        var sampleFrame = 0;
        var bytesPerFrame = 0.0;
        var input = new InputBridge(new DesktopCommands(app, window));
        var focus = new FocusWatcher();
        var cursor = new PointerCursor();
        var cursorAge = 0;
        var title = new WindowTitle();
        var drawList = new SceneDrawList();
        // Uncapped, the window library never waits for the next frame: the loop runs as fast as it can draw.
        var frameRate = _options.Uncapped ? 0 : app.TargetFrameRate;
        SetTargetFPS(frameRate);
        var redrawCheck = _options.CheckRedraw ? new RedrawCheck() : null;
        var timings = _options.FrameStats ? new FrameTimings(5, line => Console.Error.WriteLine(line)) { Memory = () => ArtMemory(renderer.Art, renderer.Fonts) } : null;
        var vsync = -1;
        var started = GetTime();
        var screenshots = _options.Screenshots.OrderBy(s => s.atSeconds).ToList();
        var nextScreenshot = 0;
        // Noted once, for measuring how long a start takes the player to the farm.
        var farmShown = false;
        bool FarmReady() => farmShown && app.CurrentScene?.BuildIndex == PelmoraScenes.Game && warmup.Pending == 0;

        // The loading scene's sky at once, before its first frame stops to bake the art it shows.
        var firstCamera = app.CurrentScene?.MainCamera;
        BeginDrawing();
        ClearBackground(BarColour);
        renderer.Draw(drawList.List, firstCamera, Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), app.Screen.Width, app.Screen.Height),
            firstCamera?.backgroundColor ?? Pelmora.Engine.Color.Black);
        EndDrawing();

        while (!WindowShouldClose() && !quit.Requested)
        {
            var frameStart = GetTime();
            var elapsed = frameStart - started;
            if (_options.QuitAfterSeconds is { } limit && elapsed >= limit) break;
            focus.Check(app);
            var box = Letterbox.Fit(GetScreenWidth(), GetScreenHeight(), app.Screen.Width, app.Screen.Height);
            input.Read(app, box);
            timings?.Mark(FrameTimings.Stage.Input);

            var frameTime = GetFrameTime();
            longestFrame = MathF.Max(longestFrame, frameTime);
            app.Tick(frameTime);
            // The world query under the pointer tests every collider of the farm (a thousand on a big
            // one), several times the cost of the rest of the frame's game step: asked when the
            // pointer moves, and otherwise a few times a second while the hand shows, for what moves
            // away from under a still pointer (a still pointer never puts the hand up).
            var pointerMoved = app.Input.FrameDelta != System.Numerics.Vector2.Zero;
            if (pointerMoved || (cursor.ShowsHand && ++cursorAge >= CursorRecheckFrames))
            {
                cursorAge = 0;
                cursor.Show(app.Input.PointerOverTappable, pointerMoved);
            }
            title.Update(app, focus.InBackground, elapsed);
            sound.Update();
            timings?.Mark(FrameTimings.Stage.Tick);
            if (!_options.Uncapped && app.TargetFrameRate != frameRate) SetTargetFPS(frameRate = app.TargetFrameRate);
            // A click on one of the game's notifications brings the window back to the front.
            if (notifications.TakeReturnRequest())
            {
                if (IsWindowMinimized()) RestoreWindow();
                SetWindowFocused();
            }
            if (app.VSyncCount != vsync)
            {
                vsync = app.VSyncCount;
                if (vsync > 0) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
            }

            // Minimised, nothing is drawn: the loop only keeps the window's events, the title and the sound going.
            var pace = BackgroundPacing.For(app);
            if (pace == Pace.Hidden)
            {
                // Minimised is when the memory is best given back: the trim's clock keeps running.
                trim.AfterFrame(GetTime(), FarmReady());
                IdleUntilBack(app, BackgroundPacing.WaitAfter(pace, frameStart, GetTime()), quit, pollEvents: true);
                continue;
            }

            drawList.Fill(app);
            timings?.Mark(FrameTimings.Stage.DrawLists);
            var camera = app.CurrentScene?.MainCamera;
            var background = camera?.backgroundColor ?? Pelmora.Engine.Color.Black;
            warmup.BeforeFrame(box.Scale);
            renderer.Prepare(drawList.List, camera, box.Scale);
            timings?.Mark(FrameTimings.Stage.Prepare);
            BeginDrawing();
            // The renderer clears what it paints again: with only the changes painted, the rest keeps the last frame.
            renderer.Draw(drawList.List, camera, box, background, holdStill: true);
            redrawCheck?.AfterDraw(renderer, drawList.List);
            timings?.Mark(FrameTimings.Stage.Draw);
            EndDrawing();
            timings?.Mark(FrameTimings.Stage.Present);
            if (!farmShown && app.CurrentScene?.BuildIndex == PelmoraScenes.Game)
            {
                farmShown = true;
                Console.Error.WriteLine($"[Host] First farm frame shown at frame {app.Time.frameCount}, {app.Time.unscaledTime:0.00} s");
            }
            warmup.AfterFrame(box.Scale);
            trim.AfterFrame(GetTime(), FarmReady());
            timings?.Mark(FrameTimings.Stage.Prepare);
            timings?.EndFrame();

            while (nextScreenshot < screenshots.Count && elapsed >= screenshots[nextScreenshot].atSeconds)
            {
                warmup.SuspendNoting();
                SaveScreenshot(app, renderer, drawList.List, camera, background, screenshots[nextScreenshot++].path);
                warmup.ResumeNoting();
            }

            if (pace == Pace.Slow) IdleUntilBack(app, BackgroundPacing.WaitAfter(pace, frameStart, GetTime()), quit, pollEvents: false);

            if (++sampleFrame == sampleFrames)
            {
                var now = GC.GetAllocatedBytesForCurrentThread();
                bytesPerFrame = (now - sampleStart) / (double)sampleFrames;
                sampleStart = now;
                sampleFrame = 0;
            }
        }
        if (redrawCheck != null) Console.Error.WriteLine(redrawCheck.Summary());
        return (bytesPerFrame, longestFrame);
    }

    private static string ArtMemory(ArtKit art, FontSet fonts)
    {
        var (atlas, own, ownMegabytes) = art.TextureMemory();
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"art {art.AtlasPages} atlas pages {atlas:0.0} MB (the last filled to row {art.AtlasLastPageFilled}), {own} textures of their own {ownMegabytes:0.0} MB, glyph atlases {fonts.AtlasMegabytes():0.0} MB (mipmaps included)");
    }

    /// <summary>
    /// Sleeps up to <paramref name="seconds"/>, in short naps that look at the window's events, and
    /// wakes early once the window is back in front or the game is to quit. A frame drawn has looked
    /// at the events already; without one (minimised) they are looked at once before sleeping.
    /// </summary>
    private static void IdleUntilBack(App app, double seconds, QuitSignal quit, bool pollEvents)
    {
        if (pollEvents) PollInputEvents();
        var until = GetTime() + seconds;
        while (!quit.Requested && !WindowShouldClose())
        {
            var left = until - GetTime();
            if (left <= 0) return;
            Thread.Sleep(TimeSpan.FromSeconds(Math.Min(left, BackgroundPacing.WakeSeconds)));
            PollInputEvents();
            if (IsWindowFocused() && !IsWindowMinimized()) return;
        }
    }

    /// <summary>The logical frame at its own size (720x1280), whatever the window's size.</summary>
    private static void SaveScreenshot(App app, FrameRenderer renderer, DrawList list, Camera? camera, Pelmora.Engine.Color background, string path)
    {
        var s = app.Screen;
        var box = new Letterbox(System.Numerics.Vector2.Zero, 1f, new System.Numerics.Vector2(s.Width, s.Height));
        renderer.Prepare(list, camera, 1f);
        var ok = FrameCapture.Save(path, s.Width, s.Height, () => renderer.Draw(list, camera, box, background));
        Console.Error.WriteLine(ok ? $"[Host] Screenshot saved to {Path.GetFullPath(path)}" : $"[Host] Could not save the screenshot to {path}");
    }
}
