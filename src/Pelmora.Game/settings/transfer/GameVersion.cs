using System.Reflection;

namespace TalvynPelmora;

/// <summary>
/// The game's version as a farm file records it. Until the game has a version number of its own,
/// the assembly's version stands in for it.
/// </summary>
public static class GameVersion
{
    public static string Current { get; } = AssemblyVersionPlaceholder();

    private static string AssemblyVersionPlaceholder()
    {
        var informational = typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? typeof(GameVersion).Assembly.GetName().Version?.ToString() ?? "0";
        var plus = version.IndexOf('+');
        return plus >= 0 ? version[..plus] : version;
    }
}
