using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The hamster figure: a round body with belly, head, ears, eyes, cheeks, hands, feet and tail,
/// an optional fur pattern and accessories that skins switch on, a star for upgraded hamsters
/// and a load it carries on its back. About 1.4 units tall, feet at the origin, facing right.
/// Animations: idle, walk, run, jump, leap (the jump without its hop), pose, hatch, and the walk, run and jump variants the line
/// presentation asks for (walkEmpty, walkFull, walkEmptyWithStar, walkFullWithStar, runEmpty,
/// runFull, runEmptyWithStar, runFullWithStar, jumpEmpty, jumpFull). "pose" events mark the
/// proud moment of idle and pose.
/// </summary>
public static class HamsterRig
{
    /// <summary>
    /// HamsterSkins.Create sets art, colour and visibility on this part; a skin with the pattern
    /// None leaves it hidden.
    /// </summary>
    public const string Pattern = "pattern";
    public const string Carry = "carry";
    public const string Star = "star";
    /// <summary>
    /// HamsterSkins.Create gives these parts the fur colour, while belly and cheek get colours of
    /// their own and the eyes none. A new furry part needs its name here as well as an AddPart in
    /// Build, or skins leave its colour alone.
    /// </summary>
    public static readonly string[] FurParts = { "body", "head", "earBack", "earFront", "handBack", "handFront", "footBack", "footFront", "tail" };
    /// <summary>
    /// Create and FromLook both look an accessory up here and throw ArgumentException if it is
    /// absent, so a new one needs an entry here and a part of the same name in Build.
    /// </summary>
    public static readonly string[] Accessories = { "acc-hat", "acc-bow", "acc-glasses", "acc-crown", "acc-scarf" };

    /// <summary>
    /// Lazy runs Build once, on the first read of Value, even if several threads ask together. An
    /// exception from Build is kept and thrown again on every later read.
    /// </summary>
    private static readonly Lazy<RigDefinition> Shared = new(Build);

    public static RigDefinition Definition => Shared.Value;

