using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Tweens;

namespace TalvynPelmora;

/// <summary>A heart that rises from a love bubble and flies into its line's hamster ball; the ball counts it on arrival.</summary>
public sealed class HeartBehaviour : Component
{
    private const float Spread = 0.35f;
    private static readonly Vector3 AboveBall = new(0f, 0.8f, 0f);

    public float moveOffset = 0.75f;
    public float moveDuration = 1f;
    private FarmContainerBehaviour? _farmContainer;
    private Vector3 _finalPosition;
    private Vector3 _initialPosition;
    private Sequence? _sequence;
    private HamsterBallBehaviour? _ball;
    private bool _landed;

    public float Amount { get; set; }
    public bool IsFlying => _sequence is { IsActive: true };

    protected override void OnEnable()
    {
        var grandparent = transform.parent?.parent;
        if (grandparent == null) return;
        _farmContainer = grandparent.gameObject.GetComponent<FarmContainerBehaviour>();
        _initialPosition = transform.position + new Vector3(Random.Range(-Spread, Spread), moveOffset, 0f);
        _finalPosition = (_farmContainer?.HamsterBallPosition ?? transform.position) + AboveBall;
    }

    public void Tween(float delay)
    {
        _sequence?.Kill();
        // The love is in the line's meter already: the ball leaves this heart out of its count until it lands.
        _ball = _farmContainer?.HamsterBall as HamsterBallBehaviour;
        _landed = false;
        _ball?.HeartSetOff();
        _sequence = this.NewSequence()
            .AppendInterval(delay)
            .Append(transform.DOMove(_initialPosition, moveDuration).SetEase(Ease.InOutCubic))
            .Append(transform.DOMove(_finalPosition, moveDuration).SetEase(Ease.InOutCubic))
            .OnComplete(Arrived);
    }

    public bool IsOnItsWayTo(HamsterBallBehaviour ball) => _ball == ball;

    /// <summary>The heart touched its ball: true the first time only.</summary>
    public bool Land()
    {
        if (_landed) return false;
        _landed = true;
        return true;
    }

    // A heart that never touched its ball (its flight cut short, or the ball moved) still delivers its love.
    private void EndFlight()
    {
        var ball = _ball;
        _ball = null;
        if (ball != null && !_landed && !ball.IsDestroyed) ball.HeartLost();
        _landed = true;
    }

    private void Arrived()
    {
        _sequence = null;
        EndFlight();
        var pool = GenericObjectPool<HeartBehaviour>.Instance;
        if (pool != null) pool.ReturnToPool(this);
        else gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
        EndFlight();
    }
}
