using System.Diagnostics;

namespace Pelmora.Desktop.Tests;

/// <summary>A virtual screen of a test's own, on a free display.</summary>
internal static class VirtualScreen
{
    /// <summary>Starts Xvfb and returns it with its display (":N"); null when Xvfb is not installed.</summary>
    public static (Process server, string display)? Start()
    {
        var start = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // -displayfd makes Xvfb pick a free display and print its number once it is ready.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
        Process? xvfb;
        try { xvfb = Process.Start(start); }
        catch (System.ComponentModel.Win32Exception) { return null; }
        if (xvfb == null) return null;
        xvfb.ErrorDataReceived += (_, _) => { };
        xvfb.BeginErrorReadLine();
        var line = xvfb.StandardOutput.ReadLineAsync();
        Assert.True(line.Wait(TimeSpan.FromSeconds(15)) && !string.IsNullOrWhiteSpace(line.Result), "Xvfb did not start");
        return (xvfb, ":" + line.Result!.Trim());
    }
}
