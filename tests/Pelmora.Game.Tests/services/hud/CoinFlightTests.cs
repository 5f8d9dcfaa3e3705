/*
 * Checks how a reward travels from CoinResource.SpawnCoins to the wallet as flying coins, inside a
 * HudScene driven by simulated time. A test spawns coins, moves time on with Frame or Seconds,
 * then reads the coins, the receiver on the strip, the money label, the level or the pop. The
 * waits matter: money, pool and pop change as coins land, so a check made too early sees the state
 * before the payout.
 */
using System.Numerics;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services.hud;

public sealed class CoinFlightTests
{
    [Fact]
    public void Eight_coins_of_an_800_reward_carry_100_each_and_count_for_level_progress_when_asked()
    {
        using var s = new HudScene();
        // 800 over 8 coins is 100 apiece. The last coin leaves at 7 x 0.15 = 1.05 s, so the four
        // seconds waited below leave it time to land.
        CoinResource.SpawnCoins(8, new ECurrency(800m, 0), farmLevelProgression: true);
        s.Host.Frame();
        var coins = s.Host.Scene.FindObjectsOfType<CoinResource>().Where(c => c.IsFlying).ToList();
        Assert.Equal(8, coins.Count);
        Assert.All(coins, c => Assert.True(c.Value.IsEqual(new ECurrency(100m, 0))));
        Assert.All(coins, c => Assert.True(c.LevelProgress));

        s.Seconds(4);
        Assert.Equal(8, s.Hud.Receiver.CoinsReceived);
        Assert.Equal(HudScene.Money(800), s.Behaviour.labelTotalMoney!.text);
        // Level one asks for 500, and the 800 that landed counts towards it.
        Assert.True(s.Level.AreNextLevelRequirementsMet());
    }

    [Fact]
    public void Coin_i_starts_its_burst_after_i_times_fifteen_hundredths_of_a_second()
    {
        using var s = new HudScene();
        CoinResource.SpawnCoins(4, new ECurrency(400m, 0), farmLevelProgression: false);
        // Sibling index stands for spawn order, which makes rects[3] the coin with the longest
        // delay.
        var coins = s.Host.Scene.FindObjectsOfType<CoinResource>().Where(c => c.IsFlying)
            .OrderBy(c => c.transform.GetSiblingIndex()).ToList();
        var rects = coins.Select(c => c.GetComponent<RectTransform>()!).ToList();
        // 0.36 s in: coins 0, 1 and 2 (start at 0, 0.15, 0.30 s) have left the centre, coin 3 (0.45 s) has not.
        s.Seconds(0.36);
        Assert.All(rects.Take(3), r => Assert.NotEqual(Vector2.Zero, r.anchoredPosition));
        Assert.Equal(Vector2.Zero, rects[3].anchoredPosition);
        s.Seconds(3.5);
        Assert.Equal(4, s.Hud.Receiver.CoinsReceived);
        // These 400 were spawned without level progress, so the full 500 is still to be earned;
        // had they counted, 100 would be left.
        Assert.True(s.Level.NextLevelRequirementRemaining.IsEqual(new ECurrency(500m, 0)));
    }

    [Fact]
    public void A_rewards_coins_count_up_in_one_pop_under_the_strip_and_go_back_to_their_pool()
    {
        using var s = new HudScene();
        CoinResource.SpawnCoins(2, new ECurrency(100m, 0), farmLevelProgression: false);
        var pool = CoinResourcePool.Instance!;
        // Read after the spawn, when both coins are already out of the pool, so their return shows
        // as queued + 2.
        var queued = pool.Count;
        s.Seconds(2.1);
        // One pop for the whole reward, not one stacked over another for each coin.
        var pop = Assert.Single(s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>(), p => p.IsRunning);
        Assert.Equal(MoneyPopLayers.SecondCameraLayer, pop.Layer);
        Assert.Equal(("icon/money", "100"), (pop.icon!.artId, pop.label!.text));
        Assert.Equal(queued + 2, pool.Count);
        // Rising, it stays below the strip: the money, the level badge and the level bar stay readable.
        var strip = s.Hud.Strip.ScreenRect;
        // Checked frame by frame, because the pop moves and could touch the strip midway; the loop
        // ends early if the pop does.
        for (var frame = 0; frame < 60 && pop.IsRunning; frame++)
        {
            s.Host.Frame();
            var overlap = pop.canvas!.ScreenRect.Intersect(strip);
            Assert.True(overlap.width * overlap.height == 0, $"a coin's pop covers the strip ({overlap})");
        }
        s.Seconds(3);
        Assert.DoesNotContain(s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>(), p => p.IsRunning);
    }

    [Fact]
    public void Coins_and_their_pops_are_drawn_under_the_popups()
    {
        using var s = new HudScene();
        CoinResource.SpawnCoins(2, new ECurrency(100m, 0), farmLevelProgression: false);
        s.Seconds(0.3);
        // Closed popups are inactive, so the search has to include them to find the lowest drawing
        // order.
        var popups = s.Host.Scene.FindObjectsOfType<Pelmora.Engine.UI.Popup>(includeInactive: true);
        Assert.NotEmpty(popups);
        var lowestPopup = popups.Min(p => ScreenCanvas.OrderOf(p));
        var coin = s.Host.Scene.FindObjectsOfType<CoinResource>().First();
        Assert.True(ScreenCanvas.OrderOf(coin) < lowestPopup, "a flying coin is drawn over the popups' shade");
        s.Seconds(1.8);
        var pop = s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>().First(p => p.IsRunning);
        Assert.True(ScreenCanvas.OrderOf(pop) < lowestPopup, "a coin's pop is drawn over the popups' shade");
    }
}
