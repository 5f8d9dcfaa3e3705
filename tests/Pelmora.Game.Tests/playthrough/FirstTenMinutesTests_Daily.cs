using Pelmora.Engine.Localization;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;
using CollectionBehavior = TalvynPelmora.CollectionBehavior;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>The daily reward's stage of the playthrough.</summary>
public sealed partial class FirstTenMinutesTests
{
    /// <summary>
    /// The daily screen comes a few seconds after the farm's level-up: the player opens today's box
    /// and takes the hamster, which opens the next line at once in the special look.
    /// </summary>
    private static HamsterWorkerSO ClaimTheDailyBox(Player p, int day)
    {
        var daily = p.Find<DailyRewardManager>();
        Assert.True(p.WaitFor(() => daily.IsOffering && daily.TodayRewardBox!.State == HamsterBoxState.waiting, 15), $"no daily box on day {day}");
        Assert.Equal(day.ToString(System.Globalization.CultureInfo.InvariantCulture),
            LocalizationService.Of(p.host.App).GetGlobalToken(DailyRewardManager.DayTodayToken));
        var line = daily.RewardedProductionLine!;
        p.Tap(daily.claimReward!);
        Assert.Equal(States.Normal, line.StateMachine.ActualState);
        Assert.True(line.IsSpecialLane);
        var kind = (HamsterWorkerSO)daily.ChosenWorker!;
        Assert.True(p.WaitFor(() => daily.takeReward!.gameObject.activeInHierarchy, 10));
        p.Tap(daily.takeReward!);
        Assert.True(p.WaitFor(() => line.WorkerManager.NumberOfWorkers >= 1, 10), "the daily hamster did not hatch");
        Assert.Equal(kind.id, line.WorkerManager.GetWorkerSO()!.id);
        Assert.True(p.WaitFor(() => !daily.View!.IsVisible, 2));
        return kind;
    }
}

public sealed partial class FirstTenMinutesTests
{
    /// <summary>
    /// The next day: the player comes back, takes day 2's box and looks through the collection. The
    /// saves afterwards hold what the screens showed.
    /// </summary>
    private static void PlayTheNextDay(Player p)
    {
        var app = p.host.App;
        app.SetPaused(false);
        app.SetFocus(false);
        app.SetPaused(true);
        p.host.Clock.Advance(TimeSpan.FromDays(1));
        app.SetPaused(false);
        app.SetFocus(true);
        var popups = p.Find<Pelmora.Engine.UI.PopupService>();
        var daily = p.Find<DailyRewardManager>();
        // Whatever greets the player on return (money made while away, say) is closed first.
        for (var i = 0; i < 10 && !daily.IsOffering; i++)
        {
            p.WaitFor(() => daily.IsOffering || popups.IsAnyPopupVisible, 5);
            if (popups.Topmost is { } greeting && greeting.gameObject.GetComponentsInChildren<Pelmora.Engine.UI.Button>().FirstOrDefault(b => b.gameObject.activeInHierarchy && b.interactable) is { } button)
                p.Tap(button);
        }
        var dayTwo = ClaimTheDailyBox(p, day: 2);

        // The collection: every owned kind, the two daily ones among them; the owned filter shows just those.
        var farm = p.Find<FarmController>();
        var collection = p.Find<CollectionBehavior>();
        Assert.True(collection.Icons.IsLit, "the collection button does not glow for the new hamsters");
        p.Tap(p.Scene.FindObjectsOfType<Pelmora.Engine.UI.Button>(includeInactive: true).Single(b => b.transform.parent?.gameObject.name == "CollectionOpen"));
        Assert.True(collection.IsOpen);
        Assert.Equal($"{farm.UnlockedUnitsID.Count}/{collection.Cards.Count}", collection.numberOfUnlockedHamsterLabel!.text);
        p.Tap(collection.Sorting.filterByButton!);
        var shown = collection.Cards.Where(c => c.gameObject.activeSelf).ToList();
        Assert.Equal(farm.UnlockedUnitsID.OrderBy(x => x), shown.Select(c => c.HamsterWorkerSO!.id).OrderBy(x => x));
        var card = shown.Single(c => c.HamsterWorkerSO!.id == dayTwo.id);
        p.Tap(card);
        Assert.True(collection.CardPopup!.IsShown);
        Assert.Same(dayTwo, collection.CardPopup.Kind);
        p.Tap(collection.CardPopup.gameObject.GetComponentsInChildren<Pelmora.Engine.UI.Button>().Single(b => b.name == "CloseButton"));
        collection.CloseCollection();
        p.host.Seconds(0.5);

        // The saves hold the two days' rewards, the owned kinds with the card that was opened, and the two daily lines.
        app.SetPaused(true);
        var rewards = TalvynSaveSystem.SaveSystem.Load<DailyRewardsData>(app, DailyRewardManager.SaveKey);
        Assert.Equal(2, rewards.workersId.Count);
        Assert.Equal(dayTwo.id, rewards.workersId[1]);
        Assert.Equal(rewards.days[0].AddDays(1), rewards.days[1]);
        var savedFarm = TalvynSaveSystem.SaveSystem.Load<FarmData>(app, FarmController.SaveKey);
        Assert.Contains(dayTwo.id, savedFarm.unlockedUnitsId!);
        Assert.True(savedFarm.seenUnlockedUnits![dayTwo.id]);
        var savedLines = TalvynSaveSystem.SaveSystem.Load<ProductionLinesManagerData>(app, ProductionLinesManager.SaveKey);
        var special = savedLines.productionLines.Where(l => l.isSpecial).ToList();
        Assert.Equal(2, special.Count);
        Assert.Equal(dayTwo.id, special[1].workerManagerData.workerID);
    }
}
