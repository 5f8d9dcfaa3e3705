/*
 * Puts the reward popups together from one shared frame, plus a separate window that sums up the
 * time away. Build prepares the texts and the minutes token, then the builder of each popup asks
 * Frame for the common panel, takes the parts back in a Layout, adds its own popup component to
 * the root and hands it the buttons, labels and loading bar. Paying a reward is left to those
 * components. Heights are fixed offsets measured downwards from the panel's top edge, so moving or
 * resizing one piece means checking what lies below it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Builds the reward popups of offline income ("PassiveIncome"), fever time ("FeverTime"), the
/// profit boost ("Boost") and the golden apple ("GoldenApple") on the popup canvas. Each has the
/// same frame as the farm's level-up popup: a title ribbon, a picture with a turning glow, a
/// line of text, the big green advert button and, where there is one, the plain reward below it.
/// </summary>
public static class BoostPopupsBuilder
{
    /// <summary>
    /// The finished popup components, for callers that need to reach them. The away window is not
    /// among them, since BuildAwaySummary hands its presenter straight to its caller.
    /// </summary>
    public sealed class Parts
    {
        public required PassiveIncomePopup PassiveIncome { get; init; }
        public required FeverTimePopup FeverTime { get; init; }
        public required ProfitBoostPopup ProfitBoost { get; init; }
        public required GoldenApplePopup GoldenApple { get; init; }
    }

    /// <summary>What one reward popup is made of.</summary>
    private sealed class Layout
    {
        public required GameObject Root { get; init; }
        public required RectTransform Panel { get; init; }
        public required Popup Popup { get; init; }
        public required Button AdButton { get; init; }
        /// <summary>
        /// Frame leaves its text empty; each builder then gives it a text or passes it to the popup
        /// component.
        /// </summary>
        public required TextLabel AdLabel { get; init; }
        public required AdvertLoadingBar Loading { get; init; }
        /// <summary>
        /// Null together with PlainLabel when Frame ran with plain off; of the four popups that is
        /// the profit boost alone.
        /// </summary>
        public Button? PlainButton { get; init; }
        public TextLabel? PlainLabel { get; init; }
    }

    /// <summary>
    /// The minutes are whole: BoostsBuilder divides seconds by 60 as integers, so 90 seconds would
    /// arrive here as 1.
    /// </summary>
    public static Parts Build(Transform popupCanvas, int profitBoostMinutes)
    {
        GameLocalization.Ensure(popupCanvas.gameObject.Scene.App);
        // The token gets its value before the popups and their localized labels are made. The
        // invariant culture keeps the number's form independent of the device's regional settings.
        LocalizationService.Of(popupCanvas.gameObject.Scene.App)
            .SetGlobalToken(ProfitBoostPopup.MinutesToken, profitBoostMinutes.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return new Parts
        {
            PassiveIncome = BuildPassiveIncome(popupCanvas),
            FeverTime = BuildFeverTime(popupCanvas),
            ProfitBoost = BuildProfitBoost(popupCanvas),
            GoldenApple = BuildGoldenApple(popupCanvas),
        };
    }

    /// <summary>
    /// Both button labels go to the popup component without a text, as the amounts are not known
    /// while the scene is built. It cannot be closed without choosing a button, so it gets neither
    /// the back key nor a close button.
    /// </summary>
    private static PassiveIncomePopup BuildPassiveIncome(Transform parent)
    {
        var l = Frame(parent, PassiveIncomePopup.PopupName, "POPUP/PASSIVE_INCOME/TITLE", "icon/money",
            "POPUP/PASSIVE_INCOME/TEXT", "POPUP/PASSIVE_INCOME/AD_TEXT", "POPUP/REWARD/DOUBLE", plain: true, closable: false);
        var popup = l.Root.AddComponent<PassiveIncomePopup>();
        // Frame made the panel 800 high; this call raises it to 998 so that the summary fits under
        // the plain button, which ends at 610 + 100 = 710.
        AwaySummaryBox(l.Panel, l.Root, 736);
        popup.adButton = l.AdButton;
        popup.adLoadingBar = l.Loading;
        popup.normalRewardButton = l.PlainButton;
        popup.plainRewardLabel = l.PlainLabel;
        popup.adRewardLabel = l.AdLabel;
        return popup;
    }

    private static FeverTimePopup BuildFeverTime(Transform parent)
    {
        var l = Frame(parent, FeverTimePopup.PopupName, "POPUP/FEVER_TIME/TITLE", "boost/fever",
            "POPUP/FEVER_TIME/TEXT", null, "POPUP/FEVER_TIME/ADVERT", plain: true, closable: true);
        // A fixed text, not a localized one. The hint on the same button, "Watch a video for 3
        // minutes", names the same time, so the two have to change together.
        l.AdLabel.text = "x2  03:00";
        // PlainLabel cannot be null here because Frame was called with plain on.
        l.PlainLabel!.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/FEVER_TIME/PLAIN";
        var popup = l.Root.AddComponent<FeverTimePopup>();
        popup.adButton = l.AdButton;
        popup.adLoadingBar = l.Loading;
        popup.normalButton = l.PlainButton;
        CloseWith(l, popup.HidePopup);
        return popup;
    }

    /// <summary>
    /// With no plain reward the frame is the shorter one and PlainButton stays null, so only the
    /// advert button is wired.
    /// </summary>
    private static ProfitBoostPopup BuildProfitBoost(Transform parent)
    {
        var l = Frame(parent, ProfitBoostPopup.PopupName, "POPUP/BOOST/TITLE", "boost/profit",
            "POPUP/BOOST/TEXT", null, "POPUP/BOOST/ADVERT", plain: false, closable: true);
        l.AdLabel.gameObject.AddComponent<LocalizedText>().translationName = "POPUP/BOOST/X2";
        var popup = l.Root.AddComponent<ProfitBoostPopup>();
        popup.adButton = l.AdButton;
        popup.adLoadingBar = l.Loading;
        CloseWith(l, popup.HidePopup);
        return popup;
    }

    /// <summary>
    /// Wired like the offline income popup, with both reward labels left to the component, but the
    /// panel keeps the frame's height of 800 because no summary is added.
    /// </summary>
    private static GoldenApplePopup BuildGoldenApple(Transform parent)
    {
        var l = Frame(parent, GoldenApplePopup.PopupName, "POPUP/GOLDEN_APPLE/TITLE", "apple/golden",
            "POPUP/GOLDEN_APPLE/TEXT", "POPUP/GOLDEN_APPLE/AD_TEXT", "POPUP/REWARD/DOUBLE", plain: true, closable: false);
        var popup = l.Root.AddComponent<GoldenApplePopup>();
        popup.adButton = l.AdButton;
        popup.adLoadingBar = l.Loading;
        popup.normalButton = l.PlainButton;
        popup.plainRewardLabel = l.PlainLabel;
        popup.adRewardLabel = l.AdLabel;
        return popup;
    }

    /// <summary>
    /// Adds the visible close button only. The back key is set apart from it, by Frame's closable
    /// argument, so a popup that calls this should also pass closable as true, or the two ways out
    /// disagree.
    /// </summary>
    private static void CloseWith(Layout l, Action close) => PopupsBuilder.CloseButton(l.Panel, close);

    /// <summary>The offer's summary of the time away, in a box under its buttons that hugs its text; the panel grows and shrinks with it.</summary>
    private static AwaySummaryPresenter AwaySummaryBox(RectTransform panel, GameObject root, float y)
    {
        // The height follows from where the box starts: 736 + 262 = 998. The box is 190 high and
        // ends at 926, which leaves 72 below it.
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(620, y + 262));
        var presenter = SummaryBox(panel, root, new Vector2(0, y), new Vector2(540, 190));
        // The label was made directly inside the box, so its parent is the box itself. Putting
        // another object between them would make the presenter fit the wrong rectangle.
        presenter.fittedBox = presenter.label!.transform.parent!.gameObject.GetComponent<RectTransform>();
        presenter.fittedPanel = panel;
        return presenter;
    }

    /// <summary>The warm box that holds a summary of the time away, and its presenter on <paramref name="root"/>.</summary>
    private static AwaySummaryPresenter SummaryBox(RectTransform panel, GameObject root, Vector2 position, Vector2 size)
    {
        var box = UiParts.RoundedBox(panel.transform, "AwaySummary", new Vector2(0.5f, 0f), position, size, Color.FromHex("#FBE3B8"), 24);
        var presenter = root.AddComponent<AwaySummaryPresenter>();
        presenter.label = AwaySummaryText(box);
        return presenter;
    }

    /// <summary>"While you were away", after the farm ran behind other windows: what it made, and an OK.</summary>
    public static AwaySummaryPresenter BuildAwaySummary(Transform parent)
    {
        var (root, panel, popup) = PopupsBuilder.PopupFrame(parent, AwayReport.PopupName, new Vector2(620, 640));
        PopupsBuilder.Header(panel, "AWAY/TITLE", 480); // wider than most, still clear of the close button
        var picture = UiParts.Picture(panel.transform, "Picture", "icon/hamster", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(150, 150));
        picture.gameObject.AddComponent<Bobbing>().height = 6f;
        // The box runs from 258 to 488, between the picture, which ends at 240, and the OK button,
        // which starts at 510. Unlike in the offline income offer, fittedBox and fittedPanel stay
        // unset here, so a longer summary has to fit into these 230.
        var presenter = SummaryBox(panel, root, new Vector2(0, 258), new Vector2(560, 230));
        presenter.popup = popup;
        presenter.okButton = UiParts.Button(panel.transform, "Ok", "ui/button-green", "", 42, new Vector2(0.5f, 0f), new Vector2(0, 510), new Vector2(300, 100), out var ok);
        ok.gameObject.AddComponent<LocalizedText>().translationName = "COMMON/OK";
        PopupsBuilder.CloseButton(panel, popup.Hide);
        return presenter;
    }

    /// <summary>
    /// Lines wrap at the box's width and start at the left. The font size is 25, with 16 set as the
    /// smallest it may go to.
    /// </summary>
    internal static TextLabel AwaySummaryText(RectTransform box)
    {
        var label = UiParts.FillLabel(box.transform, "Text", "", 25, UiParts.Ink, 16);
        label.wordWrap = true;
        label.alignment = HorizontalAlignment.Left;
        label.fontSizeMin = 16;
        return label;
    }

    /// <summary>
    /// The shared frame. A popup whose reward is only paid through its buttons is not closed by the
    /// back key (closing it would lose the reward); one that offers a boost can be closed and
    /// offered again.
    /// </summary>
    private static Layout Frame(Transform parent, string popupName, string title, string pictureArt, string text,
        string? adText, string adHint, bool plain, bool closable)
    {
        // The plain button ends at 710 and needs the taller panel; without it the advert button is
        // the lowest piece and ends at 458 + 128 = 586, inside 650.
        var height = plain ? 800f : 650f;
        var (root, panel, popup) = PopupsBuilder.PopupFrame(parent, popupName, new Vector2(620, height));
        popup.closeOnBack = closable;
        PopupsBuilder.Header(panel, title);

        var glow = UiParts.Picture(panel.transform, "Glow", "fx/sparkle", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(330, 330),
            new Color(1f, 0.92f, 0.55f, 0.7f));
        // With the pivot in its middle the glow turns on the spot, and its centre lies at 200,
        // almost exactly behind the picture's centre at 96 + 105 = 201.
        glow.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        glow.gameObject.AddComponent<Spinning>();
        var picture = UiParts.Picture(panel.transform, "Picture", pictureArt, new Vector2(0.5f, 0f), new Vector2(0, 96), new Vector2(210, 210));
        picture.gameObject.AddComponent<Bobbing>().height = 6f;

        var description = UiParts.Label(panel.transform, "Text", "", 30, UiParts.Ink, new Vector2(0.5f, 0f), new Vector2(0, 318), new Vector2(540, 84));
        description.wordWrap = true;
        description.gameObject.AddComponent<LocalizedText>().translationName = text;
        // Without this line the space from 404 to 448 just stays empty; the buttons below do not
        // move up.
        if (adText != null)
        {
            var offer = UiParts.Label(panel.transform, "AdvertText", "", 26, UiParts.Muted, new Vector2(0.5f, 0f), new Vector2(0, 404), new Vector2(540, 44));
            offer.gameObject.AddComponent<LocalizedText>().translationName = adText;
        }

        var adButton = UiParts.Button(panel.transform, "AdvertButton", "ui/button-green", "", 46,
            new Vector2(0.5f, 0f), new Vector2(0, 458), new Vector2(460, 128), out var adLabel);
        // The label keeps to the upper 66 percent of the button, about 84 of its 128, which leaves
        // the strip below for the hint. Starting at 18 percent of the width, about 83 of 460,
        // keeps it off the advert icon on the left.
        adLabel.rectTransform.anchorMin = new Vector2(0.18f, 0f);
        adLabel.rectTransform.anchorMax = new Vector2(1f, 0.66f);
        var adIcon = UiParts.Picture(adButton.transform, "AdvertIcon", "icon/advert", new Vector2(0f, 0.5f), new Vector2(26, -12), new Vector2(72, 72));
        var hint = UiParts.Label(adButton.transform, "Hint", "", 22, Color.White, new Vector2(0.5f, 1f), new Vector2(34, -10), new Vector2(340, 30));
        hint.shadow = true;
        hint.gameObject.AddComponent<LocalizedText>().translationName = adHint;
        adButton.gameObject.AddComponent<InActiveButtonEvent>();
        // Comes after the label, hint and icon because it takes all three objects.
        var loading = PopupsBuilder.BuildLoadingBar(adButton.transform, adLabel.gameObject, hint.gameObject, adIcon.gameObject);

        Button? plainButton = null;
        TextLabel? plainLabel = null;
        if (plain)
        {
            plainButton = UiParts.Button(panel.transform, "RewardButton", "ui/button-blue", "", 40,
                new Vector2(0.5f, 0f), new Vector2(0, 610), new Vector2(320, 100), out var label);
            plainLabel = label;
        }
        return new Layout
        {
            Root = root, Panel = panel, Popup = popup, AdButton = adButton, AdLabel = adLabel, Loading = loading,
            PlainButton = plainButton, PlainLabel = plainLabel,
        };
    }
}
