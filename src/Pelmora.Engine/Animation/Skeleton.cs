using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// The live pose of one figure: each part's local values (set-up pose plus animation), its
/// picture (skin, attachments), and the world values worked out from parent to child.
/// </summary>
public sealed class Skeleton
{
    internal readonly RigDefinition data;
    internal readonly LocalPose[] local;      // by part: set-up pose plus animation
    internal readonly string?[] art;          // from the skin / set-up, or a slot attachment
    internal readonly string?[] animArt;      // attachments an animation switches on (null: none)
    internal readonly bool[] animArtSet;
    internal readonly Vector2[] size;         // picture size (an attachment may bring its own)
    internal readonly Color[] color;
    internal readonly bool[] visible;
    internal readonly WorldPose[] world;      // by part: worked out from the local values, parents first
    // The sprites of the last pose as drawn with the last drawing values (scale, turn, tints, clip,
    // space), each at its offset from the figure's origin: a figure is drawn every frame but posed
    // far less often, and between poses its sprites are copied and moved to where the figure stands.
    private readonly DrawCommand[] _drawn;
    // For each sprite, what a new pose needs besides the part's world values (set with the pictures).
    private readonly FollowedPart[] _follow;
    private int _drawnCount;
    private DrawingValues _drawnWith;
    // Pictures, tints, visibility or the figure's flip changed: the sprites are made again in full.
    private bool _drawnStale = true;
    // A new pose the sprites could not follow in place: made again in full too.
    private bool _poseStale;
    // A part with a picture left out for its alpha: a pose may bring it back, so poses redraw in full.
    private bool _fadedOut;
    // The attachments the animations showed at the last pose, per track (null: none): a pose that shows
    // the same ones leaves the pictures as they are.
    internal RigAnimation.AttachedPicture[]?[] shownAttachments = new RigAnimation.AttachedPicture[]?[2];
    internal bool shownAttachmentsKnown;
    // The step's pose the local values were taken from or given to, while it still holds them.
    private SharedPoses.Pose? _sharedPose;
    private int _sharedStep;

    /// <summary>A part's place on its parent, as the set-up pose and the animations make it.</summary>
    internal struct LocalPose
    {
        public float x, y, rot, sx, sy, alpha;
    }

    /// <summary>A part's place in the figure, kept side by side so a pose reads and writes one run of memory per part.</summary>
    internal struct WorldPose
    {
        public Vector2 pos;
        public float rot;
        public Vector2 scale;
        public float alpha;
        // The turn as sine and cosine, for a part that others hang on (worked out once for all its children).
        public float sin, cos;
    }

    private struct FollowedPart
    {
        public int part;
        public Vector2 size;
        public float alpha;     // the part's colour alpha
        public bool flip;       // the part's own flip and the figure's
    }

