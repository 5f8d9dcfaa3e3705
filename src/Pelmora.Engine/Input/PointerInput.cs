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
    private bool _pressQueued;
    private bool _releaseQueued;
    private Vector2 _lastFramePosition;
    // Handlers may add or remove handlers from inside a call: calls go to a copy taken when the list changed.
    private IScreenPointerHandler[] _calling = [];
    private bool _handlersChanged;

    internal PointerInput(App app) => _app = app;

    public Vector2 Position { get; private set; }
    public bool IsDown { get; private set; }
    public bool PressedThisFrame { get; private set; }
    public bool ReleasedThisFrame { get; private set; }
    /// <summary>
    /// True while the current press began on the interface (the world camera must not drag then);
    /// it stays set through the frame of the release and clears on the next frame.
    /// </summary>
    public bool PressTakenByScreen { get; private set; }
    /// <summary>True this frame when an interface element that blocks the world lies under the pointer.</summary>
    public bool PointerOverScreen { get; private set; }
    /// <summary>
    /// True this frame when a tap at the pointer would do something: an interactable button of the
    /// interface, or a world object that reacts to a press (the desktop shows a hand then).
    /// </summary>
    public bool PointerOverTappable => PointerOverScreen ? _overTappableInterface : WorldTappableAt(_app.CurrentScene);
    private bool _overTappableInterface;
    /// <summary>Movement of the pointer since the last frame, in logical pixels.</summary>
    public Vector2 FrameDelta { get; private set; }
    /// <summary>Wheel ticks this frame; positive scrolls up.</summary>
    public float Scroll { get; private set; }
    private float _scrollQueued;

    /// <summary>Adds an interface handler; among equal priorities the one added last is asked first (it lies on top).</summary>
    public void AddHandler(IScreenPointerHandler h)
    {
        if (_handlers.Contains(h)) return;
        var at = 0;
        while (at < _handlers.Count && _handlers[at].PointerPriority > h.PointerPriority) at++;
        _handlers.Insert(at, h);
        _handlersChanged = true;
    }

    public void RemoveHandler(IScreenPointerHandler h)
    {
        if (_handlers.Remove(h)) _handlersChanged = true;
    }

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

    /// <summary>
    /// Forgets presses and wheel turns that came while the app ran no frames (the window in the
    /// background): they must not act on the game when it comes back. A release is kept, so a press
    /// held across the pause still ends.
    /// </summary>
    internal void DropQueued()
    {
        _pressQueued = false;
        _scrollQueued = 0;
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

        if (_handlersChanged)
        {
            _calling = _handlers.ToArray();
            _handlersChanged = false;
        }
        var handlers = _calling;
        if (!IsDown) PressTakenByScreen = false;
        PointerOverScreen = false;
        _overTappableInterface = false;
        for (var i = 0; i < handlers.Length; i++)
        {
            try
            {
                handlers[i].OnScreenPointerMove(Position, IsDown);
                // The topmost interface element under the pointer decides: a button there is tappable, a panel is not.
                if (!PointerOverScreen && handlers[i].IsOverInterface(Position))
                {
                    PointerOverScreen = true;
                    _overTappableInterface = handlers[i].IsOverTappable(Position);
                }
            }
            catch (Exception e) when (_app.Contain(e, handlers[i], "OnScreenPointerMove")) { }
        }

        if (_pressQueued)
        {
            _pressQueued = false;
            IsDown = true;
            PressedThisFrame = true;
            FrameDelta = Vector2.Zero;
            PressTakenByScreen = false;
            for (var i = 0; i < handlers.Length; i++)
            {
                if (!_handlers.Contains(handlers[i])) continue; // removed by an earlier handler
                bool taken;
                try { taken = handlers[i].OnScreenPointerDown(Position); }
                catch (Exception e) when (_app.Contain(e, handlers[i], "OnScreenPointerDown")) { taken = true; }
                if (!taken) continue;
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
            for (var i = 0; i < handlers.Length; i++)
            {
                if (!_handlers.Contains(handlers[i])) continue;
                try { handlers[i].OnScreenPointerUp(Position); }
                catch (Exception e) when (_app.Contain(e, handlers[i], "OnScreenPointerUp")) { }
            }
        }
    }

    private void PressWorld(Scene scene)
    {
        var cam = scene.MainCamera;
        if (cam == null) return;
        var world = cam.ScreenToWorld(Position);
        var top = scene!.Physics.OverlapPoint(world, PhysicsWorld.IgnoreRaycastLayer);
        if (top == null) return;
        var comps = top.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsLive) continue;
            try { comps[i].OnPointerDown(world); }
            catch (Exception e) when (_app.Contain(e, comps[i], "OnPointerDown")) { }
        }
    }

    /// <summary>Asked only by a host that shows the pointer, so headless frames do no world query for it.</summary>
    private bool WorldTappableAt(Scene? scene)
    {
        var cam = scene?.MainCamera;
        if (cam == null) return false;
        var top = scene!.Physics.OverlapPoint(cam.ScreenToWorld(Position), PhysicsWorld.IgnoreRaycastLayer);
        if (top == null) return false;
        var comps = top.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].IsLive && comps[i].ReactsToPointer) return true;
        return false;
    }

    internal void EndFrame() { }
}
