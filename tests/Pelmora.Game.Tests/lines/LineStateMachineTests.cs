/*
 * Follows a production line through its life: from Locked through Unlocked, Building and Normal to
 * the three upgraded states and Maxed, with the prices paid and the requests refused on the way.
 * Each test starts its own farm scene with a chosen wallet or save and runs a frame, because a
 * line enters its first state there. It then acts through the line's current state object, its
 * level or its worker manager, and reads the outcome from the line, the registry and the wallet.
 * Building depends on the host's clock, so time passes only as frames or seconds are run on the
 * host.
 */
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora.Tests.Lines;

/// <summary>
/// xUnit runs the classes of one collection one after another, never in parallel with each other.
/// </summary>
[Collection(Pelmora.Game.Tests.SteadyFrameCollection.Name)]
public class LineStateMachineTests
{
    [Fact]
    public void First_line_is_unlocked_from_its_first_frame_and_its_listeners_hear_the_inner_entry_first()
    {
        using var farm = FarmScene.Start();
        var line = farm.Line(0);
        var heard = new List<(States state, bool initial)>();
        // The registry subscribed at creation; a test listener attached before the first frame sees the same order.
        line.StateMachine.StateChanged += (m, initial) => heard.Add((m.ActualState, initial));
        farm.Host.Frame();
        Assert.Equal(States.Unlocked, line.StateMachine.ActualState);
        // The line starts in Locked, whose entry moves straight on to Unlocked, so the nested
        // change is raised before the outer initial one. The listener reads ActualState when it is
        // called, which is why both entries say Unlocked and only the flag tells them apart.
        Assert.Equal(new[] { (States.Unlocked, false), (States.Unlocked, true) }, heard);
        Assert.Single(farm.Registry.productionLines);
    }

    [Fact]
    public void Buying_order_0_builds_on_the_next_frame_then_works_adds_one_locked_line_and_one_love()
    {
        using var farm = FarmScene.Start(money: "1000");
        farm.Host.Frame();
        var line = farm.Line(0);
        var added = 0;
        // Subscribed after the first frame, so the first line's own creation is not counted and
        // the expected 1 is the second line alone.
        farm.Registry.ProductionLineAdded += () => added++;
        Assert.IsType<Unlocked>(line.StateMachine.State).TryToBuyProductionLine();
        Assert.Equal(States.Building, line.StateMachine.ActualState);
        // Order 0 costs 600, taken at the moment of purchase: 1000 - 600 = 400.
        Amounts.Is(400, farm.Farm.FarmCurrency.Currency);
        farm.Host.Frame();
        Assert.Equal(States.Normal, line.StateMachine.ActualState);
        Assert.Equal(1, line.WorkerManager.LoveMeter);
        Assert.Equal(1, added);
        Assert.Equal(2, farm.Registry.productionLines.Count);
        farm.Host.Frame();
        var second = farm.Line(1);
        Assert.Equal(States.Locked, second.StateMachine.ActualState); // farm level 1 < 3
        Assert.Equal(1, second.Order);
        Assert.Equal(FarmLinesBuilder.FirstLineY - FarmLinesLayout.LineHeight, second.transform.localPosition.Y, 4);
        // A second state change of the first line adds nothing more.
        line.Level.LevelUp();
        farm.Host.Frames(3);
        Assert.Equal(2, farm.Registry.productionLines.Count);
    }

    [Fact]
    public void Until_the_line_panel_exists_a_tap_on_an_unlocked_line_buys_it()
    {
        using var farm = FarmScene.Start(money: "1000");
        farm.Host.Frame();
        var line = farm.Line(0);
        // The tap lands at the line's own height. No Frame call follows, yet the line must already
        // be Normal, so this relies on the tap itself running the frames that finish the building.
        farm.Host.TapWorld(new System.Numerics.Vector2(0.5f, line.transform.position.Y));
        Assert.True(line.Unlockable.IsBought);
        Assert.Equal(States.Normal, line.StateMachine.ActualState);
    }

