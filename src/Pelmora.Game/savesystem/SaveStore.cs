using System.Globalization;
using System.Text;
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

    /// <summary>
    /// Writes the record under the key: on its own, atomically, or, inside a save of everything
    /// (<see cref="BeginSaveAll"/>), held back to be written with the others. A full disk or refused
    /// write is reported, throws, and leaves the previous file.
    /// </summary>
    public void Save<T>(T objectToSave, string key)
    {
        var path = PathOf(key);
        if (SavingDisabled || _keptUnchanged.Contains(key)) return;
        // Each key's file is made in a buffer of its own, kept for its next save; a key is held once in a save of everything.
        var buffer = _fileBuffers.GetValueOrDefault(key) ?? [];
        var length = Codec.EncodeInto(objectToSave, ref buffer);
        _fileBuffers[key] = buffer;
        var file = new PendingFile(path, buffer.AsMemory(0, length));
        if (_batch == null)
        {
            WriteSet([(key, file)], reportFailure: true);
            return;
        }
        var earlier = _batch.FindIndex(f => f.Key == key);
        if (earlier >= 0) _batch[earlier] = (key, file);
        else _batch.Add((key, file));
    }

    /// <summary>
    /// Starts a save of everything: from now on <see cref="Save{T}"/> only encodes, and
    /// <see cref="EndSaveAll"/> writes all the records as one set. False when one is already running
    /// (the saves made now join it).
    /// </summary>
    public bool BeginSaveAll()
    {
        if (_batch != null) return false;
        _batch = new List<(string, PendingFile)>();
        return true;
    }

    /// <summary>
    /// Writes every record saved since <see cref="BeginSaveAll"/>: all new files under temporary names
    /// first, then, only when every one is written, in place of the old files, the manifest last. If any
    /// write fails, no old file is replaced, the failure is reported once with every key, and it throws.
    /// </summary>
    public void EndSaveAll()
    {
        var batch = _batch;
        _batch = null;
        if (batch == null || batch.Count == 0 || SavingDisabled) return;
        WriteSet(batch, reportFailure: true);
    }

    /// <summary>Ends a save of everything without writing anything.</summary>
    public void DiscardSaveAll() => _batch = null;

    private void WriteSet(List<(string Key, PendingFile File)> files, bool reportFailure)
    {
        try
        {
            CheckLastSaveFinished();
            System.IO.Directory.CreateDirectory(Directory);
            foreach (var (key, file) in files) KeepUnreadableFileAside(key, file.Path);
            foreach (var (key, _) in files) _checkedKeys.Add(key);
            var before = _manifest ?? StartManifest();
            // A key whose file already holds these very bytes is left as it is (with its older backup):
            // most parts of the game do not change between two pauses, and each file written costs a flush.
            var changed = new List<KeyValuePair<string, string>>(files.Count);
            var pending = new List<PendingFile>(files.Count + 1);
            foreach (var (key, file) in files)
            {
                var hash = SaveManifest.HashOf(file.Contents.Span);
                if (before.Matches(key, hash) && File.Exists(file.Path)) continue;
                changed.Add(new(key, hash));
                pending.Add(file);
            }
            if (pending.Count == 0) return;
            var after = before.Next(changed);
            pending.Add(new PendingFile(SaveManifest.PathIn(Directory), after.ToBytes(), KeepBackup: false));

            var temporaries = Writer.WriteTemporaries(pending);
            try
            {
                Writer.ReplaceAll(pending, temporaries);
            }
            catch (SaveReplaceException)
            {
                // Some files are new and the manifest is not: put the older set back at once.
                RollBackUnfinishedSave(before, atStart: false);
                throw;
            }
            _manifest = after;
        }
        catch (Exception e) when (reportFailure && e is IOException or UnauthorizedAccessException)
        {
            ReportSaveFailure(new SaveFailure(files.ConvertAll(f => f.Key), e.Message));
            throw;
        }
    }

    /// <summary>
    /// The first write in a folder without a manifest (a new game, or saves of an earlier version):
    /// the files there are taken as the finished set, and that is written down before anything is
    /// replaced, so that even this first save can be told apart from the files before it.
    /// </summary>
    private SaveManifest StartManifest()
    {
        var found = new List<KeyValuePair<string, string>>();
        foreach (var (key, path) in KeyFilesInFolder()) found.Add(new(key, SaveManifest.HashOfFile(path)));
        var manifest = new SaveManifest().Next(found);
        Writer.Write(SaveManifest.PathIn(Directory), manifest.ToBytes(), keepBackup: false);
        _manifest = manifest;
        return manifest;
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

    /// <summary>
    /// Once per run, before the first read or write: compares the key files with the manifest of the
    /// last finished save. A key whose file differs while its backup is what the manifest names was
    /// replaced by a save that was cut short (a crash or power cut between two renames): its file is
    /// kept aside and the backup put back, so every key is again from the same save, and the player is
    /// told. A key file the manifest does not know, without a backup, was created by such a save and
    /// is kept aside too.
    /// </summary>
    private void CheckLastSaveFinished()
    {
        if (_startChecked) return;
        _startChecked = true;
        if (!System.IO.Directory.Exists(Directory)) return;
        _manifest = SaveManifest.TryRead(Directory);
        if (_manifest == null) return;
        if (_manifest.WrittenBy != TalvynPelmora.GameVersion.Current)
            _log?.Info($"The saves were written by {(_manifest.WrittenBy is { } v ? "version " + v : "a game before versions were noted")}; this is version {TalvynPelmora.GameVersion.Current}.");
        try { RollBackUnfinishedSave(_manifest, atStart: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"The saves could not be checked against the last finished save: {e.Message}");
        }
    }

    private void RollBackUnfinishedSave(SaveManifest manifest, bool atStart)
    {
        var adopted = new List<KeyValuePair<string, string>>();
        foreach (var (key, hash) in manifest.Files)
        {
            if (!IsKey(key)) continue;
            var path = PathOf(key);
            if (!File.Exists(path)) continue;
            var current = SaveManifest.HashOfFile(path);
            if (current == hash) continue;
            var backup = AtomicFileWriter.BackupPathOf(path);
            if (File.Exists(backup) && SaveManifest.HashOfFile(backup) == hash)
            {
                var aside = SetAside(path, "unfinished");
                Writer.Write(path, File.ReadAllBytes(backup));
                _log?.Warning($"Save \"{key}\" was newer than the rest of the last finished save; kept as {Path.GetFileName(aside)}, the earlier file restored.");
                if (atStart) Report(new SaveLoadProblem(key, SaveLoadOutcome.RestoredFromBackup, aside, UnfinishedSaveDetail));
            }
            else
            {
                // Changed by something other than this store (by hand, or damaged): read as it is.
                adopted.Add(new(key, current));
                if (atStart) _log?.Warning($"Save \"{key}\" is not the file the last save wrote; it is read as it is.");
            }
        }
        foreach (var (key, path) in KeyFilesInFolder())
        {
            if (manifest.Files.ContainsKey(key) || File.Exists(AtomicFileWriter.BackupPathOf(path))) continue;
            var aside = SetAside(path, "unfinished");
            _log?.Warning($"Save \"{key}\" was made by a save that did not finish; kept as {Path.GetFileName(aside)}.");
            if (atStart) Report(new SaveLoadProblem(key, SaveLoadOutcome.StartedFresh, aside, UnfinishedSaveDetail));
        }
        if (adopted.Count > 0) _manifest = manifest.Next(adopted);
    }

    public const string UnfinishedSaveDetail = "the last save was cut short before all its files were in place";

    private static bool IsKey(string key)
    {
        if (string.IsNullOrEmpty(key) || key.Length > 64) return false;
        foreach (var ch in key)
            if (!(char.IsAsciiLetterOrDigit(ch) || ch is '_' or '-')) return false;
        return true;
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
        CheckLastSaveFinished();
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

    /// <summary>
    /// Every key's file as the last finished save left it, key by key in order. A key file that is
    /// not the one the manifest names (a save cut short and not yet rolled back) is an error, so what
    /// is returned is always one moment of the farm. A key whose file was set aside gives its backup,
    /// as its next load would.
    /// </summary>
    public SortedDictionary<string, byte[]> ReadFinishedSave()
    {
        CheckLastSaveFinished();
        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (!System.IO.Directory.Exists(Directory)) return files;
        foreach (var (key, path) in KeyFilesInFolder())
        {
            var bytes = File.ReadAllBytes(path);
            if (_manifest != null && _manifest.Files.ContainsKey(key) && !_manifest.Matches(key, SaveManifest.HashOf(bytes)))
                throw new IOException($"The save \"{key}\" is not the one the last finished save wrote.");
            files[key] = bytes;
        }
        foreach (var backup in System.IO.Directory.EnumerateFiles(Directory, "*" + FileExtension + AtomicFileWriter.BackupSuffix))
        {
            var key = Path.GetFileName(backup)[..^(FileExtension.Length + AtomicFileWriter.BackupSuffix.Length)];
            if (IsKey(key) && !files.ContainsKey(key)) files[key] = File.ReadAllBytes(backup);
        }
        return files;
    }

    /// <summary>
    /// Puts another farm in place of this one: afterwards the folder holds exactly these keys, each
    /// with these bytes and a backup of the same bytes (so a damaged file is never restored from the
    /// farm that was replaced). The new files are written and flushed under temporary names before
    /// anything is removed; keys the new farm does not have are removed with their backups; the
    /// manifest, naming only the new keys, comes last. The caller keeps the old farm first.
    /// </summary>
    public void ReplaceAllKeys(IReadOnlyDictionary<string, byte[]> files)
    {
        foreach (var key in files.Keys) PathOf(key);
        CheckLastSaveFinished();
        System.IO.Directory.CreateDirectory(Directory);
        var before = _manifest ?? new SaveManifest();
        var hashes = new List<KeyValuePair<string, string>>();
        var pending = new List<PendingFile>(files.Count + 1);
        foreach (var (key, bytes) in files)
        {
            hashes.Add(new(key, SaveManifest.HashOf(bytes)));
            pending.Add(new PendingFile(PathOf(key), bytes, KeepBackup: false));
        }
        var after = before.Replaced(hashes);
        pending.Add(new PendingFile(SaveManifest.PathIn(Directory), after.ToBytes(), KeepBackup: false));
        var temporaries = Writer.WriteTemporaries(pending);
        try
        {
            foreach (var (key, path) in KeyFilesInFolder().ToList())
            {
                if (files.ContainsKey(key)) continue;
                File.Delete(path);
                File.Delete(AtomicFileWriter.BackupPathOf(path));
            }
            foreach (var backup in System.IO.Directory.GetFiles(Directory, "*" + FileExtension + AtomicFileWriter.BackupSuffix))
            {
                var key = Path.GetFileName(backup)[..^(FileExtension.Length + AtomicFileWriter.BackupSuffix.Length)];
                if (!files.ContainsKey(key)) File.Delete(backup);
            }
            Writer.ReplaceAll(pending, temporaries);
        }
        catch
        {
            foreach (var temporary in temporaries) if (temporary != null) File.Delete(temporary);
            throw;
        }
        _manifest = after;
        foreach (var (key, bytes) in files)
        {
            Writer.Write(AtomicFileWriter.BackupPathOf(PathOf(key)), bytes, keepBackup: false);
            _checkedKeys.Add(key);
        }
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
        failure = Judge(Codec, ReadFile(path), check, out record);
        return failure == null;
    }

    /// <summary>
    /// Reads a file's bytes as the key's record and judges it, as every load does: null with the record
    /// when it is sound, otherwise what is wrong with it.
    /// </summary>
    public static string? Judge<T>(SaveCodec codec, ArraySegment<byte> file, ISaveRecordCheck<T>? check, out T record)
    {
        record = default!;
        string? failure;
        try
        {
            record = codec.DecodeFile<T>(file);
            if (check == null) return null;
            var problems = new SaveRecordProblems();
            if (record == null) problems.Add("the record is empty");
            else check.Check(record, problems);
            if (!problems.Any) return null;
            failure = $"impossible values: {problems.Summary}";
            record = default!;
            return failure;
        }
        catch (SaveFormatException e)
        {
            return e.Message;
        }
    }

    // Kept from one read to the next: the lines' save of a big farm would otherwise be a new large-object array each load.
    private byte[] _readBuffer = [];
    private const int KeptReadBufferBytes = 4 << 20;

    /// <summary>The whole file, in a buffer the store reuses (valid until the next read).</summary>
    private ArraySegment<byte> ReadFile(string path)
    {
        using var handle = File.OpenHandle(path);
        var length = RandomAccess.GetLength(handle);
        if (length > Array.MaxLength) throw new IOException($"The file is too large to be a save ({length} bytes): {path}");
        if (_readBuffer.Length < length || _readBuffer.Length > KeptReadBufferBytes) _readBuffer = new byte[length];
        var read = 0;
        while (read < length)
        {
            var n = RandomAccess.Read(handle, _readBuffer.AsSpan(read, (int)length - read), read);
            if (n == 0) break;
            read += n;
        }
        return new ArraySegment<byte>(_readBuffer, 0, read);
    }

    /// <summary>Puts the restored backup back under the key's name so that a crash now does not lose it.</summary>
    private void RestoreFromBackup(string key, string path, string backup)
    {
        try
        {
            WriteSet([(key, new PendingFile(path, File.ReadAllBytes(backup)))], reportFailure: false);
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
        var bytes = File.ReadAllBytes(path);
        // The very file the last finished save wrote needs no reading.
        if (_manifest != null && _manifest.Matches(key, SaveManifest.HashOf(bytes))) return;
        try
        {
            // Only whether it is one whole JSON text; no record is made of it.
            var json = Convert.FromBase64String(Encoding.Latin1.GetString(bytes));
            var reader = new System.Text.Json.Utf8JsonReader(json);
            if (!reader.Read()) throw new SaveFormatException("The file is empty.");
            while (reader.Read()) { }
        }
        catch (Exception e) when (e is SaveFormatException or FormatException or System.Text.Json.JsonException)
        {
            var aside = SetAside(path);
            _log?.Warning($"Save \"{key}\" could not be read before it was overwritten; kept as {Path.GetFileName(aside)}.");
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
