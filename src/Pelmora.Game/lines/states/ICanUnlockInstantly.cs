namespace TalvynPelmora;

/// <summary>A state the daily reward can open at once.</summary>
public interface ICanUnlockInstantly
{
    void InstantProductionLineUnlock();
}
