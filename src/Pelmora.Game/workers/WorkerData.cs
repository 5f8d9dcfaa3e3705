namespace TalvynPelmora;

/// <summary>The saved record of one hamster. The position is not restored as saved (see the worker manager).</summary>
public sealed class WorkerData
{
    public int order;
    public float x;
    public float y;
    public float z;
    public bool isLoaded;
    public float loadCooldown;
    public float unloadCooldown;
    public bool isUpgraded;
}
