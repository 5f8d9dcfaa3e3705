using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;
using Xunit.Abstractions;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// The real program in a virtual screen: it loads, reaches the farm, saves screenshots, reports
/// the game's start to both analytics files, refuses a second copy on the same data folder, paints
/// the same pixels in pieces as whole, and quits cleanly on SIGTERM as on a window close.
/// </summary>
public sealed class DesktopSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _work = Directory.CreateTempSubdirectory("pelmora-smoke-").FullName;
    private Process? _xvfb;

    public DesktopSmokeTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void The_game_loads_shows_the_farm_and_quits_cleanly_on_sigterm()
    {
        if (DisplayOrSkip() is not { } display) return;

        var data = Path.Combine(_work, "data");
        var loadingShot = Path.Combine(_work, "loading.png");
        var farmShot = Path.Combine(_work, "farm.png");
        var alsa = Path.Combine(_work, "alsa.conf");
        File.WriteAllText(alsa, "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");

        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { DesktopDll(), "--data-dir", data, "--screenshot", loadingShot, "--screenshot-at", "0.6",
                     "--screenshot", farmShot, "--screenshot-at", "5", "--check-redraw" })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        start.Environment["ALSA_CONFIG_PATH"] = alsa;

        var log = new StringBuilder();
        var farmSaved = new ManualResetEventSlim();
        var farmStarted = new ManualResetEventSlim();
        using var game = Process.Start(start)!;
        game.ErrorDataReceived += (_, e) =>
        {
            if (e.Data == null) return;
            lock (log) log.AppendLine(e.Data);
            if (e.Data.Contains("Screenshot saved") && e.Data.Contains("farm.png")) farmSaved.Set();
            if (e.Data.Contains("Scene 1 started")) farmStarted.Set();
        };
        game.OutputDataReceived += (_, e) => { if (e.Data != null) lock (log) log.AppendLine(e.Data); };
        game.BeginErrorReadLine();
        game.BeginOutputReadLine();

        try
        {
            // A slow machine may still be loading when the screenshot is due: wait for the farm too,
            // and for its first frame, which reports the start of the game.
            Assert.True(farmStarted.Wait(TimeSpan.FromSeconds(40)), "the farm did not start in time:\n" + Text(log));
            // A second copy on the same data folder must not open the game (it would write over the saves).
            var second = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { DesktopDll(), "--data-dir", data }) second.ArgumentList.Add(a);
            second.Environment["DISPLAY"] = display;
            second.Environment["ALSA_CONFIG_PATH"] = alsa;
            using var secondCopy = Process.Start(second)!;
            secondCopy.OutputDataReceived += (_, _) => { };
            var secondErrors = new StringBuilder();
            secondCopy.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (secondErrors) secondErrors.AppendLine(e.Data); };
            secondCopy.BeginOutputReadLine();
            secondCopy.BeginErrorReadLine();
            Assert.True(secondCopy.WaitForExit(30000), "a second copy on the same data folder kept running");
            secondCopy.WaitForExit();
            Assert.Equal(5, secondCopy.ExitCode);
            Assert.Contains("already running", Text(secondErrors));
            Assert.True(farmSaved.Wait(TimeSpan.FromSeconds(40)), "no farm screenshot in time:\n" + Text(log));
            var firebase = Path.Combine(data, "analytics-firebase.jsonl");
            var facebook = Path.Combine(data, "analytics-facebook.jsonl");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!(Reported(firebase) && Reported(facebook)) && DateTime.UtcNow < deadline) Thread.Sleep(100);
            Assert.False(game.HasExited, "the game ended by itself:\n" + Text(log));
            Assert.Equal(0, Kill(game.Id, 15)); // SIGTERM
            Assert.True(game.WaitForExit(15000), "the game did not quit on SIGTERM:\n" + Text(log));
            game.WaitForExit();
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
        }
        _output.WriteLine(Text(log));

        Assert.Equal(0, game.ExitCode);
        var output = Text(log);
        Assert.Contains("Scene 0 started", output);
        Assert.Contains("Scene 1 started", output);
        Assert.True(output.IndexOf("Scene 0 started", StringComparison.Ordinal) < output.IndexOf("Scene 1 started", StringComparison.Ordinal));
        // The start-up figures and the release check wait for this line.
        Assert.True(output.IndexOf("Scene 1 started", StringComparison.Ordinal) < output.IndexOf("First farm frame shown", StringComparison.Ordinal));
        foreach (var shot in new[] { loadingShot, farmShot })
            Assert.Equal((720, 1280), PngSize(shot));
        Assert.NotEqual(File.ReadAllBytes(loadingShot), File.ReadAllBytes(farmShot));
        foreach (var file in new[] { "analytics-firebase.jsonl", "analytics-facebook.jsonl" })
            Assert.Contains("\"kwel_game_start\"", File.ReadAllText(Path.Combine(data, file)));
        // Where the window keeps its pixels and frames are painted only where they changed, the
        // frames checked against the same frame painted whole gave the very same pixels.
        if (output.Contains("only what changed is painted", StringComparison.Ordinal))
            Assert.Matches(@"\[Redraw\] [1-9][0-9]* frames painted in pieces checked against the whole frame: 0 differed", output);
        // The farm noted the art it drew, for the next start to bake while the loading bar runs.
        Assert.NotEmpty(Pelmora.Desktop.Art.ArtUsageFile.Read(Path.Combine(data, FarmArtWarmup.FileName)));
    }

    [Fact]
    public async Task The_desktop_files_are_the_entry_and_the_icon_in_every_size_with_clear_corners_and_plain_colour()
    {
        if (DisplayOrSkip() is not { } display) return;
        var share = Path.Combine(_work, "share");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopDll(), "--data-dir", Path.Combine(_work, "data"), "--desktop-files", share }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using (var program = Process.Start(start)!)
        {
            var errors = program.StandardError.ReadToEndAsync();
            await program.StandardOutput.ReadToEndAsync();
            Assert.True(program.WaitForExit(60_000), "the program did not quit");
            Assert.True(program.ExitCode == 0, await errors);
        }

        Assert.Contains("StartupWMClass=Pelmora", File.ReadAllText(Path.Combine(share, "applications", DesktopEntry.FileName)));
        Assert.True(File.Exists(Path.Combine(share, "icons", "pelmora.ico")) && File.Exists(Path.Combine(share, "icons", "pelmora.icns")));
        foreach (var size in GameIcon.DesktopSizes)
        {
            var path = Path.Combine(share, "icons", "hicolor", $"{size}x{size}", "apps", "pelmora.png");
            Assert.Equal((size, size), PngSize(path));
            var image = Raylib_cs.Raylib.LoadImage(path);
            try
            {
                Assert.Equal(0, Raylib_cs.Raylib.GetImageColor(image, 0, 0).A);
                Assert.Equal(0, Raylib_cs.Raylib.GetImageColor(image, size - 1, size - 1).A);
                Assert.Equal(255, Raylib_cs.Raylib.GetImageColor(image, size / 2, size / 2).A);
                // The soft outer rim has the colour of the outline it fades from: not darkened, as
                // premultiplied colour would be, nor washed out.
                if (size < 32) continue;
                var x = 0;
                while (Raylib_cs.Raylib.GetImageColor(image, x, size / 2).A < 255) x++;
                var outline = Raylib_cs.Raylib.GetImageColor(image, x, size / 2);
                for (var rim = x - 1; rim >= 0 && Raylib_cs.Raylib.GetImageColor(image, rim, size / 2).A >= 16; rim--)
                {
                    var c = Raylib_cs.Raylib.GetImageColor(image, rim, size / 2);
                    Assert.True(Math.Abs(c.R - outline.R) < 48 && Math.Abs(c.G - outline.G) < 48 && Math.Abs(c.B - outline.B) < 48,
                        $"the {size}-pixel icon's rim at x {rim} is {c}, its outline {outline}");
                }
            }
            finally { Raylib_cs.Raylib.UnloadImage(image); }
        }
    }

    [Fact]
    public void The_program_prints_its_version_and_quits_without_needing_a_display()
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(DesktopDll());
        start.ArgumentList.Add("--version");
        start.Environment.Remove("DISPLAY");
        using var program = Process.Start(start)!;
        var printed = program.StandardOutput.ReadToEnd();
        Assert.True(program.WaitForExit(30_000), "the program did not quit");
        Assert.Equal(0, program.ExitCode);
        Assert.Equal($"Pelmora {TalvynPelmora.GameVersion.Current}\n", printed.ReplaceLineEndings("\n"));
    }

    private static bool Reported(string file)
    {
        try { return File.Exists(file) && File.ReadAllText(file).Contains("\"kwel_game_start\""); }
        catch (IOException) { return false; }
    }

    [Fact]
    public async Task The_screens_option_saves_every_screen_in_each_language_and_quits()
    {
        if (DisplayOrSkip() is not { } display) return;
        var shots = Path.Combine(_work, "screens");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopDll(), "--screens", shots }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var run = Process.Start(start)!;
        var errors = run.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await run.WaitForExitAsync(limit.Token);
        var log = await errors;
        _output.WriteLine(log);
        Assert.True(run.ExitCode == 0, $"--screens ended with {run.ExitCode}: {log}");

        var expected = TalvynPelmora.ScreenCatalog.All
            .SelectMany(s => TalvynPelmora.ScreenCatalog.Languages.Select(s.FileName)).Order().ToList();
        Assert.Equal(expected, Directory.GetFiles(shots).Select(f => Path.GetFileName(f)!).Order().ToList());
        foreach (var file in expected) Assert.Equal((720, 1280), PngSize(Path.Combine(shots, file)));
        // The languages differ on screen, not only in the file name.
        var settings = TalvynPelmora.ScreenCatalog.All.First(s => s.Screen == "settings");
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(shots, settings.FileName("en"))), File.ReadAllBytes(Path.Combine(shots, settings.FileName("de"))));
    }

    [Fact]
    public async Task The_screen_browser_opens_on_the_first_moment_and_quits_cleanly_on_sigterm()
    {
        if (DisplayOrSkip() is not { } display) return;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { DesktopDll(), "--browse-screens" }) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = display;
        using var browser = Process.Start(start)!;
        var errors = browser.StandardError.ReadToEndAsync();
        // Long enough to open the window and play the first moment; it must still be running then.
        await Task.Delay(TimeSpan.FromSeconds(4));
        Assert.False(browser.HasExited, $"the browser ended by itself: {(browser.HasExited ? await errors : "")}");
        Assert.Equal(0, Kill(browser.Id, 15)); // SIGTERM
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        await browser.WaitForExitAsync(limit.Token);
        var log = await errors;
        _output.WriteLine(log);
        Assert.True(browser.ExitCode == 0, $"the browser ended with {browser.ExitCode}: {log}");
        Assert.DoesNotContain("[Error]", log);
    }

    private static string Text(StringBuilder log)
    {
        lock (log) return log.ToString();
    }

    /// <summary>The desktop program built next to this test (same configuration).</summary>
    private static string DesktopDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pelmora.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
