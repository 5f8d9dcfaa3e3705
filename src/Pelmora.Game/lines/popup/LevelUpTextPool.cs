namespace TalvynPelmora;

/// <summary>The pool of the upgrade popups' floating level-up texts.</summary>
public sealed class LevelUpTextPool : GenericObjectPool<LevelUpText>
{
}
