/*
 * Turns a rarity into three colours and hands them to a RotatingShine, which paints and turns the
 * images; HamsterBoxBehaviour calls it once the card has arrived.
 */
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Colours the card's shine by the rarity of the hamster kind: glow, bigger and smaller rays.</summary>
public sealed class ShineGlowColors : Component
{
    public RotatingShine? shineColors;
    /// <summary>
    /// Each list is read by position: glow, bigger rays, smaller rays. Entries past the third are
    /// ignored.
    /// </summary>
    public List<Color> commonColors = new();
    public List<Color> uncommonColors = new();
    public List<Color> rareColors = new();
    public List<Color> epicColors = new();
    private WorkerRarity _workerRarity;

    public WorkerRarity WorkerRarity => _workerRarity;

    public void SetWorkerRarity(WorkerRarity workerRarity)
    {
        var list = workerRarity switch
        {
            WorkerRarity.Common => commonColors,
            WorkerRarity.Uncommon => uncommonColors,
            WorkerRarity.Rare => rareColors,
            WorkerRarity.Epic => epicColors,
            _ => throw new ArgumentOutOfRangeException(nameof(workerRarity), workerRarity, "Unknown hamster rarity."),
        };
        _workerRarity = workerRarity;
        // Checked even when shineColors is null; the rarity has already been stored by then.
        if (list.Count < 3) throw new InvalidOperationException($"The shine needs three colours for {workerRarity}.");
        shineColors?.SetColors(list[0], list[1], list[2]);
    }
}
