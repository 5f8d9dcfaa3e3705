/*
 * Drives skeletons through scripted frames and checks what they emit against a second, simpler
 * calculation in the helpers. An AnimationState poses a skeleton, UpdateWorldTransform turns the
 * local pose into world values, PlainWorld recomputes and asserts those, and PlainCommands joins
 * them with the pictures, colours and tints of the moment into the expected list. PlainWorld has
 * to run straight after UpdateWorldTransform, because it compares the current local pose with the
 * world values made from it. Comparison is exact, so the helpers must keep their order of
 * arithmetic. The last test draws nothing and compares poses taken through SharedPoses with poses
 * worked out alone.
 */
using System.Numerics;
using Pelmora.Engine.Animation;

namespace Pelmora.Engine.Tests.Animation;

/// <summary>
/// A figure keeps what it worked out from pose to pose and from frame to frame: what it draws must
/// stay exactly what a plain evaluation gives, part by part, from the pose and the pictures of the
/// moment, while it moves, turns, is mirrored, faded, re-dressed and drawn on the screen or in the world.
/// </summary>
public class FigureCommandsTests
{
    /// <summary>
    /// Parents are added before their children, and PlainWorld depends on it: it walks the parts by
    /// index and reads the parent's finished values. Draw orders depart from the tree, for example
    /// the ear (4) is drawn before its parent the head (5), so emitting in tree order would fail.
    /// </summary>
    private static RigDefinition Rig()
    {
        var r = new RigDefinition("figure-commands");
        r.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        r.AddPart("footBack", "root", "hamster/foot", new Vector2(-0.24f, 0.09f), new Vector2(0.3f, 0.18f), -3);
        var body = r.AddPart("body", "root", "hamster/body", new Vector2(0, 0.5f), new Vector2(1.12f, 0.96f));
        // Off centre, so the turned-over pivot of screen drawing shows: Y 0.3 becomes 1 - 0.3 =
        // 0.7, where 0.5 would stay the same.
        body.Pivot = new Vector2(0.4f, 0.3f);
        body.Rotation = 5f;
        r.AddPart("pattern", "body", "hamster/pattern-stripes", new Vector2(-0.08f, 0.08f), new Vector2(0.9f, 0.7f), 1).HiddenByDefault = true;
        r.AddPart("carry", "body", "", new Vector2(-0.28f, 0.5f), new Vector2(0.46f, 0.46f), -1)
            .Attach("full", "line/resource").Attach("big", "line/resource", new Vector2(0.8f, 0.6f));
        var head = r.AddPart("head", "body", "hamster/head", new Vector2(0.2f, 0.46f), new Vector2(0.86f, 0.76f), 5);
        // Passed on to the parts below the head: from this scale alone the ear's 0.28 square
        // becomes 0.308 by 0.252.
        head.Scale = new Vector2(1.1f, 0.9f);
        var ear = r.AddPart("ear", "head", "hamster/ear", new Vector2(-0.2f, 0.32f), new Vector2(0.28f, 0.28f), 4);
        // Flipped in the rig itself, so the figure's own flip has to be combined with it: both
        // together cancel out.
        ear.FlipX = true;
        ear.Color = new Color(0.9f, 0.7f, 0.6f, 0.8f);
        r.AddPart("eye", "head", "hamster/eye", new Vector2(0.24f, 0.06f), new Vector2(0.13f, 0.16f), 7);
        r.AddPart("star", "head", "", new Vector2(0, 0.8f), new Vector2(0.56f, 0.56f), 10).Attach("star", "fx/star");
        r.AddPart("hand", "body", "hamster/hand", new Vector2(0.42f, -0.04f), new Vector2(0.22f, 0.22f), 6);

        r.AddAnimation("walk", 0.6f)
            .Cycle("footBack", PartChannel.X, -0.14f, 0.14f)
            .Cycle("body", PartChannel.Y, 0, 0.08f, 0, 0.08f)
            .Cycle("body", PartChannel.Rotation, -3, 3)
            .Cycle("hand", PartChannel.Rotation, 20, -20)
            .Cycle("head", PartChannel.Rotation, 0, 2, 0, 2)
            .Cycle("ear", PartChannel.Alpha, 1, 0.4f);
        // The head's ScaleX runs through zero to -1, where PlainCommands expects a positive size
        // and a reversed flip.
        r.AddAnimation("hop", 0.8f)
            .Key("root", PartChannel.Y, new Keyframe(0, 0), new Keyframe(0.4f, 1.1f), new Keyframe(0.8f, 0))
            .Key("root", PartChannel.Rotation, new Keyframe(0, 0), new Keyframe(0.4f, 12, linear: true), new Keyframe(0.8f, 0))
            .Key("body", PartChannel.ScaleY, new Keyframe(0, 1), new Keyframe(0.2f, 0.8f), new Keyframe(0.8f, 1))
            .Key("head", PartChannel.ScaleX, new Keyframe(0, 1), new Keyframe(0.3f, -1), new Keyframe(0.8f, 1))
            .Attach("star", "star");
        // Alpha is keyed on the root alone and reaches the other parts through the product in
        // PlainWorld: a root at 0.5 halves them all.
        r.AddAnimation("fade", 1f)
            .Key("root", PartChannel.Alpha, new Keyframe(0, 1), new Keyframe(0.5f, 0, linear: true), new Keyframe(1, 1, linear: true))
            .Attach("carry", "full");
        // Changes visibility, colour and art, which PlainCommands reads from the skeleton at draw
        // time and not from the saved pose.
        r.AddSkin("spotted").Set("pattern", visible: true, color: new Color(0.5f, 0.4f, 0.3f))
            .Set("eye", artId: "hamster/cheek").Set("hand", visible: false);
        return r;
    }

