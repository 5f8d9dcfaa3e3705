namespace TalvynPelmora;

/// <summary>How a hamster's figure is clipped by sprite masks (collection cards, the roulette window).</summary>
public enum SpriteMaskInteraction
{
    None = 0,
    VisibleInsideMask = 1,
    VisibleOutsideMask = 2,
}
