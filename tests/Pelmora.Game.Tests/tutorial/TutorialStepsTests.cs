using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;

namespace Pelmora.Game.Tests.tutorial;

/// <summary>The tutorial's pointers in the real game scene: when each shows, what hides it, and when it is gone for good.</summary>
public sealed class TutorialStepsTests : IDisposable
{
    private sealed class Game : IDisposable
    {
        public readonly HeadlessHost host;

        public Game(string dir, double seconds = 2)
        {
            host = new HeadlessHost(dataDirectory: dir);
            host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
            PelmoraScenes.Register(host.App);
            host.App.LoadScene(PelmoraScenes.Game);
            host.Seconds(seconds);
        }

        public bool TutorialPassed => Find<PlayerManager>().Player.tutorialPassed;
        public T Find<T>() where T : Component => host.Scene.FindObjectOfType<T>(includeInactive: true)!;
        public T? Step<T>() where T : TutorialStep => host.Scene.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(s => !s.IsDestroyed);
        public string[] Shown() => host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true)
            .Where(s => !s.IsDestroyed && s.IsVisible()).Select(s => s.GetType().Name).Order().ToArray();
        public FarmController Farm => Find<FarmController>();
        public ProductionLineController FirstLine => Find<ProductionLinesManager>().productionLines[0];
        public SalesLineController Sales => Find<SalesLineController>();

