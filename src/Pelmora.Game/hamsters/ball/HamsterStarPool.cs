namespace TalvynPelmora;

/// <summary>The pool of upgrade stars.</summary>
public sealed class HamsterStarPool : GenericObjectPool<HamsterBallStar>;
