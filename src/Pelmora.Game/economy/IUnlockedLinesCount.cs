namespace TalvynPelmora;

/// <summary>How many of the farm's lines have left their locked state: what offline income is counted from.</summary>
public interface IUnlockedLinesCount
{
    int NumberOfUnlockedProductionLines { get; }
}
