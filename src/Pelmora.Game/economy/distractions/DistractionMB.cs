using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The scene object of a distraction, made from the spawner's template.</summary>
public abstract class DistractionMB : Component
{
    /// <summary>Called right after the object is made: the wallet, the spawner, and what it is worth.</summary>
    public abstract void Initialize(IAddCurrency receiver, DistractionsManager manager, ECurrency value);

    /// <summary>
    /// True when the distraction, once gone, can be kept switched off by its spawner and shown again
    /// for the next one (<see cref="Reappear"/>), instead of being destroyed and made anew.
    /// </summary>
    public virtual bool CanReappear => false;

    /// <summary>Called when a kept distraction is switched on again as the next one, after <see cref="Initialize"/>.</summary>
    public virtual void Reappear() { }
}
