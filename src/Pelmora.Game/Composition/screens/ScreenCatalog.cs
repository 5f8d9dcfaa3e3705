/*
 * Keeps a table of game moments, where an entry joins a screen and state name to a factory for the
 * starting save, a script of taps and waits, and a condition that tells whether the moment was
 * reached. Script and condition both work through a ScreenStage and look up live objects there, so
 * the table itself holds no game state. Saves come from ScreenSave, often by way of BusyFarm or
 * BigFarm, and are adjusted by further chained calls. The private helpers hold the longer tap
 * sequences and build on one another: SpinRoulette goes through OpenBoxChoice, and OpenFever and
 * OpenProfit go through BoostsReady. Order matters within a script: make a thing due, wait until
 * it shows, then tap it.
 */
using Pelmora.Engine.UI;
using TalvynPelmora.Boosts;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// Every screen of the game in each of its states, for the screen browser and its shots: a new
/// moment is one entry here, its saves, the taps that reach it and what shows it got there.
/// </summary>
public static class ScreenCatalog
{
    /// <summary>The languages every moment is shown in.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de"];

    /// <summary>
    /// The list is built once, but its saves are factories because ScreenSave changes itself as
    /// calls are chained; one shared instance would gather lines from several entries. In a chain,
    /// a second Farm or Sales replaces the first, while Line appends. So BusyFarm().Farm(10, 0m)
    /// has an empty wallet and the same three lines, and BusyFarm().Line(...) adds a fourth, found
    /// at order 3.
    /// </summary>
    public static IReadOnlyList<ScreenState> All { get; } =
    [
        // The loading screen on the way to the farm.
        new("loading", "on-the-way", () => new ScreenSave(),
            _ => { },
            s => s.Scene.BuildIndex == PelmoraScenes.Loading) { StartScene = PelmoraScenes.Loading, BootFrames = 20, SettleFrames = 0 },

        // The farm as a new player finds it, with the hand on the first thing to do, and a busy one.
        new("farm", "new", () => new ScreenSave().NewPlayer(),
            s => s.WaitFor(() => HandShown(s)),
            HandShown),
        new("farm", "busy", BusyFarm,
            s => s.Seconds(4),
            s => s.Find<SalesLineController>().Storage.HaveResources),
        new("farm", "scrolled-to-the-end", () => BigFarm().Line(States.Unlocked),
            s => s.ScrollToTheEnd(),
            s => s.Find<ProductionLinesManager>().productionLines.Count > 8 && s.Find<ProductionLineUnlocked>() is { } next && s.IsOnScreen(next.buttonBuy!)),
        new("farm", "late-game", () => BigFarm().Farm(60, 5.2e27m, multiplier: 2.5m).Sales(60, 3e12m),
            s => s.Seconds(3),
            s => s.Find<FarmController>().FarmLevel.Current == 60),
        new("farm", "fever-time", BusyFarm,
            s =>
            {
                // The fever button has to be due before its popup can be opened, so the helper
                // moves the clock first.
                OpenFever(s);
                // Starts the boost by the popup's normal button, so the script has no advert to
                // wait for before the condition looks at IsBoostActive.
                s.Tap(s.Find<FeverTimePopup>().normalButton!);
                s.Seconds(1);
            },
            s => s.Find<FeverTime>().IsBoostActive),
        new("sales", "backlog", () => BusyFarm().Sales(4, 20_000m),
            s => s.Seconds(4),
            s => s.Find<SalesLineBehaviour>().IsBacklogged),
        new("tutorial", "first-hamster", () => new ScreenSave().NewPlayer(),
            s =>
            {
                // The buy button is tapped after the hand shows, so the guidance has begun before
                // the script acts on it.
                s.WaitFor(() => HandShown(s));
                s.Tap(s.Find<ProductionLineUnlocked>().buttonBuy!);
                // The steps count is tested as well as the hand, so the wait ends with a visible
                // hand while the tutorial still holds steps.
                s.WaitFor(() => HandShown(s) && s.Find<TutorialManager>().steps.Count > 0);
            },
            s => HandShown(s) && s.Find<ProductionLinesManager>().productionLines[0].StateMachine.ActualState == States.Normal),

        new("tutorial", "first-level-up", () => new ScreenSave().NewPlayer(),
            s =>
            {
                s.WaitFor(() => HandShown(s));
                s.Tap(s.Find<ProductionLineUnlocked>().buttonBuy!);
                // Buying the line gives it no hamster, so the first one is taken through the box
                // choice. The line has order 0, since this save starts without lines.
                TakeFirstBox(s, 0);
                s.WaitFor(() => Line(s, 0).WorkerManager.NumberOfWorkers == 1, 5);
                // Time passes before the hand is looked for again: HandShown accepts any visible
                // step, so a hand still up from an earlier step would end the next wait at once.
                s.Seconds(1.5);
                s.WaitFor(() => HandShown(s), 5);
            },
            s => HandShown(s) && Line(s, 0).WorkerManager.NumberOfWorkers >= 1),

        // Love, taught once the first line's level lets it collect some: the heart, then the ball.
        new("tutorial", "collect-love", () => new ScreenSave().NewPlayer().Farm(1, 0m).Sales(1).Line(States.Normal, level: 2, workers: 1, love: 1),
            s => s.WaitFor(() => s.Find<CollectLoveStep>() is { } step && step.IsVisible(), 8),
            s => s.Find<CollectLoveStep>() is { } step && step.IsVisible()),
        new("tutorial", "hatch-with-love", () => new ScreenSave().NewPlayer().Farm(1, 0m).Sales(1).Line(States.Normal, level: 2, workers: 1, love: 2),
            s => s.WaitFor(() => s.Find<SpawnWorkersStep>() is { } step && step.IsVisible(), 8),
            s => s.Find<SpawnWorkersStep>() is { } step && step.IsVisible()),
        // The store backs up while the sales line is young: the road's hand.
        new("tutorial", "speed-up-trucks", () => new ScreenSave().NewPlayer().Farm(2, 0m).Sales(1, 5_000m)
                .Line(States.Normal, level: 6, workers: 6, love: 6).Line(States.Unlocked),
            s => s.WaitFor(() => s.Find<TrucksSpeedUpStep>() is { } step && step.IsVisible(), 8),
            s => s.Find<TrucksSpeedUpStep>() is { } step && step.IsVisible()),

        // The lines in each of their states.
        new("line", "for-sale", () => BusyFarm().Line(States.Unlocked).Farm(10, 1e9m),
            s => s.ScrollToTheEnd(),
            s => s.Find<ProductionLineUnlocked>() is { buttonBuy.interactable: true }),
        new("line", "for-sale-unaffordable", () => BusyFarm().Line(States.Unlocked).Farm(10, 0m),
            s => s.ScrollToTheEnd(),
            s => s.Find<ProductionLineUnlocked>() is { buttonBuy.interactable: false }),
        new("line", "building", () => BusyFarm().Line(States.Building, buildingLeft: TimeSpan.FromSeconds(25)),
            s => s.ScrollToTheEnd(),
            s => Line(s, 3).StateMachine.ActualState == States.Building),
        new("line", "waiting-for-hamster", () => BusyFarm().Line(States.Normal),
            s => s.LookAt(Line(s, 3)),
            s => Line(s, 3).StateMachine.ActualState == States.Normal && Line(s, 3).WorkerManager.NumberOfWorkers == 0),
        new("line", "upgraded", () => new ScreenSave().Farm(20, 5e6m).Sales(12)
                .Line(States.Upgraded1, level: 15, workers: 15, upgraded: 15, love: 4).Line(States.Normal, level: 9, workers: 9).Line(States.Unlocked),
            s => s.Seconds(3),
            s => Line(s, 0).StateMachine.ActualState == States.Upgraded1),
        new("line", "maxed", () => new ScreenSave().Farm(40, 5e9m).Sales(20)
                .Line(States.Maxed, level: 30, workers: 15, upgraded: 15).Line(States.Normal, level: 18, workers: 12).Line(States.Unlocked),
            s => s.Seconds(3),
            s => Line(s, 0).StateMachine.ActualState == States.Maxed),

        new("line", "ball-full", () => new ScreenSave().Farm(12, 5e5m).Sales(10).Line(States.Normal, level: 15, workers: 9, love: 10).Line(States.Unlocked),
            s => s.Seconds(2),
            s => Working(s, 0).hamsterBall!.exclamationMark!.activeSelf),
        new("line", "hatched", () => new ScreenSave().Farm(12, 5e5m).Sales(10).Line(States.Normal, level: 15, workers: 9, love: 10).Line(States.Unlocked),
            s =>
            {
                // The ball is looked up once and kept, because the wait and the tap must concern
                // the same one. Working throws if the line has no working part, which stops the
                // script here instead of at a later null.
                var ball = Working(s, 0).hamsterBall!;
                // The save gives a love meter of 10 against 9 hamsters, so 10 - 9 = 1 waits in the
                // ball, and its exclamation mark shows that it can be tapped.
                s.WaitFor(() => ball.exclamationMark!.activeSelf, 3);
                // No settling after the tap: the wait below follows the hatching from its start.
                s.TapWorld(ball.GetComponent<Pelmora.Engine.Collider2D>()!, settle: 0);
                // One waiting love makes one hamster, 9 + 1 = 10, which is also the number the
                // entry's condition expects. Changing workers or love in the save means changing
                // both tens.
                s.WaitFor(() => Line(s, 0).WorkerManager.NumberOfWorkers == 10, 5);
            },
            s => Line(s, 0).WorkerManager.NumberOfWorkers == 10) { SettleFrames = 20 },
        new("line", "hatching", () => new ScreenSave().Farm(12, 5e5m).Sales(10).Line(States.Normal, level: 15, workers: 9, love: 10).Line(States.Unlocked),
            s =>
            {
                var ball = Working(s, 0).hamsterBall!;
                s.WaitFor(() => ball.exclamationMark!.activeSelf, 3);
                // The short settle of 0.3 lets the cast begin without running it to its end. With
                // SettleFrames at 0 nothing more is added, as the condition needs isCasting to be
                // still true.
                s.TapWorld(ball.GetComponent<Pelmora.Engine.Collider2D>()!, settle: 0.3);
            },
            s => Working(s, 0).hamsterBall!.isCasting) { SettleFrames = 0 },

        // The popups, each affordable and not.
        new("line-popup", "affordable", () => BusyFarm().Farm(10, 1e9m),
            s => s.Tap(Working(s, 0).levelUpButton!),
            s => s.Find<ProductionLinePopup>() is { isActive: true, buttonUpgrade.interactable: true }),
        new("line-popup", "unaffordable", () => BusyFarm().Farm(10, 0m),
            s => s.Tap(Working(s, 0).levelUpButton!),
            s => s.Find<ProductionLinePopup>() is { isActive: true, buttonUpgrade.interactable: false }),
        new("line-popup", "upgraded", () => new ScreenSave().Farm(20, 5e9m).Sales(12)
                .Line(States.Upgraded1, level: 15, workers: 15, upgraded: 15, love: 4).Line(States.Normal, level: 9, workers: 9).Line(States.Unlocked),
            s =>
            {
                // The line is in state Upgraded1, so its button is read from
                // ProductionLineUpgraded; the Working helper looks for a different component.
                var upgraded = Line(s, 0).GetComponentInChildren<ProductionLineUpgraded>()!;
                s.Tap(upgraded.levelUpButton!);
            },
            s => s.Find<ProductionLinePopup>() is { isActive: true }),
        new("line-popup", "reset", () => BusyFarm().Farm(10, 1e9m).Line(States.Normal, level: 30, workers: 15),
            s =>
            {
                s.LookAt(Line(s, 3));
                s.Tap(Working(s, 3).resetButton!);
            },
            s => s.Find<ProductionLinePopup>() is { isActive: true, descriptionReset.activeSelf: true }),
        new("sales-popup", "affordable", () => BusyFarm().Farm(10, 1e12m),
            s => s.Tap(s.Find<SalesLineBehaviour>().upgradeSalesLineButton!),
            s => s.Find<SalesLinePopup>() is { IsVisible: true, buttonUpgrade.interactable: true }),
        new("sales-popup", "unaffordable", () => BusyFarm().Farm(10, 0m),
            s => s.Tap(s.Find<SalesLineBehaviour>().upgradeSalesLineButton!),
            s => s.Find<SalesLinePopup>() is { IsVisible: true, buttonUpgrade.interactable: false }),
        new("farm-popup", "level-up-reward", () => BusyFarm().Farm(10, 25_000m, levelUpReady: true),
            s => s.Tap(s.Find<FarmBehaviour>().buttonUpgradeFarm!),
            s => s.Find<FarmPopup>().IsActive),

        // The boosts: offered with an advert ready or still loading, an advert playing, and running.
        new("fever-popup", "advert-ready", BusyFarm,
            s => OpenFever(s),
            s => s.Find<FeverTimePopup>() is { IsActive: true, adButton.interactable: true }),
        new("fever-popup", "advert-loading", BusyFarm,
            s =>
            {
                OpenFever(s);
                // Asks for the advert while it is still loading. AdvertLoadSeconds is set to 600
                // on this entry so that loading outlasts the script and the loading bar is still
                // there when the condition is checked.
                s.Tap(s.Find<FeverTimePopup>().adButton!);
            },
            s => s.Find<FeverTimePopup>() is { IsActive: true, adLoadingBar.gameObject.activeInHierarchy: true }) { AdvertLoadSeconds = 600 },
        new("profit-popup", "advert-ready", BusyFarm,
            s => OpenProfit(s),
            s => s.Find<ProfitBoostPopup>() is { IsActive: true, adButton.interactable: true }),
        new("advert", "playing", BusyFarm,
            s =>
            {
                OpenProfit(s);
                // Starts the advert that the condition looks for. The entry's AdvertSeconds of 60
                // keeps it running, since a short advert could be over before IsShowing is read.
                s.Tap(s.Find<ProfitBoostPopup>().adButton!);
            },
            s => s.Find<AppLovinAdProvider>().Network is SimulatedAdNetwork { IsShowing: true }) { AdvertSeconds = 60 },
        new("boosts", "running", BusyFarm,
            s =>
            {
                // Opening fever time first also readies the profit boost: BoostsReady moves the
                // clock past both intervals and waits for both buttons. The profit button below
                // can therefore be tapped without a second clock jump.
                OpenFever(s);
                s.Tap(s.Find<FeverTimePopup>().normalButton!);
                s.Tap(s.Find<ProfitBoostBehaviour>().boostButton!);
                s.Tap(s.Find<ProfitBoostPopup>().adButton!);
                // The profit boost is reached through its advert button, so it becomes active some
                // time after the tap, unlike fever time, started above by the normal button. The
                // condition needs both running together, so fever time must outlast this wait.
                s.WaitFor(() => s.Find<ProfitBoost>().IsBoostActive, 10);
                s.Seconds(1);
            },
            s => s.Find<FeverTime>().IsBoostActive && s.Find<ProfitBoost>().IsBoostActive),

        // The golden apple over the farm, and its popup.
        new("golden-apple", "on-farm", BusyFarm,
            s => ComeApple(s),
            s => Apple(s) is { WasTapped: false }),
        new("golden-apple", "popup", BusyFarm,
            s =>
            {
                // Returns once an apple exists, which is why the next line may treat Apple(s) as
                // not null.
                ComeApple(s);
                s.Tap(Apple(s)!.GetComponentInChildren<GoldenApplePivot>()!);
            },
            s => s.Find<GoldenApplePopup>().isActive),

        // Coming back: what the farm made meanwhile.
        new("offline-offer", "after-20-minutes", () => BusyFarm().AwayFor(TimeSpan.FromMinutes(20)),
            s => s.WaitFor(() => s.Find<PassiveIncomePopup>().IsActive),
            s => s.Find<PassiveIncomePopup>().IsActive),

        new("away-summary", "after-running-behind", () => new ScreenSave().Farm(12, 5e5m).Sales(10).Line(States.Normal, level: 15, workers: 15)
                .Line(States.Unlocked).Record(BackgroundPlaySetting.SaveKey, _ => new BackgroundPlayData { keepPlaying = true }),
            s =>
            {
                // Behind other windows for a little over three minutes, the farm running there, then back.
                s.App.SetBackground(true, minimised: false);
                // These seconds must pass between the two SetBackground calls to count as time
                // behind other windows: 185 is three minutes and five seconds. The save's
                // BackgroundPlayData record has keepPlaying on for the same stretch.
                s.Seconds(185);
                s.App.SetBackground(false, minimised: false);
                s.WaitFor(() => s.Shows(AwayReport.PopupName), 5);
            },
            s => s.Shows(AwayReport.PopupName)),

        // A hamster for a line: the box choice, the reveal, the roulette.
        new("box-choice", "first-line", () => new ScreenSave().Farm(2, 2000m).Sales(1).Line(States.Normal),
            s =>
            {
                // The line was saved without hamsters or a kind, so ScreenSave gives it no kind
                // id, and tapping its ball leads to the choice of boxes.
                s.TapWorld(Working(s, 0).hamsterBall!.GetComponent<Pelmora.Engine.Collider2D>()!);
                var boxes = s.Find<ChooseABoxManager>();
                // A box is ready once its state is waiting; the script holds until that is true of
                // the whole set, so the moment is not taken while some are still arriving.
                s.WaitFor(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 5);
            },
            s => s.Find<ChooseABoxManager>().Boxes.All(b => b.State == HamsterBoxState.waiting)),
        new("box-choice", "waiting", () => BusyFarm().Line(States.Normal),
            s => OpenBoxChoice(s),
            s => s.Find<ChooseABoxManager>().Boxes.All(b => b.State == HamsterBoxState.waiting)),
        new("box-choice", "reveal", () => BusyFarm().Line(States.Normal),
            s =>
            {
                OpenBoxChoice(s);
                var boxes = s.Find<ChooseABoxManager>();
                // Settling is 0 so that the wait below starts with the tap and covers the whole
                // opening, up to the state cardShown.
                s.Tap(boxes.Boxes[0].tapArea!, settle: 0);
                s.WaitFor(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12);
            },
            s => s.Find<ChooseABoxManager>().Boxes[0].State == HamsterBoxState.cardShown),
        new("roulette", "spinning", () => BusyFarm().Line(States.Normal),
            s =>
            {
                SpinRoulette(s);
                // The spin button was tapped without settling, so the wheel may not have started
                // yet. Waiting for movement first makes the 0.6 seconds count from the start of
                // the spin.
                s.WaitFor(() => s.Find<RouletteManager>().RoulettePopup!.Roulette.IsMoving, 3);
                // Far enough in to catch the wheel turning, and short enough that IsMoving still
                // holds for the condition; SettleFrames is 0 for the same reason.
                s.Seconds(0.6);
            },
            s => s.Find<RouletteManager>().RoulettePopup!.Roulette.IsMoving) { SettleFrames = 0 },
        new("roulette", "stopped", () => BusyFarm().Line(States.Normal),
            s =>
            {
                SpinRoulette(s);
                var roulette = s.Find<RouletteManager>();
                // Movement has to be seen before its end is awaited. Without this wait, a wheel
                // that has not started yet would already pass for one that has stopped.
                s.WaitFor(() => roulette.RoulettePopup!.Roulette.IsMoving, 3);
                // A still wheel is not enough: the reward must be set too, which tells a finished
                // spin from one that has not given its result.
                s.WaitFor(() => !roulette.RoulettePopup!.Roulette.IsMoving && roulette.RouletteReward != null, 10);
            },
            s => s.Find<RouletteManager>() is { RouletteReward: not null } r && !r.RoulettePopup!.Roulette.IsMoving) { SettleFrames = 0 },
        new("roulette", "result", () => BusyFarm().Line(States.Normal),
            s =>
            {
                SpinRoulette(s);
                // The longest wait of the roulette entries, because it spans the whole spin and
                // what follows, until the unlocked hamster is shown.
                s.WaitFor(() => s.Find<MonsterUnlockedBehaviour>().IsActive, 15);
                s.Seconds(1);
            },
            s => s.Find<MonsterUnlockedBehaviour>().IsActive),

        // The daily box: waiting on day 2 (yesterday's opened, tomorrow's closed), then revealed.
        new("daily", "first-day", () => BusyFarm().Line(States.Unlocked).DailyDue(1),
            s => s.WaitFor(() => s.Find<DailyRewardManager>().IsOffering, 10),
            s => s.Find<DailyRewardManager>().IsOffering),
        new("daily", "waiting", () => BusyFarm().Line(States.Unlocked).DailyDue(2),
            s => s.WaitFor(() => s.Find<DailyRewardManager>().IsOffering, 10),
            s => s.Find<DailyRewardManager>().IsOffering),
        new("daily", "reveal", () => BusyFarm().Line(States.Unlocked).DailyDue(2),
            s =>
            {
                var daily = s.Find<DailyRewardManager>();
                // DailyDue(2) saves one box as taken, dated yesterday, so the second day's is on
                // offer. The offer can be up before today's box can be opened, hence the test of
                // the box's own state as well.
                s.WaitFor(() => daily.IsOffering && daily.TodayRewardBox!.State == HamsterBoxState.waiting, 10);
                s.Tap(daily.claimReward!, settle: 0);
                // The take button appears at the end of the reveal, so its being active in the
                // hierarchy serves both as the end of the wait and as the entry's condition.
                s.WaitFor(() => daily.takeReward!.gameObject.activeInHierarchy, 10);
            },
            s => s.Find<DailyRewardManager>().takeReward!.gameObject.activeInHierarchy),

        // The collection: owned cards among locked ones, and an owned card opened.
        new("collection", "open", () => BusyFarm().Owns(ScreenSave.Kind(5), ScreenSave.Kind(9)),
            s => OpenCollection(s),
            s => s.Find<CollectionBehavior>() is { IsOpen: true } c && c.Cards.Any(k => k.IsUnlocked) && c.Cards.Any(k => !k.IsUnlocked)),
        new("collection", "owned-card", () => BusyFarm().Owns(ScreenSave.Kind(5), ScreenSave.Kind(9)),
            s =>
            {
                OpenCollection(s);
                // The save owns five kinds: 0, 1 and 2 through BusyFarm's lines, and 5 and 9
                // through Owns. The first unlocked card that is also active is tapped, as a hidden
                // card could not take the tap; First throws if there is none.
                s.Tap(s.Find<CollectionBehavior>().Cards.First(c => c.IsUnlocked && c.gameObject.activeInHierarchy), settle: 1.5);
            },
            s => s.Find<CollectionBehavior>().CardPopup!.IsShown),

        new("collection", "by-rarity", () => BusyFarm().Owns(ScreenSave.Kind(5), ScreenSave.Kind(9)),
            s =>
            {
                OpenCollection(s);
                // The button steps through the sort orders, so it is tapped until the wanted one
                // is current, whatever the starting order. The loop reads actualSort afresh on
                // every pass and ends only when RARITY_DESC comes up, so that order must stay
                // among those the button reaches.
                var sorting = s.Find<CollectionBehavior>().Sorting;
                while (sorting.actualSort != CollectionSorts.RARITY_DESC) s.Tap(sorting.sortByButton!, settle: 0.2);
                s.Seconds(0.5);
            },
            s => s.Find<CollectionBehavior>() is { IsOpen: true, Sorting.actualSort: CollectionSorts.RARITY_DESC }),

        new("statistics", "open", () => BigFarm().Farm(30, 2e9m, multiplier: 1.12m).Record(FarmStatistics.SaveKey, clock => new StatisticsData
            {
                secondsPlayed = 3 * 3600 + 25 * 60, daysPlayed = 4, lastDayPlayed = clock.Now.Date.AddDays(-1), firstDayPlayed = clock.Now.Date.AddDays(-5),
                moneyEarned = new ECurrency(3.6e10m, 0), highestFarmLevel = 30, linesBought = 8, linesReset = 2, hamstersHatched = 131,
                hamstersUpgraded = 30, goldenApplesCaught = 41, boostsRun = 77, advertsWatched = 12,
            }),
            s => s.Tap(s.Button("StatisticsButton")),
            s => s.Shows(StatisticsPresenter.PopupName)),

        new("settings", "open", BusyFarm,
            s => s.Tap(s.Button("SettingsButton")),
            s => s.Shows(SettingsScreenBuilder.PopupName)),
        new("settings", "sound-off", BusyFarm,
            s =>
            {
                s.Tap(s.Button("SettingsButton"));
                // One tap flips the setting. The save writes no sound setting, so the condition
                // that sound is off relies on the game starting with it on.
                s.Tap(s.Find<SoundToggle>());
            },
            s => s.Shows(SettingsScreenBuilder.PopupName) && !s.Find<Settings>().IsSoundOn),

        // A farm brought in from a file: the exports folder's files to pick from, and the farm in the
        // file beside the farm now. (The picker names the exports folder, which lies in the moment's
        // passing data folder: its shot differs from run to run there.)
        new("import", "pick", BusyFarm,
            s => ExportThenImport(s),
            s => s.Find<FarmTransferPresenter>().pickPopup!.IsVisible),
        new("import", "confirm", BusyFarm,
            s =>
            {
                ExportThenImport(s);
                // The first file button exists because the helper has just exported a farm into
                // the folder being listed. Picking it sets the Offer that the confirm popup shows.
                s.Tap(s.Find<FarmTransferPresenter>().fileButtons[0].button);
            },
            s => s.Find<FarmTransferPresenter>() is { confirmPopup.IsVisible: true, Offer: not null }),

        // The saves: a damaged file restored from its backup, and one with none started anew.
        new("save-notice", "restored", () => BusyFarm().DamagedFarmFile(withBackup: true),
            s => s.WaitFor(() => s.Shows(SaveNoticePresenter.PopupName), 3),
            s => s.Shows(SaveNoticePresenter.PopupName)),
        new("save-notice", "started-anew", () => BusyFarm().DamagedFarmFile(withBackup: false),
            s => s.WaitFor(() => s.Shows(SaveNoticePresenter.PopupName), 3),
            s => s.Shows(SaveNoticePresenter.PopupName)),
    ];

