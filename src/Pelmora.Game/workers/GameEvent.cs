namespace TalvynPelmora;

/// <summary>The seasonal event a hamster kind belongs to; regular kinds have <see cref="None"/>.</summary>
public enum GameEvent
{
    None = 0,
    Winter = 1,
}
