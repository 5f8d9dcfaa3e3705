/*
 * Checks when sprite renderers are reported visible or invisible, in what order they are drawn,
 * and that reusing one costs no memory. Scenes are built in a registered builder and run by frames
 * of the headless host; the callbacks go to a list shared by the logging components, while the
 * draw order is read from a DrawList filled on request. Visibility and drawing need the camera
 * made by AddCamera, and the allocation test leaves it out on purpose.
 */
using System.Numerics;

namespace Pelmora.Engine.Tests.Rendering;

public class RendererTests
{
    /// <summary>
    /// The log has to be handed over in the initialiser, since the callbacks write to it unchecked.
    /// Several components share one list, which makes the order between objects visible as well.
    /// </summary>
    private sealed class SeenLog : Component
    {
        public List<string> log = null!;
        /// <summary>Switches this renderer off when it is first seen (as a line that hides its figure).</summary>
        public SpriteRenderer? disableOnVisible;
        protected internal override void OnBecameVisible()
        {
            log.Add($"{name} visible");
            if (disableOnVisible != null) disableOnVisible.enabled = false;
        }
        protected internal override void OnBecameInvisible() => log.Add($"{name} invisible");
    }

    /// <summary>
    /// With the camera at x 0 and y 0, the view reaches 4.5 units to either side and 8 up and down;
    /// the positions in the tests are chosen against these edges.
    /// </summary>
    private static Camera AddCamera(Scene scene)
    {
        var go = new GameObject("camera", scene) { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.AddComponent<Camera>(); // 9 wide, 16 tall
    }

    [Fact]
    public void A_renderer_that_leaves_and_re_enters_the_view_is_reported_once_each_way()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject item = null!;
        host.App.RegisterScene(1, scene =>
        {
            AddCamera(scene);
            item = new GameObject("item", scene);
            item.AddComponent<SpriteRenderer>();
            item.AddComponent(new SeenLog { log = log });
        });
        host.App.LoadScene(1);
        host.Frames(2);
        item.transform.position = new Vector3(0, 20, 0);
        host.Frames(2);
        // The view ends at y 8, so the centre is outside. The sprite is seen again because its
        // extent counts and not its centre.
        item.transform.position = new Vector3(0, 8.4f, 0); // half a unit tall: its lower edge is just inside
        host.Frames(2);
        Assert.Equal(new[] { "item visible", "item invisible", "item visible" }, log);
        Assert.True(item.GetComponent<SpriteRenderer>()!.isVisible);
    }

