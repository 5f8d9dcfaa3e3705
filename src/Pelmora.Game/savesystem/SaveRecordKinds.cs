using Newtonsoft.Json;

namespace TalvynSaveSystem;

/// <summary>
/// What the folders above the save store add to every save codec: JSON converters for their own
/// value types (the amounts) and hand-written forms of their big records. The owners register
/// them once, when the game's assembly loads, so the store never needs to know their types.
/// </summary>
public static class SaveRecordKinds
{
    private static readonly object Gate = new();
    private static JsonConverter[] _converters = [];

    /// <summary>The registered converters, in the order they were added.</summary>
    public static IReadOnlyList<JsonConverter> Converters => _converters;

    public static void AddConverter(JsonConverter converter)
    {
        lock (Gate) _converters = [.. _converters, converter];
    }

    /// <summary>Gives records of type <typeparamref name="T"/> a hand-written form; the last one registered wins.</summary>
    public static void AddFormat<T>(ISaveRecordFormat<T> format) => FormatOf<T>.Format = format;

    /// <summary>The hand-written form of <typeparamref name="T"/>, or null when it has none.</summary>
    public static ISaveRecordFormat<T>? Format<T>() => FormatOf<T>.Format;

    private static class FormatOf<T>
    {
        public static ISaveRecordFormat<T>? Format;
    }
}
