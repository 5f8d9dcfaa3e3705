using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Draws a hamster from tinted sprites of the rig's parts (body on the hamster itself, the other
/// parts on children) until the skeletal rig takes over. It remembers the animation asked for and
/// dresses the parts as the kind's look says.
/// </summary>
public sealed class SpriteHamsterAnimator : Component, IHamsterAnimator
{
    public SpriteRenderer? body;
    /// <summary>Parts tinted with the fur colour besides the body (head, ears).</summary>
    public SpriteRenderer[] furParts = Array.Empty<SpriteRenderer>();
    public SpriteRenderer? belly;
    public SpriteRenderer? pattern;
    /// <summary>One renderer per accessory place; unused places are switched off.</summary>
    public SpriteRenderer[] accessories = Array.Empty<SpriteRenderer>();
    /// <summary>Every part renderer, to keep them on the body's sorting order.</summary>
    public SpriteRenderer[] parts = Array.Empty<SpriteRenderer>();

    public float TimeScale { get; set; } = 1f;
    public string CurrentAnimation { get; private set; } = "";
    public bool Loops { get; private set; }

    public void ApplyKind(WorkerSO kind)
    {
        var look = (kind as HamsterWorkerSO)?.look ?? new HamsterSkin();
        if (body != null) body.color = look.fur;
        foreach (var part in furParts) part.color = look.fur;
        if (belly != null) belly.color = look.belly;
        if (pattern != null)
        {
            var hasPattern = look.pattern.Length > 0;
            pattern.gameObject.SetActive(hasPattern);
            if (hasPattern)
            {
                pattern.artId = look.pattern;
                pattern.color = look.patternColor;
            }
        }
        for (var i = 0; i < accessories.Length; i++)
        {
            var worn = i < look.accessories.Count;
            accessories[i].gameObject.SetActive(worn);
            if (!worn) continue;
            accessories[i].artId = look.accessories[i];
            accessories[i].color = look.accessoryColor;
            AccessoryPlacement.Place(accessories[i], look.accessories[i]);
        }
        if (body != null) body.flipX = kind.internalFlipX;
    }

    public void Play(string animation, bool loop)
    {
        CurrentAnimation = animation;
        Loops = loop;
    }

    public void SetSorting(int sortingLayer, int sortingOrder)
    {
        if (body != null)
        {
            body.sortingLayer = sortingLayer;
            body.sortingOrder = sortingOrder;
        }
        foreach (var part in parts)
        {
            part.sortingLayer = sortingLayer;
            part.sortingOrder = sortingOrder;
        }
    }
}
