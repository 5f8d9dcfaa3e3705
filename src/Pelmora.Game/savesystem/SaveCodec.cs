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

    public SaveCodec(TimeZoneInfo localZone)
    {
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
                new SaveAmountConverter(),
            },
        };
    }

    public string ToJson<T>(T record) => JsonConvert.SerializeObject(record, typeof(T), _settings);

    public string Encode<T>(T record) => Convert.ToBase64String(StrictUtf8.GetBytes(ToJson(record)));

    /// <summary>The save file's bytes: the Base64 text of <see cref="Encode{T}"/> as ASCII.</summary>
    public byte[] EncodeToBytes<T>(T record) => Encoding.ASCII.GetBytes(Encode(record));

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

    public T FromJson<T>(string json)
    {
        CheckIsRecordOf(typeof(T), json);
        try
        {
            var record = JsonConvert.DeserializeObject<T>(json, _settings);
            if (record is null) throw new SaveFormatException("The file holds no record.");
            return record;
        }
        catch (JsonException e) { throw new SaveFormatException($"The file is not a {typeof(T).Name} record: {e.Message}", e); }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidCastException or ArgumentException)
        {
            throw new SaveFormatException($"The file is not a {typeof(T).Name} record: {e.Message}", e);
        }
    }

    /// <summary>
    /// Unknown members are skipped when reading, so another key's file could pass as this record with
    /// every member at its default. A file must be a JSON object whose known members outnumber the others.
    /// </summary>
    private void CheckIsRecordOf(Type type, string json)
    {
        var serializer = JsonSerializer.CreateDefault(_settings);
        if (serializer.ContractResolver.ResolveContract(type) is not JsonObjectContract contract) return;
        int known = 0, unknown = 0;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None };
            if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
                throw new SaveFormatException($"The file does not hold a {type.Name} record.");
            while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
            {
                if (contract.Properties.GetClosestMatchProperty((string)reader.Value!) != null) known++;
                else unknown++;
                reader.Read();
                reader.Skip();
            }
        }
        catch (JsonException e) { throw new SaveFormatException("The file is not JSON.", e); }
        if (contract.Properties.Count > 0 && known <= unknown)
            throw new SaveFormatException($"The file does not hold a {type.Name} record (it has {unknown} unknown members).");
    }
}