    /// <summary>
    /// 3 animations x 2 flips x 2 mirrors x 2 spaces = 24 runs. The mirror value becomes the X of
    /// unitScale, a second way of turning the figure round that has to work together with FlipX.
    /// </summary>
    public static TheoryData<string, bool, float, bool> Cases()
    {
        var cases = new TheoryData<string, bool, float, bool>();
        foreach (var animation in new[] { "walk", "hop", "fade" })
            foreach (var flip in new[] { false, true })
                foreach (var mirror in new[] { 1f, -0.7f })
                    foreach (var screen in new[] { false, true })
                        cases.Add(animation, flip, mirror, screen);
        return cases;
    }

    /// <summary>
    /// The figure is posed on frames 0, 3, 6 and so on but drawn on all 66, and every change in the
    /// switch falls on a frame that is not a multiple of three. Each change therefore meets a pose
    /// made before it, which is where a value kept from an earlier draw would go stale.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_figure_draws_what_a_plain_evaluation_of_its_pose_gives(string animation, bool flipX, float scaleX, bool screenSpace)
    {
        var rig = Rig();
        var skeleton = new Skeleton(rig) { FlipX = flipX };
        var state = new AnimationState(rig);
        state.SetAnimation(0, animation, loop: true);
        var list = new DrawList(8);
        var origin = new Vector2(3.25f, -1.5f);
        // X and Y differ in size, so mixing up the axes would change the result.
        var unitScale = new Vector2(scaleX, 0.65f);
        var rotation = 0f;
        var tint = Color.White;
        var clip = screenSpace ? new Vector4(10, 20, 300, 400) : Vector4.Zero;
        var attached = new Dictionary<int, string?>();
        // Filled on frame 0, a posing frame, before anything reads it.
        World world = null!;
        for (var frame = 0; frame < 66; frame++)
        {
            // Posed on some frames only, as the throttled updater does; changes land between poses.
            if (frame % 3 == 0)
            {
                state.Update(0.07f);
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
                // Taken with the pose and held until the next one: a track changed in between must
                // not alter the pictures before then.
                attached = AttachedByAnimations(rig, state);
                world = PlainWorld(skeleton);
            }
            // Re-dressing puts away what the animations attached, until the next pose.
            if (frame is 16 or 44 or 50) attached.Clear();
            // Runs after posing and before Emit, so a change to the skeleton or the draw arguments
            // counts in its own frame.
            switch (frame)
            {
                case 7: skeleton.SetAttachment("carry", "full"); break;
                case 11: skeleton.SetAttachment("carry", "big"); break;
                case 16: skeleton.SetSkin("spotted"); break;
                // Until the pose of frame 21 only the picture flip follows the new FlipX;
                // positions and turns keep the old side, as world was worked out at frame 18.
                case 20: skeleton.FlipX = !flipX; break;
                case 25: skeleton.Tint = new Color(1, 0.8f, 0.8f, 0.6f); break;
                // Every part falls under the alpha limit, so the figure must add nothing in this
                // frame and be back in the next.
                case 28: tint = tint with { a = 0 }; break;
                case 29: tint = new Color(0.7f, 1, 1, 0.9f); break;
                case 32: unitScale = unitScale with { X = -unitScale.X }; break;
                // Frame 35 still expects the pose and pictures of the old animation; the new one
                // shows from the pose of frame 36.
                case 35: state.SetAnimation(0, animation == "hop" ? "walk" : "hop", loop: true); break;
                case 37: rotation = 15f; break;
                // A second track over the first. It counts from the pose of frame 39, and after
                // being cleared at 53 it is gone with the pose of 54.
                case 38: state.SetAnimation(1, "fade", loop: true); break;
                case 41: skeleton.SetAttachment("eye", null); break;
                case 44: skeleton.SetSlotsToSetupPose(); break;
                case 47: clip = screenSpace ? new Vector4(0, 0, 50, 60) : clip; break;
                case 50: skeleton.SetSkin((string?)null); break;
                case 53: state.ClearTrack(1); break;
            }
            // Moves on posed and unposed frames alike, so positions kept from the last draw would
            // be wrong.
            origin += new Vector2(0.013f * frame, frame % 2 == 0 ? 0.2f : -0.1f);

            list.Clear();
            // Takes index 0, which is why the figure's commands are looked up at k + 1: Emit has
            // to add to the list and leave what is there.
            list.AddSprite("before", Vector2.One, Vector2.One, Color.Black);
            skeleton.Emit(list, origin, unitScale, rotation, screenSpace, tint, clip);

            var expected = PlainCommands(skeleton, world, attached, origin, unitScale, rotation, screenSpace, tint, clip);
            // Checked first, so the loop cannot run past the end of the list and a missing part is
            // reported as a wrong count.
            Assert.True(expected.Count == list.Count - 1, $"frame {frame}: {list.Count - 1} parts drawn, {expected.Count} expected");
            for (var k = 0; k < expected.Count; k++)
                Assert.True(Same(expected[k], list[k + 1]), $"frame {frame}, part {k} ({expected[k].artId}): {Show(list[k + 1])}, expected {Show(expected[k])}");
        }
    }

