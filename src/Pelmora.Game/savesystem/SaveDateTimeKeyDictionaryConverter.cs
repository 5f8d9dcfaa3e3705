/*
 * Handles Dictionary and IDictionary members keyed by DateTime, writing each entry as a member
 * named by SaveDateTimeText and reading it back into a new Dictionary. ValueTypeOf decides both
 * whether a type is taken and what type its values are read as. Values go through the serializer
 * again, so its other converters apply to them too.
 */
using System.Collections;
using Newtonsoft.Json;

namespace TalvynSaveSystem;

/// <summary>
/// Dictionaries keyed by date-time: member names in the save's date-time form. The serializer's own
/// key handling would use the machine's time zone instead of the game clock's.
/// </summary>
internal sealed class SaveDateTimeKeyDictionaryConverter(TimeZoneInfo localZone) : JsonConverter
{
    public override bool CanConvert(Type objectType) => ValueTypeOf(objectType) != null;

    /// <summary>
    /// A dictionary from DateTime to int gives int, one from string to int gives null; a class
    /// derived from Dictionary is not matched.
    /// </summary>
    private static Type? ValueTypeOf(Type type)
    {
        if (!type.IsGenericType) return null;
        var def = type.GetGenericTypeDefinition();
        if (def != typeof(Dictionary<,>) && def != typeof(IDictionary<,>)) return null;
        var args = type.GetGenericArguments();
        return args[0] == typeof(DateTime) ? args[1] : null;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not IDictionary dictionary) { writer.WriteNull(); return; }
        writer.WriteStartObject();
        foreach (DictionaryEntry entry in dictionary)
        {
            writer.WritePropertyName(SaveDateTimeText.Format((DateTime)entry.Key, localZone));
            serializer.Serialize(writer, entry.Value);
        }
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"Expected an object, found {reader.TokenType} at {reader.Path}.");
        var valueType = ValueTypeOf(objectType)!;
        // The member may be declared as IDictionary, which cannot be instantiated, so the concrete
        // Dictionary is built for both.
        var dictionary = (IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(typeof(DateTime), valueType))!;
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var key = SaveDateTimeText.Parse((string)reader.Value!, localZone);
            // Deserialize needs the reader on the value's first token; if the text ends here, the
            // check after the loop throws.
            if (!reader.Read()) break;
            // The indexer lets a repeated key replace the earlier entry, where Add would throw.
            // DateTime equality ignores Kind, so names differing only by a final Z are one key.
            dictionary[key] = serializer.Deserialize(reader, valueType);
        }
        if (reader.TokenType != JsonToken.EndObject)
            throw new JsonSerializationException($"Unfinished object at {reader.Path}.");
        return dictionary;
    }
}