    [Fact]
    public void Buying_without_the_money_changes_nothing()
    {
        // One short of the 600 that order 0 costs, so this pins the exact edge of the price check.
        using var farm = FarmScene.Start(money: "599");
        farm.Host.Frame();
        var line = farm.Line(0);
        Assert.IsType<Unlocked>(line.StateMachine.State).TryToBuyProductionLine();
        Assert.Equal(States.Unlocked, line.StateMachine.ActualState);
        Assert.False(line.Unlockable.IsBought);
        Amounts.Is(599, farm.Farm.FarmCurrency.Currency);
    }

    [Fact]
    public void A_locked_line_unlocks_on_the_farm_level_up_and_builds_by_the_wall_clock()
    {
        using var farm = FarmScene.Start(money: "100000");
        farm.Host.Frame();
        farm.BuyAndBuild(farm.Line(0));
        farm.Host.Frame();
        var second = farm.Line(1);
        Assert.Equal(States.Locked, second.StateMachine.ActualState);
        farm.Farm.FarmCurrency.AddCurrency(new ECurrency(5000m, 0));
        farm.Farm.FarmLevel.LevelUp(); // 2
        // Farm level 2 is still below the 3 that the second line needs; the next level up unlocks
        // it at once, with no frame in between.
        Assert.Equal(States.Locked, second.StateMachine.ActualState);
        farm.Farm.FarmCurrency.AddCurrency(new ECurrency(5000m, 0));
        farm.Farm.FarmLevel.LevelUp(); // 3
        Assert.Equal(States.Unlocked, second.StateMachine.ActualState);
        Assert.IsType<Unlocked>(second.StateMachine.State).TryToBuyProductionLine();
        Assert.Equal(States.Building, second.StateMachine.ActualState);
        // Order 1 takes 30 seconds, where order 0 was done on the next frame. The date is compared
        // before the clock moves, so it must match exactly.
        Assert.Equal(farm.Host.Clock.Now.AddSeconds(30), second.Unlockable.UnlockDate);
        farm.Host.Seconds(29.5);
        Assert.Equal(States.Building, second.StateMachine.ActualState);
        // 29.5 + 0.6 = 30.1 seconds, just past the unlock date.
        farm.Host.Seconds(0.6);
        Assert.Equal(States.Normal, second.StateMachine.ActualState);
    }

    [Fact]
    public void Levelling_order_0_costs_the_table_and_stops_at_the_cap()
    {
        using var farm = FarmScene.Start(money: "100000");
        farm.Host.Frame();
        farm.BuyAndBuild(farm.Line(0));
        var line = farm.Line(0);
        // A clone keeps the old amount apart from the live wallet. Subtract then changes the clone
        // in place, leaving what the level cost.
        var before = farm.Farm.FarmCurrency.Currency.Clone();
        line.Level.LevelUp();
        before.Subtract(farm.Farm.FarmCurrency.Currency);
        Amounts.Is(50, before);
        farm.LevelTo(line, 29);
        // The price grows by 50 per current level: 50 to leave level 1, and 29 × 50 = 1450 to
        // leave level 29.
        Amounts.Is(1450, line.Level.LevelUpCost());
        farm.LevelTo(line, 30);
        var atCap = farm.Farm.FarmCurrency.Currency.Clone();
        // At the cap a level up is silently ignored: it neither throws nor takes money.
        line.Level.LevelUp();
        Assert.Equal(30, line.Level.Current);
        Assert.True(atCap.IsEqual(farm.Farm.FarmCurrency.Currency));
    }

