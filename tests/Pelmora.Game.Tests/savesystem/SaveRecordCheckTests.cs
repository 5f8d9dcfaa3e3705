/*
 * Saves small records through a SaveStore and reads them back with a check on their values, to
 * show that a file which parses can still be refused. Each test writes with one store and reads
 * with a new one on the same folder, so the result comes from disk and LoadProblems holds only
 * what the reading found. A refused record leads to its backup, or to an exception if there is no
 * good one.
 */
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

public class SaveRecordCheckTests
{
    /// <summary>
    /// Both ends of the range are allowed, so levels 1 and 10 pass while 0 and 45 are refused.
    /// </summary>
    private static readonly ISaveRecordCheck<SalesLike> SalesCheck = new SaveRecordCheck<SalesLike>((r, p) =>
    {
        p.InRange("level", r.level, 1, 10);
        p.NotNegative("resourceAmount", r.resourceAmount);
    });

    private static SaveStore StoreIn(string dir) => new(dir, new ManualClock(new DateTime(2026, 1, 5, 10, 0, 0, DateTimeKind.Utc)));

    [Theory]
    [InlineData(0, 3, "level is 0, expected 1 to 10")]
    [InlineData(45, 3, "level is 45, expected 1 to 10")]
    [InlineData(3, 5000, "resourceAmount has a power of ten of 5000")]
    public void A_record_with_impossible_values_is_set_aside_and_its_good_backup_used(int level, int power, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-check-").FullName;
        var store = StoreIn(dir);
        // The order matters: the second save turns this good record into the backup, which is
        // where the 7 expected below comes from.
        store.Save(new SalesLike { level = 7 }, "sales");
        store.Save(new SalesLike { level = level, resourceAmount = new EAmount(2.5m, power) }, "sales");

        var reader = StoreIn(dir);
        var loaded = reader.Load("sales", SalesCheck);

        Assert.Equal(7, loaded.level);
        var found = Assert.Single(reader.LoadProblems);
        Assert.Equal(SaveLoadOutcome.RestoredFromBackup, found.Outcome);
        Assert.Contains(problem, found.Detail);
        Assert.True(File.Exists(found.SetAsidePath));
    }

    [Fact]
    public void With_no_good_backup_the_load_is_refused_so_the_component_keeps_its_new_game_state()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-check-").FullName;
        StoreIn(dir).Save(new SalesLike { level = -1 }, "sales");

        // Only one save was made, so there is no backup to fall back on. Load reports that by
        // throwing, TryLoad by returning false.
        var reader = StoreIn(dir);
        Assert.Throws<SaveDataDamagedException>(() => reader.Load("sales", SalesCheck));
        Assert.False(reader.TryLoad("sales", SalesCheck, out _));
        Assert.Equal(SaveLoadOutcome.StartedFresh, reader.LoadProblems[0].Outcome);
    }

    [Fact]
    public void A_sound_record_passes_unchanged()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-check-").FullName;
        StoreIn(dir).Save(new SalesLike { level = 4 }, "sales");
        var reader = StoreIn(dir);
        Assert.Equal(4, reader.Load("sales", SalesCheck).level);
        Assert.Empty(reader.LoadProblems);
    }
}
