namespace TalvynPelmora;

/// <summary>Receives the hamster kind the player chose in the box choice (a line, or the daily reward's line).</summary>
public interface IHamsterBoxReward
{
    void ReceiveChoseABoxReward(WorkerSO workerSO);
}