    [Fact]
    public void Whether_the_next_line_and_sales_level_is_affordable_follows_the_level_and_is_asked_without_garbage()
    {
        // Every change of the wallet asks this of each line and of the sales line.
        using var farm = FarmScene.Start(money: "150");
        farm.Host.Frame();
        var line = farm.Line(0).Level;
        var sales = farm.Sales.Level;
        // Reading both properties once here keeps any first-use allocation out of the measured
        // loop below.
        Assert.True(line.CanAffordLevelUp && sales.CanAffordLevelUp);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var affordable = 0;
        for (var i = 0; i < 1000; i++)
            if (line.CanAffordLevelUp && sales.CanAffordLevelUp) affordable++;
        // The counter covers the current thread only. It is read before the asserts, whose own
        // allocations would otherwise be counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1000, affordable);

        // 150 pays 50 for level 2 and 100 for level 3; nothing is left for level 4 (150) or the sales line (120).
        line.LevelUp();
        // Exactly 100 is left and level 3 costs 100, so an amount equal to the price counts as
        // affordable.
        Assert.True(line.CanAffordLevelUp);
        line.LevelUp();
        Assert.Equal(3, line.Current);
        Assert.False(line.CanAffordLevelUp);
        Assert.False(sales.CanAffordLevelUp);
        // Back at level 1 the next level costs 50 again, which the 50 added below just covers. A
        // price still remembered from level 3 (150) would fail here.
        line.Reset();
        farm.Farm.FarmCurrency.AddCurrencyWithoutLevelProgress(new ECurrency(50m, 0));
        Assert.True(line.CanAffordLevelUp);
    }

    [Fact]
    public void Normal_at_level_12_with_love_keeps_its_love()
    {
        // A freshly built line gets one love. Starting from 3, a load that granted it again or
        // started the meter over would no longer read 3.
        using var host = new TalvynPelmora.Tests.Lines.SavedFarm().WithLine(States.Normal, level: 12, loveMeter: 3, workers: 3).Host();
        using var farm = FarmScene.Start(saveStore: true, host: host);
        farm.Host.Frame();
        Assert.Equal(3, farm.Line(0).WorkerManager.LoveMeter);
    }

    [Fact]
    public void Resets_run_through_the_upgraded_states_and_the_level_up_to_30_in_Upgraded3_makes_it_maxed()
    {
        using var farm = FarmScene.Start(money: "1000000000");
        farm.Host.Frame();
        var line = farm.Line(0);
        farm.BuyAndBuild(line);
        var wm = line.WorkerManager;
        wm.SpawnFirstUnit(farm.KindId(0));
        Assert.Equal(1, wm.NumberOfWorkers);
        // Fill the normal line: love up to the level's allowance, hatched one by one.
        for (var level = 2; level <= 30; level++)
        {
            // 29 rounds, for levels 2 to 30, each hatch one hamster with the love just added; with
            // the first unit that makes 30 at level 30.
            line.Level.LevelUp();
            wm.AddLove(1);
            wm.AddWorkerUsingLove();
        }
        Assert.True(wm.IsMaxed);
        var bought = Assert.IsAssignableFrom<BoughtState>(line.StateMachine.State);
        var multiplier = farm.Farm.FarmCurrency.CurrencyMultiplier;
        bought.ButtonAction();
        Assert.Equal(States.Upgraded1, line.StateMachine.ActualState);
        Assert.Equal(1, line.Level.Current);
        Assert.Equal(1, wm.NumberOfWorkers);
        // A reset drops the level and the hamsters to 1 but leaves the love meter full, and adds
        // 0.02 to the currency multiplier.
        Assert.Equal(wm.LoveMeterCap, wm.LoveMeter);
        Assert.Equal(multiplier + 0.02m, farm.Farm.FarmCurrency.CurrencyMultiplier);
        farm.LevelTo(line, 15);
        // In an upgraded state, levels up to 15 bring one hamster each; upgrading starts only
        // after that.
        Assert.Equal(15, wm.NumberOfWorkers);
        Assert.Equal(0, wm.NumberOfUpgradedWorkers);

        // Relies on the upgraded states being consecutive enum values. Each level above 15
        // upgrades one hamster, so level 29 gives 29 - 15 = 14 and level 30 gives all 15.
        for (var state = States.Upgraded1; state <= States.Upgraded3; state++)
        {
            Assert.Equal(state, line.StateMachine.ActualState);
            farm.LevelTo(line, 29);
            Assert.Equal(14, wm.NumberOfUpgradedWorkers);
            Assert.False(Assert.IsAssignableFrom<BoughtState>(line.StateMachine.State).IsLevelMaxed);
            line.Level.LevelUp();
            Assert.Equal(15, wm.NumberOfUpgradedWorkers);
            // The last level up in Upgraded3 has already moved the line to Maxed by itself, so
            // there is no reset to press for.
            if (state == States.Upgraded3) break;
            Assert.True(wm.IsMaxed);
            Assert.IsAssignableFrom<BoughtState>(line.StateMachine.State).ButtonAction();
            Assert.Equal(state + 1, line.StateMachine.ActualState);
            farm.LevelTo(line, 15);
        }
        Assert.Equal(States.Maxed, line.StateMachine.ActualState);
        Assert.IsType<Maxed>(line.StateMachine.State).ButtonAction();
        Assert.Equal(States.Maxed, line.StateMachine.ActualState);
        // Three resets were made, into Upgraded1, Upgraded2 and Upgraded3, so the multiplier is
        // 1.06. Reaching Maxed and pressing its button add nothing.
        Assert.Equal(1m + 3 * 0.02m, farm.Farm.FarmCurrency.CurrencyMultiplier);
    }

