using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the hamster screens of the game scene: the box choice (a view on its own canvas) and the
/// pools and templates of the hamster ball's hearts, stars and bursts.
/// </summary>
public static partial class HamsterScreensBuilder
{
    public static readonly Color Ink = Color.FromHex("#3B2A1E");
    public static readonly Color Cream = Color.FromHex("#FFF6E3");

    /// <summary>Where the four boxes stand, from the middle of the screen (pixels, y down).</summary>
    public static readonly Vector2[] BoxPositions = { new(-165, -70), new(165, -70), new(-165, 250), new(165, 250) };
    public static readonly Vector2 ChosenBoxPosition = new(0, 70);
    /// <summary>The card's middle: the grown hamster stands inside it, on its lower part.</summary>
    public static readonly Vector2 CardPosition = new(0, -70);
    /// <summary>Sized to the chosen hamster as it grows (about 320 pixels tall), with room for its name above.</summary>
    public static readonly Vector2 CardSize = new(420, 580);
    public const float CardFrameWidth = 14;
    // Four cheerful box colours, each with a warm glow behind it.
    private static readonly (string name, string box)[] BoxLooks =
    {
        ("choice-pink", "#FF9AA2"), ("choice-blue", "#8ED2FF"), ("choice-green", "#9EE6A0"), ("choice-violet", "#B9A5FF"),
    };
    private static readonly Color BoxGlow = Color.FromHex("#FFE08A");
    /// <summary>The dim behind the box choice: the lines behind no longer read through it.</summary>
    public static readonly Color ChoiceDim = new(0.09f, 0.05f, 0.13f, 0.82f);

    private static string BoxSkin(int index)
    {
        var (name, box) = BoxLooks[index % BoxLooks.Length];
        var rig = RewardBoxRig.Definition;
        if (rig.FindSkin(name) == null) rig.AddSkin(name).Set("box", color: Color.FromHex(box)).Set("lid", color: Color.FromHex(box)).Set("glow", color: BoxGlow);
        return name;
    }

    public sealed class Parts
    {
        public required ChooseABoxManager BoxChoice { get; init; }
    }

    /// <summary>
    /// Puts the hamster screens onto a built farm: the box choice, the pools of the hamster ball,
    /// the line board (<see cref="FarmContainerBehaviour"/>) on every line, now and later, and the
    /// hamster's side of the ball on every hamster. Call it after the farm and its line panels are
    /// built (after <c>ScreensBuilder.Build</c>, which replaces the line template). The ball itself
    /// belongs to the working line's panel: its template makes one with <see cref="CreateHamsterBall"/>.
    /// </summary>
    public static Parts Build(Scene scene, FarmBuilder.Farm farm)
    {
        BuildBallPools(scene);
        var boxChoice = BuildBoxChoice(scene, farm.WorkerConfig);
        var lines = farm.Lines;
        var plainHamster = lines.Settings.hamster;
        var hamster = new Template(plainHamster.Name, parent =>
        {
            var made = plainHamster.Instantiate(parent);
            AddHamsterPresentation(made);
            return made;
        });
        lines.Settings.hamster = hamster;
        var plainLine = lines.Registry.productionLineTemplate ?? throw new InvalidOperationException("The line registry has no line template.");
        lines.Registry.productionLineTemplate = new Template(plainLine.Name, parent => WithBoard(plainLine.Instantiate(parent), hamster));
        foreach (var manager in lines.Registry.gameObject.GetComponentsInChildren<WorkersBehaviour>(includeInactive: true))
            WithBoard(manager.gameObject, hamster);
        return new Parts { BoxChoice = boxChoice };
    }

    private static GameObject WithBoard(GameObject line, Template hamster)
    {
        if (line.GetComponent<FarmContainerBehaviour>() == null) line.AddComponent<FarmContainerBehaviour>();
        var workers = line.GetComponent<WorkersBehaviour>();
        if (workers != null) workers.workerTemplate = hamster;
        return line;
    }