    /// <summary>
    /// Poses two skeletons alternately, at different speeds and in different skins, and draws them
    /// into one list, so anything one figure left behind in the shared rig would show in the
    /// other's commands.
    /// </summary>
    [Fact]
    public void Two_figures_of_one_rig_keep_their_own_pose_and_pictures()
    {
        var rig = Rig();
        var a = new Skeleton(rig);
        var b = new Skeleton(rig);
        var sa = new AnimationState(rig);
        var sb = new AnimationState(rig);
        sa.SetAnimation(0, "walk", true);
        sb.SetAnimation(0, "hop", true);
        // Dressed before the first pose, so what the animation attaches is not put away and can be
        // read from the state on every frame.
        b.SetSkin("spotted");
        var list = new DrawList();
        World wa = null!, wb = null!;
        for (var frame = 0; frame < 12; frame++)
        {
            if (frame % 2 == 0)
            {
                sa.Update(0.05f);
                sa.Apply(a);
                a.UpdateWorldTransform();
                wa = PlainWorld(a);
                sb.Update(0.09f);
                sb.Apply(b);
                b.UpdateWorldTransform();
                wb = PlainWorld(b);
            }
            var origin = new Vector2(frame, 0);
            list.Clear();
            a.Emit(list, origin, Vector2.One, 0, false, Color.White, Vector4.Zero);
            // Commands below this index belong to a, the rest to b, whose command at list index k
            // is eb[k - split].
            var split = list.Count;
            b.Emit(list, origin, Vector2.One, 0, false, Color.White, Vector4.Zero);
            var ea = PlainCommands(a, wa, AttachedByAnimations(rig, sa), origin, Vector2.One, 0, false, Color.White, Vector4.Zero);
            var eb = PlainCommands(b, wb, AttachedByAnimations(rig, sb), origin, Vector2.One, 0, false, Color.White, Vector4.Zero);
            Assert.Equal(ea.Count + eb.Count, list.Count);
            for (var k = 0; k < list.Count; k++)
                Assert.True(Same(k < split ? ea[k] : eb[k - split], list[k]), $"frame {frame}, command {k}");
        }
    }

