using Pelmora.Engine;
using Pelmora.Engine.Tweens;

namespace TalvynPelmora;

/// <summary>Moves the hamster's card out of its opened box, then says it has arrived.</summary>
public sealed class CardPositionTween : Component
{
    /// <summary>Where to go, in world space.</summary>
    public Transform? targetPosition;
    private Sequence? _sequence;

    public event Action? OnCardOpeningPosition;

    public bool IsMoving => _sequence is { IsActive: true };

    public void Tween(float delay, float moveDuration)
    {
        var target = targetPosition ?? throw new InvalidOperationException("CardPositionTween has no target position.");
        _sequence?.Kill();
        _sequence = this.NewSequence()
            .AppendInterval(delay)
            .Append(transform.DOMove(target.position, moveDuration).SetEase(Ease.InOutCubic))
            .OnComplete(() => OnCardOpeningPosition?.Invoke());
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
