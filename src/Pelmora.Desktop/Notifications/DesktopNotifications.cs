using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Desktop.Notifications;

/// <summary>
/// Gives the game's scheduler the desktop's notifications, and tells the host when a click on one
/// should bring the window back. Owned by the host, which disposes it before the window closes.
/// </summary>
public sealed class DesktopNotifications : INotificationsPlatformProvider, IDisposable
{
    private readonly string? _address;
    private readonly List<DBusNotificationsPlatform> _platforms = new();
    private bool _returnRequested;

    /// <param name="address">The bus to use; the session bus when null.</param>
    public DesktopNotifications(string? address = null) => _address = address;

    public IGameNotificationsPlatform CreatePlatform(App app)
    {
        var platform = new DBusNotificationsPlatform(app.Log, _address);
        platform.ReturnRequested += () => _returnRequested = true;
        _platforms.Add(platform);
        return platform;
    }

    /// <summary>True once after the player clicked one of the game's notifications.</summary>
    public bool TakeReturnRequest()
    {
        var requested = _returnRequested;
        _returnRequested = false;
        return requested;
    }

    public void Dispose()
    {
        foreach (var p in _platforms) p.Dispose();
        _platforms.Clear();
    }
}
