using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Gives one hamster a kind won in the roulette.</summary>
public sealed class WorkerMother : Component, ICanSpinRoulette
{
    public Worker? worker;
    public RouletteManager? rouletteManager;

    public void RollForWorker() => rouletteManager?.SpinMonsterRoulette(this);

    public void ReceiveRouletteReward(WorkerSO workerSO) => worker?.SetSO(workerSO);
}
