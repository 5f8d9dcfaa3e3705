using System.Numerics;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The processing tower at the sales line: a tall body with a turning wheel, a light on top and
/// a chimney puff. Animations: idle and work (the tower squashes as it presses, the wheel turns
/// and smoke rises).
/// </summary>
public static class ProcessingTowerRig
{
    private static readonly Lazy<RigDefinition> Shared = new(Build);

    public static RigDefinition Definition => Shared.Value;

    private static RigDefinition Build()
    {
        var r = new RigDefinition("tower");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("smoke", "root", "fx/smoke", new Vector2(0.45f, 3.2f), new Vector2(0.6f, 0.6f), 0);
        var body = r.AddPart("body", "root", "tower/body", new Vector2(0, 0), new Vector2(1.7f, 3.3f), 1);
        body.Pivot = new Vector2(0.5f, 0f);
        r.AddPart("wheel", "body", "fx/ring", new Vector2(0, 1.5f), new Vector2(0.8f, 0.8f), 2);
        r.AddPart("light", "body", "fx/sparkle", new Vector2(0, 3.25f), new Vector2(0.5f, 0.5f), 3);

        r.AddAnimation("idle", 2f)
            .Cycle("body", PartChannel.ScaleY, 1, 1.015f)
            .Key("wheel", PartChannel.Rotation, new Keyframe(0, 0), new Keyframe(2f, -90, true))
            .Cycle("light", PartChannel.Alpha, 0.4f, 0.8f)
            .Key("smoke", PartChannel.Alpha, new Keyframe(0, 0));

        r.AddAnimation("work", 0.8f)
            .Key("body", PartChannel.ScaleY, K(0, 1), K(0.2f, 0.92f), K(0.4f, 1.05f), K(0.6f, 1))
            .Key("body", PartChannel.ScaleX, K(0, 1), K(0.2f, 1.06f), K(0.4f, 0.97f), K(0.6f, 1))
            .Key("wheel", PartChannel.Rotation, new Keyframe(0, 0), new Keyframe(0.8f, -360, true))
            .Cycle("light", PartChannel.Alpha, 1f, 0.5f)
            .Key("smoke", PartChannel.Y, K(0, 0), K(0.8f, 0.9f))
            .Key("smoke", PartChannel.Alpha, K(0, 0.9f), K(0.8f, 0))
            .Key("smoke", PartChannel.ScaleX, K(0, 0.6f), K(0.8f, 1.5f))
            .Key("smoke", PartChannel.ScaleY, K(0, 0.6f), K(0.8f, 1.5f));
        r.Resolve();
        return r;
    }

    private static Keyframe K(float t, float v) => new(t, v);
}
