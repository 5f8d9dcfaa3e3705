/*
 * Runs the game scene headlessly and compares the screen rectangles of farm controls with those of
 * the heads-up display. Three of the tests open a save that Farm builds by name; the money-pop
 * test borrows the working farm of BackgroundPauseTests. HudControls supplies the display's
 * rectangles under fixed names, which the tests also use to pick single controls and to word
 * failures. Rectangles are snapshots, so whatever moves is measured again after each scroll or
 * frame, while the display is measured once per test. Each check that could pass by finding
 * nothing counts what it saw and requires a minimum.
 */
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// No line's button hides under the heads-up display: scrolled to the top, the first line's
/// buttons are clear of the strip and the settings gear; scrolled as far down as the farm goes,
/// the lowest lines' buttons are clear of the boosts and the collection's button.
/// </summary>
[Collection("Singletons")]
public sealed class ControlsClearOfTheHudTests
{
    /// <summary>
    /// The string selects a save in Farm and must match its cases exactly: an unknown name raises
    /// no error there and yields the plain six-line farm, which "a working line lowest" relies on.
    /// The flag says whether to check unscrolled or at the bottom.
    /// </summary>
    public static TheoryData<string, bool> Farms => new()
    {
        { "a new farm", true },
        { "a first line at the level cap", true },
        { "a building line lowest", false },
        { "a line on offer lowest", false },
        { "a working line lowest", false },
    };

    private static SavedFarm Farm(string farm)
    {
        var kind = SavedFarm.FirstKindId;
        var saved = new SavedFarm().WithFarm(1, 5_000_000_000m).WithSales(2, 0);
        // Names that need a farm of their own return here; the rest match no case and go on to the
        // six-line farm below.
        switch (farm)
        {
            case "a new farm": return new SavedFarm();
            case "a first line at the level cap":
                return saved.WithLine(States.Normal, level: 30, loveMeter: 15, workers: 15, upgraded: 15, kind: kind);
        }
        // Six working lines make the farm long enough to scroll; the switch after them may add a
        // seventh, so the line in the named state comes last.
        for (var i = 0; i < 6; i++) saved.WithLine(States.Normal, level: 10, loveMeter: 5, workers: 5, kind: kind);
        return farm switch
        {
            "a building line lowest" => saved.WithLine(States.Building, unlockDate: new DateTime(2026, 1, 6, 9, 0, 0, DateTimeKind.Local)),
            "a line on offer lowest" => saved.WithLine(States.Unlocked, bought: false, built: false),
            _ => saved,
        };
    }

    [Theory]
    [MemberData(nameof(Farms))]
    public void Every_button_of_the_lines_in_view_is_clear_of_the_heads_up_display(string farm, bool atTheTop)
    {
        using var game = new GameScreen(Farm(farm).Host());
        game.host.Seconds(1);
        var camera = game.Scene.MainCamera!.transform;
        // Single throws unless exactly one vertical constraint is found; its Minimum is the lowest
        // height the camera may reach.
        var limit = camera.gameObject.GetComponentsInChildren<AxisConstraint>().Single(c => c.axis == AxisConstraint.Axis.Y);
        if (!atTheTop)
        {
            // Wheel down as a player would, until the farm stops.
            for (var i = 0; i < 120; i++) game.host.Scroll(-1);
            game.host.Seconds(1.5);
            // Proves that the scroll really reached the end; otherwise the two lowest lines would
            // be judged at some position halfway.
            Assert.Equal(limit.Minimum, camera.position.Y, 2);
        }

        var hud = HudControls(game.Scene);
        var lines = game.Find<ProductionLinesManager>().productionLines;
        // The lines that matter here: the first at the top, the two lowest at the bottom.
        var shown = atTheTop ? lines.Take(1) : lines.Skip(Math.Max(0, lines.Count - 2));
        // Without this count, a farm with no buttons found would skip both loops and pass.
        var checkedButtons = 0;
        foreach (var line in shown)
            foreach (var button in line.gameObject.GetComponentsInChildren<Button>())
            {
                checkedButtons++;
                var r = button.GetComponent<RectTransform>()!.ScreenRect;
                foreach (var (name, h) in hud)
                {
                    // The overlap's area decides: a shared edge 40 wide and 0 high gives 0 and
                    // passes, so controls may touch but not cover each other.
                    var overlap = r.Intersect(h);
                    Assert.True(overlap.width * overlap.height <= 0f,
                        $"line {line.Order + 1}'s {button.gameObject.name} ({r}) lies under the {name} ({h})");
                }
                // Screen y grows downwards from the top edge, so a button must start at 0 or more
                // and end within the screen's height.
                Assert.True(r.y >= 0 && r.Bottom <= game.host.App.Screen.Height, $"line {line.Order + 1}'s {button.gameObject.name} is off the screen");
            }
        Assert.True(checkedButtons > 0, "no line button was in view");
    }

