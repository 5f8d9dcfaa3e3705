/*
 * Starts a separate dbus-daemon for a test and hands out its address, so the test need not touch
 * the user's session bus. TryStart writes a bus configuration into a fresh temporary folder,
 * launches the daemon on it and wraps both in an instance. That instance owns the process and the
 * folder until Dispose ends the one and deletes the other.
 */
using System.Diagnostics;

namespace Pelmora.Desktop.Tests;

/// <summary>A D-Bus daemon of the test's own, on a socket in a temporary folder; null when dbus-daemon is not installed.</summary>
public sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private readonly string _dir;

    private PrivateSessionBus(Process daemon, string dir, string address)
    {
        _daemon = daemon;
        _dir = dir;
        Address = address;
    }

    public string Address { get; }

    public static PrivateSessionBus? TryStart()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var dir = Directory.CreateTempSubdirectory("pelmora-bus-").FullName;
        var config = Path.Combine(dir, "bus.conf");
        File.WriteAllText(config, $"""
            <!DOCTYPE busconfig PUBLIC "-//freedesktop//DTD D-Bus Bus Configuration 1.0//EN"
             "http://www.freedesktop.org/standards/dbus/1.0/busconfig.dtd">
            <busconfig>
              <type>session</type>
              <listen>unix:dir={dir}</listen>
              <auth>EXTERNAL</auth>
              <policy context="default">
                <allow send_destination="*" eavesdrop="true"/>
                <allow eavesdrop="true"/>
                <allow own="*"/>
              </policy>
            </busconfig>
            """);
        Process daemon;
        try
        {
            // With --nofork the started process is the daemon itself, so killing it later really
            // ends the bus. --print-address=1 writes the address to standard output.
            var start = new ProcessStartInfo("dbus-daemon", $"--config-file={config} --nofork --print-address=1")
            {
                RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            };
            daemon = Process.Start(start)!;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // The program could not be launched, so no instance will ever own the folder and it
            // has to go here.
            Directory.Delete(dir, recursive: true);
            return null;
        }
        // The first line printed is the address; a wait with a limit keeps a silent daemon from
        // hanging the test run.
        var line = daemon.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(10)) || string.IsNullOrWhiteSpace(line.Result))
        {
            daemon.Kill();
            throw new InvalidOperationException("dbus-daemon did not start: " + daemon.StandardError.ReadToEnd());
        }
        return new PrivateSessionBus(daemon, dir, line.Result.Trim());
    }

    public void Dispose()
    {
        // The daemon ends before its folder, which holds its socket and configuration, is removed.
        try { if (!_daemon.HasExited) _daemon.Kill(); _daemon.WaitForExit(5000); } catch (InvalidOperationException) { }
        _daemon.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
