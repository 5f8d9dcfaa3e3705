using System.Globalization;

namespace Pelmora.Desktop;

/// <summary>The command line of the desktop game.</summary>
public sealed class HostOptions
{
    public const string Usage =
        """
        Pelmora - a hamster farm idle game.

        Usage: Pelmora.Desktop [options]

          --data-dir DIR        where saves and logs live (default: the per-user local app data folder /Pelmora)
          --scene N             start in scene N instead of the loading scene (0 loading, 1 farm)
          --gallery             start in the gallery of every piece of art and interface element
          --screenshot PATH     save the game's logical frame (720x1280) as a PNG, then keep running;
                                may be given more than once
          --screenshot-at SECS  when to take the screenshot named just before (default 3 seconds after start)
          --quit-after SECS     close the game by itself after SECS seconds (for scripts and tests)
          --browse-screens      open the screen browser: every screen of the game in each of its states,
                                in English and German, chosen by keys or by the buttons at its top
          --screens DIR         save every screen in each state and language as DIR/screen.state.language.png
                                and quit
          --art-sheet PATH      draw every art id on one sheet, save it as a PNG and quit
          --desktop-files DIR   write the desktop entry (DIR/applications) and the game's icon in the usual sizes
                                (DIR/icons/hicolor/NxN/apps), as under ~/.local/share, and quit
          --uncapped            draw frames as fast as possible instead of at the game's 60 per second
          --frame-stats         every 5 seconds, print the frame rate and where the frame time goes
          --paint-whole         paint every frame whole, even where the window keeps its pixels (for measuring)
          --check-redraw        paint some frames painted only where they changed whole once more and
                                compare the pixels; the count is printed at quit (for tests)
          --export FILE         write the farm of the data folder to FILE and quit (no window; the game must not be running)
          --import FILE         check the farm in FILE and put it in the data folder, then quit (no window); a farm
                                already there is only replaced with --yes, and is kept in exports/ first
          --yes                 with --import: replace the farm that is there
          --version             print the game's version and quit
          --help                show this text

        """ + DesktopKeys.Help + "\n" + Screens.ScreenBrowserHost.KeysHelp;

    public string? DataDirectory { get; private set; }
    public int? StartScene { get; private set; }
    /// <summary>Asks for the gallery scene; the scene composition decides which scene that is.</summary>
    public bool Gallery { get; private set; }
    /// <summary>Screenshots to take: where to save each and how many seconds after start.</summary>
    public List<(string path, double atSeconds)> Screenshots { get; } = new();
    public double? QuitAfterSeconds { get; private set; }
    public string? ArtSheetPath { get; private set; }
    /// <summary>Where to write the desktop entry and icons (laid out as a "share" folder), for the release.</summary>
    public string? DesktopFilesDirectory { get; private set; }
    /// <summary>Opens the screen browser instead of the game.</summary>
    public bool BrowseScreens { get; private set; }
    /// <summary>Where to save every screen of the browser, then quit.</summary>
    public string? ScreensDirectory { get; private set; }
    /// <summary>No frame-rate cap: for measuring how fast the window can draw.</summary>
    public bool Uncapped { get; private set; }
    public bool FrameStats { get; private set; }
    /// <summary>Compares frames painted only where they changed with the same frames painted whole.</summary>
    public bool CheckRedraw { get; private set; }
    /// <summary>Every frame painted whole, as on a window that does not keep its pixels.</summary>
    public bool PaintWhole { get; private set; }
    public bool ShowHelp { get; private set; }
    /// <summary>Where to write the farm, for an export from the command line.</summary>
    public string? ExportPath { get; private set; }
    /// <summary>The farm file to import from the command line.</summary>
    public string? ImportPath { get; private set; }
    /// <summary>The import may replace a farm that is there.</summary>
    public bool Yes { get; private set; }
    public bool ShowVersion { get; private set; }

    /// <summary>Reads the arguments; throws <see cref="ArgumentException"/> with a clear message when they are wrong.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new ArgumentException($"{a} needs a value.");
                return args[++i];
            }
            double Seconds()
            {
                var text = Value();
                if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || double.IsInfinity(s))
                    throw new ArgumentException($"{a} needs a number of seconds, not '{text}'.");
                return s;
            }
            switch (a)
            {
                case "--help" or "-h": o.ShowHelp = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--data-dir": o.DataDirectory = Value(); break;
                case "--scene":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var scene))
                        throw new ArgumentException($"--scene needs a scene number, not '{text}'.");
                    o.StartScene = scene;
                    break;
                case "--gallery": o.Gallery = true; break;
                case "--screenshot": o.Screenshots.Add((Value(), 3)); break;
                case "--screenshot-at":
                    if (o.Screenshots.Count == 0) throw new ArgumentException("--screenshot-at follows a --screenshot PATH.");
                    o.Screenshots[^1] = (o.Screenshots[^1].path, Seconds());
                    break;
                case "--quit-after": o.QuitAfterSeconds = Seconds(); break;
                case "--art-sheet": o.ArtSheetPath = Value(); break;
                case "--desktop-files": o.DesktopFilesDirectory = Value(); break;
                case "--browse-screens": o.BrowseScreens = true; break;
                case "--screens": o.ScreensDirectory = Value(); break;
                case "--uncapped": o.Uncapped = true; break;
                case "--frame-stats": o.FrameStats = true; break;
                case "--check-redraw": o.CheckRedraw = true; break;
                case "--paint-whole": o.PaintWhole = true; break;
                case "--export": o.ExportPath = Value(); break;
                case "--import": o.ImportPath = Value(); break;
                case "--yes": o.Yes = true; break;
                default: throw new ArgumentException($"Unknown option '{a}'. Try --help.");
            }
        }
        if (o.ExportPath != null && o.ImportPath != null) throw new ArgumentException("--export and --import cannot be given together.");
        if (o.Yes && o.ImportPath == null) throw new ArgumentException("--yes goes with --import FILE.");
        return o;
    }

    /// <summary>The data directory asked for, or the per-user default; created if missing.</summary>
    public string ResolveDataDirectory()
    {
        // Without the Create option, GetFolderPath gives an empty string when the per-user folder
        // does not exist yet, and the default would become a relative path.
        var dir = DataDirectory ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.Create), "Pelmora");
        // A relative --data-dir is resolved against the current directory at this call, so a later
        // change of directory cannot move the returned path.
        dir = Path.GetFullPath(dir);
        Directory.CreateDirectory(dir);
        return dir;
    }
}
