namespace TalvynPelmora;

/// <summary>Takes the line's production per trip when the line's level changes.</summary>
public interface IUpdateCapacity
{
    void UpdateCapacity(EAmount actualCapacity);
}
