/*
 * Checks SkeletonAnimation as a component in a headless scene: how its object's scale and its own
 * scale reach the drawn command, and how enableAutoUpdate holds the pose. Each test builds a small
 * rig, hands it to the figure while the scene is being built, and reads results only after
 * LoadScene.
 */
using System.Numerics;
using Pelmora.Engine.Animation;

namespace Pelmora.Engine.Tests.Animation;

public class SkeletonAnimationTests
{
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(1f, 0.5f)]
    [InlineData(-1f, 1f)] // mirrored by its object's scale: placed, flipped and turned the other way
    [InlineData(-1f, 0.7f)]
    public void A_figure_is_drawn_at_its_size_and_mirrored_with_its_object(float objectScaleX, float figureScale)
    {
        var rig = new RigDefinition("arm");
        rig.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        rig.AddPart("arm", "root", "hamster/hand", new Vector2(2f, 1f), Vector2.One).Rotation = 30f;
        using var host = new HeadlessHost();
        SkeletonAnimation figure = null!;
        host.App.RegisterScene(1, s =>
        {
            var go = new GameObject("figure", s);
            go.transform.localScale = new Vector3(objectScaleX, 1f, 1f);
            figure = go.AddComponent<SkeletonAnimation>();
            figure.skeletonDataAsset = rig;
            figure.scale = figureScale;
        });
        host.App.LoadScene(1);
        var list = new DrawList();
        // Drawn straight after loading, with no frame run, so the figure must have its pose by
        // then.
        figure.Draw(list);

        var arm = list[0];
        // For an object scale of -1 and a figure scale of 0.7 the arm is expected at (-1.4, 0.7),
        // turned by -30, flipped, and still 0.7 in size on both axes.
        Assert.Equal(2f * objectScaleX * figureScale, arm.position.X, 4);
        Assert.Equal(figureScale, arm.position.Y, 4);
        Assert.Equal(new Vector2(figureScale, figureScale), arm.size);
        Assert.Equal(30f * objectScaleX, arm.rotation, 4);
        Assert.Equal(objectScaleX < 0, arm.flipX);
        var (min, max) = figure.GetWorldBounds();
        // The height expected is that of the unturned arm; a box round the arm turned by 30
        // degrees would be about 1.37 times as high.
        Assert.Equal(figureScale, max.Y - min.Y, 4);
    }

    [Fact]
    public void A_figure_without_auto_update_stands_still_until_it_gets_it_back_even_across_being_switched_off()
    {
        var rig = new RigDefinition("swing");
        rig.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        rig.AddPart("arm", "root", "hamster/hand", new Vector2(1f, 0f), Vector2.One);
        rig.AddAnimation("swing", 1f).Cycle("arm", PartChannel.Rotation, 0, 40);
        using var host = new HeadlessHost();
        SkeletonAnimation figure = null!;
        host.App.RegisterScene(1, s =>
        {
            figure = new GameObject("figure", s).AddComponent<SkeletonAnimation>();
            figure.skeletonDataAsset = rig;
            figure.AnimationName = "swing";
        });
        host.App.LoadScene(1);
        host.Frames(3);
        // Part 1 is the arm, the second part added to the rig.
        float Turn() => figure.Skeleton!.world[1].rot;

        figure.enableAutoUpdate = false;
        var held = Turn();
        host.Frames(10);
        // Off and on again between two frames, so enabling must not quietly start the updates
        // again.
        figure.gameObject.SetActive(false);
        figure.gameObject.SetActive(true);
        host.Frames(10);
        Assert.Equal(held, Turn());

        figure.enableAutoUpdate = true;
        // Ten frames are about a sixth of the one-second swing, too few to bring the arm round to
        // the held angle again.
        host.Frames(10);
        Assert.NotEqual(held, Turn());
    }
}
