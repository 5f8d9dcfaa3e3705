/*
 * Colours up to four particle bursts from one rarity's palette and then plays them together;
 * SetRarity has to come before PlayAll, because PlayAll starts the bursts with whatever colours
 * they hold.
 */
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The burst of an opening box, in the four colours of the hamster kind's rarity.</summary>
public sealed class BoxOpen : Component
{
    /// <summary>
    /// Takes the palette's main colour; the other three bursts take the colour they are named
    /// after. Any of the four may be null and is then skipped.
    /// </summary>
    public ParticleBurst? star;
    public ParticleBurst? burstLighter;
    public ParticleBurst? burstDarker;
    public ParticleBurst? burstContrast;

    /// <summary>
    /// One row per rarity, read anew on each SetRarity call, so a changed colour shows only after
    /// the next call.
    /// </summary>
    public Color mainCommon = Color.FromHex("#D9D4CC"), lighterCommon = Color.FromHex("#FFFFFF"), darkerCommon = Color.FromHex("#A59C90"), contrastCommon = Color.FromHex("#8FD3FF");
    public Color mainUncommon = Color.FromHex("#6FD66B"), lighterUncommon = Color.FromHex("#C9FFB8"), darkerUncommon = Color.FromHex("#2F9C45"), contrastUncommon = Color.FromHex("#FFE27A");
    public Color mainRare = Color.FromHex("#4DA8FF"), lighterRare = Color.FromHex("#B8E2FF"), darkerRare = Color.FromHex("#2258C9"), contrastRare = Color.FromHex("#FFD447");
    public Color mainEpic = Color.FromHex("#B66BFF"), lighterEpic = Color.FromHex("#E8CCFF"), darkerEpic = Color.FromHex("#6A2BC2"), contrastEpic = Color.FromHex("#FFD447");

    public WorkerRarity WorkerRarity { get; private set; }

    public void SetRarity(WorkerRarity workerRarity)
    {
        // Picks the whole palette before anything is assigned, so an unknown rarity throws and
        // leaves the property and bursts as they were. Rare, for example, gives the star #4DA8FF
        // and the contrast burst #FFD447.
        var (main, lighter, darker, contrast) = workerRarity switch
        {
            WorkerRarity.Common => (mainCommon, lighterCommon, darkerCommon, contrastCommon),
            WorkerRarity.Uncommon => (mainUncommon, lighterUncommon, darkerUncommon, contrastUncommon),
            WorkerRarity.Rare => (mainRare, lighterRare, darkerRare, contrastRare),
            WorkerRarity.Epic => (mainEpic, lighterEpic, darkerEpic, contrastEpic),
            _ => throw new ArgumentOutOfRangeException(nameof(workerRarity), workerRarity, "Unknown hamster rarity."),
        };
        WorkerRarity = workerRarity;
        if (star != null) star.startColor = main;
        if (burstLighter != null) burstLighter.startColor = lighter;
        if (burstDarker != null) burstDarker.startColor = darker;
        if (burstContrast != null) burstContrast.startColor = contrast;
    }

    public void PlayAll()
    {
        star?.Play();
        burstLighter?.Play();
        burstDarker?.Play();
        burstContrast?.Play();
    }
}
