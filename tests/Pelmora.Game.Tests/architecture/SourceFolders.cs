using System.Text.RegularExpressions;

namespace Pelmora.Game.Tests.Architecture;

/// <summary>
/// The game folder each top-level type of the game's sources is declared in, read from the
/// source tree next to the tests (a type's folder is where a newcomer looks for it).
/// </summary>
public static partial class SourceFolders
{
    [GeneratedRegex(@"^(?:public |internal |static |sealed |abstract |partial |readonly |file |ref )*(?:class|struct|interface|enum|record(?: struct| class)?|delegate\s+[\w<>\[\],.? ]+?)\s+(\w+)(\s*<[^>]*>)?", RegexOptions.Multiline)]
    private static partial Regex TopLevelDeclaration();

    /// <summary>The game project's source folder, found by walking up from the test binaries.</summary>
    public static string GameSourceRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Pelmora.slnx"))) dir = dir.Parent;
        Assert.True(dir != null, "the repository root (Pelmora.slnx) is not above the test binaries");
        return Path.Combine(dir!.FullName, "src", "Pelmora.Game");
    }

    /// <summary>Type name (with its generic arity, as reflection spells it) to its folder ("services/hud").</summary>
    public static Dictionary<string, string> Read(string root)
    {
        var folders = new Dictionary<string, string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, file).Replace('\\', '/');
            if (relative.StartsWith("obj/") || relative.StartsWith("bin/")) continue;
            var folder = relative.Contains('/') ? relative[..relative.LastIndexOf('/')] : "";
            foreach (Match match in TopLevelDeclaration().Matches(File.ReadAllText(file)))
            {
                var name = match.Groups[1].Value;
                if (match.Groups[2].Success) name += "`" + (match.Groups[2].Value.Count(c => c == ',') + 1);
                folders.TryAdd(name, folder);
            }
        }
        return folders;
    }
}