    /// <summary>
    /// The box choice on a canvas of its own (drawn above the heads-up display), as the view named
    /// <see cref="ChooseABoxManager.ViewName"/>. Kinds come from <paramref name="config"/>.
    /// </summary>
    public static ChooseABoxManager BuildBoxChoice(Scene scene, WorkerManagerConfig config, int canvasSortingOrder = 40)
    {
        GameLocalization.Ensure(scene.App);
        var canvas = ScreenCanvas.Create(scene, "BoxChoiceCanvas", canvasSortingOrder);

        var viewRect = Rect(canvas.transform, ChooseABoxManager.ViewName).Stretch();
        var viewObject = viewRect.gameObject;
        var view = viewObject.AddComponent<UIView>();
        view.panelName = ChooseABoxManager.ViewName;

        var shade = Picture(viewObject.transform, "Shade", "ui/shade", Vector2.Zero, Vector2.Zero, Color.White);
        shade.rectTransform.Stretch();
        shade.raycastTarget = true; // the farm below takes no taps while the boxes are up
        // A second, deep layer: the farm falls right back and the choice is the only thing on screen.
        var deeper = Picture(viewObject.transform, "ShadeDeeper", "", Vector2.Zero, Vector2.Zero, ChoiceDim);
        deeper.rectTransform.Stretch();

        var description = Rect(viewObject.transform, "Description").Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(640, 190)).gameObject;
        var title = Label(description.transform, "Title", "CHOSE_HAMSTER/TITLE", 64, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(640, 90));
        title.shadow = true;
        title.shadowColor = Color.FromHex("#6A2BC2");
        var explanation = Label(description.transform, "Text", "CHOSE_HAMSTER/DESCRIPTION", 34, Cream, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(600, 96));
        explanation.wordWrap = true;
        explanation.shadow = true;

