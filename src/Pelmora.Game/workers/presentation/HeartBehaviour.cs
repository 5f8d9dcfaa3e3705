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
        _sequence = this.NewSequence()
            .AppendInterval(delay)
            .Append(transform.DOMove(_initialPosition, moveDuration).SetEase(Ease.InOutCubic))
            .Append(transform.DOMove(_finalPosition, moveDuration).SetEase(Ease.InOutCubic))
            .OnComplete(Arrived);
    }

    private void Arrived()
    {
        _sequence = null;
        var pool = GenericObjectPool<HeartBehaviour>.Instance;
        if (pool != null) pool.ReturnToPool(this);
        else gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
    }
}
