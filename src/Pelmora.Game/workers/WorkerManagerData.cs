namespace TalvynPelmora;

/// <summary>The saved record of a line's hamsters: love meter, the hamsters in order, and the line's kind.</summary>
public sealed class WorkerManagerData
{
    public int loveMeter;
    public List<WorkerData> workersData = new();
    public string? workerID;

    public WorkerManagerData() { }

    public WorkerManagerData(int loveMeter, List<WorkerData> workersData, string? workerID)
    {
        this.loveMeter = loveMeter;
        this.workersData = workersData;
        this.workerID = workerID;
    }
}
