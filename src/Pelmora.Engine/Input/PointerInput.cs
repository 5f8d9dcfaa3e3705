using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// The pointer (mouse or finger) and the wheel, in logical screen pixels. Hosts report what
/// happened since the last frame; the app hands presses to the interface first and to the world
/// (the topmost collider under the pointer) when the interface did not take them.
/// </summary>
public sealed class PointerInput
{
    private readonly App _app;
    private readonly List<IScreenPointerHandler> _handlers = new();
    private readonly List<Collider2D> _hits = new();
    private bool _pressQueued;
    private bool _releaseQueued;
    private Vector2 _lastFramePosition;

    internal PointerInput(App app) => _app = app;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    /// <summary>True while the current press began on the interface (the world camera must not drag then).</summary>
    public bool PressTakenByScreen { get; private set; }
    /// <summary>Movement of the pointer since the last frame, in logical pixels.</summary>
    public Vector2 FrameDelta { get; private set; }
    /// <summary>Wheel ticks this frame; positive scrolls up.</summary>
    public float Scroll { get; private set; }
    private float _scrollQueued;

    public void AddHandler(IScreenPointerHandler h)
    {
        if (_handlers.Contains(h)) return;
        _handlers.Add(h);
        _handlers.Sort(static (a, b) => b.PointerPriority.CompareTo(a.PointerPriority));
    }

    public void RemoveHandler(IScreenPointerHandler h) => _handlers.Remove(h);

    // ---- host side ----
    public void MoveTo(Vector2 screen) => Position = screen;

    public void Press(Vector2 screen)
    {
        Position = screen;
        _pressQueued = true;
    }

    public void Release(Vector2 screen)
    {
        Position = screen;
        _releaseQueued = true;
    }

    public void AddScroll(float ticks) => _scrollQueued += ticks;

    /// <summary>A press and release at one point over two frames' worth of input, for tests and scripts.</summary>
    public void Tap(Vector2 screen)
    {
        Press(screen);
        _releaseQueued = true;
    }

    // ---- frame side ----
    internal void Dispatch(Scene scene)
    {
        FrameDelta = Position - _lastFramePosition;
        _lastFramePosition = Position;
        Scroll = _scrollQueued;
        _scrollQueued = 0;
        PressedThisFrame = false;
        ReleasedThisFrame = false;

        for (var i = 0; i < _handlers.Count; i++) _handlers[i].OnScreenPointerMove(Position, IsDown);

        if (_pressQueued)
        {
            _pressQueued = false;
            IsDown = true;
            PressedThisFrame = true;
            FrameDelta = Vector2.Zero;
            PressTakenByScreen = false;
            for (var i = 0; i < _handlers.Count; i++)
            {
                if (!_handlers[i].OnScreenPointerDown(Position)) continue;
                PressTakenByScreen = true;
                break;
            }
            if (!PressTakenByScreen) PressWorld(scene);
        }
        if (_releaseQueued)
        {
            _releaseQueued = false;
            IsDown = false;
            ReleasedThisFrame = true;
            for (var i = 0; i < _handlers.Count; i++) _handlers[i].OnScreenPointerUp(Position);
        }
    }

    private void PressWorld(Scene scene)
    {
        var cam = scene.MainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Position);
        scene.Physics.OverlapPointAll(world, _hits);
        if (_hits.Count == 0) return;
        var comps = _hits[0].gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].isActiveAndEnabled) comps[i].OnPointerDown(world);
    }

    internal void EndFrame() { }
}
