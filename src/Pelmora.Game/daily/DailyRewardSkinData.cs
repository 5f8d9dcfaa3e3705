using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// One day's box look: the pictures of the open and closed box (art ids, drawn in
/// <see cref="BoxColor"/>) and the skin of today's animated box.
/// </summary>
public sealed record DailyRewardSkinData(string BoxSkinOpen, string BoxSkinClosed, string BoxAnimationSkinName, Color BoxColor);
