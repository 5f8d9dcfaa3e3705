namespace TalvynSaveSystem;

// The last finished save, as the manifest names it, and the roll-back of a save cut short.
public sealed partial class SaveStore
{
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
}
