/*
 * Follows the golden apple in a headless game from its value through its spawning, tap, payout and
 * departure. The tests set a 10 s spawn interval, wait for the first apple, and push the next one
 * far off when a single apple is to be followed. They then compare the apple with its popup, the
 * time bar, the wallet and the event counts. The last test also measures the memory allocated in
 * the frames around a spawn.
 */
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.economy.boosts;
using TalvynPelmora;

namespace Pelmora.Game.Tests.economy.distractions;

[Collection(SteadyFrameCollection.Name)]
public sealed class GoldenAppleTests
{
    /// <summary>
    /// The value is 3 × level² times a power of ten that grows with the level: level 3 gives 27 ×
    /// 10 = 270, level 5 gives 75 × 100 = 7500, level 10 gives 300 × 1000 = 300000.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 120)]
    [InlineData(3, 270)]
    [InlineData(4, 480)]
    [InlineData(5, 7500)]
    [InlineData(10, 300000)]
    public void An_apple_is_worth_three_times_the_level_squared_in_growing_powers_of_ten(int level, int value)
    {
        Assert.Equal(value, BoostGame.Number(new DistractionManagerConfig().DistractionValue(level)));
    }

    /// <summary>Apples every 10 s, as the spawner's own default.</summary>
    private static void TenSeconds(BoostGame g) => g.Boosts.Distractions.Manager.config.spawnIntervalInSeconds = 10;

    /// <summary>No more apples for the rest of the test.</summary>
    private static void OnlyThisApple(BoostGame g)
    {
        g.Boosts.Distractions.Manager.config.spawnIntervalInSeconds = 10_000;
        // Has to follow the new interval, because the next spawn was already scheduled with the
        // old one.
        g.Boosts.Distractions.Manager.SetNextDistractionTime();
    }

    /// <summary>
    /// An apple that has gone is deactivated and kept, and is not found here, so the list holds
    /// only those on show.
    /// </summary>
    private static List<GoldenAppleBehaviour> Apples(BoostGame g) => g.Host.Scene.FindObjectsOfType<GoldenAppleBehaviour>();

    [Fact]
    public void A_second_apple_turns_up_one_interval_after_the_first_while_the_first_is_still_there()
    {
        using var g = BoostGame.Start(configure: TenSeconds);
        // 9.5 s is short of the first spawn, 10.5 s is past it, and 20.5 s is past the second.
        g.Seconds(9.5);
        Assert.Empty(Apples(g));
        g.Seconds(1);
        var first = Assert.Single(Apples(g));
        g.Seconds(10);
        Assert.Equal(2, Apples(g).Count);
        Assert.Contains(first, Apples(g));
        // Each stands in its own place on the screen, not one over the other.
        var places = Apples(g).Select(a => a.GetComponent<RectTransform>()!.ScreenRect.Center).Distinct().Count();
        Assert.Equal(2, places);
    }

    [Theory]
    [InlineData(false, 270, 2)]
    [InlineData(true, 540, 8)]
    public void An_apple_tapped_late_keeps_its_popup_open_past_its_end_pays_as_coins_with_level_progress_and_then_goes(bool advert, int paid, int coins)
    {
        using var g = BoostGame.Start(configure: TenSeconds, farmLevel: 3, money: "0");
        g.Seconds(10.5);
        var apple = Assert.Single(Apples(g));
        OnlyThisApple(g);
        var popup = g.Boosts.Popups.GoldenApple;
        // The apple is now about 100 s into its 120. The 30 s with the popup open take it past its
        // end, and it must still be there.
        g.Seconds(99.5);

        g.Tap(apple.GetComponentInChildren<GoldenApplePivot>()!);
        Assert.True(popup.isActive);
        // The tap hides only the figure's parent; the apple object itself stays active until the
        // popup has been answered.
        Assert.False(apple.mushroomFigure!.transform.parent!.gameObject.activeInHierarchy);
        Assert.Equal("<sprite=0> +270", popup.plainRewardLabel!.text);
        Assert.Equal("<sprite=0> +540", popup.adRewardLabel!.text);
        g.Seconds(30);
        Assert.True(apple.gameObject.activeInHierarchy);

        // Read before the payout, so the drop in what the next level still needs can be compared
        // with the amount paid.
        var remaining = BoostGame.Number(g.Farm.Controller.FarmLevel.NextLevelRequirementRemaining);
        if (advert)
        {
            g.Tap(popup.adButton!);
            g.WatchAdvert();
        }
        else g.Tap(popup.normalButton!);
        // Gives the coins time to arrive and the apple time to go before both are checked.
        g.Seconds(3);

        Assert.False(apple.gameObject.activeInHierarchy); // gone, kept for the next apple
        Assert.False(popup.isActive);
        Assert.Equal(coins, g.Screens.Hud.Receiver.CoinsReceived);
        Assert.Equal(paid, BoostGame.Number(g.Wallet.Currency));
        Assert.Equal(remaining - paid, BoostGame.Number(g.Farm.Controller.FarmLevel.NextLevelRequirementRemaining));
        Assert.Equal(1, g.Count("kwel_distraction_clicked"));
        // The plain choice is counted in the Facebook log, while the advert choice is counted in
        // the default log and must stay out of the Facebook one.
        Assert.Equal(advert ? 0 : 1, g.Count("kwel_distraction_normal", FacebookEvents.FileName));
        Assert.Equal(advert ? 1 : 0, g.Count("kwel_distraction_advert"));
        Assert.Equal(0, g.Count("kwel_distraction_advert", FacebookEvents.FileName));
    }