#if DEBUG
        const string configuration = "Debug";
#else
        const string configuration = "Release";
#endif
        var dll = Path.Combine(dir!.FullName, "src", "Pelmora.Desktop", "bin", configuration, "net10.0", "Pelmora.Desktop.dll");
        Assert.True(File.Exists(dll), $"build the desktop project first: {dll}");
        return dll;
    }

    /// <summary>The session's display, or a virtual one started here; null, with the reason written, when the test cannot run.</summary>
    private string? DisplayOrSkip()
    {
        if (!OperatingSystem.IsLinux()) { _output.WriteLine("SKIPPED: the smoke test runs on Linux."); return null; }
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display)) return display;
        display = StartXvfb();
        if (display == null) _output.WriteLine("SKIPPED: no DISPLAY and Xvfb is not installed (apt-get install xvfb xauth).");
        return display;
    }

    /// <summary>Starts a virtual screen on a free display; null when Xvfb is not installed.</summary>
    private string? StartXvfb()
    {
        if (VirtualScreen.Start() is not { } screen) return null;
        _xvfb = screen.server;
        return screen.display;
    }

    private static (int width, int height) PngSize(string path)
    {
        Assert.True(File.Exists(path), $"missing {path}");
        var b = File.ReadAllBytes(path);
        Assert.True(b.Length > 24 && b[1] == 'P' && b[2] == 'N' && b[3] == 'G', $"not a PNG: {path}");
        static int BigEndian(byte[] b, int i) => (b[i] << 24) | (b[i + 1] << 16) | (b[i + 2] << 8) | b[i + 3];
        return (BigEndian(b, 16), BigEndian(b, 20));
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int pid, int signal);

    public void Dispose()
    {
        if (_xvfb is { HasExited: false }) { _xvfb.Kill(); _xvfb.WaitForExit(5000); }
        _xvfb?.Dispose();
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
