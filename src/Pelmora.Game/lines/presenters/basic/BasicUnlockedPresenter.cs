using System.Numerics;

namespace TalvynPelmora;

/// <summary>
/// A presenter of the Unlocked state until the line's panels exist: a tap on the line buys it
/// (nothing happens while the farm cannot afford it).
/// </summary>
public sealed class BasicUnlockedPresenter : UnlockedPresenter
{
    public override void UpdateAfterCurrencyChanged(ECurrency currency) { }

    protected override void OnPointerDown(Vector2 worldPoint) => State.TryToBuyProductionLine();
}
