using System.Numerics;

namespace Pelmora.Engine;

/// <summary>A picture by art id, <see cref="size"/> world units wide and high before the object's scale.</summary>
public sealed class SpriteRenderer : Renderer, IDrawable
{
    public string artId = "";
    public Vector2 size = Vector2.One;
    public bool flipX;
    /// <summary>Where the picture's origin sits in it: (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot = new(0.5f, 0.5f);

    public override (Vector2 min, Vector2 max) GetWorldBounds()
    {
        transform.GetWorld(out var p, out _, out var s);
        return BoundsAt(p, s);
    }

    private (Vector2 min, Vector2 max) BoundsAt(Vector3 p, Vector3 s)
    {
        var w = MathF.Abs(size.X * s.X);
        var h = MathF.Abs(size.Y * s.Y);
        var min = new Vector2(p.X - w * pivot.X, p.Y - h * pivot.Y);
        return (min, min + new Vector2(w, h));
    }

    internal override bool DrawInView(DrawList list, Vector2 viewMin, Vector2 viewMax)
    {
        transform.GetWorld(out var p, out var rotation, out var s);
        var (min, max) = BoundsAt(p, s);
        if (Meets(min, max, viewMin, viewMax)) Emit(list, p, rotation, s);
        return true;
    }

    /// <summary>Adds a child object showing <paramref name="artId"/>, for scenes and templates built in code.</summary>
    public static SpriteRenderer Create(Transform parent, string name, string artId, Vector3 localPosition, Vector2 size,
        int layer, int order, bool flipX = false)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = localPosition;
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.artId = artId;
        sprite.size = size;
        sprite.sortingLayer = layer;
        sprite.sortingOrder = order;
        sprite.flipX = flipX;
        return sprite;
    }

    /// <summary>The bounds' height, as the camera framing reads it.</summary>
    public float BoundsHeight
    {
        get
        {
            var (min, max) = GetWorldBounds();
            return max.Y - min.Y;
        }
    }

    public void Draw(DrawList list)
    {
        transform.GetWorld(out var p, out var rotation, out var s);
        Emit(list, p, rotation, s);
    }

    private void Emit(DrawList list, Vector3 p, float rotation, Vector3 s)
    {
        ref var c = ref list.Add();
        c.kind = DrawKind.Sprite;
        c.artId = artId;
        c.position = new Vector2(p.X, p.Y);
        c.size = new Vector2(MathF.Abs(size.X * s.X), MathF.Abs(size.Y * s.Y));
        c.pivot = pivot;
        c.rotation = rotation;
        c.color = color;
        c.flipX = flipX ^ (s.X < 0);
    }
}
