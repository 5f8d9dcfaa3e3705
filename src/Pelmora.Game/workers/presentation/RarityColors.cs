using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The one colour of each rarity (badges, box tints, the dark end of the rarity name) and the
/// number of pips that tells the rarity without any colour. The four colours stay apart for
/// players with protanopia, deuteranopia and tritanopia: blue and purple, the usual pair for
/// rare and epic, look the same to many of them, so epic is a violet with more blue and light.
/// </summary>
public static class RarityColors
{
    public static readonly Color Common = Color.FromHex("#8C8C96");
    public static readonly Color Uncommon = Color.FromHex("#3DB86A");
    public static readonly Color Rare = Color.FromHex("#1F63C9");
    public static readonly Color Epic = Color.FromHex("#7724F3");

    public static Color Of(WorkerRarity rarity) => rarity switch
    {
        WorkerRarity.Common => Common,
        WorkerRarity.Uncommon => Uncommon,
        WorkerRarity.Rare => Rare,
        WorkerRarity.Epic => Epic,
        _ => throw new ArgumentOutOfRangeException(nameof(rarity), rarity, "Unknown hamster rarity."),
    };

    /// <summary>One pip for common up to four for epic.</summary>
    public static int Pips(WorkerRarity rarity) => (int)rarity + 1;

    public const int MaxPips = 4;
}
