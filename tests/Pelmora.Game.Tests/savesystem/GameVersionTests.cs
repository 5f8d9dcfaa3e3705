/*
 * Checks that GameVersion.Current equals the single Version element of Directory.Build.props in
 * three-number form, and that GameVersion.Plain drops what follows a plus sign but keeps a
 * pre-release label.
 */
using System.Xml.Linq;
using TalvynPelmora;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class GameVersionTests
{
    [Fact]
    public void The_game_names_the_version_set_in_the_build_as_a_plain_number()
    {
        // Climbs from the test binaries to the nearest folder holding the file; dir turns null
        // past the root.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Directory.Build.props"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var set = XDocument.Load(Path.Combine(dir.FullName, "Directory.Build.props")).Descendants("Version").Single().Value;

        Assert.Equal(set, GameVersion.Current);
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Current);
    }

    [Theory]
    [InlineData("1.0.0", "1.0.0")]
    [InlineData("1.0.0+3f2a9c1d", "1.0.0")]
    [InlineData("2.1.0-beta.2+3f2a9c1d", "2.1.0-beta.2")]
    public void A_commit_added_by_the_build_is_left_out(string built, string shown) =>
        Assert.Equal(shown, GameVersion.Plain(built));
}