    /// <summary>
    /// Scrolled anywhere between the top and the end, no line's button passes under the statistics
    /// or settings button: a player can always reach both, and every line's level button.
    /// </summary>
    [Theory]
    [InlineData("a building line lowest")]
    [InlineData("a line on offer lowest")]
    public void At_every_scroll_position_no_lines_button_lies_under_the_statistics_or_settings_button(string farm)
    {
        using var game = new GameScreen(Farm(farm).Host());
        game.host.Seconds(1);
        var camera = game.Scene.MainCamera!.transform;
        var limit = camera.gameObject.GetComponentsInChildren<AxisConstraint>().Single(c => c.axis == AxisConstraint.Axis.Y);
        // The filter repeats names given in HudControls; one renamed only there would silently
        // drop out of this check.
        var controls = HudControls(game.Scene).Where(c => c.name is "statistics button" or "settings gear").ToList();
        var lines = game.Find<ProductionLinesManager>().productionLines;
        var positions = 0;
        // A small turn of the wheel at a time, down to the end of the farm.
        for (var step = 0; step < 2000 && camera.position.Y > limit.Minimum + 0.01f; step++)
        {
            game.host.Scroll(-0.05f);
            // Gives the camera a few frames to follow the wheel before anything is measured.
            game.host.Frames(3);
            positions++;
            foreach (var line in lines)
                foreach (var button in line.gameObject.GetComponentsInChildren<Button>())
                {
                    var r = button.GetComponent<RectTransform>()!.ScreenRect;
                    foreach (var (name, h) in controls)
                    {
                        var overlap = r.Intersect(h);
                        Assert.True(overlap.width * overlap.height <= 0f,
                            $"scrolled to {camera.position.Y:0.00}: line {line.Order + 1}'s {button.gameObject.name} ({r}) lies under the {name} ({h})");
                    }
                }
        }
        // Guards against a farm so short, or steps so large, that the loop ends after a handful of
        // positions and proves little.
        Assert.True(positions > 40, $"the farm scrolled through only {positions} positions");
        // The loop also stops after 2000 steps, so this tells reaching the end from running out of
        // steps. One decimal is enough, as the loop stops within 0.01 of the minimum.
        Assert.Equal(limit.Minimum, camera.position.Y, 1);
    }

    [Fact]
    public void A_truck_sales_money_pop_rises_and_stays_clear_of_the_heads_up_display()
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        var hud = HudControls(game.Scene);
        var seen = 0;
        // 600 frames are ten seconds of play. Every frame is checked because a pop moves as it
        // rises and could cross a control only briefly.
        for (var frame = 0; frame < 600; frame++)
        {
            game.host.Frame();
            foreach (var pop in game.Scene.FindObjectsOfType<MoneyPopBehaviour>())
            {
                // A sale pops money; the hamsters' unloads pop their load.
                if (!pop.IsRunning || pop.icon?.artId != pop.moneyIcon) continue;
                // Counts sightings, not sales: one pop visible for 30 frames adds 30.
                seen++;
                var r = pop.canvas!.ScreenRect;
                foreach (var (name, h) in hud)
                {
                    var overlap = r.Intersect(h);
                    Assert.True(overlap.width * overlap.height <= 0f, $"a sale's pop \"{pop.label!.text}\" ({r}) covers the {name} ({h})");
                }
            }
        }
        Assert.True(seen > 0, "no truck sold in ten seconds");
    }

    [Fact]
    public void The_collection_opens_below_the_heads_up_display_with_its_title_and_close_button()
    {
        using var game = new GameScreen(Farm("a working line lowest").Host());
        game.host.Seconds(1);
        // The button is found by its parent's name, because the named object is the one above it.
        game.Tap(game.Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.transform.parent?.gameObject.name == "CollectionOpen"), settle: 1);
        var view = game.Scene.FindObjectsOfType<UIView>(includeInactive: true).Single(v => v.panelName == TalvynPelmora.CollectionBehavior.ViewName);
        Assert.True(game.Find<TalvynPelmora.CollectionBehavior>().IsOpen, "the collection did not open");
        game.host.Seconds(1);
        var strip = HudControls(game.Scene).Single(c => c.name == "strip").rect;
        foreach (var part in new[] { "Panel", "Header", "CloseButton" })
        {
            // Part names may recur elsewhere in the scene, so only those beneath the collection's
            // view count; First throws if a part is missing.
            var r = game.Scene.FindObjectsOfType<RectTransform>(includeInactive: true).First(t => t.gameObject.name == part && Within(t.transform, view.transform)).ScreenRect;
            Assert.True(r.y >= strip.Bottom, $"the collection's {part} ({r}) reaches into the heads-up display ({strip})");
        }
    }

    /// <summary>
    /// Walks up the parents, starting with the transform itself, so an ancestor counts as within
    /// itself; null gives false.
    /// </summary>
    private static bool Within(Transform? t, Transform ancestor)
    {
        for (; t != null; t = t.parent) if (t == ancestor) return true;
        return false;
    }

    /// <summary>Where the heads-up display covers the farm: its strip, the statistics and settings buttons, the boosts' row, the collection's button.</summary>
    private static List<(string name, ScreenRect rect)> HudControls(Scene scene)
    {
        // Single makes a missing or duplicated object name throw, so a renamed control fails the
        // tests instead of going unchecked.
        ScreenRect Of(string name) => scene.FindObjectsOfType<RectTransform>(includeInactive: true).Single(r => r.gameObject.name == name).ScreenRect;
        return [("strip", Of("TopStrip")), ("statistics button", Of("StatisticsButton")), ("settings gear", Of("SettingsButton")),
            ("boosts", Of("Boosts")), ("collection button", Of("CollectionOpen"))];
    }
}
