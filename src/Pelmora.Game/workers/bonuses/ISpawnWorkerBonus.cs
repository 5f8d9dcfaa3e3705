namespace TalvynPelmora;

/// <summary>A hamster's place for one bubble.</summary>
public interface ISpawnWorkerBonus
{
    bool HasActiveBonus { get; }
    bool CanSpawnBonus { get; }
    WorkerBonus SpawnBonus(IWorkerBonus bonus);
    void ChangeBonus(IWorkerBonus bonus);
    void DestroyActiveBonus();
}
