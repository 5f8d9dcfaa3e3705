/*
 * Checks when StillBackground lets the leading pictures of a frame be held as one painted image.
 * Plan is called once per frame and compares the list and its context with what the previous calls
 * left behind, so the order and number of calls in each test matter. The usual path is DrawAll for
 * an unknown frame, Paint once the same run is seen again, then Reuse until something in the run
 * or the context changes. Farm and Still supply the unchanging frame, and the theories alter one
 * thing at a time.
 */
using System.Numerics;
using Pelmora.Desktop.Drawing;
using Pelmora.Engine;

namespace Pelmora.Desktop.Tests;

public sealed class StillBackgroundTests
{
    /// <summary>
    /// The baseline context; the cases in Contexts each differ from it in one member.
    /// </summary>
    private static readonly StillContext Still = new(WorldProjection.Identity, Letterbox.Fit(506, 900, 720, 1280), 506, 900, Color.Black, 0x262C3AFF, 7);

    /// <summary>Soil, sky, a tree, then a label: the run held is the three pictures before the text.</summary>
    private static DrawList Farm(Action<DrawList>? change = null)
    {
        var list = new DrawList();
        list.AddSprite("farm/ground", new Vector2(0, 0), new Vector2(9, 16), Color.White);
        list.AddSprite("farm/sky", new Vector2(0, 7.5f), new Vector2(9, 13), Color.White);
        list.AddSprite("farm/tree", new Vector2(-3.3f, 2.9f), new Vector2(2.4f, 3f), Color.White);
        list.AddText("12 coins", new Vector2(10, 10), 24, Color.White);
        change?.Invoke(list);
        return list;
    }

    [Fact]
    public void A_run_is_painted_once_it_stands_still_and_reused_while_it_stays_the_same()
    {
        var still = new StillBackground();

        Assert.Equal(StillPlan.DrawAll, still.Plan(Farm(), Still));
        // The second identical frame is the proof of standing still; painting on the first would
        // waste the work during movement.
        Assert.Equal(StillPlan.Paint, still.Plan(Farm(), Still));
        Assert.Equal(3, still.Count);
        Assert.Equal(StillPlan.Reuse, still.Plan(Farm(), Still));
        // Only text changed after the run: the picture still holds.
        Assert.Equal(StillPlan.Reuse, still.Plan(Farm(l => l[3].position = new Vector2(11, 10)), Still));
    }

