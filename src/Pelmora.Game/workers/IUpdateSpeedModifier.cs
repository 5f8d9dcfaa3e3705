namespace TalvynPelmora;

/// <summary>Takes the line's level speed factor when the line's level changes.</summary>
public interface IUpdateSpeedModifier
{
    void UpdateSpeedModifier(float speedModifier);
}
