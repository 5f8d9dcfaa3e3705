using System.Globalization;
using Newtonsoft.Json;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The game's hamster kinds, read from data/hamsters/hamster-kinds.json. Kept as data so the kinds,
/// their looks and their English names can be edited (and handed to the translators) without
/// touching code; the ids in the file are fixed for good because saves refer to them.
/// </summary>
public static class HamsterKinds
{
    public const string RelativePath = "data/hamsters/hamster-kinds.json";

    // The shipped file is read, parsed and checked once a run; each call still gets kinds of its own.
    private static readonly Lazy<(List<KindEntry> entries, string source)> s_shipped = new(() =>
    {
        var path = Path.Combine(AppContext.BaseDirectory, RelativePath);
        var entries = Entries(File.ReadAllText(path), path);
        return (entries, path);
    }, LazyThreadSafetyMode.PublicationOnly);

    /// <summary>The kinds shipped with the game, next to the program: new objects on each call, the file parsed once.</summary>
    public static List<HamsterWorkerSO> LoadShipped()
    {
        var (entries, source) = s_shipped.Value;
        return entries.ConvertAll(e => ToKind(e, source));
    }

    public static List<HamsterWorkerSO> Load(string path) => Parse(File.ReadAllText(path), path);

    /// <summary>Reads the kinds; a malformed file is refused as a whole with a message saying what is wrong.</summary>
    public static List<HamsterWorkerSO> Parse(string json, string source = "hamster kinds") =>
        Entries(json, source).ConvertAll(e => ToKind(e, source));

    /// <summary>The file's entries, each of which makes a valid kind.</summary>
    private static List<KindEntry> Entries(string json, string source)
    {
        KindsFile? file;
        try { file = JsonConvert.DeserializeObject<KindsFile>(json); }
        catch (JsonException e) { throw new InvalidDataException($"{source}: not valid JSON ({e.Message})", e); }
        if (file?.kinds == null || file.kinds.Count == 0) throw new InvalidDataException($"{source}: no hamster kinds.");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in file.kinds)
        {
            if (!Guid.TryParseExact(entry.id, "D", out _)) throw new InvalidDataException($"{source}: \"{entry.id}\" is not a GUID id.");
            if (!seen.Add(entry.id!)) throw new InvalidDataException($"{source}: the id {entry.id} is used twice.");
            ToKind(entry, source); // refuses the whole file on a bad entry
        }
        return file.kinds;
    }

    /// <summary>Translation key → English text of every kind's display name.</summary>
    public static Dictionary<string, string> EnglishNames(string json)
    {
        var file = JsonConvert.DeserializeObject<KindsFile>(json);
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        if (file?.kinds == null) return names;
        foreach (var entry in file.kinds)
            if (entry.name != null && entry.englishName != null) names[entry.name] = entry.englishName;
        return names;
    }

    private static HamsterWorkerSO ToKind(KindEntry e, string source)
    {
        if (!Enum.TryParse<WorkerRarity>(e.rarity, out var rarity) || !Enum.IsDefined(rarity))
            throw new InvalidDataException($"{source}: kind {e.id} has an unknown rarity \"{e.rarity}\".");
        if (!Enum.TryParse<GameEvent>(e.gameEvent ?? "None", out var gameEvent) || !Enum.IsDefined(gameEvent))
            throw new InvalidDataException($"{source}: kind {e.id} has an unknown event \"{e.gameEvent}\".");
        var kind = new HamsterWorkerSO
        {
            rarity = rarity,
            gameEvent = gameEvent,
            skin = e.skin ?? "default",
            workerName = e.name ?? "",
            collectionUnlockedIcon = e.collectionUnlockedIcon ?? "",
            collectionLockedIcon = e.collectionLockedIcon ?? "",
            look = new HamsterSkin
            {
                fur = ParseColor(e.fur, new HamsterSkin().fur, source, e.id),
                belly = ParseColor(e.belly, new HamsterSkin().belly, source, e.id),
                pattern = e.pattern ?? "",
                accessories = e.accessories == null ? new List<string>() : new List<string>(e.accessories),
            },
        };
        kind.SetID(e.id!);
        return kind;
    }

    private static Color ParseColor(string? hex, Color fallback, string source, string? id)
    {
        if (string.IsNullOrEmpty(hex)) return fallback;
        if (hex.Length != 7 || hex[0] != '#' || !uint.TryParse(hex.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var rgb))
            throw new InvalidDataException($"{source}: kind {id} has a colour \"{hex}\" that is not #RRGGBB.");
        return new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f);
    }

    // The records below are filled in by the JSON reader, never by code.
#pragma warning disable CS0649
    private sealed class KindsFile
    {
        public List<KindEntry>? kinds;
    }

    private sealed class KindEntry
    {
        public string? id;
        public string? name;
        public string? englishName;
        public string? rarity;
        public string? gameEvent;
        public string? skin;
        public string? fur;
        public string? belly;
        public string? pattern;
        public List<string>? accessories;
        public string? collectionUnlockedIcon;
        public string? collectionLockedIcon;
    }
#pragma warning restore CS0649
}
