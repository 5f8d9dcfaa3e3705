using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>The scene object of a distraction, made from the spawner's template.</summary>
public abstract class DistractionMB : Component
{
    /// <summary>Called right after the object is made: the wallet, the spawner, and what it is worth.</summary>
    public abstract void Initialize(IAddCurrency receiver, DistractionsManager manager, ECurrency value);
}
