using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Builds a <see cref="RarityBadge"/>: a row of four pips, of which the rarity shows one to four.</summary>
internal static class RarityBadgeParts
{
    public static RarityBadge Add(Transform parent, Vector2 anchor, Vector2 position, float pipSize)
    {
        var row = UiParts.Rect(parent, "RarityBadge", anchor, position, new Vector2(pipSize * RarityColors.MaxPips * 1.05f, pipSize));
        var badge = row.gameObject.AddComponent<RarityBadge>();
        badge.pips = new Pelmora.Engine.UI.Image[RarityColors.MaxPips];
        for (var i = 0; i < badge.pips.Length; i++)
            badge.pips[i] = UiParts.Picture(row.transform, $"Pip{i + 1}", RarityBadge.PipArt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(pipSize, pipSize));
        return badge;
    }
}
