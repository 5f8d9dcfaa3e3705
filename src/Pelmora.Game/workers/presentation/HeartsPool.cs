namespace TalvynPelmora;

/// <summary>The pool of hearts that fly from love bubbles to the hamster balls.</summary>
public sealed class HeartsPool : GenericObjectPool<HeartBehaviour>;
