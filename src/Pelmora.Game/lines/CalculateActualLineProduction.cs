namespace TalvynPelmora;

/// <summary>The load one hamster of a line carries per trip, before its own bonuses: 2 × 10^(o+1) + (L − 1) × 5 × 10^o.</summary>
public static class CalculateActualLineProduction
{
    public static EAmount Calculate(int lineLevel, int lineOrder)
    {
        var production = BaseProduction(lineOrder);
        if (lineLevel <= 1) return production;
        var increase = IncreasePerLevel(lineOrder);
        // One addition per level, as the amounts add up in play.
        for (var level = 1; level < lineLevel; level++) production.Add(increase);
        return production;
    }

    /// <summary>The same production written into <paramref name="result"/> from a line's own base and increase.</summary>
    public static void CalculateInto(int lineLevel, EAmount baseProduction, EAmount increasePerLevel, EAmount result)
    {
        result.Multiply(0);
        result.Add(baseProduction);
        for (var level = 1; level < lineLevel; level++) result.Add(increasePerLevel);
    }

    public static EAmount BaseProduction(int lineOrder) => new(2m, lineOrder + 1);
    public static EAmount IncreasePerLevel(int lineOrder) => new(5m, lineOrder);
}
