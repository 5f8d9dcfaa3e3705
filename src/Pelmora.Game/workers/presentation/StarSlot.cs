using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Where an upgrade star lands on a hamster; its landing starts the hamster's shine.</summary>
public sealed class StarSlot : Component
{
    public WorkerUpgradePresenter? worker;

    protected override void Awake() => worker ??= GetComponentInParent<WorkerUpgradePresenter>();

    /// <summary>Raised each time a star lands here.</summary>
    public event Action? StarLanded;

    public void StarInSlot()
    {
        StarLanded?.Invoke();
        worker?.UpgradeAnimations();
    }

    /// <summary>The hamster's sorting order; the star passes one below it.</summary>
    public int GetWorkersOrder() => worker?.GetSortingOrder() ?? 0;
}
