namespace Pelmora.Engine.Animation;

/// <summary>Which value of a part a track moves. Moves and turns add to the set-up pose; scale and alpha multiply it.</summary>
public enum PartChannel { X, Y, Rotation, ScaleX, ScaleY, Alpha }

/// <summary>A keyframe; between keys the value eases in and out (or runs straight when <see cref="linear"/>).</summary>
public readonly record struct Keyframe(float time, float value, bool linear = false);

/// <summary>The keys of one channel of one part.</summary>
public sealed class PartTrack
{
    public PartTrack(string part, PartChannel channel, Keyframe[] keys)
    {
        Part = part;
        Channel = channel;
        Keys = keys;
    }

    public string Part { get; }
    public PartChannel Channel { get; }
    public Keyframe[] Keys { get; }
    internal int partIndex = -1;

    public float Evaluate(float time)
    {
        var keys = Keys;
        if (keys.Length == 0) return Channel is PartChannel.ScaleX or PartChannel.ScaleY or PartChannel.Alpha ? 1 : 0;
        if (time <= keys[0].time) return keys[0].value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.time - a.time;
            var t = span <= 0 ? 1 : (time - a.time) / span;
            if (!b.linear) t = t * t * (3 - 2 * t);
            return a.value + (b.value - a.value) * t;
        }
        return keys[^1].value;
    }
}

/// <summary>A named moment inside an animation ("open", "end", "pose").</summary>
public readonly record struct RigEventKey(float time, string name);

/// <summary>A named animation of a figure: its duration, its keyed tracks and its events.</summary>
public sealed class RigAnimation
{
    public RigAnimation(string name, float duration)
    {
        Name = name;
        Duration = duration;
    }

    public string Name { get; }
    public float Duration { get; }
    public List<PartTrack> Tracks { get; } = new();
    /// <summary>Events in time order.</summary>
    public List<RigEventKey> Events { get; } = new();
    /// <summary>Attachments switched on by this animation for its whole length (part → attachment name).</summary>
    public Dictionary<string, string?> Attachments { get; } = new(StringComparer.Ordinal);

    public RigAnimation Key(string part, PartChannel channel, params Keyframe[] keys)
    {
        Tracks.Add(new PartTrack(part, channel, keys));
        return this;
    }

    /// <summary>A channel that runs through values at even steps across the whole animation and back to the first (a loop).</summary>
    public RigAnimation Cycle(string part, PartChannel channel, params float[] values)
    {
        var keys = new Keyframe[values.Length + 1];
        for (var i = 0; i < values.Length; i++) keys[i] = new Keyframe(Duration * i / values.Length, values[i]);
        keys[^1] = new Keyframe(Duration, values[0]);
        return Key(part, channel, keys);
    }

    public RigAnimation Event(float time, string name)
    {
        var i = Events.Count;
        while (i > 0 && Events[i - 1].time > time) i--;
        Events.Insert(i, new RigEventKey(time, name));
        return this;
    }

    /// <summary>While this animation plays, <paramref name="part"/> shows attachment <paramref name="attachment"/> (null: hidden).</summary>
    public RigAnimation Attach(string part, string? attachment)
    {
        Attachments[part] = attachment;
        _resolvedAttachments = null;
        return this;
    }

    // The attachments by part index with their pictures (null: hidden), looked up once per rig
    // instead of by name at every pose; unknown parts are left out, as posing always did.
    private AttachedPicture[]? _resolvedAttachments;

    internal readonly record struct AttachedPicture(int part, string? art);

    internal AttachedPicture[] ResolvedAttachments(RigDefinition rig) => _resolvedAttachments ?? ResolveAttachments(rig);

    internal AttachedPicture[] ResolveAttachments(RigDefinition rig)
    {
        var resolved = new List<AttachedPicture>(Attachments.Count);
        foreach (var (part, attachment) in Attachments)
        {
            var i = rig.FindPart(part);
            if (i < 0) continue;
            resolved.Add(new AttachedPicture(i, attachment != null && rig.Parts[i].Attachments.TryGetValue(attachment, out var art) ? art : null));
        }
        return _resolvedAttachments = resolved.ToArray();
    }
}
