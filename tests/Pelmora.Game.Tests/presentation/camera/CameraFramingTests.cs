/*
 * Drives the camera components in a headless scene and checks where the view ends up. One test
 * fits the camera to a single sprite; the others share BuildFarm, which sets up a camera with
 * limits and dragging above one line sprite. Each test then sends drags, taps or wheel steps
 * through the host, lets frames pass and reads the camera's position or bounds. World y grows
 * upwards and screen y downwards, so a finger moving to smaller y takes the camera down.
 */
using System.Numerics;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.presentation.camera;

public class CameraFramingTests
{
    /// <summary>
    /// Stands in for the stack of lines, giving the camera limits one sprite to measure from. The
    /// field can be set in an object initializer, while the property satisfies the interface.
    /// </summary>
    private sealed class LineStackFixture : Component, ILineStack
    {
        public SpriteRenderer? lowest;
        public SpriteRenderer? LowestLineSprite => lowest;
    }

    private static SpriteRenderer AddSprite(Scene scene, Vector2 at, Vector2 size)
    {
        var go = new GameObject("sprite", scene);
        go.transform.position = new Vector3(at, 0);
        return go.AddComponent(new SpriteRenderer { size = size });
    }

    // The logical screen is 720 x 1280 (aspect 0.5625).
    [Theory]
    [InlineData(4f, 16f, 16f, "height")] // sprite narrower than the screen: its height fits
    [InlineData(9f, 8f, 16f, "width")]  // sprite wider than the screen: its width fits (16 = 9 / 0.5625)
    public void EntireFit_fits_the_height_of_a_narrow_sprite_and_the_width_of_a_wide_one(float w, float h, float expectedViewHeight, string fitted)
    {
        // The sprite's own aspect picks the side: 4 / 16 = 0.25 is below 0.5625, so its height
        // decides; 9 / 8 = 1.125 is above, so its width does.
        using var host = new HeadlessHost();
        Camera cam = null!;
        host.App.RegisterScene(1, scene =>
        {
            var sprite = AddSprite(scene, new Vector2(2, 3), new Vector2(w, h));
            var go = new GameObject("camera", scene) { tag = "MainCamera" };
            go.transform.position = new Vector3(0, 0, -10);
            cam = go.AddComponent<Camera>();
            go.AddComponent(new ScaleCameraView { Sprite = sprite, typeOfFit = ScaleCameraView.TypeOfFit.EntireFit, snapPoint = ScaleCameraView.SnapPoint.Center });
        });
        host.App.LoadScene(1);
        Assert.Equal(expectedViewHeight, cam.ViewHeight, 3);
        // Both rows expect a view height of 16, so this ties the result to the sprite side that
        // was fitted.
        if (fitted == "height") Assert.Equal(h, cam.ViewHeight, 3); else Assert.Equal(w, cam.ViewWidth, 3);
        // Snapping to the centre takes x and y from the sprite but must keep the camera's own z of
        // -10.
        Assert.Equal(new Vector3(2, 3, -10), cam.transform.position);
    }

    /// <summary>
    /// Builds the farm view and returns it after one frame. The caller must dispose the host. A
    /// lower lineY gives more room to scroll: at -100 the camera can go down to -100 - 2 + 8 = -94.
    /// </summary>
    private static (HeadlessHost host, Camera cam, TalvynDragCamera drag, AxisConstraint y) BuildFarm(float inertia, float lineY)
    {
        var host = new HeadlessHost();
        // These are filled by the scene callback during LoadScene, so they must not be read before
        // it returns.
        Camera cam = null!;
        TalvynDragCamera drag = null!;
        AxisConstraint y = null!;
        host.App.RegisterScene(1, scene =>
        {
            var line = AddSprite(scene, new Vector2(0, lineY), new Vector2(9, 4));
            new GameObject("lines", scene).AddComponent(new LineStackFixture { lowest = line });
            var go = new GameObject("camera", scene) { tag = "MainCamera" };
            go.transform.position = new Vector3(0, 0, -10);
            cam = go.AddComponent<Camera>();
            // Equal limits pin x to 0, leaving vertical movement alone. The y constraint below
            // gets no limits here, since the tests expect them to follow from the lowest line.
            var x = go.AddComponent(new AxisConstraint { axis = AxisConstraint.Axis.X, Minimum = 0, Maximum = 0 });
            y = go.AddComponent(new AxisConstraint { axis = AxisConstraint.Axis.Y });
            go.AddComponent(new ConstrainCamera { leanConstrainToAxisX = x, leanConstrainToAxisY = y });
            drag = go.AddComponent(new TalvynDragCamera { Sensitivity = 1, Damping = 10, Inertia = inertia });
        });
        host.App.LoadScene(1);
        // Lets the components run once, so the y limits can be read and the first drag starts from
        // a settled camera.
        host.Frame();
        return (host, cam, drag, y);
    }

