/*
 * Supplies the interface of a production line for its eight states. Create wraps one private
 * builder per state in a lambda, so the objects come into being when a template runs its lambda
 * with the line's transform. A builder calls Frame for the presenter object and its panel box,
 * fills the box with widgets, then adds the state's presenter component to the presenter object
 * and assigns it those widgets. Working and Upgraded share InfoBar, which hands its widgets back
 * in a WorkingWidgets, while Maxed lays out a smaller bar of its own. Positions are pixels from an
 * anchor, with y growing downward.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The presenter templates of a line's eight states, for <see cref="ProductionLineStateMachine.stateTemplates"/>.
/// Each presenter is a child of the line and carries a canvas of its own with the line's panel,
/// laid over the line (a box of <see cref="PanelSize"/> pixels centred on the line's position) and
/// following it while the farm scrolls.
/// </summary>
public static class LinePresenterTemplates
{
    /// <summary>
    /// Shared by the canvases of all eight states. It stays below PopupsBuilder.PopupCanvasOrder
    /// (20), so the popup canvas sorts above the line panels.
    /// </summary>
    public const int CanvasOrder = 2;
    /// <summary>
    /// The offsets and widths in the builders are worked out against this size: the info bar runs
    /// from x = 10 to 394 and the 212 wide buttons start at 720 - 12 - 212 = 496. Changing the
    /// width moves the right-anchored widgets towards or away from the left-anchored ones.
    /// </summary>
    public static readonly Vector2 PanelSize = new(720, 288);

    /// <summary>
    /// Translucent, so the line stays visible through the bars that Bar makes.
    /// </summary>
    public static readonly Color BarColor = new(0.24f, 0.15f, 0.08f, 0.62f);
    public static readonly Color DimColor = new(0.12f, 0.08f, 0.05f, 0.5f);

    /// <summary>
    /// Eight templates, by state number: locked, unlocked, building, normal, three upgraded (1–3
    /// resets), maxed. With <paramref name="hamsterBallAt"/> (the ball's place in the line's space)
    /// the working panel carries the line's hamster ball; the scene then needs the ball's pools.
    /// </summary>
    public static Template?[] Create(Vector2? panelOffset = null, Vector3? hamsterBallAt = null)
    {
        // Without an offset the panel sits right on the line. The lambdas below capture this one
        // value, so all states of a line share the same placement.
        var offset = panelOffset ?? Vector2.Zero;
        // The position in the array is the state number, so the order must not change: 0 to 2 come
        // before the line works, 3 is the normal line, 3 + n is the line after n resets (two
        // resets give index 5, UpgradedPresenter2), and 7 is maxed.
        return new Template?[]
        {
            new("LockedPresenter", p => Locked(p, offset)),
            new("UnlockedPresenter", p => Unlocked(p, offset)),
            new("CountdownPresenter", p => Countdown(p, offset)),
            new("WorkingPresenter", p => Working(p, offset, hamsterBallAt)),
            new("UpgradedPresenter1", p => Upgraded(p, offset, 1)),
            new("UpgradedPresenter2", p => Upgraded(p, offset, 2)),
            new("UpgradedPresenter3", p => Upgraded(p, offset, 3)),
            new("MaxedPresenter", p => Maxed(p, offset)),
        };
    }

    /// <summary>The presenter's object under the line, and the panel box on its own canvas.</summary>
    private static (GameObject presenter, RectTransform box) Frame(Transform line, string name, Vector2 offset)
    {
        // The caller gets two attachment points: presenter, which carries the state's component,
        // and box, which holds the widgets. The canvas between them is a child of the presenter
        // and needs no further handling.
        var presenter = new GameObject(name, line);
        var canvasObject = new GameObject("Canvas", presenter.transform);
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<ScreenCanvas>().sortingOrder = CanvasOrder;
        var box = UiParts.Rect(canvasObject.transform, "Panel");
        box.sizeDelta = PanelSize;
        // With the pivot in the middle, the position the follower sets is the panel's centre and
        // not a corner.
        box.pivot = new Vector2(0.5f, 0.5f);
        var follower = box.gameObject.AddComponent<LinePanelFollower>();
        // The target is the presenter, which is itself a child of the line, so the panel goes
        // where the line goes; worldOffset shifts it from that point.
        follower.target = presenter.transform;
        follower.worldOffset = offset;
        return (presenter, box);
    }

    /// <summary>
    /// Puts a translating component of type T on the label's own object and ties the two together.
    /// The switch is needed because the two supported types name their label field differently,
    /// label and textField. Another component type needs a case of its own here, since without one
    /// it would be added but get neither a translation name nor a label.
    /// </summary>
    private static T Localized<T>(TextLabel label, string translationName) where T : Component, new()
    {
        var c = label.gameObject.AddComponent<T>();
        switch (c)
        {
            case LocalizedText t: t.translationName = translationName; t.label = label; break;
            case LocalizedTokenLabel k: k.translationName = translationName; k.textField = label; break;
        }
        return c;
    }

    /// <summary>
    /// Makes a pill-shaped background measured from the box's top-left corner. The corner radius is
    /// half the height, which rounds the ends fully: a 66 high bar gets 33. It takes no raycasts,
    /// so a tap on it can reach what lies beneath.
    /// </summary>
    private static Image Bar(RectTransform box, string name, Vector2 position, Vector2 size)
    {
        var rt = UiParts.Rect(box.transform, name, Vector2.Zero, position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = BarColor;
        image.cornerRadius = size.Y * 0.5f;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Returns the label and not the badge, because the presenters write the line's number into it;
    /// the "1" is there until they do.
    /// </summary>
    private static TextLabel NumberBadge(Transform parent, Vector2 position)
    {
        var badge = UiParts.Picture(parent, "Number", "ui/button-blue", Vector2.Zero, position, new Vector2(58, 58));
        var label = UiParts.FillLabel(badge.transform, "Value", "1", 34, Color.White, 6);
        label.shadow = true;
        return label;
    }

    /// <summary>
    /// Hangs a bobbing hint arrow on the button's top-right corner, reaching 26 pixels above its
    /// edge. It starts inactive and is returned so that a presenter can hold it and decide when it
    /// shows.
    /// </summary>
    private static GameObject Arrow(Transform button)
    {
        var arrow = UiParts.Picture(button, "Arrow", "icon/arrow-up", new Vector2(1f, 0f), new Vector2(14, -26), new Vector2(46, 46));
        arrow.gameObject.AddComponent<Bobbing>();
        arrow.gameObject.SetActive(false);
        return arrow.gameObject;
    }

    // ---- locked ------------------------------------------------------------------------------
    private static GameObject Locked(Transform line, Vector2 offset)
    {
        // A display-only state: the dim layer and the banner both refuse raycasts, and there is no
        // button.
        var (go, box) = Frame(line, "LockedPresenter", offset);
        var dim = UiParts.Rect(box.transform, "Dim").Stretch(6).gameObject.AddComponent<Image>();
        dim.color = DimColor;
        dim.cornerRadius = 26;
        dim.raycastTarget = false;
        // Radius 48 is half of the 96 height, so the banner is a full pill. The lock covers x = 18
        // to 88 and the text 100 to 520, inside the 540 width.
        var pill = UiParts.Rect(box.transform, "Banner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540, 96));
        var pillImage = pill.gameObject.AddComponent<Image>();
        pillImage.color = UiParts.Cream;
        pillImage.cornerRadius = 48;
        pillImage.raycastTarget = false;
        UiParts.Picture(pill.transform, "Lock", "icon/lock", new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(70, 70));
        var label = UiParts.Label(pill.transform, "Text", "", 30, UiParts.Ink, new Vector2(0f, 0.5f), new Vector2(100, 0), new Vector2(420, 70), HorizontalAlignment.Left);
        var presenter = go.AddComponent<ProductionLineLocked>();
        // The presenter receives the token component and not the bare label, so it works through
        // the translation and its token instead of overwriting the text.
        presenter.localTokenTranslation = Localized<LocalizedTokenLabel>(label, "PRODUCTION_LINE/LOCKED");
        return go;
    }

    // ---- unlocked ----------------------------------------------------------------------------
    private static GameObject Unlocked(Transform line, Vector2 offset)
    {
        // Offers the line for purchase: the shared card with the building time on the left and the
        // buy button on the right.
        var (go, box) = Frame(line, "UnlockedPresenter", offset);
        var card = Card(box, "PRODUCTION_LINE/NEW_LINE");
        // Clock and time share a parent of their own so that the presenter, which gets this row as
        // timeRow, can treat them as one object.
        var timeRow = UiParts.Rect(card.transform, "TimeRow", new Vector2(0f, 0f), new Vector2(40, 82), new Vector2(240, 54));
        UiParts.Picture(timeRow.transform, "Clock", "icon/clock", new Vector2(0f, 0f), Vector2.Zero, new Vector2(52, 52));
        var time = UiParts.Label(timeRow.transform, "Time", "00:00:00", 34, UiParts.Ink, new Vector2(0f, 0f), new Vector2(60, 2), new Vector2(180, 50), HorizontalAlignment.Left);
        // The label starts empty and its reference is dropped; the presenter is given just the
        // button, so the caption has to be set through that.
        var buy = UiParts.Button(card.transform, "BuyButton", "ui/button-green", "", 38,
            new Vector2(1f, 0f), new Vector2(-26, 72), new Vector2(250, 84), out _);
        var presenter = go.AddComponent<ProductionLineUnlocked>();
        presenter.labelTime = time;
        presenter.timeRow = timeRow.gameObject;
        presenter.buttonBuy = buy;
        presenter.levelUpArrow = Arrow(buy.transform);
        return go;
    }

    /// <summary>A cream card in the middle of the line with a title on top.</summary>
    private static RectTransform Card(RectTransform box, string titleTranslation)
    {
        // Centred, then moved 6 pixels down: in the 288 high panel the 180 high card runs from y =
        // 60 to 240. The unlocked and building states place their own widgets relative to this
        // card.
        var card = UiParts.Rect(box.transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(0, 6), new Vector2(560, 180));
        var image = card.gameObject.AddComponent<Image>();
        image.artId = "ui/panel";
        // Unlike the bars and the dim layer, the card takes raycasts, so it catches the taps that
        // land on it.
        image.raycastTarget = true;
        var title = UiParts.Label(card.transform, "Title", "", 34, UiParts.Ink, new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(500, 46));
        Localized<LocalizedText>(title, titleTranslation);
        return card;
    }

    // ---- building ----------------------------------------------------------------------------
    private static GameObject Countdown(Transform line, Vector2 offset)
    {
        // Shows the time left on the same card as the unlocked state, together with a button that
        // finishes the building through an advert.
        var (go, box) = Frame(line, "CountdownPresenter", offset);
        var card = Card(box, "PRODUCTION_LINE/BUILDING");
        UiParts.Picture(card.transform, "Clock", "icon/clock", new Vector2(0f, 0f), new Vector2(30, 82), new Vector2(52, 52));
        var countdown = UiParts.Label(card.transform, "Countdown", "00:00:00", 38, UiParts.Ink, new Vector2(0f, 0f), new Vector2(90, 82), new Vector2(190, 54), HorizontalAlignment.Left);
        var finish = UiParts.Button(card.transform, "FinishButton", "ui/button-green", "", 30,
            new Vector2(1f, 0f), new Vector2(-24, 72), new Vector2(262, 84), out var finishLabel);
        // Starts the caption at 30% of the button, 262 * 0.3 = about 79 pixels, to the right of
        // the advert icon, which ends at 16 + 56 = 72.
        finishLabel.rectTransform.anchorMin = new Vector2(0.3f, 0f);
        Localized<LocalizedText>(finishLabel, "PRODUCTION_LINE/FINISH");
        var icon = UiParts.Picture(finish.transform, "AdvertIcon", "icon/advert", new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(56, 56));
        finish.gameObject.AddComponent<InActiveButtonEvent>();
        // Needs the caption and the icon to exist already, since these are the objects the loading
        // bar hides while it shows.
        var loading = PopupsBuilder.BuildLoadingBar(finish.transform, finishLabel.gameObject, icon.gameObject);
        var presenter = go.AddComponent<ProductionLineCountdown>();
        presenter.labelCountdown = countdown;
        presenter.finishButton = finish;
        presenter.adLoadingBar = loading;
        return go;
    }

    // ---- working lines -----------------------------------------------------------------------
    private sealed class WorkingWidgets
    {
        /// <summary>
        /// The null! values last until InfoBar has run: it assigns all the fields of this class
        /// before it returns the object, so its callers can use them without checks.
        /// </summary>
        public TextLabel number = null!, count = null!, profit = null!;
        public Image unitIcon = null!;
        public RarityBadge rarity = null!;
        public Button levelUp = null!, reset = null!;
        public TextLabel levelUpLabel = null!;
        public GameObject levelUpArrow = null!, resetArrow = null!;
        public SpecialProductionLane special = null!;
    }

    /// <summary>
    /// Builds what the working and upgraded states have in common. The widgets go into box, while
    /// go, the presenter object, receives the SpecialProductionLane. The level-up label is left
    /// without a translation, so a caller must add one with Localized, as both do.
    /// </summary>
    private static WorkingWidgets InfoBar(GameObject go, RectTransform box)
    {
        var w = new WorkingWidgets();
        // Short enough to leave the middle of the line's top free for the hamster ball.
        var bar = Bar(box, "InfoBar", new Vector2(10, -10), new Vector2(384, 66));
        w.number = NumberBadge(bar.transform, new Vector2(6, 4));
        w.unitIcon = UiParts.Picture(bar.transform, "UnitIcon", "icon/hamster", Vector2.Zero, new Vector2(70, 14), new Vector2(44, 44));
        // Placed almost on the unit icon's spot and added after it, so the badge lies over the
        // icon.
        w.rarity = RarityBadgeParts.Add(bar.transform, Vector2.Zero, new Vector2(68, 1), 12);
        // The bar is filled tightly from here: count from 118 to 210, coin from 212 to 252, profit
        // from 254 to 378 of 384 pixels. Widening one of them means moving those after it.
        w.count = UiParts.Label(bar.transform, "Count", "0/1", 30, Color.White, Vector2.Zero, new Vector2(118, 8), new Vector2(92, 50), HorizontalAlignment.Left);
        w.count.shadow = true;
        UiParts.Picture(bar.transform, "CoinIcon", "icon/coin", Vector2.Zero, new Vector2(212, 13), new Vector2(40, 40));
        w.profit = UiParts.Label(bar.transform, "Profit", "0", 30, UiParts.Gold, Vector2.Zero, new Vector2(254, 8), new Vector2(124, 50), HorizontalAlignment.Left);
        w.profit.shadow = true;

        w.levelUp = UiParts.Button(box.transform, "LevelUpButton", "ui/button-green", "", 34,
            new Vector2(1f, 0f), new Vector2(-12, -14), new Vector2(212, 78), out w.levelUpLabel);
        // The art for the button's disabled state; the reset button below uses the same grey.
        w.levelUp.disabledArtId = "ui/button-grey";
        UiParts.Picture(w.levelUp.transform, "UpIcon", "icon/arrow-up", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(50, 50));
        // The caption begins at 212 * 0.28 = about 59 pixels, where the arrow icon (10 to 60)
        // ends.
        w.levelUpLabel.rectTransform.anchorMin = new Vector2(0.28f, 0f);
        // Category and name identify this button to other code by constants and not by its object
        // name. The reset button carries no such identity.
        var identity = w.levelUp.gameObject.AddComponent<ButtonIdentity>();
        identity.buttonCategory = ButtonIdentity.FarmCategory;
        identity.buttonName = ButtonIdentity.LevelUpName;
        w.levelUp.gameObject.AddComponent<InActiveButtonEvent>();
        w.levelUpArrow = Arrow(w.levelUp.transform);

        // Has the same anchor, offset and size as the level-up button, so the two cover each other
        // and just one may be visible at a time.
        w.reset = UiParts.Button(box.transform, "ResetButton", "ui/button-blue", "", 34,
            new Vector2(1f, 0f), new Vector2(-12, -14), new Vector2(212, 78), out var resetLabel);
        resetLabel.rectTransform.anchorMin = new Vector2(0.28f, 0f);
        Localized<LocalizedText>(resetLabel, "PRODUCTION_LINE/RESET");
        UiParts.Picture(w.reset.transform, "StarIcon", "icon/star", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(48, 48));
        w.reset.disabledArtId = "ui/button-grey";
        // A tap on the grey reset opens the popup, which says what the reset still needs.
        w.reset.gameObject.AddComponent<InActiveButtonEvent>();
        w.resetArrow = Arrow(w.reset.transform);
        // Hidden at first so that the level-up button beneath is seen and can be tapped. The
        // presenter holds both buttons and has to swap them.
        w.reset.gameObject.SetActive(false);

        // Sits on the presenter object beside the state's component, which gets a reference to it;
        // it is given the bar's image as the background it works with.
        w.special = go.AddComponent<SpecialProductionLane>();
        w.special.ProductionLineInfoBarBg = bar;
        return w;
    }

    /// <summary>
    /// Builds the normal line, before its first reset. It adds to the info bar the gathered love
    /// and either a hamster ball or a question mark.
    /// </summary>
    private static GameObject Working(Transform line, Vector2 offset, Vector3? hamsterBallAt)
    {
        var (go, box) = Frame(line, "WorkingPresenter", offset);
        // The pattern unwraps the nullable position, so a line without one gets no ball. The
        // ball's parent is the presenter and not the canvas box, because its position is given in
        // the line's space and not in panel pixels.
        var ball = hamsterBallAt is { } at ? HamsterScreensBuilder.CreateHamsterBall(go.transform, at) : null;
        var w = InfoBar(go, box);
        // Must come before the presenter is wired: levelUpLabelTranslation is read back from this
        // label with GetComponent, which finds nothing if this step is missing.
        Localized<LocalizedTokenLabel>(w.levelUpLabel, "PRODUCTION_LINE/LEVEL");

        // The love gathered towards the next hamster, under the info bar; its percentage sits on the
        // bar itself, so the pill ends left of the unload column and never covers a hamster there.
        var love = Bar(box, "LoveBar", new Vector2(16, 62), new Vector2(164, 40));
        UiParts.Picture(love.transform, "Heart", "icon/heart", Vector2.Zero, new Vector2(6, 4), new Vector2(32, 32));
        // Starts after the heart, which ends at 38, and runs to 42 + 114 = 156, leaving 8 pixels
        // at the end of the 164 wide pill.
        var back = UiParts.Picture(love.transform, "Back", "ui/bar-back", Vector2.Zero, new Vector2(42, 7), new Vector2(114, 26));
        var fill = UiParts.Rect(back.transform, "Fill").Stretch(3).gameObject.AddComponent<Image>();
        fill.artId = "ui/bar-fill-tint";
        fill.color = Color.FromHex("#FF7BA8");
        // Progress is shown by how much of the image is filled, so its rectangle keeps its size.
        // The presenter receives this image as progressBar.
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        // Created after the fill under the same parent, so the percentage stays readable on top of
        // it.
        var potential = UiParts.FillLabel(back.transform, "Potential", "0%", 22, Color.White, 1);
        potential.shadow = true;
        // The ball shows its own mark; a line without one shows it here until its first hamster.
        var question = ball == null ? UiParts.Picture(love.transform, "QuestionMark", "ball/exclamation", Vector2.Zero, new Vector2(168, -2), new Vector2(30, 40)) : null;

        var presenter = go.AddComponent<ProductionLineWorking>();
        // Null on a line without a ball. The question mark is made in just that case, so of
        // hamsterBall and plasmaBallQuestionMark one is set and the other is null.
        presenter.hamsterBall = ball;
        presenter.farmNumberLabel = w.number;
        presenter.unitCountLabel = w.count;
        presenter.crystalProfitLabel = w.profit;
        presenter.unitPotentialLabel = potential;
        presenter.levelUpLabelTranslation = w.levelUpLabel.GetComponent<LocalizedTokenLabel>();
        presenter.progressBar = fill;
        presenter.unitIcon = w.unitIcon;
        presenter.rarityBadge = w.rarity;
        presenter.levelUpButton = w.levelUp;
        presenter.resetButton = w.reset;
        presenter.plasmaBallQuestionMark = question?.gameObject;
        presenter.specialProductionLane = w.special;
        presenter.levelUpArrow = w.levelUpArrow;
        presenter.resetArrow = w.resetArrow;
        return go;
    }

    /// <summary>
    /// Serves three states, with resetLevel from 1 to 3. The number goes into the object's name,
    /// the count of full stars and the presenter's own field, so the three agree. There is neither
    /// a love bar nor a ball here.
    /// </summary>
    private static GameObject Upgraded(Transform line, Vector2 offset, int resetLevel)
    {
        var (go, box) = Frame(line, "UpgradedPresenter" + resetLevel, offset);
        var w = InfoBar(go, box);
        Localized<LocalizedTokenLabel>(w.levelUpLabel, "PRODUCTION_LINE/LEVEL");
        Stars(box, resetLevel);
        var presenter = go.AddComponent<ProductionLineUpgraded>();
        presenter.resetLevel = resetLevel;
        presenter.farmNumberLabel = w.number;
        presenter.unitCountLabel = w.count;
        presenter.crystalProfitLabel = w.profit;
        presenter.levelUpButton = w.levelUp;
        presenter.resetButton = w.reset;
        presenter.unitIcon = w.unitIcon;
        presenter.rarityBadge = w.rarity;
        presenter.specialProductionLane = w.special;
        presenter.levelUpArrow = w.levelUpArrow;
        presenter.resetArrow = w.resetArrow;
        return go;
    }

    /// <summary>One star per reset done, under the info bar.</summary>
    private static void Stars(RectTransform box, int earned)
    {
        // Takes the place the love bar has in the working state, 6 pixels below the info bar,
        // which ends at -10 + 66 = 56. The stars start at 8, 48 and 88 and the last ends at 124 of
        // 132. With earned = 2 the indices 0 and 1 are full and 2 is empty.
        var bar = Bar(box, "Stars", new Vector2(16, 62), new Vector2(132, 44));
        for (var i = 0; i < 3; i++)
            UiParts.Picture(bar.transform, "Star" + i, i < earned ? "ui/star-full" : "ui/star-empty", Vector2.Zero, new Vector2(8 + i * 40, 4), new Vector2(36, 36));
    }

    private static GameObject Maxed(Transform line, Vector2 offset)
    {
        // Does not use InfoBar, because a finished line has neither level-up nor reset: its bar
        // holds just the number and the profit.
        var (go, box) = Frame(line, "MaxedPresenter", offset);
        var bar = Bar(box, "InfoBar", new Vector2(10, -10), new Vector2(360, 66));
        var number = NumberBadge(bar.transform, new Vector2(6, 4));
        UiParts.Picture(bar.transform, "CoinIcon", "icon/coin", Vector2.Zero, new Vector2(76, 12), new Vector2(42, 42));
        var profit = UiParts.Label(bar.transform, "Profit", "0", 32, UiParts.Gold, Vector2.Zero, new Vector2(122, 8), new Vector2(220, 50), HorizontalAlignment.Left);
        profit.shadow = true;
        // Occupies the corner where the other working states have their buttons, with the same
        // offset and height, but it is a plain picture.
        var badge = UiParts.Picture(box.transform, "MaxBadge", "ui/button-blue", new Vector2(1f, 0f), new Vector2(-12, -14), new Vector2(180, 78));
        var max = UiParts.FillLabel(badge.transform, "Max", "", 38, Color.White, 8);
        max.shadow = true;
        Localized<LocalizedText>(max, "PRODUCTION_LINE/MAXED");
        // Three earned stars make all of them full.
        Stars(box, 3);
        var special = go.AddComponent<SpecialProductionLane>();
        special.ProductionLineInfoBarBg = bar;
        var presenter = go.AddComponent<ProductionLineMaxed>();
        presenter.farmNumberLabel = number;
        presenter.crystalProfitLabel = profit;
        presenter.specialProductionLane = special;
        return go;
    }
}
