namespace TalvynPelmora;

/// <summary>The pool of heart bursts shown when a heart reaches a hamster ball.</summary>
public sealed class HamsterLoveBallParticlesPool : GenericObjectPool<HeartsBurstWithRing>;
