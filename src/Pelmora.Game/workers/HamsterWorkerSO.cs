namespace TalvynPelmora;

/// <summary>A hamster kind as the game ships it: a display name, its look and its collection icons.</summary>
public class HamsterWorkerSO : WorkerSO
{
    /// <summary>Translation key of the kind's display name.</summary>
    public string workerName = "";
    /// <summary>Art id of the collection card once the kind is owned.</summary>
    public string collectionUnlockedIcon = "";
    /// <summary>Art id of the collection card while the kind is not owned.</summary>
    public string collectionLockedIcon = "";
    /// <summary>Colours, pattern and accessories the skin named by <see cref="WorkerSO.skin"/> stands for.</summary>
    public HamsterSkin look = new();
}
