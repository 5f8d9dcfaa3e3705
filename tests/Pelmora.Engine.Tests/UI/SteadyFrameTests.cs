/*
 * Guards the per-frame work of labels, tweens, figures and component lookup against heap
 * allocation. Each test first repeats the work as a warm-up, so that one-time costs such as JIT
 * compilation and growing buffers are paid, then compares GC.GetAllocatedBytesForCurrentThread
 * before and after the measured run. The counter adds up allocated bytes rather than live memory,
 * so even short-lived garbage fails the test. It sees the calling thread only, so the measured
 * work has to run on the test's own thread.
 */
using System.Numerics;
using Pelmora.Engine.Animation;
using Pelmora.Engine.Tweens;
using Pelmora.Engine.UI;

namespace Pelmora.Engine.Tests.UI;

public class SteadyFrameTests
{
    [Fact]
    public void Unchanged_labels_running_tweens_and_figures_allocate_nothing_per_frame()
    {
        using var host = new HeadlessHost();
        var rig = new RigDefinition("fig");
        rig.AddPart("root", null, "", Vector2.Zero, Vector2.One);
        rig.AddPart("arm", "root", "hamster/hand", new Vector2(0.5f, 0), new Vector2(0.3f, 0.3f));
        rig.AddAnimation("wave", 0.5f).Cycle("arm", PartChannel.Rotation, 0, 40).Event(0.25f, "tick");
        ScreenCanvas canvas = null!;
        TextLabel counter = null!;
        host.App.RegisterScene(1, s =>
        {
            canvas = ScreenCanvas.Create(s);
            canvas.gameObject.AddComponent<PopupService>();
            for (var i = 0; i < 20; i++)
            {
                var l = UIFactory.Label(canvas.transform, "l", "<sprite=0> 1.50K<voffset=-0.1em><size=80%>/s</voffset> and a longer line that wraps", Vector2.Zero, new Vector2(10, 40 * i), new Vector2(300, 40), 28);
                // Half of the labels get a shadow, so text is measured both with and without one.
                l.shadow = i % 2 == 0;
            }
            counter = UIFactory.Label(canvas.transform, "counter", "7", Vector2.Zero, Vector2.Zero, new Vector2(100, 40));
            var b = UIFactory.Button(canvas.transform, "b", "Buy", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 80));
            // Loops of -1 repeat without end, which keeps the tweens running through the measured
            // frames instead of finishing in the warm-up.
            b.transform.DOScale(1.1f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            var bar = UIFactory.Image(canvas.transform, "bar", "ui/bar-fill", Vector2.Zero, new Vector2(0, 900), new Vector2(400, 30));
            bar.fillMethod = FillMethod.Horizontal;
            bar.DOFillAmount(0.2f, 0.7f).SetLoops(-1, LoopType.Yoyo);
            var popup = UIFactory.Popup<Popup>(canvas.transform, "P", "Title", new Vector2(500, 400));
            popup.startVisible = true;
            var g = UIFactory.Rect(canvas.transform, "fig", Vector2.Zero, new Vector2(300, 300), new Vector2(10, 10)).gameObject.AddComponent<SkeletonGraphic>();
            g.skeletonDataAsset = rig;
            g.startingAnimation = "wave";
            var w = new GameObject("world", s).AddComponent<SkeletonAnimation>();
            w.skeletonDataAsset = rig;
            w.AnimationName = "wave";
            var mover = new GameObject("mover", s);
            mover.transform.DOMoveX(5, 1).SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.Yoyo);
            // The static lambda can capture nothing, so the callback brings no closure of its own
            // into the measurement.
            var seq = Tweening.Sequence(s).Append(mover.transform.DOScale(2, 0.3f)).AppendInterval(0.2f).AppendCallback(static () => { });
            seq.SetLoops(-1);
        });
        host.App.LoadScene(1);
        var list = new DrawList();
        void Frame()
        {
            host.Frame();
            counter.text = "7"; // the same text again costs nothing
            list.Clear();
            ScreenCanvas.DrawScene(host.Scene, list);
        }
        for (var i = 0; i < 120; i++) Frame();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 120; i++) Frame();
        // Stored before any assertion runs, as the assertions may allocate themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // An empty draw list would allocate nothing either; this count shows that the scene was
        // really drawn.
        Assert.True(list.Count > 50);
    }

    [Fact]
    public void A_label_whose_text_changes_every_frame_through_its_buffer_allocates_nothing_and_shows_the_new_text()
    {
        using var host = new HeadlessHost();
        TextLabel money = null!;
        host.App.RegisterScene(1, s =>
        {
            var canvas = ScreenCanvas.Create(s);
            money = UIFactory.Label(canvas.transform, "money", "", Vector2.Zero, Vector2.Zero, new Vector2(120, 80), 30);
        });
        host.App.LoadScene(1);
        var list = new DrawList();
        // Sixteen characters hold any int, which needs at most 11 with its sign, so the result of
        // TryFormat can be ignored. Being on the stack, the buffer adds nothing to the heap count.
        Span<char> digits = stackalloc char[16];
        // Lists text and sprites in drawing order and skips other kinds. It builds strings, so it
        // must stay out of the measured loop.
        string Shown()
        {
            var text = "";
            for (var i = 0; i < list.Count; i++)
                if (list[i].kind == DrawKind.Text) text += "[" + list[i].text.ToString() + "]";
                else if (list[i].kind == DrawKind.Sprite) text += "(" + list[i].artId + ")";
            return text;
        }
        // The buffer comes in as a parameter because a local function cannot capture a Span.
        void Frame(int n, Span<char> buffer)
        {
            n.TryFormat(buffer, out var written, provider: System.Globalization.CultureInfo.InvariantCulture);
            // A narrow label: the longer numbers wrap onto a second line of their own.
            money.SetText("<sprite=0> <color=yellow>", buffer[..written], "</color> each");
            host.Frame();
            list.Clear();
            ScreenCanvas.DrawScene(host.Scene, list);
        }
        for (var i = 0; i < 120; i++) Frame(1000 + i, digits);
        var before = GC.GetAllocatedBytesForCurrentThread();
        // These numbers differ from the warm-up's but also have four digits, so the text changes
        // on each frame while its length stays the same.
        for (var i = 0; i < 120; i++) Frame(2000 + i, digits);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // The last frame wrote 2000 + 119 = 2119. The space after the coin is drawn as a piece of
        // its own because the colour changes behind it; the one before "each" is not drawn.
        Assert.Equal("(icon/coin)[ ][2119][each]", Shown());
        Assert.Equal("<sprite=0> <color=yellow>2119</color> each", money.text);
        // A plain assignment has to replace everything SetText put together, with no leftover from
        // the buffer.
        money.text = "plain";
        host.Frame();
        list.Clear();
        ScreenCanvas.DrawScene(host.Scene, list);
        Assert.Equal("[plain]", Shown());
    }

    private sealed class Marker : Component { }

    [Fact]
    public void Looking_a_component_up_below_an_object_allocates_nothing()
    {
        using var host = new HeadlessHost();
        GameObject root = null!;
        host.App.RegisterScene(1, s =>
        {
            root = new GameObject("root", s);
            var branch = new GameObject("branch", root.transform);
            for (var i = 0; i < 5; i++) new GameObject($"leaf{i}", branch.transform);
            // The marker sits three levels below root, under the last of five leaves, so the
            // search has to get past the empty ones first.
            new GameObject("deep", branch.transform.GetChild(4)).AddComponent<Marker>();
        });
        host.App.LoadScene(1);
        root.GetComponentInChildren<Marker>(); // warm up
        var before = GC.GetAllocatedBytesForCurrentThread();
        var found = root.GetComponentInChildren<Marker>();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // A lookup that gave up early would also allocate nothing, so the result is checked too.
        Assert.NotNull(found);
    }
}
