using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Describes something to draw in the world; the host draws it. Renderers are ordered by sorting
/// layer, then order in layer. Whether a renderer is inside the world camera's view is worked out
/// every frame in both hosts and reported as became-visible / became-invisible.
/// </summary>
public abstract class Renderer : Component
{
    public int sortingLayer = SortingLayers.Default;
    public int sortingOrder;
    public Color color = Color.White;

    /// <summary>True while inside the world camera's view.</summary>
    public bool isVisible { get; internal set; }

    /// <summary>The world-space box the renderer covers (min, max).</summary>
    public abstract (Vector2 min, Vector2 max) GetWorldBounds();

    protected internal override void OnEnable() => Scene.Renderers.Register(this);
    protected internal override void OnDisable() => Scene.Renderers.Unregister(this);
}

/// <summary>The sorting layers, back to front.</summary>
public static class SortingLayers
{
    public const int Background = 0;
    public const int Default = 10;
    public const int Lines = 20;
    public const int Workers = 30;
    public const int Resources = 40;
    public const int Effects = 50;
    public const int Front = 60;
}
