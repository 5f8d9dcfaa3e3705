namespace TalvynPelmora;

/// <summary>A presenter of the Maxed state that shows nothing of its own, until the line's panels exist.</summary>
public sealed class BasicMaxedPresenter : MaxedPresenter;