        var stage = Rect(viewObject.transform, "Stage").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(720, 1280)).transform;
        stage.gameObject.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 0.5f);
        var boxTarget = Rect(stage, "ChosenBoxTarget").Place(new Vector2(0.5f, 0.5f), ChosenBoxPosition, Vector2.One).transform;
        var cardTarget = Rect(stage, "CardTarget").Place(new Vector2(0.5f, 0.5f), CardPosition, Vector2.One).transform;

        var boxes = new HamsterBoxBehaviour[BoxPositions.Length];
        for (var i = 0; i < boxes.Length; i++)
            boxes[i] = BuildBox(stage, i, BoxPositions[i], boxTarget, cardTarget, isHamsterLookingLeft: i % 2 == 1);

        // A breath below the card's frame: the rarity's word does not touch it.
        var info = Rect(viewObject.transform, "Info").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 416), new Vector2(640, 330)).gameObject;
        var rarity = Label(info.transform, "Rarity", "", 58, Color.White, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(600, 80));
        rarity.gameObject.AddComponent<LocalizedText>().label = rarity;
        var profit = Label(info.transform, "RarityProfit", "CHOSE_HAMSTER/RARITY_PROFIT", 34, Cream, new Vector2(0.5f, 0f), new Vector2(0, 78), new Vector2(600, 56));
        var take = Picture(info.transform, "TakeReward", "ui/button-green", new Vector2(0.5f, 0f), new Vector2(0, 160), Color.White);
        take.rectTransform.sizeDelta = new Vector2(340, 112);
        take.raycastTarget = true;
        var takeButton = take.gameObject.AddComponent<Button>();
        takeButton.targetGraphic = take;
        var takeLabel = Label(take.transform, "Label", "CHOSE_HAMSTER/TAKE", 44, Color.White, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 90));
        takeLabel.shadow = true;

        RewardUi.RarityGradients(viewObject);
        var infoText = viewObject.AddComponent<InfoText>();
        infoText.infoTextContainer = info;
        infoText.rarity = rarity;
        infoText.rarityProfit = profit;

        var manager = viewObject.AddComponent<ChooseABoxManager>();
        manager.View = view;
        manager.Description = description;
        manager.Boxes = boxes;
        manager.workerManagerConfig = config;
        manager.takeReward = takeButton;
        manager.notChosenShowSeconds = NotChosenShowSeconds;
        return manager;
    }

    private static HamsterBoxBehaviour BuildBox(Transform stage, int index, Vector2 position, Transform boxTarget, Transform cardTarget, bool isHamsterLookingLeft)
    {
        var pieces = BuildBoxPieces(stage, index, position, boxTarget, cardTarget, BoxSkin(index));
        var behaviour = pieces.AddReveal<HamsterBoxBehaviour>(isHamsterLookingLeft, initialBoxScale: Vector3.One);
        // Under the closed box, so the rarity reads before the box opens, without its colour too.
        behaviour.rarityBadge = RarityBadgeParts.Add(pieces.Box.transform, new Vector2(0.5f, 1f), new Vector2(0, 6), 34);
        Brisk(behaviour, pieces.Card);
        return behaviour;
    }

    /// <summary>
    /// The reveal's pace on the desktop: from the tap on a box to the take-reward button in about
    /// two seconds (the others' hamsters show briefly, the box flies and opens, the card comes out).
    /// </summary>
    private static void Brisk(HamsterBoxBehaviour box, HamsterCard card)
    {
        box.boxMoveDelay = 0.05f;
        box.boxMoveSeconds = 0.4f;
        box.growDelay = 0.1f;
        box.growRate = 7f;
        box.cardMoveDelay = 0.05f;
        box.cardMoveSeconds = 0.45f;
        card.fadeInDelay = 0f;
        card.fadeInRate = 9f;
    }

    /// <summary>
    /// How long the other boxes' hamsters stand in view: longer than a puff of smoke, so the puff
    /// that takes them away starts afresh and covers them.
    /// </summary>
    public const float NotChosenShowSeconds = SmokeSeconds + 0.05f;
    public const float SmokeSeconds = 0.5f;

    /// <summary>
    /// The pieces of one reward box (the box and its hamster, the card with its shine, the opening
    /// burst, the smoke, the tap area and the move to the middle), shared by the box choice and the
    /// daily reward; the caller puts its own box behaviour on <see cref="BoxPieces.Box"/>.
    /// </summary>
    internal static BoxPieces BuildBoxPieces(Transform stage, int index, Vector2 position, Transform boxTarget, Transform cardTarget, string boxSkin)
    {
        var boxRect = Rect(stage, "Box" + index).Place(new Vector2(0.5f, 0.5f), position, new Vector2(250, 260));
        boxRect.pivot = new Vector2(0.5f, 0.5f);
        var box = boxRect.gameObject;

        // The card (with its shine) sits behind the box and flies out of it when the box opens.
        var cardRoot = Rect(box.transform, "CardRoot").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        cardRoot.pivot = new Vector2(0.5f, 0.5f);
        var cardTween = cardRoot.gameObject.AddComponent<CardPositionTween>();
        cardTween.targetPosition = cardTarget;

        var shineObject = Rect(cardRoot.transform, "Shine").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).gameObject;
        var glow = Centered(shineObject.transform, "Glow", "fx/ring", 560);
        var bigger = Centered(shineObject.transform, "BiggerShine", "fx/sparkle", 680);
        var smaller = Centered(shineObject.transform, "SmallerShine", "fx/sparkle", 460);
        var rotating = shineObject.AddComponent<RotatingShine>();
        rotating.glow = glow;
        rotating.biggerShine = bigger;
        rotating.smallerShine = smaller;
        var shine = RewardUi.RarityShine(shineObject, rotating);

        var frame = Picture(cardRoot.transform, "RarityFrame", "", new Vector2(0.5f, 0.5f), Vector2.Zero, Color.White);
        frame.rectTransform.sizeDelta = CardSize + new Vector2(2 * CardFrameWidth, 2 * CardFrameWidth);
        frame.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        frame.cornerRadius = 62;
        frame.gameObject.SetActive(false);
        var cardImage = Picture(cardRoot.transform, "Card", "card/frame", new Vector2(0.5f, 0.5f), Vector2.Zero, Color.White);
        cardImage.rectTransform.sizeDelta = CardSize;
        cardImage.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var cardName = Label(cardImage.transform, "Name", "", 48, Ink, new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(370, 70));
        var nameText = cardName.gameObject.AddComponent<LocalizedText>();
        nameText.label = cardName;
        var card = box.AddComponent<HamsterCard>();
        card.hamsterCard = cardImage;
        card.rarityBadge = RarityBadgeParts.Add(cardImage.transform, new Vector2(0.5f, 0f), new Vector2(0, 104), 34);
        card.rarityFrame = frame;
        card.hamsterTranslation = nameText;
        card.commonTint = Color.FromHex("#F4F1EA");
        card.uncommonTint = Color.FromHex("#DDF7D4");
        card.rareTint = Color.FromHex("#D8EEFF");
        card.epicTint = Color.FromHex("#F0DDFF");

        // The box and the hamster stand on the box's floor line; the figures' origins are their feet.
        // The hamster waits behind its box: it shows once the box has gone in smoke or opened.
        var workerRect = Rect(box.transform, "Worker").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 95), new Vector2(10, 10));
        workerRect.pivot = new Vector2(0.5f, 0.5f);
        var hamster = workerRect.gameObject.AddComponent<SkeletonGraphic>();
        hamster.skeletonDataAsset = HamsterRig.Definition;
        hamster.startingAnimation = "idle";
        hamster.pixelsPerUnit = 82;
        hamster.unscaledTime = true;
        workerRect.gameObject.SetActive(false);

        var boxFigureRect = Rect(box.transform, "BoxFigure").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 95), new Vector2(10, 10));
        boxFigureRect.pivot = new Vector2(0.5f, 0.5f);
        var boxFigure = boxFigureRect.gameObject.AddComponent<SkeletonGraphic>();
        boxFigure.skeletonDataAsset = RewardBoxRig.Definition;
        boxFigure.initialSkinName = boxSkin;
        boxFigure.startingAnimation = "Idle";
        boxFigure.pixelsPerUnit = 125;
        boxFigure.unscaledTime = true;

        var particles = Rect(box.transform, "BoxOpen").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(10, 10)).gameObject;
        var boxOpen = particles.AddComponent<BoxOpen>();
        boxOpen.star = Burst(particles.transform, "Star", "fx/star", 12, 52, 420, 780);
        boxOpen.burstLighter = Burst(particles.transform, "Lighter", "fx/sparkle", 14, 40, 300, 700);
        boxOpen.burstDarker = Burst(particles.transform, "Darker", "fx/sparkle", 12, 34, 240, 560);
        boxOpen.burstContrast = Burst(particles.transform, "Contrast", "fx/star", 8, 30, 340, 640);

        var smokeObject = Rect(box.transform, "Smoke").Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(10, 10)).gameObject;
        var clip = smokeObject.AddComponent<SmokePuffClip>();
        clip.length = SmokeSeconds;
        clip.coveredAt = SmokeSeconds * 0.32f;
        clip.puffs = new[] { Centered(smokeObject.transform, "PuffBack", "fx/smoke", 300), Centered(smokeObject.transform, "PuffFront", "fx/smoke", 240) };
        var smoke = smokeObject.AddComponent<BoxSmokeBehaviour>();
        smokeObject.SetActive(false);

        var tap = Picture(box.transform, "TapArea", "", new Vector2(0.5f, 0.5f), Vector2.Zero, Color.Clear);
        tap.rectTransform.sizeDelta = new Vector2(250, 260);
        tap.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        tap.raycastTarget = true;
        var tapButton = tap.gameObject.AddComponent<Button>();
        tapButton.targetGraphic = boxFigure;

        box.AddComponent<ChosenBoxPositionTween>().targetPosition = boxTarget;
        return new BoxPieces(box, workerRect.gameObject, hamster, boxFigure, smoke, boxOpen, shine, card, tapButton);
    }

    private static UIParticleBurst Burst(Transform parent, string name, string artId, int count, float size, float minSpeed, float maxSpeed)
    {
        var go = Rect(parent, name).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10)).gameObject;
        var burst = go.AddComponent<UIParticleBurst>();
        burst.artId = artId;
        burst.count = count;
        burst.startSize = size;
        burst.minSpeed = minSpeed;
        burst.maxSpeed = maxSpeed;
        burst.lifetime = 1.1f;
        return burst;
    }

    private static RectTransform Rect(Transform parent, string name) => new GameObject(name, parent).AddComponent<RectTransform>();

    private static Image Picture(Transform parent, string name, string artId, Vector2 anchor, Vector2 position, Color color)
    {
        var rt = Rect(parent, name).Place(anchor, position, new Vector2(100, 100));
        var image = rt.gameObject.AddComponent<Image>();
        image.artId = artId;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    private static Image Centered(Transform parent, string name, string artId, float size)
    {
        var image = Picture(parent, name, artId, new Vector2(0.5f, 0.5f), Vector2.Zero, Color.White);
        image.rectTransform.sizeDelta = new Vector2(size, size);
        image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        return image;
    }

    /// <summary>A label showing the translation <paramref name="translation"/> (none when empty).</summary>
    private static TextLabel Label(Transform parent, string name, string translation, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Rect(parent, name).Place(anchor, position, size);
        if (anchor == new Vector2(0.5f, 0f)) rt.pivot = new Vector2(0.5f, 0f);
        var label = rt.gameObject.AddComponent<TextLabel>();
        label.fontSize = fontSize;
        label.color = color;
        label.enableAutoSizing = true;
        label.fontSizeMin = fontSize * 0.5f;
        label.wordWrap = false;
        if (!string.IsNullOrEmpty(translation)) rt.gameObject.AddComponent<LocalizedText>().translationName = translation;
        return label;
    }
}
