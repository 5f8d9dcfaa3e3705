using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The fixed pointer over the roulette strip: the kind of the last picture that came under it.</summary>
public sealed class RoulettePointer : Component
{
    public WorkerSO? Selected { get; private set; }

    /// <summary>Its area, in the strip container's coordinates.</summary>
    public RectTransform? area;

    internal void ItemEntered(RouletteItem item)
    {
        if (item.WorkerSO != null) Selected = item.WorkerSO;
    }
}
