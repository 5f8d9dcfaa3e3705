using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Gallery aid: runs a fill image from empty to full over and over.</summary>
public sealed class FillCycler : Component
{
    public Image? image;
    public float seconds = 3f;

    protected override void Update()
    {
        if (image == null || seconds <= 0) return;
        image.fillAmount = (float)(Time.unscaledTimeAsDouble % seconds / seconds);
    }
}
