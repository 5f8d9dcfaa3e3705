using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A resource rolling left and down the line's ramp, then left and up, then straight up the collect
/// line until a collector takes it. It turns while it rolls and stops turning once it rises.
/// </summary>
public sealed class ResourceBehaviour : Resource
{
    // Degrees turned per scene unit travelled while rolling.
    private const float RollDegreesPerUnit = 120f;

    /// <summary>Scene x where the ramp ends.</summary>
    public float rampMaxX;
    /// <summary>Scene x of the far side of the collect line.</summary>
    public float rampMinX;
    private Rigidbody2D _body = null!;
    private MovementState _movementState;
    private float _resourceMinX;

    public MovementState State => _movementState;

    protected override void Awake() => _body = GetComponent<Rigidbody2D>() ?? throw new InvalidOperationException("Rigidbody2D Missing!");

    protected override void OnEnable() => Restart();

    protected override void Start() => Restart();

    private void Restart()
    {
        _resourceMinX = Random.Range(MathF.Min(rampMinX, rampMaxX), MathF.Max(rampMinX, rampMaxX));
        _movementState = MovementState.downTheRamp;
    }

    protected override void FixedUpdate()
    {
        var d = MovementSpeed * Time.deltaTime;
        var p = _body.position;
        switch (_movementState)
        {
            case MovementState.downTheRamp:
                p += new Vector2(-0.5f * d, -0.5f * d);
                _body.MovePosition(p);
                transform.localRotation += RollDegreesPerUnit * d;
                if (rampMaxX > p.X) _movementState = MovementState.leftAndUp;
                break;
            case MovementState.leftAndUp:
                p += new Vector2(-0.5f * d, d);
                _body.MovePosition(p);
                transform.localRotation += RollDegreesPerUnit * 0.5f * d;
                if (_resourceMinX > p.X) _movementState = MovementState.up;
                break;
            default:
                _body.MovePosition(p + new Vector2(0f, d));
                break;
        }
    }
}
