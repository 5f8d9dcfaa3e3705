namespace TalvynPelmora;

/// <summary>A level that rises: a production line's or the sales line's.</summary>
public interface ILevel
{
    int Current { get; }
    event Action<int>? LeveledUp;
}
