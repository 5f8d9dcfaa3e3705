using System.Text.Json;

namespace Pelmora.Engine.Localization;

/// <summary>
/// Translated texts by translation name, one table per language, plus global tokens: named
/// values that any translated text can embed as "{NAME}". <see cref="LanguageChanged"/> is
/// raised when the language switches and when the game asks for every text to be refreshed
/// (after it changed global tokens), so labels fetch their texts again.
/// One service per app, found with <see cref="Of"/>.
/// </summary>
public sealed class LocalizationService
{
    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, Dictionary<string, string>> _tables = new(StringComparer.OrdinalIgnoreCase);
    // A token's value in a buffer of its own: a value that changes often (the money still needed)
    // is written in place, and a string is made only when someone asks for one.
    private sealed class TokenValue
    {
        public char[] chars = new char[16];
        public int length;
        public string? text;
        public ReadOnlySpan<char> Span => chars.AsSpan(0, length);
    }

    private readonly Dictionary<string, TokenValue> _globalTokens = new(StringComparer.Ordinal);
    private char[] _written = new char[64];
    private readonly List<string> _languages = new();
    private readonly HashSet<string> _reportedMissing = new();

    public LocalizationService(Log? log = null) => Log = log;

    public Log? Log { get; }
    public string CurrentLanguage { get; private set; } = DefaultLanguage;
    /// <summary>Languages in the order they were added.</summary>
    public IReadOnlyList<string> Languages => _languages;

    /// <summary>The language switched, or texts must be fetched again (global tokens changed).</summary>
    public event Action? LanguageChanged;

    // Listeners that come and go with their screens, called after LanguageChanged: kept in a list,
    // since adding to an event copies every listener it has.
    private readonly List<Action> _languageListeners = new();

    /// <summary>Hears what <see cref="LanguageChanged"/> hears; for listeners on screens that show and hide.</summary>
    public void AddLanguageListener(Action listener) => _languageListeners.Add(listener);

    public void RemoveLanguageListener(Action listener)
    {
        var i = _languageListeners.LastIndexOf(listener);
        if (i >= 0) _languageListeners.RemoveAt(i);
    }

    /// <summary>Changes whenever a text could read differently: a table added to, the language switched, a global token set to another value.</summary>
    public int TextsVersion { get; private set; }

    // The plain translated labels that are enabled, refreshed just before LanguageChanged is raised,
    // so labels that fill placeholders into the same text always write last. A list rather than an
    // event: a popup's labels come and go as it shows and hides, and adding to an event with
    // hundreds of listeners copies them all each time.
    private readonly List<LocalizedText> _plainTexts = new();

    internal void AddPlainText(LocalizedText text) => _plainTexts.Add(text);

    internal void RemovePlainText(LocalizedText text)
    {
        var i = _plainTexts.LastIndexOf(text);
        if (i >= 0) _plainTexts.RemoveAt(i);
    }

    /// <summary>Room for that many enabled plain labels at once, made ahead.</summary>
    internal void ReservePlainTexts(int count) => ListRoom.Make(_plainTexts, count);

    /// <summary>Room for that many language listeners at once, made ahead.</summary>
    public void ReserveLanguageListeners(int count) => ListRoom.Make(_languageListeners, _languageListeners.Count + count);

    /// <summary>The app's service, made (empty, English) on first use.</summary>
    public static LocalizationService Of(App app)
    {
        var found = app.Services.Find<LocalizationService>();
        if (found != null) return found;
        var made = new LocalizationService(app.Log);
        app.Services.Set(made);
        return made;
    }

    /// <summary>Adds or extends the table of a language.</summary>
    public void AddLanguage(string code, IReadOnlyDictionary<string, string> texts)
    {
        if (!_tables.TryGetValue(code, out var table))
        {
            table = new Dictionary<string, string>(StringComparer.Ordinal);
            _tables[code] = table;
            _languages.Add(code);
        }
        foreach (var (k, v) in texts) table[k] = v;
        TextsVersion++;
    }

    /// <summary>Reads a table from JSON: one object of translation name → text.</summary>
    public void LoadLanguageJson(string code, string json)
    {
        var texts = JsonSerializer.Deserialize<Dictionary<string, string>>(json)
            ?? throw new InvalidDataException($"Translation table '{code}' is empty.");
        AddLanguage(code, texts);
    }

