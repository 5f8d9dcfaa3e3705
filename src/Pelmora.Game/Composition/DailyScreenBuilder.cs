/*
 * Assembles the daily reward view and hands its pieces to the manager that runs it. Build
 * registers the box colours first, then lays out the texts, the stage with its three day boxes,
 * the buttons and the confetti, and adds the manager last, when there is something to assign to
 * each of its fields. Yesterday and tomorrow are plain pictures with a small behaviour each, while
 * today's box reuses the pieces of the hamster box screens. Within a parent the order of creation
 * is the drawing order, so moving a step can change what covers what.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the daily reward screen (the view "DailyReward" on a canvas of its own): yesterday's
/// opened box, today's shaking box made of the box-choice pieces, tomorrow's closed box, their
/// day labels, the claim and take buttons, and the <see cref="DailyRewardManager"/>.
/// </summary>
public static class DailyScreenBuilder
{
    public const int CanvasOrder = 42;
    /// <summary>
    /// Offsets from the middle of the stage, y downwards: the neighbours stand 240 to either side
    /// and 20 higher than today's box, which sets today apart.
    /// </summary>
    public static readonly Vector2 YesterdayPosition = new(-240, -10);
    public static readonly Vector2 TodayPosition = new(0, 10);
    public static readonly Vector2 TomorrowPosition = new(240, -10);

    private static readonly Color Glow = Color.FromHex("#FFE08A");

    /// <summary>
    /// Expects the config and production lines to exist already, as it only passes them on to the
    /// manager.
    /// </summary>
    public static DailyRewardManager Build(Scene scene, WorkerManagerConfig config, ProductionLinesManager lines)
    {
        GameLocalization.Ensure(scene.App);
        var (view, root) = RewardUi.FullScreenView(scene, "DailyRewardCanvas", CanvasOrder, DailyRewardManager.ViewName);
        var skins = root.AddComponent<DailyRewardSkinManager>();
        // Done before any box is made, so the day colours are already on the box's rig when
        // BuildToday uses it.
        AddBoxSkins(skins);

        var description = UiParts.Rect(root.transform, "Description", RewardUi.Top, new Vector2(0, 150), new Vector2(640, 190)).gameObject;
        var title = RewardUi.Translated(description.transform, "Title", "DAILY_REWARD/TITLE", 64, Color.White, RewardUi.Top, new Vector2(0, 10), new Vector2(640, 90));
        title.shadow = true;
        title.shadowColor = Color.FromHex("#C2561F");
        var text = RewardUi.Translated(description.transform, "Text", "DAILY_REWARD/DESCRIPTION", 34, UiParts.Cream, RewardUi.Top, new Vector2(0, 96), new Vector2(600, 96));
        text.wordWrap = true;
        text.shadow = true;

        var stage = RewardUi.Stage(root.transform);
        // This and the card target are bare points without a picture: today's box takes their
        // transforms as destinations, so they must exist before BuildToday. The positions come
        // from HamsterScreensBuilder, which keeps this reveal in line with the one there.
        var boxTarget = UiParts.Rect(stage, "ChosenBoxTarget", RewardUi.Middle, HamsterScreensBuilder.ChosenBoxPosition, Vector2.One).transform;
        var cardTarget = UiParts.Rect(stage, "CardTarget", RewardUi.Middle, HamsterScreensBuilder.CardPosition, Vector2.One).transform;

        // Made before the boxes so that the rays stay behind them. The centre is 30 above today's
        // position: (0, 10) becomes (0, -20).
        var lights = UiParts.Rect(stage, "BoxBackLights", RewardUi.Middle, TodayPosition + new Vector2(0, -30), new Vector2(10, 10)).gameObject;
        var bigger = RewardUi.Centered(lights.transform, "Rays", "fx/sparkle", Vector2.Zero, 520, Glow.WithAlpha(0.75f));
        var smaller = RewardUi.Centered(lights.transform, "Glow", "fx/ring", Vector2.Zero, 360, Glow.WithAlpha(0.55f));
        var turning = lights.AddComponent<RotatingShine>();
        turning.biggerShine = bigger;
        turning.smallerShine = smaller;
        turning.degreesPerSecond = 24;

        var yesterday = BuildYesterday(stage);
        var tomorrow = BuildTomorrow(stage);
        // Built after both neighbours, so today's box is drawn over them where they meet, for
        // instance when it grows or moves.
        var today = BuildToday(stage, boxTarget, cardTarget);

        var infoText = RewardUi.RarityTexts(root, root.transform, new Vector2(0, 330), UiParts.Cream);
        var claim = RewardUi.TextButton(root.transform, "ClaimReward", "ui/button-green", "DAILY_REWARD/CLAIM", 48,
            RewardUi.Middle, new Vector2(0, 330), new Vector2(340, 116));
        // Sits 170 below the claim button. Half heights of 58 and 56 leave 56 pixels between the
        // two, so a second tap on the claim spot does not land here.
        var take = RewardUi.TextButton(root.transform, "TakeReward", "ui/button-green", "DAILY_REWARD/TAKE", 46,
            RewardUi.Middle, new Vector2(0, 500), new Vector2(340, 112));

        var burstRoot = UiParts.Rect(root.transform, "ShowParticles", RewardUi.Middle, new Vector2(0, -40), new Vector2(10, 10)).gameObject;
        var showBurst = RewardUi.Burst(burstRoot.transform, "Confetti", "fx/star", 18, 40, 380, 820);
        showBurst.startColor = Glow;

        var manager = root.AddComponent<DailyRewardManager>();
        manager.View = view;
        manager.Description = description;
        manager.TodayRewardBox = today;
        manager.YesterdayRewardBox = yesterday;
        manager.TomorrowRewardBox = tomorrow;
        manager.workerManagerConfig = config;
        manager.productionLinesManager = lines;
        manager.takeReward = take;
        manager.claimReward = claim;
        manager.dailyRewardSkinManager = skins;
        manager.dailyRewardParticlesOnShowView = showBurst;
        manager.boxBackLights = lights;
        return manager;
    }

    /// <summary>The three day colours as skins of the reward box's figure.</summary>
    private static void AddBoxSkins(DailyRewardSkinManager skins)
    {
        // The rig definition is reached through a static member and outlives one screen, so skins
        // added by an earlier build may still be there.
        var rig = RewardBoxRig.Definition;
        // Names and colours come from the skin manager's own fields. A name already on the rig is
        // left as it is: a second build adds nothing, and a changed colour under an old name has
        // no effect on it.
        foreach (var (name, color) in new[] { (skins.pinkSkinName, skins.pinkColor), (skins.orangeSkinName, skins.orangeColor), (skins.greenSkinName, skins.greenColor) })
            if (rig.FindSkin(name) == null) rig.AddSkin(name).Set("box", color: color).Set("lid", color: color).Set("glow", color: Glow);
    }

    /// <summary>The colour of the pill behind a day's name: the farm's text shows through the screen's dim, the pill keeps the day apart from it.</summary>
    public static readonly Color DayBackingColor = new(0.2f, 0.12f, 0.07f, 0.78f);

    /// <summary>
    /// The pill grows with the text size: 38 gives about 160 by 56 with a radius of 28, and 46
    /// gives about 193 by 64 with a radius of 32. Half the height as radius keeps the ends round.
    /// The pill is made first so that it lies behind the text.
    /// </summary>
    private static TextLabel DayLabel(Transform parent, string translation, Vector2 position, float size)
    {
        var pill = UiParts.Picture(parent, "DayBacking", "", RewardUi.Middle, position, new Vector2(size * 4.2f, size + 18), DayBackingColor);
        pill.cornerRadius = (size + 18) / 2;
        var label = RewardUi.Translated(parent, "Day", translation, size, Color.White, RewardUi.Middle, position, new Vector2(220, 60));
        label.shadow = true;
        label.shadowColor = Color.FromHex("#6B3A1E");
        // Added only now because it needs the finished label, which is a sibling of the pill and
        // not its child.
        pill.gameObject.AddComponent<LabelBacking>().label = label;
        return label;
    }

    /// <summary>
    /// The hamster is made before the open box, so the box's picture covers its lower part and it
    /// seems to sit inside. The smoke comes last and covers both.
    /// </summary>
    private static YesterdayBoxBehavior BuildYesterday(Transform stage)
    {
        var container = UiParts.Rect(stage, "Yesterday", RewardUi.Middle, YesterdayPosition, new Vector2(200, 220)).gameObject;
        var hamster = RewardUi.Figure(container.transform, "Hamster", new Vector2(0, 62), 56);
        var box = RewardUi.Centered(container.transform, "Box", "box/open", new Vector2(0, 40), 150);
        var day = DayLabel(container.transform, "DAILY_REWARD/DAY_YESTERDAY", new Vector2(0, 150), 38);
        var smoke = RewardUi.Smoke(container.transform, new Vector2(0, 20), 240);
        var behaviour = container.AddComponent<YesterdayBoxBehavior>();
        behaviour.container = container;
        behaviour.dayLabel = day;
        behaviour.box = box;
        behaviour.hamster = hamster;
        behaviour.smoke = smoke;
        return behaviour;
    }

    private static TomorrowBoxBehavior BuildTomorrow(Transform stage)
    {
        var container = UiParts.Rect(stage, "Tomorrow", RewardUi.Middle, TomorrowPosition, new Vector2(200, 220)).gameObject;
        var box = RewardUi.Centered(container.transform, "Box", "box/closed", new Vector2(0, 20), 150);
        // A child of the box and not of the container, so it follows when the box is moved, scaled
        // or hidden.
        var boxLock = UiParts.Picture(box.transform, "Lock", "icon/lock", RewardUi.Middle, new Vector2(0, 10), new Vector2(56, 56));
        var day = DayLabel(container.transform, "DAILY_REWARD/DAY_TOMORROW", new Vector2(0, 150), 38);
        var smoke = RewardUi.Smoke(container.transform, new Vector2(0, 20), 240);
        var behaviour = container.AddComponent<TomorrowBoxBehavior>();
        behaviour.container = container;
        behaviour.dayLabel = day;
        behaviour.box = box;
        behaviour.boxLock = boxLock;
        behaviour.smoke = smoke;
        return behaviour;
    }

    /// <summary>
    /// Takes the ready-made box pieces and adds the daily reveal to them. The day label hangs on
    /// the box itself, so it moves and scales along with it, and it is handed to the reveal
    /// component once that exists.
    /// </summary>
    private static DailyRewardBox BuildToday(Transform stage, Transform boxTarget, Transform cardTarget)
    {
        var pieces = HamsterScreensBuilder.BuildBoxPieces(stage, 0, TodayPosition, boxTarget, cardTarget, "daily-orange");
        pieces.Box.name = "Today";
        var day = DayLabel(pieces.Box.transform, "DAILY_REWARD/DAY_TODAY", new Vector2(0, 190), 46);
        var box = pieces.AddReveal<DailyRewardBox>(isHamsterLookingLeft: false, initialBoxScale: new Vector3(1.1f, 1.1f, 1f));
        box.day = day;
        return box;
    }
}
