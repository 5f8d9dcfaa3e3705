namespace TalvynPelmora;

/// <summary>A presenter of the Unlocked state that shows nothing of its own, until the line's panels exist.</summary>
public sealed class BasicUnlockedPresenter : UnlockedPresenter
{
    public override void UpdateAfterCurrencyChanged(ECurrency currency) { }
}