    /// <summary>Loads every "xx.json" of a folder as the table of language "xx".</summary>
    public void LoadDirectory(string directory)
    {
        if (!Directory.Exists(directory)) throw new DirectoryNotFoundException($"No translations in {directory}.");
        var files = Directory.GetFiles(directory, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // English first, so it is the fallback and the first language.
        foreach (var f in files)
            if (Path.GetFileNameWithoutExtension(f) == DefaultLanguage) LoadLanguageJson(DefaultLanguage, File.ReadAllText(f));
        foreach (var f in files)
        {
            var code = Path.GetFileNameWithoutExtension(f);
            if (code != DefaultLanguage) LoadLanguageJson(code, File.ReadAllText(f));
        }
    }

    public bool HasLanguage(string code) => _tables.ContainsKey(code);

    /// <summary>Switches the language; unknown languages are refused with an error and change nothing.</summary>
    public void SetLanguage(string code)
    {
        if (!_tables.ContainsKey(code)) throw new ArgumentException($"No translations for language '{code}'.", nameof(code));
        if (string.Equals(CurrentLanguage, code, StringComparison.OrdinalIgnoreCase)) return;
        CurrentLanguage = code;
        TextsVersion++;
        RaiseChanged();
    }

    /// <summary>Asks every localized label to fetch its text again.</summary>
    public void RefreshAll() => RaiseChanged();

    private void RaiseChanged()
    {
        // Walked by index: a refresh that switches labels on or off does not break the walk.
        for (var i = 0; i < _plainTexts.Count; i++) _plainTexts[i].Refresh();
        LanguageChanged?.Invoke();
        for (var i = 0; i < _languageListeners.Count; i++) _languageListeners[i]();
    }

    public void SetGlobalToken(string name, string value)
    {
        SetGlobalToken(name, value.AsSpan());
        _globalTokens[name].text = value;
    }

    /// <summary>Sets a token from characters, without making a string (the same value again changes nothing).</summary>
    public void SetGlobalToken(string name, ReadOnlySpan<char> value)
    {
        if (!_globalTokens.TryGetValue(name, out var token))
        {
            _globalTokens[name] = token = new TokenValue();
            TextsVersion++;
        }
        if (token.Span.SequenceEqual(value)) return;
        TextsVersion++;
        if (token.chars.Length < value.Length) token.chars = new char[value.Length * 2];
        value.CopyTo(token.chars);
        token.length = value.Length;
        token.text = null;
    }

    public bool HasGlobalToken(string name) => _globalTokens.ContainsKey(name);
    public string? GetGlobalToken(string name) => _globalTokens.TryGetValue(name, out var v) ? v.text ??= new string(v.Span) : null;

    public bool HasTranslation(string translationName) =>
        Lookup(CurrentLanguage, translationName) != null || Lookup(DefaultLanguage, translationName) != null;

    /// <summary>
    /// The text of <paramref name="translationName"/> in the current language (English where the
    /// language lacks it), with global tokens filled in when <paramref name="applyGlobalTokens"/>.
    /// Empty for an empty or unknown name.
    /// </summary>
    public string GetTranslation(string translationName, bool applyGlobalTokens = true)
    {
        if (string.IsNullOrEmpty(translationName)) return "";
        var text = Lookup(CurrentLanguage, translationName);
        if (text == null && CurrentLanguage != DefaultLanguage)
        {
            // English stands in, but a table that lacks a text is a fault to see, not to hide.
            text = Lookup(DefaultLanguage, translationName);
            if (text != null && _reportedMissing.Add(CurrentLanguage + ":" + translationName))
                Log?.Warning($"No '{CurrentLanguage}' translation named '{translationName}'; showing the English one.");
        }
        if (text == null)
        {
            if (_reportedMissing.Add(translationName)) Log?.Warning($"No translation named '{translationName}'.");
            return "";
        }
        return applyGlobalTokens ? ApplyGlobalTokens(text) : text;
    }

    /// <summary>Replaces every "{NAME}" of a known global token; other braces stay as they are.</summary>
    public string ApplyGlobalTokens(string text)
    {
        if (_globalTokens.Count == 0 || text.IndexOf('{') < 0) return text;
        var filled = Fill(text, out var changed);
        return changed ? new string(filled) : text;
    }

    /// <summary>
    /// Shows the translation of <paramref name="translationName"/>, global tokens filled in, in
    /// <paramref name="label"/>, written into the label's buffer: no string is made for it.
    /// </summary>
    public void ShowTranslation(string translationName, UI.TextLabel label)
    {
        var text = GetTranslation(translationName, applyGlobalTokens: false);
        if (_globalTokens.Count == 0 || text.IndexOf('{') < 0) label.text = text;
        else label.SetText(Fill(text, out _));
    }

    // The text with its tokens filled, in a buffer reused by the next call.
    private ReadOnlySpan<char> Fill(string text, out bool changed)
    {
        var tokens = _globalTokens.GetAlternateLookup<ReadOnlySpan<char>>();
        var length = 0;
        var i = 0;
        changed = false;
        while (i < text.Length)
        {
            var open = text.IndexOf('{', i);
            if (open < 0) break;
            var close = text.IndexOf('}', open + 1);
            if (close < 0) break;
            if (tokens.TryGetValue(text.AsSpan(open + 1, close - open - 1), out var value))
            {
                Append(ref length, text.AsSpan(i, open - i));
                Append(ref length, value.Span);
                changed = true;
            }
            else Append(ref length, text.AsSpan(i, close + 1 - i));
            i = close + 1;
        }
        Append(ref length, text.AsSpan(i));
        return _written.AsSpan(0, length);
    }

    private void Append(ref int length, ReadOnlySpan<char> piece)
    {
        if (length + piece.Length > _written.Length) Array.Resize(ref _written, Math.Max(_written.Length * 2, length + piece.Length));
        piece.CopyTo(_written.AsSpan(length));
        length += piece.Length;
    }

    private string? Lookup(string language, string name) =>
        _tables.TryGetValue(language, out var t) && t.TryGetValue(name, out var v) ? v : null;
}
