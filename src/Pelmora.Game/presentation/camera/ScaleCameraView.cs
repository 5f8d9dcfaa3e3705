/*
 * Fits an orthographic camera to a sprite's world bounds each time the component is enabled. The
 * size is set before the position, because the snap offset depends on the new size. A sprite
 * assigned while enabled waits for the next enable.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>Sizes and places the orthographic camera on its object so that a sprite fits the screen.</summary>
public sealed class ScaleCameraView : Component
{
    public enum TypeOfFit { VerticalFit = 0, HorizontalFit = 1, EntireFit = 2 }
    public enum SnapPoint { Center = 0, Top = 1, Bottom = 2 }

    private SpriteRenderer? _object;
    public TypeOfFit typeOfFit;
    public SnapPoint snapPoint;

    private Camera _camera = null!;
    private Transform _cameraTransform = null!;
    private Vector3 _objectPosition;
    private float _camH;
    private float _camHs;
    private float _camW;
    private float _aspect;
    private float _objectH;
    private float _offset;

    /// <summary>The sprite to fit. Scene data.</summary>
    public SpriteRenderer? Sprite
    {
        get => _object;
        set => _object = value;
    }

    protected override void OnEnable()
    {
        if (_object == null) return; // nothing to fit yet
        _camera = GetComponent<Camera>() ?? throw new InvalidOperationException("ScaleCameraView needs a Camera on its object.");
        _cameraTransform = _camera.transform;
        _objectPosition = _object.transform.position;

        _aspect = _camera.aspect;
        _camH = 2f * _camera.orthographicSize;
        _camW = _camH * _aspect;
        var (min, max) = _object.GetWorldBounds();
        var a = max.X - min.X;
        var b = max.Y - min.Y;
        _objectH = b;

        switch (typeOfFit)
        {
            case TypeOfFit.VerticalFit:
                // Fits the sprite's width: the old size cancels out of _camH / _camW, leaving
                // width / aspect / 2.
                _camera.orthographicSize = a * _camH / _camW * 0.5f;
                break;
            case TypeOfFit.HorizontalFit:
                _camera.orthographicSize = b * 0.5f;
                break;
            case TypeOfFit.EntireFit:
                // Fits the height when the view is proportionally at least as wide as the sprite,
                // otherwise the width. An 8 by 4 sprite at aspect 1 gives 2 / 1 * 4 * 0.5 = 4, a
                // view 8 wide.
                _camera.orthographicSize = _camW / _camH >= a / b ? b * 0.5f : a / b / (_camW / _camH) * b * 0.5f;
                break;
        }

        _camHs = 2f * _camera.orthographicSize;
        // Half the spare height, negative when the sprite is taller than the view. With view 8 and
        // sprite 4, Top lowers the camera by 2, so the top edges meet if the sprite's position is
        // its centre.
        _offset = (_camHs - _objectH) * 0.5f;
        var z = _cameraTransform.position.Z;
        _cameraTransform.position = snapPoint switch
        {
            SnapPoint.Top => new Vector3(_objectPosition.X, _objectPosition.Y - _offset, z),
            SnapPoint.Bottom => new Vector3(_objectPosition.X, _objectPosition.Y + _offset, z),
            _ => new Vector3(_objectPosition.X, _objectPosition.Y, z),
        };
    }
}