    /// <summary>
    /// A farm in mid-game with three equal working lines, at orders 0 to 2. Many entries depend on
    /// that count, as a line they add is then addressed as order 3; adding a line here would shift
    /// them all.
    /// </summary>
    private static ScreenSave BusyFarm()
    {
        var save = new ScreenSave().Farm(10, 25_000m).Sales(8, 400m);
        // Line takes its order from the number of lines so far, and with workers present its kind
        // from that order, so the three passes put kinds 0, 1 and 2 on the lines and among the
        // owned ones.
        for (var i = 0; i < 3; i++) save.Line(States.Normal, level: 20, workers: 15, love: 10);
        return save;
    }

    /// <summary>Eight working lines, from the first kinds up, with the farm level that opens them.</summary>
    private static ScreenSave BigFarm()
    {
        var save = new ScreenSave().Farm(30, 2e9m).Sales(20, 800m);
        // Levels fall by two a line, from 25 for the first to 25 - 14 = 11 for the eighth. Workers
        // are capped at 15: lines one to six have 15, the seventh 13 and the eighth 11, so none
        // has more hamsters than its level. The entry that scrolls to the end adds a ninth line to
        // pass its check for more than 8.
        for (var i = 0; i < 8; i++) save.Line(States.Normal, level: 25 - i * 2, workers: Math.Min(15, 25 - i * 2));
        return save;
    }