        public void FarmUp()
        {
            Farm.FarmCurrency.AddCurrency(Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
            Farm.FarmLevel.LevelUp();
        }

        public void Money(decimal amount) => Farm.FarmCurrency.AddCurrencyWithoutLevelProgress(new ECurrency(amount, 0));

        public void Tap(Component control)
        {
            host.Frame();
            host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
            host.Seconds(0.4);
        }

        /// <summary>Buys the first line and takes the first hamster from the box choice.</summary>
        public void FirstHamster()
        {
            Tap(Find<ProductionLineUnlocked>().buttonBuy!);
            var ball = FirstLine.gameObject.GetComponentInChildren<HamsterBallBehaviour>()!;
            Assert.True(host.TapWhenClear(ball.GetComponent<Collider2D>()!));
            var boxes = Find<ChooseABoxManager>();
            Assert.True(host.RunUntil(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
            host.Tap(boxes.Boxes[0].tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.True(host.RunUntil(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12));
            Tap(boxes.takeReward!);
            Assert.True(host.RunUntil(() => FirstLine.WorkerManager.NumberOfWorkers == 1, 5));
        }

        public void Dispose() => host.Dispose();
    }

    private readonly string _dir = Directory.CreateTempSubdirectory("pelmora-tutorial-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Nothing_shows_in_the_first_second_then_only_what_is_due_and_any_popup_hides_the_pointers_outside_it()
    {
        using var game = new Game(_dir, seconds: 0.9);
        game.Money(1_000_000m);
        game.host.Frames(3);
        Assert.Empty(game.Shown());
        game.host.Seconds(0.3);
        // A new farm with money: the sales line could be levelled too, but the first line's offer
        // is the next thing to do, and one hand shows at a time.
        Assert.Equal(new[] { nameof(BuyFirstLineStep) }, game.Shown());

        game.FirstHamster();
        game.Farm.FarmCurrency.AddCurrency(game.Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
        game.host.Frames(2);
        // The farm, the line and the sales line could all go up a level: the farm's, which is free, comes first.
        Assert.Equal(new[] { nameof(FarmLevelUpStep) }, game.Shown());
        Assert.True(game.Step<ProductionLineUpgradeStep>()!.WantsPointer && game.Step<SalesLineUpgradeStep>()!.WantsPointer);

        var settings = game.host.Scene.FindObjectsOfType<Popup>(includeInactive: true).Single(p => p.PanelName == SettingsScreenBuilder.PopupName);
        settings.Show();
        game.host.Frames(2);
        Assert.Empty(game.Shown());
        settings.Hide();
        game.host.Seconds(0.5);
        Assert.Equal(new[] { nameof(FarmLevelUpStep) }, game.Shown());

        // Each popup step shows only while its popup is open, with the popup's button as its target.
        game.Tap(game.Step<ProductionLineUpgradeStep>()!.UpgradeButton!);
        Assert.Equal(new[] { nameof(ProductionLineUpgradePopupStep) }, game.Shown());
        Assert.Same(game.Find<ProductionLinePopup>().buttonUpgrade!.GetComponent<RectTransform>(), game.Step<ProductionLineUpgradePopupStep>()!.Target);
    }

    [Fact]
    public void A_pointer_shows_only_while_the_next_level_can_be_paid_for()
    {
        using var game = new Game(_dir);
        game.FirstHamster();
        var cash = game.Farm.FarmCurrency.Currency;
        game.Farm.FarmCurrency.Pay(cash.Clone());
        game.host.Frames(2);
        Assert.Empty(game.Shown());
        game.Money(60m);
        game.host.Frames(2);
        Assert.Equal(new[] { nameof(ProductionLineUpgradeStep) }, game.Shown());
    }

    [Fact]
    public void Each_step_is_removed_for_good_at_its_level_and_the_farm_popup_step_outlasts_the_farm_step_by_one_level()
    {
        using var game = new Game(_dir);
        game.FirstHamster();
        Assert.Null(game.Step<SpawnWorkersStep>());
        for (var level = game.FirstLine.Level.Current; level < 5; level++) { game.Money(100_000m); game.FirstLine.Level.LevelUp(); }
        game.host.Frames(2);
        Assert.Null(game.Step<ProductionLineUpgradeStep>());
        Assert.Null(game.Step<ProductionLineUpgradePopupStep>());

        game.Money(1_000_000m);
        game.Sales.Level.LevelUp();
        game.host.Frames(2);
        Assert.Null(game.Step<SalesLineUpgradeStep>());
        Assert.Null(game.Step<SalesLineUpgradePopupStep>());

        game.FarmUp();
        game.host.Frames(2);
        Assert.Null(game.Step<FarmLevelUpStep>());
        Assert.NotNull(game.Step<FarmLevelUpPopupStep>());
        game.FarmUp();
        game.host.Frames(2);
        Assert.Null(game.Step<FarmLevelUpPopupStep>());

        Assert.False(game.TutorialPassed);
        game.Sales.Level.LevelUp();
        game.Sales.Level.LevelUp();
        game.host.Frames(2);
        Assert.DoesNotContain(game.host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true), s => !s.IsDestroyed);
        Assert.True(game.TutorialPassed);
    }

    [Fact]
    public void A_saved_farm_past_every_step_shows_no_pointer_and_the_steps_go_within_the_first_frames()
    {
        using (var first = new Game(_dir))
        {
            first.FirstHamster();
            first.Money(10_000_000m);
            for (var level = first.FirstLine.Level.Current; level < 5; level++) first.FirstLine.Level.LevelUp();
            for (var i = 0; i < 3; i++) first.Sales.Level.LevelUp();
            first.FarmUp();
            first.FarmUp();
            first.host.App.Quit();
        }

        using var game = new Game(_dir, seconds: 0.5);
        Assert.Equal(9, game.host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true).Count(s => !s.IsDestroyed));
        Assert.Empty(game.Shown());
        game.host.Seconds(0.6);
        Assert.DoesNotContain(game.host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true), s => !s.IsDestroyed);
        Assert.True(game.TutorialPassed);
    }

    [Fact]
    public void The_trucks_pointer_hides_twenty_then_thirty_seconds_after_taps_and_after_three_taps_for_good()
    {
        using var game = new Game(_dir);
        // Nothing to pay for: no hand with an earlier turn (the line's offer, the sales line's level) takes this one's.
        game.Farm.FarmCurrency.Pay(game.Farm.FarmCurrency.Currency.Clone());
        var step = game.Step<TrucksSpeedUpStep>()!;
        var road = game.Find<SalesLineBehaviour>();
        void TapRoad()
        {
            // On the road under the sales line's panel, where no truck is passing just now.
            var (min, max) = road.GetComponent<Collider2D>()!.GetWorldBounds();
            var y = min.Y + (max.Y - min.Y) * 0.25f;
            for (var x = min.X + 0.5f; x < max.X; x += 0.5f)
            {
                var w = new System.Numerics.Vector2(x, y);
                if (game.host.Scene.Physics.OverlapPoint(w, PhysicsWorld.IgnoreRaycastLayer)?.gameObject != road.gameObject) continue;
                game.host.TapWorld(w);
                return;
            }
            Assert.Fail("the road was covered everywhere");
        }
        // Taps while it is hidden do not count.
        TapRoad();
        Assert.Equal(0, step.ClickedCounter);

        var tenTrucks = game.Sales.VehicleManager.TruckCapacity.Clone();
        tenTrucks.Multiply(20);
        game.Sales.Storage.AddResource(tenTrucks);
        game.host.Frames(2);
        Assert.True(step.IsVisible());
        Assert.Same(road.GetComponent<Collider2D>(), step.Target);

        foreach (var hidden in new[] { 20.0, 30.0 })
        {
            TapRoad();
            Assert.False(step.IsVisible());
            game.host.Seconds(hidden - 1);
            Assert.False(step.IsVisible());
            // What the trucks sold meanwhile is spent: the sales line's hand would have the turn.
            game.Farm.FarmCurrency.Pay(game.Farm.FarmCurrency.Currency.Clone());
            game.host.Seconds(1.5);
            Assert.True(step.IsVisible(), $"still hidden {hidden} s after the tap");
            game.Sales.Storage.AddResource(tenTrucks);
        }
        TapRoad();
        game.host.Seconds(60);
        Assert.False(step.IsVisible());
        Assert.Equal(3, step.ClickedCounter);
    }

    public static TheoryData<string, string> Moments => new()
    {
        { "a new farm", nameof(BuyFirstLineStep) },
        { "a second new farm in the same run", nameof(BuyFirstLineStep) },
        { "the first line bought", nameof(SpawnWorkersStep) },
        { "a first hamster and money for the line and the sales line", nameof(ProductionLineUpgradeStep) },
        { "a first hamster and money for every level-up", nameof(FarmLevelUpStep) },
        { "the line taught, money for the sales line", nameof(SalesLineUpgradeStep) },
        { "the line taught, money for the sales line and the farm", nameof(FarmLevelUpStep) },
        { "only the farm's level-up due", nameof(FarmLevelUpStep) },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void One_hand_shows_and_it_points_at_the_next_thing_to_do(string moment, string step)
    {
        if (moment == "a second new farm in the same run")
        {
            var other = Directory.CreateTempSubdirectory("pelmora-tutorial-").FullName;
            using (var first = new Game(other)) first.host.Seconds(1);
            Directory.Delete(other, recursive: true);
        }
        using var game = new Game(_dir);
        switch (moment)
        {
            case "the first line bought":
                game.Tap(game.Find<ProductionLineUnlocked>().buttonBuy!);
                break;
            case "a first hamster and money for the line and the sales line":
            case "a first hamster and money for every level-up":
                game.FirstHamster();
                game.Money(10_000_000m);
                if (moment.EndsWith("every level-up")) game.Farm.FarmCurrency.AddCurrency(game.Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
                break;
            case "the line taught, money for the sales line":
            case "the line taught, money for the sales line and the farm":
                game.FirstHamster();
                game.Money(10_000_000m);
                for (var level = game.FirstLine.Level.Current; level < 5; level++) game.FirstLine.Level.LevelUp();
                if (moment.EndsWith("and the farm")) game.Farm.FarmCurrency.AddCurrency(game.Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
                break;
            case "only the farm's level-up due":
                game.FirstHamster();
                game.Money(10_000_000m);
                for (var level = game.FirstLine.Level.Current; level < 5; level++) game.FirstLine.Level.LevelUp();
                game.Sales.Level.LevelUp();
                game.Farm.FarmCurrency.AddCurrency(game.Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
                break;
        }
        // Frame after frame, while the farm plays on: never two hands, and this one on its control.
        for (var frame = 0; frame < 90; frame++)
        {
            game.host.Frame();
            var shown = game.Shown();
            Assert.True(shown.Length == 1 && shown[0] == step, $"{moment}, frame {frame}: {string.Join(", ", shown)} shown");
        }
        var hand = game.host.Scene.FindObjectsOfType<TutorialStep>().Single(s => s.IsVisible());
        if (hand.Target is RectTransform target)
            Assert.True(target.ScreenRect.Contains(hand.PointerTip), $"the hand points at {hand.PointerTip}, beside {target.gameObject.name}");
    }
}
