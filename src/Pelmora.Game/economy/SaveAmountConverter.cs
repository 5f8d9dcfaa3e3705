/*
 * Lets Newtonsoft.Json store ECurrency and EAmount values as small two-member objects. The
 * serializer asks CanConvert first, then calls WriteJson or ReadJson for a matching type. No state
 * is kept between calls, and malformed input ends in a JsonSerializationException rather than a
 * guessed amount.
 */
using Newtonsoft.Json;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Amounts as {"PowerOfTen":p,"Value":v}, read back through their constructor so they come out
/// normalised; a missing member counts as 0 and names match case-insensitively.
/// </summary>
internal sealed class SaveAmountConverter : JsonConverter
{
    /// <summary>
    /// Exact type matches only, so a member declared as EHighNotationNumbers is not read through
    /// here.
    /// </summary>
    public override bool CanConvert(Type objectType) => objectType == typeof(ECurrency) || objectType == typeof(EAmount);

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not EHighNotationNumbers amount) { writer.WriteNull(); return; }
        writer.WriteStartObject();
        writer.WritePropertyName("PowerOfTen");
        writer.WriteValue(amount.PowerOfTen);
        writer.WritePropertyName("Value");
        writer.WriteValue(amount.Value);
        writer.WriteEndObject();
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        if (reader.TokenType == JsonToken.Null) return null;
        if (reader.TokenType != JsonToken.StartObject)
            throw new JsonSerializationException($"Expected an amount object, found {reader.TokenType} at {reader.Path}.");
        decimal value = 0;
        int power = 0;
        // Each pass consumes a name and its value, so the next Read lands on another name or the
        // closing brace; a repeated name keeps its last value.
        while (reader.Read() && reader.TokenType == JsonToken.PropertyName)
        {
            var name = (string)reader.Value!;
            if (string.Equals(name, "Value", StringComparison.OrdinalIgnoreCase))
                value = reader.ReadAsDecimal() ?? 0m;
            else if (string.Equals(name, "PowerOfTen", StringComparison.OrdinalIgnoreCase))
                power = reader.ReadAsInt32() ?? 0;
            else
            {
                // Read steps onto the unknown member's value and Skip passes any nested content:
                // {"Extra":[1,2],"Value":1.5} still yields value 1.5, power 0.
                reader.Read();
                reader.Skip();
            }
        }
        // Input that runs out also stops the loop, so the closing brace is checked.
        if (reader.TokenType != JsonToken.EndObject)
            throw new JsonSerializationException($"Unfinished amount at {reader.Path}.");
        // The game never writes a negative amount; normalising one would silently read it as 0.
        if (value < 0m) throw new JsonSerializationException($"A negative amount at {reader.Path}.");
        return objectType == typeof(EAmount) ? new EAmount(value, power) : new ECurrency(value, power);
    }
}
