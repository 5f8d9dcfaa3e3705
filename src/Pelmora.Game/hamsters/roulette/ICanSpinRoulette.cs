namespace TalvynPelmora;

/// <summary>Receives the hamster kind won in the worker roulette.</summary>
public interface ICanSpinRoulette
{
    void ReceiveRouletteReward(WorkerSO workerSO);
}
