namespace TalvynPelmora;

/// <summary>
/// Points at the first love bubble over a hamster of the first line: its hearts fly to the ball,
/// and three of them hatch a hamster. Done once the line has hatched a hamster with love.
/// </summary>
public sealed class CollectLoveStep : FirstLineStep
{
    public int requiredNumberOfWorkers = 2;

    private WorkerBonus? _bubble;

    /// <summary>The love bubble the hand points at now (null while none is shown).</summary>
    public WorkerBonus? Bubble => _bubble;

    public override void InitializeStep()
    {
        _firstProductionLine = FindFirstLine();
        IsInitialized = true;
    }

    public override void SetPointerPosition()
    {
        if (_bubble?.GetComponent<Pelmora.Engine.Collider2D>() is { } area) PointAt(area);
    }

    public override void VisibilityCondition()
    {
        var bubble = FindLoveBubble();
        if (bubble != _bubble)
        {
            // A new bubble: the hand moves to it (and its caption takes the side with room again).
            MakeInvisible();
            _bubble = bubble;
            if (bubble != null) SetPointerPosition();
        }
        if (_bubble != null && !IsUnderPopup()) MakeVisible();
        else MakeInvisible();
    }

    // The line's bubble places in hamster order: the first that holds a love bubble.
    private WorkerBonus? FindLoveBubble()
    {
        var line = _firstProductionLine;
        if (line == null || IsBeyondNormal) return null;
        var spawners = line.BonusSpawnerManager.Spawners;
        for (var i = 0; i < spawners.Count; i++)
            if (spawners[i] is WorkerBonusSpawner { ActiveBonus: { Bonus: LoveBonus } bubble } && bubble.gameObject.activeInHierarchy && bubble.IsClickable)
                return bubble;
        return null;
    }

    public override bool Condition()
    {
        _firstProductionLine ??= FindFirstLine();
        return IsBeyondNormal || _firstProductionLine.WorkerManager.NumberOfWorkers >= requiredNumberOfWorkers;
    }
}