    [Fact]
    public void An_apple_left_alone_goes_after_120_s_with_its_bar_emptied_through_three_colours_and_blinking_at_the_end()
    {
        using var g = BoostGame.Start(configure: TenSeconds);
        g.Seconds(10.5);
        var apple = Assert.Single(Apples(g));
        OnlyThisApple(g);
        var bar = g.Boosts.Distractions.Bar;
        var start = bar.barBottomColor!.color;
        Assert.True(bar.container!.activeInHierarchy);

        g.Seconds(20);
        // About 100 of 120 s remain, and 100 / 120 = 0.83.
        Assert.Equal(0.83f, bar.Fill, 0.01f);
        Assert.Equal(start, bar.barBottomColor.color);
        g.Seconds(41);
        Assert.Equal(2, bar.ColorIndex);
        Assert.NotEqual(start, bar.barBottomColor.color);
        Assert.False(bar.IsBlinking);
        g.Seconds(30);
        Assert.True(bar.IsBlinking);
        Assert.True(apple.gameObject.activeInHierarchy);
        // 20 + 41 + 30 + 29.5 = 120.5 s since the apple was found, just past its 120.
        g.Seconds(29.5);
        Assert.False(apple.gameObject.activeInHierarchy); // gone, kept for the next apple
        Assert.False(bar.container.activeInHierarchy);
    }

    [Fact]
    public void The_next_apple_is_the_gone_one_shown_again_fresh_and_its_arrival_makes_no_garbage()
    {
        using var g = BoostGame.Start(configure: TenSeconds);
        g.Seconds(10.5);
        var first = Assert.Single(Apples(g));
        var manager = g.Boosts.Distractions.Manager;
        // Longer than the 120 s an apple stays, so the first has gone before the next is due; the
        // 125 s wait below ends between the two.
        manager.config.spawnIntervalInSeconds = 130;
        manager.SetNextDistractionTime();
        // Tapped and its popup closed: the apple goes once its time is up.
        g.Tap(first.GetComponentInChildren<GoldenApplePivot>()!);
        g.Tap(g.Boosts.Popups.GoldenApple.normalButton!);
        g.Seconds(125);
        Assert.Empty(Apples(g));

        // The frame it turns up in and the next two, where it sets itself up.
        var spawned = manager.SpawnedCount;
        var garbage = 0L;
        // Garbage is overwritten on each pass, so after the loop it holds only the frame in which
        // the count rose. The frame limit ends the loop if no apple comes, and the search for a
        // single apple then fails.
        for (var frame = 0; frame < 60 * 140 && manager.SpawnedCount == spawned; frame++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            g.Host.Frame();
            garbage = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var settling = GC.GetAllocatedBytesForCurrentThread();
        g.Host.Frames(2);
        garbage += GC.GetAllocatedBytesForCurrentThread() - settling;
        var second = Assert.Single(Apples(g));
        Assert.Same(first, second);
        Assert.Equal(0, garbage);
        Assert.False(second.WasTapped);
        Assert.True(second.mushroomFigure!.transform.parent!.gameObject.activeInHierarchy);
        // A deadline at least 115 s ahead shows the reused apple got a new 120 s and did not keep
        // its old end.
        Assert.True(second.SelfDestructionUtc > g.Host.Clock.UtcNow.AddSeconds(115));
        Assert.True(g.Boosts.Distractions.Bar.IsActive);
        // It can be tapped again.
        g.Tap(second.GetComponentInChildren<GoldenApplePivot>()!);
        Assert.True(g.Boosts.Popups.GoldenApple.isActive);
    }
}
