using Pelmora.Engine.Localization;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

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
