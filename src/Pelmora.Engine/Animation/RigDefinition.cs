using System.Collections.Concurrent;
using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// The data of one kind of figure: its parts, its named animations (names compared without case)
/// and its skins. Built once in code and shared by every figure of the kind.
/// </summary>
public sealed class RigDefinition
{
    private readonly List<RigPart> _parts = new();
    private readonly Dictionary<string, RigAnimation> _animations = new(StringComparer.OrdinalIgnoreCase);
    // Skins may be added while figures of the kind are drawn (kinds register theirs on first use).
    private readonly ConcurrentDictionary<string, RigSkin> _skins = new(StringComparer.Ordinal);
    private volatile bool _resolved;

    public RigDefinition(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<RigPart> Parts => _parts;
    public IEnumerable<RigAnimation> Animations => _animations.Values;
    public IEnumerable<RigSkin> Skins => _skins.Values;
    /// <summary>The set-up pose's box in rig units (min, max), for visibility.</summary>
    public (Vector2 min, Vector2 max) Bounds { get; private set; }
    /// <summary>Parts in draw order.</summary>
    internal int[] drawOrder = Array.Empty<int>();
    // The parts' set-up values side by side, read when the rig is resolved: a pose starts from them
    // at every update of every figure, copied in one go instead of read part by part.
    internal Skeleton.LocalPose[] setupPose = Array.Empty<Skeleton.LocalPose>();
    internal Vector2[] pivots = Array.Empty<Vector2>();
    internal bool[] flips = Array.Empty<bool>();
    // Parts that others hang on: their turn's sine and cosine are worked out once for all their children.
    internal bool[] hasChildren = Array.Empty<bool>();
    internal int[] parentOf = Array.Empty<int>();

    public RigPart AddPart(string name, string? parent, string artId, Vector2 position, Vector2 size, int drawOrder = 0)
    {
        var p = new RigPart(name, parent, artId, position, size) { DrawOrder = drawOrder };
        _parts.Add(p);
        _resolved = false;
        return p;
    }

    public RigAnimation AddAnimation(string name, float duration)
    {
        var a = new RigAnimation(name, duration);
        _animations[name] = a;
        _resolved = false;
        return a;
    }

    /// <summary>A copy of animation <paramref name="of"/> under another name, to add attachments to.</summary>
    public RigAnimation AddVariant(string name, string of)
    {
        var src = FindAnimation(of) ?? throw new ArgumentException($"Rig '{Name}' has no animation '{of}'.", nameof(of));
        var a = AddAnimation(name, src.Duration);
        a.Tracks.AddRange(src.Tracks);
        foreach (var e in src.Events) a.Event(e.time, e.name);
        foreach (var (part, attachment) in src.Attachments) a.Attach(part, attachment);
        return a;
    }

    /// <summary>Makes another name play the same animation.</summary>
    public void Alias(string alias, string animation) => _animations[alias] = _animations[animation];

    public RigSkin AddSkin(string name)
    {
        var s = new RigSkin(name);
        _skins[name] = s;
        return s;
    }

    public void AddSkin(RigSkin skin) => _skins[skin.Name] = skin;

    public RigAnimation? FindAnimation(string name) => _animations.TryGetValue(name, out var a) ? a : null;
    public RigSkin? FindSkin(string name) => _skins.TryGetValue(name, out var s) ? s : null;
    public bool HasAnimation(string name) => _animations.ContainsKey(name);

    public int FindPart(string name)
    {
        for (var i = 0; i < _parts.Count; i++) if (_parts[i].Name == name) return i;
        return -1;
    }

    /// <summary>Links parents, tracks and draw order; run once before use (figures call it).</summary>
    public void Resolve()
    {
        if (_resolved) return;
        // Figures of one kind may be set up on several threads at once (hosts side by side): the
        // first resolves, the others wait, and nobody reads a table while it is being filled.
        lock (_parts)
        {
            if (_resolved) return;
            ResolveNow();
        }
    }

    private void ResolveNow()
    {
        for (var i = 0; i < _parts.Count; i++)
        {
            var p = _parts[i];
            p.index = i;
            p.parentIndex = p.Parent == null ? -1 : FindPart(p.Parent);
            if (p.Parent != null && p.parentIndex < 0) throw new InvalidOperationException($"Rig '{Name}': part '{p.Name}' has unknown parent '{p.Parent}'.");
            if (p.parentIndex >= i) throw new InvalidOperationException($"Rig '{Name}': part '{p.Name}' must come after its parent.");
        }
        foreach (var a in _animations.Values)
        {
            foreach (var t in a.Tracks)
            {
                t.partIndex = FindPart(t.Part);
                if (t.partIndex < 0) throw new InvalidOperationException($"Rig '{Name}': animation '{a.Name}' keys unknown part '{t.Part}'.");
            }
            a.ResolveAttachments(this);
        }
        var n = _parts.Count;
        var setup = new Skeleton.LocalPose[n];
        var partPivots = new Vector2[n];
        var partFlips = new bool[n];
        var parents = new bool[n];
        var parentIndices = new int[n];
        for (var i = 0; i < n; i++)
        {
            var p = _parts[i];
            setup[i] = new Skeleton.LocalPose { x = p.Position.X, y = p.Position.Y, rot = p.Rotation, sx = p.Scale.X, sy = p.Scale.Y, alpha = 1 };
            partPivots[i] = p.Pivot;
            partFlips[i] = p.FlipX;
            parentIndices[i] = p.parentIndex;
            if (p.parentIndex >= 0) parents[p.parentIndex] = true;
        }
        var order = new int[_parts.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => _parts[a].DrawOrder != _parts[b].DrawOrder ? _parts[a].DrawOrder.CompareTo(_parts[b].DrawOrder) : a.CompareTo(b));
        // Each table handed over whole, once filled.
        setupPose = setup;
        pivots = partPivots;
        flips = partFlips;
        hasChildren = parents;
        parentOf = parentIndices;
        drawOrder = order;
        var sk = new Skeleton(this);
        sk.UpdateWorldTransform();
        Bounds = sk.ComputeBounds();
        _resolved = true;
    }
}
