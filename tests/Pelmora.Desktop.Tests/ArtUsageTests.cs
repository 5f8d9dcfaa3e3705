/*
 * Checks the list of art that one run notes and a later start reads back to bake. One test drives
 * ArtUsage in memory, while the others send ArtRequest lines through ArtUsageFile to real files.
 * The file tests share a temporary folder that is created for each test instance and removed in
 * Dispose, so no list leaks from one case to another. The last test reads the list that lies next
 * to the program and compares it with the catalog.
 */
using Pelmora.Desktop.Art;

namespace Pelmora.Desktop.Tests;

/// <summary>The list of the farm's art that a start bakes while the loading bar runs.</summary>
public sealed class ArtUsageTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("pelmora-art-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Each_texture_is_noted_once_in_first_use_order_at_its_logical_size()
    {
        // Noted sizes are divided by the scale in force at that moment: 360 x 520 at 0.5 becomes
        // 720 x 1040, and the coin's 20 becomes 40.
        var usage = new ArtUsage { Scale = 0.5f };
        usage.Note(("farm/sky", 512, 0), 360, 520);
        usage.Note(("icon/coin", 64, 0), 20, 20);
        // The whole key decides what counts as the same texture, so this call adds nothing and the
        // first size, 720 x 1040, stays.
        usage.Note(("farm/sky", 512, 0), 350, 500); // same texture, another sprite
        usage.Scale = 2f;
        // The middle value differs (128, not 64), so this is a new key and the coin is listed
        // again. Its 80 at scale 2 gives the same logical 40 as before.
        usage.Note(("icon/coin", 128, 0), 80, 80);
        Assert.Equal(new[]
        {
            new ArtRequest("farm/sky", 720, 1040),
            new ArtRequest("icon/coin", 40, 40),
            new ArtRequest("icon/coin", 40, 40),
        }, usage.Requests);
    }

    [Fact]
    public void A_written_list_reads_back_and_replaces_the_old_one_whole()
    {
        var path = Path.Combine(_dir, "farm-art.txt");
        // An older list is already there, so an append or a partial overwrite would show up in the
        // read below.
        File.WriteAllText(path, "old/art\t1\t1\n");
        var list = new[] { new ArtRequest("farm/ground", 720, 1280), new ArtRequest("icon/coin", 43.75f, 43.75f) };
        ArtUsageFile.Write(path, list);
        Assert.Equal(new[] { new ArtRequest("farm/ground", 720, 1280), new ArtRequest("icon/coin", 43.75f, 43.75f) }, ArtUsageFile.Read(path));
        // The folder must hold the list alone, so a write that goes through a helper file has to
        // leave none behind.
        Assert.Equal(new[] { "farm-art.txt" }, Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("farm/sky\t720\t1040", true)]
    [InlineData("icon/coin\t43.7\t43.7", true)]
    [InlineData("", false)]
    [InlineData("farm/sky\t720", false)]
    [InlineData("farm/sky\t720\t1040\t3", false)]
    [InlineData("\t720\t1040", false)]
    [InlineData("farm/sky\tabc\t1040", false)]
    [InlineData("farm/sky\t0\t1040", false)]
    [InlineData("farm/sky\t-5\t1040", false)]
    [InlineData("farm/sky\tNaN\t1040", false)]
    [InlineData("farm/sky\tInfinity\t1040", false)]
    [InlineData("farm/sky\t1e9\t1040", false)]
    public void A_damaged_line_is_skipped_and_the_rest_still_read(string line, bool valid)
    {
        var path = Path.Combine(_dir, "farm-art.txt");
        // The good second line must survive whatever the first one holds, so one bad line can't
        // cost the rest of the list.
        File.WriteAllText(path, $"{line}\nui/panel\t560\t180\n");
        var expected = new List<ArtRequest>();
        if (valid && ArtUsageFile.TryParse(line, out var request)) expected.Add(request);
        expected.Add(new ArtRequest("ui/panel", 560, 180));
        Assert.Equal(valid, ArtUsageFile.TryParse(line, out _));
        Assert.Equal(expected, ArtUsageFile.Read(path));
    }

    [Fact]
    public void The_last_runs_list_comes_before_the_shipped_one_and_none_means_an_empty_list()
    {
        var saved = Path.Combine(_dir, "saved.txt");
        var shipped = Path.Combine(_dir, "shipped.txt");
        var log = new Pelmora.Engine.Log();
        // Neither file exists yet, and that gives an empty list and no exception.
        Assert.Empty(ArtUsageFile.ReadFirstOf(log, saved, shipped));
        File.WriteAllText(shipped, "farm/sky\t720\t1040\n");
        Assert.Equal("farm/sky", Assert.Single(ArtUsageFile.ReadFirstOf(log, saved, shipped)).ArtId);
        // Both files exist from here on, and the earlier argument wins.
        File.WriteAllText(saved, "ui/panel\t560\t180\n");
        Assert.Equal("ui/panel", Assert.Single(ArtUsageFile.ReadFirstOf(log, saved, shipped)).ArtId);
    }

    [Fact]
    public void The_shipped_list_names_only_art_the_kit_can_paint()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Art", FarmArtWarmup.FileName);
        Assert.True(File.Exists(path), $"the farm's art list is not next to the program: {path}");
        var catalog = new ArtCatalog();
        var list = ArtUsageFile.Read(path);
        Assert.NotEmpty(list);
        // Reading skips bad lines silently, so equal counts are what prove that each non-empty
        // line of the list parsed.
        Assert.Equal(File.ReadAllLines(path).Count(l => l.Length > 0), list.Count);
        Assert.All(list, r => Assert.True(catalog.TryGet(r.ArtId, out _), $"no art called '{r.ArtId}'"));
    }
}
