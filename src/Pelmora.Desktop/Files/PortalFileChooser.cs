using System.Collections.Concurrent;
using Pelmora.Engine;
using TalvynPelmora;
using Tmds.DBus.Protocol;

namespace Pelmora.Desktop.Files;

/// <summary>
/// The desktop's own file dialog, through the freedesktop desktop portal on the session bus
/// (org.freedesktop.portal.FileChooser: OpenFile, SaveFile, and the Request's Response signal).
/// The portal is asked for its version once at start; until it has answered, or when it never does,
/// the game is told there is no chooser and uses its exports folder. Answers come on the bus's threads
/// and are handed over through <see cref="FileChoice"/>.
/// </summary>
public sealed class PortalFileChooser : IFileChooser, IDisposable
{
    public const string ServiceName = "org.freedesktop.portal.Desktop";
    public const string ObjectPath = "/org/freedesktop/portal/desktop";
    public const string InterfaceName = "org.freedesktop.portal.FileChooser";
    public const string RequestInterface = "org.freedesktop.portal.Request";

    private readonly Log _log;
    private readonly ConcurrentQueue<string> _notes = new();
    private DBusConnection? _connection;
    private volatile bool _available;
    private int _nextToken;

    /// <param name="address">The bus to use; the session bus when null.</param>
    public PortalFileChooser(Log log, string? address = null)
    {
        _log = log;
        Ready = ConnectAsync(address ?? DBusAddress.Session);
    }

    /// <summary>Done once the portal has answered or turned out to be missing; true when it answered.</summary>
    public Task<bool> Ready { get; }

    public bool Available => _available;

    public FileChoice? ChooseFileToOpen(string title) => Ask("OpenFile", title, null);

    public FileChoice? ChooseFileToSave(string title, string suggestedName) => Ask("SaveFile", title, suggestedName);

    /// <summary>Writes what the bus said since the last call to the game's log (on the main loop).</summary>
    public void FlushNotes()
    {
        while (_notes.TryDequeue(out var note)) _log.Warning("[Files] " + note);
    }

    private FileChoice? Ask(string member, string title, string? suggestedName)
    {
        FlushNotes();
        if (!_available || _connection == null) return null;
        var choice = new FileChoice();
        var connection = _connection;
        // Off the caller's thread: the bus library's own awaits must not wait for a thread that is busy with frames.
        _ = Task.Run(() => AskAsync(connection, choice, member, title, suggestedName));
        return choice;
    }

    // No await here comes back to the caller's context: the game's thread may be busy, or blocked waiting.
    private async Task AskAsync(DBusConnection connection, FileChoice choice, string member, string title, string? suggestedName)
    {
        IDisposable? watch = null;
        try
        {
            // The request's object path is known before the call, so its answer cannot come before it is watched.
            var token = $"pelmora{Interlocked.Increment(ref _nextToken)}";
            var sender = connection.UniqueName!.TrimStart(':').Replace('.', '_');
            var requestPath = $"{ObjectPath}/request/{sender}/{token}";
            // No sender in the match: the answer comes from the portal's unique name, which a literal match would miss.
            watch = await connection.WatchSignalAsync(null, requestPath, RequestInterface, "Response",
                static (m, _) => ReadResponse(m), (Tmds.DBus.Protocol.Notification<(uint response, string? uri)> n) =>
                {
                    if (!n.HasValue) { if (choice.State == FileChoice.States.Waiting) choice.Fail(); return; }
                    Answer(choice, n.Value.response, n.Value.uri);
                }, null, ObserverFlags.None, null).ConfigureAwait(false);
            await connection.CallMethodAsync(BuildAsk(connection, member, title, suggestedName, token), static (m, _) => m.GetBodyReader().ReadObjectPathAsString(), null).ConfigureAwait(false);
            // The dialog may stay open for minutes; the watch ends when the answer has come.
            while (choice.State == FileChoice.States.Waiting) await Task.Delay(100).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            // On the bus's threads: whatever went wrong, the game must hear that no answer is coming.
            _notes.Enqueue($"The file chooser did not answer ({e.GetType().Name}: {e.Message}); the exports folder is used.");
            choice.Fail();
        }
        finally
        {
            watch?.Dispose();
        }
    }

    private static (uint response, string? uri) ReadResponse(Message m)
    {
        var reader = m.GetBodyReader();
        var response = reader.ReadUInt32();
        var results = reader.ReadDictionaryOfStringToVariantValue();
        string? uri = null;
        if (results.TryGetValue("uris", out var uris))
        {
            var list = uris.GetArray<string>();
            if (list.Length > 0) uri = list[0];
        }
        return (response, uri);
    }

    /// <summary>Response 0 is a choice, 1 the player's cancel, anything else a failure; only a local file is taken.</summary>
    private void Answer(FileChoice choice, uint response, string? uri)
    {
        if (response == 1) { choice.Cancel(); return; }
        var path = response == 0 ? LocalPathOf(uri) : null;
        if (path == null)
        {
            _notes.Enqueue(response == 0 ? $"The file chooser gave \"{uri}\", which is not a local file." : $"The file chooser ended with {response}.");
            choice.Fail();
            return;
        }
        choice.Choose(path);
    }

    /// <summary>The local path of a file URI ("file:///home/a/My%20farm.json"); null for anything else.</summary>
    public static string? LocalPathOf(string? uri)
    {
        if (uri == null || !Uri.TryCreate(uri, UriKind.Absolute, out var parsed) || !parsed.IsFile || !string.IsNullOrEmpty(parsed.Host)) return null;
        var path = parsed.LocalPath;
        return Path.IsPathFullyQualified(path) && path.IndexOf('\0') < 0 ? Path.GetFullPath(path) : null;
    }

    private static MessageBuffer BuildAsk(DBusConnection connection, string member, string title, string? suggestedName, string token)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: InterfaceName, signature: "ssa{sv}", member: member);
        writer.WriteString(""); // no parent window id on X11 without a handle
        writer.WriteString(title);
        var options = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("handle_token");
        writer.WriteVariantString(token);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("modal");
        writer.WriteVariantBool(true);
        if (suggestedName != null)
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("current_name");
            writer.WriteVariantString(suggestedName);
        }
        writer.WriteDictionaryEnd(options);
        return writer.CreateMessage();
    }

    private async Task<bool> ConnectAsync(string? address)
    {
        if (string.IsNullOrEmpty(address)) { _notes.Enqueue("There is no session bus; farm files go to the exports folder."); return false; }
        try
        {
            var connection = new DBusConnection(new DBusConnectionOptions(address)
            {
                OnException = context => context.DisconnectConnection = false,
            });
            await connection.ConnectAsync().ConfigureAwait(false);
            _connection = connection;
            var version = await connection.CallMethodAsync(BuildVersionQuery(connection), static (m, _) => m.GetBodyReader().ReadVariantValue().GetUInt32(), null).ConfigureAwait(false);
            _available = version > 0;
            return _available;
        }
        catch (Exception e) when (e is DBusExceptionBase or IOException or ArgumentException or NotSupportedException or InvalidOperationException)
        {
            _notes.Enqueue($"No file chooser on the desktop ({e.Message}); farm files go to the exports folder.");
            return false;
        }
    }

    private static MessageBuffer BuildVersionQuery(DBusConnection connection)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: ServiceName, path: ObjectPath, @interface: "org.freedesktop.DBus.Properties", signature: "ss", member: "Get");
        writer.WriteString(InterfaceName);
        writer.WriteString("version");
        return writer.CreateMessage();
    }

    public void Dispose() => _connection?.Dispose();
}
