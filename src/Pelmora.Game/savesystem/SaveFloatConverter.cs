using System.Globalization;
using Newtonsoft.Json;

namespace TalvynSaveSystem;

/// <summary>
/// Floats as 7 significant digits, or 9 when 7 do not read back to the same float, with ".0" on whole
/// numbers. The shortest round-trip form .NET writes by default differs in a few cases (1.0000001 vs
/// 1.00000012), and older saves and tools expect this form.
/// </summary>
internal sealed class SaveFloatConverter : JsonConverter
{
    public override bool CanConvert(Type objectType) => objectType == typeof(float) || objectType == typeof(float?);

    public static string Format(float value)
    {
        var text = value.ToString("G7", CultureInfo.InvariantCulture);
        if (float.Parse(text, CultureInfo.InvariantCulture) != value)
            text = value.ToString("G9", CultureInfo.InvariantCulture);
        if (text.AsSpan().IndexOfAny('.', 'E') < 0) text += ".0";
        return text;
    }

    public override void WriteJson(JsonWriter writer, object? value, JsonSerializer serializer)
    {
        if (value is not float f) { writer.WriteNull(); return; }
        if (!float.IsFinite(f)) { writer.WriteValue(f); return; } // as the serializer writes them: "NaN", "Infinity"
        writer.WriteRawValue(Format(f));
    }

    public override object? ReadJson(JsonReader reader, Type objectType, object? existingValue, JsonSerializer serializer)
    {
        switch (reader.TokenType)
        {
            case JsonToken.Null when objectType == typeof(float?):
                return null;
            case JsonToken.Float or JsonToken.Integer:
                return Convert.ToSingle(reader.Value, CultureInfo.InvariantCulture);
            case JsonToken.String:
                return float.Parse((string)reader.Value!, NumberStyles.Float, CultureInfo.InvariantCulture);
            default:
                throw new JsonSerializationException($"Expected a number, found {reader.TokenType} at {reader.Path}.");
        }
    }
}
