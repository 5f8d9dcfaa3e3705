/*
 * Stands in for the desktop's notification service on a test bus. StartAsync connects, installs
 * the object as the method handler and claims the well-known name, after which calls from the game
 * arrive in HandleMethodAsync. Requests are kept in two queues that the test reads from its own
 * thread. Click goes the other way and sends a signal for an id taken from a queued notification.
 */
using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// A notification service of the test's own on a bus: it answers Notify and CloseNotification as a
/// desktop would, keeps what it was asked, and can act out the player's click.
/// </summary>
public sealed class FakeNotificationService : IPathMethodHandler, IDisposable
{
    public sealed record Shown(uint Id, string AppName, uint ReplacesId, string Summary, string Body, string[] Actions);

    private readonly DBusConnection _connection;
    /// <summary>
    /// Incremented before use, so the first notification gets id 41. Ids stay above zero because
    /// zero in a request means that nothing is replaced.
    /// </summary>
    private uint _nextId = 40;

    /// <summary>
    /// Concurrent queues, because calls are handled on the connection's side while the test polls.
    /// </summary>
    public readonly ConcurrentQueue<Shown> notified = new();
    public readonly ConcurrentQueue<uint> closed = new();

    private FakeNotificationService(DBusConnection connection) => _connection = connection;

    public static async Task<FakeNotificationService> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var service = new FakeNotificationService(connection);
        // The handler is added before the name is claimed, so a client that finds the name also
        // finds something that answers.
        connection.AddMethodHandler(service);
        await connection.RequestNameAsync("org.freedesktop.Notifications", RequestNameOptions.Default);
        return service;
    }

    public string Path => "/org/freedesktop/Notifications";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        if (request.InterfaceAsString != "org.freedesktop.Notifications") { context.ReplyUnknownMethodError(); return default; }
        // The body is read strictly in order, so values the test has no use for must still be read
        // to reach the ones after them.
        var reader = request.GetBodyReader();
        switch (request.MemberAsString)
        {
            case "Notify":
            {
                var app = reader.ReadString();
                var replaces = reader.ReadUInt32();
                reader.ReadString(); // icon
                var summary = reader.ReadString();
                var body = reader.ReadString();
                var actions = reader.ReadArrayOfString();
                reader.ReadDictionaryOfStringToVariantValue();
                reader.ReadInt32();
                // A request that replaces a notification keeps that id, and any other gets a new
                // one.
                var id = replaces != 0 ? replaces : Interlocked.Increment(ref _nextId);
                notified.Enqueue(new Shown(id, app, replaces, summary, body, actions));
                // The reply's signature is one unsigned integer, the id, which the caller needs to
                // recognise later signals.
                using var writer = context.CreateReplyWriter("u");
                writer.WriteUInt32(id);
                context.Reply(writer.CreateMessage());
                break;
            }
            case "CloseNotification":
            {
                closed.Enqueue(reader.ReadUInt32());
                // No signature, because closing returns no values, but the caller still gets its
                // reply.
                using var writer = context.CreateReplyWriter(null);
                context.Reply(writer.CreateMessage());
                break;
            }
            default:
                context.ReplyUnknownMethodError();
                break;
        }
        return default;
    }

    /// <summary>The player clicks the notification's body.</summary>
    public void Click(uint id)
    {
        using var writer = _connection.GetMessageWriter();
        // With no destination the signal is broadcast to whoever subscribed. Its body is an id and
        // an action key, matching the signature "us".
        writer.WriteSignalHeader(null, Path, "org.freedesktop.Notifications", "ActionInvoked", "us");
        writer.WriteUInt32(id);
        writer.WriteString("default");
        _connection.TrySendMessage(writer.CreateMessage());
    }

    public void Dispose() => _connection.Dispose();
}
