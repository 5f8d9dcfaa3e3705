using System.Numerics;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.workers.presentation;

/// <summary>A tap on hamsters standing on one another, at their spot on the screen, in the real game scene.</summary>
public sealed class HamsterPileTapTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_tap_collects_the_tapped_hamsters_own_bubble_or_speeds_up_the_whole_pile(bool bubbleOnTop)
    {
        using var saved = new SavedFarm().WithLine(States.Normal, level: 10, loveMeter: 10, workers: 10).WithFarm(level: 3, money: 0m).Host();
        using var g = new GameScreen(saved);
        g.host.App.Time.timeScale = 0f; // they stand still where they are put
        var workers = g.Line(0).WorkerManager;
        // Hamsters 0 and 5 carry bubbles; the one with the higher place is drawn on top.
        var lower = workers.GetWorkerByIndex(0);
        var upper = workers.GetWorkerByIndex(5);
        var spot = new Vector3(1.2f, lower.transform.position.Y, lower.transform.position.Z);
        lower.transform.position = spot;
        upper.transform.position = spot;
        var bubbled = (bubbleOnTop ? upper : lower).GetComponent<WorkerBonusSpawner>()!;
        var bubble = bubbled.SpawnBonus(new MoneyBonus(g.Farm.FarmCurrency, new ECurrency(7m, 0)));
        g.host.Frame();

        // On the hamsters' bellies, well below the bubble.
        g.TapWorld(new Vector2(spot.X, spot.Y + 0.3f));

        var upperSped = upper.GetComponent<WorkerMovement>()!.IsSpeedUp;
        var lowerSped = lower.GetComponent<WorkerMovement>()!.IsSpeedUp;
        if (bubbleOnTop)
        {
            Assert.False(bubbled.HasActiveBonus);
            Assert.False(upperSped || lowerSped, "the bubble was collected and the pile sped up as well");
            Assert.Equal(new ECurrency(7m, 0).View(false), g.Farm.FarmCurrency.Currency.View(false));
        }
        else
        {
            Assert.True(bubbled.HasActiveBonus, "a tap on the upper hamster took the bubble of the one below");
            Assert.Same(bubble, bubbled.ActiveBonus);
            Assert.True(upperSped && lowerSped, $"upper sped up: {upperSped}, lower: {lowerSped}");
        }
    }
}
