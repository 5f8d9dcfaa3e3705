using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Keeps the dragged main camera between the top of the farm (where it starts) and a little below
/// the lowest production line: far enough that the lowest line clears the buttons along the
/// screen's bottom edge (<see cref="bottomMarginPixels"/>). New lines lower the limit at once.
/// </summary>
public sealed class ConstrainCamera : Component
{
    public AxisConstraint? leanConstrainToAxisX;
    public AxisConstraint? leanConstrainToAxisY;
    /// <summary>The line registry; found in the scene when not set.</summary>
    public ILineStack? farms;
    /// <summary>Interface pixels the lowest line may rise above the view's bottom edge: the bottom buttons' band.</summary>
    public float bottomMarginPixels;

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

    /// <summary>The camera may scroll down until its bottom edge lies <see cref="bottomMarginPixels"/> below the lowest line's.</summary>
    private void UpdateLowerLimit()
    {
        _lastFarm = farms?.LowestLineSprite;
        if (_lastFarm == null || leanConstrainToAxisY == null) return;
        _objectPosition = _lastFarm.transform.position;
        _objectH = _lastFarm.BoundsHeight;
        var margin = bottomMarginPixels * _camH / App.Screen.Height;
        _offset = _objectPosition.Y - _objectH * 0.5f - margin + _camH * 0.5f;
        leanConstrainToAxisY.Minimum = _offset;
    }
}
