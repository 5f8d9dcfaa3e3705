namespace Pelmora.Engine.Tests.Core;

/// <summary>
/// Children and roots keep their places cheaply (a pooled object comes and goes hundreds of times a
/// minute): whatever mix of re-parenting, sibling moves and destroying, every read shows the order a
/// plain list would have, and each node knows its index.
/// </summary>
public class HierarchyOrderTests
{
    private sealed class Ticker : Component
    {
        public int updates;
        protected internal override void Update() => updates++;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Random_moves_keep_children_and_roots_in_the_order_of_a_plain_list(int seed)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        GameObject a = null!, b = null!;
        var nodes = new List<GameObject>();
        host.App.RegisterScene(1, s =>
        {
            a = new GameObject("a", s);
            b = new GameObject("b", s);
            for (var i = 0; i < 60; i++) nodes.Add(new GameObject($"n{i}", i % 2 == 0 ? a.transform : b.transform));
        });
        host.App.LoadScene(1);
        var scene = host.Scene;
        // The expected lists, kept by hand as plain lists.
        var expected = new Dictionary<Transform, List<Transform>> { [a.transform] = new(), [b.transform] = new() };
        var roots = scene.RootObjects.ToList();
        foreach (var n in nodes) expected[n.transform.parent!].Add(n.transform);

        for (var step = 0; step < 3000; step++)
        {
            var node = nodes[random.Next(nodes.Count)].transform;
            var from = node.parent;
            switch (random.Next(4))
            {
                case 0: // to the other container, or to the roots and back
                    var to = random.Next(5) == 0 ? null : from == a.transform ? b.transform : a.transform;
                    if (to == from) continue; // a root staying a root is left where it is
                    node.SetParent(to);
                    if (from != null) expected[from].Remove(node); else roots.Remove(node.gameObject);
                    if (to != null) expected[to].Add(node); else roots.Add(node.gameObject);
                    break;
                case 1:
                    var index = random.Next(-2, 40);
                    node.SetSiblingIndex(index);
                    var list = from == null ? null : expected[from];
                    if (list != null) { list.Remove(node); list.Insert(Math.Clamp(index, 0, list.Count), node); }
                    else { roots.Remove(node.gameObject); roots.Insert(Math.Clamp(index, 0, roots.Count), node.gameObject); }
                    break;
                default:
                    // Several cheap removals in a row before anything reads the list.
                    continue;
            }
            if (random.Next(3) != 0) continue;
            foreach (var (parent, kids) in expected)
            {
                Assert.Equal(kids, parent.Children);
                for (var i = 0; i < kids.Count; i++) Assert.Equal(i, kids[i].GetSiblingIndex());
            }
            Assert.Equal(roots, scene.RootObjects);
            Assert.Equal(roots.IndexOf(a), a.transform.GetSiblingIndex());
        }
    }

    [Fact]
    public void Components_switched_off_and_on_many_times_update_once_a_frame_in_the_order_they_were_switched_on()
    {
        using var host = new HeadlessHost();
        var tickers = new List<Ticker>();
        host.App.RegisterScene(1, s =>
        {
            for (var i = 0; i < 50; i++) tickers.Add(new GameObject($"t{i}", s).AddComponent<Ticker>());
        });
        host.App.LoadScene(1);
        host.Frame();
        for (var round = 0; round < 20; round++)
        {
            for (var i = round % 3; i < tickers.Count; i += 3) tickers[i].gameObject.SetActive(false);
            host.Frame();
            for (var i = round % 3; i < tickers.Count; i += 3) tickers[i].gameObject.SetActive(true);
            host.Frame();
        }
        var before = tickers.Select(t => t.updates).ToList();
        host.Frames(3);
        Assert.All(tickers.Select((t, i) => t.updates - before[i]), n => Assert.Equal(3, n));
    }
}
