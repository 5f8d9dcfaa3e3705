using Pelmora.Engine;
using Pelmora.Game.Tests.economy;
using Pelmora.Game.Tests.SaveSystemTests;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The offline offer on the real game scene: owed until it is taken, whatever focus changes, quits
/// or failed saves come between, and measured from when the farm last ran, never from a file.
/// </summary>
public class OfflineOfferReturnTests
{
    private static PassiveIncomePopup Offer(RealGame game) => game.Find<PassiveIncomePopup>();

    /// <summary>Minimised (held whatever the choice) for exactly <paramref name="seconds"/> of wall-clock time, then back in front.</summary>
    private static void AwayMinimised(RealGame game, int seconds)
    {
        game.host.App.SetBackground(true, minimised: true);
        game.host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        game.host.App.SetBackground(false, minimised: false);
        game.host.Seconds(2);
    }

    [Theory]
    //          keep playing, the second spell,      seconds the returned offer pays
    [InlineData(false, false, 5, 205)]   // a glance at another window: the offer is back, with those seconds
    [InlineData(true, true, 60, 260)]    // minimised with the choice on: held, so added too
    [InlineData(true, false, 5, 200)]    // behind another window with the choice on: the farm ran, nothing added
    [InlineData(false, false, 600, 300)] // a long one: the rule caps the whole absence at five minutes
    public void A_focus_change_with_the_offer_open_brings_the_offer_back_and_it_is_paid_once(
        bool keepPlaying, bool minimised, int seconds, int offeredSeconds)
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        game.Find<BackgroundPlaySetting>().SetKeepPlaying(keepPlaying);
        AwayMinimised(game, 200);
        var offer = Offer(game);
        Assert.True(offer.IsActive);
        Assert.Equal(BackgroundPauseTests.OfflineRate * 200, BoostNumbers.Of(offer.passiveIncome!));

        var app = game.host.App;
        app.SetBackground(true, minimised);
        if (app.IsTimeHeld) game.host.Clock.Advance(TimeSpan.FromSeconds(seconds));
        else game.host.Seconds(seconds);
        Assert.False(offer.IsActive);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);

        Assert.True(offer.IsActive, "the offer hidden by the pause did not come back");
        Assert.Equal(BackgroundPauseTests.OfflineRate * offeredSeconds, BoostNumbers.Of(offer.passiveIncome!));
        Assert.Equal(BackgroundPauseTests.OfflineRate * offeredSeconds * 2, BoostNumbers.Of(offer.adPassiveIncome!));
        var before = BackgroundPauseTests.Money(game);
        game.TapButton(offer.normalRewardButton!);
        game.host.Seconds(3);
        Assert.True(BackgroundPauseTests.Money(game) - before >= BackgroundPauseTests.OfflineRate * offeredSeconds);

        // Taken: the next focus change offers nothing, and the next long absence only itself.
        AwayMinimised(game, 5);
        Assert.False(offer.IsActive);
        AwayMinimised(game, 190);
        Assert.True(offer.IsActive);
        Assert.Equal(BackgroundPauseTests.OfflineRate * 190, BoostNumbers.Of(offer.passiveIncome!));
    }

    [Theory]
    //          how the game was left,   seconds until the next start, seconds offered then
    [InlineData("offer open", 10, 210)]     // the offer not taken is owed still, with the time closed added
    [InlineData("offer open", 3600, 300)]
    [InlineData("minimised 100", 100, 200)] // closed while minimised: the held time counts with the time closed
    [InlineData("front", 100, 0)]           // closed in front: only the time closed counts, under three minutes
    [InlineData("front", 200, 200)]
    public void The_next_start_counts_from_when_the_farm_last_ran_and_offers_what_was_owed(string left, int laterSeconds, int offeredSeconds)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-offer-").FullName;
        try
        {
            var first = BackgroundPauseTests.WorkingFarm();
            if (left == "offer open")
            {
                AwayMinimised(first, 200);
                Assert.True(Offer(first).IsActive);
            }
            else if (left == "minimised 100")
            {
                first.host.App.SetBackground(true, minimised: true);
                first.host.Clock.Advance(TimeSpan.FromSeconds(100));
            }
            first.host.App.Quit();
            CopyFolder(first.host.DataDirectory, dir);
            var later = first.host.Clock.UtcNow + TimeSpan.FromSeconds(laterSeconds);
            first.Dispose();

            using var again = BackgroundPauseTests.WorkingFarm(new HeadlessHost(startUtc: later, dataDirectory: dir));
            var offer = Offer(again);
            Assert.Equal(offeredSeconds > 0, offer.IsActive);
            // Thirty seconds of the restarted farm's own play came before the look; they are not offered.
            if (offeredSeconds > 0) Assert.Equal(BackgroundPauseTests.OfflineRate * offeredSeconds, BoostNumbers.Of(offer.passiveIncome!));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Theory]
    //          absences in a row, while every save fails     seconds offered after the last
    [InlineData("10, 10, 10, 10, 10", 0)]   // short breaks never add up to an offer because the file's date stood still
    [InlineData("10, 200", 200)]            // a long one offers itself, not the time since the last good save
    [InlineData("200, 10", 0)]              // taken once; the next short break offers nothing
    public void Saves_that_fail_make_no_income_out_of_short_absences(string absences, int offeredLast)
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        var app = game.host.App;
        var store = SaveSystem.StoreOf(app);
        // A last good save, then over three minutes of play before the disk fills up.
        app.SetBackground(true, minimised: false);
        app.SetBackground(false, minimised: false);
        game.host.Seconds(200);
        store.Writer.OpenTemporary = path => new SaveDamageTests.FullDiskStream(new FileStream(path, FileMode.CreateNew), room: 3);
        var notice = game.Find<SaveNoticePresenter>();
        var offer = Offer(game);
        var seconds = absences.Split(", ").Select(int.Parse).ToList();

        for (var i = 0; i < seconds.Count; i++)
        {
            Assert.IsType<IOException>(Record.Exception(() => app.SetBackground(true, minimised: false)));
            game.host.Clock.Advance(TimeSpan.FromSeconds(seconds[i]));
            app.SetBackground(false, minimised: false);
            game.host.Seconds(1);
            // Saving failed: the player is told once, and the offer waits for that notice.
            if (notice.Showing != null) game.TapButton(notice.okButton!);
            game.host.Seconds(2);
            var offered = seconds[i] >= PassiveIncome.MinSecondsAway;
            Assert.Equal(offered, offer.IsActive);
            if (i == seconds.Count - 1)
            {
                if (offeredLast > 0) Assert.Equal(BackgroundPauseTests.OfflineRate * offeredLast, BoostNumbers.Of(offer.passiveIncome!));
                else Assert.False(offer.IsActive);
            }
            if (offer.IsActive) game.TapButton(offer.normalRewardButton!);
        }
        Assert.Empty(Directory.GetFiles(store.Directory, "*.tmp"));
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
