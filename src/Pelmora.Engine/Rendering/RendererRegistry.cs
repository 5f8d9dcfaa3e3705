namespace Pelmora.Engine;

/// <summary>The scene's enabled renderers; works out visibility against the world camera.</summary>
public sealed class RendererRegistry
{
    private readonly Scene _scene;
    private readonly List<Renderer> _renderers = new();

    internal RendererRegistry(Scene scene) => _scene = scene;

    public IReadOnlyList<Renderer> All => _renderers;

    internal void Register(Renderer r) { if (!_renderers.Contains(r)) _renderers.Add(r); }

    internal void Unregister(Renderer r)
    {
        _renderers.Remove(r);
        if (r.isVisible)
        {
            r.isVisible = false;
            Send(r, visible: false);
        }
    }

    internal void UpdateVisibility()
    {
        var cam = _scene.MainCamera;
        if (cam == null) return;
        var (vmin, vmax) = cam.GetViewBounds();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var (min, max) = r.GetWorldBounds();
            var visible = min.X <= vmax.X && max.X >= vmin.X && min.Y <= vmax.Y && max.Y >= vmin.Y;
            if (visible == r.isVisible) continue;
            r.isVisible = visible;
            Send(r, visible);
        }
    }

    private static void Send(Renderer r, bool visible)
    {
        var comps = r.gameObject.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.awakened || c.IsDestroyed) continue;
            if (visible) c.OnBecameVisible(); else c.OnBecameInvisible();
        }
    }
}
