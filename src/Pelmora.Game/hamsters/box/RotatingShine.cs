using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>The shine behind a card: a soft glow and two rays turning opposite ways.</summary>
public sealed class RotatingShine : Component
{
    public Image? glow;
    public Image? biggerShine;
    public Image? smallerShine;
    /// <summary>Degrees per second of the bigger rays; the smaller ones turn back at two thirds of it.</summary>
    public float degreesPerSecond = 30f;

    public void SetColors(Color glowColor, Color biggerShineColor, Color smallerShineColor)
    {
        if (glow != null) glow.color = glowColor;
        if (biggerShine != null) biggerShine.color = biggerShineColor;
        if (smallerShine != null) smallerShine.color = smallerShineColor;
    }

    protected override void Update()
    {
        var step = degreesPerSecond * Time.unscaledDeltaTime;
        if (biggerShine != null) biggerShine.transform.localRotation += step;
        if (smallerShine != null) smallerShine.transform.localRotation -= step * 0.66f;
    }
}