    /// <summary>
    /// The order counts from 0, as in ScreenSave.Line. The line is looked up anew on each call, so
    /// a condition polled by WaitFor sees the current state; an order without a line throws.
    /// </summary>
    private static ProductionLineController Line(ScreenStage s, int order) => s.Find<ProductionLinesManager>().productionLines[order];

    private static ProductionLineWorking Working(ScreenStage s, int order) =>
        Line(s, order).GetComponentInChildren<ProductionLineWorking>()
        ?? throw new InvalidOperationException($"Line {order + 1} is not working.");

    /// <summary>
    /// True for whichever tutorial step is visible, and false when there are none. Entries about
    /// one particular step look that step up by its type instead.
    /// </summary>
    private static bool HandShown(ScreenStage s) =>
        s.Scene.FindObjectsOfType<TutorialStep>().Any(step => step.IsVisible());

    /// <summary>The boosts' intervals pass on the wall clock (before the golden apple's), and their buttons show.</summary>
    private static void BoostsReady(ScreenStage s)
    {
        // The longer interval decides, plus a second to be past it: with intervals of 100 and 300
        // the clock would move 301 seconds. Jumping the clock makes the boosts due without playing
        // the farm through that time.
        s.Host.Clock.AdvanceSeconds(Math.Max(BoostsBuilder.FeverIntervalSeconds, BoostsBuilder.ProfitIntervalSeconds) + 1);
        // The clock jump alone shows nothing; the game has to run on until it puts the buttons up.
        // Both are awaited because a script may tap either one, or both in turn.
        s.WaitFor(() => s.Find<FeverTimeBoostBehaviour>().feverButton!.gameObject.activeInHierarchy
            && s.Find<ProfitBoostBehaviour>().boostButton!.gameObject.activeInHierarchy, 2);
    }

