/*
 * Holds the compiled game against the folder layers. SourceFolders tells which folder a type's
 * source lies in, TypeReferences tells which types it uses, and Breach judges each such pair by
 * GameLayers. The second fact guards the first, which skips types it has no folder for, and the
 * theory pins Breach itself with known pairs of folders.
 */
using TalvynPelmora;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>The game's folders use each other in one direction: see <see cref="GameLayers"/>.</summary>
public class GameLayeringTests
{
    [Fact]
    public void NoTypeUsesAHigherLayerOrAnUnlistedFolderOfItsOwn()
    {
        var folders = SourceFolders.Read(SourceFolders.GameSourceRoot());
        // Breaches are gathered and reported together, sorted, so one run shows the whole list.
        var wrong = new List<string>();
        foreach (var (user, usedTypes) in TypeReferences.Of(typeof(GameManager).Assembly))
        {
            if (!folders.TryGetValue(user.Name, out var userFolder)) continue; // made by the compiler
            foreach (var used in usedTypes)
            {
                // A used type without a source folder has no layer to compare, so the reference is
                // passed over.
                if (!folders.TryGetValue(used.Name, out var usedFolder)) continue;
                var why = Breach(userFolder, usedFolder);
                if (why != null) wrong.Add($"{user.Name} ({userFolder}) uses {used.Name} ({usedFolder}): {why}");
            }
        }
        Assert.True(wrong.Count == 0, "References against the folders' layering:\n" + string.Join("\n", wrong.Order()));
    }

    [Fact]
    public void EveryGameFolderHasALayerAndEveryTypeAFolder()
    {
        var folders = SourceFolders.Read(SourceFolders.GameSourceRoot());
        Assert.All(folders.Values.Distinct(), f => Assert.True(GameLayers.Of(f) != null, $"the folder {f} has no layer"));
        // Nested types are left out because the source scan reads only top-level declarations;
        // names starting with '<' and types without a namespace are left out as well.
        var unknown = typeof(GameManager).Assembly.GetTypes()
            .Where(t => t.DeclaringType == null && !t.Name.StartsWith('<') && t.Namespace != null && !folders.ContainsKey(t.Name))
            .Select(t => t.FullName).ToList();
        Assert.True(unknown.Count == 0, "types the source scan did not find: " + string.Join(", ", unknown));
    }

    [Theory]
    [InlineData("economy", "savesystem", null)]
    [InlineData("economy/boosts", "economy", null)]
    [InlineData("lines/presenters", "lines", null)]
    [InlineData("savesystem", "economy", "a higher layer")]
    [InlineData("lines", "Composition", "a higher layer")]
    [InlineData("services", "services/hud", "a higher layer")]
    [InlineData("services/hud", "workers", null)]
    [InlineData("lines", "workers", null)]
    [InlineData("sales", "daily", "a folder of its own layer that it may not use")]
    [InlineData("tutorial", "settings", "a folder of its own layer that it may not use")]
    public void TheRuleItself(string user, string used, string? expected) => Assert.Equal(expected, Breach(user, used));

    private static string? Breach(string userFolder, string usedFolder)
    {
        // Of takes the longest matching entry, so "services/hud" is judged at layer 5 and not at
        // the 3 of "services".
        var user = GameLayers.Of(userFolder);
        var used = GameLayers.Of(usedFolder);
        if (user == null || used == null) return "a folder without a layer";
        // The matched entries are compared, not the raw folders: "economy/boosts" and "economy"
        // both fall under "economy" and may use each other.
        if (user.Value.folder == used.Value.folder) return null;
        if (used.Value.layer > user.Value.layer) return "a higher layer";
        // The pair is ordered: ("daily", "lines") is listed but its reverse is not, so a line
        // using the daily box is a breach.
        if (used.Value.layer == user.Value.layer && !GameLayers.SameLayerPairs.Contains((user.Value.folder, used.Value.folder)))
            return "a folder of its own layer that it may not use";
        return null;
    }
}
