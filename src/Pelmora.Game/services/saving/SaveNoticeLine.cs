namespace TalvynPelmora;

/// <summary>One sentence of a save notice: its translation, the saved parts it names, and why (for a save that failed).</summary>
public sealed record SaveNoticeLine(string TextName, IReadOnlyList<string> Keys, string? ReasonName = null);
