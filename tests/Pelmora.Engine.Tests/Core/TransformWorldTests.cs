/*
 * Compares the world position, rotation and scale that nodes report after many changes with those
 * of a newly built tree. The random test edits a forest of 40 nodes and regularly hands it to
 * AssertMatchesFreshCopy, which rebuilds it from local values and compares bits. The second test
 * follows one three-level chain by hand, with numbers that can be checked on paper. Scenes are
 * constructed directly and not loaded, and no frames are run, so results come from the transforms
 * alone.
 */
using System.Numerics;

namespace Pelmora.Engine.Tests.Core;

/// <summary>
/// World values are kept between reads: whatever mix of moves, turns, scales and re-parenting, and
/// however often values were read in between, every read gives exactly (to the bit) what a node
/// never read before gives for the same local values.
/// </summary>
public class TransformWorldTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Kept_world_values_match_a_fresh_copy_of_the_tree_after_random_changes(int seed)
    {
        var random = new Random(seed);
        using var host = new HeadlessHost();
        var scene = new Scene(host.App, "tree");
        var nodes = new List<Transform>();
        for (var i = 0; i < 40; i++)
        {
            // The first node must be a root, because nodes is still empty and indexing it would
            // throw; the || stops before that. Later nodes become roots about one time in six.
            var parent = i == 0 || random.Next(6) == 0 ? null : nodes[random.Next(nodes.Count)];
            var go = parent == null ? new GameObject($"n{i}", scene) : new GameObject($"n{i}", parent);
            nodes.Add(go.transform);
        }

        for (var step = 0; step < 4000; step++)
        {
            var n = nodes[random.Next(nodes.Count)];
            switch (random.Next(9))
            {
                case 0: n.localPosition = RandomVector(random); break;
                case 1: n.position = RandomVector(random); break;
                // Exact One here, and exact 0 for the rotation below, are chosen on purpose, since
                // random floats would hardly ever hit them.
                case 2: n.localScale = random.Next(4) == 0 ? Vector3.One : new Vector3(Value(random), Value(random), 1); break;
                case 3: n.localRotation = random.Next(3) == 0 ? 0 : Value(random) * 90; break;
                case 4: n.rotation = Value(random) * 45; break;
                case 5:
                    var to = random.Next(5) == 0 ? null : nodes[random.Next(nodes.Count)];
                    // Hanging a node under itself or its own descendant would make a loop in the
                    // tree. The break leaves the switch and not the for loop, so the check below
                    // still runs on such a step.
                    if (to != null && (to == n || IsBelow(to, n))) break;
                    n.SetParent(to, worldPositionStays: random.Next(2) == 0);
                    break;
                default: Read(n); break; // reads in between are what could leave a stale value behind
            }
            // Compares after steps 499, 999 and so on up to 3999, eight times in all; in between,
            // errors have time to build up.
            if (step % 500 == 499) AssertMatchesFreshCopy(host.App, nodes);
        }
    }

    /// <summary>
    /// Each world value is read before the next ancestor changes, so a kept value that was not
    /// renewed would show. The leaf goes from (1, 0) to (1, 5), then to (0, 6) once middle turns
    /// its offset upwards.
    /// </summary>
    [Fact]
    public void A_moved_parent_moves_a_child_that_was_read_before()
    {
        using var host = new HeadlessHost();
        var scene = new Scene(host.App, "tree");
        var root = new GameObject("root", scene).transform;
        var middle = new GameObject("middle", root).transform;
        var leaf = new GameObject("leaf", middle).transform;
        leaf.localPosition = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), leaf.position);

        root.localPosition = new Vector3(0, 5, 0);
        Assert.Equal(new Vector3(1, 5, 0), leaf.position);
        middle.localRotation = 90;
        Assert.Equal(90, leaf.rotation);
        // Compared to five decimals, as a 90 degree turn in floats need not give an exact 0.
        Assert.Equal(0, leaf.position.X, 5);
        Assert.Equal(6, leaf.position.Y, 5);
        root.localScale = new Vector3(2, 2, 1);
        Assert.Equal(new Vector3(2, 2, 1), leaf.lossyScale);
        Assert.Equal(7, leaf.position.Y, 5); // the root at y 5, the leaf two scaled units above it

        // A child moved under another parent follows its new parent from then on.
        var other = new GameObject("other", scene).transform;
        // With worldPositionStays false the leaf keeps its local (1, 0, 0), so under other at x -3
        // it stands at x -2, free of the old turn and scale.
        leaf.SetParent(other, worldPositionStays: false);
        other.localPosition = new Vector3(-3, 0, 0);
        Assert.Equal(new Vector3(-2, 0, 0), leaf.position);
        Assert.Equal(Vector3.One, leaf.lossyScale);
    }

    /// <summary>
    /// Walks up the parent links from node. The node itself does not count as below itself, so
    /// callers test that case separately.
    /// </summary>
    private static bool IsBelow(Transform node, Transform ancestor)
    {
        for (var t = node.parent; t != null; t = t.parent)
            if (t == ancestor) return true;
        return false;
    }

    /// <summary>
    /// Spreads NextDouble's 0 to 1 over -2 to 2, so scales can be negative or close to zero and
    /// turns go both ways.
    /// </summary>
    private static float Value(Random random) => (float)(random.NextDouble() * 4 - 2);
    private static Vector3 RandomVector(Random random) => new(Value(random) * 10, Value(random) * 10, Value(random));

    private static void Read(Transform n)
    {
        _ = n.position;
        _ = n.rotation;
        _ = n.lossyScale;
        n.GetWorld(out _, out _, out _);
        _ = n.TransformPoint(Vector3.Zero);
    }

    /// <summary>Builds the same tree from the local values alone and compares every world value bit for bit.</summary>
    private static void AssertMatchesFreshCopy(App app, List<Transform> nodes)
    {
        var scene = new Scene(app, "copy");
        var copies = new Dictionary<Transform, Transform>();
        Transform Copy(Transform n)
        {
            // Siblings share a parent, so a copy already made is handed back; otherwise each child
            // would get a parent of its own.
            if (copies.TryGetValue(n, out var made)) return made;
            // Recursion copies the ancestors first, whatever order the nodes are listed in, which
            // matters since re-parenting can put a node under one listed later.
            var go = n.parent == null ? new GameObject(n.gameObject.name, scene) : new GameObject(n.gameObject.name, Copy(n.parent));
            go.transform.localPosition = n.localPosition;
            go.transform.localRotation = n.localRotation;
            go.transform.localScale = n.localScale;
            return copies[n] = go.transform;
        }
        foreach (var n in nodes)
        {
            var fresh = Copy(n);
            Assert.Equal(Bits(fresh.position), Bits(n.position));
            Assert.Equal(BitConverter.SingleToInt32Bits(fresh.rotation), BitConverter.SingleToInt32Bits(n.rotation));
            Assert.Equal(Bits(fresh.lossyScale), Bits(n.lossyScale));
            // A point away from the origin lets rotation and scale take part in the result; zero
            // would test the position alone.
            Assert.Equal(Bits(fresh.TransformPoint(new Vector3(0.5f, -0.25f, 0))), Bits(n.TransformPoint(new Vector3(0.5f, -0.25f, 0))));
            fresh.GetWorld(out var fp, out var fr, out var fs);
            n.GetWorld(out var p, out var r, out var s);
            Assert.Equal((Bits(fp), BitConverter.SingleToInt32Bits(fr), Bits(fs)), (Bits(p), BitConverter.SingleToInt32Bits(r), Bits(s)));
        }
    }

    /// <summary>
    /// Comparing bits allows no tolerance and tells 0 from -0, which compare equal as floats.
    /// </summary>
    private static (int, int, int) Bits(Vector3 v) =>
        (BitConverter.SingleToInt32Bits(v.X), BitConverter.SingleToInt32Bits(v.Y), BitConverter.SingleToInt32Bits(v.Z));
}
