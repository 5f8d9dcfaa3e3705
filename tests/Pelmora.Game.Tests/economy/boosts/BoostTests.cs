/*
 * Exercises the fever time and profit boosts in a headless game started by BoostGame: when they
 * become ready, how long they run, what they do to game speed and income, and what survives a
 * restart. The tests run a boost or let seconds pass, then read the boost, its HUD button and the
 * wallet or clock. The restart tests pass Restart the time spent away and from then on read only
 * the game it returns. The last tests look at the stored record, first as it is written and then
 * as it is read back with impossible values.
 */
using Pelmora.Engine;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;
using Pelmora.Game.Tests.economy;

namespace Pelmora.Game.Tests.economy.boosts;

public sealed class BoostTests
{
    /// <summary>The boosts with the scene defaults they are described with: ready 30 s after the last use.</summary>
    private static void DefaultIntervals(BoostGame g)
    {
        // The waits in the tests straddle this 30, such as 29.5 s followed by 0.6 s, so a change
        // here means changing them too.
        g.Fever.boostActivationIntervalInSeconds = 30;
        g.Profit.boostActivationIntervalInSeconds = 30;
    }

    [Fact]
    public void Fever_time_is_ready_30_s_after_start_runs_its_180_s_at_double_speed_and_is_ready_again_30_s_after()
    {
        using var g = BoostGame.Start(configure: DefaultIntervals);
        var events = new List<bool>();
        // The list takes down each on or off report in order, so comparing it with true, false
        // also proves there was just one start and one end.
        g.Fever.BoostActivated += events.Add;
        var button = g.Boosts.Hud.Fever.feverButton!;

        g.Seconds(29.5);
        Assert.False(g.Fever.IsReady);
        Assert.False(button.gameObject.activeSelf);
        g.Seconds(0.6);
        Assert.True(g.Fever.IsReady);
        Assert.True(button.gameObject.activeSelf);

        // Started well inside the ready period, with strength 2 as the time scale and 180 as the
        // length in seconds.
        g.Fever.RunBoost(2, 180);
        Assert.Equal(2f, g.Host.App.Time.timeScale);
        Assert.False(g.Fever.IsReady);
        Assert.False(button.gameObject.activeSelf);
        // Read after the scale has changed, so the difference covers only the doubled stretch: 179
        // real seconds give 358 s of game time.
        var gameTime = g.Host.App.Time.timeAsDouble;
        g.Seconds(179);
        // Everything that runs in game time runs twice as fast meanwhile.
        Assert.Equal(358, g.Host.App.Time.timeAsDouble - gameTime, 1.0);
        Assert.True(g.Fever.IsBoostActive);
        // 179 + 1.1 = 180.1 s, just past the end. The length is counted in real seconds; counted
        // in doubled game time the boost would have ended after 90.
        g.Seconds(1.1);
        Assert.False(g.Fever.IsBoostActive);
        Assert.Equal(1f, g.Host.App.Time.timeScale);
        Assert.Equal(new[] { true, false }, events);

        // The interval counts from the end of the run, which came about 0.1 s ago: 29.1 s is too
        // early, 30.2 s is enough.
        g.Seconds(29);
        Assert.False(g.Fever.IsReady);
        g.Seconds(1.1);
        Assert.True(g.Fever.IsReady);
        Assert.True(button.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(2, true, false)]
    [InlineData(3, false, false)]
    [InlineData(3, true, true)]
    public void The_profit_boost_is_ready_only_from_farm_level_3_once_fever_time_has_run(int farmLevel, bool feverRan, bool ready)
    {
        using var g = BoostGame.Start(configure: DefaultIntervals, farmLevel: farmLevel);
        // One second is enough to count as having run. The 120 s that follow are far longer than
        // the 30 s interval, so a boost that is not ready is held back by the level or the missing
        // run, not by a short wait.
        if (feverRan) g.Fever.RunBoost(2, 1);
        g.Seconds(120);
        Assert.Equal(ready, g.Profit.IsReady);
        Assert.Equal(ready, g.Boosts.Hud.Profit.boostButton!.gameObject.activeSelf);
    }

    [Fact]
    public void A_profit_boost_running_at_quit_doubles_income_again_from_the_first_frame_after_a_restart_until_its_end()
    {
        var g = BoostGame.Start(configure: DefaultIntervals, money: "0");
        g.Profit.RunBoost(2);
        Assert.Equal(2, g.Wallet.BoostMultiplier);
        g.Seconds(10);

        using var again = g.Restart(TimeSpan.FromSeconds(60), DefaultIntervals);
        var ended = 0;
        again.Profit.BoostActivated += on => { if (!on) ended++; };
        Assert.True(again.Profit.IsBoostActive);
        Assert.Equal(2, again.Wallet.BoostMultiplier);
        // The wallet started at 0, so the balance shows the multiplier directly: 100 added at
        // strength 2 gives 200.
        again.Wallet.AddCurrency(new ECurrency(100m, 0));
        Assert.Equal(200m, BoostGame.Number(again.Wallet.Currency));

        // 300 s in all: 10 before the quit, 60 away, a moment of start-up.
        again.Seconds(BoostsBuilder.ProfitDurationSeconds - 72);
        // 10 + 60 + 228 = 298 s are used up here, leaving at most about 2 s; the 3 s that follow
        // cross the end.
        Assert.True(again.Profit.IsBoostActive);
        again.Seconds(3);
        Assert.False(again.Profit.IsBoostActive);
        Assert.Equal(1, again.Wallet.BoostMultiplier);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_profit_boost_ready_at_quit_shows_its_button_at_once_after_a_restart_while_fever_time_waits_its_interval()
    {
        var g = BoostGame.Start(configure: DefaultIntervals, farmLevel: 3);
        g.Fever.RunBoost(2, 1);
        // Covers the one-second run and the 30 s interval after it, 31 s in all, so both boosts
        // are ready at the quit.
        g.Seconds(40);
        Assert.True(g.Profit.IsReady);
        Assert.True(g.Fever.IsReady);

        // Five minutes away would cover the 30 s interval many times over, yet fever time counts
        // it anew from the restart, while the profit boost keeps its readiness.
        using var again = g.Restart(TimeSpan.FromMinutes(5), DefaultIntervals);
        Assert.True(again.Profit.IsReady);
        Assert.True(again.Boosts.Hud.Profit.boostButton!.gameObject.activeSelf);
        Assert.False(again.Fever.IsReady);
        Assert.False(again.Boosts.Hud.Fever.feverButton!.gameObject.activeSelf);
        again.Seconds(31);
        Assert.True(again.Fever.IsReady);
    }

    [Fact]
    public void Fever_time_running_at_quit_and_over_before_the_restart_leaves_normal_speed_and_reports_no_end()
    {
        var g = BoostGame.Start(configure: DefaultIntervals);
        g.Fever.RunBoost(2, 180);
        g.Seconds(5);

        // The run had 175 s left and 600 s pass, so it ended 425 s before the new game begins.
        using var again = g.Restart(TimeSpan.FromMinutes(10), DefaultIntervals);
        var events = new List<bool>();
        // Added once Restart has returned, so the list can hold only reports from the five seconds
        // that follow.
        again.Fever.BoostActivated += events.Add;
        again.Seconds(5);
        Assert.Equal(1f, again.Host.App.Time.timeScale);
        Assert.False(again.Fever.IsBoostActive);
        Assert.Empty(events);
        Assert.Equal(0, again.Count("kwel_boost_fever_end"));
        // The flag outlives the run, which matters because the profit boost becomes ready only
        // after fever time has run.
        Assert.True(again.Fever.WasEverActivated);
    }

    /// <summary>The clock set back while the game was closed: a running boost has what it had at the quit, no more.</summary>
    [Theory]
    [InlineData(true, -1.0)]
    [InlineData(true, -24.0)]
    [InlineData(false, -1.0)]
    [InlineData(false, -24.0)]
    public void A_boost_running_at_quit_keeps_its_time_when_the_clock_goes_back_before_the_restart(bool fever, double hours)
    {
        var g = BoostGame.Start(configure: DefaultIntervals, farmLevel: 3);
        if (fever) g.Fever.RunBoost(Boost.Strength, FeverTimePopup.PlainSeconds);
        else g.Profit.RunBoost(Boost.Strength);
        g.Seconds(20);
        // One arm is cast to Boost because the two boosts have different types and the conditional
        // needs a common one.
        var left = (fever ? (Boost)g.Fever : g.Profit).TimeLeft;

        // Negative hours put the clock before the quit. Measured against the end date alone, a
        // boost with 160 s left would seem to have 3760 s after going back one hour.
        using var again = g.Restart(TimeSpan.FromHours(hours), DefaultIntervals);
        var boost = fever ? (Boost)again.Fever : again.Profit;
        Assert.True(boost.IsBoostActive);
        // The lower bound allows a second for start-up; the upper bound allows nothing, so any
        // time gained fails.
        Assert.InRange(boost.TimeLeft.TotalSeconds, left.TotalSeconds - 1, left.TotalSeconds);
    }

    [Theory]
    [InlineData(FeverTime.SaveKey, true)]
    [InlineData(ProfitBoost.SaveKey, false)]
    public void A_boost_is_saved_in_its_record_form_with_local_dates(string key, bool fever)
    {
        using var g = BoostGame.Start(host: new HeadlessHost(zone: TestZones.Plus2), configure: DefaultIntervals, farmLevel: 3);
        Boost boost = fever ? g.Fever : g.Profit;
        // In the +2 zone 10:00:01 UTC is written as 12:00:01+02:00, and the 60 s run ends at
        // 12:01:01.
        g.Host.Clock.SetWallClock(new DateTime(2026, 1, 5, 10, 0, 1, DateTimeKind.Utc));
        boost.RunBoost(2, 60);
        // The file is read straight after the pause, so pausing has to write the record without a
        // quit.
        g.Host.App.SetPaused(true);

        // The text is compared exactly, so field names, their order and the date format are all
        // part of the save form. WasEverActivated is expected true only for fever time, although
        // the profit boost has run as well.
        var json = SaveCodec.JsonOf(File.ReadAllText(SaveSystem.StoreOf(g.Host.App).PathOf(key)));
        // Started before its time: the activation date is the start.
        Assert.Equal("{\"BoostActivationDate\":\"2026-01-05T12:00:01+02:00\",\"EndOfBoostDate\":\"2026-01-05T12:01:01+02:00\"," +
                     $"\"IsReady\":false,\"BoostValue\":2,\"WasEverActivated\":{(fever ? "true" : "false")}}}", json);
    }

    /// <summary>
    /// Fields a row does not set keep the defaults of BoostData, so a row differs only in the
    /// values it names. Strengths 1 and 3 lie on either side of the 2 that the other tests run
    /// with.
    /// </summary>
    public static TheoryData<string, BoostData> ImpossibleRecords => new()
    {
        { "a strength no boost has", new BoostData { BoostValue = 50, EndOfBoostDate = new DateTime(2026, 1, 5, 10, 2, 0, DateTimeKind.Local) } },
        { "a negative strength", new BoostData { BoostValue = -1 } },
        { "a strength below the one the game runs", new BoostData { BoostValue = 1, EndOfBoostDate = new DateTime(2026, 1, 5, 10, 2, 0, DateTimeKind.Local) } },
        { "a strength above it", new BoostData { BoostValue = 3, EndOfBoostDate = new DateTime(2026, 1, 5, 10, 2, 0, DateTimeKind.Local) } },
        { "the strongest a hand could type before", new BoostData { BoostValue = 10, EndOfBoostDate = new DateTime(2026, 1, 5, 10, 2, 0, DateTimeKind.Local) } },
        { "an end centuries ahead", new BoostData { BoostValue = 2, EndOfBoostDate = new DateTime(2400, 1, 1, 0, 0, 0, DateTimeKind.Local) } },
        { "an activation long past", new BoostData { BoostValue = 2, BoostActivationDate = new DateTime(1990, 1, 1, 0, 0, 0, DateTimeKind.Local) } },
    };

    [Theory]
    [MemberData(nameof(ImpossibleRecords))]
    public void An_impossible_boost_record_is_set_aside_and_the_boost_starts_as_new(string problem, BoostData record)
    {
        // The text only names the row in the test output; the discard keeps the parameter from
        // counting as unused.
        _ = problem;
        using var g = BoostGame.Start(configure: DefaultIntervals, before: store =>
        {
            store.Save(record, FeverTime.SaveKey);
            store.Save(record, ProfitBoost.SaveKey);
        });
        // Both boosts are given the same record, and Assert.Single fails on a missing report as
        // well as on a second one for the same key.
        foreach (var (boost, key) in new (Boost, string)[] { (g.Fever, FeverTime.SaveKey), (g.Profit, ProfitBoost.SaveKey) })
        {
            Assert.False(boost.IsBoostActive);
            Assert.Equal(0, boost.BoostValue);
            var found = Assert.Single(SaveSystem.StoreOf(g.Host.App).LoadProblems, p => p.Key == key);
            Assert.Equal(SaveLoadOutcome.StartedFresh, found.Outcome);
        }
        // A refused strength must not reach the game speed either, for instance the 50 of the
        // first row.
        Assert.Equal(1f, g.Host.App.Time.timeScale);
        Assert.False(g.Fever.WasEverActivated);
    }
}
