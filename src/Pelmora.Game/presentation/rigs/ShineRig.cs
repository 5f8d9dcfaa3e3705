/*
 * Builds one shared definition, on first use, of a ring and a sparkle centred 0.7 above the root,
 * and the single animation that drives both.
 */
using System.Numerics;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>The shine around a hamster being upgraded: a turning ring of light and sparkles. Animation "shine" (1.2 s).</summary>
public static class ShineRig
{
    private static readonly Lazy<RigDefinition> Shared = new(Build);

    public static RigDefinition Definition => Shared.Value;

    private static RigDefinition Build()
    {
        var r = new RigDefinition("shine");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("ring", "root", "fx/ring", new Vector2(0, 0.7f), new Vector2(2.2f, 2.2f), 0);
        r.AddPart("sparkle", "root", "fx/sparkle", new Vector2(0, 0.7f), new Vector2(2.6f, 2.6f), 1);
        // Both parts start and end at alpha 0, so the effect appears and vanishes without a jump,
        // even though the ring ends at 1.3 times its size and the sparkle a quarter turn round.
        // The ring is brightest at 0.3 s, the sparkle at 0.4 s.
        r.AddAnimation("shine", 1.2f)
            .Key("ring", PartChannel.ScaleX, new Keyframe(0, 0.3f), new Keyframe(0.6f, 1.1f), new Keyframe(1.2f, 1.3f))
            .Key("ring", PartChannel.ScaleY, new Keyframe(0, 0.3f), new Keyframe(0.6f, 1.1f), new Keyframe(1.2f, 1.3f))
            .Key("ring", PartChannel.Alpha, new Keyframe(0, 0), new Keyframe(0.3f, 1), new Keyframe(1.2f, 0))
            .Key("sparkle", PartChannel.Rotation, new Keyframe(0, 0), new Keyframe(1.2f, 90, true))
            .Key("sparkle", PartChannel.Alpha, new Keyframe(0, 0), new Keyframe(0.4f, 1), new Keyframe(1.2f, 0));
        r.Resolve();
        return r;
    }
}
