/*
 * Turns the command line into one run and its exit code: unusable arguments give 2, then help,
 * version, export or import, and the game are tried in that order.
 */
using Pelmora.Desktop;

HostOptions options;
try
{
    options = HostOptions.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}
if (options.ShowHelp)
{
    Console.WriteLine(HostOptions.Usage);
    return 0;
}
if (options.ShowVersion)
{
    Console.WriteLine($"Pelmora {TalvynPelmora.GameVersion.Current}");
    return 0;
}
if (options.ExportPath != null || options.ImportPath != null) return FarmFileRun.Run(options);
return new DesktopHost(options).Run();