    /// <summary>
    /// Each case edits command 1, the sky, leaving the soil before it equal. The position case
    /// moves it by only 0.0001, so a coarse tolerance in the comparison would fail here.
    /// </summary>
    public static TheoryData<string, Action<DrawList>> Changes => new()
    {
        { "art", l => l[1].artId = "farm/grass" },
        { "position", l => l[1].position.Y += 0.0001f },
        { "size", l => l[1].size.X = 9.2f },
        { "pivot", l => l[1].pivot = new Vector2(0.5f, 0f) },
        { "colour", l => l[1].color = new Color(1, 1, 1, 0.99f) },
        { "clip", l => l[1].clip = new Vector4(0, 0, 100, 100) },
        { "rotation", l => l[1].rotation = 1 },
        { "fill", l => { l[1].fillMethod = FillMethod.Horizontal; l[1].fill = 0.5f; } },
        { "flip", l => l[1].flipX = true },
        { "screen space", l => l[1].screenSpace = true },
        { "kind", l => l[1].kind = DrawKind.Rect },
        { "corner", l => l[1].cornerRadius = 4 },
        { "gone", l => l[1].kind = DrawKind.Text },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_to_a_held_command_stops_the_reuse_and_only_the_part_before_it_is_held_again(string what, Action<DrawList> change)
    {
        var still = new StillBackground();
        // Two equal frames bring the plan to Paint, so the next call would be Reuse if nothing
        // changed.
        still.Plan(Farm(), Still);
        still.Plan(Farm(), Still);

        Assert.True(StillPlan.Reuse != still.Plan(Farm(change), Still), what);
        // The soil before the change stood still across the two frames; the sky did not.
        Assert.Equal(1, still.Count);
        // The change is still in the list, yet the frame is reused: the held run is now the soil
        // alone, and the sky is drawn outside it.
        Assert.Equal(StillPlan.Reuse, still.Plan(Farm(change), Still));
    }

    /// <summary>
    /// The draw list stays the same in these cases. Something else that shapes the painted image
    /// differs, such as the art version, so comparing commands alone would miss it.
    /// </summary>
    public static TheoryData<string, StillContext> Contexts => new()
    {
        { "camera", Still with { World = ScrolledView() } },
        { "letterbox", Still with { Box = Letterbox.Fit(600, 900, 720, 1280) } },
        { "window size", Still with { Width = 507 } },
        { "background", Still with { Background = Color.White } },
        { "bars", Still with { Bars = 0 } },
        { "art", Still with { ArtVersion = 8 } },
    };

    /// <summary>The view of a camera scrolled a hair down from the origin.</summary>
    private static WorldProjection ScrolledView()
    {
        // The projection is worked out before the host is disposed, as the return expression runs
        // first. The camera exists only once LoadScene has run the scene's callback.
        using var host = new HeadlessHost();
        Camera camera = null!;
        host.App.RegisterScene(1, scene =>
        {
            var go = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            go.transform.localPosition = new Vector3(0, -0.01f, 0);
            camera = go.AddComponent<Camera>();
        });
        host.App.LoadScene(1);
        return WorldProjection.Of(camera);
    }

    [Theory]
    [MemberData(nameof(Contexts))]
    public void A_changed_view_draws_as_usual_until_it_stands_still_again(string what, StillContext moved)
    {
        var still = new StillBackground();
        still.Plan(Farm(), Still);
        still.Plan(Farm(), Still);

        // The first frame of a scroll or resize: nothing painted, nothing reused.
        Assert.True(StillPlan.DrawAll == still.Plan(Farm(), moved), what);
        // A changed context holds no run at all, unlike a changed command, which keeps the part
        // before it.
        Assert.Equal(0, still.Count);
        Assert.Equal(StillPlan.Paint, still.Plan(Farm(), moved));
        Assert.Equal(StillPlan.Reuse, still.Plan(Farm(), moved));
        // Going back to the first view is a change like any other: its earlier picture is not kept
        // for a return.
        Assert.Equal(StillPlan.DrawAll, still.Plan(Farm(), Still));
    }

    [Fact]
    public void A_shorter_list_or_a_forgotten_picture_is_not_reused()
    {
        var still = new StillBackground();
        still.Plan(Farm(), Still);
        still.Plan(Farm(), Still);

        var shorter = new DrawList();
        shorter.AddSprite("farm/ground", new Vector2(0, 0), new Vector2(9, 16), Color.White);
        // The soil was in both frames, so the shorter run already stands still and is painted at
        // once, with no DrawAll frame between.
        Assert.Equal(StillPlan.Paint, still.Plan(shorter, Still));
        Assert.Equal(1, still.Count);

        still.Forget();
        Assert.Equal(0, still.Count);
        // Forget drops the picture but not the memory of the last frame, so the answer is Paint
        // and not DrawAll.
        Assert.Equal(StillPlan.Paint, still.Plan(shorter, Still));
    }

    [Fact]
    public void The_held_run_stops_at_its_limit()
    {
        var list = new DrawList();
        // Forty commands more than the limit, all sprites, so only the limit can end the run.
        for (var i = 0; i < StillBackground.MaxCommands + 40; i++) list.AddSprite("farm/tree", new Vector2(i, 0), Vector2.One, Color.White);
        var still = new StillBackground();
        still.Plan(list, Still);

        Assert.Equal(StillPlan.Paint, still.Plan(list, Still));
        Assert.Equal(StillBackground.MaxCommands, still.Count);
        // A change past the held run leaves the picture as it is.
        list[StillBackground.MaxCommands + 10].position.X = -1;
        Assert.Equal(StillPlan.Reuse, still.Plan(list, Still));
    }
}
