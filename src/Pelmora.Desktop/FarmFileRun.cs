/*
 * Resolves the data directory first, so a failure there returns 2 before any farm file command
 * starts; otherwise the command's own result is returned.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Desktop;

/// <summary>--export and --import: the farm file commands, run without opening a window.</summary>
public static class FarmFileRun
{
    public static int Run(HostOptions options)
    {
        string dataDirectory;
        try { dataDirectory = options.ResolveDataDirectory(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"Cannot use the data directory: {e.Message}");
            return 2;
        }
        var clock = new SystemClock();
        // An export path wins even when an import path is also given; without one, the import path
        // must be set, as the ! checks nothing at run time.
        return options.ExportPath != null
            ? FarmFileCommand.Export(dataDirectory, options.ExportPath, clock, Console.Out)
            : FarmFileCommand.Import(dataDirectory, options.ImportPath!, options.Yes, clock, Console.Out);
    }
}
