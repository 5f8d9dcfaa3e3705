using BenchmarkDotNet.Running;
using Pelmora.Bench;
using Pelmora.Engine;
using TalvynSaveSystem;

// "--write-big-farm DIR [LINES]" writes the big farm's saves into a data directory, for timing the
// desktop game on it: Pelmora.Desktop --data-dir DIR. Today's daily reward counts as taken, so the
// farm shows without the reward screen over it.
if (args.Length >= 2 && args[0] == "--write-big-farm")
{
    var lines = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 40;
    var directory = Path.GetFullPath(args[1]);
    BigFarmScene.WriteSave(new SaveStore(directory, new SystemClock()), lines, rewardTakenOn: DateTime.Now.Date);
    Console.WriteLine($"Saved a farm of {lines} maxed lines in {directory}");
    return;
}

// "--soak [MINUTES] [LINES] [box-taken]" leaves the big farm alone for game minutes from its first
// frame and prints each minute's allocations and collections; "box-taken" counts today's daily box
// as opened, as "--write-big-farm" does, so it does not open by itself three seconds in.
if (args.Length >= 1 && args[0] == "--soak")
{
    var minutes = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 10;
    var soakLines = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 40;
    BigFarmSoak.Run(minutes, soakLines, boxTaken: args.Length > 3 && args[3] == "box-taken");
    return;
}

// "--frames [COUNT] [LINES]" builds the big farm and runs frames of it back to back, for a profiler
// to watch (the build and warm-up are printed apart from the frames).
if (args.Length >= 1 && args[0] == "--frames")
{
    var count = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 20000;
    var frameLines = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 40;
    using var farm = BigFarmScene.Build(frameLines);
    Console.WriteLine($"built: {farm.Describe()}");
    // The process's CPU time beside the wall clock: on a loaded machine the frames also wait for a core.
    var cpuBefore = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
    var watch = System.Diagnostics.Stopwatch.StartNew();
    for (var i = 0; i < count; i++) farm.Frame();
    var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
    Console.WriteLine($"{count} frames: {watch.Elapsed.TotalMilliseconds * 1000 / count:0.0} us a frame, CPU {cpu.TotalMilliseconds * 1000 / count:0.0} us a frame");
    return;
}

// Runs every benchmark in this assembly, or those picked with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);

public partial class Program { }
