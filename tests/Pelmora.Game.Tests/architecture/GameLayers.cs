namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// The layers of the game's folders, from the bottom up. A type may use types of its own folder
/// and of lower layers; within one layer only the listed pairs of folders may use each other,
/// because the game's rules make them work together (a line and its hamsters, say).
/// </summary>
public static class GameLayers
{
    /// <summary>Folder (or folder/subfolder: the longest match wins) to its layer.</summary>
    public static readonly (string folder, int layer)[] Folders =
    {
        ("savesystem", 0),     // records, the store, the saved forms of dates
        ("economy", 1),        // amounts, the wallet and level, the player record, boosts, the apple
        ("presentation", 2),   // pools, camera, labels, rigs, animation helpers
        ("services", 3),       // adverts, analytics, sounds, haptics, start-up, the save notice
        ("workers", 4),        // the production: hamsters, lines, sales, new hamsters, daily box
        ("lines", 4),
        ("sales", 4),
        ("hamsters", 4),
        ("daily", 4),
        ("services/hud", 5),   // the heads-up display and the reward popups show the production
        ("notifications", 5),
        ("settings", 5),
        ("tutorial", 5),
        ("Composition", 6),    // builds the scenes from all of the above
    };

    /// <summary>Folders of one layer that use each other (user, used).</summary>
    public static readonly HashSet<(string user, string used)> SameLayerPairs = new()
    {
        // A line hires, feeds and hatches its hamsters; the hamsters walk the line and roll to the store.
        ("lines", "workers"), ("workers", "lines"),
        ("lines", "hamsters"), ("hamsters", "lines"),
        ("hamsters", "workers"), ("workers", "hamsters"),
        ("lines", "sales"), ("sales", "lines"),
        ("workers", "sales"), ("sales", "workers"),
        // The daily box opens a line and hatches its hamster.
        ("daily", "lines"), ("daily", "hamsters"), ("daily", "workers"),
        // The settings switch the reminders on and off.
        ("settings", "notifications"),
        // The tutorial's farm level-up step waits for the player to take the reward in its popup.
        ("tutorial", "services/hud"),
    };

    /// <summary>The folder entry a source folder falls under (its longest matching entry).</summary>
    public static (string folder, int layer)? Of(string sourceFolder) => Folders
        .Where(f => sourceFolder == f.folder || sourceFolder.StartsWith(f.folder + "/", StringComparison.Ordinal))
        .OrderByDescending(f => f.folder.Length)
        .Select(f => ((string, int)?)f)
        .FirstOrDefault();
}
