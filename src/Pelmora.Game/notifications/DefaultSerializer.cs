using System.Globalization;
using System.Text;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The scheduled notifications in "notifications.bin": a version byte, a count, then per
/// notification its id, texts, badge and delivery ticks, little-endian, strings as UTF-8 behind a
/// 7-bit length. Written atomically (the previous file kept as a backup); a file that cannot be
/// read is set aside like a damaged save, its backup tried, and the problem reported.
/// </summary>
public sealed class DefaultSerializer : IPendingNotificationsSerializer
{
    public const byte Version = 0;
    /// <summary>More records than the game could ever have scheduled means the file is damaged.</summary>
    public const int MaxRecords = 1000;
    /// <summary>The name the file is reported under when it cannot be read.</summary>
    public const string ProblemKey = "notifications.bin";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly AtomicFileWriter _writer = new();
    private readonly IClock _clock;
    private readonly Log? _log;

    /// <summary>The full path of the file.</summary>
    public readonly string filename;

    public DefaultSerializer(string filename, IClock clock, Log? log = null)
    {
        this.filename = filename;
        _clock = clock;
        _log = log;
    }

    /// <summary>A file that could not be read as it was; raised after it has been set aside.</summary>
    public event Action<SaveLoadProblem>? ProblemFound;

    public void Serialize(IList<PendingNotification> notifications)
    {
        var list = new List<IGameNotification>(notifications.Count);
        foreach (var p in notifications) list.Add(p.Notification);
        var directory = Path.GetDirectoryName(Path.GetFullPath(filename));
        if (directory != null) Directory.CreateDirectory(directory);
        _writer.Write(filename, Write(list));
    }

    public IList<IGameNotification>? Deserialize(IGameNotificationsPlatform platform)
    {
        if (!File.Exists(filename)) return null;
        if (TryRead(filename, platform, out var read, out var failure)) return read;

        var aside = SetAside(filename);
        _log?.Warning($"The notifications file could not be read ({failure}); kept as {Path.GetFileName(aside)}.");
        var backup = AtomicFileWriter.BackupPathOf(filename);
        if (File.Exists(backup) && TryRead(backup, platform, out var earlier, out _))
        {
            ProblemFound?.Invoke(new SaveLoadProblem(ProblemKey, SaveLoadOutcome.RestoredFromBackup, aside, failure));
            return earlier;
        }
        ProblemFound?.Invoke(new SaveLoadProblem(ProblemKey, SaveLoadOutcome.StartedFresh, aside, failure));
        return null;
    }

    /// <summary>The file's bytes for these notifications, in list order.</summary>
    public static byte[] Write(IReadOnlyList<IGameNotification> notifications)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, StrictUtf8, leaveOpen: true))
        {
            writer.Write(Version);
            writer.Write(notifications.Count);
            foreach (var n in notifications)
            {
                writer.Write(n.Id.HasValue);
                if (n.Id.HasValue) writer.Write(n.Id.Value);
                writer.Write(n.Title ?? "");
                writer.Write(n.Body ?? "");
                writer.Write(n.Subtitle ?? "");
                writer.Write(n.Group ?? "");
                writer.Write(n.BadgeNumber.HasValue);
                if (n.BadgeNumber.HasValue) writer.Write(n.BadgeNumber.Value);
                // A notification always has a time when it is kept; one without is kept as "at once".
                writer.Write((n.DeliveryTime ?? DateTime.MinValue).Ticks);
            }
        }
        return memory.ToArray();
    }

    /// <summary>
    /// The notifications in the bytes, made by the platform. A truncated or damaged file is an
    /// <see cref="InvalidDataException"/>.
    /// </summary>
    public static List<IGameNotification> Read(byte[] bytes, IGameNotificationsPlatform platform)
    {
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false), StrictUtf8);
            reader.ReadByte(); // the version; there has only ever been one
            var count = reader.ReadInt32();
            if (count < 0 || count > MaxRecords) throw new InvalidDataException($"the file claims {count} notifications");
            var result = new List<IGameNotification>(count);
            for (var i = 0; i < count; i++)
            {
                var hasId = ReadBool(reader);
                int? id = hasId ? reader.ReadInt32() : null;
                var title = reader.ReadString();
                var body = reader.ReadString();
                var subtitle = reader.ReadString();
                var group = reader.ReadString();
                var hasBadge = ReadBool(reader);
                int? badge = hasBadge ? reader.ReadInt32() : null;
                var ticks = reader.ReadInt64();
                if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
                    throw new InvalidDataException($"notification {i + 1} has a delivery time of {ticks} ticks");

                var n = platform.CreateNotification();
                if (hasId) n.Id = id;
                n.Title = title;
                n.Body = body;
                n.Subtitle = subtitle;
                n.Group = group;
                if (hasBadge) n.BadgeNumber = badge;
                n.DeliveryTime = new DateTime(ticks, DateTimeKind.Local);
                result.Add(n);
            }
            if (reader.BaseStream.Position != reader.BaseStream.Length)
                throw new InvalidDataException($"{reader.BaseStream.Length - reader.BaseStream.Position} bytes follow the last notification");
            return result;
        }
        catch (EndOfStreamException) { throw new InvalidDataException("the file ends in the middle of a notification"); }
        catch (DecoderFallbackException) { throw new InvalidDataException("a text is not UTF-8"); }
        catch (FormatException e) { throw new InvalidDataException($"a text length is damaged ({e.Message})"); }
        catch (IOException e) when (e is not EndOfStreamException) { throw new InvalidDataException(e.Message); }
    }

    private static bool ReadBool(BinaryReader reader)
    {
        var b = reader.ReadByte();
        return b switch
        {
            0 => false,
            1 => true,
            _ => throw new InvalidDataException($"a yes/no byte holds {b}"),
        };
    }

    private static bool TryRead(string path, IGameNotificationsPlatform platform, out IList<IGameNotification> read, out string failure)
    {
        read = Array.Empty<IGameNotification>();
        failure = "";
        try
        {
            read = Read(File.ReadAllBytes(path), platform);
            return true;
        }
        catch (InvalidDataException e) { failure = e.Message; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { failure = e.Message; }
        return false;
    }

    private string SetAside(string path)
    {
        var stamp = _clock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target); n++) target = $"{path}.corrupt-{stamp}-{n}";
        File.Move(path, target, overwrite: false);
        return target;
    }
}
