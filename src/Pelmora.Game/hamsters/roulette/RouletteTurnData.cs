namespace TalvynPelmora;

/// <summary>
/// The saved "rouletteTurn" record: the kind a roulette turn showed and the player has not taken yet
/// (null: no turn under way), and the rerolls that turn had left.
/// </summary>
public sealed class RouletteTurnData
{
    public string? kind;
    public int rerolls;
}
