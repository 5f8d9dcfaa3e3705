namespace TalvynPelmora;

/// <summary>The pool of trucks.</summary>
public sealed class TrucksPool : GenericObjectPool<Vehicle>
{
}
