/*
 * Checks the mapping from world units, with y up, to the 720x1280 logical screen, with y down.
 * CameraAt builds a one-camera scene in a headless host, and WorldProjection.Of turns that camera
 * into the projection under test. Its points are compared with the camera's own WorldToScreen, and
 * Place with values worked out by hand.
 */
using System.Numerics;
using Pelmora.Desktop.Drawing;
using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

public class WorldProjectionTests
{
    private static Camera CameraAt(HeadlessHost host, Vector2 position)
    {
        Camera camera = null!;
        host.App.RegisterScene(1, scene =>
        {
            var go = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            go.transform.localPosition = new Vector3(position, 0);
            camera = go.AddComponent<Camera>();
        });
        // Loading runs the callback above, which is what fills in the camera; before this it is
        // null.
        host.App.LoadScene(1);
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-4.5f, 8f)]
    [InlineData(3f, -20f)]
    public void Points_land_where_the_camera_says(float x, float y)
    {
        using var host = new HeadlessHost();
        var camera = CameraAt(host, new Vector2(0.5f, -12f));
        var projection = WorldProjection.Of(camera);
        // The inline points are offsets from the camera, which sits away from the origin so that a
        // projection ignoring its position fails.
        var world = new Vector2(x, y) + new Vector2(0.5f, -12f);
        var expected = camera.WorldToScreen(world);
        var actual = projection.ToLogical(world);
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    [Fact]
    public void A_world_sprite_keeps_its_bottom_left_pivot_size_and_turn_on_screen()
    {
        using var host = new HeadlessHost();
        var projection = WorldProjection.Of(CameraAt(host, Vector2.Zero));
        var command = new DrawCommand
        {
            kind = DrawKind.Sprite, position = new Vector2(-4.5f, -8f), size = new Vector2(1f, 2f),
            pivot = new Vector2(0f, 0f), rotation = 30f,
        };
        var (position, size, pivot, rotation) = projection.Place(command);
        // The bottom-left corner of the view is the bottom-left of the logical screen.
        Assert.Equal(new Vector2(0f, 1280f), position);
        // The view is 9 by 16 units on 720 by 1280, so 80 pixels a unit: 1 by 2 units becomes 80
        // by 160.
        Assert.Equal(new Vector2(80f, 160f), size);
        Assert.Equal(new Vector2(0f, 1f), pivot);   // pivot counted from the top on screen
        Assert.Equal(-30f, rotation);               // counter-clockwise in the world
    }

    [Fact]
    public void Screen_commands_pass_through_unchanged()
    {
        var command = new DrawCommand { screenSpace = true, position = new Vector2(10, 20), size = new Vector2(30, 40), pivot = new Vector2(0.2f, 0.8f), rotation = 15 };
        // A world command would have its pivot and turn flipped; screenSpace must leave both
        // alone.
        Assert.Equal((new Vector2(10, 20), new Vector2(30, 40), new Vector2(0.2f, 0.8f), 15f), WorldProjection.Identity.Place(command));
    }
}
