/*
 * Builds a hidden full-screen panel once and shows it whenever the simulated network has an advert
 * up. The network owns all the state: its ShowStarted and ShowEnded events switch the panel on and
 * off, and Update reads its clock and reward flag each frame to draw the bar, the pulse and the
 * status text. The close button only calls the network's Close, whose ShowEnded event then hides
 * the panel.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The full-screen advert of the simulated network, on a canvas above everything: a made-up
/// product, a bar that fills while the advert plays, and a close button that is always there
/// (closing before the bar is full earns nothing).
/// </summary>
public sealed class AdvertScreen : Component
{
    private SimulatedAdNetwork _network = null!;
    private GameObject _content = null!;
    private Image _bar = null!;
    private TextLabel _status = null!;
    private RectTransform _product = null!;
    /// <summary>
    /// The whole second last written to the status label; -1 matches no countdown value, so the
    /// first frame of a show writes the text.
    /// </summary>
    private int _shownWhole = -1;
    private bool _rewardShown;

    private static TextLabel Translated(TextLabel label, string translationName)
    {
        label.gameObject.AddComponent<LocalizedText>().translationName = translationName;
        return label;
    }

    /// <summary>
    /// The component sits on the canvas object and only the content child is switched off, so
    /// hiding the advert does not deactivate the component that must react to the next show.
    /// </summary>
    public static AdvertScreen Create(Scene scene, SimulatedAdNetwork network)
    {
        var canvas = ScreenCanvas.Create(scene, "AdvertScreen", sortingOrder: 900);
        var screen = canvas.gameObject.AddComponent<AdvertScreen>();
        screen._network = network;
        var content = UIFactory.Stretch(canvas.transform, "Content").gameObject;
        screen._content = content;
        var back = content.AddComponent<Image>();
        back.color = Color.FromHex("#1F2A44");
        back.raycastTarget = true;

        Translated(UIFactory.Label(content.transform, "Sponsor", "", new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(400, 40), 26, Color.FromHex("#9FB3D9")), "ADVERT/SPONSOR");
        var card = UIFactory.Image(content.transform, "Card", "ui/panel", new Vector2(0.5f, 0.45f), Vector2.Zero, new Vector2(600, 760));
        card.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        var product = UIFactory.Image(card.transform, "Product", "icon/gift", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(300, 300));
        product.rectTransform.pivot = new Vector2(0.5f, 0.5f);
        screen._product = product.rectTransform;
        UIFactory.Image(card.transform, "Sparkle", "fx/sparkle", new Vector2(0.5f, 0.36f), Vector2.Zero, new Vector2(460, 460), new Color(1, 1, 1, 0.6f))
            .rectTransform.pivot = new Vector2(0.5f, 0.5f);
        // The sparkle was added after the product and would cover it, so the product moves to the
        // end of the card's children.
        product.transform.SetAsLastSibling();
        Translated(UIFactory.Label(card.transform, "Headline", "", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(520, 70), 54, UIFactory.TextDark), "ADVERT/HEADLINE")
            .rectTransform.pivot = new Vector2(0.5f, 0.5f);
        Translated(UIFactory.Label(card.transform, "Line", "", new Vector2(0.5f, 0.8f), Vector2.Zero, new Vector2(520, 110), 30, Color.FromHex("#7A6A60")), "ADVERT/LINE")
            .rectTransform.pivot = new Vector2(0.5f, 0.5f);

        var barBack = UIFactory.Image(content.transform, "BarBack", "ui/bar-back", new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(560, 40));
        var fill = UIFactory.Image(barBack.transform, "Fill", "ui/bar-fill", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(560, 40));
        fill.rectTransform.Stretch(5);
        fill.fillMethod = FillMethod.Horizontal;
        screen._bar = fill;
        screen._status = UIFactory.Label(content.transform, "Status", "", new Vector2(0.5f, 1), new Vector2(0, -80), new Vector2(600, 50), 32, Color.White);
        screen._status.shadow = true;

        var close = UIFactory.Image(content.transform, "Close", "ui/close", new Vector2(1, 0), new Vector2(-28, 28), new Vector2(86, 86));
        close.raycastTarget = true;
        close.gameObject.AddComponent<Button>().onClick.AddListener(network.Close);
        content.SetActive(false);
        return screen;
    }

    protected override void Start()
    {
        _network.ShowStarted += OnShowStarted;
        _network.ShowEnded += OnShowEnded;
        // The network lives in the app's services and can already be showing when this screen
        // starts; that ShowStarted was missed, so it is replayed here.
        if (_network.IsShowing) OnShowStarted(_network.Placement);
    }

    /// <summary>
    /// The network outlives the scene, so handlers left attached would be called on a destroyed
    /// screen.
    /// </summary>
    protected override void OnDestroy()
    {
        _network.ShowStarted -= OnShowStarted;
        _network.ShowEnded -= OnShowEnded;
    }

    private void OnShowStarted(string placement)
    {
        _content.SetActive(true);
        _shownWhole = -1;
        _rewardShown = false;
    }

    private void OnShowEnded() => _content.SetActive(false);

    protected override void Update()
    {
        // Between shows RewardEarned keeps the last advert's value, so nothing below may run then.
        if (!_network.IsShowing) return;
        var total = _network.Settings.advertSeconds;
        var played = _network.ShownSeconds;
        // A length of zero or less counts as full, which avoids dividing by zero.
        _bar.fillAmount = total <= 0 ? 1 : played / total;
        // Scale swings between 0.95 and 1.05, about once every 1.26 seconds (2π / 5).
        var pulse = 1 + 0.05f * MathF.Sin(played * 5);
        _product.transform.localScale = new Vector3(pulse, pulse, 1);
        if (_network.RewardEarned)
        {
            // The reward text is written once per show, and returning here keeps the countdown
            // from overwriting it.
            if (_rewardShown) return;
            _rewardShown = true;
            _status.text = "<sprite=13> " + LocalizationService.Of(App).GetTranslation("ADVERT/REWARD_EARNED");
            return;
        }
        // Rounds up: with 5 seconds in total, 0.3 played gives 5 and 4.2 played gives 1, so 0 does
        // not appear while time remains.
        var left = (int)MathF.Ceiling(total - played);
        if (left == _shownWhole) return;
        _shownWhole = left;
        _status.text = LocalizationService.Of(App).GetTranslation("ADVERT/REWARD_IN")
            .Replace("{SECONDS}", left.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }
}