    private static RigDefinition Build()
    {
        var r = new RigDefinition("hamster");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("footBack", "root", "hamster/foot", new Vector2(-0.24f, 0.09f), new Vector2(0.3f, 0.18f), -3);
        r.AddPart("tail", "root", "hamster/tail", new Vector2(-0.56f, 0.36f), new Vector2(0.2f, 0.2f), -2);
        var body = r.AddPart("body", "root", "hamster/body", new Vector2(0, 0.5f), new Vector2(1.12f, 0.96f), 0);
        body.Pivot = new Vector2(0.5f, 0.5f);
        r.AddPart(Pattern, "body", "hamster/pattern-stripes", new Vector2(-0.08f, 0.08f), new Vector2(0.9f, 0.7f), 1).HiddenByDefault = true;
        r.AddPart("belly", "body", "hamster/belly", new Vector2(0.12f, -0.1f), new Vector2(0.62f, 0.56f), 2);
        r.AddPart(Carry, "body", "", new Vector2(-0.28f, 0.5f), new Vector2(0.46f, 0.46f), -1).Attach("full", "line/resource");
        // Under the head, so it shows as a collar below the chin.
        r.AddPart("acc-scarf", "body", "hamster/acc-scarf", new Vector2(0.16f, 0.2f), new Vector2(0.7f, 0.26f), 4).HiddenByDefault = true;
        r.AddPart("footFront", "root", "hamster/foot", new Vector2(0.26f, 0.08f), new Vector2(0.32f, 0.19f), 3);
        r.AddPart("handBack", "body", "hamster/hand", new Vector2(0.02f, -0.02f), new Vector2(0.2f, 0.2f), -1);
        // In front of the head, so a raised paw shows.
        r.AddPart("handFront", "body", "hamster/hand", new Vector2(0.42f, -0.04f), new Vector2(0.22f, 0.22f), 6);
        var head = r.AddPart("head", "body", "hamster/head", new Vector2(0.2f, 0.46f), new Vector2(0.86f, 0.76f), 5);
        r.AddPart("earBack", "head", "hamster/ear", new Vector2(-0.2f, 0.32f), new Vector2(0.28f, 0.28f), 4);
        r.AddPart("earFront", "head", "hamster/ear", new Vector2(0.2f, 0.34f), new Vector2(0.3f, 0.3f), 4);
        r.AddPart("eyeBack", "head", "hamster/eye", new Vector2(0.0f, 0.06f), new Vector2(0.12f, 0.15f), 7);
        r.AddPart("eyeFront", "head", "hamster/eye", new Vector2(0.24f, 0.06f), new Vector2(0.13f, 0.16f), 7);
        r.AddPart("cheek", "head", "hamster/cheek", new Vector2(0.3f, -0.14f), new Vector2(0.22f, 0.15f), 7);
        r.AddPart("acc-glasses", "head", "hamster/acc-glasses", new Vector2(0.13f, 0.07f), new Vector2(0.5f, 0.2f), 8).HiddenByDefault = true;
        r.AddPart("acc-hat", "head", "hamster/acc-hat", new Vector2(-0.02f, 0.42f), new Vector2(0.56f, 0.42f), 9).HiddenByDefault = true;
        r.AddPart("acc-crown", "head", "hamster/acc-crown", new Vector2(0.0f, 0.42f), new Vector2(0.46f, 0.34f), 9).HiddenByDefault = true;
        r.AddPart("acc-bow", "head", "hamster/acc-bow", new Vector2(-0.26f, 0.3f), new Vector2(0.34f, 0.22f), 9).HiddenByDefault = true;
        // Big enough to pick out an upgraded hamster in a full line of fifteen.
        r.AddPart(Star, "head", "", new Vector2(0.0f, 0.8f), new Vector2(0.56f, 0.56f), 10).Attach("star", "fx/star");
        _ = head;

        r.AddAnimation("idle", 1.6f)
            .Cycle("body", PartChannel.ScaleY, 1f, 1.04f)
            .Cycle("body", PartChannel.ScaleX, 1f, 0.98f)
            .Cycle("head", PartChannel.Rotation, 0, 3, 0, -2)
            .Cycle("earFront", PartChannel.Rotation, 0, -8)
            .Cycle("tail", PartChannel.Rotation, 0, 15)
            .Key("eyeFront", PartChannel.ScaleY, K(0, 1), K(1.2f, 1), K(1.27f, 0.1f), K(1.34f, 1))
            .Key("eyeBack", PartChannel.ScaleY, K(0, 1), K(1.2f, 1), K(1.27f, 0.1f), K(1.34f, 1))
            .Event(0.8f, "pose");

        // Steps big enough to read on a line, where the figure is drawn at about two thirds of its size.
        r.AddAnimation("walk", 0.6f)
            .Cycle("footFront", PartChannel.X, 0.14f, -0.14f)
            .Cycle("footBack", PartChannel.X, -0.14f, 0.14f)
            .Cycle("footFront", PartChannel.Y, 0, 0.1f, 0, 0)
            .Cycle("footBack", PartChannel.Y, 0, 0, 0, 0.1f)
            .Cycle("body", PartChannel.Y, 0, 0.08f, 0, 0.08f)
            .Cycle("body", PartChannel.Rotation, -3, 3)
            .Cycle("handFront", PartChannel.Rotation, 20, -20)
            .Cycle("head", PartChannel.Rotation, 0, 2, 0, 2)
            .Cycle("tail", PartChannel.Rotation, -10, 10);

        r.AddAnimation("run", 0.36f)
            .Cycle("footFront", PartChannel.X, 0.18f, -0.16f)
            .Cycle("footBack", PartChannel.X, -0.16f, 0.18f)
            .Cycle("footFront", PartChannel.Y, 0, 0.1f, 0, 0)
            .Cycle("footBack", PartChannel.Y, 0, 0, 0, 0.1f)
            .Cycle("body", PartChannel.Y, 0.02f, 0.1f, 0.02f, 0.1f)
            .Cycle("body", PartChannel.Rotation, -8, -4)
            .Cycle("handFront", PartChannel.Rotation, 40, -40)
            .Cycle("earFront", PartChannel.Rotation, 10, -10)
            .Cycle("tail", PartChannel.Rotation, -20, 20);

        r.AddAnimation("jump", 0.8f)
            .Key("root", PartChannel.Y, K(0, 0), K(0.12f, 0), K(0.4f, 1.1f), K(0.7f, 0), K(0.8f, 0))
            .Key("body", PartChannel.ScaleY, K(0, 1), K(0.12f, 0.82f), K(0.25f, 1.12f), K(0.6f, 1), K(0.72f, 0.86f), K(0.8f, 1))
            .Key("body", PartChannel.ScaleX, K(0, 1), K(0.12f, 1.12f), K(0.25f, 0.92f), K(0.6f, 1), K(0.72f, 1.1f), K(0.8f, 1))
            .Key("handFront", PartChannel.Rotation, K(0, 0), K(0.3f, 70), K(0.65f, 0))
            .Key("handBack", PartChannel.Rotation, K(0, 0), K(0.3f, 60), K(0.65f, 0))
            .Key("footFront", PartChannel.Y, K(0, 0), K(0.3f, 0.1f), K(0.65f, 0))
            .Event(0.7f, "land");
        // The jump for a figure whose object already flies the arc (out of the ball onto a line): the same stretch and paws, no hop.
        var leap = r.AddAnimation("leap", 0.8f).Event(0.7f, "land");
        foreach (var track in r.FindAnimation("jump")!.Tracks)
            if (track.Part != "root") leap.Tracks.Add(track);

        r.AddAnimation("pose", 1.2f)
            .Key("handFront", PartChannel.Y, K(0, 0), K(0.45f, 0.62f), K(1.2f, 0.62f))
            .Key("handFront", PartChannel.X, K(0, 0), K(0.45f, 0.16f), K(0.7f, 0.22f), K(0.95f, 0.16f), K(1.2f, 0.16f))
            .Key("handFront", PartChannel.Rotation, K(0, 0), K(0.45f, 120), K(1.2f, 120))
            .Key("handBack", PartChannel.Y, K(0, 0), K(0.45f, 0.32f), K(1.2f, 0.32f))
            .Key("handBack", PartChannel.Rotation, K(0, 0), K(0.45f, 110), K(1.2f, 110))
            .Key("head", PartChannel.Rotation, K(0, 0), K(0.45f, 8), K(1.2f, 8))
            .Key("body", PartChannel.ScaleY, K(0, 1), K(0.3f, 0.9f), K(0.55f, 1.08f), K(0.8f, 1))
            .Key("root", PartChannel.Y, K(0, 0), K(0.3f, 0), K(0.5f, 0.22f), K(0.7f, 0))
            .Event(0.6f, "pose");

        r.AddAnimation("hatch", 1.0f)
            .Key("root", PartChannel.ScaleX, K(0, 0.2f), K(0.35f, 1.15f), K(0.55f, 0.95f), K(0.75f, 1))
            .Key("root", PartChannel.ScaleY, K(0, 0.2f), K(0.35f, 1.2f), K(0.55f, 0.92f), K(0.75f, 1))
            .Key("root", PartChannel.Y, K(0, 0), K(0.35f, 0.5f), K(0.6f, 0))
            .Key("root", PartChannel.Alpha, K(0, 0), K(0.15f, 1))
            .Key("handFront", PartChannel.Rotation, K(0.4f, 0), K(0.7f, 100), K(1f, 0))
            .Event(0.6f, "land");

        foreach (var (name, of, carry, star) in new[]
                 {
                     ("walkEmpty", "walk", false, false), ("walkFull", "walk", true, false),
                     ("walkEmptyWithStar", "walk", false, true), ("walkFullWithStar", "walk", true, true),
                     ("runEmpty", "run", false, false), ("runFull", "run", true, false),
                     ("runEmptyWithStar", "run", false, true), ("runFullWithStar", "run", true, true),
                     ("jumpEmpty", "jump", false, false), ("jumpFull", "jump", true, false),
                 })
        {
            var v = r.AddVariant(name, of);
            if (carry) v.Attach(Carry, "full");
            if (star) v.Attach(Star, "star");
        }
        foreach (var l in HamsterSkins.Looks)
            r.AddSkin(HamsterSkins.Create(l.name, Color.FromHex(l.fur), Color.FromHex(l.belly), l.pattern, Color.FromHex(l.patternColor), l.accessory));
        r.Resolve();
        return r;
    }

    private static Keyframe K(float t, float v) => new(t, v);
}
