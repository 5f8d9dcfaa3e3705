/*
 * Covers how a saved window position is fitted to the monitors present now, and how it is stored
 * on disk. The first theory gives FitOnto a placement and a monitor list and compares the whole
 * result. The others write and read real files in temporary folders, where an absent file reads as
 * null without fuss and a bad one as null with a single warning.
 */
using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

public class WindowPlacementTests
{
    private static readonly MonitorArea Primary = new(0, 0, 1920, 1080);
    private static readonly MonitorArea RightOfIt = new(1920, 0, 2560, 1440);

    /// <summary>
    /// Centring 540x960 on 1920x1080 gives (1920 - 540) / 2 = 690 and (1080 - 960) / 2 = 60. The
    /// last case scales by 1080 / 1280: 720 becomes 607.5, cut to 607, and the left edge 656.5 is
    /// cut to 656. The case kept partly off its monitor still shows 120 by 180 pixels.
    /// </summary>
    public static TheoryData<string, WindowPlacement, MonitorArea[], WindowPlacement> Cases => new()
    {
        { "on the primary monitor: kept", new(100, 50, 540, 960, false), [Primary], new(100, 50, 540, 960, false) },
        { "on the second monitor: kept", new(2500, 100, 720, 1280, true), [Primary, RightOfIt], new(2500, 100, 720, 1280, true) },
        { "partly off its monitor but easy to grab: kept", new(1800, 900, 540, 960, false), [Primary], new(1800, 900, 540, 960, false) },
        { "on a monitor that is gone: centred on the primary", new(2500, 100, 540, 960, false), [Primary], new(690, 60, 540, 960, false) },
        { "far off every monitor: centred on the primary", new(-40000, -40000, 540, 960, true), [Primary, RightOfIt], new(690, 60, 540, 960, true) },
        { "taller than its monitor: shrunk in proportion", new(2000, 0, 720, 1280, false), [Primary], new(656, 0, 607, 1080, false) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_saved_placement_is_fitted_onto_the_monitors_there_are_now(string why, WindowPlacement saved, MonitorArea[] monitors, WindowPlacement expected)
    {
        // The reason travels in the compared tuple so that a failure names its case.
        Assert.Equal((why, expected), (why, saved.FitOnto(monitors, primary: 0)));
    }

    [Fact]
    public void The_placement_is_kept_beside_the_saves_and_read_back()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-window-").FullName;
        var file = new WindowPlacementFile(dir);
        Assert.Null(file.Read());

        file.Write(new WindowPlacement(10, 20, 540, 960, Fullscreen: true));

        // A second instance reads it, so the value must come from the disk and not from memory.
        Assert.Equal(new WindowPlacement(10, 20, 540, 960, true), new WindowPlacementFile(dir).Read());
        Assert.Equal("{\"X\":10,\"Y\":20,\"Width\":540,\"Height\":960,\"Fullscreen\":true}", File.ReadAllText(Path.Combine(dir, WindowPlacementFile.FileName)));
    }

    /// <summary>
    /// In turn: too narrow, too tall, a wrong type, no JSON, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":5,\"Height\":960,\"Fullscreen\":false}")]
    [InlineData("{\"X\":10,\"Y\":20,\"Width\":540,\"Height\":99999999,\"Fullscreen\":false}")]
    [InlineData("{\"X\":\"left\"}")]
    [InlineData("not json at all")]
    [InlineData("")]
    public void A_damaged_or_impossible_placement_is_ignored_with_a_warning(string text)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-window-").FullName;
        File.WriteAllText(Path.Combine(dir, WindowPlacementFile.FileName), text);
        var log = new Log();
        var warnings = new List<string>();
        log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };

        Assert.Null(new WindowPlacementFile(dir, log).Read());
        Assert.Single(warnings);
    }
}
