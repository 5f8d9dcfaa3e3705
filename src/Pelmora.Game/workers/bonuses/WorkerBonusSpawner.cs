/*
 * Lends one pooled bubble at a time to a hamster: SpawnBonus takes it from the pool, and a tap or
 * DestroyActiveBonus leads to FreeActiveBonus, which hands it back and frees the place.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The bubble place of one hamster. Only the hamsters at positions 0, 5, 10, … of a line carry
/// bubbles, one each.
/// </summary>
public sealed class WorkerBonusSpawner : Component, ISpawnWorkerBonus
{
    /// <summary>Where the bubble floats, in the hamster's own space.</summary>
    public Vector3 spawnPoint = new(0f, 0.8f, 0f);
    private Action? _onBonusClicked;
    private GenericObjectPool<WorkerBonus>? _pool;

    private GenericObjectPool<WorkerBonus> Pool =>
        _pool ??= FindObjectOfType<WorkerBonusPool>(includeInactive: true) ?? WorkerBonusPool.Instance
            ?? throw new InvalidOperationException("WorkerBonusPool Missing!");

    public WorkerBonus? ActiveBonus { get; private set; }
    public bool HasActiveBonus => ActiveBonus != null;
    /// <summary>
    /// Index 5 gives 6 % 5 = 1 and qualifies, index 4 gives 0 and does not. The index is read on
    /// each call, so it follows changes among the siblings.
    /// </summary>
    public bool CanSpawnBonus => !HasActiveBonus && (transform.GetSiblingIndex() + 1) % 5 == 1;

    public WorkerBonus SpawnBonus(IWorkerBonus bonus)
    {
        var bubble = Pool.Pull(transform.TransformPoint(spawnPoint), 0f, transform);
        bubble.Initialize(bonus);
        ActiveBonus = bubble;
        _onBonusClicked ??= FreeActiveBonus;
        // Subscribed before the caller can add its own listener, so on a tap the place is already
        // free when spawning restarts.
        bubble.BonusClicked += _onBonusClicked;
        return bubble;
    }

    public void ChangeBonus(IWorkerBonus bonus) => ActiveBonus?.Initialize(bonus);

    public void DestroyActiveBonus()
    {
        if (HasActiveBonus) FreeActiveBonus();
    }

    private void FreeActiveBonus()
    {
        var bubble = ActiveBonus;
        if (bubble == null) return;
        if (_onBonusClicked != null) bubble.BonusClicked -= _onBonusClicked;
        ActiveBonus = null;
        Pool.ReturnToPool(bubble);
    }
}
