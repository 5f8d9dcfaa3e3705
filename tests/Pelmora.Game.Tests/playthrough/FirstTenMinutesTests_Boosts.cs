using Pelmora.Game.Tests.economy;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>The boosts' and golden apples' stage of the playthrough, and the return after a long pause.</summary>
public sealed partial class FirstTenMinutesTests
{
    private int _feverRuns;
    private int _profitRuns;
    private int _applesCaught;

    /// <summary>
    /// Whatever the top of the screen and the farm offer, the player takes: fever time from its
    /// popup's free button, the profit boost for an advert, a golden apple for its coins.
    /// </summary>
    private void PlayTheBoosts(Player p)
    {
        var fever = p.Find<FeverTimeBoostBehaviour>();
        if (fever.feverButton!.gameObject.activeInHierarchy)
        {
            p.Tap(fever.feverButton);
            var popup = p.Find<FeverTimePopup>();
            Assert.True(popup.IsActive, "the fever time button opened no popup");
            p.Tap(popup.normalButton!);
            Assert.True(p.Find<FeverTime>().IsBoostActive);
            Assert.Equal(2f, p.host.App.Time.timeScale);
            _feverRuns++;
        }
        TakeTheProfitBoost(p);
        foreach (var apple in p.Scene.FindObjectsOfType<GoldenAppleBehaviour>())
        {
            if (apple.WasTapped) continue;
            var value = apple.Distraction!.Value.Clone();
            var before = p.Find<FarmController>().FarmCurrency.Currency.Clone();
            p.Tap(apple.GetComponentInChildren<GoldenApplePivot>()!);
            var popup = p.Find<GoldenApplePopup>();
            Assert.True(popup.isActive, "the apple opened no popup");
            p.Tap(popup.normalButton!);
            p.host.Seconds(2.5);
            // Caught: out of sight, gone for good once its time is up.
            Assert.False(apple.mushroomFigure!.activeInHierarchy);
            var gained = p.Find<FarmController>().FarmCurrency.Currency.Clone();
            gained.Subtract(before);
            Assert.True(gained.IsMoreThan(value, countEqual: true), "the apple's coins did not arrive");
            _applesCaught++;
        }
    }

    private void TakeTheProfitBoost(Player p)
    {
        var profit = p.Find<ProfitBoostBehaviour>();
        if (!profit.boostButton!.gameObject.activeInHierarchy) return;
        p.Tap(profit.boostButton);
        var popup = p.Find<ProfitBoostPopup>();
        Assert.True(popup.IsActive, "the profit boost button opened no popup");
        p.Tap(popup.adButton!);
        var network = SimulatedAdNetwork.Of(p.host.App);
        Assert.True(p.WaitFor(() => !network.IsShowing, 10), "the advert never ended");
        Assert.True(p.Find<ProfitBoost>().IsBoostActive);
        Assert.Equal(2, p.Find<FarmController>().FarmCurrency.BoostMultiplier);
        _profitRuns++;
    }

    /// <summary>After the ten minutes: the profit boost if it has been offered late, then two hours away and the offline income.</summary>
    private void ComeBackAfterTwoHours(Player p)
    {
        Assert.True(_feverRuns >= 1, "fever time was never offered");
        Assert.True(_applesCaught >= 1, "no golden apple turned up");
        if (_profitRuns == 0)
        {
            var profit = p.Find<ProfitBoostBehaviour>();
            Assert.True(p.WaitFor(() => profit.boostButton!.gameObject.activeInHierarchy, 120), "the profit boost was never offered");
            TakeTheProfitBoost(p);
        }

        var farm = p.Find<FarmController>();
        p.host.App.SetBackground(true, minimised: false);
        p.host.Clock.Advance(TimeSpan.FromHours(2));
        // The offer counts the lines as they were on return (a line finished meanwhile adds the next a frame later).
        var lines = p.Find<ProductionLinesManager>().NumberOfUnlockedProductionLines;
        p.host.App.SetBackground(false, minimised: false);
        var offer = p.Find<PassiveIncomePopup>();
        Assert.True(p.WaitFor(() => offer.IsActive, 3), "nothing was offered after two hours away");
        Assert.Equal(0.2m * (decimal)Math.Pow(10, lines) * PassiveIncome.MAXSecondsForIncome, BoostNumbers.Of(offer.passiveIncome!));
        var before = farm.FarmCurrency.Currency.Clone();
        p.Tap(offer.normalRewardButton!);
        p.host.Seconds(2.5);
        var gained = farm.FarmCurrency.Currency.Clone();
        gained.Subtract(before);
        Assert.True(gained.IsMoreThan(offer.passiveIncome!, countEqual: true), "the offline income did not arrive");
        Assert.Equal(1, farm.FarmCurrency.BoostMultiplier);
        Assert.Equal(1f, p.host.App.Time.timeScale);
    }

    /// <summary>After the pause that saved everything: the boosts' and the player's records.</summary>
    private static void CheckTheBoostSaves(Player p)
    {
        var app = p.host.App;
        var fever = SaveSystem.Load(app, FeverTime.SaveKey, BoostData.Check(app.Clock));
        Assert.True(fever.WasEverActivated);
        Assert.Equal(2, fever.BoostValue);
        var profit = p.Find<ProfitBoost>();
        var savedProfit = SaveSystem.Load(app, ProfitBoost.SaveKey, BoostData.Check(app.Clock));
        Assert.Equal(2, savedProfit.BoostValue);
        Assert.False(savedProfit.WasEverActivated);
        Assert.Equal(profit.EndOfBoostDate, savedProfit.EndOfBoostDate);
        var player = SaveSystem.Load(app, PlayerManager.SaveKey, PlayerManager.Check(app.Clock));
        Assert.Equal(p.Find<PlayerManager>().Player.id, player.id);
        Assert.Equal(app.Clock.Now, player.PassiveIncomeDate);
    }
}
