using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The two overlay layers money pops are drawn on: "Bonuses", just above the farm and below the
/// heads-up display, and "Second Camera", above everything (the pops of collected coins).
/// </summary>
public sealed class MoneyPopLayers : Component
{
    public const string BonusesLayer = "Bonuses";
    public const string SecondCameraLayer = "Second Camera";

    public RectTransform? bonuses;
    public RectTransform? secondCamera;

    public RectTransform? Layer(string layerName) => layerName == SecondCameraLayer ? secondCamera : bonuses;
}
