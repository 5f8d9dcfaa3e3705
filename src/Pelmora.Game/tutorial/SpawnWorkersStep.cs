namespace TalvynPelmora;

/// <summary>Points at the first line's hamster ball while it has hearts to hatch a hamster with.</summary>
public sealed class SpawnWorkersStep : FirstLineStep
{
    public int requiredNumberOfWorkers = 1;

    private HamsterBallBehaviour? _hamsterBall;
    private float _nextLook;

    public override void InitializeStep()
    {
        _firstProductionLine = FindFirstLine();
        if (!IsBeyondNormal) SetPointerPosition();
        IsInitialized = true;
    }

    // A new game's first line has no ball until it is built: it is looked for again until found.
    public override void SetPointerPosition()
    {
        _hamsterBall = _firstProductionLine!.gameObject.GetComponentInChildren<HamsterBallBehaviour>();
        if (_hamsterBall?.GetComponent<Pelmora.Engine.Collider2D>() is { } area) PointAt(area);
    }

    public override void VisibilityCondition()
    {
        if (_hamsterBall == null || !_hamsterBall.gameObject.activeInHierarchy)
        {
            MakeInvisible();
            // Looked for on the frame the line starts working, so the hand moves straight from the
            // offer to the ball; a line on offer or building has none to find.
            if (_firstProductionLine!.StateMachine.ActualState == ProductionLineStateMachine.ProductionLineStates.Normal
                && Time.unscaledTime >= _nextLook)
            {
                _nextLook = Time.unscaledTime + 0.5f;
                SetPointerPosition();
            }
            return;
        }
        if (!IsUnderPopup() && _hamsterBall.TemporaryPotential > 0 && !_hamsterBall.isCasting) MakeVisible();
        else MakeInvisible();
    }

    public override bool Condition()
    {
        _firstProductionLine ??= FindFirstLine();
        return IsBeyondNormal || _firstProductionLine.WorkerManager.NumberOfWorkers >= requiredNumberOfWorkers;
    }
}
