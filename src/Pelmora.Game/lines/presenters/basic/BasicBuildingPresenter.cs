namespace TalvynPelmora;

/// <summary>A presenter of the Building state that shows nothing of its own, until the line's panels exist.</summary>
public sealed class BasicBuildingPresenter : BuildingPresenter;
