/*
 * Builds the truck's shared rig definition on the first read of Definition. Build adds the parts,
 * then the drive and speed animations, then the colour skins, and they refer to one another by
 * part name. The load heaps are attachments of one slot, so they exchange pictures in place rather
 * than being parts of their own.
 */
using System.Numerics;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// The red truck, facing right: body, two wheels, a load slot ("load") with the attachments
/// load40, load60, load80 and load100 (growing heaps), and exhaust puffs. Animations: drive (also
/// "normal"), speedStart (a short lean into the speed-up, not looping) and speed (fast wheels,
/// bigger puffs). Skins tint the body for the sales line's levels: red, blue, green, gold.
/// </summary>
public static class TruckRig
{
    /// <summary>
    /// Name of the slot part that holds the heaps; the part has no art of its own, so it needs one
    /// of the attachments to show a load.
    /// </summary>
    public const string LoadSlot = "load";
    private static readonly Lazy<RigDefinition> Shared = new(Build);

    public static RigDefinition Definition => Shared.Value;

    private static RigDefinition Build()
    {
        var r = new RigDefinition("truck");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("smoke", "root", "fx/smoke", new Vector2(-1.45f, 0.45f), new Vector2(0.5f, 0.5f), -2);
        var body = r.AddPart("body", "root", "truck/body", new Vector2(0, 0.8f), new Vector2(2.7f, 1.35f), 1);
        _ = body;
        var load = r.AddPart(LoadSlot, "body", "", new Vector2(-0.42f, 0.62f), new Vector2(1.36f, 0.6f), 0);
        // The pivot at the bottom centre keeps the heap's base in place while its height grows
        // from 0.3 for load40 to 0.78 for load100. All four use the same art at different sizes.
        load.Pivot = new Vector2(0.5f, 0f);
        load.Attach("load40", "truck/load", new Vector2(1.2f, 0.3f));
        load.Attach("load60", "truck/load", new Vector2(1.28f, 0.45f));
        load.Attach("load80", "truck/load", new Vector2(1.34f, 0.6f));
        load.Attach("load100", "truck/load", new Vector2(1.4f, 0.78f));
        r.AddPart("wheelBack", "root", "truck/wheel", new Vector2(-0.8f, 0.3f), new Vector2(0.62f, 0.62f), 2);
        r.AddPart("wheelFront", "root", "truck/wheel", new Vector2(0.82f, 0.3f), new Vector2(0.62f, 0.62f), 2);

        // A full linear turn ends where it began, so the wheels repeat without a jerk. The smoke
        // drifts back 0.4 and reaches alpha 0 at the end, which hides its return to the start.
        r.AddAnimation("drive", 0.6f)
            .Key("wheelBack", PartChannel.Rotation, L(0, 0), L(0.6f, -360))
            .Key("wheelFront", PartChannel.Rotation, L(0, 0), L(0.6f, -360))
            .Cycle("body", PartChannel.Y, 0, 0.03f, 0, 0.02f)
            .Key("smoke", PartChannel.X, L(0, 0), L(0.6f, -0.4f))
            .Key("smoke", PartChannel.Alpha, K(0, 0.6f), K(0.6f, 0))
            .Key("smoke", PartChannel.ScaleX, K(0, 0.6f), K(0.6f, 1.2f))
            .Key("smoke", PartChannel.ScaleY, K(0, 0.6f), K(0.6f, 1.2f));
        r.Alias("normal", "drive");

        // Ends where speed begins, with the body at 2 degrees and the smoke at alpha 0.9, so the
        // change between them shows no step. Keep these values equal when editing either one.
        r.AddAnimation("speedStart", 0.35f)
            .Key("body", PartChannel.Rotation, K(0, 0), K(0.15f, 5), K(0.35f, 2))
            .Key("wheelBack", PartChannel.Rotation, L(0, 0), L(0.35f, -360))
            .Key("wheelFront", PartChannel.Rotation, L(0, 0), L(0.35f, -360))
            .Key("smoke", PartChannel.Alpha, K(0, 0.4f), K(0.35f, 0.9f));

        // One wheel turn in 0.3 s is twice the rate of drive.
        r.AddAnimation("speed", 0.3f)
            .Key("wheelBack", PartChannel.Rotation, L(0, 0), L(0.3f, -360))
            .Key("wheelFront", PartChannel.Rotation, L(0, 0), L(0.3f, -360))
            .Cycle("body", PartChannel.Rotation, 2, 3)
            .Cycle("body", PartChannel.Y, 0.02f, 0.06f)
            .Key("smoke", PartChannel.X, L(0, 0), L(0.3f, -0.6f))
            .Key("smoke", PartChannel.Alpha, K(0, 0.9f), K(0.3f, 0))
            .Key("smoke", PartChannel.ScaleX, K(0, 0.8f), K(0.3f, 1.6f))
            .Key("smoke", PartChannel.ScaleY, K(0, 0.8f), K(0.3f, 1.6f));

        // Sets nothing, so the body keeps the look of its art; the other skins colour only the
        // body and leave wheels, load and smoke alone.
        r.AddSkin("red");
        r.AddSkin("blue").Set("body", color: Pelmora.Engine.Color.FromHex("#8FB8FF"));
        r.AddSkin("green").Set("body", color: Pelmora.Engine.Color.FromHex("#9BE29B"));
        r.AddSkin("gold").Set("body", color: Pelmora.Engine.Color.FromHex("#FFE08A"));
        r.Resolve();
        return r;
    }

    private static Keyframe K(float t, float v) => new(t, v);
    /// <summary>
    /// Constant-speed keys for wheels and drifting smoke, where easing between keys would show as a
    /// pulse in each loop.
    /// </summary>
    private static Keyframe L(float t, float v) => new(t, v, linear: true);
}
