using System.Globalization;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Moving a whole farm in and out of a data folder, shared by the game's settings screen and the
/// command line: collecting the saves of one moment into a farm file, reading one back with every
/// record judged as a load judges it, and putting it in place of the farm there, which is first kept
/// as a farm file of its own so the import can be undone.
/// </summary>
public static class FarmFiles
{
    public const string ExportsFolderName = "exports";
    public const string UndoFilePrefix = "farm-before-import-";

    public static string ExportsFolderOf(string dataDirectory) => Path.Combine(dataDirectory, ExportsFolderName);

    /// <summary>The farm as the last finished save left it (every key from one moment).</summary>
    public static FarmFile Collect(SaveStore store, DateTimeOffset now) => new(GameVersion.Current, now, store.ReadFinishedSave());

    /// <summary>
    /// Reads a farm file and judges every record in it as the game's load would: nothing in it may be
    /// a record the game does not keep or one a load would set aside, and it must hold a farm.
    /// </summary>
    public static FarmFile ReadChecked(string path, SaveRecordChecks checks, SaveCodec codec)
    {
        var file = FarmFile.ReadFrom(path);
        foreach (var (key, bytes) in file.Records)
        {
            var problem = checks.Judge(key, codec, bytes);
            if (problem != null) throw new FarmFileException(FarmFileProblem.BadRecord, $"the record \"{key}\": {problem}", key);
        }
        if (!file.Records.ContainsKey(FarmController.SaveKey) || !file.Records.ContainsKey(PlayerManager.SaveKey))
            throw new FarmFileException(FarmFileProblem.NoFarm, "it has no farm or player record");
        return file;
    }

    /// <summary>
    /// Writes the farm file whole or not at all (a temporary file flushed, then renamed). Refuses a
    /// place inside the save folder, so an export can never stand in for a save.
    /// </summary>
    public static void Write(FarmFile file, string path, string dataDirectory)
    {
        var full = Path.GetFullPath(path);
        var saves = Path.GetFullPath(Path.Combine(dataDirectory, SaveStore.FolderName)) + Path.DirectorySeparatorChar;
        if (full.StartsWith(saves, StringComparison.Ordinal) || full + Path.DirectorySeparatorChar == saves)
            throw new IOException("A farm file cannot be written among the saves.");
        if (Directory.Exists(full)) throw new IOException($"{full} is a folder.");
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        new AtomicFileWriter().Write(full, file.ToBytes(), keepBackup: false);
    }

    /// <summary>A new file name in the exports folder, stamped with the local time: "farm-2027-01-03-0512.json".</summary>
    public static string NewExportPath(string dataDirectory, DateTime localNow, string prefix = "farm-")
    {
        var folder = ExportsFolderOf(dataDirectory);
        var stem = prefix + localNow.ToString("yyyy-MM-dd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + FarmFile.Extension);
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}{FarmFile.Extension}");
        return path;
    }

    /// <summary>
    /// Puts <paramref name="incoming"/> in place of the farm in the store's folder, after keeping the
    /// farm there (as its last finished save left it) as a farm file in the exports folder; returns
    /// that file's path. When keeping the old farm fails, nothing is replaced.
    /// </summary>
    public static string Replace(SaveStore store, FarmFile incoming, string dataDirectory, DateTimeOffset now, DateTime localNow)
    {
        var old = Collect(store, now);
        var undo = NewExportPath(dataDirectory, localNow, UndoFilePrefix);
        Write(old, undo, dataDirectory);
        store.ReplaceAllKeys(incoming.Records);
        return undo;
    }

    /// <summary>
    /// A name from the exports folder, as listed there, to its path: only a plain file name of a farm
    /// file, never a way out of the folder.
    /// </summary>
    public static string? InExportsFolder(string dataDirectory, string name)
    {
        if (string.IsNullOrEmpty(name) || name != Path.GetFileName(name) || name is "." or ".." || !name.EndsWith(FarmFile.Extension, StringComparison.Ordinal))
            return null;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return null;
        var folder = Path.GetFullPath(ExportsFolderOf(dataDirectory)) + Path.DirectorySeparatorChar;
        var path = Path.GetFullPath(Path.Combine(folder, name));
        if (!path.StartsWith(folder, StringComparison.Ordinal)) return null;
        // A link placed in the folder must not lead the game to read some other file.
        var info = new FileInfo(path);
        if (info.LinkTarget != null) return null;
        return path;
    }

    /// <summary>The farm files in the exports folder, newest first.</summary>
    public static IReadOnlyList<string> ListExports(string dataDirectory, int max)
    {
        var folder = ExportsFolderOf(dataDirectory);
        if (!Directory.Exists(folder)) return [];
        return new DirectoryInfo(folder).EnumerateFiles("*" + FarmFile.Extension)
            .Where(f => f.LinkTarget == null)
            .OrderByDescending(f => f.LastWriteTimeUtc).ThenByDescending(f => f.Name, StringComparer.Ordinal)
            .Take(max).Select(f => f.Name).ToList();
    }
}
