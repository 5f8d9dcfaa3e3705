/*
 * Moves the pointer over a button, a plain panel, world objects and empty space, and reads
 * PointerOverTappable one frame later. The theory builds its camera and canvas in the scene
 * callback, then adds two world objects through Place once the scene is loaded. The second test
 * leaves the pointer where it is and only disables the button.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Tests.UI;

/// <summary>What lies under the pointer decides its look: a hand over anything a tap would press.</summary>
public class PointerLookTests
{
    /// <summary>
    /// The empty override matters: handling OnPointerDown is what makes the object count as
    /// tappable, whatever the handler does.
    /// </summary>
    private sealed class Tappable : Component
    {
        protected internal override void OnPointerDown(Vector2 worldPoint) { }
    }

    /// <summary>
    /// Gets the same collider as Tappable but handles no press, so a collider alone must not count.
    /// </summary>
    private sealed class Scenery : Component { }

    [Theory]
    [InlineData(360, 640, true)]   // the button
    [InlineData(360, 900, false)]  // the plain panel around it
    [InlineData(100, 100, true)]   // a world object that reacts to a tap
    [InlineData(620, 100, false)]  // a world object that does not
    [InlineData(620, 400, false)]  // nothing at all
    public void The_pointer_is_over_something_tappable_only_where_a_tap_would_press_it(float x, float y, bool expected)
    {
        using var host = new HeadlessHost();
        host.App.RegisterScene(1, scene =>
        {
            var cam = new GameObject("cam", scene) { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var canvas = ScreenCanvas.Create(scene);
            var panel = new GameObject("panel", canvas.transform);
            panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 100), new Vector2(400, 600));
            panel.AddComponent<Image>().artId = "ui/panel";
            var b = new GameObject("button", panel.transform);
            // The panel is centred on (360, 740) and covers y 440 to 1040. The offset of -100 puts
            // the button's centre at (360, 640), covering y 600 to 680, so (360, 900) touches only
            // the panel.
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -100), new Vector2(200, 80));
            b.AddComponent<Image>().artId = "ui/button";
            b.AddComponent<Button>();
        });
        host.App.LoadScene(1);
        host.Frame();
        Place(host.Scene, new Vector2(100, 100)).AddComponent<Tappable>();
        Place(host.Scene, new Vector2(620, 100)).AddComponent<Scenery>();
        host.Frame();

        host.App.Input.MoveTo(new Vector2(x, y));
        host.Frame();

        Assert.Equal(expected, host.App.Input.PointerOverTappable);
    }

    [Fact]
    public void A_button_that_cannot_be_pressed_shows_no_hand()
    {
        using var host = new HeadlessHost();
        Button button = null!;
        host.App.RegisterScene(1, scene =>
        {
            var canvas = ScreenCanvas.Create(scene);
            var b = new GameObject("button", canvas.transform);
            b.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            b.AddComponent<Image>().artId = "ui/button";
            button = b.AddComponent<Button>();
        });
        host.App.LoadScene(1);
        host.Frame();
        host.App.Input.MoveTo(new Vector2(360, 640));
        host.Frame();
        Assert.True(host.App.Input.PointerOverTappable);

        // The pointer does not move again, so the answer has to be worked out anew on the next
        // frame, not only on movement.
        button.interactable = false;
        host.Frame();
        Assert.False(host.App.Input.PointerOverTappable);
    }

    /// <summary>
    /// Converts a screen point to a world position so that the rows can use screen coordinates
    /// throughout. It needs the loaded scene's MainCamera and so cannot run before LoadScene.
    /// </summary>
    private static GameObject Place(Scene scene, Vector2 screen)
    {
        var go = new GameObject("thing", scene);
        var world = scene.MainCamera!.ScreenToWorld(screen);
        go.transform.position = new Vector3(world, 0);
        go.AddComponent<BoxCollider2D>().size = new Vector2(0.5f, 0.5f);
        return go;
    }
}
