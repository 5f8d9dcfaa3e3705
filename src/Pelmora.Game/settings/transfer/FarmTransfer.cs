using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Export and import of the farm during play. An export saves everything first, so the file holds
/// every key from one moment. An import is judged whole before anything is shown; only a confirmed
/// one replaces the farm, after the farm now has been kept as a farm file of its own, and the scene
/// is then started again on the imported saves, as at a new start.
/// </summary>
public sealed class FarmTransfer : Component
{
    /// <summary>A judged farm file waiting for the player's word, with the farm it would replace.</summary>
    public sealed record Offer(string Path, FarmFile File, FarmSummary Incoming, FarmSummary Current);

    public string ExportsFolder => FarmFiles.ExportsFolderOf(App.DataDirectory);

    private SaveSystem Saves => FindObjectOfType<SaveSystem>(includeInactive: true)
        ?? throw new InvalidOperationException("The scene has no save store.");

    /// <summary>Saves everything and writes the farm to <paramref name="path"/> (a new file in the exports folder when null); returns where.</summary>
    public string Export(string? path = null)
    {
        var saves = Saves;
        // Coins still flying to the counter are the player's: the file holds them.
        saves.SettleAll();
        saves.SaveAll();
        var file = FarmFiles.Collect(saves.Store, new DateTimeOffset(Clock.UtcNow).ToOffset(Clock.LocalZone.GetUtcOffset(Clock.UtcNow)));
        path ??= FarmFiles.NewExportPath(App.DataDirectory, Clock.Now);
        FarmFiles.Write(file, path, App.DataDirectory);
        return Path.GetFullPath(path);
    }

    /// <summary>Reads and judges a farm file; a refused one throws a <see cref="FarmFileException"/> and nothing changes.</summary>
    public Offer Examine(string path)
    {
        var saves = Saves;
        var file = FarmFiles.ReadChecked(path, SaveRecordChecks.Of(Scene), saves.Store.Codec);
        saves.SettleAll();
        saves.SaveAll();
        var current = FarmFiles.Collect(saves.Store, Clock.UtcNow);
        return new Offer(path, file,
            FarmSummary.Of(file.Records, saves.Store.Codec, file.ExportedAt),
            FarmSummary.Of(current.Records, saves.Store.Codec, null));
    }

    /// <summary>
    /// Replaces the farm with the offer's: the farm now is saved and kept as a farm file (returned, so
    /// the player can take it back), the offer's records are put in place of the saves, and the scene
    /// starts again on them with a store of its own. This scene saves nothing more.
    /// </summary>
    public string Replace(Offer offer)
    {
        var saves = Saves;
        saves.SettleAll();
        saves.SaveAll();
        var now = new DateTimeOffset(Clock.UtcNow).ToOffset(Clock.LocalZone.GetUtcOffset(Clock.UtcNow));
        var undo = FarmFiles.Replace(saves.Store, offer.File, App.DataDirectory, now, Clock.Now);
        saves.Store.Retire();
        App.LoadScene(Scene.BuildIndex);
        return undo;
    }
}
