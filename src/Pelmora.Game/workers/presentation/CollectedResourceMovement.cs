using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The flight of a collected item on the interface: after its wait it bursts out to its place on a
/// ring, pauses, then flies to <see cref="Target"/>. Distances are given in world units, as for
/// everything else that flies, and drawn at the camera's scale. Switching it off stops the flight.
/// </summary>
public class CollectedResourceMovement : Component
{
    private const float PauseOnRing = 0.25f;
    private const float WaitPerPlace = 0.1f;

    private RectTransform? _rect;
    private bool _flying;
    private float _elapsed;
    private float _wait;
    private float _spreadDuration;
    private float _moveDuration;
    private Vector2 _start;
    private Vector2 _ring;
    private Vector2 _target;
    private bool _targetTaken;

    /// <summary>Where it flies to (its screen point on the last layout).</summary>
    protected RectTransform? Target { get; set; }

    public bool IsFlying => _flying;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void OnDisable() => _flying = false;

    /// <summary>Ends the flight where it is, without arriving.</summary>
    public void StopFlying() => _flying = false;

    /// <summary>
    /// Waits <paramref name="delay"/> plus 0.1 s per <paramref name="order"/>, bursts to its place on
    /// a ring of radius <paramref name="spreadR"/> (one of <paramref name="nrOfElements"/> places)
    /// over <paramref name="spreadDuration"/>, waits 0.25 s and flies to the target over <paramref name="moveDuration"/>.
    /// </summary>
    public void Tween(float delay, float spreadR, float spreadDuration, float moveDuration, int order, int nrOfElements)
    {
        _rect ??= GetComponent<RectTransform>();
        if (_rect == null) return;
        var angle = 2f * MathF.PI * order / Math.Max(1, nrOfElements);
        var pixels = spreadR / (Scene.MainCamera?.UnitsPerPixel ?? 1f / 80f);
        _start = _rect.anchoredPosition;
        // Screen y points down: the ring is turned so the first place is to the right and the rest go round upwards.
        _ring = _start + new Vector2(MathF.Cos(angle), -MathF.Sin(angle)) * pixels;
        _wait = delay + order * WaitPerPlace;
        _spreadDuration = spreadDuration;
        _moveDuration = moveDuration;
        _elapsed = 0;
        _targetTaken = false;
        _flying = true;
    }

    protected override void Update()
    {
        if (!_flying || _rect == null) return;
        _elapsed += Time.deltaTime;
        var t = _elapsed - _wait;
        if (t < 0) return;
        if (t < _spreadDuration)
        {
            _rect.anchoredPosition = Vector2.Lerp(_start, _ring, MotionEase.InOutCubic(t / _spreadDuration));
            return;
        }
        t -= _spreadDuration;
        if (t < PauseOnRing)
        {
            _rect.anchoredPosition = _ring;
            return;
        }
        t -= PauseOnRing;
        if (!_targetTaken)
        {
            _target = TargetPosition();
            _targetTaken = true;
        }
        if (t < _moveDuration)
        {
            _rect.anchoredPosition = Vector2.Lerp(_ring, _target, MotionEase.InOutCubic(t / _moveDuration));
            return;
        }
        _rect.anchoredPosition = _target;
        _flying = false;
        Arrived();
    }

    /// <summary>The target's screen point in this item's parent's coordinates (a full-screen layer centred on the screen).</summary>
    private Vector2 TargetPosition()
    {
        if (Target == null) return _ring;
        var screen = Target.ScreenPivot;
        var centre = new Vector2(App.Screen.Width * 0.5f, App.Screen.Height * 0.5f);
        return screen - centre;
    }

    /// <summary>Reached the target.</summary>
    protected virtual void Arrived() { }
}
