using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The hamster ball: a stand with a clear shell, a sleepy hamster shape inside and a glow ring.
/// Animations: idle, ready (the ball wobbles and glows: a hamster's worth of love is in), open
/// (also named "hatch": the shell shakes and bursts; events "open" when the hamster comes out
/// and "end" when the ball has settled again).
/// </summary>
public static class HamsterBallRig
{
    private static readonly Lazy<RigDefinition> Shared = new(Build);

    public static RigDefinition Definition => Shared.Value;

    private static RigDefinition Build()
    {
        var r = new RigDefinition("hamsterBall");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("glow", "root", "fx/ring", new Vector2(0, 1.37f), new Vector2(2.1f, 2.1f), -1);
        r.AddPart("base", "root", "ball/base", new Vector2(0, 0.3f), new Vector2(1.6f, 0.6f), 3);
        // The shell sits in the dish; it turns about a point low in it, so it wobbles like a toy.
        r.AddPart("shell", "root", "ball/shell", new Vector2(0, 0.86f), new Vector2(1.7f, 1.7f), 2).Pivot = new Vector2(0.5f, 0.2f);
        // Hamster pictures are drawn pale and take their colour from a tint: a golden one dozes inside.
        var fur = Color.FromHex("#F2B45A");
        r.AddPart("sleeper", "shell", "hamster/head", new Vector2(0, 0.5f), new Vector2(0.86f, 0.76f), 3).Color = fur;
        r.AddPart("sleeperEarBack", "sleeper", "hamster/ear", new Vector2(-0.27f, 0.28f), new Vector2(0.26f, 0.26f), 2).Color = fur;
        r.AddPart("sleeperEarFront", "sleeper", "hamster/ear", new Vector2(0.27f, 0.28f), new Vector2(0.26f, 0.26f), 2).Color = fur;
        // Closed eyes: the eye picture squashed to a line.
        r.AddPart("sleeperEyeBack", "sleeper", "hamster/eye", new Vector2(-0.16f, 0.06f), new Vector2(0.13f, 0.035f), 3);
        r.AddPart("sleeperEyeFront", "sleeper", "hamster/eye", new Vector2(0.16f, 0.06f), new Vector2(0.13f, 0.035f), 3);
        r.AddPart("heart", "shell", "fx/heart", new Vector2(0.5f, 0.95f), new Vector2(0.36f, 0.36f), 4);
        r.AddPart("burst", "root", "fx/sparkle", new Vector2(0, 1.4f), new Vector2(2.4f, 2.4f), 5);

        r.AddAnimation("idle", 2.4f)
            .Cycle("shell", PartChannel.Rotation, 0, 2, 0, -2)
            .Cycle("sleeper", PartChannel.ScaleY, 1, 1.05f)
            .Cycle("sleeper", PartChannel.Rotation, -3, 3)
            .Cycle("heart", PartChannel.Y, 0, 0.06f)
            .Key("glow", PartChannel.Alpha, K(0, 0))
            .Key("burst", PartChannel.Alpha, K(0, 0));

        r.AddAnimation("ready", 0.9f)
            .Key("shell", PartChannel.Rotation, K(0, 0), K(0.1f, 7), K(0.2f, -7), K(0.3f, 5), K(0.4f, -3), K(0.5f, 0), K(0.9f, 0))
            .Cycle("glow", PartChannel.Alpha, 0.35f, 0.8f)
            .Cycle("glow", PartChannel.ScaleX, 0.95f, 1.08f)
            .Cycle("glow", PartChannel.ScaleY, 0.95f, 1.08f)
            .Cycle("heart", PartChannel.ScaleX, 1, 1.3f)
            .Cycle("heart", PartChannel.ScaleY, 1, 1.3f)
            .Key("burst", PartChannel.Alpha, K(0, 0));

        r.AddAnimation("open", 1.4f)
            .Key("shell", PartChannel.Rotation, K(0, 0), K(0.1f, 10), K(0.2f, -10), K(0.3f, 12), K(0.4f, -12), K(0.5f, 8), K(0.6f, -8), K(0.7f, 0))
            .Key("shell", PartChannel.ScaleX, K(0, 1), K(0.7f, 1.1f), K(0.8f, 1.35f), K(0.95f, 0.9f), K(1.2f, 1))
            .Key("shell", PartChannel.ScaleY, K(0, 1), K(0.7f, 0.9f), K(0.8f, 1.3f), K(0.95f, 0.92f), K(1.2f, 1))
            .Key("sleeper", PartChannel.Alpha, K(0, 1), K(0.75f, 1), K(0.8f, 0), K(1.2f, 0), K(1.4f, 1))
            .Key("glow", PartChannel.Alpha, K(0, 0.4f), K(0.75f, 1), K(1.1f, 0))
            .Key("glow", PartChannel.ScaleX, K(0, 1), K(0.8f, 1.6f), K(1.1f, 1.9f))
            .Key("glow", PartChannel.ScaleY, K(0, 1), K(0.8f, 1.6f), K(1.1f, 1.9f))
            .Key("burst", PartChannel.Alpha, K(0, 0), K(0.75f, 0), K(0.82f, 1), K(1.2f, 0))
            .Key("burst", PartChannel.Rotation, K(0.75f, 0), K(1.2f, 60))
            .Event(0.8f, "open")
            .Event(1.35f, "end");
        r.Alias("hatch", "open");
        r.Resolve();
        return r;
    }

    private static Keyframe K(float t, float v) => new(t, v);
}
