/*
 * Builds one scrolling page that shows the game's pictures, animated figures, hamster kinds, text,
 * buttons, bars and popups for checking by eye. Build sets up localization, camera, canvas and
 * scroll view, then calls the section methods in turn. Each section takes the y where it starts,
 * adds its widgets to the shared content and returns the y below itself, so sections can be moved
 * or added without recalculating the others. The header and the live popups hang on the canvas
 * instead, outside the scrolled content. UI y runs downward, with anchor 0 at the top and 1 at the
 * bottom.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// A development page: every art id, every figure's animations and the hamster skins, rich text,
/// buttons in each state, bars, and popup frames, on one screen scrolled by wheel or drag.
/// </summary>
public static class GallerySceneBuilder
{
    /// <summary>
    /// The grid follows the order of this list. An id added here is drawn as a 112 × 112 square
    /// unless ArtSection's wide or tall test names it too.
    /// </summary>
    public static readonly string[] ArtIds =
    {
        "farm/ground", "farm/grass", "farm/sky", "farm/tree", "line/fence", "line/ground", "line/ramp", "line/collector",
        "line/load-pile", "line/unload-box", "line/resource", "ball/shell", "ball/base", "ball/exclamation", "truck/body",
        "truck/wheel", "truck/load", "road/strip", "tower/body", "fx/coin", "fx/heart", "fx/star", "fx/sparkle", "fx/smoke",
        "fx/ring", "bubble/money", "bubble/love", "box/closed", "box/lid", "box/open", "card/frame",
        "hamster/body", "hamster/belly", "hamster/head", "hamster/ear", "hamster/eye", "hamster/cheek", "hamster/foot",
        "hamster/hand", "hamster/tail", "hamster/pattern-stripes", "hamster/pattern-spots", "hamster/pattern-patch",
        "hamster/acc-hat", "hamster/acc-bow", "hamster/acc-glasses", "hamster/acc-crown", "hamster/acc-scarf",
        "ui/panel", "ui/panel-header", "ui/button", "ui/button-green", "ui/button-blue", "ui/button-grey", "ui/bar-back",
        "ui/bar-fill", "ui/close", "ui/shade", "ui/star-empty", "ui/star-full",
        "icon/coin", "icon/money", "icon/heart", "icon/star", "icon/lock", "icon/clock", "icon/advert", "icon/level",
        "icon/truck", "icon/hamster", "icon/speed", "icon/multiplier", "icon/gift", "icon/settings", "icon/collection", "icon/check",
    };

    /// <summary>
    /// The page width that the card positions are worked out for: a full-width card starts at 24
    /// and is 672 wide, so it ends at 696 and leaves 24 on the right as well.
    /// </summary>
    private const float Width = 720;
    private static readonly Color Ink = Color.FromHex("#4A3B33");
    private static readonly Color Soft = Color.FromHex("#8C7B70");
    private static readonly Color Card = Color.FromHex("#FFFFFF");

    public static void Build(Scene scene)
    {
        // Comes before the widgets because Header asks for the LocalizationService while the page
        // is still being built.
        GameLocalization.Ensure(scene.App);
        var cam = new GameObject("Main Camera", scene) { tag = "MainCamera" };
        cam.AddComponent<Camera>().backgroundColor = Color.FromHex("#F3EEE6");

        var canvas = ScreenCanvas.Create(scene, "GalleryCanvas");
        canvas.gameObject.AddComponent<PopupService>();
        canvas.gameObject.AddComponent<ViewService>();
        var background = UIFactory.Stretch(canvas.transform, "Background").gameObject.AddComponent<Image>();
        background.color = Color.FromHex("#F3EEE6");
        background.raycastTarget = false;

        // The scrolled page under a fixed header.
        var view = UIFactory.Stretch(canvas.transform, "View");
        view.anchorMin = Vector2.Zero;
        view.anchorMax = Vector2.One;
        // Taking 120 off the height and moving the centre down by 60 puts the view's top edge at
        // 120, just under the header, and leaves its bottom edge on the canvas's. The two numbers
        // must change together with the header's height.
        view.sizeDelta = new Vector2(0, -120);
        view.anchoredPosition = new Vector2(0, 60);
        // A clear image over the whole view gives wheel and drag something to hit in the gaps
        // between cards, since the background has raycasts turned off.
        var catcher = view.gameObject.AddComponent<Image>();
        catcher.color = Color.Clear;
        view.gameObject.AddComponent<RectMask>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        var content = UIFactory.Rect(view.transform, "Content", Vector2.Zero, Vector2.Zero, new Vector2(Width, 100));
        // The anchors set below pin the content to both ends of the view's top edge, so a
        // sizeDelta x of 0 means the full width of the view, and the zero pivot makes the content
        // grow downward.
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(1, 0);
        content.pivot = Vector2.Zero;
        content.sizeDelta = new Vector2(0, 100);
        scroll.content = content;

        var y = 20f;
        y = ArtSection(content.transform, y);
        y = FigureSection(content.transform, y);
        y = SkinSection(content.transform, y);
        y = TextSection(content.transform, y);
        y = ButtonSection(content.transform, y, canvas.transform);
        y = BarSection(content.transform, y);
        y = PopupSection(content.transform, y);
        // The content's height sets how far the page scrolls, and it is known only after the last
        // section has returned its y. The 40 is extra room at the bottom.
        content.sizeDelta = new Vector2(0, y + 40);

        Header(canvas.transform, scene.App);
        // The advert button's receiver asks AppLovinAdProvider whether an advert is ready and
        // shows it through Instance; this object puts a provider in the scene.
        new GameObject("Adverts", scene).AddComponent<AppLovinAdProvider>();
        // The notice and the demo popup are made after the page and the header, so they are later
        // children of the canvas and draw over both.
        NotificationPopup.Create(canvas.transform);
        DemoPopup(canvas.transform);
    }

    private static void Header(Transform canvas, App app)
    {
        var bar = UIFactory.Image(canvas, "Header", "ui/panel-header", new Vector2(0.5f, 0), new Vector2(0, 0), new Vector2(Width, 120));
        bar.raycastTarget = true;
        var title = UIFactory.Label(bar.transform, "Title", "Pelmora gallery", new Vector2(0, 0.5f), new Vector2(28, 0), new Vector2(420, 70), 46, Color.White, HorizontalAlignment.Left);
        title.rectTransform.pivot = new Vector2(0, 0.5f);
        title.shadow = true;
        var lang = UIFactory.Button(bar.transform, "Language", "English", new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(200, 76), "ui/button-blue", 30);
        lang.rectTransform().pivot = new Vector2(1, 0.5f);
        // The label is taken to be the button's first child. If UIFactory.Button put another child
        // first, langLabel could be null and the click handler would fail on setting its text.
        var langLabel = lang.transform.GetChild(0).gameObject.GetComponent<TextLabel>()!;
        var loc = LocalizationService.Of(app);
        lang.onClick.AddListener(() =>
        {
            // English switches to German, and any other language to English. If the target
            // language is not available the click changes nothing. The caption is read after
            // SetLanguage, so it comes from the new language's texts.
            var next = loc.CurrentLanguage == "en" ? "de" : "en";
            if (!loc.HasLanguage(next)) return;
            loc.SetLanguage(next);
            langLabel.text = loc.GetTranslation("LANGUAGE/NAME");
        });
    }

    /// <summary>
    /// Writes a heading and its note, and returns where the cards begin. The title takes y to y +
    /// 56 and the note y + 58 to y + 92, so 104 leaves 12 free: the first section starts at 20 and
    /// its cards at 124.
    /// </summary>
    private static float SectionTitle(Transform content, float y, string text, string note)
    {
        var t = UIFactory.Label(content, "Section", text, Vector2.Zero, new Vector2(28, y), new Vector2(660, 56), 40, Ink, HorizontalAlignment.Left);
        t.verticalAlignment = VerticalAlignment.Bottom;
        var n = UIFactory.Label(content, "Note", note, Vector2.Zero, new Vector2(30, y + 58), new Vector2(660, 34), 22, Soft, HorizontalAlignment.Left);
        n.verticalAlignment = VerticalAlignment.Top;
        return y + 104;
    }

    /// <summary>
    /// x and y place the card in the content. Widgets added to the card are positioned in its own
    /// frame, so they move with it.
    /// </summary>
    private static Image Cell(Transform content, float x, float y, Vector2 size)
    {
        var c = UIFactory.Box(content, "Cell", Vector2.Zero, new Vector2(x, y), size, Card, 18);
        return c;
    }

    private static float ArtSection(Transform content, float y)
    {
        y = SectionTitle(content, y, "Art", $"{ArtIds.Length} pictures of the art kit");
        const int cols = 4;
        const float cw = 156, ch = 172, gap = 12, left = 24;
        for (var i = 0; i < ArtIds.Length; i++)
        {
            // The remainder gives the column and the integer division the row. Index 5 is column 1
            // of row 1: x is 24 + 168 = 192, and top is 184 below the first row.
            var x = left + (i % cols) * (cw + gap);
            var top = y + (i / cols) * (ch + gap);
            var cell = Cell(content, x, top, new Vector2(cw, ch));
            var id = ArtIds[i];
            var wide = id is "farm/ground" or "farm/grass" or "line/fence" or "line/ground" or "line/ramp" or "road/strip" or "truck/body"
                or "truck/load" or "ui/panel-header" or "ui/button" or "ui/button-green" or "ui/button-blue" or "ui/button-grey"
                or "ui/bar-back" or "ui/bar-fill" or "box/lid";
            var tall = id is "farm/sky" or "tower/body" or "card/frame" or "ui/panel";
            // Wide is tested first, so an id in both lists would come out wide. The y below
            // centres the picture in a band 116 high that begins at 12: a wide one starts at 12 +
            // 30 = 42, a tall one at 12.
            var size = wide ? new Vector2(132, 56) : tall ? new Vector2(78, 116) : new Vector2(112, 112);
            var img = UIFactory.Image(cell.transform, "Art", id, new Vector2(0.5f, 0), new Vector2(0, 12 + (116 - size.Y) / 2), size);
            img.rectTransform.pivot = new Vector2(0.5f, 0);
            // Anchor and pivot end up at the card's bottom edge, so the negative y lifts the label
            // 6 above it. A long id shrinks, down to size 12, instead of wrapping up into the
            // picture.
            var label = UIFactory.Label(cell.transform, "Id", id, new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(cw - 10, 34), 19, Soft);
            label.rectTransform.pivot = new Vector2(0.5f, 1);
            label.enableAutoSizing = true;
            label.fontSizeMin = 12;
            label.wordWrap = false;
        }
        // Adding cols - 1 before the integer division rounds the row count up, so a part-filled
        // last row still gets its height: 5 pictures give (5 + 3) / 4 = 2 rows, as do 8.
        return y + (ArtIds.Length + cols - 1) / cols * (ch + gap) + 30;
    }

    /// <summary>
    /// Flattens the rigs and their animations into one list first, because the heading needs the
    /// count and the grid a running index across rigs. The 6 in the heading is plain text and has
    /// to be edited by hand when a rig is added.
    /// </summary>
    private static float FigureSection(Transform content, float y)
    {
        var entries = new List<(RigDefinition rig, string anim, float ppu, string skin)>();
        // Makes one entry per animation name, all with the same scale and skin. A larger ppu draws
        // the figure larger; it is set per rig so that figures of different sizes fit the same
        // card.
        void Add(RigDefinition rig, float ppu, string skin, params string[] anims)
        {
            foreach (var a in anims) entries.Add((rig, a, ppu, skin));
        }
        Add(Rigs.Hamster, 84, "golden", "idle", "walk", "run", "jump", "pose", "hatch", "walkFull", "walkFullWithStar", "runEmptyWithStar", "jumpFull");
        Add(HamsterBallRig.Definition, 62, "", "idle", "ready", "open");
        Add(TruckRig.Definition, 58, "", "drive", "speedStart", "speed");
        Add(ProcessingTowerRig.Definition, 44, "", "idle", "work");
        Add(RewardBoxRig.Definition, 70, "", "Fall", "Idle", "Shake", "Open");
        Add(ShineRig.Definition, 62, "", "shine");
        y = SectionTitle(content, y, "Figures", $"{entries.Count} animations of 6 figures; events flash red");
        const int cols = 3;
        const float cw = 212, ch = 236, gap = 12, left = 24;
        for (var i = 0; i < entries.Count; i++)
        {
            var (rig, anim, ppu, skin) = entries[i];
            var x = left + (i % cols) * (cw + gap);
            var top = y + (i / cols) * (ch + gap);
            var cell = Cell(content, x, top, new Vector2(cw, ch));
            // A small rect that only marks the figure's origin: with the centred pivot the origin
            // lies at 178, on the floor strip that spans 176 to 182. The strip is created later
            // but moved to first sibling, so it is drawn behind the figure.
            var fig = UIFactory.Rect(cell.transform, "Figure", new Vector2(0.5f, 0), new Vector2(0, 178), new Vector2(10, 10));
            fig.pivot = new Vector2(0.5f, 0.5f);
            var g = fig.gameObject.AddComponent<SkeletonGraphic>();
            g.skeletonDataAsset = rig;
            g.initialSkinName = skin;
            g.startingAnimation = anim;
            g.pixelsPerUnit = ppu;
            UIFactory.Box(cell.transform, "Floor", new Vector2(0.5f, 0), new Vector2(0, 176), new Vector2(cw - 40, 6), Color.FromHex("#EFE7DC"), 3)
                .transform.SetAsFirstSibling();
            var label = UIFactory.Label(cell.transform, "Name", $"{rig.Name} · {anim}", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(cw - 12, 40), 22, Ink);
            label.rectTransform.pivot = new Vector2(0.5f, 1);
            label.enableAutoSizing = true;
            label.wordWrap = false;
            // Ties the label to this card's figure, so that the animation's events show up as a
            // flash.
            label.gameObject.AddComponent<AnimationEventFlash>().figure = g;
        }
        return y + (entries.Count + cols - 1) / cols * (ch + gap) + 30;
    }

    private static float SkinSection(Transform content, float y)
    {
        List<HamsterWorkerSO> kinds;
        // A read error or malformed data leaves an empty list: the heading then says 0 kinds, no
        // rows are added and the rest of the page is still built. Other exceptions are not caught
        // and stop the build.
        try { kinds = HamsterKinds.LoadShipped(); }
        catch (Exception e) when (e is IOException or InvalidDataException) { kinds = new List<HamsterWorkerSO>(); }
        y = SectionTitle(content, y, "Hamster kinds", $"{kinds.Count} kinds: fur, pattern, accessories, rarity");
        const int cols = 4;
        const float cw = 156, ch = 200, gap = 12, left = 24;
        for (var i = 0; i < kinds.Count; i++)
        {
            var kind = kinds[i];
            var x = left + (i % cols) * (cw + gap);
            var top = y + (i / cols) * (ch + gap);
            var cell = Cell(content, x, top, new Vector2(cw, ch));
            var fig = UIFactory.Rect(cell.transform, "Figure", new Vector2(0.5f, 0), new Vector2(0, 136), new Vector2(10, 10));
            fig.pivot = new Vector2(0.5f, 0.5f);
            var g = fig.gameObject.AddComponent<SkeletonGraphic>();
            g.skeletonDataAsset = Rigs.Hamster;
            // Register returns the skin name for this kind's look, so it has to run before the
            // figure can be given its skin.
            g.initialSkinName = HamsterSkins.Register(kind.skin, kind.look);
            g.startingAnimation = "idle";
            g.pixelsPerUnit = 74;
            // The two texts are stacked from the card's bottom edge: rarity takes 8 to 34 above it
            // and the name starts at 34, so they meet without overlapping.
            var name = UIFactory.Label(cell.transform, "Name", "", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(cw - 10, 32), 24, Ink);
            name.rectTransform.pivot = new Vector2(0.5f, 1);
            name.enableAutoSizing = true;
            name.wordWrap = false;
            name.gameObject.AddComponent<LocalizedText>().translationName = kind.workerName;
            var rarity = UIFactory.Label(cell.transform, "Rarity", "", new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(cw - 10, 26), 19, RarityColor(kind.rarity));
            rarity.rectTransform.pivot = new Vector2(0.5f, 1);
            // The key is made from the enum value's name: Common gives
            // CHOSE_HAMSTER/RARITY/COMMON, so renaming a value changes the key it needs. Invariant
            // casing keeps the key the same under every system culture, such as Turkish, where i
            // has a different capital.
            rarity.gameObject.AddComponent<LocalizedText>().translationName = "CHOSE_HAMSTER/RARITY/" + kind.rarity.ToString().ToUpperInvariant();
        }
        return y + (kinds.Count + cols - 1) / cols * (ch + gap) + 30;
    }

    private static Color RarityColor(WorkerRarity r) => r == WorkerRarity.Common ? Soft : RarityColors.Of(r);

    private static float TextSection(Transform content, float y)
    {
        y = SectionTitle(content, y, "Text", "tags, line breaks, alignment, translations");
        var cell = Cell(content, 24, y, new Vector2(672, 560));
        var t = cell.transform;
        float row = 20;
        // Places a sample at the current row, then moves row on by height + 8, so the calls below
        // stack in the order they run. They end at 518 inside a card of 560; one more of the
        // default height would need a taller card and a larger returned y.
        TextLabel Line(string text, float size = 34, HorizontalAlignment align = HorizontalAlignment.Left, float height = 52)
        {
            var l = UIFactory.Label(t, "Sample", text, Vector2.Zero, new Vector2(24, row), new Vector2(624, height), size, Ink, align);
            row += height + 8;
            return l;
        }
        Line("<sprite=0> 1.50K     <sprite=2> +12.3M     <sprite=1> 3");
        Line("12.3K<voffset=-0.1em><size=80%>/s</voffset>   profit per second");
        // The chip takes the current row without advancing it, so the next Line lands on top of
        // it. Its centre, 204 + 132 = 336, is also the centre of the 624-wide line that starts at
        // 24. As first sibling it stays behind the text.
        var chip = UIFactory.Box(t, "Chip", Vector2.Zero, new Vector2(204, row), new Vector2(264, 84), Color.FromHex("#3C7BD9"), 20);
        chip.transform.SetAsFirstSibling();
        Line("Speed up<br><color=yellow>01:05</color>", 32, HorizontalAlignment.Center, 84).color = Color.White;
        Line("<color=#E0533D>Red</color>, <color=#4FAE4A>green</color> and <size=140%>big</size> <size=70%>small</size> words", 32);
        Line("A longer sentence that does not fit on one line breaks at the spaces between its words, all by itself.", 28, HorizontalAlignment.Center, 110);
        var token = Line("", 32, HorizontalAlignment.Left, 48);
        var tl = token.gameObject.AddComponent<LocalizedTokenLabel>();
        tl.translationName = "PRODUCTION_LINE/LEVEL";
        tl.gameObject.AddComponent<GalleryToken>().label = tl;
        var loc = Line("", 28, HorizontalAlignment.Left, 44);
        loc.gameObject.AddComponent<LocalizedText>().translationName = "NOTIFICATIONS/PRODUCTION_LINE_LOVE";
        return y + 560 + 30;
    }

    private static float ButtonSection(Transform content, float y, Transform canvas)
    {
        y = SectionTitle(content, y, "Buttons", "each look, and live ones below");
        var cell = Cell(content, 24, y, new Vector2(672, 470));
        var t = cell.transform;
        var looks = new[] { ButtonLook.Normal, ButtonLook.Hover, ButtonLook.Pressed, ButtonLook.Disabled };
        var arts = new[] { "ui/button-green", "ui/button-blue", "ui/button" };
        // One row per art and one column per look. forcedLook holds a button in its look, so that
        // hover, pressed and disabled can be compared without touching anything.
        for (var r = 0; r < arts.Length; r++)
            for (var c = 0; c < looks.Length; c++)
            {
                var b = UIFactory.Button(t, "B", looks[c].ToString(), Vector2.Zero, new Vector2(22 + c * 160, 24 + r * 92), new Vector2(146, 72), arts[r], 26);
                b.forcedLook = looks[c];
            }
        var live = UIFactory.Button(t, "Live", "<sprite=0> 2.50K", Vector2.Zero, new Vector2(22, 310), new Vector2(300, 84), "ui/button-green", 34);
        var disabled = UIFactory.Button(t, "Disabled", "Disabled", Vector2.Zero, new Vector2(340, 310), new Vector2(300, 84), "ui/button-green", 32);
        disabled.interactable = false;
        // Taps on the disabled button are taken from InActiveButtonEvent, not onClick, and
        // answered with a notice.
        disabled.gameObject.AddComponent<InActiveButtonEvent>().InActiveButtonClick += () =>
            PopupNotification.Show(live.App, "SALES_LINE_LEVEL_UP");
        var clicks = UIFactory.Label(t, "Clicks", "Tap the live button", Vector2.Zero, new Vector2(22, 404), new Vector2(300, 44), 24, Soft);
        var count = 0;
        // The count is held by this handler, so it starts at 0 again when the page is rebuilt. It
        // goes up before the text is made, so the first tap reads 1.
        live.onClick.AddListener(() => clicks.text = $"Clicked {++count}×");
        UIFactory.Label(t, "Hint", "Tap the grey one for a notice", Vector2.Zero, new Vector2(340, 404), new Vector2(300, 44), 24, Soft);
        return y + 470 + 30;
    }

    private static float BarSection(Transform content, float y)
    {
        y = SectionTitle(content, y, "Bars and stars", "fill images and a radial fill");
        var cell = Cell(content, 24, y, new Vector2(672, 330));
        var t = cell.transform;
        var fills = new[] { 0f, 0.35f, 0.7f, 1f };
        for (var i = 0; i < fills.Length; i++)
        {
            var back = UIFactory.Image(t, "Back", "ui/bar-back", Vector2.Zero, new Vector2(24, 24 + i * 50), new Vector2(420, 38));
            // The zero position and size are replaced by Stretch(5), which fits the fill inside
            // the back with a margin of 5. The fill keeps that full size at any value; fillAmount
            // decides how much of it is drawn.
            var fill = UIFactory.Image(back.transform, "Fill", "ui/bar-fill", Vector2.Zero, Vector2.Zero, Vector2.Zero);
            fill.rectTransform.Stretch(5);
            fill.fillMethod = FillMethod.Horizontal;
            fill.fillAmount = fills[i];
            UIFactory.Label(t, "Pct", $"{fills[i] * 100:0}%", Vector2.Zero, new Vector2(456, 24 + i * 50), new Vector2(90, 38), 26, Ink, HorizontalAlignment.Left);
        }
        // A clock at 30% opacity lies in exactly the same place as the radial one and is made
        // first, so it shows through wherever the sweep has not filled the picture.
        var radialBack = UIFactory.Image(t, "RadialBack", "icon/clock", Vector2.Zero, new Vector2(540, 30), new Vector2(110, 110), new Color(1, 1, 1, 0.3f));
        var radial = UIFactory.Image(t, "Radial", "icon/clock", Vector2.Zero, new Vector2(540, 30), new Vector2(110, 110));
        radial.fillMethod = FillMethod.Radial;
        radial.gameObject.AddComponent<FillCycler>().image = radial;
        _ = radialBack;
        for (var i = 0; i < 3; i++)
        {
            UIFactory.Image(t, "StarEmpty", "ui/star-empty", Vector2.Zero, new Vector2(24 + i * 80, 230), new Vector2(72, 72));
            UIFactory.Image(t, "StarFull", "ui/star-full", Vector2.Zero, new Vector2(300 + i * 80, 230), new Vector2(72, 72));
        }
        return y + 330 + 30;
    }

    private static float PopupSection(Transform content, float y)
    {
        y = SectionTitle(content, y, "Popups", "a frame, a live popup, a notice, an advert");
        // A frame built like a popup's panel, standing still on the page.
        var panel = UIFactory.Image(content, "Frame", "ui/panel", Vector2.Zero, new Vector2(90, y + 40), new Vector2(540, 420));
        var header = UIFactory.Image(panel.transform, "Header", "ui/panel-header", new Vector2(0.5f, 0), new Vector2(0, -26), new Vector2(420, 92));
        header.rectTransform.pivot = new Vector2(0.5f, 0);
        var title = UIFactory.FillLabel(header.transform, "Title", "", 40, Color.White, 10);
        title.shadow = true;
        title.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/TITLE";
        UIFactory.Image(panel.transform, "Close", "ui/close", new Vector2(1, 0), new Vector2(18, -18), new Vector2(78, 78));
        UIFactory.Image(panel.transform, "Icon", "icon/level", new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(120, 120)).rectTransform.pivot = new Vector2(0.5f, 0);
        var body = UIFactory.Label(panel.transform, "Body", "", new Vector2(0.5f, 0), new Vector2(0, 216), new Vector2(460, 80), 28, Ink);
        body.rectTransform.pivot = new Vector2(0.5f, 0);
        body.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FARM/AD_TEXT";
        UIFactory.Button(panel.transform, "Plain", "<sprite=0> +1.20K", new Vector2(0, 1), new Vector2(36, -30), new Vector2(220, 80), "ui/button-green", 30).forcedLook = ButtonLook.Normal;
        var ad = UIFactory.Button(panel.transform, "Advert", "<sprite=10> <sprite=0> +6.00K", new Vector2(1, 1), new Vector2(-36, -30), new Vector2(220, 80), "ui/button-blue", 30);
        ad.forcedLook = ButtonLook.Normal;
        // The first 40 is the space above the panel, which the frame's header uses by sticking out
        // 26; then come the panel's 420 and a gap of 40 before the live buttons.
        y += 40 + 420 + 40;

        var open = UIFactory.Button(content, "OpenPopup", "Open a popup", Vector2.Zero, new Vector2(40, y), new Vector2(310, 84), "ui/button", 32);
        // The service is looked up at the tap, by which time DemoPopup has made the popup. The
        // name must match the one given there, and without a service in the scene the tap does
        // nothing.
        open.onClick.AddListener(() => open.Scene.FindObjectOfType<PopupService>(true)?.Show("GalleryDemo"));
        var notify = UIFactory.Button(content, "Notify", "Show a notice", Vector2.Zero, new Vector2(370, y), new Vector2(310, 84), "ui/button-blue", 32);
        notify.onClick.AddListener(() => PopupNotification.Show(notify.App, "PRODUCTION_LINE_LOVE"));
        y += 84 + 20;
        var advert = UIFactory.Button(content, "Advert", "<sprite=10> Watch an advert", Vector2.Zero, new Vector2(40, y), new Vector2(640, 84), "ui/button-green", 32);
        // The receiver sits on the button's own object and hands itself to ShowAd as the
        // IAdBehaviour, which is how the reward gets back to it.
        var receiver = advert.gameObject.AddComponent<GalleryAdReceiver>();
        advert.onClick.AddListener(receiver.Watch);
        return y + 84 + 30;
    }

    /// <summary>
    /// Builds the popup that the page's open button shows by the name GalleryDemo. It belongs to
    /// the canvas, so it does not scroll with the page.
    /// </summary>
    private static void DemoPopup(Transform canvas)
    {
        var popup = UIFactory.Popup<Popup>(canvas, "GalleryDemo", "Welcome back!", new Vector2(580, 560));
        var panel = popup.panel!.transform;
        var fig = UIFactory.Rect(panel, "Hamster", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(10, 10));
        fig.pivot = new Vector2(0.5f, 0.5f);
        var g = fig.gameObject.AddComponent<SkeletonGraphic>();
        g.skeletonDataAsset = Rigs.Hamster;
        g.initialSkinName = "royal";
        g.startingAnimation = "pose";
        g.pixelsPerUnit = 110;
        // Runs the figure on unscaled time, so the pose keeps moving even if the game's time scale
        // is 0 while the popup is open.
        g.unscaledTime = true;
        var text = UIFactory.Label(panel, "Text", "", new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(500, 90), 30, Ink);
        text.rectTransform.pivot = new Vector2(0.5f, 0);
        text.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/PASSIVE_INCOME/TEXT";
        // Claim closes the popup and grants nothing; its amount is sample text.
        UIFactory.Button(panel, "Claim", "<sprite=0> +3.40K", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(300, 88), "ui/button-green", 34)
            .onClick.AddListener(popup.Hide);
    }

    /// <summary>
    /// Lets Header set the language button's pivot. The ! only silences the compiler's null
    /// warning: a button without a RectTransform would return null here and fail in the caller.
    /// </summary>
    private static RectTransform rectTransform(this Button b) => b.GetComponent<RectTransform>()!;
}
