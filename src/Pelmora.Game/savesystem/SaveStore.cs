using System.Globalization;
using Pelmora.Engine;

namespace TalvynSaveSystem;

/// <summary>
/// The save files of one data folder: one file per key under "saves/", written atomically with the
/// previous file kept as a backup. A file that cannot be read is renamed aside (never deleted), the
/// backup is tried, and the problem is logged and listed for the player. Its jobs have a file each:
/// writing sets of files (<c>SaveStore_Writing</c>), the last finished save and the roll-back of one
/// cut short (<c>SaveStore_LastSave</c>), checked reads (<c>SaveStore_Reading</c>) and telling of
/// problems (<c>SaveStore_Reports</c>); this file holds the folder, its keys and files set aside.
/// </summary>
public sealed partial class SaveStore
{
    public const string FolderName = "saves";
    public const string FileExtension = ".json";

    private readonly IClock _clock;
    private readonly Log? _log;
    private readonly HashSet<string> _checkedKeys = new(StringComparer.Ordinal);
    private readonly List<SaveLoadProblem> _problems = new();
    private readonly List<string> _keysRead = new();
    private readonly HashSet<string> _keptUnchanged = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]> _fileBuffers = new(StringComparer.Ordinal);
    private SaveCodec? _codec;
    private TimeZoneInfo? _codecZone;
    // The records of a save of everything, held back until all of them are encoded; null outside one.
    private List<(string Key, PendingFile File)>? _batch;
    // The set of files last finished, as the manifest on disk names it; null before the first write in a folder without one.
    private SaveManifest? _manifest;
    private bool _startChecked;

    public SaveStore(string dataDirectory, IClock clock, Log? log = null)
    {
        Directory = Path.Combine(dataDirectory, FolderName);
        _clock = clock;
        _log = log;
    }

    /// <summary>The folder holding the save files: &lt;data directory&gt;/saves.</summary>
    public string Directory { get; }
    public AtomicFileWriter Writer { get; } = new();
    /// <summary>Set by <see cref="ClearSaves"/>: nothing is written again in this run.</summary>
    public bool SavingDisabled { get; private set; }
    /// <summary>Every save that could not be read as it was, in the order found.</summary>
    public IReadOnlyList<SaveLoadProblem> LoadProblems => _problems;
    /// <summary>Raised for each problem as it is found, for the interface to tell the player.</summary>
    public event Action<SaveLoadProblem>? LoadProblemFound;
    /// <summary>Raised once for each save of everything (or single save) that could not be written, for the interface to tell the player.</summary>
    public event Action<SaveFailure>? SaveFailed;

    /// <summary>Every key a load was asked for, in order (a key asked twice is listed twice).</summary>
    public IReadOnlyList<string> KeysRead => _keysRead;

    /// <summary>Keys whose component failed to apply its save: their files are not written again in this run.</summary>
    public IReadOnlyCollection<string> KeptUnchanged => _keptUnchanged;

    /// <summary>Keeps the key's file as it is for the rest of the run: its component could not apply it, and its new-game state must not replace it.</summary>
    public void KeepUnchanged(string key) => _keptUnchanged.Add(key);

    public bool IsKeptUnchanged(string key) => _keptUnchanged.Contains(key);

    /// <summary>The codec for the clock's current zone (a test may move the clock to another zone).</summary>
    public SaveCodec Codec
    {
        get
        {
            var zone = _clock.LocalZone;
            if (_codec == null || !ReferenceEquals(zone, _codecZone)) { _codec = new SaveCodec(zone); _codecZone = zone; }
            return _codec;
        }
    }

    public string PathOf(string key)
    {
        // Keys are the game's own constants; anything that could leave the folder is refused.
        if (!IsKey(key)) throw new ArgumentException($"A save key is a short name of letters, digits, '_' and '-': \"{key}\".", nameof(key));
        return Path.Combine(Directory, key + FileExtension);
    }

    /// <summary>Whether the key has a file, or a backup left after its file was set aside.</summary>
    public bool SaveExists(string key)
    {
        var path = PathOf(key);
        CheckLastSaveFinished();
        return File.Exists(path) || File.Exists(AtomicFileWriter.BackupPathOf(path));
    }

    /// <summary>Set by <see cref="Retire"/>: another farm was put in place through this store, and the scene that used it is ending.</summary>
    public bool Retired { get; private set; }

    /// <summary>
    /// Writes nothing more, for a scene whose farm was just replaced: its components may still save
    /// before it is gone, and their state is the old farm's. The next scene's save store takes a new store.
    /// </summary>
    public void Retire()
    {
        SavingDisabled = true;
        Retired = true;
    }

    /// <summary>Stops all saving for this run and deletes the save folder.</summary>
    public void ClearSaves()
    {
        SavingDisabled = true;
        if (System.IO.Directory.Exists(Directory)) System.IO.Directory.Delete(Directory, recursive: true);
    }

    private static bool IsKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 64) return false;
        foreach (var ch in key)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')) return false;
        return true;
    }

    private IEnumerable<(string Key, string Path)> KeyFilesInFolder()
    {
        if (!System.IO.Directory.Exists(Directory)) yield break;
        foreach (var path in System.IO.Directory.EnumerateFiles(Directory, "*" + FileExtension))
        {
            var key = Path.GetFileNameWithoutExtension(path);
            if (IsKey(key)) yield return (key, path);
        }
    }

    private string SetAside(string path, string why = "corrupt")
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.{why}-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.{why}-{stamp}-{n}";
        File.Move(path, target, overwrite: false);
        return target;
    }
}
