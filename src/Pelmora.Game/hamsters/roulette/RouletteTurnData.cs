namespace TalvynPelmora;

/// <summary>
/// The saved "rouletteTurn" record: the kind a roulette turn showed and the player has not taken yet
/// (null: none shown), and the rerolls that turn had left; or, with <see cref="rerollUnderWay"/>, a
/// reroll paid for whose spin had not stopped yet, and the rerolls left after it.
/// </summary>
public sealed class RouletteTurnData
{
    public string? kind;
    public int rerolls;
    public bool rerollUnderWay;
}
