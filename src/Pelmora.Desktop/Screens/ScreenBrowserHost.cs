/*
 * Runs two modes over the states of ScreenCatalog, both inside WithWindow, which lends them the
 * fonts, art and renderer and takes them down afterwards. StartStage plays one state in one
 * language and gives back a stage, a problem, or both. In SaveAll several threads play stages and
 * pass them through a bounded queue to the window's thread, which draws them and leaves the
 * writing to pool tasks. Browse holds one stage at a time and replaces it when ScreenChoice moves.
 * Either way a draw list is filled from the stage, then given to Prepare and to Draw with the same
 * camera.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Pelmora.Desktop.Art;
using Pelmora.Desktop.Drawing;
using Pelmora.Engine;
using Raylib_cs;
using TalvynPelmora;
using static Raylib_cs.Raylib;

namespace Pelmora.Desktop.Screens;

/// <summary>
/// Every screen of the game in each of its states, played to from prepared saves on a headless
/// farm and drawn by the window's own renderer: browsed in the window, or all saved as PNG files.
/// </summary>
public sealed class ScreenBrowserHost
{
    private static readonly Raylib_cs.Color BarColour = new(38, 44, 58, 255);
    private static readonly Raylib_cs.Color HeaderColour = new(24, 28, 38, 255);
    private static readonly Raylib_cs.Color ButtonColour = new(70, 84, 112, 255);
    /// <summary>
    /// Also the width of the header's square buttons, so ReadChoice and DrawHeader both measure
    /// from it and must change together.
    /// </summary>
    private const int HeaderHeight = 64;

    public const string KeysHelp = """
        Screen browser keys (--browse-screens):
          Right / Left          the next or previous state
          Down / Up             the next or previous screen
          L                     English and German in turn
          Space                 play the moment on, and hold it again
          Escape                close the browser
        """;

    private readonly Log _log = new();

    public ScreenBrowserHost() => _log.Written += (level, line) => Console.Error.WriteLine($"[{level}] {line}");

    /// <summary>Saves every moment in every language into <paramref name="directory"/>; 0 when all were saved.</summary>
    public int SaveAll(string directory)
    {
        // Done before a window is opened, so an unusable folder ends the run with 2 at once.
        try { Directory.CreateDirectory(directory); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the folder for the screens: {e.Message}");
            return 2;
        }
        return WithWindow(hidden: true, (fonts, art, renderer) =>
        {
            var clock = Stopwatch.StartNew();
            var drawing = TimeSpan.Zero;
            var failed = 0;
            var moments = ScreenCatalog.All.SelectMany(s => ScreenCatalog.Languages.Select(l => (state: s, language: l))).ToList();
            // Each farm is played on a thread of its own (a game keeps its singletons per thread) while
            // the window's thread draws the ones that are ready; the PNG files are encoded on the pool.
            var players = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
            // The bound holds the players back: with 3 of them, Add blocks once 6 results wait to
            // be drawn, so played farms don't pile up in memory.
            using var ready = new BlockingCollection<(string name, ScreenStage? stage, string? problem)>(boundedCapacity: players * 2);
            // Interlocked.Increment returns the raised value, so starting at -1 gives index 0 to
            // the first caller and no index to two threads. Results may arrive out of catalog
            // order.
            var next = -1;
            var running = players;
            for (var t = 0; t < players; t++)
                new Thread(() =>
                {
                    try
                    {
                        int i;
                        while ((i = Interlocked.Increment(ref next)) < moments.Count)
                        {
                            var (state, language) = moments[i];
                            // StartStage turns an exception into a null stage with a problem, so a
                            // failed moment still reaches the queue and is counted, and the thread
                            // goes on to the next one.
                            var stage = StartStage(state, language, fonts, out var problem);
                            ready.Add((state.FileName(language), stage, problem));
                        }
                    }
                    finally
                    {
                        // Only the last player to finish closes the queue. Closing it sooner would
                        // make another player's Add throw; not closing it would leave the drawing
                        // loop waiting for good.
                        if (Interlocked.Decrement(ref running) == 0) ready.CompleteAdding();
                    }
                }) { IsBackground = true, Name = "Screens player" }.Start();

            var writes = new List<Task<bool>>();
            foreach (var (name, stage, problem) in ready.GetConsumingEnumerable())
            {
                // Disposes the stage at the end of each pass, also after the continue below; a
                // null stage is let through.
                using var played = stage;
                var path = FrameCapture.PrepareFolder(Path.Combine(directory, name));
                if (stage == null || path == null)
                {
                    Console.Error.WriteLine($"[Screens] {name}: {problem ?? "cannot be saved there"}");
                    failed++;
                    continue;
                }
                // A stage that was played but missed its state is still drawn and written, and
                // does not add to the failures.
                if (problem != null) Console.Error.WriteLine($"[Screens] {name}: {problem}; saved as it stands");
                var drawStart = clock.Elapsed;
                var image = Grab(stage, renderer);
                drawing += clock.Elapsed - drawStart;
                // Only the encoding leaves this thread; Grab has to stay on it because the
                // window's OpenGL context is current here.
                writes.Add(Task.Run(() =>
                {
                    var ok = FrameCapture.Write(image, path);
                    if (!ok) Console.Error.WriteLine($"[Screens] {name}: could not be written");
                    return ok;
                }));
            }
            Task.WaitAll(writes);
            var saved = writes.Count(w => w.Result);
            // Adds the failed writes to the moments that never got that far: of 40 moments, 2
            // without a stage and 1 failed write give 37 saved and 3 failed.
            failed += writes.Count - saved;
            Console.Error.WriteLine($"[Screens] {saved} screens saved to {Path.GetFullPath(directory)} in {clock.Elapsed.TotalSeconds:0.0} s " +
                $"({players} farms played side by side; drawing {drawing.TotalSeconds:0.0} s, " +
                $"{art.BakedCount} pieces of art baked in {art.BakeTime.TotalSeconds:0.0} s of it)" +
                (failed > 0 ? $"; {failed} failed" : ""));
            return failed == 0 ? 0 : 1;
        });
    }

    /// <summary>Opens the browser window: one moment at a time, with its name, state and language over it.</summary>
    public int Browse(QuitSignal quit) => WithWindow(hidden: false, (fonts, _, renderer) =>
    {
        var states = ScreenCatalog.All;
        // Runs parallel to states, index for index, because StepScreen looks up the current choice
        // in it.
        var screens = states.Select(s => s.Screen).ToList();
        var choice = new ScreenChoice(states.Count, ScreenCatalog.Languages);
        var sceneList = new SceneDrawList();
        // Fetched once and drawn in every frame, which relies on Fill refilling this same list
        // rather than putting a new one in its place.
        var drawList = sceneList.List;
        ScreenStage? stage = null;
        string? problem = null;
        (int index, string language) shown = (-1, "");
        var playing = false;
        SetTargetFPS(30);
        try
        {
            while (!WindowShouldClose() && !quit.Requested)
            {
                var keys = ReadChoice(choice, screens);
                if (keys.quit) break;
                if (keys.togglePlaying) playing = !playing;
                // The index starts at -1, which ScreenChoice never gives, so the first pass loads
                // a stage. Several steps within one frame load only the last choice, and Right
                // followed by Left loads nothing.
                if (shown != (choice.Index, choice.Language))
                {
                    shown = (choice.Index, choice.Language);
                    // Comes after the toggle above, so a Space pressed in the same frame as a step
                    // is dropped and the new moment starts held.
                    playing = false;
                    stage?.Dispose();
                    stage = StartStage(states[choice.Index], choice.Language, fonts, out problem);
                    // Drawn as it stands when reached: the browser shows the moment, it does not play on.
                    if (stage != null) sceneList.Fill(stage.App);
                    else drawList.Clear();
                }
                if (playing && stage != null)
                {
                    // Two game frames for each drawn one: at the target of 30 a second that makes
                    // 60 game frames a second.
                    stage.Host.Frames(2);
                    sceneList.Fill(stage.App);
                }
                var state = states[choice.Index];
                var box = GameBox(GetScreenWidth(), GetScreenHeight(), new ScreenSize(720, 1280));
                var camera = stage?.Scene.MainCamera;
                if (stage != null) renderer.Prepare(drawList, camera, box.Scale);
                BeginDrawing();
                ClearBackground(BarColour);
                if (stage != null) renderer.Draw(drawList, camera, box, camera?.backgroundColor ?? Pelmora.Engine.Color.Black);
                // Drawn after the game, so the header lies on top of it.
                DrawHeader(fonts, state, choice, states.Count, problem, playing);
                EndDrawing();
            }
        }
        finally { stage?.Dispose(); }
        return 0;
    });

    /// <summary>
    /// Every key pressed since the last frame, from the window's queue (a moment that takes a while to
    /// play holds a frame up, and a key pressed and let go meanwhile still counts), and a click on the header.
    /// </summary>
    private static (bool quit, bool togglePlaying) ReadChoice(ScreenChoice choice, IReadOnlyList<string> screens)
    {
        // Flipped by each Space, so two presses within one frame cancel out.
        var toggle = false;
        for (var key = GetKeyPressed(); key != 0; key = GetKeyPressed())
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: return (true, toggle);
                case KeyboardKey.Right or KeyboardKey.PageDown: choice.Step(1); break;
                case KeyboardKey.Left or KeyboardKey.PageUp: choice.Step(-1); break;
                case KeyboardKey.Down: choice.StepScreen(screens, 1); break;
                case KeyboardKey.Up: choice.StepScreen(screens, -1); break;
                case KeyboardKey.L: choice.NextLanguage(); break;
                case KeyboardKey.Space: toggle = !toggle; break;
            }
        if (!IsMouseButtonPressed(MouseButton.Left)) return (false, toggle);
        var p = GetMousePosition();
        if (p.Y > HeaderHeight) return (false, toggle);
        var w = GetScreenWidth();
        // The next button is tested before the language button, whose condition covers it too. In
        // a window 720 wide, x below 64 steps back, above 656 steps on, and from there down to 592
        // changes the language. These bounds must match the places DrawHeader gives the buttons.
        if (p.X < HeaderHeight) choice.Step(-1);
        else if (p.X > w - HeaderHeight) choice.Step(1);
        else if (p.X > w - HeaderHeight * 2) choice.NextLanguage();
        return (false, toggle);
    }

    /// <summary>The name, state and language of the moment, with buttons for back, language and forward.</summary>
    private static void DrawHeader(FontSet fonts, ScreenState state, ScreenChoice choice, int count, string? problem, bool playing)
    {
        var w = GetScreenWidth();
        DrawRectangle(0, 0, w, HeaderHeight, HeaderColour);
        DrawButton(fonts, 0, "<");
        DrawButton(fonts, w - HeaderHeight * 2, choice.Language.ToUpperInvariant());
        DrawButton(fonts, w - HeaderHeight, ">");
        var title = $"{state.Screen}  ·  {state.State}";
        fonts.Draw(title, new Vector2(HeaderHeight + 10, 6), 26, 26, Raylib_cs.Color.White);
        // A problem takes the place of the position line even when a stage is on show, as
        // StartStage may return both.
        var line = problem != null ? $"not reached: {problem}"
            : $"{choice.Index + 1} of {count}   {state.FileName(choice.Language)}" + (playing ? "   playing on (Space holds it)" : "");
        fonts.Draw(line, new Vector2(HeaderHeight + 10, 38), 18, 18, problem != null ? new Raylib_cs.Color(255, 140, 120, 255) : new Raylib_cs.Color(190, 200, 215, 255));
    }

    private static void DrawButton(FontSet fonts, int x, string text)
    {
        // The drawn face is smaller than the area that takes the click: 52 by 48 inside a square
        // of 64.
        DrawRectangle(x + 6, 8, HeaderHeight - 12, HeaderHeight - 16, ButtonColour);
        var width = fonts.MeasureWidth(text, 26);
        fonts.Draw(text, new Vector2(x + (HeaderHeight - width) / 2f, 18), 26, 26, Raylib_cs.Color.White);
    }

    /// <summary>The game's screen under the header, kept in its proportions.</summary>
    private static Letterbox GameBox(int width, int height, ScreenSize logical)
    {
        // Fits the game into what the header leaves, 720x1216 of a 720x1280 window, then moves the
        // result down by 64 so the header doesn't cover its top.
        var box = Letterbox.Fit(width, height - HeaderHeight, logical.Width, logical.Height);
        return box with { Origin = box.Origin + new Vector2(0, HeaderHeight) };
    }

    /// <summary>Plays the farm to the moment; null (with the reason) when it could not get there.</summary>
    private ScreenStage? StartStage(ScreenState state, string language, FontSet fonts, out string? problem)
    {
        problem = null;
        ScreenStage? stage = null;
        try
        {
            // Gives the game the fonts the renderer draws with, so text is measured as it will
            // appear. Under SaveAll the player threads all pass the same FontSet.
            stage = ScreenStage.Start(state, language, app => app.Services.Set<ITextMeasurer>(fonts));
            if (!state.Reached(stage)) problem = "the farm did not reach this state";
            return stage;
        }
        catch (Exception e)
        {
            // The stage is set here only if Reached threw after a successful start; without this
            // call that farm would never be disposed.
            stage?.Dispose();
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The stage's frame at the game's own size (720x1280).</summary>
    private static Raylib_cs.Image Grab(ScreenStage stage, FrameRenderer renderer)
    {
        var drawn = new SceneDrawList();
        drawn.Fill(stage.App);
        var list = drawn.List;
        var s = stage.App.Screen;
        var camera = stage.Scene.MainCamera;
        // Scale 1 with no offset maps the game's screen pixel for pixel, so the picture depends
        // neither on the window's size nor on the header.
        var box = new Letterbox(Vector2.Zero, 1f, new Vector2(s.Width, s.Height));
        renderer.Prepare(list, camera, 1f);
        return FrameCapture.Grab(s.Width, s.Height, () => renderer.Draw(list, camera, box, camera?.backgroundColor ?? Pelmora.Engine.Color.Black));
    }

    private int WithWindow(bool hidden, Func<FontSet, ArtKit, FrameRenderer, int> run)
    {
        if (!DesktopHost.OpenWindow(new ScreenSize(720, 1280), hidden, "Pelmora - screens"))
        {
            Console.Error.WriteLine("Could not open the game window (no OpenGL 3.3 driver?). Install the Mesa packages listed in the README.");
            return 4;
        }
        var fonts = new FontSet(_log);
        var art = new ArtKit(fonts, _log);
        var renderer = new FrameRenderer(art, fonts) { Bars = BarColour };
        try { return run(fonts, art, renderer); }
        finally
        {
            // Taken down in reverse order of creation, as the renderer was given the art and
            // fonts, and the art the fonts. CloseWindow comes last because it ends the OpenGL
            // context, which anything they free on the graphics card still needs.
            renderer.Dispose();
            art.Dispose();
            fonts.Dispose();
            CloseWindow();
        }
    }
}
