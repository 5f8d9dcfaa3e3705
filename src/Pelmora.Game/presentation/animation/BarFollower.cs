using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>Keeps an interface object at the growing edge of a horizontal bar (the loading hamster runs along it).</summary>
public sealed class BarFollower : Component
{
    public Image? bar;
    /// <summary>Pixels from the bar's left edge at fill 0 and at fill 1.</summary>
    public float fromX;
    public float toX = 100;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void LateUpdate()
    {
        if (bar == null || _rect == null) return;
        var p = _rect.anchoredPosition;
        _rect.anchoredPosition = new Vector2(fromX + (toX - fromX) * bar.fillAmount, p.Y);
    }
}
