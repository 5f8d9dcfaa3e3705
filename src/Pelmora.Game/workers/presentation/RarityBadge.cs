using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>A row of one to four gem pips in the rarity's colour: the rarity reads by count as well as by colour.</summary>
public sealed class RarityBadge : Component
{
    public const string PipArt = "ui/rarity-pip";
    public Image[] pips = Array.Empty<Image>();

    public WorkerRarity? Shown { get; private set; }

    public void Show(WorkerRarity rarity)
    {
        Shown = rarity;
        var count = RarityColors.Pips(rarity);
        var colour = RarityColors.Of(rarity);
        for (var i = 0; i < pips.Length; i++)
        {
            pips[i].gameObject.SetActive(i < count);
            pips[i].color = colour;
        }
        // The pips shown sit centred in the row.
        var size = pips.Length > 0 ? pips[0].rectTransform.sizeDelta.X : 0f;
        for (var i = 0; i < count && i < pips.Length; i++)
            pips[i].rectTransform.anchoredPosition = new System.Numerics.Vector2((i - (count - 1) / 2f) * size * 1.05f, 0);
    }
}
