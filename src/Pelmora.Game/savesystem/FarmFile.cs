using System.Buffers.Text;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace TalvynSaveSystem;

/// <summary>
/// A whole farm in one file a player can copy to another machine: a JSON object naming its form and
/// version, the game that wrote it, when, every save key's record as the JSON inside its save file
/// (so a person can read it), and a checksum over all of that. Nothing of the machine goes in: no
/// paths, no window, no notification bookkeeping. Each record comes back as exactly the save file's
/// bytes it was made from.
/// </summary>
public sealed class FarmFile
{
    public const string FormatName = "pelmora-farm";
    /// <summary>The version of this form; a file of a higher one is refused, never half read.</summary>
    public const int CurrentVersion = 1;
    public const string Extension = ".json";
    /// <summary>Far above any farm (a big farm's records are well under a megabyte).</summary>
    public const long MaxBytes = 64L << 20;
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public FarmFile(string gameVersion, DateTimeOffset exportedAt, IReadOnlyDictionary<string, byte[]> records, int version = CurrentVersion)
    {
        GameVersion = gameVersion;
        ExportedAt = exportedAt;
        Version = version;
        foreach (var (key, file) in records) Records[key] = file;
    }

    public int Version { get; }
    public string GameVersion { get; }
    public DateTimeOffset ExportedAt { get; }
    /// <summary>Save key to the bytes of its save file.</summary>
    public SortedDictionary<string, byte[]> Records { get; } = new(StringComparer.Ordinal);

