using System.Reflection;

namespace TalvynPelmora;

/// <summary>
/// The game's version, set once in the build (Directory.Build.props) and read from this assembly,
/// so the program, its settings screen, the save manifest and exported farms all name the same one.
/// It lives with the saves, the lowest layer, because what a file was written by is asked there.
/// </summary>
public static class GameVersion
{
    /// <summary>The version as the player reads it, such as "1.0.0".</summary>
    public static string Current { get; } = Read(typeof(GameVersion).Assembly);

    private static string Read(Assembly assembly) =>
        Plain(assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString(3)
            ?? "0.0.0");

    /// <summary>A build that adds its commit ("1.0.0+3f2a9c1d") still shows the plain number.</summary>
    internal static string Plain(string built)
    {
        var plus = built.IndexOf('+');
        return plus >= 0 ? built[..plus] : built;
    }
}
