using System.Globalization;
using Pelmora.Engine.Localization;

namespace TalvynPelmora;

/// <summary>A locked line: names the farm level it waits for.</summary>
public sealed class ProductionLineLocked : LockedPresenter
{
    public LocalizedTokenLabel? localTokenTranslation;

    protected override void Start() =>
        localTokenTranslation?.SetLocalToken(LineLabels.LevelToUnlockToken, State.GetLevelToUnlock().ToString(CultureInfo.InvariantCulture));

    /// <summary>Opens the line at once (for a control; nothing in the game calls it).</summary>
    public void InstantProductionLineUnlock() => State.InstantProductionLineUnlock();
}
