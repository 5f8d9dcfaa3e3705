namespace TalvynPelmora;

/// <summary>A presenter of the upgraded states that shows nothing of its own, until the line's panels exist.</summary>
public sealed class BasicUpgradedPresenter : UpgradedPresenter
{
    public override void UpdateAfterLevelUp(int level) { }
    public override void UpdateAfterWorkersChanged() { }
    public override void UpdateAfterCurrencyChanged(ECurrency currency) { }
}
