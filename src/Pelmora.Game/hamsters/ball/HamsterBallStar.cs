using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Tweens;

namespace TalvynPelmora;

/// <summary>
/// The star that rises out of the hamster ball and flies on a curve to a hamster being upgraded;
/// after 0.3 s of flight it passes behind the hamster, and after one second it lands in the
/// hamster's star slot and goes back to its pool.
/// </summary>
public sealed class HamsterBallStar : Component
{
    private const float FlightSeconds = 1f;
    private const float BehindHamsterAfter = 0.3f;
    private const int InBallOrder = 9;

    public SpriteRenderer? spriteRenderer;
    public readonly Vector3[] point = new Vector3[3];
    private float _count;
    private bool _isThrown;
    private StarSlot? _receiver;
    private Transform? _transformBegin;
    private Transform? _transformEnd;
    private Sequence? _sequence;

    public bool IsThrown => _isThrown;
    public float FlownSeconds => _count;

    protected override void Awake() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    public void SetReceiver(StarSlot starSlot)
    {
        SetLayer("Hamster balls", InBallOrder);
        _receiver = starSlot;
        _transformBegin = transform;
        _transformEnd = starSlot.transform;
    }

    public void GetOutOfTheHamsterBall()
    {
        _sequence?.Kill();
        _sequence = this.NewSequence()
            .AppendInterval(0.1f)
            .Append(transform.DOLocalMoveX(0.5f, 0.3f))
            .AppendInterval(0.1f)
            .AppendCallback(PrepareThrow);
    }

    private void PrepareThrow()
    {
        _count = 0;
        var p0 = _transformBegin!.position;
        var p2 = _transformEnd is { gameObject.IsDestroyed: false } end ? end.position : p0;
        point[0] = p0;
        point[2] = p2;
        point[1] = new Vector3((p0.X + p2.X) / 2, p0.Y + 2, 0);
        _isThrown = true;
    }

    protected override void Update()
    {
        if (!_isThrown) return;
        if (_count >= FlightSeconds)
        {
            Return();
            return;
        }
        if (_count > BehindHamsterAfter && spriteRenderer != null && spriteRenderer.sortingLayer != SortingLayers.Workers)
            SetLayer("Workers", (_receiver?.GetWorkersOrder() ?? 0) - 1);
        _count += Time.deltaTime;
        var t = Math.Clamp(_count, 0, 1);
        transform.position = Vector3.Lerp(Vector3.Lerp(point[0], point[1], t), Vector3.Lerp(point[1], point[2], t), t);
    }

    public void Return()
    {
        _isThrown = false;
        var receiver = _receiver;
        _receiver = null;
        // A hamster that went away meanwhile (its line was reset) has nothing left to shine.
        if (receiver is { IsDestroyed: false }) receiver.StarInSlot();
        var pool = GenericObjectPool<HamsterBallStar>.Instance;
        if (pool != null) pool.ReturnToPool(this);
        else gameObject.SetActive(false);
    }

    protected override void OnDisable()
    {
        _sequence?.Kill();
        _sequence = null;
    }

    private void SetLayer(string layer, int order)
    {
        if (spriteRenderer == null) return;
        spriteRenderer.sortingLayerName = layer;
        spriteRenderer.sortingOrder = order;
    }
}
