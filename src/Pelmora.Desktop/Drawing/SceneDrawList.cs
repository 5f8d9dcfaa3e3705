using Pelmora.Engine;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Fills the frame's draw list: the scene's visible world renderers, back to front by sorting
/// layer, order in layer and then registration, followed by the interface canvas's commands.
/// Reuses its buffers, so a steady frame allocates nothing.
/// </summary>
public sealed class SceneDrawList
{
    private Renderer?[] _renderers = new Renderer?[256];
    private long[] _keys = new long[256];

    public DrawList List { get; } = new();

    public void Fill(App app)
    {
        List.Clear();
        var scene = app.CurrentScene;
        if (scene != null && scene.MainCamera != null) AddWorld(scene.Renderers.All);
        app.Services.Find<IScreenLayer>()?.Draw(List);
    }

    private void AddWorld(IReadOnlyList<Renderer> all)
    {
        if (_renderers.Length < all.Count)
        {
            _renderers = new Renderer?[all.Count * 2];
            _keys = new long[all.Count * 2];
        }
        var n = 0;
        for (var i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (!r.isVisible || r is not IDrawable) continue;
            // One key orders layer, then order in layer, then registration, so the sort is stable.
            _keys[n] = ((long)(r.sortingLayer + 32768) << 44) | ((long)(r.sortingOrder + 524288) << 24) | (long)i;
            _renderers[n++] = r;
        }
        Array.Sort(_keys, _renderers, 0, n);
        for (var i = 0; i < n; i++)
        {
            ((IDrawable)_renderers[i]!).Draw(List);
            _renderers[i] = null;
        }
    }
}
