/*
 * Exercises the engine's screen UI on a headless host: where rectangles land, who receives a tap,
 * when a scroll view takes over a press, and how popups and views show, hide and answer the back
 * key. Build runs a test's own setup inside a scene callback, loads that scene and runs one frame,
 * so each test starts from a live canvas. The test then sends input or calls a service, advances
 * frames and reads the outcome. Showing and hiding are animated, so the frames run after an action
 * are part of what is tested.
 */
using System.Numerics;
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Tests.UI;

public class CanvasTests
{
    /// <summary>
    /// Counts the presses that get past the canvas to a world object, so an unchanged count after a
    /// tap means the UI kept it.
    /// </summary>
    private sealed class WorldTap : Component
    {
        public int taps;
        protected internal override void OnPointerDown(Vector2 worldPoint) => taps++;
    }

    /// <summary>
    /// The canvas variable is assigned only when LoadScene runs the callback, so nothing may read
    /// it before that. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static (HeadlessHost host, ScreenCanvas canvas) Build(Action<ScreenCanvas> build)
    {
        var host = new HeadlessHost();
        ScreenCanvas canvas = null!;
        host.App.RegisterScene(1, scene =>
        {
            canvas = ScreenCanvas.Create(scene);
            build(canvas);
        });
        host.App.LoadScene(1);
        host.Frame();
        return (host, canvas);
    }

    private static GameObject Child(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(anchor, pos, size);
        return go;
    }