    [Fact]
    public void A_scene_without_a_camera_reuses_the_place_of_a_renderer_switched_off_and_on()
    {
        using var host = new HeadlessHost();
        GameObject item = null!;
        host.App.RegisterScene(1, scene =>
        {
            item = new GameObject("pooled", scene);
            item.AddComponent<SpriteRenderer>();
        });
        host.App.LoadScene(1);
        void Reuse(int times)
        {
            for (var i = 0; i < times; i++)
            {
                item.SetActive(false);
                item.SetActive(true);
                host.Frame();
            }
        }
        // A warm-up: what is allocated once, such as lists growing to their working size, has to
        // happen before the measuring starts.
        Reuse(10);

        // The counter covers the current thread alone, which works because the host runs its
        // frames on the caller's thread.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Reuse(2000);

        // Exactly zero is expected. If each switch-on took a new place instead of the old one,
        // 2000 rounds would make the storage grow and allocate.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Renderers_switched_off_inside_the_visibility_callbacks_do_not_upset_the_others()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.App.RegisterScene(1, scene =>
        {
            AddCamera(scene);
            for (var i = 0; i < 4; i++)
            {
                var go = new GameObject($"r{i}", scene);
                var r = go.AddComponent<SpriteRenderer>();
                // The even ones, r0 and r2, switch themselves off from inside their own visible
                // callback, while the others are still waiting to be reported.
                go.AddComponent(new SeenLog { log = log, disableOnVisible = i % 2 == 0 ? r : null });
            }
        });
        host.App.LoadScene(1);
        host.Frames(3);
        // The invisible report follows its own visible one before the next renderer is reached,
        // and r1 and r3 are neither skipped nor told twice over the three frames.
        Assert.Equal(new[] { "r0 visible", "r0 invisible", "r1 visible", "r2 visible", "r2 invisible", "r3 visible" }, log);
    }

    [Fact]
    public void The_draw_list_holds_visible_sprites_back_to_front_by_layer_then_order_then_creation()
    {
        using var host = new HeadlessHost();
        host.App.RegisterScene(1, scene =>
        {
            AddCamera(scene);
            void Add(string art, int layer, int order, float y = 0, bool enabled = true)
            {
                var go = new GameObject(art, scene);
                go.transform.position = new Vector3(0, y, 0);
                var r = go.AddComponent(new SpriteRenderer { artId = art, sortingLayer = layer, sortingOrder = order });
                r.enabled = enabled;
            }
            // Created out of draw order, so the expected list can only come from sorting. "ground"
            // with order 100 is still first and "front" with -5 still last, because the layer
            // outranks the order; worker-a and worker-a2 tie and fall back on creation.
            Add("front", SortingLayers.Front, -5);
            Add("worker-b", SortingLayers.Workers, 2);
            Add("worker-a", SortingLayers.Workers, 1);
            Add("worker-a2", SortingLayers.Workers, 1);
            Add("ground", SortingLayers.Background, 100);
            Add("off-screen", SortingLayers.Front, 0, y: 50);
            Add("disabled", SortingLayers.Front, 0, enabled: false);
        });
        host.App.LoadScene(1);
        host.Frame();
        var list = new DrawList();
        host.Scene.FillWorldDrawList(list);
        var arts = Enumerable.Range(0, list.Count).Select(i => list[i].artId).ToArray();
        Assert.Equal(new[] { "ground", "worker-a", "worker-a2", "worker-b", "front" }, arts);

        // A change of order is picked up on the next fill.
        host.Scene.FindObjectsOfType<SpriteRenderer>().First(r => r.artId == "worker-b").sortingOrder = 0;
        list.Clear();
        host.Scene.FillWorldDrawList(list);
        arts = Enumerable.Range(0, list.Count).Select(i => list[i].artId).ToArray();
        Assert.Equal(new[] { "ground", "worker-b", "worker-a", "worker-a2", "front" }, arts);

        // So is a change of depth, of the renderer's own node or of a parent, and a move to another parent.
        string[] Fill()
        {
            list.Clear();
            host.Scene.FillWorldDrawList(list);
            return Enumerable.Range(0, list.Count).Select(i => list[i].artId).ToArray();
        }
        var workers = host.Scene.FindObjectsOfType<SpriteRenderer>().Where(r => r.sortingLayer == SortingLayers.Workers).ToArray();
        // With equal orders and depths only creation is left to decide, and worker-b was created
        // before the other two.
        foreach (var w in workers) w.sortingOrder = 0;
        Assert.Equal(new[] { "ground", "worker-b", "worker-a", "worker-a2", "front" }, Fill());
        var a = workers.First(r => r.artId == "worker-a");
        // The camera looks from z -10, so z 5 is 15 away against 10 for the rest. Among equal
        // orders, depth decides before creation does.
        a.transform.position = new Vector3(0, 0, 5); // farther: drawn first
        Assert.Equal(new[] { "ground", "worker-a", "worker-b", "worker-a2", "front" }, Fill());
        var holder = new GameObject("holder", host.Scene);
        var a2 = workers.First(r => r.artId == "worker-a2");
        a2.transform.SetParent(holder.transform, worldPositionStays: false);
        // Depth 4 lies between worker-a at 5 and worker-b at 0, so the sprite is drawn between
        // them.
        a2.transform.localPosition = new Vector3(0, 0, 4);
        Assert.Equal(new[] { "ground", "worker-a", "worker-a2", "worker-b", "front" }, Fill());
        // Only the parent changes, yet 4 * 3 = 12 puts worker-a2 behind worker-a's 5. A sort that
        // watched the renderer's own node alone would miss it.
        holder.transform.localScale = new Vector3(1, 1, 3); // the parent's depth scale: 12 deep
        Assert.Equal(new[] { "ground", "worker-a2", "worker-a", "worker-b", "front" }, Fill());
    }
}
