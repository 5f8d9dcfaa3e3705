using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.hamsters;
using TalvynPelmora;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>The tutorial's stage of the playthrough: a new player who taps wherever the hand points.</summary>
public sealed partial class FirstTenMinutesTests
{
    /// <summary>
    /// Searches inactive objects too, so a step can be fetched before its pointer shows. The result
    /// is null once no undestroyed step of that type is left, so fetch it before the action that
    /// completes it.
    /// </summary>
    private static T? Step<T>(Player p) where T : TutorialStep =>
        p.Scene.FindObjectsOfType<T>(includeInactive: true).FirstOrDefault(s => !s.IsDestroyed);

    /// <summary>The hand shows over the control: its fingertip inside the control's place on the screen.</summary>
    private static void AssertPointsAt(TutorialStep step, Component control)
    {
        Assert.True(step.IsVisible(), $"{step.GetType().Name} shows no pointer.");
        Assert.Same(control, step.Target);
        // Only a control passed as a RectTransform gets the fingertip check. For the hamster ball,
        // passed as a Collider2D, the check ends with visibility and target identity.
        if (control is RectTransform rect)
        {
            var r = rect.ScreenRect;
            Assert.InRange(step.PointerTip.X, r.x, r.x + r.width);
            Assert.InRange(step.PointerTip.Y, r.y, r.y + r.height);
        }
    }

    /// <summary>Waits for the step's hand, checks it is over the control, and taps the control.</summary>
    private static void FollowPointer(Player p, TutorialStep step, Component control, double seconds = 120)
    {
        // Destruction also ends the wait, so a step removed too early fails at once on the next
        // assertion instead of running out the time limit.
        Assert.True(p.WaitFor(() => step.IsDestroyed || step.IsVisible(), seconds), $"{step.GetType().Name} never showed.");
        Assert.False(step.IsDestroyed, $"{step.GetType().Name} was removed before it showed.");
        AssertPointsAt(step, control);
        // The control is passed as the same component the step targets, since the check compares
        // references. The tap prefers a Button on that object and falls back to the control
        // itself.
        p.Tap(control.GetComponent<Button>() ?? (Component)control);
    }

    /// <summary>
    /// Once the first line's level lets it collect love, the hand shows the heart over its hamster,
    /// then the ball the hearts fly to: the player taps both, and both steps are done with the hatch.
    /// </summary>
    private static void FollowLove(Player p, HamsterBallBehaviour ball)
    {
        var love = Step<CollectLoveStep>(p)!;
        Assert.True(love.IsVisible(), "no pointer on the love bubble");
        var bubble = love.Bubble!.GetComponent<Collider2D>()!;
        AssertPointsAt(love, bubble);
        Assert.True(p.host.TapWhenClear(bubble), "the love bubble was never clear to tap");
        var spawn = Step<SpawnWorkersStep>(p)!;
        Assert.True(p.WaitFor(() => spawn.IsVisible(), 5), "no pointer on the ball the hearts flew to");
        AssertPointsAt(spawn, ball.GetComponent<Collider2D>()!);
        Assert.True(p.WaitFor(() => ball.TemporaryPotential >= 3, 3), "the hearts did not fill the ball");
        Assert.True(p.host.TapWhenClear(ball.GetComponent<Collider2D>()!), "the ball was never clear to tap");
        Assert.True(p.WaitFor(() => love.IsDestroyed && spawn.IsDestroyed, 6), "the love steps stayed after the hatch");
    }

    private static bool LoveShown(Player p) => Step<CollectLoveStep>(p) is { } love && love.IsVisible();