    /// <summary>The file's bytes: indented JSON, each record on a line of its own in its saved form.</summary>
    public byte[] ToBytes()
    {
        var records = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (key, file) in Records) records[key] = JsonOfSaveFile(key, file);
        var exported = ExportedAt.ToString("yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture);
        var stream = new MemoryStream();
        // Plain characters stay plain ("+01:00", not "\u002B01:00"): the file is for people to read too.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            json.WriteStartObject();
            json.WriteString("format", FormatName);
            json.WriteNumber("version", Version);
            json.WriteString("game", GameVersion);
            json.WriteString("exported", exported);
            json.WriteStartObject("records");
            foreach (var (key, record) in records)
            {
                json.WritePropertyName(key);
                json.WriteRawValue(record, skipInputValidation: false);
            }
            json.WriteEndObject();
            json.WriteString("checksum", Checksum(Version, GameVersion, exported, records));
            json.WriteEndObject();
        }
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a farm file; a file that is cut short, not one of ours, of a newer version, or changed
    /// since it was written is refused with a <see cref="FarmFileException"/> saying which. The records
    /// themselves are judged by the caller, as a load would judge them.
    /// </summary>
    public static FarmFile Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length > MaxBytes) throw new FarmFileException(FarmFileProblem.Unreadable, $"it is {bytes.Length} bytes long, far more than any farm");
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) bytes = bytes[Encoding.UTF8.Preamble.Length..];
        var start = 0;
        while (start < bytes.Length && bytes[start] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n') start++;
        if (start == bytes.Length) throw new FarmFileException(FarmFileProblem.Truncated, "it is empty");
        if (bytes[start] != (byte)'{') throw new FarmFileException(FarmFileProblem.Foreign, "it does not hold a farm file's text");
        CheckWhole(bytes);

        using var document = ParseDocument(bytes);
        var root = document.RootElement;
        if (!root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != FormatName)
            throw new FarmFileException(FarmFileProblem.Foreign, $"it does not say it is a \"{FormatName}\" file");
        if (!root.TryGetProperty("version", out var versionElement) || !versionElement.TryGetInt32(out var version) || version < 1)
            throw new FarmFileException(FarmFileProblem.Damaged, "its version is missing or not a number");
        if (version > CurrentVersion)
            throw new FarmFileException(FarmFileProblem.Newer, $"its form is version {version}; this game reads up to version {CurrentVersion}");

        var game = TextMember(root, "game");
        var exportedText = TextMember(root, "exported");
        if (!DateTimeOffset.TryParseExact(exportedText, "yyyy-MM-dd'T'HH:mm:sszzz", CultureInfo.InvariantCulture, DateTimeStyles.None, out var exported))
            throw new FarmFileException(FarmFileProblem.Damaged, $"its export date \"{exportedText}\" is not a date");
        if (!root.TryGetProperty("records", out var recordsElement) || recordsElement.ValueKind != JsonValueKind.Object)
            throw new FarmFileException(FarmFileProblem.Damaged, "it has no records");
        var raw = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var member in recordsElement.EnumerateObject())
        {
            if (raw.ContainsKey(member.Name)) throw new FarmFileException(FarmFileProblem.Damaged, $"it holds the record \"{member.Name}\" twice");
            if (member.Value.ValueKind != JsonValueKind.Object)
                throw new FarmFileException(FarmFileProblem.Damaged, $"its record \"{member.Name}\" is not a record");
            raw[member.Name] = StrictUtf8.GetBytes(member.Value.GetRawText());
        }
        var checksum = TextMember(root, "checksum");
        if (checksum != Checksum(version, game, exportedText, raw))
            throw new FarmFileException(FarmFileProblem.Damaged, "its checksum does not match its contents, so it was changed or damaged after it was made");

        var files = new SortedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (key, json) in raw) files[key] = SaveFileOf(json);
        return new FarmFile(game, exported, files, version);
    }

    /// <summary>Reads the file at <paramref name="path"/>: a plain file of a sane size, or refused as unreadable.</summary>
    public static FarmFile ReadFrom(string path)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FarmFileException(FarmFileProblem.Unreadable, Directory.Exists(path) ? "it is a folder, not a file" : "there is no such file");
            if (info.Length > MaxBytes) throw new FarmFileException(FarmFileProblem.Unreadable, $"it is {info.Length} bytes long, far more than any farm");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read only as far as the limit, whatever the file claimed (a device or a pipe claims nothing).
            var buffer = new MemoryStream();
            stream.CopyTo(new LimitedStream(buffer, MaxBytes));
            bytes = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new FarmFileException(FarmFileProblem.Unreadable, e.Message);
        }
        return Read(bytes);
    }

    /// <summary>Every token read as data that may be incomplete: running out before the end is a cut-short file, a bad token a damaged one.</summary>
    private static void CheckWhole(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes, isFinalBlock: false, state: default);
        try
        {
            while (reader.Read())
                if (reader.CurrentDepth == 0 && reader.TokenType == JsonTokenType.EndObject) break;
            if (reader.TokenType != JsonTokenType.EndObject || reader.CurrentDepth != 0)
                throw new FarmFileException(FarmFileProblem.Truncated, $"it ends after {bytes.Length} bytes, before its last record");
        }
        catch (JsonException e)
        {
            throw new FarmFileException(FarmFileProblem.Damaged, $"its text is broken ({e.Message})");
        }
    }

    private static JsonDocument ParseDocument(ReadOnlySpan<byte> bytes)
    {
        try { return JsonDocument.Parse(bytes.ToArray(), new JsonDocumentOptions { MaxDepth = 64 }); }
        catch (JsonException e) { throw new FarmFileException(FarmFileProblem.Damaged, $"its text is broken ({e.Message})"); }
    }

    private static string TextMember(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var element) || element.ValueKind != JsonValueKind.String)
            throw new FarmFileException(FarmFileProblem.Damaged, $"its \"{name}\" is missing");
        return element.GetString()!;
    }

    /// <summary>SHA-256 over the form, version, game, date and every record's exact text, key by key.</summary>
    private static string Checksum(int version, string game, string exported, SortedDictionary<string, byte[]> records)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        void Add(string text) => hash.AppendData(StrictUtf8.GetBytes(text + "\n"));
        Add(FormatName);
        Add(version.ToString(CultureInfo.InvariantCulture));
        Add(game);
        Add(exported);
        foreach (var (key, json) in records)
        {
            Add(key);
            hash.AppendData(json);
            Add("");
        }
        return "sha256:" + Convert.ToHexString(hash.GetHashAndReset()).ToLowerInvariant();
    }

    /// <summary>The JSON inside a save file (Base64 of UTF-8 JSON, white space ignored as a load ignores it).</summary>
    private static byte[] JsonOfSaveFile(string key, byte[] file)
    {
        try
        {
            var json = Convert.FromBase64String(Encoding.ASCII.GetString(file));
            StrictUtf8.GetString(json);
            return json;
        }
        catch (Exception e) when (e is FormatException or DecoderFallbackException)
        {
            throw new IOException($"The save \"{key}\" could not be read: {e.Message}", e);
        }
    }

    private static byte[] SaveFileOf(byte[] json)
    {
        var file = new byte[Base64.GetMaxEncodedToUtf8Length(json.Length)];
        Base64.EncodeToUtf8(json, file, out _, out var written);
        return written == file.Length ? file : file[..written];
    }

    /// <summary>A stream that takes at most a number of bytes and then refuses, so a file that grows while read cannot fill memory.</summary>
    private sealed class LimitedStream(Stream inner, long limit) : Stream
    {
        private long _written;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _written;
        public override long Position { get => _written; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count)
        {
            _written += count;
            if (_written > limit) throw new IOException($"it is more than {limit} bytes long, far more than any farm");
            inner.Write(buffer, offset, count);
        }
    }
}