    /// <summary>
    /// All figures are posed before any is checked, so a figure that changed a pose it shares would
    /// be caught in the others. The reference is a fresh skeleton posed by the same state, without
    /// the shared poses and without moving time on.
    /// </summary>
    [Fact]
    public void Figures_sharing_a_step_each_get_the_pose_they_would_have_worked_out_alone()
    {
        var rig = Rig();
        var shared = new SharedPoses();
        // Twelve figures: most in step, one flipped, one a moment ahead, one turned round between its
        // pose and its world values, one reset to its set-up pose in between (in step with the others,
        // before those that take the pose from it), and more distinct moments than a step keeps.
        var figures = Enumerable.Range(0, 12).Select(i => (skeleton: new Skeleton(rig) { FlipX = i == 1 }, state: new AnimationState(rig))).ToArray();
        for (var i = 0; i < figures.Length; i++)
        {
            var entry = figures[i].state.SetAnimation(0, i == 5 ? "hop" : "walk", loop: true);
            // Offsets of 0.4, 0.45, 0.5 and 0.55 s stay apart within the 0.6 s walk. With the walk
            // at 0 and at 0.13 s, the walk under the fade and the hop, that makes eight different
            // moments in a step.
            entry.TrackTime = i == 2 ? 0.13f : i >= 8 ? 0.05f * i : 0;
        }
        figures[4].state.SetAnimation(1, "fade", loop: true);
        for (var step = 0; step < 8; step++)
        {
            // Comes before any figure is posed, because each state then moves on by 1/24 s and the
            // poses of the step before no longer fit.
            shared.NextStep();
            foreach (var (skeleton, state) in figures)
            {
                state.Update(1 / 24f);
                state.Apply(skeleton, shared);
            }
            figures[3].skeleton.FlipX = !figures[3].skeleton.FlipX;
            if (step == 5) figures[7].skeleton.SetBonesToSetupPose();
            foreach (var (skeleton, state) in figures)
            {
                skeleton.UpdateWorldTransform();
                // Called for the assertions inside it; the result is not needed.
                PlainWorld(skeleton);
                var alone = new Skeleton(rig) { FlipX = skeleton.FlipX };
                // In step 5 figure 7 was put back to its set-up pose after Apply, so its reference
                // is left as a new skeleton, not posed by the state.
                if (!ReferenceEquals(skeleton, figures[7].skeleton) || step != 5) state.Apply(alone);
                Assert.Equal(alone.local, skeleton.local);
            }
        }
    }

    /// <summary>
    /// Parallel arrays indexed by part. PlainWorld makes new ones on each call, so a World held
    /// over several frames stays the snapshot of its pose.
    /// </summary>
    private sealed record World(Vector2[] pos, float[] rot, Vector2[] scale, float[] alpha);

    // World values from the local pose, parents first, each part on its own.
    private static World PlainWorld(Skeleton s)
    {
        var parts = s.Data.Parts;
        var flip = s.FlipX ? -1f : 1f;
        var pos = new Vector2[parts.Count];
        var rot = new float[parts.Count];
        var scale = new Vector2[parts.Count];
        var alpha = new float[parts.Count];
        for (var i = 0; i < parts.Count; i++)
        {
            var pi = rig(parts[i]);
            var l = s.local[i];
            // Flipping negates local X and rotation at each level and leaves scale alone: an
            // offset of -0.24 becomes 0.24 and a turn of 20 becomes -20. The picture itself is
            // turned over later, in PlainCommands.
            if (pi < 0)
            {
                pos[i] = new Vector2(l.x * flip, l.y);
                rot[i] = l.rot * flip;
                scale[i] = new Vector2(l.sx, l.sy);
                alpha[i] = l.alpha;
            }
            else
            {
                var ps = scale[pi];
                // The offset is scaled by the parent before it is turned by the parent's rotation;
                // with uneven scales the other order would give another place.
                var scaled = new Vector2(l.x * ps.X * flip, l.y * ps.Y);
                float sin = 0f, cos = 1f;
                if (rot[pi] != 0) (sin, cos) = MathF.SinCos(rot[pi] * (MathF.PI / 180f));
                pos[i] = pos[pi] + new Vector2(scaled.X * cos - scaled.Y * sin, scaled.X * sin + scaled.Y * cos);
                rot[i] = rot[pi] + l.rot * flip;
                scale[i] = new Vector2(ps.X * l.sx, ps.Y * l.sy);
                alpha[i] = alpha[pi] * l.alpha;
            }
            // No tolerance here: regrouping the sums or products above could change the last bit
            // and fail.
            Assert.Equal((pos[i], rot[i], scale[i], alpha[i]), (s.world[i].pos, s.world[i].rot, s.world[i].scale, s.world[i].alpha));
        }
        return new World(pos, rot, scale, alpha);

        int rig(RigPart p) => p.Parent == null ? -1 : s.Data.FindPart(p.Parent);
    }

    /// <summary>
    /// An entry holding null hides the part, while a missing entry falls back to the part's own
    /// picture, so the two must not be confused.
    /// </summary>
    private static string? Shown(Skeleton s, Dictionary<int, string?> attached, int i) =>
        attached.TryGetValue(i, out var shown) ? shown : s.visible[i] ? s.art[i] : null;

