using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// A "rouletteTurn" record names no kind or one the game has, with rerolls a turn can have left
/// (one less than a turn starts with, down to -1 after the last reroll was spent; with no kind, up
/// to a whole turn's; a reroll under way has 0 to one less than a turn's left).
/// </summary>
public sealed class RouletteTurnDataCheck(IReadOnlyCollection<string> kindIds) : ISaveRecordCheck<RouletteTurnData>
{
    public void Check(RouletteTurnData record, SaveRecordProblems problems)
    {
        // With no kind the count is not read; a spin saved before its result kept all of a turn's rerolls.
        problems.InRange(nameof(record.rerolls), record.rerolls, -1, record.kind == null ? RouletteManager.RerollsPerTurn : RouletteManager.RerollsPerTurn - 1);
        if (record.rerollUnderWay && record.kind != null) problems.Add("a reroll under way names a kind already shown");
        if (record.rerollUnderWay) problems.InRange(nameof(record.rerolls), record.rerolls, 0, RouletteManager.RerollsPerTurn - 1);
        if (record.kind != null && !kindIds.Contains(record.kind))
            problems.Add($"kind is \"{record.kind}\", a kind the game does not have");
    }
}
