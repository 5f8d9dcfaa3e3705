/*
 * Picks the colour pair of a rarity and spreads it over the four corners of a text; InfoText uses
 * the top colour for its label and the bottom one for the shadow.
 */
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The colours of a rarity's name: each array's first colour on top, its second below.</summary>
public sealed class TextGradientColor : Component
{
    public Color[] commonGradient = Array.Empty<Color>();
    public Color[] uncommonGradient = Array.Empty<Color>();
    public Color[] rareGradient = Array.Empty<Color>();
    public Color[] epicGradient = Array.Empty<Color>();

    public TextGradient SetRarityTextColorsBasedOnWorkersRarity(WorkerRarity workerRarity)
    {
        var colors = workerRarity switch
        {
            WorkerRarity.Common => commonGradient,
            WorkerRarity.Uncommon => uncommonGradient,
            WorkerRarity.Rare => rareGradient,
            WorkerRarity.Epic => epicGradient,
            _ => throw new ArgumentOutOfRangeException(nameof(workerRarity), workerRarity, "Unknown hamster rarity."),
        };
        // The arrays start empty, so a rarity without colours set throws here; colours past the
        // second are ignored.
        if (colors.Length < 2) throw new InvalidOperationException($"The gradient of {workerRarity} needs two colours.");
        return new TextGradient(colors[0], colors[0], colors[1], colors[1]);
    }
}
