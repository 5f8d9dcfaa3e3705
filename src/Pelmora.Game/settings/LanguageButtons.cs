using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The settings screen's language buttons: a tap switches the language; the chosen one is shown green and ticked.</summary>
public sealed class LanguageButtons : Component
{
    /// <summary>The share of a button's width its tick takes on the left: the chosen language's name starts after it.</summary>
    public const float TickRoom = 0.22f;

    public readonly List<(string code, Button button, Image? tick)> buttons = new();

    private LanguageSetting? _language;

    protected override void Awake()
    {
        _language = Scene.FindObjectOfType<LanguageSetting>(includeInactive: true);
        // The list must be filled before Awake runs, since a button added later gets no listener
        // here. Each listener captures its own code.
        foreach (var (code, button, _) in buttons) button.onClick.AddListener(() => Choose(code));
    }

    protected override void OnEnable()
    {
        if (_language != null) _language.LanguageChanged += Show;
        Show(_language?.Current ?? "");
    }

    protected override void OnDisable()
    {
        if (_language != null) _language.LanguageChanged -= Show;
    }

    private void Choose(string code) => _language?.SetLanguage(code);

    private void Show(string current)
    {
        foreach (var (code, button, tick) in buttons)
        {
            var chosen = string.Equals(code, current, StringComparison.OrdinalIgnoreCase);
            if (button.targetGraphic is Image image) image.artId = chosen ? "ui/button-green" : "ui/button-blue";
            tick?.gameObject.SetActive(chosen);
            // Without its tick a name is centred on its button, not pushed aside by room for nothing.
            if (button.GetComponentInChildren<TextLabel>(includeInactive: true) is { } label)
                label.rectTransform.anchorMin = new System.Numerics.Vector2(chosen ? TickRoom : 0f, label.rectTransform.anchorMin.Y);
        }
    }
}
