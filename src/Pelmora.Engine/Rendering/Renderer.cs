using System.Numerics;

namespace Pelmora.Engine;

/// <summary>
/// Describes something to draw in the world; the host draws it. Renderers are ordered by sorting
/// layer, then order in layer. Whether a renderer is inside the world camera's view is worked out
/// every frame in both hosts and reported as became-visible / became-invisible.
/// </summary>
public abstract class Renderer : Component
{
    private int _sortingLayer = SortingLayers.Default;

    protected Renderer() => drawable = this as IDrawable;
    private int _sortingOrder;

    public int sortingLayer
    {
        get => _sortingLayer;
        set
        {
            if (value == _sortingLayer) return;
            _sortingLayer = value;
            if (registryIndex >= 0) Scene.Renderers.OrderChanged();
        }
    }

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            if (value == _sortingOrder) return;
            _sortingOrder = value;
            if (registryIndex >= 0) Scene.Renderers.OrderChanged();
        }
    }

    /// <summary>The sorting layer by name ("Workers", "Hamster balls").</summary>
    public string sortingLayerName
    {
        get => SortingLayers.NameOf(sortingLayer);
        set => sortingLayer = SortingLayers.FromName(value);
    }
    public Color color = Color.White;

    /// <summary>True while inside the world camera's view.</summary>
    public bool isVisible { get; internal set; }

    internal int registryIndex = -1;
    internal bool inDrawOrder;
    // What draws it, found once: a type test for an interface walks the type's list of them, every frame.
    internal readonly IDrawable? drawable;
    internal bool joiningDrawOrder;
    // The world z as of this frame's drawing, read once per frame for the ordering.
    internal float sortZ;

    /// <summary>The world-space box the renderer covers (min, max).</summary>
    public abstract (Vector2 min, Vector2 max) GetWorldBounds();

    /// <summary>
    /// Adds the draw commands when the renderer's box meets the view (min, max): a renderer that draws
    /// from its world values works them out once for both. False when it does not draw this way.
    /// </summary>
    internal virtual bool DrawInView(DrawList list, Vector2 viewMin, Vector2 viewMax) => false;

    internal static bool Meets(Vector2 min, Vector2 max, Vector2 viewMin, Vector2 viewMax) =>
        min.X <= viewMax.X && max.X >= viewMin.X && min.Y <= viewMax.Y && max.Y >= viewMin.Y;

    protected internal override void OnEnable() => Scene.Renderers.Register(this);
    protected internal override void OnDisable() => Scene.Renderers.Unregister(this);
}

/// <summary>The sorting layers, back to front, by number and by the name the game's data uses.</summary>
public static class SortingLayers
{
    public const int Background = 0;
    public const int Default = 10;
    public const int Lines = 20;
    public const int Workers = 30;
    public const int HamsterBalls = 35;
    public const int Resources = 40;
    public const int Effects = 50;
    public const int Front = 60;

    private static readonly (string name, int value)[] Named =
    [
        ("Background", Background), ("Default", Default), ("Lines", Lines), ("Workers", Workers),
        ("Hamster balls", HamsterBalls), ("Resources", Resources), ("Effects", Effects), ("Front", Front),
    ];

    /// <summary>The names of all sorting layers, back to front.</summary>
    public static IEnumerable<string> Names
    {
        get { foreach (var (name, _) in Named) yield return name; }
    }

    public static int FromName(string name)
    {
        foreach (var (n, v) in Named)
            if (n == name) return v;
        throw new ArgumentException($"Unknown sorting layer \"{name}\".", nameof(name));
    }

    public static string NameOf(int value)
    {
        foreach (var (n, v) in Named)
            if (v == value) return n;
        return value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
