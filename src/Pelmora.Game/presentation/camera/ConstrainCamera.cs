using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Keeps the dragged main camera between the top of the farm (where it starts) and the bottom of
/// the lowest production line; new lines lower the limit at once.
/// </summary>
public sealed class ConstrainCamera : Component
{
    public AxisConstraint? leanConstrainToAxisX;
    public AxisConstraint? leanConstrainToAxisY;
    /// <summary>The line registry; found in the scene when not set.</summary>
    public ILineStack? farms;

    private SpriteRenderer? _lastFarm;
    private Camera _camera = null!;
    private System.Numerics.Vector3 _objectPosition;
    private float _camH;
    private float _objectH;
    private float _offset;

    protected override void Start()
    {
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException("ConstrainCamera needs a Camera on its object.");
        farms ??= FindObjectOfType<ILineStack>(includeInactive: true);
        _camH = 2f * _camera.orthographicSize;
        if (leanConstrainToAxisX != null) leanConstrainToAxisX.enabled = true;
        if (leanConstrainToAxisY != null)
        {
            leanConstrainToAxisY.enabled = true;
            leanConstrainToAxisY.Maximum = _camera.transform.position.Y;
        }
        UpdateLowerLimit();
    }

    protected override void Update() => UpdateLowerLimit();

    /// <summary>The camera may scroll down until its bottom edge meets the lowest line's bottom edge.</summary>
    private void UpdateLowerLimit()
    {
        _lastFarm = farms?.LowestLineSprite;
        if (_lastFarm == null || leanConstrainToAxisY == null) return;
        _objectPosition = _lastFarm.transform.position;
        _objectH = _lastFarm.BoundsHeight;
        _offset = _objectPosition.Y - _objectH * 0.5f + _camH * 0.5f;
        leanConstrainToAxisY.Minimum = _offset;
    }
}