    [Fact]
    public void A_new_player_follows_the_tutorials_pointers_until_each_step_is_done()
    {
        using var host = new HeadlessHost();
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
        var p = new Player(host);
        var steps = p.Scene.FindObjectsOfType<TutorialStep>(includeInactive: true);
        Assert.Equal(10, steps.Count);
        Assert.All(steps, s => Assert.False(s.IsVisible()));

        // 1. The hand points at the first line's offer; once the line is bought, at its hamster ball.
        FollowPointer(p, Step<BuyFirstLineStep>(p)!, p.Find<ProductionLineUnlocked>().buttonBuy!.GetComponent<RectTransform>()!, 5);
        var line = p.Find<ProductionLinesManager>().productionLines[0];
        var working = line.gameObject.GetComponentInChildren<ProductionLineWorking>()!;
        var ball = working.hamsterBall!;
        var spawn = Step<SpawnWorkersStep>(p)!;
        Assert.True(p.WaitFor(() => spawn.IsVisible(), 5), "no pointer on the hamster ball");
        AssertPointsAt(spawn, ball.GetComponent<Collider2D>()!);
        Assert.True(host.TapWhenClear(ball.GetComponent<Collider2D>()!), "the ball was never clear to tap");
        var boxes = p.Find<ChooseABoxManager>();
        Assert.False(spawn.IsVisible(), "the pointer stays over the box choice");
        Assert.True(p.WaitFor(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 3));
        host.Tap(boxes.Boxes[0].tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center);
        Assert.True(p.WaitFor(() => boxes.Boxes[0].State == HamsterBoxState.cardShown, 12));
        p.Tap(boxes.takeReward!);
        // The ball's step stays for the first hamster hatched with love, its hand hidden till then.
        Assert.True(p.WaitFor(() => line.WorkerManager.NumberOfWorkers == 1, 5), "no first hamster");
        host.Frames(2);
        Assert.False(spawn.IsDestroyed || spawn.IsVisible(), "the ball's hand shows with no love in the ball");

        // 2. The line's level-up button, then the popup's upgrade button, until level 5.
        var lineStep = Step<ProductionLineUpgradeStep>(p)!;
        var popupStep = Step<ProductionLineUpgradePopupStep>(p)!;
        var linePopup = p.Find<ProductionLinePopup>();
        FollowPointer(p, lineStep, working.levelUpButton!.GetComponent<RectTransform>()!);
        Assert.Same(working.levelUpButton, lineStep.UpgradeButton);
        Assert.True(linePopup.isActive);
        Assert.False(lineStep.IsVisible(), "the line's pointer shows through the popup");
        while (!popupStep.IsDestroyed)
        {
            if (!linePopup.isActive)
            {
                // From level 2 the line collects love: its heart may have the turn first.
                p.WaitFor(() => lineStep.IsVisible() || LoveShown(p), 120);
                if (LoveShown(p)) FollowLove(p, ball);
                FollowPointer(p, lineStep, working.levelUpButton.GetComponent<RectTransform>()!);
            }
            FollowPointer(p, popupStep, linePopup.buttonUpgrade!.GetComponent<RectTransform>()!, 60);
            host.Frames(2);
            if (!popupStep.IsDestroyed && !popupStep.IsVisible())
                p.Tap(linePopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
        }
        Assert.True(lineStep.IsDestroyed);
        Assert.Equal(5, line.Level.Current);
        if (linePopup.isActive) p.Tap(linePopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));

        // 3. Love, if not taught on the way: the heart over the hamster, then the ball.
        if (Step<CollectLoveStep>(p) != null)
        {
            Assert.True(p.WaitFor(() => LoveShown(p), 10), "no pointer on a love bubble");
            FollowLove(p, ball);
        }
        Assert.Equal(2, line.WorkerManager.NumberOfWorkers);

        // 4. The sales line's level button, then its popup's upgrade button.
        var sales = p.Find<SalesLineBehaviour>();
        var salesPopup = p.Find<SalesLinePopup>();
        var salesStep = Step<SalesLineUpgradeStep>(p)!;
        var salesPopupStep = Step<SalesLineUpgradePopupStep>(p)!;
        FollowPointer(p, salesStep, sales.upgradeSalesLineButton!.GetComponent<RectTransform>()!, 180);
        FollowPointer(p, salesPopupStep, salesPopup.buttonUpgrade!.GetComponent<RectTransform>()!, 5);
        host.Frames(2);
        Assert.True(salesStep.IsDestroyed && salesPopupStep.IsDestroyed);
        p.Tap(salesPopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));

        // 5. Play on, levelling the line, until the hand points at the farm's level button.
        var hud = p.Find<FarmBehaviour>();
        var farmStep = Step<FarmLevelUpStep>(p)!;
        while (!farmStep.IsVisible() && p.Played < TenMinutes)
        {
            p.WaitFor(() => farmStep.IsVisible() || working.levelUpButton.interactable, 30);
            if (!farmStep.IsVisible() && working.levelUpButton.interactable && line.Level.Current < 8)
            {
                p.Tap(working.levelUpButton);
                p.Tap(linePopup.buttonUpgrade!);
                p.Tap(linePopup.gameObject.GetComponentsInChildren<Button>().Single(b => b.name == "CloseButton"));
            }
        }
        var farmPopupStep = Step<FarmLevelUpPopupStep>(p)!;
        FollowPointer(p, farmStep, hud.buttonUpgradeFarm!.GetComponent<RectTransform>()!, 1);
        Assert.Equal(2, p.Find<FarmController>().FarmLevel.Current);
        host.Frames(2);
        Assert.True(farmStep.IsDestroyed);

        // 6. The level-up popup's reward button; its step stays until the next level.
        var farmPopup = p.Find<FarmPopup>();
        FollowPointer(p, farmPopupStep, farmPopup.buttonReward!.GetComponent<RectTransform>()!, 3);
        host.Seconds(1);
        Assert.False(farmPopupStep.IsDestroyed);
        Assert.False(farmPopupStep.IsVisible());
    }
}
