using System.Collections.Concurrent;
using Pelmora.Engine;
using TalvynPelmora;
using Tmds.DBus.Protocol;

namespace Pelmora.Desktop.Notifications;

/// <summary>
/// Shows the game's reminders through the desktop's notification service on the D-Bus session bus
/// (the freedesktop Notifications interface: Notify, CloseNotification, the ActionInvoked and
/// NotificationClosed signals). Replies and signals arrive on the bus's threads; they are queued
/// and handled on the main loop. Without a bus or a service it says so once and shows nothing.
/// </summary>
public sealed class DBusNotificationsPlatform : LocalNotificationsPlatform, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string InterfaceName = "org.freedesktop.Notifications";
    public const string AppName = "Pelmora";
    /// <summary>The action a click on the notification's body invokes.</summary>
    public const string DefaultAction = "default";

    private readonly Log _log;
    private readonly string? _address;
    private readonly ConcurrentQueue<Action> _fromBus = new();
    // Desktop id → the notification it shows; touched only on the main loop.
    private readonly Dictionary<uint, GameNotification> _byDesktopId = new();
    private readonly Dictionary<GameNotification, uint> _desktopIds = new();
    private DBusConnection? _connection;
    private Task<bool>? _connecting;
    private bool _unavailableLogged;
    private bool _disposed;

    /// <param name="address">The bus to use; the session bus when null.</param>
    public DBusNotificationsPlatform(Log log, string? address = null)
    {
        _log = log;
        _address = address ?? DBusAddress.Session;
    }

    /// <summary>False once the bus or the service turned out to be missing.</summary>
    public bool Available { get; private set; } = true;

    protected override void Show(GameNotification notification, GameNotification? replaces)
    {
        var replacesId = replaces != null && _desktopIds.Remove(replaces, out var old) ? old : 0u;
        if (replacesId != 0) _byDesktopId.Remove(replacesId);
        _log.Info($"[Notifications] Notify \"{notification.Title}\": {notification.Body} ({notification.IntentData})");
        if (!Available) return;
        _ = NotifyAsync(notification, replacesId);
    }

    protected override void Close(GameNotification notification)
    {
        if (!_desktopIds.Remove(notification, out var id)) return;
        _byDesktopId.Remove(id);
        if (_connection == null || !Available) return;
        _ = CloseAsync(id);
    }

    protected override void HandleServiceEvents()
    {
        while (_fromBus.TryDequeue(out var action)) action();
    }

    private async Task NotifyAsync(GameNotification n, uint replacesId)
    {
        try
        {
            if (!await EnsureConnectedAsync()) return;
            var id = await _connection!.CallMethodAsync(BuildNotify(n, replacesId), static (m, _) => m.GetBodyReader().ReadUInt32(), null);
            _fromBus.Enqueue(() =>
            {
                // Closed or cancelled before the reply came: take it off the desktop again.
                if (!DisplayedNotifications.Contains(n)) { _ = CloseAsync(id); return; }
                _byDesktopId[id] = n;
                _desktopIds[n] = id;
            });
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
        {
            Unavailable($"the notification service did not take it ({e.Message})");
        }
    }

    private MessageBuffer BuildNotify(GameNotification n, uint replacesId)
    {
        using var writer = _connection!.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName,
            signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(AppName);
        writer.WriteUInt32(replacesId);
        writer.WriteString(""); // the service's default icon
        writer.WriteString(n.Title ?? "");
        writer.WriteString(n.Body ?? "");
        writer.WriteArray(new[] { DefaultAction, "Play" });
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1); // normal
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariantString("pelmora");
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1); // the service decides how long it stays
        return writer.CreateMessage();
    }

    private async Task CloseAsync(uint id)
    {
        try
        {
            if (_connection == null) return;
            await _connection.CallMethodAsync(BuildClose(id));
        }
        catch (Exception e) when (e is DBusExceptionBase or ObjectDisposedException or IOException)
        {
            _fromBus.Enqueue(() => _log.Warning($"[Notifications] CloseNotification failed: {e.Message}"));
        }
    }

    // The writer is a struct: it is filled in one method, never handed around.
    private MessageBuffer BuildClose(uint id)
    {
        using var writer = _connection!.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, signature: "u", member: "CloseNotification");
        writer.WriteUInt32(id);
        return writer.CreateMessage();
    }

    private Task<bool> EnsureConnectedAsync() => _connecting ??= ConnectAsync();

    private async Task<bool> ConnectAsync()
    {
        if (string.IsNullOrEmpty(_address)) { Unavailable("there is no session bus"); return false; }
        try
        {
            var options = new DBusConnectionOptions(_address)
            {
                // A signal the game cannot read is skipped and said, rather than ending the connection.
                OnException = context =>
                {
                    context.DisconnectConnection = false;
                    var error = context.Exception.Message;
                    _fromBus.Enqueue(() => _log.Warning($"[Notifications] The bus sent what the game could not read: {error}"));
                },
            };
            var connection = new DBusConnection(options);
            await connection.ConnectAsync();
            await connection.WatchSignalAsync(null, ObjectPath, InterfaceName, "ActionInvoked",
                static (m, _) => { var r = m.GetBodyReader(); return (id: r.ReadUInt32(), action: r.ReadString()); },
                (Tmds.DBus.Protocol.Notification<(uint id, string action)> n) =>
                {
                    if (n.HasValue) { var (id, action) = n.Value; _fromBus.Enqueue(() => OnActionInvoked(id, action)); }
                },
                null, ObserverFlags.None, null);
            await connection.WatchSignalAsync(null, ObjectPath, InterfaceName, "NotificationClosed",
                static (m, _) => m.GetBodyReader().ReadUInt32(),
                (Tmds.DBus.Protocol.Notification<uint> n) =>
                {
                    if (n.HasValue) { var id = n.Value; _fromBus.Enqueue(() => OnClosed(id)); }
                },
                null, ObserverFlags.None, null);
            _connection = connection;
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ArgumentException or NotSupportedException)
        {
            Unavailable($"the session bus cannot be reached ({e.Message})");
            return false;
        }
    }

    private void OnActionInvoked(uint id, string action)
    {
        if (!_byDesktopId.TryGetValue(id, out var n)) return;
        _log.Info($"[Notifications] \"{n.Title}\" clicked ({action})");
        Activated(n);
    }

    private void OnClosed(uint id)
    {
        if (!_byDesktopId.Remove(id, out var n)) return;
        _desktopIds.Remove(n);
        ClosedByService(n);
    }

    /// <summary>Said once: the game plays on without desktop notifications.</summary>
    private void Unavailable(string why)
    {
        Available = false;
        _fromBus.Enqueue(() =>
        {
            if (_unavailableLogged) return;
            _unavailableLogged = true;
            _log.Warning($"[Notifications] No desktop notifications: {why}. The game plays on without reminders.");
        });
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _connection?.Dispose();
    }
}
