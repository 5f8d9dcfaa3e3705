using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Walks a hamster back and forth between its load and unload point in the physics steps, and
/// starts the stops when a target is reached. It only walks once its presentation has started it.
/// </summary>
public sealed class WorkerMovement : Component
{
    // The square of 0.00001 in single precision: closer than this counts as arrived.
    private const float ArrivedSquaredDistance = 9.9999994e-11f;

    public bool isMoving;
    private readonly float _speedModifierDuration = 3f;
    private Rigidbody2D _body = null!;
    private LoadResources _loadComponent = null!;
    private Vector2 _loadPoint;
    private float _movementSpeed;
    private float _speedFromLevels = 1f;
    private float _speedModifier = 1f;
    // On the monotonic clock: a clock set back or a zone change must not stretch a three-second speed-up.
    private TimeSpan _speedUpEnd;
    private Vector2 _target;
    private float _timeToPassFullDistance;
    private UnloadResources _unloadComponent = null!;
    private Vector2 _unloadPoint;

    public event Action? SpeedUpEnds;
    public event Action? SpeedUpStart;
    public event Action? TargetChange;

    public bool IsGoingLeft => transform.position.X > _target.X;
    public bool IsSpeedUp => _speedModifier > 1f;
    public bool IsSpeedUpTimeOver => _speedUpEnd < Clock.Monotonic;
    public Vector2 Target => _target;
    public Vector2 LoadPoint => _loadPoint;
    public Vector2 UnloadPoint => _unloadPoint;
    public float SpeedFromLevels => _speedFromLevels;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("Rigidbody2D Missing!");
        _loadComponent = GetComponent<LoadResources>()!;
        _unloadComponent = GetComponent<UnloadResources>()!;
    }

    public void Initialize(WorkerMovementParameters p)
    {
        _loadPoint = new Vector2(p.LoadPoint.X, p.LoadPoint.Y);
        _unloadPoint = new Vector2(p.UnloadPoint.X, p.UnloadPoint.Y);
        _speedFromLevels = p.SpeedModifier;
        _timeToPassFullDistance = p.TimeToPassFullDistance;
        _target = Random.Value < 0.5f ? _loadPoint : _unloadPoint;
        _movementSpeed = Vector2.Distance(_loadPoint, _unloadPoint) / _timeToPassFullDistance;
    }

    public float MovementSpeed() => _movementSpeed * _speedFromLevels * _speedModifier;

    public void UpdateSpeedLevel(float speedModifier) => _speedFromLevels = speedModifier;

    public void UpdateTarget(bool isLoaded) => _target = isLoaded ? _unloadPoint : _loadPoint;

    /// <summary>A tap: twice the speed for 3 s of real time (fever time does not shorten it).</summary>
    public void SpeedUp()
    {
        _speedModifier = 2f;
        _speedUpEnd = Clock.Monotonic + TimeSpan.FromSeconds(_speedModifierDuration);
        SpeedUpStart?.Invoke();
    }

    protected override void FixedUpdate()
    {
        if (!isMoving) return;
        var position = _body.position;
        var maxStep = MovementSpeed() * Time.deltaTime;
        _body.MovePosition(MoveTowards(position, _target, maxStep));
    }

    protected override void Update()
    {
        var position = new Vector2(transform.position.X, transform.position.Y);
        if (Vector2.DistanceSquared(position, _target) < ArrivedSquaredDistance) TargetReached();
        if (_speedModifier > 1f && IsSpeedUpTimeOver)
        {
            _speedModifier = 1f;
            SpeedUpEnds?.Invoke();
        }
    }

    private void TargetReached()
    {
        if (Vector2.DistanceSquared(_target, _unloadPoint) < ArrivedSquaredDistance)
        {
            _unloadComponent.Unload();
            _target = _loadPoint;
        }
        else if (Vector2.DistanceSquared(_target, _loadPoint) < ArrivedSquaredDistance)
        {
            _loadComponent.Load();
            _target = _unloadPoint;
        }
        else return;
        TargetChange?.Invoke();
    }

    private static Vector2 MoveTowards(Vector2 from, Vector2 to, float maxDistance)
    {
        var delta = to - from;
        var distanceSquared = delta.LengthSquared();
        if (distanceSquared == 0 || (maxDistance >= 0 && distanceSquared <= maxDistance * maxDistance)) return to;
        return from + delta / MathF.Sqrt(distanceSquared) * maxDistance;
    }
}
