using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The collection button's glow and "New" mark, lit while any owned card is still unopened.</summary>
public sealed class CollectionIconsBehavior : Component
{
    public GameObject? backgroundGlow;
    public GameObject? notSeenIcon;

    public bool IsLit { get; private set; }

    public void UpdateIconAndGlow(List<CardBehavior> cards)
    {
        var n = 0;
        foreach (var c in cards)
            if (c.IsUnlocked && !c.WasSeen) n++;
        IsLit = n > 0;
        notSeenIcon?.SetActive(IsLit);
        backgroundGlow?.SetActive(IsLit);
    }
}
