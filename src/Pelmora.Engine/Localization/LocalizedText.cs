using Pelmora.Engine.UI;

namespace Pelmora.Engine.Localization;

/// <summary>
/// Keeps a label showing the translation of <see cref="translationName"/>: at once when enabled
/// or given a new name, and again whenever the language changes or texts are refreshed.
/// </summary>
public sealed class LocalizedText : Component, IPreparedAhead
{
    private LocalizationService? _service;

    public string translationName = "";
    /// <summary>The label written to; the one on the same object by default.</summary>
    public TextLabel? label;

    protected internal override void Awake() => label ??= GetComponent<TextLabel>();

    // A text with placeholders is written into the label's own buffer: room for it, and for the
    // values, is made behind the loading screen, so its screen shown the first time allocates none.
    public void PrepareAhead()
    {
        label ??= GetComponent<TextLabel>();
        if (label == null) return;
        var text = LocalizationService.Of(App).GetTranslation(translationName, applyGlobalTokens: false);
        if (text.IndexOf('{') >= 0) label.ReserveText(text.Length + PlaceholderRoom);
    }

    private const int PlaceholderRoom = 32;

    protected internal override void OnEnable()
    {
        _service = LocalizationService.Of(App);
        _service.AddPlainText(this);
        Refresh();
    }

    protected internal override void OnDisable()
    {
        _service?.RemovePlainText(this);
    }

    /// <summary>Switches to another translation and shows it at once.</summary>
    public void SetTranslationName(string name)
    {
        translationName = name ?? "";
        Refresh();
    }

    public void Refresh()
    {
        if (label == null) return;
        (_service ?? LocalizationService.Of(App)).ShowTranslation(translationName, label);
    }
}