    // The pictures the playing animations switch on by part (null: hidden), later tracks over earlier ones.
    private static Dictionary<int, string?> AttachedByAnimations(RigDefinition rig, AnimationState state)
    {
        var attached = new Dictionary<int, string?>();
        for (var t = 0; t < 4; t++)
        {
            if (state.GetCurrent(t) is not { } entry) continue;
            foreach (var (part, attachment) in entry.Animation.Attachments)
            {
                var i = rig.FindPart(part);
                // An attachment of null, or a name the part does not have, is stored as null and
                // so hides the part.
                attached[i] = attachment != null && rig.Parts[i].Attachments.TryGetValue(attachment, out var art) ? art : null;
            }
        }
        return attached;
    }

    // The commands of the figure's last pose with the pictures it shows now, one part at a time.
    private static List<DrawCommand> PlainCommands(Skeleton s, World w, Dictionary<int, string?> attached, Vector2 origin, Vector2 unitScale, float extraRotation, bool screenSpace, Color tint, Vector4 clip)
    {
        var parts = s.Data.Parts;
        // Parts of equal draw order keep their order in the rig.
        var order = Enumerable.Range(0, parts.Count).OrderBy(i => parts[i].DrawOrder).ThenBy(i => i);
        var yDir = screenSpace ? -1f : 1f;
        // Two negative scales amount to a half turn and not a mirror image, so only one negative
        // sign reverses the rotation.
        var mirrored = (unitScale.X < 0) != (unitScale.Y < 0);
        var whole = s.Tint;
        var commands = new List<DrawCommand>();
        foreach (var i in order)
        {
            var p = parts[i];
            var art = Shown(s, attached, i);
            if (string.IsNullOrEmpty(art)) continue;
            var c = s.color[i];
            var ws = w.scale[i];
            var size = new Vector2(s.size[i].X * ws.X, s.size[i].Y * ws.Y);
            // Part, pose, draw tint and figure tint multiply: 0.8 x 1 x 0.9 x 0.6 gives 0.432. At
            // 0.002 or less no command is expected at all.
            var alphaNow = c.a * w.alpha[i] * tint.a * whole.a;
            if (alphaNow <= 0.002f) continue;
            // With a part turned by 30 and an extra rotation of 15, the world gets 30 + 15 = 45
            // and the screen, where Y is reversed, 15 - 30 = -15.
            var partRotation = mirrored ? -w.rot[i] : w.rot[i];
            commands.Add(new DrawCommand
            {
                artId = art,
                position = origin + new Vector2(w.pos[i].X * unitScale.X, w.pos[i].Y * unitScale.Y * yDir),
                size = new Vector2(MathF.Abs(size.X * unitScale.X), MathF.Abs(size.Y * unitScale.Y)),
                pivot = screenSpace ? new Vector2(p.Pivot.X, 1 - p.Pivot.Y) : p.Pivot,
                color = new Color(c.r * tint.r * whole.r, c.g * tint.g * whole.g, c.b * tint.b * whole.b, alphaNow),
                clip = clip,
                rotation = screenSpace ? extraRotation - partRotation : partRotation + extraRotation,
                kind = DrawKind.Sprite,
                fillMethod = FillMethod.None,
                screenSpace = screenSpace,
                flipX = (p.FlipX ^ s.FlipX) ^ (ws.X * unitScale.X < 0),
            });
        }
        return commands;
    }

    /// <summary>
    /// Compares field by field and exactly, with text by its characters. Fields PlainCommands
    /// leaves unset, such as fontSize and fill, must therefore be at their defaults in the emitted
    /// command. A field added to DrawCommand is checked only once it is listed here.
    /// </summary>
    private static bool Same(DrawCommand a, DrawCommand b) =>
        a.artId == b.artId && a.text.Span.SequenceEqual(b.text.Span) && a.position == b.position && a.size == b.size &&
        a.pivot == b.pivot && a.color == b.color && a.clip == b.clip && a.rotation == b.rotation && a.fontSize == b.fontSize &&
        a.fill == b.fill && a.cornerRadius == b.cornerRadius && a.kind == b.kind && a.fillMethod == b.fillMethod &&
        a.screenSpace == b.screenSpace && a.flipX == b.flipX;

    private static string Show(DrawCommand c) =>
        $"{c.artId} at {c.position} size {c.size} pivot {c.pivot} {c.color} turned {c.rotation} flip {c.flipX} clip {c.clip} screen {c.screenSpace}";
}
