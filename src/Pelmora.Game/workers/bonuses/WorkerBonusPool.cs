namespace TalvynPelmora;

/// <summary>The pool of bubbles.</summary>
public sealed class WorkerBonusPool : GenericObjectPool<WorkerBonus>;
