using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Keeps an interface panel over a point of the world (its line), so the panel scrolls with the
/// farm. The panel sits on a canvas of its own under the presenter, so it lives and dies with it.
/// </summary>
public sealed class LinePanelFollower : Component
{
    /// <summary>The world object followed (the presenter on its line).</summary>
    public Transform? target;
    /// <summary>Offset from the target, in world units.</summary>
    public Vector2 worldOffset;

    private RectTransform? _rect;

    protected override void Awake() => _rect = GetComponent<RectTransform>();

    protected override void Update() => Follow();

    public void Follow()
    {
        if (_rect == null || target == null) return;
        var cam = Scene.MainCamera;
        var world = new Vector2(target.position.X, target.position.Y) + worldOffset;
        _rect.anchorMin = _rect.anchorMax = Vector2.Zero;
        _rect.anchoredPosition = cam != null ? cam.WorldToScreen(world)
            : new Vector2(App.Screen.Width * 0.5f + world.X * 80f, App.Screen.Height * 0.5f - world.Y * 80f);
    }
}
