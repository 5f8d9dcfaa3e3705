namespace Pelmora.Balance;

/// <summary>
/// Something the player did or reached: a milestone (a farm level, a line bought, a reset) or, when
/// it starts with <see cref="Purchase"/>, one of the smaller buys in between.
/// </summary>
public sealed record BalanceEvent(double GameSeconds, string What)
{
    public const string Purchase = "bought:";
    public bool IsPurchase => What.StartsWith(Purchase, StringComparison.Ordinal);
}
