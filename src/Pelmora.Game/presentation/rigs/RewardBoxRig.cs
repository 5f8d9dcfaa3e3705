using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The reward box of the box choice and the daily reward: a box with a lid and a ribbon glow.
/// Animations "Fall" (drops in and bounces), "Idle", "Shake" (a wiggle, not looping) and "Open"
/// (the lid flies off; event "open" when it bursts). Names are found without regard to case.
/// Skins colour the box for the days of the daily reward: "day1" … "day7".
/// </summary>
public static class RewardBoxRig
{
    private static readonly Lazy<RigDefinition> Shared = new(Build);

    public static RigDefinition Definition => Shared.Value;

    private static RigDefinition Build()
    {
        var r = new RigDefinition("rewardBox");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("glow", "root", "fx/ring", new Vector2(0, 0.75f), new Vector2(2.2f, 2.2f), -1);
        var box = r.AddPart("box", "root", "box/closed", new Vector2(0, 0), new Vector2(1.4f, 1.4f), 1);
        box.Pivot = new Vector2(0.5f, 0f);
        box.Color = Color.FromHex("#FFB3BA"); // a soft gift pink until a day's skin colours it
        box.Attach("open", "box/open");
        var lid = r.AddPart("lid", "box", "box/lid", new Vector2(0, 1.2f), new Vector2(1.55f, 0.5f), 2);
        lid.HiddenByDefault = true;
        lid.Color = Color.FromHex("#FFB3BA");
        lid.Attach("lid", "box/lid");
        r.AddPart("stars", "root", "fx/sparkle", new Vector2(0, 1.3f), new Vector2(2.6f, 2.6f), 3);

        r.AddAnimation("Fall", 0.7f)
            .Key("root", PartChannel.Y, K(0, 4), new Keyframe(0.35f, 0, true), K(0.5f, 0.3f), K(0.62f, 0), K(0.7f, 0))
            .Key("box", PartChannel.ScaleY, K(0, 1.1f), K(0.35f, 1.1f), K(0.4f, 0.78f), K(0.55f, 1.05f), K(0.7f, 1))
            .Key("box", PartChannel.ScaleX, K(0, 0.92f), K(0.35f, 0.92f), K(0.4f, 1.18f), K(0.55f, 0.97f), K(0.7f, 1))
            .Key("glow", PartChannel.Alpha, K(0, 0))
            .Key("stars", PartChannel.Alpha, K(0, 0));

        r.AddAnimation("Idle", 2f)
            .Cycle("box", PartChannel.ScaleY, 1, 1.03f)
            .Cycle("glow", PartChannel.Alpha, 0.2f, 0.45f)
            .Key("stars", PartChannel.Alpha, K(0, 0));

        r.AddAnimation("Shake", 0.6f)
            .Key("box", PartChannel.Rotation, K(0, 0), K(0.08f, 8), K(0.16f, -8), K(0.24f, 6), K(0.32f, -6), K(0.4f, 3), K(0.5f, 0), K(0.6f, 0))
            .Key("box", PartChannel.ScaleY, K(0, 1), K(0.1f, 0.92f), K(0.3f, 1.05f), K(0.5f, 1))
            .Key("glow", PartChannel.Alpha, K(0, 0.3f), K(0.2f, 0.7f), K(0.6f, 0.3f))
            .Key("stars", PartChannel.Alpha, K(0, 0));

        r.AddAnimation("Open", 1.0f)
            .Key("box", PartChannel.ScaleY, K(0, 1), K(0.3f, 0.8f), K(0.45f, 1.15f), K(0.6f, 1))
            .Key("box", PartChannel.ScaleX, K(0, 1), K(0.3f, 1.15f), K(0.45f, 0.92f), K(0.6f, 1))
            .Key("lid", PartChannel.Y, K(0, 0), K(0.42f, 0), K(0.8f, 1.6f), K(1f, 1.9f))
            .Key("lid", PartChannel.Rotation, K(0, 0), K(0.42f, 0), K(1f, 35))
            .Key("lid", PartChannel.Alpha, K(0, 1), K(0.7f, 1), K(1f, 0))
            .Key("glow", PartChannel.Alpha, K(0, 0.3f), K(0.45f, 1), K(1f, 0.2f))
            .Key("glow", PartChannel.ScaleX, K(0, 1), K(0.45f, 1.4f), K(1f, 1.6f))
            .Key("glow", PartChannel.ScaleY, K(0, 1), K(0.45f, 1.4f), K(1f, 1.6f))
            .Key("stars", PartChannel.Alpha, K(0, 0), K(0.44f, 0), K(0.5f, 1), K(1f, 0))
            .Key("stars", PartChannel.Rotation, K(0.44f, 0), K(1f, 45))
            .Attach("box", "open")
            .Attach("lid", "lid")
            .Event(0.45f, "open");

        string[] days = { "#FF9AA2", "#FFB870", "#FFE27A", "#9EE6A0", "#8ED2FF", "#B9A5FF", "#FFD700" };
        for (var i = 0; i < days.Length; i++) r.AddSkin($"day{i + 1}").Tint(Color.FromHex(days[i]), "box", "lid");
        r.Resolve();
        return r;
    }

    private static Keyframe K(float t, float v) => new(t, v);
}
