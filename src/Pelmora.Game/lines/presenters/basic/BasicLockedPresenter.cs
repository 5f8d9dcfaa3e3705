namespace TalvynPelmora;

/// <summary>A presenter of the Locked state that shows nothing of its own, until the line's panels exist.</summary>
public sealed class BasicLockedPresenter : LockedPresenter;
