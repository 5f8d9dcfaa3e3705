using Pelmora.Engine;

namespace Pelmora.Desktop.Drawing;

/// <summary>
/// Everything besides the commands themselves that decides how the leading commands of a frame
/// look in the window: the world camera's view, the letterbox, the window's pixel size, the
/// background and bar colours, and the art's version (any bake or remade mipmaps).
/// </summary>
public readonly record struct StillContext(WorldProjection World, Letterbox Box, int Width, int Height, Color Background, uint Bars, int ArtVersion);

/// <summary>What the window does with the frame's leading commands.</summary>
public enum StillPlan : byte
{
    /// <summary>Nothing is held: every command is drawn as usual.</summary>
    DrawAll,
    /// <summary>The held picture shows the first <see cref="StillBackground.Count"/> commands exactly: draw it instead.</summary>
    Reuse,
    /// <summary>Paint the first <see cref="StillBackground.Count"/> commands into the held picture, then draw it.</summary>
    Paint,
}

/// <summary>
/// Decides when the leading commands of a frame (the farm's soil, sky, grass and trees, and
/// whatever else lies still under everything that moves) may be shown from a picture painted in
/// an earlier frame. The picture is reused only while every field of every command it holds, and
/// the whole <see cref="StillContext"/>, is exactly what it was painted from; so it can never show
/// a stale picture. A new one is painted once a run of leading commands has stood still for two
/// frames: while the camera scrolls, frames are drawn as usual instead of painting one a frame.
/// </summary>
public sealed class StillBackground
{
    /// <summary>At most this many leading commands are held.</summary>
    public const int MaxCommands = 256;

    private readonly DrawCommand[] _held = new DrawCommand[MaxCommands];
    private StillContext _heldContext;
    private readonly DrawCommand[] _last = new DrawCommand[MaxCommands];
    private int _lastCount;
    private StillContext _lastContext;
    private bool _hasLast;

    /// <summary>How many leading commands the held picture shows (0 when none is held).</summary>
    public int Count { get; private set; }

    /// <summary>Forgets the held picture (its texture was lost or remade).</summary>
    public void Forget() => Count = 0;

    /// <summary>Plans this frame; a <see cref="StillPlan.Paint"/> holds the commands from then on.</summary>
    public StillPlan Plan(DrawList list, in StillContext context)
    {
        var run = LeadingRun(list);
        var plan = StillPlan.DrawAll;
        if (Count > 0 && Count <= run && context == _heldContext && SameRun(list, _held, Count))
            plan = StillPlan.Reuse;
        else
        {
            Count = 0;
            var stable = _hasLast && context == _lastContext ? CommonRun(list, _last, Math.Min(run, _lastCount)) : 0;
            if (stable > 0)
            {
                for (var i = 0; i < stable; i++) _held[i] = list[i];
                _heldContext = context;
                Count = stable;
                plan = StillPlan.Paint;
            }
        }
        for (var i = 0; i < run; i++) _last[i] = list[i];
        _lastCount = run;
        _lastContext = context;
        _hasLast = true;
        return plan;
    }

    /// <summary>The leading pictures and rectangles: text is left out, as its characters may change in a reused buffer.</summary>
    private static int LeadingRun(DrawList list)
    {
        var n = Math.Min(list.Count, MaxCommands);
        var i = 0;
        while (i < n && list[i].kind != DrawKind.Text) i++;
        return i;
    }

    private static bool SameRun(DrawList list, DrawCommand[] held, int count)
    {
        for (var i = 0; i < count; i++)
            if (!Same(in list[i], in held[i])) return false;
        return true;
    }

    private static int CommonRun(DrawList list, DrawCommand[] last, int count)
    {
        var i = 0;
        while (i < count && Same(in list[i], in last[i])) i++;
        return i;
    }

    /// <summary>Every field of the two commands is the same.</summary>
    public static bool Same(in DrawCommand a, in DrawCommand b) =>
        a.kind == b.kind && a.fillMethod == b.fillMethod && a.screenSpace == b.screenSpace && a.flipX == b.flipX
        && string.Equals(a.artId, b.artId, StringComparison.Ordinal) && a.text.Equals(b.text)
        && a.position == b.position && a.size == b.size && a.pivot == b.pivot && a.color == b.color && a.clip == b.clip
        && a.rotation == b.rotation && a.fontSize == b.fontSize && a.fill == b.fill && a.cornerRadius == b.cornerRadius;
}