    /// <summary>
    /// Ends with the tap on the fever button. The save must allow the profit boost as well, since
    /// BoostsReady waits for both buttons.
    /// </summary>
    private static void OpenFever(ScreenStage s)
    {
        BoostsReady(s);
        s.Tap(s.Find<FeverTimeBoostBehaviour>().feverButton!);
    }

    private static void OpenProfit(ScreenStage s)
    {
        BoostsReady(s);
        s.Tap(s.Find<ProfitBoostBehaviour>().boostButton!);
    }

    /// <summary>
    /// Null while no apple is on the farm, which ComeApple uses to wait for one. The pattern in the
    /// "on-farm" entry is false for null, so a missing apple fails the check instead of throwing.
    /// </summary>
    private static GoldenAppleBehaviour? Apple(ScreenStage s) => s.Scene.FindObjectOfType<GoldenAppleBehaviour>();

    /// <summary>The apple's interval passes on the wall clock, and the apple turns up.</summary>
    private static void ComeApple(ScreenStage s)
    {
        s.Host.Clock.AdvanceSeconds(BoostsBuilder.AppleIntervalSeconds + 1);
        s.WaitFor(() => Apple(s) != null, 3);
        // The wait above ends as soon as the apple object exists; the extra second lets it move on
        // from that first instant before it is looked at or tapped.
        s.Seconds(1);
    }

