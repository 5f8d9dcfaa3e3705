using System.Numerics;

namespace Pelmora.Engine;

/// <summary>What a draw command paints.</summary>
public enum DrawKind : byte
{
    /// <summary>A picture by art id filling <see cref="DrawCommand.size"/> around its pivot.</summary>
    Sprite,
    /// <summary>One run of text (one font size, one colour) with its top-left at position.</summary>
    Text,
    /// <summary>A plain rounded rectangle.</summary>
    Rect,
}

/// <summary>How a fill image hides part of its picture.</summary>
public enum FillMethod : byte { None, Horizontal, Vertical, Radial }

/// <summary>
/// One thing to paint, host-neutral. World commands are in world units (y up); screen commands in
/// logical screen pixels (y down). The host executes the list in order: every world command
/// (through the camera), then every screen command.
/// </summary>
public struct DrawCommand
{
    // Laid out references first and the small fields together: a frame writes thousands of these.
    public string artId;
    /// <summary>Text: the characters of the run, often a slice of a label's own buffer (no string is made for it).</summary>
    public ReadOnlyMemory<char> text;
    /// <summary>Sprite: where the pivot lies. Text: top-left of the run. Rect: top-left (screen) or centre (world).</summary>
    public Vector2 position;
    public Vector2 size;
    /// <summary>Where the pivot sits inside the sprite, (0.5, 0.5) is its centre.</summary>
    public Vector2 pivot;
    public Color color;
    /// <summary>Screen commands only: a clip rectangle (x, y, w, h); zero size means none.</summary>
    public Vector4 clip;
    /// <summary>Degrees, counter-clockwise in the world, clockwise on screen.</summary>
    public float rotation;
    /// <summary>Text height in logical pixels (screen) or world units (world).</summary>
    public float fontSize;
    public float fill;
    public float cornerRadius;
    public DrawKind kind;
    public FillMethod fillMethod;
    public bool screenSpace;
    public bool flipX;
}

/// <summary>The frame's draw commands, reused every frame so drawing allocates nothing.</summary>
public sealed class DrawList
{
    private DrawCommand[] _items;

    /// <summary>A list for a frame's commands; a canvas's own list starts small, as most canvases hold a few dozen.</summary>
    public DrawList(int capacity = 1024) => _items = new DrawCommand[Math.Max(1, capacity)];

    public int Count { get; private set; }
    public ref DrawCommand this[int index] => ref _items[index];

    public void Clear() => Count = 0;

    public ref DrawCommand Add()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        ref var c = ref _items[Count++];
        // Field by field: a whole new command assigned at once goes through a copy of it first.
        c.artId = "";
        c.text = default;
        c.position = default;
        c.size = default;
        c.pivot = new Vector2(0.5f, 0.5f);
        c.color = Color.White;
        c.clip = default;
        c.rotation = 0;
        c.fontSize = 0;
        c.fill = 0;
        c.cornerRadius = 0;
        c.kind = default;
        c.fillMethod = default;
        c.screenSpace = false;
        c.flipX = false;
        return ref c;
    }

    /// <summary>A command slot left as it was, for a caller that writes the whole command.</summary>
    internal ref DrawCommand AddUnset()
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        return ref _items[Count++];
    }

    /// <summary>Appends <paramref name="commands"/> in one copy and hands back where they now lie, for the caller to finish them.</summary>
    internal Span<DrawCommand> AddCopies(ReadOnlySpan<DrawCommand> commands)
    {
        var n = commands.Length;
        if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + n));
        var into = new Span<DrawCommand>(_items, Count, n);
        commands.CopyTo(into);
        Count += n;
        return into;
    }

    /// <summary>Appends every command of <paramref name="other"/> in one copy (a canvas's cached commands).</summary>
    public void AddRange(DrawList other)
    {
        var n = other.Count;
        if (n == 0) return;
        if (Count + n > _items.Length) Array.Resize(ref _items, Math.Max(_items.Length * 2, Count + n));
        Array.Copy(other._items, 0, _items, Count, n);
        Count += n;
    }

    public void AddSprite(string artId, Vector2 position, Vector2 size, Color color, bool screenSpace = false, float rotation = 0, bool flipX = false)
    {
        ref var c = ref Add();
        c.kind = DrawKind.Sprite;
        c.artId = artId;
        c.position = position;
        c.size = size;
        c.color = color;
        c.screenSpace = screenSpace;
        c.rotation = rotation;
        c.flipX = flipX;
    }

    public void AddText(string text, Vector2 topLeft, float fontSize, Color color, bool screenSpace = true)
    {
        ref var c = ref Add();
        c.kind = DrawKind.Text;
        c.text = text.AsMemory();
        c.position = topLeft;
        c.fontSize = fontSize;
        c.color = color;
        c.screenSpace = screenSpace;
    }
}

/// <summary>Anything that adds its draw commands for the frame (world renderers, interface elements).</summary>
public interface IDrawable
{
    void Draw(DrawList list);
}

/// <summary>Measures text as the host will draw it, so the interface can lay it out. Headless: an estimate.</summary>
public interface ITextMeasurer
{
    /// <summary>Width in logical pixels of <paramref name="text"/> at <paramref name="fontSize"/> pixels high.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);
}

/// <summary>A measurer for the headless host: every character is 0.55 of the font size wide.</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.55f;
}