    [Fact]
    public void Anchors_pivot_and_scale_place_rectangles_on_the_logical_screen()
    {
        RectTransform corner = null!, stretched = null!, inner = null!;
        var (host, _) = Build(c =>
        {
            corner = Child(c.transform, "corner", new Vector2(1, 0), new Vector2(-10, 20), new Vector2(100, 50)).GetComponent<RectTransform>()!;
            var s = new GameObject("stretch", c.transform);
            stretched = s.AddComponent<RectTransform>().Stretch(20);
            s.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            inner = Child(s.transform, "inner", new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100)).GetComponent<RectTransform>()!;
        });
        // A deconstructed variable cannot itself be declared with using, so this alias takes on
        // the disposal, also when an assertion throws.
        using var _h = host;
        // The logical screen is 720 x 1280. The anchor acts as the pivot too, so the right edge
        // sits at 720 - 10 = 710 and the left at 710 - 100 = 610; a centred pivot would give 660.
        Assert.Equal(new ScreenRect(610, 20, 100, 50), corner.ScreenRect);
        // 680 x 1240 around the centre (360, 640), scaled by a half.
        Assert.Equal(new ScreenRect(190, 330, 340, 620), stretched.ScreenRect);
        // A parent's scale reaches its children: 100 x 100 becomes 50 x 50, starting at the
        // parent's scaled corner, 360 - 170 = 190 and 640 - 310 = 330.
        Assert.Equal(new ScreenRect(190, 330, 50, 50), inner.ScreenRect);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_is_kept_from_the_world()
    {
        Button button = null!;
        var clicks = 0;
        var inactive = 0;
        WorldTap world = null!;
        var (host, _) = Build(c =>
        {
            var cam = new GameObject("cam", c.Scene) { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var target = new GameObject("target", c.Scene);
            // Large enough to lie behind both points tapped below, so the world count stays at 0
            // only if the UI takes the tap.
            target.AddComponent<BoxCollider2D>().size = new Vector2(20, 20);
            world = target.AddComponent<WorldTap>();
            var b = Child(c.transform, "button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            b.AddComponent<Image>().artId = "ui/button";
            button = b.AddComponent<Button>();
        });
        using var _h = host;
        button.onClick.AddListener(() => clicks++);
        // Tapped is raised for a disabled button as well, while onClick is not. Counting only the
        // taps made while disabled keeps the two events apart.
        button.Tapped += () => { if (!button.interactable) inactive++; };

        host.Tap(new Vector2(360, 640));
        Assert.Equal((1, 0, 0), (clicks, inactive, world.taps));

        // A disabled button still covers the world: the second tap raises inactive to 1, leaves
        // clicks at 1 and must not reach the target.
        button.interactable = false;
        host.Tap(new Vector2(360, 640));
        Assert.Equal((1, 1, 0), (clicks, inactive, world.taps));

        host.App.Input.MoveTo(new Vector2(360, 640));
        host.Frame();
        Assert.True(host.App.Input.PointerOverScreen);

        host.Tap(new Vector2(50, 50)); // beside the button: the world gets it
        Assert.False(host.App.Input.PointerOverScreen);
        Assert.Equal((1, 1, 1), (clicks, inactive, world.taps));
    }

    [Fact]
    public void A_press_dragged_off_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        Button button = null!;
        ScrollRect scroll = null!;
        var clicks = 0;
        var (host, _) = Build(c =>
        {
            var view = new GameObject("view", c.transform);
            view.AddComponent<RectTransform>().Stretch();
            view.AddComponent<Image>().color = Color.Clear;
            view.AddComponent<RectMask>();
            scroll = view.AddComponent<ScrollRect>();
            var content = new GameObject("content", view.transform);
            var crt = content.AddComponent<RectTransform>();
            // The content spans the view's width and is 3000 tall against a screen of 1280, which
            // leaves ample room for the 200 units dragged below.
            crt.anchorMin = new Vector2(0, 0); crt.anchorMax = new Vector2(1, 0); crt.pivot = new Vector2(0.5f, 0);
            crt.sizeDelta = new Vector2(0, 3000);
            scroll.content = crt;
            var b = Child(content.transform, "b", new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(300, 100));
            b.AddComponent<Image>();
            button = b.AddComponent<Button>();
        });
        using var _h = host;
        button.onClick.AddListener(() => clicks++);
        // The button covers y 600 to 700, so the press lands on it. Press, move and release each
        // get their own frame, so that the drag is seen before the release.
        host.App.Input.Press(new Vector2(360, 650));
        host.Frame();
        host.App.Input.MoveTo(new Vector2(360, 450));
        host.Frame();
        // Scrolling by about 200 carries the button to roughly y 400 to 500, under the pointer
        // again. No click therefore means that the drag cancelled the press, not merely that the
        // release missed the button.
        host.App.Input.Release(new Vector2(360, 450));
        host.Frame();
        Assert.Equal(0, clicks);
        // The pointer travels 650 - 450 = 200 units; the bound tolerates up to 20 of them not
        // turning into scroll.
        Assert.True(scroll.scrollOffset >= 180, $"offset {scroll.scrollOffset}");
    }

    [Fact]
    public void Popups_animate_their_visibility_and_the_topmost_closes_first()
    {
        PopupService service = null!;
        Popup a = null!, b = null!;
        var (host, _) = Build(c =>
        {
            service = c.gameObject.AddComponent<PopupService>();
            c.gameObject.AddComponent<ViewService>();
            // The service finds popups by the name of their object, so these names are the ones
            // passed to Show.
            foreach (var n in new[] { "A", "B" })
            {
                var go = new GameObject(n, c.transform);
                go.AddComponent<RectTransform>().Stretch();
                var p = go.AddComponent<Popup>();
                var shade = new GameObject("shade", go.transform);
                shade.AddComponent<RectTransform>().Stretch();
                shade.AddComponent<Image>().artId = "ui/shade";
                if (n == "A") a = p; else b = p;
            }
        });
        using var _h = host;
        Assert.False(service.IsAnyPopupOrViewVisible);
        // Hiding a popup switches off its children, seen here on the shade, which is child 0.
        Assert.False(a.transform.GetChild(0).gameObject.activeSelf);
        Assert.True(service.Show("A"));
        host.Frame();
        // One frame after Show the popup must be part way in, yet the service already counts it as
        // visible.
        Assert.InRange(a.Visibility, 0.01f, 0.99f);
        Assert.True(service.IsAnyPopupOrViewVisible);
        host.Frames(30);
        Assert.Equal(1f, a.Visibility);
        service.Show("B");
        host.Frames(30);
        Assert.Same(b, service.Topmost);
        host.App.RequestBack(); // the back key closes the topmost popup
        // IsShown must be false at once, with no frame run in between; IsVisible is checked only
        // after the hide animation has had its 30 frames.
        Assert.False(b.IsShown);
        host.Frames(30);
        Assert.False(b.IsVisible);
        Assert.True(a.IsVisible);
        service.HideAll();
        host.Frames(30);
        Assert.False(service.IsAnyPopupOrViewVisible);
        // An unknown name is answered with false rather than an exception.
        Assert.False(service.Show("Nope"));
    }

    [Fact]
    public void Views_follow_the_navigation_graph_and_count_as_visible()
    {
        ViewService views = null!;
        PopupService popups = null!;
        UINavigationGraph graph = null!;
        var (host, _) = Build(c =>
        {
            popups = c.gameObject.AddComponent<PopupService>();
            views = c.gameObject.AddComponent<ViewService>();
            graph = c.gameObject.AddComponent<UINavigationGraph>();
            foreach (var n in new[] { "Collection", "ChooseBox" })
            {
                // The object's name ties a view to its node: GoToNode shows the view that bears
                // the node's name.
                var go = new GameObject(n, c.transform);
                go.AddComponent<RectTransform>().Stretch();
                go.AddComponent<UIView>();
                new GameObject("content", go.transform).AddComponent<RectTransform>();
            }
        });
        using var _h = host;
        graph.GoToNode("Collection");
        host.Frames(30);
        Assert.Equal("Collection", graph.ActiveNodeName);
        Assert.True(views.IsVisible("Collection"));
        Assert.False(views.IsVisible("ChooseBox"));
        // No popup exists in this scene, so the popup service can only be counting the view.
        Assert.True(popups.IsAnyPopupOrViewVisible);
        graph.GoToNode(UINavigationGraph.MainNode);
        host.Frames(30);
        Assert.False(popups.IsAnyPopupOrViewVisible);
    }
    public static readonly TheoryData<int, bool, string> BackOverViewsAndPopups = new()
    {
        // the view's canvas order against the popups' 20, whether the view closes on back, what one press closes
        { 40, false, "nothing" }, // a choice screen over a popup: neither the screen nor the popup under it
        { 40, true, "view" },
        { 17, true, "popup" },    // a popup over the view (a card over the collection) goes first
    };

    [Theory]
    [MemberData(nameof(BackOverViewsAndPopups))]
    public void The_back_key_goes_to_whatever_is_drawn_on_top_of_views_and_popups(int viewOrder, bool viewClosesOnBack, string closed)
    {
        PopupService popups = null!;
        Popup popup = null!;
        UIView view = null!;
        var (host, _) = Build(c =>
        {
            // The rows are measured against this order: a view canvas at 40 lies in front of the
            // popup, one at 17 behind it.
            c.sortingOrder = 20;
            popups = c.gameObject.AddComponent<PopupService>();
            var p = new GameObject("Popup", c.transform);
            p.AddComponent<RectTransform>().Stretch();
            popup = p.AddComponent<Popup>();
            new GameObject("content", p.transform).AddComponent<RectTransform>();

            var viewCanvas = ScreenCanvas.Create(c.Scene, "Views", viewOrder);
            viewCanvas.gameObject.AddComponent<ViewService>();
            var v = new GameObject("View", viewCanvas.transform);
            v.AddComponent<RectTransform>().Stretch();
            view = v.AddComponent<UIView>();
            view.closeOnBack = viewClosesOnBack;
            new GameObject("content", v.transform).AddComponent<RectTransform>();
        });
        using var _h = host;
        popups.Show("Popup");
        view.Show();
        host.Frames(30);

        host.App.RequestBack();
        host.Frames(30);
        // For "nothing" both comparisons are false, so popup and view must both still be visible.
        // Checking the two in each row also catches a single press that closes both.
        Assert.Equal(closed == "popup", !popup.IsVisible);
        Assert.Equal(closed == "view", !view.IsVisible);
    }
}
