/*
 * Checks which colliders lie under a point, in what order, and which of them gets a tap. Build
 * makes a scene of four stacked boxes; one test queries its physics directly, the other sends a
 * tap through the input with a Panel handler in front.
 */
using System.Numerics;

namespace Pelmora.Engine.Tests.Physics;

public class PointQueryTests
{
    private sealed class TapLog : Component
    {
        public List<string> taps = null!;
        protected internal override void OnPointerDown(Vector2 worldPoint) => taps.Add(name);
    }

    /// <summary>
    /// Plays the interface in front of the world: what OnScreenPointerDown returns decides whether
    /// the press goes on to the colliders.
    /// </summary>
    private sealed class Panel : IScreenPointerHandler
    {
        public bool take;
        public int PointerPriority => 0;
        public bool OnScreenPointerDown(Vector2 screen) => take;
        public void OnScreenPointerUp(Vector2 screen) { }
        public void OnScreenPointerMove(Vector2 screen, bool pressed) { }
    }

    /// <summary>
    /// Loads the scene before returning, so queries work at once. The caller owns the host and must
    /// dispose it.
    /// </summary>
    private static HeadlessHost Build(List<string> taps)
    {
        var host = new HeadlessHost();
        host.App.RegisterScene(1, scene =>
        {
            var cam = new GameObject("camera", scene) { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            GameObject Add(string name, float z, int order, string layer = "Default")
            {
                var go = new GameObject(name, scene) { layer = layer };
                go.transform.position = new Vector3(0, 0, z);
                go.AddComponent(new BoxCollider2D { size = new Vector2(2, 2) });
                go.AddComponent(new SpriteRenderer { sortingOrder = order, size = new Vector2(2, 2) });
                go.AddComponent(new TapLog { taps = taps });
                return go;
            }
            // Depth outranks sortingOrder: back has the highest order, 5, but lies farthest from
            // the camera at z 1 and comes last. Order decides between low and high, which share z
            // 0.
            Add("back", 1, 5);
            Add("low", 0, 1);
            Add("high", 0, 3);
            Add("hidden", -1, 0, PhysicsWorld.IgnoreRaycastLayer);
        });
        host.App.LoadScene(1);
        return host;
    }

    [Fact]
    public void Hits_under_a_point_come_topmost_first_and_a_named_layer_can_be_skipped()
    {
        var taps = new List<string>();
        using var host = Build(taps);
        var hits = host.Scene.Physics.GetRayIntersectionAll(Vector2.Zero);
        Assert.Equal(new[] { "hidden", "high", "low", "back" }, hits.Select(h => h.name));
        // Passes the earlier list back in; its four old hits must not remain among the three new
        // ones.
        hits = host.Scene.Physics.OverlapPointAll(Vector2.Zero, hits, skipLayer: PhysicsWorld.IgnoreRaycastLayer);
        Assert.Equal(new[] { "high", "low", "back" }, hits.Select(h => h.name));
        // The boxes are 2 wide around x 0 and end at x 1, so x 3 misses them.
        Assert.Empty(host.Scene.Physics.OverlapPointAll(new Vector2(3, 0)));
    }

    /// <summary>
    /// The hidden box is in front but on the skipped layer, so high gets the tap, and the boxes
    /// behind it hear nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "high")]
    [InlineData(true, null)]
    public void A_tap_reaches_the_topmost_collider_unless_the_interface_takes_it(bool interfaceTakes, string? expected)
    {
        var taps = new List<string>();
        using var host = Build(taps);
        var panel = new Panel { take = interfaceTakes };
        host.App.Input.AddHandler(panel);
        host.TapWorld(Vector2.Zero);
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, taps);
    }
}
