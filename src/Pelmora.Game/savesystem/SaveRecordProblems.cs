namespace TalvynSaveSystem;

/// <summary>
/// What a record check found. The helpers name the member they judge, so the log and the player's
/// notice say what was wrong ("level is -1, expected 1 to 40").
/// </summary>
public sealed class SaveRecordProblems
{
    private readonly List<string> _found = new();

    public bool Any => _found.Count > 0;
    public IReadOnlyList<string> Found => _found;
    /// <summary>Every problem in one line, for a log or a notice.</summary>
    public string Summary => string.Join("; ", _found);

    public void Add(string problem) => _found.Add(problem);

    public void InRange(string member, int value, int min, int max)
    {
        if (value < min || value > max) Add($"{member} is {value}, expected {min} to {max}");
    }

    public void InRange(string member, long value, long min, long max)
    {
        if (value < min || value > max) Add($"{member} is {value}, expected {min} to {max}");
    }

    public void InRange(string member, float value, float min, float max)
    {
        if (!float.IsFinite(value) || value < min || value > max) Add($"{member} is {value}, expected {min} to {max}");
    }

    public void InRange(string member, decimal value, decimal min, decimal max)
    {
        if (value < min || value > max) Add($"{member} is {value}, expected {min} to {max}");
    }

    public void Defined<TEnum>(string member, TEnum value) where TEnum : struct, Enum
    {
        if (!Enum.IsDefined(value)) Add($"{member} is {value}, not a known {typeof(TEnum).Name}");
    }

    public void Present(string member, object? value)
    {
        if (value == null) Add($"{member} is missing");
    }

    /// <summary>A list that must be there and hold at most <paramref name="max"/> items, none of them null.</summary>
    public void Items<TItem>(string member, IReadOnlyCollection<TItem>? list, int max, int min = 0)
    {
        if (list == null) { Add($"{member} is missing"); return; }
        if (list.Count < min || list.Count > max) { Add($"{member} holds {list.Count} items, expected {min} to {max}"); return; }
        foreach (var item in list)
            if (item == null) { Add($"{member} holds a missing item"); return; }
    }

    /// <summary>No amount in play grows past 10^1000 (or shrinks below 10^-1000); such a one was made by hand.</summary>
    public const int MaxPowerOfTen = 1000;

    /// <summary>A decimal that is not negative.</summary>
    public void NotNegative(string member, decimal value)
    {
        if (value < 0m) Add($"{member} is {value}, expected 0 or more");
    }

    /// <summary>
    /// A list of short names (kind ids and the like): there unless <paramref name="required"/> is false,
    /// at most <paramref name="maxItems"/> of them, none missing, empty or longer than <paramref name="maxLength"/>.
    /// </summary>
    public void Names(string member, IReadOnlyCollection<string?>? list, int maxItems, int maxLength, bool required = true)
    {
        if (list == null) { if (required) Add($"{member} is missing"); return; }
        if (list.Count > maxItems) { Add($"{member} holds {list.Count} items, expected at most {maxItems}"); return; }
        foreach (var name in list)
        {
            if (string.IsNullOrEmpty(name)) { Add($"{member} holds a missing name"); return; }
            if (name.Length > maxLength) { Add($"{member} holds a name {name.Length} characters long, expected at most {maxLength}"); return; }
        }
    }

    /// <summary>A stretch of time from <paramref name="from"/> to <paramref name="to"/> between the two bounds.</summary>
    public void Span(string member, DateTime from, DateTime to, TimeSpan min, TimeSpan max)
    {
        var span = to - from;
        if (span < min || span > max) Add($"{member} spans {span}, expected {min} to {max}");
    }

    /// <summary>A text that, when there, is at most <paramref name="maxLength"/> characters.</summary>
    public void ShortText(string member, string? text, int maxLength, bool required = true)
    {
        if (text == null) { if (required) Add($"{member} is missing"); return; }
        if (text.Length > maxLength) Add($"{member} is {text.Length} characters long, expected at most {maxLength}");
    }
}
