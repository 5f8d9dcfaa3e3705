namespace TalvynPelmora;

/// <summary>What a bubble gives when it is collected.</summary>
public interface IWorkerBonus
{
    void Clicked();
}
