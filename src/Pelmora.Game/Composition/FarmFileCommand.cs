using System.Globalization;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Export and import of a farm from the command line, without a window: the data folder is locked
/// as a running game locks it, an export takes the last finished save (the game is not running, so
/// that is the farm), and an import judges every record with the checks of the real game scene, built
/// on a scratch folder so nothing of the player's is touched. An import asks nothing: it refuses to
/// replace a farm unless told to with --yes.
/// </summary>
public static class FarmFileCommand
{
    public const int Done = 0;
    public const int Refused = 1;
    public const int FolderInUse = 5;
    public const int FarmThere = 7;

    public static int Export(string dataDirectory, string path, IClock clock, TextWriter output)
    {
        var held = InstanceLock.TryAcquire(dataDirectory);
        if (!held.Acquired) { output.WriteLine(held.Message); return FolderInUse; }
        using var folderLock = held.Lock!;
        try
        {
            var store = new SaveStore(dataDirectory, clock);
            var file = FarmFiles.Collect(store, LocalNow(clock));
            if (!file.Records.ContainsKey(FarmController.SaveKey))
            {
                output.WriteLine($"There is no farm in {dataDirectory} to export.");
                return Refused;
            }
            FarmFiles.Write(file, path, dataDirectory);
            output.WriteLine($"Exported the farm ({Describe(FarmSummary.Of(file.Records, store.Codec, null))}) to {Path.GetFullPath(path)}.");
            return Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"The farm could not be exported: {e.Message}");
            return Refused;
        }
    }

    public static int Import(string dataDirectory, string path, bool replace, IClock clock, TextWriter output)
    {
        var held = InstanceLock.TryAcquire(dataDirectory);
        if (!held.Acquired) { output.WriteLine(held.Message); return FolderInUse; }
        using var folderLock = held.Lock!;
        try
        {
            var store = new SaveStore(dataDirectory, clock);
            FarmFile incoming;
            try { incoming = FarmFiles.ReadChecked(path, ChecksOfTheGame(clock), store.Codec); }
            catch (FarmFileException e)
            {
                output.WriteLine($"{e.Message}. Nothing was changed.");
                return Refused;
            }
            var summary = FarmSummary.Of(incoming.Records, store.Codec, incoming.ExportedAt);
            var current = store.ReadFinishedSave();
            if (current.Count == 0)
            {
                store.ReplaceAllKeys(incoming.Records);
                output.WriteLine($"Imported the farm ({Describe(summary)}) into {dataDirectory}.");
                return Done;
            }
            if (!replace)
            {
                output.WriteLine($"The file holds a farm ({Describe(summary)}).");
                output.WriteLine($"{dataDirectory} already holds one ({Describe(FarmSummary.Of(current, store.Codec, null))}).");
                output.WriteLine("Nothing was changed. Give --yes to replace it; the farm there is kept as a file in its exports folder first.");
                return FarmThere;
            }
            var undo = FarmFiles.Replace(store, incoming, dataDirectory, LocalNow(clock), clock.Now);
            output.WriteLine($"Imported the farm ({Describe(summary)}) into {dataDirectory}.");
            output.WriteLine($"The farm it replaced is kept in {undo}; import that file to have it back.");
            return Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"The farm could not be imported: {e.Message}");
            return Refused;
        }
    }

    private static DateTimeOffset LocalNow(IClock clock)
    {
        var utc = clock.UtcNow;
        return new DateTimeOffset(utc).ToOffset(clock.LocalZone.GetUtcOffset(utc));
    }

    private static string Describe(FarmSummary s)
    {
        var text = string.Create(CultureInfo.InvariantCulture, $"farm level {s.FarmLevel}, money {s.Money.View(false)}, {s.Lines} lines, {s.Hamsters} hamsters");
        return s.ExportedAt is { } at ? text + ", exported " + at.ToString("yyyy-MM-dd HH:mm zzz", CultureInfo.InvariantCulture) : text;
    }

    /// <summary>The record checks of the real game scene, built in a scratch folder that is removed again.</summary>
    private static SaveRecordChecks ChecksOfTheGame(IClock clock)
    {
        var scratch = Directory.CreateTempSubdirectory("pelmora-checks-").FullName;
        try
        {
            var app = new App(clock, new SeededRandom(), scratch);
            app.Log.Enabled = false;
            PelmoraScenes.Register(app);
            var scene = app.LoadScene(PelmoraScenes.Game);
            return SaveRecordChecks.Of(scene);
        }
        finally
        {
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { }
        }
    }
}