    [Fact]
    public void With_one_line_the_camera_scrolls_down_until_its_bottom_edge_meets_the_line_bottom()
    {
        var (host, cam, _, y) = BuildFarm(inertia: 0, lineY: -30);
        using (host)
        {
            Assert.Equal(0, y.Maximum);
            // The line is 4 high, so its bottom is at -30 - 2 = -32; half of the 16 unit view is
            // added because the limit applies to the camera's centre.
            Assert.Equal(-30 - 2 + 8, y.Minimum, 3);
            // A drag of 1200 of the 1280 pixels is worth 15 of the 16 units in view. Three of them
            // ask for 45, well past the 24 available, so the limit is what stops the camera.
            host.Drag(new Vector2(360, 1200), new Vector2(360, 0), frames: 10); // finger up: the camera goes down
            host.Drag(new Vector2(360, 1200), new Vector2(360, 0), frames: 10);
            host.Drag(new Vector2(360, 1200), new Vector2(360, 0), frames: 10);
            Assert.Equal(-32f, cam.GetViewBounds().min.Y, 3);
            host.Drag(new Vector2(360, 0), new Vector2(360, 1200), frames: 10);
            host.Drag(new Vector2(360, 0), new Vector2(360, 1200), frames: 10);
            host.Drag(new Vector2(360, 0), new Vector2(360, 1200), frames: 10);
            Assert.Equal(0f, cam.transform.position.Y, 3); // back at the top of the farm
        }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(0.75f, true)]
    public void After_release_the_camera_glides_only_with_inertia(float inertia, bool glides)
    {
        // The distant line keeps the lower limit out of reach, so a camera that stands still does
        // so for lack of inertia.
        var (host, cam, drag, _) = BuildFarm(inertia, lineY: -100);
        using (host)
        {
            host.Drag(new Vector2(360, 800), new Vector2(360, 400), frames: 5);
            var atRelease = cam.transform.position.Y;
            host.Frames(30);
            // Positive when the camera went on downwards, the direction of the drag.
            var moved = atRelease - cam.transform.position.Y;
            if (glides) Assert.True(moved > 0.5f, $"glided {moved}");
            else Assert.Equal(0f, moved);
        }
    }

    /// <summary>
    /// Claims every press by returning true from OnScreenPointerDown, as a panel covering the whole
    /// screen would.
    /// </summary>
    private sealed class Panel : IScreenPointerHandler
    {
        public int PointerPriority => 0;
        public bool OnScreenPointerDown(Vector2 screen) => true;
        public void OnScreenPointerUp(Vector2 screen) { }
        public void OnScreenPointerMove(Vector2 screen, bool pressed) { }
    }

    [Fact]
    public void A_drag_that_began_on_the_interface_does_not_move_the_camera()
    {
        // Inertia is on, so a wrongly accepted drag would show up as movement during the drag or
        // as a glide in the frames after it.
        var (host, cam, _, _) = BuildFarm(0.75f, lineY: -100);
        using (host)
        {
            host.App.Input.AddHandler(new Panel());
            host.Drag(new Vector2(360, 800), new Vector2(360, 400), frames: 5);
            host.Frames(10);
            Assert.Equal(0f, cam.transform.position.Y);
        }
    }

    /// <summary>
    /// Claims presses like Panel but also answers IsOverInterface. That lets a test separate "took
    /// an earlier press" from "is under the pointer now".
    /// </summary>
    private sealed class Overlay : IScreenPointerHandler
    {
        public bool covers;
        public int PointerPriority => 0;
        public bool OnScreenPointerDown(Vector2 screen) => true;
        public void OnScreenPointerUp(Vector2 screen) { }
        public void OnScreenPointerMove(Vector2 screen, bool pressed) { }
        public bool IsOverInterface(Vector2 screen) => covers;
    }

    [Theory]
    [InlineData(false, false, -1.5f)]
    [InlineData(false, true, -1.5f)] // a button was tapped before: the wheel still scrolls the farm
    [InlineData(true, false, 0f)]    // over a popup the wheel belongs to the interface
    public void The_wheel_scrolls_the_farm_unless_the_pointer_is_over_the_interface(bool overInterface, bool tappedInterfaceBefore, float expectedY)
    {
        var (host, cam, drag, _) = BuildFarm(inertia: 0, lineY: -100);
        using (host)
        {
            // One step down must move the camera by exactly this much: a scroll of -1 gives y =
            // -1.5. With no inertia the extra frames add nothing.
            drag.wheelStep = 1.5f;
            host.App.Input.AddHandler(new Overlay { covers = overInterface });
            // The overlay claims this tap. With covers false, having claimed it must not keep the
            // wheel from the farm afterwards.
            if (tappedInterfaceBefore) host.Tap(new Vector2(100, 100));
            host.Scroll(-1);
            host.Frames(3);
            Assert.Equal(expectedY, cam.transform.position.Y, 3);
        }
    }
}
