/*
 * Plays the real game scene headless on a temporary data folder and checks which tutorial hand
 * shows, what it points at, where its caption lies and when its step is gone. The nested Game
 * starts the scene and wraps the player's actions. A test brings the farm to some state by
 * earning, levelling or tapping, runs a few frames so that the steps react, and then reads Shown,
 * Step or a step's Target. A step may be visible, hidden but still alive, or destroyed, and the
 * helpers leave destroyed ones out. Game must be disposed before its folder is deleted, which the
 * using declarations see to.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;

namespace Pelmora.Game.Tests.tutorial;

/// <summary>The tutorial's pointers in the real game scene: when each shows, what hides it, and when it is gone for good.</summary>
public sealed class TutorialStepsTests : IDisposable
{
    /// <summary>
    /// Owns the host and disposes it. Two of these opened one after the other on the same folder
    /// act as a restart of the same farm.
    /// </summary>
    private sealed class Game : IDisposable
    {
        public readonly HeadlessHost host;

        /// <summary>
        /// The scene has already run for the given seconds when the constructor returns, so tests
        /// about the start pass less than the default 2.
        /// </summary>
        public Game(string dir, double seconds = 2)
        {
            host = new HeadlessHost(dataDirectory: dir);
            // Set before the scene loads, so that adverts are ready at once and neither jitter nor
            // a random failure can change a run.
            host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
            PelmoraScenes.Register(host.App);
            host.App.LoadScene(PelmoraScenes.Game);
            host.Seconds(seconds);
        }

        public bool TutorialPassed => Find<PlayerManager>().Player.tutorialPassed;
        /// <summary>
        /// Takes the first match, inactive ones included. The null-forgiving mark means a missing
        /// component only shows up as a null where it is used.
        /// </summary>
        public T Find<T>() where T : Component => host.Scene.FindObjectOfType<T>(includeInactive: true)!;
        /// <summary>
        /// Null means that the step is gone for good; a step that is merely hidden is still found.
        /// The removal checks rest on this difference.
        /// </summary>
        public T? Step<T>() where T : TutorialStep => host.Scene.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(s => !s.IsDestroyed);
        /// <summary>
        /// Names are sorted, so a comparison does not depend on the order of objects in the scene.
        /// An empty array means that no hand shows.
        /// </summary>
        public string[] Shown() => host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true)
            .Where(s => !s.IsDestroyed && s.IsVisible()).Select(s => s.GetType().Name).Order().ToArray();
        public FarmController Farm => Find<FarmController>();
        public ProductionLineController FirstLine => Find<ProductionLinesManager>().productionLines[0];
        public SalesLineController Sales => Find<SalesLineController>();

        /// <summary>
        /// Earns exactly what the level still needs, through the call that counts as level
        /// progress, then takes the level. The clone keeps the sum apart from the requirement it
        /// was read from.
        /// </summary>
        public void FarmUp()
        {
            Farm.FarmCurrency.AddCurrency(Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
            Farm.FarmLevel.LevelUp();
        }

        /// <summary>
        /// Pays for line and sales levels without bringing the farm's own level-up nearer, whose
        /// hand would otherwise take the turn. The second argument is the power of ten, so 60 means
        /// 60.
        /// </summary>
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
            // The ball sits on the farm and not in the interface, so it is tapped through its
            // collider once nothing covers it.
            Assert.True(host.TapWhenClear(ball.GetComponent<Collider2D>()!));
            var boxes = Find<ChooseABoxManager>();
            // The choice of boxes moves through states, so each tap waits for the state it belongs
            // to. Every wait has a limit and fails the test instead of hanging.
            Assert.True(host.RunUntil(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
            host.Tap(boxes.Boxes[0].tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
            Assert.True(host.RunUntil(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12));
            Tap(boxes.takeReward!);
            Assert.True(host.RunUntil(() => FirstLine.WorkerManager.NumberOfWorkers == 1, 5));
        }

        /// <summary>The first line's second hamster, hatched with love (its level must allow it).</summary>
        public void HatchWithLove()
        {
            FirstLine.WorkerManager.AddLove(1);
            FirstLine.WorkerManager.AddWorkerUsingLove();
            // Catches a hatch that was refused, for example because the line's level does not
            // allow love yet.
            Assert.Equal(2, FirstLine.WorkerManager.NumberOfWorkers);
        }

        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// xUnit creates the class anew for each test, so each test, and each row of a theory, starts
    /// on an empty folder of its own.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("pelmora-tutorial-").FullName;

    /// <summary>
    /// Runs after the test method has returned, when its using declarations have already closed the
    /// game that worked in this folder.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void Nothing_shows_in_the_first_second_then_only_what_is_due_and_any_popup_hides_the_pointers_outside_it()
    {
        // 0.9 s and three frames at 60 a second make about 0.95 s, still inside the quiet first
        // second; the 0.3 s further down carry the game past it.
        using var game = new Game(_dir, seconds: 0.9);
        // With money in hand a step is already due, so the empty list below comes from the time
        // and not from an empty purse.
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
        // Wanting the pointer and showing it are separate: these two are due as well but give way
        // to the farm's hand.
        Assert.True(game.Step<ProductionLineUpgradeStep>()!.WantsPointer && game.Step<SalesLineUpgradeStep>()!.WantsPointer);

        // The settings popup is not the target of any step shown here, so it must hide them all.
        var settings = game.host.Scene.FindObjectsOfType<Popup>(includeInactive: true).Single(p => p.PanelName == SettingsScreenBuilder.PopupName);
        settings.Show();
        game.host.Frames(2);
        Assert.Empty(game.Shown());
        settings.Hide();
        // The same hand comes back once the popup has closed, so the popup only hid the step and
        // did not finish it.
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
        // Empties the purse. The clone keeps the price a separate object from the money it is
        // taken from.
        game.Farm.FarmCurrency.Pay(cash.Clone());
        game.host.Frames(2);
        Assert.Empty(game.Shown());
        // 60 covers the line's next level, and as it brings no level progress it cannot call up
        // the farm's hand instead.
        game.Money(60m);
        game.host.Frames(2);
        Assert.Equal(new[] { nameof(ProductionLineUpgradeStep) }, game.Shown());
    }

    [Fact]
    public void Each_step_is_removed_for_good_at_its_level_and_the_farm_popup_step_outlasts_the_farm_step_by_one_level()
    {
        using var game = new Game(_dir);
        game.FirstHamster();
        // The ball is taught again for the first hamster hatched with love, the heart until then.
        Assert.NotNull(game.Step<SpawnWorkersStep>());
        // Money is topped up before each level so that none fails for its price. The loop ends at
        // level 5, where both of the line's upgrade steps go.
        for (var level = game.FirstLine.Level.Current; level < 5; level++) { game.Money(100_000m); game.FirstLine.Level.LevelUp(); }
        game.host.Frames(2);
        Assert.Null(game.Step<ProductionLineUpgradeStep>());
        Assert.Null(game.Step<ProductionLineUpgradePopupStep>());
        // The love step does not go with the line's level: it waits for the hatching that follows.
        Assert.NotNull(game.Step<CollectLoveStep>());
        game.HatchWithLove();
        game.host.Frames(2);
        Assert.Null(game.Step<SpawnWorkersStep>());
        Assert.Null(game.Step<CollectLoveStep>());

        game.Money(1_000_000m);
        game.Sales.Level.LevelUp();
        game.host.Frames(2);
        Assert.Null(game.Step<SalesLineUpgradeStep>());
        Assert.Null(game.Step<SalesLineUpgradePopupStep>());

        // The first farm level ends the step on the farm, and the second, below, ends the one in
        // its popup.
        game.FarmUp();
        game.host.Frames(2);
        Assert.Null(game.Step<FarmLevelUpStep>());
        Assert.NotNull(game.Step<FarmLevelUpPopupStep>());
        game.FarmUp();
        game.host.Frames(2);
        Assert.Null(game.Step<FarmLevelUpPopupStep>());

        Assert.False(game.TutorialPassed);
        // With the level above these make three sales levels. Only they change here, so they are
        // what removes the last step, and the tutorial counts as passed once no step is left.
        game.Sales.Level.LevelUp();
        game.Sales.Level.LevelUp();
        game.host.Frames(2);
        Assert.DoesNotContain(game.host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true), s => !s.IsDestroyed);
        Assert.True(game.TutorialPassed);
    }

    [Fact]
    public void A_saved_farm_past_every_step_shows_no_pointer_and_the_steps_go_within_the_first_frames()
    {
        // The block closes the first game completely before the second one opens the same folder.
        using (var first = new Game(_dir))
        {
            first.FirstHamster();
            first.Money(10_000_000m);
            for (var level = first.FirstLine.Level.Current; level < 5; level++) first.FirstLine.Level.LevelUp();
            first.HatchWithLove();
            // Three sales levels and two farm levels, with the line at 5 and a hamster hatched by
            // love, are what the test above needs to clear every step.
            for (var i = 0; i < 3; i++) first.Sales.Level.LevelUp();
            first.FarmUp();
            first.FarmUp();
            first.host.App.Quit();
        }

        using var game = new Game(_dir, seconds: 0.5);
        // At 0.5 s all ten steps are still alive but hidden, and by about 1.1 s they are gone. The
        // count changes when a step is added to the game or taken out of it.
        Assert.Equal(10, game.host.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true).Count(s => !s.IsDestroyed));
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
        // Walks along the road in half-unit steps and taps the first point where the road itself
        // is what a tap would hit. A point over a truck, or over nothing, is passed by.
        void TapRoad()
        {
            // On the road under the sales line's panel, where no truck is passing just now.
            var (min, max) = road.GetComponent<Collider2D>()!.GetWorldBounds();
            // A quarter of the collider's height from its lower edge, clear of the panel further
            // up.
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

        // Twenty truckloads, in spite of the name. The clone keeps Multiply from changing the
        // manager's own capacity.
        var tenTrucks = game.Sales.VehicleManager.TruckCapacity.Clone();
        tenTrucks.Multiply(20);
        game.Sales.Storage.AddResource(tenTrucks);
        game.host.Frames(2);
        // The purse is empty, so the eggs waiting in the store are what makes this hand due.
        Assert.True(step.IsVisible());
        Assert.Same(road.GetComponent<Collider2D>(), step.Target);
        AssertHandOnTheRoad(game, step);

        // Each round looks on both sides of the limit: after the first tap the hand is still
        // hidden at 19 s and back at 20.5 s, after the second at 29 s and 30.5 s.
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
            // The trucks have been emptying the store meanwhile. It is filled again so that only
            // the tap can explain the hand hiding next.
            game.Sales.Storage.AddResource(tenTrucks);
        }
        TapRoad();
        // Twice the longest pause so far, so a hand that was only waiting for its next turn would
        // have come back.
        game.host.Seconds(60);
        Assert.False(step.IsVisible());
        Assert.Equal(3, step.ClickedCounter);
    }

    /// <summary>A first line with a hamster, levelled up, and nothing left to pay for (no level-up hand takes the turn): the love hand shows.</summary>
    private static CollectLoveStep LoveHandShown(Game game)
    {
        game.FirstHamster();
        game.Money(1_000m);
        // The second level lets the line collect love; without it no bubble would come.
        game.FirstLine.Level.LevelUp();
        game.Farm.FarmCurrency.Pay(game.Farm.FarmCurrency.Currency.Clone());
        var love = game.Step<CollectLoveStep>()!;
        // The bubble appears in its own time, so the step is polled and not expected after a fixed
        // number of frames.
        Assert.True(game.host.RunUntil(() => love.IsVisible(), 5), "no hand on the love bubble");
        return love;
    }

    [Fact]
    public void Love_is_taught_with_the_first_heart_over_a_hamster_then_the_ball_it_fills_and_both_hands_go_once_it_hatches()
    {
        using var game = new Game(_dir);
        var love = LoveHandShown(game);
        Assert.Equal(new[] { nameof(CollectLoveStep) }, game.Shown());
        var bubble = love.Bubble!;
        Assert.IsType<LoveBonus>(bubble.Bonus);
        Assert.Same(bubble.GetComponent<Collider2D>(), love.Target);
        AssertCaption(game.host.Scene, love, "TUTORIAL/COLLECT_LOVE");

        // Its hearts fly to the ball: the hand goes there, with what a tap on it does.
        Assert.True(game.host.TapWhenClear(bubble.GetComponent<Collider2D>()!), "the bubble was never clear to tap");
        var ball = game.Step<SpawnWorkersStep>()!;
        // The hearts need time to reach the ball, and the hand moves on only then.
        Assert.True(game.host.RunUntil(() => ball.IsVisible(), 4), "no hand on the ball the hearts went to");
        Assert.Equal(new[] { nameof(SpawnWorkersStep) }, game.Shown());
        var hamsterBall = game.FirstLine.gameObject.GetComponentInChildren<HamsterBallBehaviour>()!;
        Assert.Same(hamsterBall.GetComponent<Collider2D>(), ball.Target);
        AssertCaption(game.host.Scene, ball, "TUTORIAL/HATCH_HAMSTER");
        Assert.False(love.caption!.gameObject.activeInHierarchy);

        // A tap hatches only when the ball holds enough, so the test waits until 3 has gathered
        // before it taps.
        Assert.True(game.host.RunUntil(() => hamsterBall.TemporaryPotential >= 3, 3));
        Assert.True(game.host.TapWhenClear(hamsterBall.GetComponent<Collider2D>()!), "the ball was never clear to tap");
        Assert.True(game.host.RunUntil(() => game.FirstLine.WorkerManager.NumberOfWorkers == 2, 5), "no hamster hatched");
        game.host.Frames(2);
        Assert.Null(game.Step<CollectLoveStep>());
        Assert.Null(game.Step<SpawnWorkersStep>());
        // Inactive objects are not searched, so a caption passes whether it was destroyed or only
        // switched off.
        Assert.DoesNotContain(game.host.Scene.FindObjectsOfType<RectTransform>(), r => r.gameObject.name.EndsWith("StepCaption"));
    }

    /// <summary>The love bubble rides on a walking hamster: its caption keeps to one side of the hand while it fits, always whole on the screen.</summary>
    [Fact]
    public void The_love_caption_stays_on_the_screen_while_its_hamster_walks_across_the_line()
    {
        using var game = new Game(_dir);
        var love = LoveHandShown(game);
        var width = game.host.App.Screen.Width;
        // Start at the opposite extremes so that the first frame sets both; together they give the
        // stretch the hand has covered.
        float left = float.MaxValue, right = float.MinValue;
        // 0 stands for no frame seen yet, so the first side taken does not count as a change.
        var lastSide = 0;
        // Ten seconds at 60 frames a second, or less if the hand hides before that.
        for (var frame = 0; frame < 600 && love.IsVisible(); frame++)
        {
            var r = love.caption!.ScreenRect;
            var tip = love.PointerTip.X;
            Assert.True(r.x >= 0 && r.x + r.width <= width, $"the caption ({r}) leaves the {width} px wide screen with the hand at {tip}");
            left = MathF.Min(left, tip);
            right = MathF.Max(right, tip);
            // It goes over only where it no longer fits, not as the hand passes the middle.
            var side = r.Center.X > tip ? 1 : -1;
            // A change of side is accepted only with the hand more than 20 px from the middle. On
            // a screen 400 px wide a change at 210 fails and one at 230 passes.
            if (lastSide != 0 && side != lastSide)
                Assert.True(MathF.Abs(tip - width / 2f) > 20f, $"the caption went over with the hand at {tip}, where it still fitted");
            lastSide = side;
            game.host.Frame();
        }
        // Without a real walk the checks above would prove little, so the hand must have covered
        // more than 150 px.
        Assert.True(right - left > 150, $"the hand only moved from {left} to {right}");
    }

    /// <summary>A caption too wide to lie whole beside the hand on either side (a long translation) keeps its side: it never flickers from one to the other.</summary>
    [Fact]
    public void A_caption_too_wide_for_either_side_stays_on_its_side()
    {
        using var game = new Game(_dir);
        var love = LoveHandShown(game);
        // Only the width changes; the height stays. The frame that follows lets the step place the
        // caption with its new size before the side is noted.
        love.caption!.sizeDelta = love.caption.sizeDelta with { X = 700 };
        game.host.Frame();
        // 1 when the caption lies to the right of the fingertip, -1 when it lies to the left.
        var side = MathF.Sign(love.caption.ScreenRect.Center.X - love.PointerTip.X);
        for (var frame = 0; frame < 120 && love.IsVisible(); frame++)
        {
            game.host.Frame();
            Assert.Equal(side, MathF.Sign(love.caption.ScreenRect.Center.X - love.PointerTip.X));
        }
    }

    /// <summary>
    /// Checks the key as well as the text, so a wrong caption fails even when it is translated, and
    /// a key that yields only blanks fails too.
    /// </summary>
    private static void AssertCaption(Scene scene, TutorialStep step, string translation)
    {
        var caption = step.caption!;
        Assert.True(caption.gameObject.activeInHierarchy, $"{step.GetType().Name} shows no caption");
        var text = caption.gameObject.GetComponentInChildren<Pelmora.Engine.Localization.LocalizedText>()!;
        Assert.Equal(translation, text.translationName);
        Assert.False(string.IsNullOrWhiteSpace(text.GetComponent<TextLabel>()!.text));
        // Beside the hand, not over the thing it points at.
        var target = step.Target is RectTransform r ? r.ScreenRect : ScreenBounds(scene, ((Collider2D)step.Target!).GetWorldBounds());
        var overlap = caption.ScreenRect.Intersect(target);
        // Edges that only touch give an area of zero and pass.
        Assert.True(overlap.width * overlap.height <= 0f, $"the caption ({caption.ScreenRect}) covers what the hand points at ({target})");
    }

    /// <summary>
    /// The projected corners need not keep their order, as screen y may run against world y, so the
    /// smaller coordinate and the absolute difference are used. Corners (10, 300) and (60, 200)
    /// give x 10, y 200, width 50, height 100.
    /// </summary>
    private static ScreenRect ScreenBounds(Scene scene, (System.Numerics.Vector2 min, System.Numerics.Vector2 max) bounds)
    {
        var camera = scene.MainCamera!;
        var (min, max) = bounds;
        var a = camera.WorldToScreen(min);
        var b = camera.WorldToScreen(max);
        return new ScreenRect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>The road's hand hangs from above onto the road itself: nothing of it stands over the first line or its ball.</summary>
    private static void AssertHandOnTheRoad(Game game, TrucksSpeedUpStep step)
    {
        var scene = game.host.Scene;
        var road = ScreenBounds(scene, scene.FindObjectsOfType<SpriteRenderer>().Single(r => r.gameObject.name == "Road").GetWorldBounds());
        Assert.True(step.pointsDown, "the road's hand points up from the first line");
        var tip = step.PointerTip;
        // Screen y grows downwards, so road.y is the upper edge. The tip may rise above it by
        // BobHeight because the hand moves up and down as it points.
        Assert.True(tip.X >= road.x && tip.X <= road.Right && tip.Y >= road.y - TutorialStep.BobHeight && tip.Y <= road.Bottom,
            $"the fingertip {tip} is off the road {road}");
        // The picture reaches up from the tip, over the scenery above the road.
        var hand = new ScreenRect(tip.X - TutorialBuilder.PointerSize.X / 2, tip.Y - TutorialBuilder.PointerSize.Y, TutorialBuilder.PointerSize.X, TutorialBuilder.PointerSize.Y);
        // Nothing of it reaches below the road, where the first line's strip and ball begin.
        Assert.True(hand.Bottom <= road.Bottom, $"the hand {hand} reaches below the road {road}");
        AssertCaption(scene, step, "TUTORIAL/SPEED_UP_TRUCKS");
        // The strip lies at the top of the screen, so the caption must start at or below its lower
        // edge.
        var strip = scene.FindObjectsOfType<RectTransform>().Single(r => r.gameObject.name == "TopStrip").ScreenRect;
        Assert.True(step.caption!.ScreenRect.y >= strip.Bottom, $"the caption ({step.caption.ScreenRect}) reaches into the heads-up strip ({strip})");
        // The farm's and the heads-up display's buttons (a popup's own come and go over everything).
        foreach (var button in scene.FindObjectsOfType<Button>().Where(b => b.gameObject.activeInHierarchy && b.GetComponentInParent<Popup>() == null))
        {
            var overlap = step.caption!.ScreenRect.Intersect(button.GetComponent<RectTransform>()!.ScreenRect);
            Assert.True(overlap.width * overlap.height <= 0f, $"the caption covers {button.gameObject.name}");
        }
    }

    [Fact]
    public void A_step_done_while_its_hand_shows_takes_its_caption_with_it()
    {
        using var game = new Game(_dir);
        game.Farm.FarmCurrency.Pay(game.Farm.FarmCurrency.Currency.Clone());
        var step = game.Step<TrucksSpeedUpStep>()!;
        var tenTrucks = game.Sales.VehicleManager.TruckCapacity.Clone();
        tenTrucks.Multiply(20);
        game.Sales.Storage.AddResource(tenTrucks);
        game.host.Frames(2);
        Assert.True(step.IsVisible() && step.caption!.gameObject.activeInHierarchy);
        // Held on its own because the step is about to be destroyed and the caption must still be
        // examined afterwards.
        var caption = step.caption;
        // The sales line reaches the level that ends the lesson while the hand is up (all between two frames).
        game.Money(10_000_000m);
        // The limit of ten tries ends the loop if a level is refused, and the next line then
        // reports the level that was reached.
        for (var i = 0; i < 10 && game.Sales.Level.Current < step.maxSalesLineLevelToDisplay; i++) game.Sales.Level.LevelUp();
        Assert.Equal(step.maxSalesLineLevelToDisplay, game.Sales.Level.Current);
        game.host.Frames(2);
        Assert.True(step.IsDestroyed);
        Assert.True(caption.IsDestroyed || !caption.gameObject.activeInHierarchy, "the caption stayed on the screen");
    }

    /// <summary>
    /// Each first text is matched word for word by a case in the test, and some by their ending
    /// too, so change both together. The two new-farm moments have no case, as a farm just started
    /// is already what they need.
    /// </summary>
    public static TheoryData<string, string> Moments => new()
    {
        { "a new farm", nameof(BuyFirstLineStep) },
        { "a second new farm in the same run", nameof(BuyFirstLineStep) },
        { "the first line bought", nameof(SpawnWorkersStep) },
        { "a first hamster and money for the line and the sales line", nameof(ProductionLineUpgradeStep) },
        { "a first hamster and money for every level-up", nameof(FarmLevelUpStep) },
        { "the line levelled, money for the sales line", nameof(CollectLoveStep) },
        { "the line taught, money for the sales line", nameof(SalesLineUpgradeStep) },
        { "the line taught, money for the sales line and the farm", nameof(FarmLevelUpStep) },
        { "only the farm's level-up due", nameof(FarmLevelUpStep) },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void One_hand_shows_and_it_points_at_the_next_thing_to_do(string moment, string step)
    {
        // Plays and closes a whole game on another folder first, so anything that outlives a game
        // within the process would show up in the second one.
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
                // Money without level progress leaves the farm's level out of it; only the moment
                // with every level-up adds the requirement as well.
                game.Money(10_000_000m);
                if (moment.EndsWith("every level-up")) game.Farm.FarmCurrency.AddCurrency(game.Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
                break;
            case "the line taught, money for the sales line":
            case "the line taught, money for the sales line and the farm":
                game.FirstHamster();
                game.Money(10_000_000m);
                for (var level = game.FirstLine.Level.Current; level < 5; level++) game.FirstLine.Level.LevelUp();
                game.HatchWithLove();
                if (moment.EndsWith("and the farm")) game.Farm.FarmCurrency.AddCurrency(game.Farm.FarmLevel.NextLevelRequirementRemaining.Clone());
                break;
            case "the line levelled, money for the sales line":
                // Its level lets the line collect love: the heart over its hamster comes before the sales line.
                game.FirstHamster();
                game.Money(10_000_000m);
                for (var level = game.FirstLine.Level.Current; level < 5; level++) game.FirstLine.Level.LevelUp();
                // Leaves time for a heart to appear over the hamster, since the love hand has
                // nothing to point at before that.
                game.host.Seconds(3.5);
                break;
            case "only the farm's level-up due":
                game.FirstHamster();
                game.Money(10_000_000m);
                for (var level = game.FirstLine.Level.Current; level < 5; level++) game.FirstLine.Level.LevelUp();
                game.HatchWithLove();
                // One sales level ends that line's step, which leaves the farm's level-up as the
                // only one due.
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
        // Only interface targets are checked for the fingertip here; a hand on a collider, such as
        // the ball's, passes by.
        if (hand.Target is RectTransform target)
            Assert.True(target.ScreenRect.Contains(hand.PointerTip), $"the hand points at {hand.PointerTip}, beside {target.gameObject.name}");
    }
}
