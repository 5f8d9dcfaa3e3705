using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Binds one label to one translation with "{name}" placeholders filled by the game, and fills
/// them again after a language switch. A label never given tokens is left to the localization
/// service on a switch.
/// </summary>
public sealed class LocalizedTokenLabel : Component, IPreparedAhead
{
    private LocalizationService? _service;
    // Made with the label: showing and hiding its screen then makes no delegates.
    private readonly Action _onLanguageChanged;
    // The texts' version the label was last filled at: a refresh that changes nothing for it is skipped.
    private int _filledVersion = -1;

    public LocalizedTokenLabel() => _onLanguageChanged = OnLanguageChanged;

    // Its screen may first show in play: room for it among the language's listeners is made ahead.
    public void PrepareAhead() => LocalizationService.Of(App).ReserveLanguageListeners(1);

    public string translationName = "";
    public TextLabel? textField;
    public readonly List<string> tokens = new();
    public readonly List<string> tokensValue = new();

    protected override void Awake() => textField ??= GetComponent<TextLabel>();

    protected override void OnEnable()
    {
        _service = LocalizationService.Of(App);
        _service.AddLanguageListener(_onLanguageChanged);
        OnLanguageChanged();
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnApplicationQuit() => Unsubscribe();

    private void Unsubscribe()
    {
        _service?.RemoveLanguageListener(_onLanguageChanged);
    }

    public void SetLocalToken(string[] names, string[] values)
    {
        if (names.Length != values.Length) throw new ArgumentException("Token names and values must have the same length.");
        var text = (_service ?? LocalizationService.Of(App)).GetTranslation(translationName);
        // Plain replacement in order: a value holding a later placeholder is filled too.
        for (var i = 0; i < names.Length; i++) text = text.Replace("{" + names[i] + "}", values[i], StringComparison.Ordinal);
        if (textField != null) textField.text = text;
        tokens.Clear();
        tokens.AddRange(names);
        tokensValue.Clear();
        tokensValue.AddRange(values);
        _filledVersion = (_service ?? LocalizationService.Of(App)).TextsVersion;
    }

    public void SetLocalToken(string token, string tokenValue) => SetLocalToken(new[] { token }, new[] { tokenValue });

    private void OnLanguageChanged()
    {
        if (tokens.Count == 0 || tokensValue.Count == 0) return;
        if (_service != null && _filledVersion == _service.TextsVersion) return;
        SetLocalToken(tokens.ToArray(), tokensValue.ToArray());
    }
}
