namespace TalvynSaveSystem;

/// <summary>
/// A hand-written form of one big record, so saving and loading it skip the serializer's reflection:
/// <see cref="Write"/> gives exactly the bytes the serializer gives, and <see cref="TryRead"/> reads
/// that form back. Any file in another form (edited by hand, written by another tool) is read by the
/// serializer, so both read the same files to the same records.
/// </summary>
public interface ISaveRecordFormat<T>
{
    void Write(T record, SaveJsonWriter json);

    /// <summary>The record when the text is in the form <see cref="Write"/> gives; false for any other form.</summary>
    bool TryRead(ref SaveJsonReader json, out T record);
}
