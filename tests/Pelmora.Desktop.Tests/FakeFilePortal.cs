using System.Collections.Concurrent;
using Tmds.DBus.Protocol;

namespace Pelmora.Desktop.Tests;

/// <summary>
/// A desktop portal of the test's own with a file chooser: answers its version, takes OpenFile and
/// SaveFile as a desktop would (a request object, then its Response), and answers each with what the
/// test set up, as if the player had picked it in the dialog.
/// </summary>
public sealed class FakeFilePortal : IPathMethodHandler, IDisposable
{
    public sealed record Asked(string Member, string Title, string? CurrentName, string Token, string Sender);

    private readonly DBusConnection _connection;
    public readonly ConcurrentQueue<Asked> asked = new();
    /// <summary>The response code (0 chosen, 1 cancelled, 2 other) and the chosen URI the next question gets.</summary>
    public (uint response, string? uri) answer = (0, null);

    private FakeFilePortal(DBusConnection connection) => _connection = connection;

    public static async Task<FakeFilePortal> StartAsync(string address)
    {
        var connection = new DBusConnection(address);
        await connection.ConnectAsync();
        var portal = new FakeFilePortal(connection);
        connection.AddMethodHandler(portal);
        await connection.RequestNameAsync("org.freedesktop.portal.Desktop", RequestNameOptions.Default);
        return portal;
    }

    public string Path => "/org/freedesktop/portal/desktop";
    public bool HandlesChildPaths => false;

    public ValueTask HandleMethodAsync(MethodContext context)
    {
        var request = context.Request;
        var reader = request.GetBodyReader();
        if (request.InterfaceAsString == "org.freedesktop.DBus.Properties" && request.MemberAsString == "Get")
        {
            using var writer = context.CreateReplyWriter("v");
            writer.WriteVariantUInt32(4);
            context.Reply(writer.CreateMessage());
            return default;
        }
        if (request.InterfaceAsString != "org.freedesktop.portal.FileChooser") { context.ReplyUnknownMethodError(); return default; }
        reader.ReadString(); // parent window
        var title = reader.ReadString();
        var options = reader.ReadDictionaryOfStringToVariantValue();
        var token = options["handle_token"].GetString();
        string? currentName = options.TryGetValue("current_name", out var name) ? name.GetString() : null;
        var sender = request.SenderAsString!.TrimStart(':').Replace('.', '_');
        asked.Enqueue(new Asked(request.MemberAsString!, title, currentName, token, sender));
        var handle = $"{Path}/request/{sender}/{token}";
        using (var writer = context.CreateReplyWriter("o"))
        {
            writer.WriteObjectPath(handle);
            context.Reply(writer.CreateMessage());
        }
        var (response, uri) = answer;
        using var signal = _connection.GetMessageWriter();
        signal.WriteSignalHeader(null, handle, "org.freedesktop.portal.Request", "Response", "ua{sv}");
        signal.WriteUInt32(response);
        var results = signal.WriteDictionaryStart();
        if (uri != null)
        {
            signal.WriteDictionaryEntryStart();
            signal.WriteString("uris");
            signal.WriteSignature("as");
            signal.WriteArray(new[] { uri });
        }
        signal.WriteDictionaryEnd(results);
        _connection.TrySendMessage(signal.CreateMessage());
        return default;
    }

    public void Dispose() => _connection.Dispose();
}