    /// <summary>The fourth line's ball, tapped: its box choice opens.</summary>
    private static void OpenBoxChoice(ScreenStage s)
    {
        // Needs a fourth line that is working and still has no hamster, which callers get from
        // BusyFarm().Line(States.Normal). With fewer lines the lookup throws.
        s.LookAt(Line(s, 3));
        s.TapWorld(Working(s, 3).hamsterBall!.GetComponent<Pelmora.Engine.Collider2D>()!);
        var boxes = s.Find<ChooseABoxManager>();
        // Returning only once the boxes are waiting lets callers tap a box, or go on to the
        // roulette, straight away.
        s.WaitFor(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 5);
    }

    /// <summary>The line's ball tapped, its first box chosen and its hamster taken.</summary>
    private static void TakeFirstBox(ScreenStage s, int order)
    {
        // Tapped without first bringing the line into view, unlike in OpenBoxChoice; the tutorial
        // script that calls this uses order 0.
        s.TapWorld(Working(s, order).hamsterBall!.GetComponent<Pelmora.Engine.Collider2D>()!);
        var boxes = s.Find<ChooseABoxManager>();
        s.WaitFor(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 5);
        s.Tap(boxes.Boxes[0].tapArea!, settle: 0);
        // The hamster can be taken after its card is shown, so the tap on takeReward has to come
        // after this wait and not directly after the box.
        s.WaitFor(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12);
        s.Tap(boxes.takeReward!);
    }

