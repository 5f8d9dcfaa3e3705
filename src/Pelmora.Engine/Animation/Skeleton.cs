using System.Numerics;

namespace Pelmora.Engine.Animation;

/// <summary>
/// The live pose of one figure: each part's local values (set-up pose plus animation), its
/// picture (skin, attachments), and the world values worked out from parent to child.
/// </summary>
public sealed class Skeleton
{
    internal readonly RigDefinition data;
    internal readonly float[] x, y, rot, sx, sy, alpha;
    internal readonly string?[] art;          // from the skin / set-up, or a slot attachment
    internal readonly string?[] animArt;      // attachments an animation switches on (null: none)
    internal readonly bool[] animArtSet;
    internal readonly Vector2[] size;         // picture size (an attachment may bring its own)
    internal readonly Color[] color;
    internal readonly bool[] visible;
    internal readonly Vector2[] worldPos;
    internal readonly float[] worldRot;
    internal readonly Vector2[] worldScale;
    internal readonly float[] worldAlpha;
    // What drawing needs of each part (by part), written as the pose is worked out and again after
    // the pictures changed: a figure is drawn every frame but posed far less often.
    private readonly EmitPart[] _emit;
    private bool _emitStale = true;

    private struct EmitPart
    {
        public string? art;
        public Vector2 pos;
        public Vector2 size;        // picture size times the part's world scale
        public Vector2 pivot;
        public float rot;
        public float worldScaleX;
        public float alpha;         // the part's colour alpha times its world alpha
        public Color color;
        public bool flip;           // the part's own flip and the figure's
    }

    public Skeleton(RigDefinition data)
    {
        this.data = data;
        var n = data.Parts.Count;
        x = new float[n]; y = new float[n]; rot = new float[n]; sx = new float[n]; sy = new float[n]; alpha = new float[n];
        art = new string?[n]; animArt = new string?[n]; animArtSet = new bool[n];
        color = new Color[n]; visible = new bool[n]; size = new Vector2[n];
        worldPos = new Vector2[n]; worldRot = new float[n]; worldScale = new Vector2[n]; worldAlpha = new float[n];
        _emit = new EmitPart[n];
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
            _emitStale = true;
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
        var parts = data.Parts;
        for (var i = 0; i < parts.Count; i++)
        {
            var p = parts[i];
            x[i] = p.Position.X; y[i] = p.Position.Y; rot[i] = p.Rotation;
            sx[i] = p.Scale.X; sy[i] = p.Scale.Y; alpha[i] = 1;
        }
    }

    /// <summary>Pictures, tints and visibility back to the skin's (slot attachments cleared).</summary>
    public void SetSlotsToSetupPose()
    {
        _emitStale = true;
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
        _emitStale = true;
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
        var parts = data.Parts;
        var flip = _flipX ? -1f : 1f;
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var pi = part.parentIndex;
            var local = new Vector2(x[i], y[i]);
            if (pi < 0)
            {
                worldPos[i] = new Vector2(local.X * flip, local.Y);
                worldRot[i] = rot[i] * flip;
                worldScale[i] = new Vector2(sx[i], sy[i]);
                worldAlpha[i] = alpha[i];
            }
            else
            {
                var ps = worldScale[pi];
                var scaled = new Vector2(local.X * ps.X * flip, local.Y * ps.Y);
                var parentRot = worldRot[pi];
                float sin = 0f, cos = 1f;
                if (parentRot != 0) (sin, cos) = MathF.SinCos(parentRot * (MathF.PI / 180f));
                worldPos[i] = worldPos[pi] + new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
                worldRot[i] = parentRot + rot[i] * flip;
                worldScale[i] = new Vector2(ps.X * sx[i], ps.Y * sy[i]);
                worldAlpha[i] = worldAlpha[pi] * alpha[i];
            }
            FillEmit(i, part);
        }
        _emitStale = false;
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
            var half = size[i] * worldScale[i] * 0.5f;
            var r = MathF.Max(MathF.Abs(half.X), MathF.Abs(half.Y));
            min = Vector2.Min(min, worldPos[i] - new Vector2(r));
            max = Vector2.Max(max, worldPos[i] + new Vector2(r));
        }
        return min.X > max.X ? (Vector2.Zero, Vector2.Zero) : (min, max);
    }

    /// <summary>Adds one sprite per shown part in draw order. <paramref name="toTarget"/> maps rig units to the target space.</summary>
    internal void Emit(DrawList list, Vector2 origin, Vector2 unitScale, float extraRotation, bool screenSpace, Color tint, Vector4 clip)
    {
        if (_emitStale) PrepareEmit();
        var yDir = screenSpace ? -1f : 1f;
        // A figure mirrored by its object's scale turns its parts the other way too.
        var mirrored = (unitScale.X < 0) != (unitScale.Y < 0);
        var whole = Tint;
        var parts = _emit;
        var order = data.drawOrder;
        for (var k = 0; k < order.Length; k++)
        {
            ref readonly var e = ref parts[order[k]];
            var art = e.art;
            if (art == null) continue;
            var alphaNow = e.alpha * tint.a * whole.a;
            if (alphaNow <= 0.002f) continue;
            // Screen rotations turn clockwise, world ones counter-clockwise: mirror the turn on the screen.
            var partRotation = mirrored ? -e.rot : e.rot;
            var c = e.color;
            // Every field written in place (a command built first and then copied costs about half again).
            ref var cmd = ref list.AddUnset();
            cmd.artId = art;
            cmd.text = default;
            cmd.position = origin + new Vector2(e.pos.X * unitScale.X, e.pos.Y * unitScale.Y * yDir);
            cmd.size = new Vector2(MathF.Abs(e.size.X * unitScale.X), MathF.Abs(e.size.Y * unitScale.Y));
            cmd.pivot = screenSpace ? new Vector2(e.pivot.X, 1 - e.pivot.Y) : e.pivot;
            cmd.color = new Color(c.r * tint.r * whole.r, c.g * tint.g * whole.g, c.b * tint.b * whole.b, alphaNow);
            cmd.clip = clip;
            cmd.rotation = screenSpace ? extraRotation - partRotation : partRotation + extraRotation;
            cmd.fontSize = 0;
            cmd.fill = 0;
            cmd.cornerRadius = 0;
            cmd.kind = DrawKind.Sprite;
            cmd.fillMethod = FillMethod.None;
            cmd.screenSpace = screenSpace;
            cmd.flipX = e.flip ^ (e.worldScaleX * unitScale.X < 0);
        }
    }

    // The pictures changed since the pose was worked out: every part's drawing values again.
    private void PrepareEmit()
    {
        _emitStale = false;
        var parts = data.Parts;
        for (var i = 0; i < parts.Count; i++) FillEmit(i, parts[i]);
    }

    private void FillEmit(int i, RigPart p)
    {
        ref var e = ref _emit[i];
        var a = animArtSet[i] ? animArt[i] : visible[i] ? art[i] : null;
        // Null: nothing drawn for the part.
        e.art = string.IsNullOrEmpty(a) ? null : a;
        var c = color[i];
        var ws = worldScale[i];
        var sz = size[i];
        e.pos = worldPos[i];
        e.size = new Vector2(sz.X * ws.X, sz.Y * ws.Y);
        e.pivot = p.Pivot;
        e.rot = worldRot[i];
        e.worldScaleX = ws.X;
        e.alpha = c.a * worldAlpha[i];
        e.color = c;
        e.flip = p.FlipX ^ _flipX;
    }

    /// <summary>The pictures an animation switches on changed: drawing reads them again.</summary>
    internal void PicturesChanged() => _emitStale = true;
}
