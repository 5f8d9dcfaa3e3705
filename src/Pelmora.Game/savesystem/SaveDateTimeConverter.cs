/*
 * Writes DateTime and DateTime? values through SaveDateTimeText and parses them back with the same
 * zone, so the offset written for a local time is undone on reading.
 */
using Newtonsoft.Json;

namespace TalvynSaveSystem;

/// <summary>Date-time members in the save form, with local offsets from the game clock's zone.</summary>
internal sealed class SaveDateTimeConverter(TimeZoneInfo localZone) : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(DateTime) || objectType == typeof(DateTime?);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is DateTime dt) writer.WriteValue(SaveDateTimeText.Format(dt, localZone));
        else writer.WriteNull();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            // A null for a plain DateTime fails this condition and is refused by the default case.
            case JsonToken.Null when objectType == typeof(DateTime?):
                return null;
            case JsonToken.String:
                return SaveDateTimeText.Parse((string)reader.Value!, localZone);
            // SaveCodec turns date parsing off, so its dates arrive as strings; a date some reader
            // has already parsed passes through without conversion to localZone.
            case JsonToken.Date when reader.Value is DateTime dt:
                return dt;
            default:
                throw new JsonSerializationException($"Expected a date-time text, found {reader.TokenType} at {reader.Path}.");
        }
    }
}
