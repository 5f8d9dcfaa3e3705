using System.Security.Cryptography;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace TalvynSaveSystem;

/// <summary>
/// The small file beside the saves that names the set of files the store last finished writing: a
/// generation number, counted up with every write, and the SHA-256 of each key's file. It is always
/// replaced after the key files it describes, so at the next start a key file that differs from it
/// while its backup matches was put in place by a save that did not finish. The key files keep their
/// own format; nothing is added to them. It also names the version of the game that wrote it, so a
/// later game can tell what wrote the saves (a manifest from before versions were written names none).
/// </summary>
public sealed class SaveManifest
{
    public const string FileName = "saves.manifest";

    public long Generation { get; private set; }

    /// <summary>The version of the game that wrote this manifest; null for one written before versions were noted.</summary>
    public string? WrittenBy { get; private set; }
    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, string> Files => _files;

    public static string PathIn(string savesDirectory) => Path.Combine(savesDirectory, FileName);

    public static string HashOf(ReadOnlySpan<byte> contents) => Convert.ToHexString(SHA256.HashData(contents));

    public static string HashOfFile(string path) => HashOf(File.ReadAllBytes(path));

    public bool Matches(string key, string hash) => _files.TryGetValue(key, out var known) && known == hash;

    /// <summary>The manifest of the next write: this one with the given files' new hashes and the next generation.</summary>
    public SaveManifest Next(IEnumerable<KeyValuePair<string, string>> written)
    {
        var next = new SaveManifest { Generation = Generation + 1, WrittenBy = TalvynPelmora.GameVersion.Current };
        foreach (var (key, hash) in _files) next._files[key] = hash;
        foreach (var (key, hash) in written) next._files[key] = hash;
        return next;
    }

    /// <summary>The manifest of a write that replaces the whole set: only the given files, and the next generation.</summary>
    public SaveManifest Replaced(IEnumerable<KeyValuePair<string, string>> files)
    {
        var next = new SaveManifest { Generation = Generation + 1, WrittenBy = TalvynPelmora.GameVersion.Current };
        foreach (var (key, hash) in files) next._files[key] = hash;
        return next;
    }

    public byte[] ToBytes() => Encoding.UTF8.GetBytes(JsonConvert.SerializeObject(new Record { generation = Generation, gameVersion = WrittenBy, files = new(_files) }));

    /// <summary>Reads the manifest; null when there is none or it cannot be read (then nothing is compared with it).</summary>
    public static SaveManifest? TryRead(string savesDirectory)
    {
        var path = PathIn(savesDirectory);
        if (!File.Exists(path)) return null;
        try
        {
            var record = JsonConvert.DeserializeObject<Record>(File.ReadAllText(path, Encoding.UTF8));
            if (record?.files == null || record.generation < 0) return null;
            // The version is only information: one that is missing or not a plain text keeps the manifest usable.
            var manifest = new SaveManifest { Generation = record.generation, WrittenBy = record.gameVersion?.Type == JTokenType.String ? (string?)record.gameVersion : null };
            foreach (var (key, hash) in record.files)
                if (hash is { Length: 64 }) manifest._files[key] = hash;
            return manifest;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Filled in by the JSON reader.
#pragma warning disable CS0649
    private sealed class Record
    {
        public long generation;
        public JToken? gameVersion;
        public Dictionary<string, string>? files;
    }
#pragma warning restore CS0649
}
