namespace TalvynPelmora;

/// <summary>What the hamster ball asks of its line's working presenter.</summary>
public interface IHamsterBallLine
{
    /// <summary>The hearts the model says the ball should hold: the line's love potential × 3.</summary>
    float GetPotentialLevel();
    /// <summary>The line has a hamster kind.</summary>
    bool IsWorkerIdSet();
    int GetNumberOfWorkers();
}
