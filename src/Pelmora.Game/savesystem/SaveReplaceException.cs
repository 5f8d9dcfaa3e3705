namespace TalvynSaveSystem;

/// <summary>Putting a set of written files in place failed part-way: the first <see cref="Replaced"/> of them are in place, the others are not.</summary>
public sealed class SaveReplaceException(int replaced, Exception inner)
    : IOException($"Only {replaced} of the saved files could be put in place: {inner.Message}", inner)
{
    public int Replaced { get; } = replaced;
}
