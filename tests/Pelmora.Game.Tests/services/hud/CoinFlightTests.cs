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
        CoinResource.SpawnCoins(8, new ECurrency(800m, 0), farmLevelProgression: true);
        s.Host.Frame();
        var coins = s.Host.Scene.FindObjectsOfType<CoinResource>().Where(c => c.IsFlying).ToList();
        Assert.Equal(8, coins.Count);
        Assert.All(coins, c => Assert.True(c.Value.IsEqual(new ECurrency(100m, 0))));
        Assert.All(coins, c => Assert.True(c.LevelProgress));

        s.Seconds(4);
        Assert.Equal(8, s.Hud.Receiver.CoinsReceived);
        Assert.Equal(HudScene.Money(800), s.Behaviour.labelTotalMoney!.text);
        Assert.True(s.Level.AreNextLevelRequirementsMet());
    }

    [Fact]
    public void Coin_i_starts_its_burst_after_i_times_fifteen_hundredths_of_a_second()
    {
        using var s = new HudScene();
        CoinResource.SpawnCoins(4, new ECurrency(400m, 0), farmLevelProgression: false);
        var coins = s.Host.Scene.FindObjectsOfType<CoinResource>().Where(c => c.IsFlying)
            .OrderBy(c => c.transform.GetSiblingIndex()).ToList();
        var rects = coins.Select(c => c.GetComponent<RectTransform>()!).ToList();
        // 0.36 s in: coins 0, 1 and 2 (start at 0, 0.15, 0.30 s) have left the centre, coin 3 (0.45 s) has not.
        s.Seconds(0.36);
        Assert.All(rects.Take(3), r => Assert.NotEqual(Vector2.Zero, r.anchoredPosition));
        Assert.Equal(Vector2.Zero, rects[3].anchoredPosition);
        s.Seconds(3.5);
        Assert.Equal(4, s.Hud.Receiver.CoinsReceived);
        Assert.True(s.Level.NextLevelRequirementRemaining.IsEqual(new ECurrency(500m, 0)));
    }

    [Fact]
    public void A_landed_coin_shows_what_it_paid_above_the_panels_and_goes_back_to_its_pool()
    {
        using var s = new HudScene();
        CoinResource.SpawnCoins(2, new ECurrency(100m, 0), farmLevelProgression: false);
        var pool = CoinResourcePool.Instance!;
        var queued = pool.Count;
        s.Seconds(2.1);
        var pops = s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>().Where(p => p.IsRunning).ToList();
        Assert.NotEmpty(pops);
        Assert.All(pops, p => Assert.Equal(MoneyPopLayers.SecondCameraLayer, p.Layer));
        Assert.All(pops, p => Assert.Equal(("icon/money", "50"), (p.icon!.artId, p.label!.text)));
        Assert.Equal(queued + 2, pool.Count);
        // Rising, it stays clear of the level badge beside the money.
        var badge = s.Hud.Farm.buttonUpgradeFarm!.GetComponent<RectTransform>()!.ScreenRect;
        for (var frame = 0; frame < 60; frame++)
        {
            s.Host.Frame();
            foreach (var pop in pops.Where(p => p.IsRunning))
            {
                var overlap = pop.canvas!.ScreenRect.Intersect(badge);
                Assert.True(overlap.width * overlap.height == 0, $"a coin's pop covers the level badge ({overlap})");
            }
        }
        s.Seconds(3);
        Assert.DoesNotContain(s.Host.Scene.FindObjectsOfType<MoneyPopBehaviour>(), p => p.IsRunning);
    }
}
