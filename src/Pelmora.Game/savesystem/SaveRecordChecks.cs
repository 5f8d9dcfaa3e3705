namespace TalvynSaveSystem;

/// <summary>
/// How every key of the game is read and judged, gathered from the components that own them
/// (<see cref="ISaveRecordOwner"/>). A file for a key nobody owns is not a record this game knows.
/// </summary>
public sealed class SaveRecordChecks
{
    private readonly SortedDictionary<string, Func<SaveCodec, ArraySegment<byte>, string?>> _judges = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _judges.Keys;

    public bool Knows(string key) => _judges.ContainsKey(key);

    /// <summary>The key's file is read as a <typeparamref name="T"/> and judged by <paramref name="check"/>, as its component's load does.</summary>
    public void Add<T>(string key, ISaveRecordCheck<T>? check) =>
        _judges[key] = (codec, file) => SaveStore.Judge(codec, file, check, out T _);

    /// <summary>What is wrong with the file as the key's record; null when a load would take it.</summary>
    public string? Judge(string key, SaveCodec codec, byte[] file)
    {
        if (!_judges.TryGetValue(key, out var judge)) return $"\"{key}\" is not a record this game keeps";
        return judge(codec, new ArraySegment<byte>(file));
    }

    /// <summary>The checks of every owner in the scene.</summary>
    public static SaveRecordChecks Of(Pelmora.Engine.Scene scene)
    {
        var checks = new SaveRecordChecks();
        foreach (var owner in scene.FindObjectsOfType<ISaveRecordOwner>(includeInactive: true)) owner.AddRecordChecks(checks);
        return checks;
    }
}
