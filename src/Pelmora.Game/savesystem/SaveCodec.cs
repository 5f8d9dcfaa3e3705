using System.Buffers.Text;
using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace TalvynSaveSystem;

/// <summary>
/// A record to and from a save file's text: compact UTF-8 JSON, then standard Base64. Newtonsoft's
/// defaults give most of the forms (declared member order, decimals keeping their scale, ".0" on
/// whole decimals, enums as numbers); converters add floats, date-times in the clock's zone and amounts.
/// </summary>
public sealed class SaveCodec
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private readonly JsonSerializerSettings _settings;
    private readonly JsonSerializer _serializer;
    private readonly TimeZoneInfo _localZone;
    private readonly SaveJsonWriter _json;
    private int _lastJsonLength;
    private byte[] _decoded = [];
    private const int KeptDecodeBufferBytes = 4 << 20;

    public SaveCodec(TimeZoneInfo localZone)
    {
        _localZone = localZone;
        _json = new SaveJsonWriter(localZone);
        _settings = new JsonSerializerSettings
        {
            Formatting = Formatting.None,
            // A member that refers back to an object containing it is left out rather than followed.
            ReferenceLoopHandling = ReferenceLoopHandling.Ignore,
            // Dates stay text until a converter reads them in the clock's zone.
            DateParseHandling = DateParseHandling.None,
            CheckAdditionalContent = true,
            // A member's value comes from the file alone, not added to what the record starts with.
            ObjectCreationHandling = ObjectCreationHandling.Replace,
            Converters =
            {
                new SaveFloatConverter(),
                new SaveDateTimeConverter(localZone),
                new SaveDateTimeKeyDictionaryConverter(localZone),
            },
        };
        foreach (var converter in SaveRecordKinds.Converters) _settings.Converters.Add(converter);
        _serializer = JsonSerializer.Create(_settings);
    }

    public string ToJson<T>(T record)
    {
        // Sized from the last record written, so a big record is not built in many growing steps.
        var text = new StringWriter(new StringBuilder(Math.Max(256, _lastJsonLength + _lastJsonLength / 8)), CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(text) { Formatting = Formatting.None, CloseOutput = false })
            _serializer.Serialize(writer, record, typeof(T));
        var json = text.ToString();
        _lastJsonLength = json.Length;
        return json;
    }

    public string Encode<T>(T record) => Convert.ToBase64String(StrictUtf8.GetBytes(ToJson(record)));

    /// <summary>The save file's bytes: the Base64 text of <see cref="Encode{T}"/> as ASCII, made without the text in between.</summary>
    public byte[] EncodeToBytes<T>(T record)
    {
        byte[] file = [];
        var length = EncodeInto(record, ref file);
        return length == file.Length ? file : file[..length];
    }

    /// <summary>As <see cref="EncodeToBytes{T}"/>, into <paramref name="file"/> (grown when too small); returns the length.</summary>
    public int EncodeInto<T>(T record, ref byte[] file)
    {
        ReadOnlySpan<byte> json;
        if (record != null && SaveRecordKinds.Format<T>() is { } format)
        {
            _json.Clear();
            format.Write(record, _json);
            json = _json.Written;
        }
        else json = StrictUtf8.GetBytes(ToJson(record));
        var size = Base64.GetMaxEncodedToUtf8Length(json.Length);
        // With room to spare: a record's length moves a little with every save (hamsters' positions).
        if (file.Length < size) file = new byte[size + size / 8];
        Base64.EncodeToUtf8(json, file, out _, out var written);
        return written;
    }

    /// <summary>
    /// Reads a save file's bytes. A record with its own form (<see cref="ISaveRecordFormat{T}"/>) is
    /// read straight from the decoded bytes when the file is in that form; every other file goes
    /// through <see cref="Decode{T}"/>, which also says what is wrong with a damaged one.
    /// </summary>
    public T DecodeFile<T>(byte[] file) => DecodeFile<T>(new ArraySegment<byte>(file));

    /// <inheritdoc cref="DecodeFile{T}(byte[])"/>
    public T DecodeFile<T>(ArraySegment<byte> file)
    {
        if (SaveRecordKinds.Format<T>() is { } format && TryDecodeOwnForm(format, file, out var record)) return record;
        return Decode<T>(TextOf(file));
    }

    /// <summary>A file's text as <see cref="File.ReadAllText(string, Encoding)"/> reads it: Latin-1, unless a byte order mark says otherwise.</summary>
    public static string TextOf(ArraySegment<byte> file)
    {
        using var reader = new StreamReader(new MemoryStream(file.Array!, file.Offset, file.Count, writable: false), Encoding.Latin1, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private bool TryDecodeOwnForm<T>(ISaveRecordFormat<T> format, ReadOnlySpan<byte> file, out T record)
    {
        record = default!;
        var size = Base64.GetMaxDecodedFromUtf8Length(file.Length);
        // Kept for the next file, unless this one is far larger than any save the game writes.
        var decoded = _decoded.Length >= size ? _decoded : new byte[size];
        if (size <= KeptDecodeBufferBytes) _decoded = decoded;
        if (Base64.DecodeFromUtf8(file, decoded, out var consumed, out var written) != System.Buffers.OperationStatus.Done
            || consumed != file.Length) return false;
        var reader = new SaveJsonReader(decoded.AsSpan(0, written), _localZone);
        return format.TryRead(ref reader, out record) && reader.AtEnd;
    }

    /// <summary>The JSON text inside a save file's text; white space in the Base64 is ignored.</summary>
    public static string JsonOf(string fileText)
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(fileText); }
        catch (FormatException e) { throw new SaveFormatException("The file is not Base64 text.", e); }
        try { return StrictUtf8.GetString(bytes); }
        catch (DecoderFallbackException e) { throw new SaveFormatException("The file does not hold UTF-8 text.", e); }
    }

    public T Decode<T>(string fileText) => FromJson<T>(JsonOf(fileText));

    /// <summary>
    /// Reads the record in one pass. Unknown members are skipped when reading, so another key's file
    /// could pass as this record with every member at its default: the reader counts the top-level
    /// members as it goes, and a record whose known members do not outnumber the others is refused.
    /// </summary>
    public T FromJson<T>(string json)
    {
        var contract = _serializer.ContractResolver.ResolveContract(typeof(T)) as JsonObjectContract;
        try
        {
            using var reader = new MemberCountingReader(new StringReader(json), contract);
            var record = (T?)_serializer.Deserialize(reader, typeof(T));
            if (record is null) throw new SaveFormatException("The file holds no record.");
            if (contract != null && contract.Properties.Count > 0 && reader.Known <= reader.Unknown)
                throw new SaveFormatException($"The file does not hold a {typeof(T).Name} record (it has {reader.Unknown} unknown members).");
            return record;
        }
        catch (JsonException e) { throw new SaveFormatException($"The file is not a {typeof(T).Name} record: {e.Message}", e); }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            throw new SaveFormatException($"The file is not a {typeof(T).Name} record: {e.Message}", e);
        }
    }

    /// <summary>A JSON reader that counts the members of the outermost object the record knows and does not know.</summary>
    private sealed class MemberCountingReader(TextReader text, JsonObjectContract? contract) : JsonTextReader(text)
    {
        public int Known { get; private set; }
        public int Unknown { get; private set; }

        public override bool Read()
        {
            var more = base.Read();
            if (more && contract != null && TokenType == JsonToken.PropertyName && Depth == 1)
            {
                if (contract.Properties.GetClosestMatchProperty((string)Value!) != null) Known++;
                else Unknown++;
            }
            return more;
        }
    }
}
