namespace TalvynPelmora;

/// <summary>The pool of the roulette strip's pictures.</summary>
public sealed class RouletteItemsPool : GenericObjectPool<RouletteItem>;