    /// <summary>
    /// Starts from the box choice, so it has the same needs of the save as OpenBoxChoice. It
    /// returns directly after the tap, without settling, and leaves callers to wait for the
    /// movement, the stop or the result.
    /// </summary>
    private static void SpinRoulette(ScreenStage s)
    {
        OpenBoxChoice(s);
        var spin = s.Find<RouletteFromBoxChoice>().button!;
        // The button may turn up later than the boxes do, so it is awaited on its own before the
        // tap.
        s.WaitFor(() => spin.gameObject.activeInHierarchy, 5);
        s.Tap(spin, settle: 0);
    }

    /// <summary>The farm exported from the settings (into the exports folder: no file chooser here), a while played, then the import asked for.</summary>
    private static void ExportThenImport(ScreenStage s)
    {
        var transfer = s.Find<FarmTransferPresenter>();
        s.Tap(s.Button("SettingsButton"));
        s.Tap(transfer.exportButton!);
        // The export answers with a notice popup. It is closed through its first active button, so
        // that it does not lie over the settings button tapped next.
        var notice = s.Find<PopupService>().GetPopup(PopupNotification.PopupName)!;
        s.Tap(notice.gameObject.GetComponentsInChildren<Button>().First(b => b.gameObject.activeInHierarchy));
        // Lets the farm earn beyond what was exported, so the farm in the file and the farm now
        // can differ when the import sets them side by side.
        s.Seconds(5);
        // The settings are opened a second time, since the import button is reached from there as
        // the export button was.
        s.Tap(s.Button("SettingsButton"));
        s.Tap(transfer.importButton!);
    }

    private static void OpenCollection(ScreenStage s)
    {
        // The button is recognised by its parent's name, CollectionOpen, not its own. Inactive
        // buttons are searched too, and Single throws unless exactly one matches, so renaming that
        // parent or adding a second button under it breaks the collection entries.
        s.Tap(s.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.transform.parent?.gameObject.name == "CollectionOpen"), settle: 1);
    }
}
