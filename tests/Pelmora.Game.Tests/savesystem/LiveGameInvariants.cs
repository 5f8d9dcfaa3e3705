/*
 * Reads the farm, the production lines and the sales line of a started scene and returns one text
 * for each rule found broken, so an empty list means the state is acceptable. Limits come from the
 * live configs and the data checks' constants, so the rules follow those values when they change.
 * The scene must already hold all three controllers, because Find throws when one is missing.
 */
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>What the live game may hold, whatever its saves said: every value a player could have reached by playing.</summary>
internal static class LiveGameInvariants
{
    public static List<string> Broken(HeadlessHost host)
    {
        var broken = new List<string>();
        // Collects instead of asserting, so one call can report several faults. The text is built
        // even when the rule holds, so it must cope with the bad values it describes, as
        // Currency?.View does.
        void Must(bool holds, string what) { if (!holds) broken.Add(what); }
        // A missing amount fails like a negative one, and the exponent is bounded in both
        // directions.
        static bool Amount(EHighNotationNumbers? a) => a != null && a.Value >= 0m && Math.Abs(a.PowerOfTen) <= SaveRecordProblems.MaxPowerOfTen;

        var farm = host.Find<FarmController>();
        Must(farm.FarmLevel.Current >= 1 && farm.FarmLevel.Current <= farm.config.maxFarmLevel, $"farm level {farm.FarmLevel.Current}");
        Must(Amount(farm.FarmCurrency.Currency), $"farm money {farm.FarmCurrency.Currency?.View(false)}");
        Must(Amount(farm.FarmLevel.NextLevelRequirementRemaining), "farm remainder");
        // The top level has no next requirement to compare with. Below it the remainder may equal
        // the whole cost but not exceed it: at level 4 it is measured against
        // LevelUpRequirement(5).
        if (farm.FarmLevel.Current < farm.config.maxFarmLevel)
            Must(!farm.FarmLevel.NextLevelRequirementRemaining.IsMoreThan(farm.config.LevelUpRequirement(farm.FarmLevel.Current + 1), false), "farm remainder above its requirement");
        Must(farm.FarmCurrency.CurrencyMultiplier >= 1m && farm.FarmCurrency.CurrencyMultiplier <= FarmDataCheck.MaxCurrencyMultiplier, $"multiplier {farm.FarmCurrency.CurrencyMultiplier}");
        Must(farm.UsedUnitsID != null && farm.UsedUnitsID.All(id => !string.IsNullOrEmpty(id)), "used kinds");
        Must(farm.UnlockedUnitsID != null && farm.UnlockedUnitsID.All(id => !string.IsNullOrEmpty(id)), "owned kinds");
        Must(farm.SeenUnlockedUnits != null, "seen kinds");

        var registry = host.Find<ProductionLinesManager>();
        var check = registry.RecordCheck();
        var lines = registry.productionLines;
        Must(lines.Count >= 1 && lines.Count <= check.MaxLines, $"{lines.Count} lines");
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var at = $"line {i}";
            Must(line.Order == i && line.transform.GetSiblingIndex() == i, $"{at} has order {line.Order}");
            Must(line.Level.Current >= 1 && line.Level.Current <= line.config.levelCap, $"{at} level {line.Level.Current}");
            Must(Enum.IsDefined(line.StateMachine.ActualState), $"{at} state {(int)line.StateMachine.ActualState}");
            var wm = line.WorkerManager;
            // A line has one place per level up to its capacity, and a maxed line has them all:
            // with a capacity of 10, level 3 gives 3 places and Maxed gives 10.
            var places = line.StateMachine.ActualState == States.Maxed ? wm.WorkersCapacity : Math.Min(line.Level.Current, wm.WorkersCapacity);
            Must(wm.NumberOfWorkers <= places, $"{at} holds {wm.NumberOfWorkers} hamsters");
            Must(wm.LoveMeter >= 0 && wm.LoveMeter <= wm.LoveMeterCap, $"{at} love {wm.LoveMeter}");
            Must(wm.NumberOfWorkers == 0 || wm.GetWorkerSO() != null, $"{at} hamsters without a kind");
            foreach (var hamster in wm.Workers)
            {
                // The lower bound leaves one second below the shortest stop, so a slightly lower
                // cooldown still passes.
                Must(float.IsFinite(hamster.LoadResources.cooldown) && hamster.LoadResources.cooldown <= ProductionLinesManagerDataCheck.MaxStopSeconds
                    && hamster.LoadResources.cooldown >= ProductionLinesManagerDataCheck.MinStopSeconds - 1f, $"{at} load stop {hamster.LoadResources.cooldown}");
                Must(float.IsFinite(hamster.UnloadResources.cooldown) && hamster.UnloadResources.cooldown <= ProductionLinesManagerDataCheck.MaxStopSeconds
                    && hamster.UnloadResources.cooldown >= ProductionLinesManagerDataCheck.MinStopSeconds - 1f, $"{at} unload stop {hamster.UnloadResources.cooldown}");
            }
            // Checked only while a build is running. The limit is the build time plus two days, so
            // a 60 second build may show up to two days and one minute.
            if (line.Unlockable.IsBought && !line.Unlockable.IsBuilt)
                Must(line.Unlockable.TimeLeft <= TimeSpan.FromSeconds(line.Unlockable.UnlockTimeInSeconds) + TimeSpan.FromDays(2), $"{at} builds for {line.Unlockable.TimeLeft}");
        }

        var sales = host.Find<SalesLineController>();
        Must(sales.Level.Current >= 1 && sales.Level.Current <= sales.config.maxSalesLineLevel, $"sales level {sales.Level.Current}");
        Must(Amount(sales.Storage.ResourcesAmount), "sales store");
        return broken;
    }
}
