using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;
using Pelmora.Game.Tests.hamsters;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// A new game's first ten minutes played through taps on the screen only, in the real game scene;
/// afterwards the saved records hold what the screens showed.
/// </summary>
public sealed partial class FirstTenMinutesTests
{
    private const double TenMinutes = 600;

    private sealed class Player
    {
        public readonly HeadlessHost host;
        public Player(HeadlessHost host) => this.host = host;
        public Scene Scene => host.Scene;
        public double Played => host.App.Time.unscaledTimeAsDouble;

        public T Find<T>() where T : Component => Scene.FindObjectOfType<T>(includeInactive: true)
            ?? throw new InvalidOperationException($"The game shows no {typeof(T).Name}.");

        /// <summary>Taps the middle of a control where it is on the screen now.</summary>
        public void Tap(Component control)
        {
            host.Frame();
            var rect = control.GetComponent<RectTransform>()!;
            Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
            host.Tap(rect.ScreenRect.Center);
            host.Seconds(0.4);
        }

        public bool WaitFor(Func<bool> condition, double seconds) => host.RunUntil(condition, seconds);
    }

    [Fact]
    public void Buy_a_line_level_it_and_the_sales_line_level_the_farm_and_take_the_reward()
    {
        using var host = new HeadlessHost();
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
        var p = new Player(host);
        var farm = p.Find<FarmController>();
        var hud = p.Find<FarmBehaviour>();
        Assert.Equal("<sprite=0> " + new ECurrency(1000m, 0).View(false), hud.labelTotalMoney!.text);

        // 1. Buy the first line: it builds at once. A tap on its hamster ball opens the box choice;
        //    the chosen box's hamster is the line's first.
        p.Tap(p.Find<ProductionLineUnlocked>().buttonBuy!);
        var line = p.Find<ProductionLinesManager>().productionLines[0];
        Assert.Equal(States.Normal, line.StateMachine.ActualState);
        var working = line.gameObject.GetComponentInChildren<ProductionLineWorking>()!;
        var levelUp = working.levelUpButton!;
        var ball = working.hamsterBall!;
        var ballArea = ball.GetComponent<Collider2D>()!;
        Assert.True(host.TapWhenClear(ballArea), "the ball was never clear to tap");
        var boxes = p.Find<ChooseABoxManager>();
        Assert.True(p.WaitFor(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
        host.Tap(boxes.Boxes[0].tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(p.WaitFor(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12));
        p.Tap(boxes.takeReward!);
        Assert.True(p.WaitFor(() => line.WorkerManager.NumberOfWorkers == 1, 5));
        Assert.Equal(WorkerRarity.Epic, ((HamsterWorkerSO)line.WorkerManager.GetWorkerSO()!).rarity);

        // 2. Level it up three times through its popup (50 + 100 + 150).
        p.Tap(levelUp);
        var linePopup = p.Find<ProductionLinePopup>();
        Assert.True(linePopup.isActive);
        for (var i = 0; i < 3; i++) p.Tap(linePopup.buttonUpgrade!);
        Assert.Equal(4, line.Level.Current);
        Assert.Equal("Level 4", working.levelUpLabelTranslation!.textField!.text);
        p.Tap(linePopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
        Assert.False(linePopup.isActive);

        // 3. Level the sales line up once it can be paid for.
        var sales = p.Find<SalesLineBehaviour>();
        Assert.True(p.WaitFor(() => sales.upgradeSalesLineButton!.interactable, 120));
        p.Tap(sales.upgradeSalesLineButton!);
        var salesPopup = p.Find<SalesLinePopup>();
        Assert.True(salesPopup.IsVisible);
        p.Tap(salesPopup.buttonUpgrade!);
        var salesLine = p.Find<SalesLineController>();
        Assert.Equal(2, salesLine.Level.Current);
        p.Tap(salesPopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));

        // 4. Play on, levelling the line whenever it can be paid for, until the farm can level up.
        while (!hud.buttonUpgradeFarm!.interactable && p.Played < TenMinutes)
        {
            p.WaitFor(() => hud.buttonUpgradeFarm.interactable || levelUp.interactable, 30);
            if (levelUp.interactable && !hud.buttonUpgradeFarm.interactable && line.Level.Current < 8)
            {
                p.Tap(levelUp);
                p.Tap(linePopup.buttonUpgrade!);
                p.Tap(linePopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
            }
        }
        Assert.True(hud.buttonUpgradeFarm.interactable, $"The farm could not level up within ten minutes ({p.Played:0} s played).");

        // 5. Level the farm up and take the plain reward as flying coins.
        var before = farm.FarmCurrency.Currency.Clone();
        p.Tap(hud.buttonUpgradeFarm);
        Assert.Equal(2, farm.FarmLevel.Current);
        var farmPopup = p.Find<FarmPopup>();
        Assert.True(farmPopup.IsActive);
        p.Tap(farmPopup.buttonReward!);
        host.Seconds(3);
        Assert.True(farm.FarmCurrency.Currency.IsMoreThan(before, countEqual: false));
        ClaimTheDailyBox(p, day: 1);

        // 7. Play the rest of the ten minutes as a player would: whatever can be bought, is.
        var lines = p.Find<ProductionLinesManager>();
        while (p.Played < TenMinutes)
        {
            host.Seconds(0.5);
            PlayTheBoosts(p);
            p.WaitFor(() => hud.buttonUpgradeFarm.interactable || levelUp.interactable
                || sales.upgradeSalesLineButton!.interactable || lines.GetComponentInChildren<ProductionLineUnlocked>() is { buttonBuy.interactable: true }, 20);
            // Bubbles over the hamsters are worth a tap: money or love for the next hamster.
            foreach (var bubble in p.Scene.FindObjectsOfType<WorkerBonus>())
            {
                var at = bubble.transform.position;
                var screen = p.Scene.MainCamera!.WorldToScreen(new System.Numerics.Vector2(at.X, at.Y));
                // Only where no panel covers it: a tap there would press the panel instead.
                if (p.Scene.FindObjectsOfType<ScreenCanvas>().Any(c => c.HitTest(screen) != null)) continue;
                host.Tap(screen);
            }
            // A full ball hatches the next hamster on a tap.
            if (ball.exclamationMark!.activeSelf && !ball.isCasting) host.TapWhenClear(ballArea, maxSeconds: 1);
            if (hud.buttonUpgradeFarm.interactable)
            {
                p.Tap(hud.buttonUpgradeFarm);
                p.Tap(farmPopup.buttonReward!);
            }
            else if (lines.GetComponentInChildren<ProductionLineUnlocked>() is { buttonBuy.interactable: true } offered)
                p.Tap(offered.buttonBuy!);
            // Once a second line is offered, the player saves up for it rather than levelling the first one further.
            else if (levelUp.interactable && levelUp.gameObject.activeInHierarchy
                && (line.Level.Current < 10 || lines.GetComponentInChildren<ProductionLineUnlocked>() == null))
            {
                p.Tap(levelUp);
                p.Tap(linePopup.buttonUpgrade!);
                if (linePopup.isActive) p.Tap(linePopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
            }
            else if (sales.upgradeSalesLineButton!.interactable && (salesLine.Level.Current < 5 || lines.GetComponentInChildren<ProductionLineUnlocked>() == null))
            {
                p.Tap(sales.upgradeSalesLineButton);
                p.Tap(salesPopup.buttonUpgrade!);
                p.Tap(salesPopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
            }
        }
        host.Seconds(3);
        Assert.True(farm.FarmLevel.Current >= 3, $"Farm level {farm.FarmLevel.Current} after ten minutes.");
        Assert.True(lines.productionLines[1].StateMachine.ActualState >= States.Normal, "The second line was not bought and built.");
        ComeBackAfterTwoHours(p);

        // 6. The saves hold what the screens show.
        host.App.SetPaused(true);
        var savedFarm = SaveSystem.Load<FarmData>(host.App, FarmController.SaveKey);
        Assert.Equal(farm.FarmLevel.Current, savedFarm.level);
        Assert.Equal($"Level {savedFarm.level}", hud.LevelLabel!.text);
        Assert.Equal(hud.labelTotalMoney.text, "<sprite=0> " + savedFarm.currency!.View(false));
        var savedLines = SaveSystem.Load<ProductionLinesManagerData>(host.App, ProductionLinesManager.SaveKey);
        Assert.Equal(States.Normal, savedLines.productionLines[0].state);
        Assert.Equal($"Level {savedLines.productionLines[0].level}", working.levelUpLabelTranslation.textField.text);
        Assert.Equal(line.WorkerManager.NumberOfWorkers, savedLines.productionLines[0].workerManagerData.workersData.Count);
        var savedSales = SaveSystem.Load<SalesLineData>(host.App, SalesLineController.SaveKey);
        Assert.Equal(salesLine.Level.Current, savedSales.level);
        Assert.Equal($"Level {savedSales.level}", sales.LevelLabel!.text);
        Assert.True(savedSales.level >= 2);
        Assert.Equal(hud.labelIncomeMultiplier!.text, "x" + savedFarm.currencyMultiplier.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
        CheckTheBoostSaves(p);

        PlayTheNextDay(p);
        SpinTheRouletteForANewLine(p, maxSeconds: 4 * 3600);
    }
}
