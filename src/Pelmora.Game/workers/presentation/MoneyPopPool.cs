namespace TalvynPelmora;

/// <summary>The pool of money pops.</summary>
public sealed class MoneyPopPool : GenericObjectPool<MoneyPopBehaviour>
{
}
