namespace Pelmora.Balance;

/// <summary>
/// Something the player did or reached, at a moment of play time (seconds from the run's start,
/// sessions end to end) on a day: a milestone (a farm level, a line bought, a reset) or, when it
/// starts with <see cref="Purchase"/>, one of the smaller buys in between.
/// </summary>
public sealed record BalanceEvent(double GameSeconds, string What, int Day = 1)
{
    public const string Purchase = "bought:";
    public bool IsPurchase => What.StartsWith(Purchase, StringComparison.Ordinal);
}
