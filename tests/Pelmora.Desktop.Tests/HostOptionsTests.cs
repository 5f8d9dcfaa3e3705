/*
 * Pins down how command line arguments become a HostOptions. Parse takes the arguments as an array
 * and either returns the filled options or throws an ArgumentException whose message is meant for
 * the player, while ResolveDataDirectory is a separate, later step that touches the disk. The
 * tests compare whole messages, so rewording one in the parser means changing it here too.
 */
namespace Pelmora.Desktop.Tests;

public class HostOptionsTests
{
    [Fact]
    public void Reads_every_option()
    {
        var o = HostOptions.Parse(new[] { "--data-dir", "/tmp/x", "--scene", "1", "--gallery", "--screenshot", "a.png", "--screenshot-at", "0.5",
            "--screenshot", "b.png", "--quit-after", "7", "--art-sheet", "s.png", "--desktop-files", "share", "--uncapped", "--frame-stats",
            "--browse-screens", "--screens", "shots", "--check-redraw", "--paint-whole" });
        Assert.Equal("/tmp/x", o.DataDirectory);
        Assert.Equal(1, o.StartScene);
        Assert.True(o.Gallery);
        // A time belongs to the screenshot named before it: a.png takes the 0.5 that follows it,
        // and b.png, with no time of its own, gets the default of 3 seconds.
        Assert.Equal(new[] { ("a.png", 0.5), ("b.png", 3.0) }, o.Screenshots);
        Assert.Equal(7, o.QuitAfterSeconds);
        Assert.Equal("s.png", o.ArtSheetPath);
        Assert.Equal("share", o.DesktopFilesDirectory);
        Assert.True(o.Uncapped);
        Assert.True(o.FrameStats);
        Assert.True(o.BrowseScreens);
        Assert.True(o.CheckRedraw);
        Assert.True(o.PaintWhole);
        Assert.Equal("shots", o.ScreensDirectory);
        Assert.False(o.ShowHelp);
        Assert.Null(o.ImportPath);
        Assert.False(o.ShowVersion);
    }

    [Fact]
    public void Reads_the_farm_file_commands()
    {
        var import = HostOptions.Parse(new[] { "--import", "my farm.json", "--yes", "--data-dir", "/tmp/x" });
        Assert.Equal(("my farm.json", true, (string?)null), (import.ImportPath, import.Yes, import.ExportPath));
        Assert.Equal("out.json", HostOptions.Parse(new[] { "--export", "out.json" }).ExportPath);
    }

    /// <summary>
    /// In the second row the next option is not swallowed as a directory name: the value counts as
    /// missing. The -1 row differs, as a single dash is taken as the value and then refused for
    /// being negative.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "--data-dir needs a value.")]
    [InlineData("--data-dir --help", "--data-dir needs a value.")]
    [InlineData("--scene one", "--scene needs a scene number, not 'one'.")]
    [InlineData("--screenshot a.png --screenshot-at -1", "--screenshot-at needs a number of seconds, not '-1'.")]
    [InlineData("--screenshot-at 2", "--screenshot-at follows a --screenshot PATH.")]
    [InlineData("--screens", "--screens needs a value.")]
    [InlineData("--fullscreen", "Unknown option '--fullscreen'. Try --help.")]
    [InlineData("--export a.json --import b.json", "--export and --import cannot be given together.")]
    [InlineData("--yes", "--yes goes with --import FILE.")]
    [InlineData("--import", "--import needs a value.")]
    public void Wrong_arguments_give_a_clear_message(string args, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => HostOptions.Parse(args.Split(' ')));
        // Holds only if the exception is made without a parameter name, because .NET would append
        // that name to Message.
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_data_directory_is_created_and_made_absolute()
    {
        var root = Directory.CreateTempSubdirectory("pelmora-options-").FullName;
        try
        {
            // Neither nested nor data exists yet, so both levels have to be created.
            var o = HostOptions.Parse(new[] { "--data-dir", Path.Combine(root, "nested", "data") });
            var dir = o.ResolveDataDirectory();
            Assert.True(Path.IsPathRooted(dir));
            Assert.True(Directory.Exists(dir));
        }
        finally { Directory.Delete(root, recursive: true); }
    }

    [Fact]
    public void Help_and_version_are_recognised_and_help_names_the_options()
    {
        Assert.True(HostOptions.Parse(new[] { "--help" }).ShowHelp);
        Assert.True(HostOptions.Parse(new[] { "--version" }).ShowVersion);
        foreach (var option in new[] { "--data-dir", "--screenshot", "--gallery", "--browse-screens", "--screens", "--version", "--help" }) Assert.Contains(option, HostOptions.Usage);
    }
}