    private readonly record struct DrawingValues(Vector2 unitScale, float extraRotation, bool screenSpace, Color tint, Color whole, Vector4 clip)
    {
        // Compared bit for bit: a value equal by == but of other bits (a signed zero) gives other sprites.
        public bool SameAs(in DrawingValues o) =>
            Bits(unitScale.X) == Bits(o.unitScale.X) && Bits(unitScale.Y) == Bits(o.unitScale.Y) &&
            Bits(extraRotation) == Bits(o.extraRotation) && screenSpace == o.screenSpace &&
            Bits(tint.r) == Bits(o.tint.r) && Bits(tint.g) == Bits(o.tint.g) && Bits(tint.b) == Bits(o.tint.b) && Bits(tint.a) == Bits(o.tint.a) &&
            Bits(whole.r) == Bits(o.whole.r) && Bits(whole.g) == Bits(o.whole.g) && Bits(whole.b) == Bits(o.whole.b) && Bits(whole.a) == Bits(o.whole.a) &&
            Bits(clip.X) == Bits(o.clip.X) && Bits(clip.Y) == Bits(o.clip.Y) && Bits(clip.Z) == Bits(o.clip.Z) && Bits(clip.W) == Bits(o.clip.W);

        private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);
    }

    public Skeleton(RigDefinition data)
    {
        this.data = data;
        var n = data.Parts.Count;
        local = new LocalPose[n];
        art = new string?[n]; animArt = new string?[n]; animArtSet = new bool[n];
        color = new Color[n]; visible = new bool[n]; size = new Vector2[n];
        world = new WorldPose[n];
        _drawn = new DrawCommand[n];
        _follow = new FollowedPart[n];
        SetToSetupPose();
    }

    public RigDefinition Data => data;
    public RigSkin? Skin { get; private set; }
    public string SkinName => Skin?.Name ?? "";
    /// <summary>Mirrors the whole figure left-right.</summary>
    public bool FlipX
    {
        get => _flipX;
        set
        {
            _flipX = value;
            _drawnStale = true;
        }
    }
    private bool _flipX;
    /// <summary>A tint over every part (a fade of the whole figure).</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Switches to the skin named <paramref name="skinName"/>; empty: the set-up look. Unknown names are an error.</summary>
    public void SetSkin(string? skinName)
    {
        if (string.IsNullOrEmpty(skinName)) Skin = null;
        else Skin = data.FindSkin(skinName) ?? throw new ArgumentException($"Rig '{data.Name}' has no skin '{skinName}'.", nameof(skinName));
        SetSlotsToSetupPose();
    }

    public void SetSkin(RigSkin skin)
    {
        Skin = skin;
        SetSlotsToSetupPose();
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        _sharedPose = null;
        data.setupPose.CopyTo(local, 0);
    }

    /// <summary>Pictures, tints and visibility back to the skin's (slot attachments cleared).</summary>
    public void SetSlotsToSetupPose()
    {
        _drawnStale = true;
        shownAttachmentsKnown = false;
        var parts = data.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            var a = p.ArtId;
            var c = p.Color;
            var v = !p.HiddenByDefault;
            if (Skin != null && Skin.Entries.TryGetValue(p.Name, out var e))
            {
                if (e.ArtId != null) a = e.ArtId;
                if (e.Color is { } ec) c = ec;
                if (e.Visible is { } ev) v = ev;
            }
            art[i] = a;
            size[i] = p.Size;
            color[i] = c;
            visible[i] = v;
            animArt[i] = null;
            animArtSet[i] = false;
        }
    }

    /// <summary>Shows attachment <paramref name="attachmentName"/> of a part (null hides the part). Unknown names are an error.</summary>
    public void SetAttachment(string partName, string? attachmentName)
    {
        var i = data.FindPart(partName);
        if (i < 0) throw new ArgumentException($"Rig '{data.Name}' has no part '{partName}'.", nameof(partName));
        _drawnStale = true;
        if (attachmentName == null) { visible[i] = false; return; }
        if (!data.Parts[i].Attachments.TryGetValue(attachmentName, out var artId))
            throw new ArgumentException($"Part '{partName}' of rig '{data.Name}' has no attachment '{attachmentName}'.", nameof(attachmentName));
        art[i] = artId;
        size[i] = data.Parts[i].AttachmentSizes.TryGetValue(attachmentName, out var own) ? own : data.Parts[i].Size;
        visible[i] = true;
    }

    /// <summary>The picture a part shows now (null or empty when none).</summary>
    public string? GetAttachmentArt(string partName)
    {
        var i = data.FindPart(partName);
        if (i < 0) return null;
        return animArtSet[i] ? animArt[i] : visible[i] ? art[i] : null;
    }

    /// <summary>Works out every part's world values from the local pose, parents first.</summary>
    public void UpdateWorldTransform()
    {
        var shared = _sharedPose != null && _sharedPose.step == _sharedStep ? _sharedPose : null;
        if (shared != null && shared.hasWorld && shared.worldFlip == _flipX) shared.world.CopyTo(world, 0);
        else
        {
            WorkOutWorld();
            if (shared != null && !shared.hasWorld)
            {
                world.CopyTo(shared.world, 0);
                shared.hasWorld = true;
                shared.worldFlip = _flipX;
            }
        }
        if (_drawnStale || _fadedOut) _poseStale = true;
        else FollowPose();
    }

    /// <summary>The local values came from (or went to) <paramref name="pose"/> of a shared step; null: worked out alone.</summary>
    internal void PosedFrom(SharedPoses.Pose? pose)
    {
        _sharedPose = pose;
        _sharedStep = pose?.step ?? 0;
    }

    private void WorkOutWorld()
    {
        var parents = data.hasChildren;
        var parentOf = data.parentOf;
        var flip = _flipX ? -1f : 1f;
        var local = this.local;
        var world = this.world;
        for (var i = 0; i < parentOf.Length; i++)
        {
            var pi = parentOf[i];
            ref readonly var l = ref local[i];
            ref var w = ref world[i];
            if (pi < 0)
            {
                w.pos = new Vector2(l.x * flip, l.y);
                w.rot = l.rot * flip;
                w.scale = new Vector2(l.sx, l.sy);
                w.alpha = l.alpha;
            }
            else
            {
                ref readonly var p = ref world[pi];
                var ps = p.scale;
                var scaled = new Vector2(l.x * ps.X * flip, l.y * ps.Y);
                var sin = p.sin;
                var cos = p.cos;
                w.pos = p.pos + new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
                w.rot = p.rot + l.rot * flip;
                w.scale = new Vector2(ps.X * l.sx, ps.Y * l.sy);
                w.alpha = p.alpha * l.alpha;
            }
            if (!parents[i]) continue;
            var r = w.rot;
            if (r == 0) { w.sin = 0f; w.cos = 1f; }
            else (w.sin, w.cos) = MathF.SinCos(r * (MathF.PI / 180f));
        }
    }

    // The same parts drawn with the same pictures and drawing values as before: only what the pose
    // moves is written again, by the same sums as a full redraw. A part fading out of sight changes
    // which parts are drawn, so it leaves the sprites to a full redraw.
    private void FollowPose()
    {
        ref readonly var v = ref _drawnWith;
        var unitScale = v.unitScale;
        var yDir = v.screenSpace ? -1f : 1f;
        // A turn mirrored by the object's scale and one on the screen (clockwise) each change its sign:
        // extra − r is extra + (−r) exactly, so one sign covers both.
        var mirrored = (unitScale.X < 0) != (unitScale.Y < 0);
        var turn = mirrored != v.screenSpace ? -1f : 1f;
        var extra = v.extraRotation;
        var follow = _follow;
        for (var k = 0; k < _drawnCount; k++)
        {
            ref readonly var f = ref follow[k];
            ref readonly var w = ref world[f.part];
            var alphaNow = f.alpha * w.alpha * v.tint.a * v.whole.a;
            if (alphaNow <= 0.002f)
            {
                _poseStale = true;
                return;
            }
            var ws = w.scale;
            var pos = w.pos;
            ref var cmd = ref _drawn[k];
            cmd.position = new Vector2(pos.X * unitScale.X, pos.Y * unitScale.Y * yDir);
            cmd.size = new Vector2(MathF.Abs(f.size.X * ws.X * unitScale.X), MathF.Abs(f.size.Y * ws.Y * unitScale.Y));
            cmd.color = cmd.color with { a = alphaNow };
            cmd.rotation = w.rot * turn + extra;
            cmd.flipX = f.flip ^ (ws.X * unitScale.X < 0);
        }
    }

    /// <summary>The box around every shown part, in rig units.</summary>
    public (Vector2 min, Vector2 max) ComputeBounds()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var parts = data.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            if (!visible[i] || string.IsNullOrEmpty(art[i])) continue;
            var half = size[i] * world[i].scale * 0.5f;
            var r = MathF.Max(MathF.Abs(half.X), MathF.Abs(half.Y));
            min = Vector2.Min(min, world[i].pos - new Vector2(r));
            max = Vector2.Max(max, world[i].pos + new Vector2(r));
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    /// <summary>Adds one sprite per shown part in draw order. <paramref name="unitScale"/> maps rig units to the target space.</summary>
    internal void Emit(DrawList list, Vector2 origin, Vector2 unitScale, float extraRotation, bool screenSpace, Color tint, Vector4 clip)
    {
        var values = new DrawingValues(unitScale, extraRotation, screenSpace, tint, Tint, clip);
        if (_drawnStale || _poseStale || !values.SameAs(_drawnWith)) Redraw(values);
        var drawn = list.AddCopies(new ReadOnlySpan<DrawCommand>(_drawn, 0, _drawnCount));
        for (var k = 0; k < drawn.Length; k++)
        {
            ref var cmd = ref drawn[k];
            cmd.position = origin + cmd.position;
        }
    }

    // The sprites of the pose as it stands and the pictures shown now, each at its offset from the origin.
    private void Redraw(in DrawingValues v)
    {
        _drawnStale = false;
        _poseStale = false;
        _fadedOut = false;
        _drawnWith = v;
        var unitScale = v.unitScale;
        var screenSpace = v.screenSpace;
        var tint = v.tint;
        var whole = v.whole;
        var yDir = screenSpace ? -1f : 1f;
        // A figure mirrored by its object's scale turns its parts the other way too.
        var mirrored = (unitScale.X < 0) != (unitScale.Y < 0);
        var pivots = data.pivots;
        var flips = data.flips;
        var order = data.drawOrder;
        var count = 0;
        for (var k = 0; k < order.Length; k++)
        {
            var i = order[k];
            var art = animArtSet[i] ? animArt[i] : visible[i] ? this.art[i] : null;
            // Null or empty: nothing drawn for the part.
            if (string.IsNullOrEmpty(art)) continue;
            var c = color[i];
            ref readonly var w = ref world[i];
            var alphaNow = c.a * w.alpha * tint.a * whole.a;
            if (alphaNow <= 0.002f)
            {
                _fadedOut = true;
                continue;
            }
            var ws = w.scale;
            var sz = size[i];
            var pos = w.pos;
            var pivot = pivots[i];
            // Screen rotations turn clockwise, world ones counter-clockwise: mirror the turn on the screen.
            var partRotation = mirrored ? -w.rot : w.rot;
            _follow[count] = new FollowedPart { part = i, size = sz, alpha = c.a, flip = flips[i] ^ _flipX };
            ref var cmd = ref _drawn[count++];
            cmd.artId = art;
            cmd.position = new Vector2(pos.X * unitScale.X, pos.Y * unitScale.Y * yDir);
            cmd.size = new Vector2(MathF.Abs(sz.X * ws.X * unitScale.X), MathF.Abs(sz.Y * ws.Y * unitScale.Y));
            cmd.pivot = screenSpace ? new Vector2(pivot.X, 1 - pivot.Y) : pivot;
            cmd.color = new Color(c.r * tint.r * whole.r, c.g * tint.g * whole.g, c.b * tint.b * whole.b, alphaNow);
            cmd.clip = v.clip;
            cmd.rotation = screenSpace ? v.extraRotation - partRotation : partRotation + v.extraRotation;
            // Text, font size, fill, corners, kind and fill method keep the values of a cleared slot: a plain sprite's.
            cmd.screenSpace = screenSpace;
            cmd.flipX = flips[i] ^ _flipX ^ (ws.X * unitScale.X < 0);
        }
        // The slots no longer drawn let go of their pictures.
        if (count < _drawnCount) Array.Clear(_drawn, count, _drawnCount - count);
        _drawnCount = count;
    }

    /// <summary>The pictures an animation switches on changed: drawing reads them again.</summary>
    internal void PicturesChanged() => _drawnStale = true;
}
