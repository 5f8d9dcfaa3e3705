using System.Text;

namespace TalvynSaveSystem;

// Writing: a key on its own, a save of everything as one set, a whole other farm in place, and the
// checks that keep a damaged file from being written over unseen.
public sealed partial class SaveStore
{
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
}
