using System.Numerics;

namespace Pelmora.Engine.UI;

/// <summary>
/// The root of the interface: lays out every <see cref="RectTransform"/> below it over the logical
/// screen, draws its graphics in hierarchy order (later siblings on top) as screen commands, and
/// takes pointer presses on its graphics before the world sees them. Hosts draw every canvas of a
/// scene with <see cref="DrawScene"/>. Layout runs late in the frame, only when something in the
/// canvas changed since the last one (a rectangle, a transform, a text, a colour, an object switched
/// on or off, moved in the tree, added or removed: each marks the canvases above it), and again when
/// the pointer is pressed, so hits always match what is on screen. A steady interface costs nothing.
/// </summary>
public sealed class ScreenCanvas : Component, IDrawable, IScreenPointerHandler
{
    private struct Hit
    {
        public Graphic graphic;
        public ScreenRect rect;
        public Vector4 clip;
    }

    /// <summary>How far a press may move before it becomes a scroll instead of a tap.</summary>
    public const float DragThreshold = 14f;

    // Grown as the canvas needs: a thousand commands would put every small canvas on the large-object heap.
    private readonly DrawList _commands = new(64);
    private Hit[] _hits = new Hit[32];
    private int _hitCount;
    private bool _dirty = true;
    private Vector2 _laidOutScreen;
    private ITextMeasurer? _laidOutMeasurer;
    private RectTransform _root = null!;

    private Button? _pressedButton;
    private ScrollRect? _pressedScroll;
    private Button? _hovered;
    private Vector2 _pressStart;
    private Vector2 _lastPointer;
    private bool _dragging;
    private bool _pressTaken;

    /// <summary>Canvases with a higher order are drawn later and asked first about presses.</summary>
    public int sortingOrder;

    public int PointerPriority => 1000 + sortingOrder;

    /// <summary>The order of the canvas a piece of the interface is drawn on (0 when it is on none).</summary>
    public static int OrderOf(Component part) => part.GetComponentInParent<ScreenCanvas>()?.sortingOrder ?? 0;
    public ITextMeasurer TextMeasurer { get; private set; } = new EstimatedTextMeasurer();
    /// <summary>This frame's screen commands (for tests).</summary>
    public DrawList Commands => _commands;

    private static List<ScreenCanvas> CanvasesOf(Scene s) => SceneLocal<List<ScreenCanvas>>.Get(s, static _ => new List<ScreenCanvas>());

    /// <summary>The scene's enabled canvases, lowest order first (the list is the canvases' own: read it, do not keep it).</summary>
    public static IReadOnlyList<ScreenCanvas> EnabledIn(Scene scene) =>
        SceneLocal<List<ScreenCanvas>>.Find(scene) ?? (IReadOnlyList<ScreenCanvas>)Array.Empty<ScreenCanvas>();

    /// <summary>The host's entry point: adds the screen commands of every enabled canvas of the scene.</summary>
    public static void DrawScene(Scene scene, DrawList list)
    {
        var canvases = SceneLocal<List<ScreenCanvas>>.Find(scene);
        if (canvases == null) return;
        for (var i = 0; i < canvases.Count; i++) canvases[i].Draw(list);
    }

    /// <summary>Makes a canvas object covering the screen, ready for interface children.</summary>
    public static ScreenCanvas Create(Scene scene, string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name, scene);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<ScreenCanvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    protected internal override void Awake() => _root = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>True when something drawn changed since the last layout.</summary>
    public bool IsLayoutDirty => _dirty;

    /// <summary>Asks for a new layout before the next drawing (after a change the canvas cannot see).</summary>
    public void SetLayoutDirty() => _dirty = true;

    /// <summary>Marks every canvas on the node and above it: something they draw changed.</summary>
    internal static void MarkAbove(Transform? node)
    {
        for (var t = node; t != null; t = t.parent)
            if (t.gameObject.canvas is { } c) c._dirty = true;
    }

    // What the layout depends on outside the tree: the screen's size and the measurer of texts.
    private bool OutsideChanged() =>
        _laidOutScreen.X != App.Screen.Width || _laidOutScreen.Y != App.Screen.Height
        || !ReferenceEquals(_laidOutMeasurer, App.Services.Find<ITextMeasurer>());

    protected internal override void OnEnable()
    {
        App.Input.AddHandler(this);
        var list = CanvasesOf(Scene);
        if (!list.Contains(this)) list.Add(this);
        list.Sort(static (a, b) => a.sortingOrder.CompareTo(b.sortingOrder));
        _dirty = true;
    }

    protected internal override void OnDisable()
    {
        App.Input.RemoveHandler(this);
        CanvasesOf(Scene).Remove(this);
        ClearPress();
    }

    protected internal override void Update()
    {
        var input = App.Input;
        if (input.Scroll == 0) return;
        var hit = HitTest(input.Position);
        var scroll = hit == null ? null : FindUp<ScrollRect>(hit.transform);
        if (scroll == null) return;
        scroll.StopFling();
        scroll.ScrollBy(-input.Scroll * scroll.wheelStep);
    }

    protected internal override void LateUpdate()
    {
        if (_dirty || OutsideChanged()) Relayout();
    }

    public void Draw(DrawList list)
    {
        // Changed after the late update (a routine at the end of the frame): laid out for this drawing.
        if (_dirty || OutsideChanged()) Relayout();
        list.AddRange(_commands);
    }

