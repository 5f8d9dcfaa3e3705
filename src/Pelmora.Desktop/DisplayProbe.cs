using System.Net.Sockets;

namespace Pelmora.Desktop;

/// <summary>
/// Finds out, before the window library is touched, whether there is a display to open a window
/// on: opening a window without one crashes the process beyond what .NET can catch.
/// </summary>
public static class DisplayProbe
{
    /// <summary>Null when a display can be reached, otherwise a message saying why not.</summary>
    public static string? FindProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
            return "No display: DISPLAY is not set. Run the game in a desktop session, or under a virtual screen: xvfb-run -a dotnet run --project src/Pelmora.Desktop";
        return CanConnect(display) ? null : $"No display: cannot connect to the X server at DISPLAY={display}.";
    }

    /// <summary>Tries the X server's socket for a display name such as ":0", ":1.0" or "host:0".</summary>
    public static bool CanConnect(string display)
    {
        var colon = display.LastIndexOf(':');
        if (colon < 0) return false;
        var host = display[..colon];
        var numberText = display[(colon + 1)..].Split('.')[0];
        if (!int.TryParse(numberText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var number)) return false;
        try
        {
            if (host.Length == 0 || host == "unix")
            {
                using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                socket.Connect(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{number}"));
                return true;
            }
            // A path such as /private/tmp/...:0 (a launchd socket) or a remote host: let the library try.
            if (host.StartsWith('/')) return true;
            using var tcp = new TcpClient();
            return tcp.ConnectAsync(host, 6000 + number).Wait(TimeSpan.FromSeconds(2)) && tcp.Connected;
        }
        catch (SocketException) { return false; }
        catch (AggregateException) { return false; }
    }
}
