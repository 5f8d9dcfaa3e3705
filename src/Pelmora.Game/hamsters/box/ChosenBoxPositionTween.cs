using Pelmora.Engine;
using Pelmora.Engine.Tweens;

namespace TalvynPelmora;

/// <summary>Moves the chosen box to the middle of the screen, then says it has arrived.</summary>
public sealed class ChosenBoxPositionTween : Component
{
    /// <summary>Where to go, in world space.</summary>
    public Transform? targetPosition;
    private Sequence? _sequence;

    public event Action? OnBoxOpeningPosition;

    public bool IsMoving => _sequence is { IsActive: true };

    public void Tween(float delay, float moveDuration)
    {
        var target = targetPosition ?? throw new InvalidOperationException("ChosenBoxPositionTween has no target position.");
        _sequence?.Kill();
        _sequence = this.NewSequence()
            .AppendInterval(delay)
            .Append(transform.DOMove(target.position, moveDuration).SetEase(Ease.InOutCubic))
            .OnComplete(() => OnBoxOpeningPosition?.Invoke());
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