    [Fact]
    public void Reset_refused_below_the_cap_or_with_a_hamster_not_upgraded()
    {
        using var farm = FarmScene.Start(money: "1000000000");
        farm.Host.Frame();
        var line = farm.Line(0);
        farm.BuyAndBuild(line);
        var wm = line.WorkerManager;
        wm.SpawnFirstUnit(farm.KindId(0));
        farm.LevelTo(line, 29);
        // A refused reset reports false and, as the asserts below show, leaves level, hamsters and
        // multiplier untouched.
        Assert.False(line.ResetProductionLine());
        farm.LevelTo(line, 30);
        Assert.False(line.ResetProductionLine()); // one hamster, not upgraded
        Assert.Equal(30, line.Level.Current);
        Assert.Equal(1, wm.NumberOfWorkers);
        Assert.Equal(1m, farm.Farm.FarmCurrency.CurrencyMultiplier);
    }

    [Fact]
    public void Instant_unlock_from_locked_is_normal_without_being_bought()
    {
        using var farm = FarmScene.Start(money: "1000");
        farm.Host.Frame();
        farm.BuyAndBuild(farm.Line(0));
        farm.Host.Frame();
        var second = farm.Line(1);
        Assert.IsType<Locked>(second.StateMachine.State).InstantProductionLineUnlock();
        Assert.Equal(States.Normal, second.StateMachine.ActualState);
        var saved = second.SaveLine();
        Assert.Equal(States.Normal, saved.state);
        // The saved state alone says the line works; both flags stay false because the purchase
        // and the building were skipped. Code that reads a save cannot take Normal to mean bought.
        Assert.False(saved.isBought);
        Assert.False(saved.isBuilt);
        // Entering Normal this way also adds the next line, as a finished building does.
        Assert.Equal(3, farm.Registry.productionLines.Count);
    }

    [Fact]
    public void A_missing_presenter_stops_the_entry_with_a_configuration_error()
    {
        var host = new Pelmora.Engine.HeadlessHost();
        var errors = new List<string>();
        // With errors contained, the exception thrown during the frame goes to the log, where the
        // test can read it, instead of escaping from Frame.
        host.App.ContainComponentErrors = true;
        host.App.Log.Written += (_, text) => errors.Add(text);
        using var farm = FarmScene.Start(host: host, configure: s => { });
        // The template's Locked presenter is removed for this line only.
        farm.Line(0).StateMachine.stateTemplates[0] = null;
        farm.Host.Frame();
        Assert.Contains(errors, e => e.Contains("LockedPresenter Missing!"));
        host.Dispose();
    }
}
