using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>A hamster's one-way upgrade: it doubles what the hamster carries and shows a star on it.</summary>
public sealed class WorkerUpgrade : IUpgradable
{
    private readonly GameObject? _upgradeIcon;

    public WorkerUpgrade(GameObject? upgradeIcon) => _upgradeIcon = upgradeIcon;

    public event Action? WorkerUpgraded;

    public bool IsUpgraded { get; private set; }

    public void Upgrade()
    {
        if (IsUpgraded) return;
        _upgradeIcon?.SetActive(true);
        IsUpgraded = true;
        WorkerUpgraded?.Invoke();
    }
}