    /// <summary>Lays the interface out now and rebuilds its commands and hit areas.</summary>
    public void Relayout()
    {
        _dirty = false;
        _laidOutScreen = new Vector2(App.Screen.Width, App.Screen.Height);
        _laidOutMeasurer = App.Services.Find<ITextMeasurer>();
        TextMeasurer = _laidOutMeasurer ?? TextMeasurer;
        _commands.Clear();
        _hitCount = 0;
        var screen = new Vector2(App.Screen.Width, App.Screen.Height);
        _root.LayoutAsRoot(screen);
        var group = GetComponent<CanvasGroup>();
        var alpha = group?.alpha ?? 1f;
        var children = transform.ChildList;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i], _root, alpha, Vector4.Zero, group?.blocksRaycasts ?? true);
    }

    private void Visit(Transform node, RectTransform parent, float alpha, Vector4 clip, bool blocks)
    {
        var go = node.gameObject;
        if (!go.activeSelf) return;
        var comps = go.ComponentList;
        var masks = false;
        // The button's look first: its pressed or hover scale is part of its rectangle.
        for (var i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case CanvasGroup g:
                    alpha *= g.alpha;
                    blocks &= g.blocksRaycasts;
                    break;
                case Button b:
                    b.ApplyLook();
                    break;
                case RectMask:
                    masks = true;
                    break;
            }
        }
        var rt = go.rect;
        if (rt != null)
        {
            rt.Layout(parent.ScreenRect.TopLeft, parent.LayoutSize, parent.ScreenScale);
            parent = rt;
        }
        if (alpha <= 0.001f) blocks = false;
        var rect = parent.ScreenRect;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.enabled) continue;
            if (alpha > 0.001f) g.DrawInto(_commands, rect, alpha, clip, this);
            if (blocks && g.raycastTarget) AddHit(g, rect, clip);
        }
        if (masks)
        {
            for (var i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not RectMask) continue;
                var r = rect;
                clip = clip == Vector4.Zero ? r.AsVector4 : new ScreenRect(clip.X, clip.Y, clip.Z, clip.W).Intersect(r).AsVector4;
                // An empty overlap must still hide everything, not mean "no clip".
                if (clip.Z <= 0 || clip.W <= 0) return;
            }
        }
        var children = node.ChildList;
        for (var i = 0; i < children.Count; i++) Visit(children[i], parent, alpha, clip, blocks);
    }

    private void AddHit(Graphic g, ScreenRect rect, Vector4 clip)
    {
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new Hit { graphic = g, rect = rect, clip = clip };
    }

    /// <summary>The topmost pointer-catching graphic under the point, or null.</summary>
    public Graphic? HitTest(Vector2 point)
    {
        for (var i = _hitCount - 1; i >= 0; i--)
        {
            ref var h = ref _hits[i];
            if (!h.rect.Contains(point)) continue;
            if (h.clip != Vector4.Zero && !new ScreenRect(h.clip.X, h.clip.Y, h.clip.Z, h.clip.W).Contains(point)) continue;
            if (!h.graphic.isActiveAndEnabled) continue;
            return h.graphic;
        }
        return null;
    }

    private T? FindUp<T>(Transform? t) where T : Component
    {
        for (; t != null && t != transform; t = t.parent)
        {
            var c = t.gameObject.GetComponent<T>();
            if (c != null && c.isActiveAndEnabled) return c;
        }
        return null;
    }

    /// <summary>A pointer-catching graphic lies under the point: the wheel scrolls the interface there, not the farm.</summary>
    public bool IsOverInterface(Vector2 screen) => HitTest(screen) != null;

    public bool IsOverTappable(Vector2 screen)
    {
        var hit = HitTest(screen);
        return hit != null && FindUp<Button>(hit.transform) is { } b && b.IsInteractableInHierarchy;
    }

    public bool OnScreenPointerDown(Vector2 screen)
    {
        Relayout();
        ClearPress();
        var hit = HitTest(screen);
        if (hit == null) return false;
        _pressTaken = true;
        _pressStart = _lastPointer = screen;
        _pressedButton = FindUp<Button>(hit.transform);
        _pressedScroll = FindUp<ScrollRect>(hit.transform);
        _pressedScroll?.StopFling();
        if (_pressedButton != null && _pressedButton.IsInteractableInHierarchy) _pressedButton.IsPressed = true;
        return true;
    }

    public void OnScreenPointerMove(Vector2 screen, bool pressed)
    {
        if (pressed && _pressTaken)
        {
            if (_pressedScroll != null && (_dragging || MathF.Abs(screen.Y - _pressStart.Y) > DragThreshold))
            {
                if (!_dragging)
                {
                    _dragging = true;
                    if (_pressedButton != null) _pressedButton.IsPressed = false;
                    _lastPointer = new Vector2(screen.X, _pressStart.Y);
                }
                _pressedScroll.Drag(_lastPointer.Y - screen.Y, Time.unscaledDeltaTime);
            }
            _lastPointer = screen;
            return;
        }
        if (pressed) return;
        var hit = HitTest(screen);
        var over = hit == null ? null : FindUp<Button>(hit.transform);
        if (over == _hovered) return;
        if (_hovered != null) _hovered.IsHovered = false;
        _hovered = over;
        if (over != null) over.IsHovered = true;
    }

    public void OnScreenPointerUp(Vector2 screen)
    {
        if (!_pressTaken) return;
        var button = _pressedButton;
        var dragged = _dragging;
        var scroll = _pressedScroll;
        ClearPress();
        if (dragged) { scroll?.EndDrag(keepMoving: true); return; }
        if (button == null) return;
        var hit = HitTest(screen);
        if (hit == null || FindUp<Button>(hit.transform) != button) return;
        button.Press();
    }

    private void ClearPress()
    {
        if (_pressedButton != null) _pressedButton.IsPressed = false;
        _pressedButton = null;
        _pressedScroll = null;
        _dragging = false;
        _pressTaken = false;
    }
}
