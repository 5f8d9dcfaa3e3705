using System.Globalization;
using System.Text;
using Newtonsoft.Json.Linq;
using Pelmora.Engine;

namespace TalvynSaveSystem;

/// <summary>
/// The save files of one data folder: one file per key under "saves/", written atomically with the
/// previous file kept as a backup. A file that cannot be read is renamed aside (never deleted), the
/// backup is tried, and the problem is logged and listed for the player.
/// </summary>
public sealed class SaveStore
{
    public const string FolderName = "saves";
    public const string FileExtension = ".json";

    private readonly IClock _clock;
    private readonly Log? _log;
    private readonly HashSet<string> _checkedKeys = new(StringComparer.Ordinal);
    private readonly List<SaveLoadProblem> _problems = new();
    private readonly List<string> _keysRead = new();
    private readonly HashSet<string> _keptUnchanged = new(StringComparer.Ordinal);
    private SaveCodec? _codec;
    private TimeZoneInfo? _codecZone;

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

    /// <summary>Tells the listeners that a save could not be written; the previous files stay as they were.</summary>
    public void ReportSaveFailure(SaveFailure failure)
    {
        _log?.Error($"Saving {string.Join(", ", failure.Keys)} failed: {failure.Reason}");
        SaveFailed?.Invoke(failure);
    }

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
        if (string.IsNullOrEmpty(key) || key.Length > 64) throw new ArgumentException("A save key is a short name.", nameof(key));
        foreach (var ch in key)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-'))
                throw new ArgumentException($"A save key holds only letters, digits, '_' and '-': \"{key}\".", nameof(key));
        return Path.Combine(Directory, key + FileExtension);
    }

    /// <summary>Whether the key has a file, or a backup left after its file was set aside.</summary>
    public bool SaveExists(string key)
    {
        var path = PathOf(key);
        return File.Exists(path) || File.Exists(AtomicFileWriter.BackupPathOf(path));
    }

    /// <summary>Writes the record under the key. A full disk or refused write throws and leaves the previous file.</summary>
    public void Save<T>(T objectToSave, string key)
    {
        var path = PathOf(key);
        if (SavingDisabled || _keptUnchanged.Contains(key)) return;
        System.IO.Directory.CreateDirectory(Directory);
        var text = Codec.Encode(objectToSave);
        KeepUnreadableFileAside(key, path);
        Writer.Write(path, Encoding.ASCII.GetBytes(text));
        _checkedKeys.Add(key);
    }

    /// <summary>
    /// Reads the key's record. A missing save is a <see cref="FileNotFoundException"/>; a damaged one
    /// is set aside and its backup used, or, with no good backup, a <see cref="SaveDataDamagedException"/>.
    /// </summary>
    public T Load<T>(string key) => Load<T>(key, null);

    /// <summary>
    /// Reads the key's record and judges it with <paramref name="check"/> before returning it. A record
    /// that decodes but fails its check counts as damaged: it is set aside and its backup tried, so the
    /// caller only ever sees a record it can apply in one step.
    /// </summary>
    public T Load<T>(string key, ISaveRecordCheck<T>? check)
    {
        var path = PathOf(key);
        _keysRead.Add(key);
        var backup = AtomicFileWriter.BackupPathOf(path);
        string? setAside = null;
        string? failure = null;
        if (File.Exists(path))
        {
            if (TryRead(path, check, out T record, out failure)) { _checkedKeys.Add(key); return record; }
            setAside = SetAside(path);
            _log?.Warning($"Save \"{key}\" could not be read ({failure}); kept as {Path.GetFileName(setAside)}; trying its backup.");
        }
        else if (!File.Exists(backup))
        {
            throw new FileNotFoundException($"There is no save under \"{key}\".", path);
        }
        else
        {
            failure = "the file was missing";
        }

        if (File.Exists(backup))
        {
            if (TryRead(backup, check, out T earlier, out var backupFailure))
            {
                RestoreFromBackup(key, path, backup);
                Report(new SaveLoadProblem(key, SaveLoadOutcome.RestoredFromBackup, setAside, failure!));
                _log?.Warning($"Save \"{key}\" restored from its backup.");
                return earlier;
            }
            var backupAside = SetAside(backup);
            _log?.Warning($"The backup of save \"{key}\" could not be read either ({backupFailure}); kept as {Path.GetFileName(backupAside)}.");
        }
        else
        {
            _log?.Warning($"Save \"{key}\" has no backup; it starts anew.");
        }
        _checkedKeys.Add(key);
        Report(new SaveLoadProblem(key, SaveLoadOutcome.StartedFresh, setAside, failure!));
        throw new SaveDataDamagedException(key, $"The save \"{key}\" could not be read: {failure}");
    }

    /// <summary>Reads the key's record when there is a readable one; false for none or a damaged one.</summary>
    public bool TryLoad<T>(string key, out T record) => TryLoad(key, null, out record);

    /// <summary>As <see cref="TryLoad{T}(string, out T)"/>, with the record judged by <paramref name="check"/>.</summary>
    public bool TryLoad<T>(string key, ISaveRecordCheck<T>? check, out T record)
    {
        record = default!;
        if (!SaveExists(key)) return false;
        try { record = Load(key, check); return true; }
        catch (SaveDataDamagedException) { return false; }
    }

    /// <summary>Stops all saving for this run and deletes the save folder.</summary>
    public void ClearSaves()
    {
        SavingDisabled = true;
        if (System.IO.Directory.Exists(Directory)) System.IO.Directory.Delete(Directory, recursive: true);
    }

    /// <summary>Records that a component failed while applying its save (its file stays as it is).</summary>
    public void ReportComponentFailure(string component, Exception error) => ReportComponentFailure(component, [], error);

    /// <summary>
    /// Records that a component failed while applying the saves of <paramref name="keys"/>: each is kept
    /// unchanged for the rest of the run and reported under its key (under the component's name when it read none).
    /// </summary>
    public void ReportComponentFailure(string component, IReadOnlyList<string> keys, Exception error)
    {
        _log?.Error($"{component} failed to load its save: {error.Message}");
        if (keys.Count == 0) { Report(new SaveLoadProblem(component, SaveLoadOutcome.ComponentFailed, null, error.Message)); return; }
        foreach (var key in keys)
        {
            if (!_keptUnchanged.Add(key)) continue;
            Report(new SaveLoadProblem(key, SaveLoadOutcome.ComponentFailed, null, error.Message));
        }
    }

    /// <summary>Lists a problem with a file the game keeps beside the saves (the notifications file) for the player.</summary>
    public void ReportProblem(SaveLoadProblem problem) => Report(problem);

    private void Report(SaveLoadProblem problem)
    {
        _problems.Add(problem);
        LoadProblemFound?.Invoke(problem);
    }

    private bool TryRead<T>(string path, ISaveRecordCheck<T>? check, out T record, out string? failure)
    {
        record = default!;
        failure = null;
        var text = File.ReadAllText(path, Encoding.Latin1);
        try
        {
            record = Codec.Decode<T>(text);
            if (check == null) return true;
            var problems = new SaveRecordProblems();
            if (record == null) problems.Add("the record is empty");
            else check.Check(record, problems);
            if (!problems.Any) return true;
            failure = $"impossible values: {problems.Summary}";
            record = default!;
            return false;
        }
        catch (SaveFormatException e)
        {
            failure = e.Message;
            return false;
        }
    }

    /// <summary>Puts the restored backup back under the key's name so that a crash now does not lose it.</summary>
    private void RestoreFromBackup(string key, string path, string backup)
    {
        try
        {
            Writer.Write(path, File.ReadAllBytes(backup));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Save \"{key}\" was read from its backup but could not be put back: {e.Message}");
        }
    }

    /// <summary>
    /// Before the first write of a key in this run, a file there that does not decode is set aside, so
    /// a damaged save is never silently replaced (and then dropped with the next backup).
    /// </summary>
    private void KeepUnreadableFileAside(string key, string path)
    {
        if (_checkedKeys.Contains(key) || !File.Exists(path)) return;
        _checkedKeys.Add(key);
        try
        {
            JToken.Parse(SaveCodec.JsonOf(File.ReadAllText(path, Encoding.Latin1)));
        }
        catch (Exception e) when (e is SaveFormatException or Newtonsoft.Json.JsonException)
        {
            var aside = SetAside(path);
            _log?.Warning($"Save \"{key}\" could not be read before it was overwritten; kept as {Path.GetFileName(aside)}.");
        }
    }

    private string SetAside(string path)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target, overwrite: false);
        return target;
    }
}
