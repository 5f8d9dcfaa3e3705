using System.Numerics;

namespace Pelmora.Engine;

/// <summary>An orthographic world camera looking down the z axis; its aspect is the logical screen's.</summary>
public sealed class Camera : Component
{
    public float orthographicSize = 8f;
    public Color backgroundColor = new(0.55f, 0.8f, 0.95f);

    public float aspect => App.Screen.Aspect;
    public float ViewHeight => orthographicSize * 2f;
    public float ViewWidth => ViewHeight * aspect;

    protected internal override void Awake()
    {
        if (gameObject.tag == "MainCamera" && Scene.MainCamera == null) Scene.MainCamera = this;
    }

    protected internal override void OnDestroy()
    {
        if (Scene.MainCamera == this) Scene.MainCamera = null;
    }

    public (Vector2 min, Vector2 max) GetViewBounds()
    {
        var p = transform.position;
        var half = new Vector2(ViewWidth, ViewHeight) * 0.5f;
        var c = new Vector2(p.X, p.Y);
        return (c - half, c + half);
    }

    /// <summary>Logical screen pixels (y down) to world units (y up).</summary>
    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var (min, max) = GetViewBounds();
        var s = App.Screen;
        return new Vector2(min.X + screen.X / s.Width * (max.X - min.X), max.Y - screen.Y / s.Height * (max.Y - min.Y));
    }

    public Vector2 WorldToScreen(Vector2 world)
    {
        var (min, max) = GetViewBounds();
        var s = App.Screen;
        return new Vector2((world.X - min.X) / (max.X - min.X) * s.Width, (max.Y - world.Y) / (max.Y - min.Y) * s.Height);
    }

    /// <summary>World units per logical screen pixel.</summary>
    public float UnitsPerPixel => ViewHeight / App.Screen.Height;
}
