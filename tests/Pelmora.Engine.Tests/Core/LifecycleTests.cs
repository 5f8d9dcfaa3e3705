/*
 * Pins down when the engine calls a component's methods, from creation to destruction, and how
 * coroutines, templates and scene changes fit into the frame. Small private components log or
 * count their calls; each test builds a scene through a HeadlessHost, loads it, steps it frame by
 * frame and compares the record with the expected order. LoadScene called between frames takes
 * effect at once, so the waking calls are on record before the first frame is run. Many expected
 * numbers are running totals, so adding or removing a frame in a test shifts the values after it.
 */
using System.Collections;
using Pelmora.Engine;
using Object = Pelmora.Engine.Component;

namespace Pelmora.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The log has to be in place before Awake writes to it, so tests pass AddComponent an instance
    /// already filled in.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> log = null!;
        public int order;
        public override int ExecutionOrder => order;
        protected internal override void Awake() => log.Add($"{name}.Awake");
        protected internal override void OnEnable() => log.Add($"{name}.OnEnable");
        protected internal override void Start() => log.Add($"{name}.Start");
        protected internal override void Update() => log.Add($"{name}.Update");
    }

    /// <summary>
    /// The objects are made in the reverse of their execution order, so creation order alone cannot
    /// pass.
    /// </summary>
    [Fact]
    public void Start_up_order_runs_creation_and_enabling_by_order_before_any_start()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.App.RegisterScene(1, scene =>
        {
            foreach (var (n, o) in new[] { ("save", 100), ("plain", 0), ("workers", -10) })
                new GameObject(n, scene).AddComponent(new Recorder { log = log, order = o });
        });
        host.App.LoadScene(1);
        // Awake and OnEnable run as a pair for one component before the next one's turn, and no
        // Start has run yet.
        Assert.Equal(new[] { "workers.Awake", "workers.OnEnable", "plain.Awake", "plain.OnEnable", "save.Awake", "save.OnEnable" }, log);
        log.Clear();
        host.Frame();
        // Every Start comes before the first Update, both within the same frame.
        Assert.Equal(new[] { "workers.Start", "plain.Start", "save.Start", "workers.Update", "plain.Update", "save.Update" }, log);
    }

    [Fact]
    public void Objects_made_in_play_start_by_order_then_as_they_were_made()
    {
        using var host = new HeadlessHost();
        host.App.RegisterScene(1, _ => { });
        host.App.LoadScene(1);
        host.Frame();
        var log = new List<string>();
        // The four objects of order 0 must keep the order they were made in, so the sort has to be
        // stable. The extreme orders catch comparing by subtraction: int.MinValue - 100 wraps
        // round to 2147483548 and would put "first" after "late".
        var made = new[] { ("a", 0), ("late", 100), ("b", 0), ("early", -10), ("c", 0), ("first", int.MinValue), ("last", int.MaxValue), ("d", 0) };
        foreach (var (n, o) in made) new GameObject(n, host.Scene).AddComponent(new Recorder { log = log, order = o });
        // Drops anything logged while the objects were being made, leaving only what the frame
        // adds.
        log.Clear();
        host.Frame();
        // Cutting six characters removes ".Start", so "early.Start" becomes "early".
        Assert.Equal(new[] { "first", "early", "a", "b", "c", "d", "late", "last" }, log.Where(l => l.EndsWith(".Start")).Select(l => l[..^6]));
    }

    /// <summary>
    /// Notes the game time at which a wait of one game second, begun in Start, comes to its end.
    /// </summary>
    private sealed class Waiter : Component
    {
        public readonly List<float> hits = new();
        protected internal override void Start() => StartCoroutine(Run());
        private IEnumerator Run()
        {
            yield return new WaitForSeconds(1f);
            hits.Add(Time.time);
        }
    }

    /// <summary>
    /// At sixty frames a second, scale 1 needs 60 frames and scale 2 needs 30, as each frame then
    /// counts for 1/30 s. The checks at one frame less and one frame more leave room for rounding
    /// at the boundary.
    /// </summary>
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    public void Game_time_waits_follow_the_time_scale(float scale, int framesNeeded)
    {
        using var host = new HeadlessHost();
        Waiter w = null!;
        host.App.RegisterScene(1, scene => w = new GameObject("w", scene).AddComponent<Waiter>());
        host.App.LoadScene(1);
        // Set before the first frame, in which Start begins the wait, so the whole wait runs at
        // this scale.
        host.App.Time.timeScale = scale;
        host.Frames(framesNeeded - 1);
        Assert.Empty(w.hits);
        host.Frames(2);
        Assert.Single(w.hits);
    }

    // ---- objects made during play ----

    private sealed class Probe : Component
    {
        public int starts, updates, fixedUpdates;
        /// <summary>
        /// Once set it stays set, so an update that came too early is still seen after Start has
        /// run.
        /// </summary>
        public bool updatedBeforeStart;
        protected internal override void Start() => starts++;
        protected internal override void Update() { if (starts == 0) updatedBeforeStart = true; updates++; }
        protected internal override void FixedUpdate() { if (starts == 0) updatedBeforeStart = true; fixedUpdates++; }
    }

    /// <summary>Makes one probe object at a chosen moment of the frame loop.</summary>
    private sealed class Maker : Component
    {
        /// <summary>
        /// Names the one callback that makes the probe; the others compare it and do nothing.
        /// </summary>
        public string moment = "";
        public Probe? made;
        /// <summary>
        /// Keeps callbacks that run again and again from making a second probe and replacing the
        /// one under test.
        /// </summary>
        private bool Done => made != null;
        private void Make() => made = new GameObject("made", Scene).AddComponent<Probe>();
        protected internal override void Update() { if (moment == "Update" && !Done) Make(); }
        protected internal override void FixedUpdate() { if (moment == "FixedUpdate" && !Done) Make(); }
        protected internal override void LateUpdate() { if (moment == "LateUpdate" && !Done) Make(); }
        protected internal override void OnTriggerEnter2D(Collider2D other) { if (moment == "Trigger" && !Done) Make(); }
        /// <summary>
        /// The routine needs no check of Done, as Start runs once. Its first yield moves the making
        /// out of Start and into the later resuming of routines.
        /// </summary>
        protected internal override void Start() { if (moment == "Routine") StartCoroutine(MakeLater()); }
        private IEnumerator MakeLater()
        {
            yield return null;
            Make();
        }
    }

    [Theory]
    [InlineData("Update")]
    [InlineData("FixedUpdate")]
    [InlineData("LateUpdate")]
    [InlineData("Trigger")]
    [InlineData("Routine")]
    public void Objects_made_during_play_start_once_before_their_first_update(string moment)
    {
        using var host = new HeadlessHost();
        Maker maker = null!;
        host.App.RegisterScene(1, scene =>
        {
            var go = new GameObject("maker", scene);
            maker = go.AddComponent(new Maker { moment = moment });
            // Both boxes sit at the same default place and overlap, which brings on the maker's
            // OnTriggerEnter2D for the "Trigger" case.
            go.AddComponent<BoxCollider2D>();
            new GameObject("area", scene).AddComponent<BoxCollider2D>();
        });
        host.App.LoadScene(1);
        // A long frame runs several physics steps, so a probe made in one step sees the next.
        host.Frames(3, 0.1f);
        // Shows that the chosen moment really came; without it the other checks would have nothing
        // to look at.
        Assert.NotNull(maker.made);
        Assert.Equal(1, maker.made!.starts);
        Assert.False(maker.made.updatedBeforeStart);
        Assert.True(maker.made.updates > 0);
        // More frames, to show that Start is not run again later.
        host.Frames(3);
        Assert.Equal(1, maker.made.starts);
    }

    [Fact]
    public void An_object_made_inactive_wakes_when_first_activated()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        GameObject sleeper = null!;
        host.App.RegisterScene(1, scene =>
        {
            sleeper = new GameObject("sleeper", scene);
            sleeper.SetActive(false);
            sleeper.AddComponent(new Recorder { log = log });
        });
        host.App.LoadScene(1);
        host.Frames(2);
        Assert.Empty(log);
        // The component can be found before its Awake has run, but only when inactive objects are
        // asked for.
        Assert.NotNull(host.Scene.FindObjectOfType<Recorder>(includeInactive: true));
        Assert.Null(host.Scene.FindObjectOfType<Recorder>());

        sleeper.SetActive(true);
        host.Frame();
        // Awake was put off, not skipped: loading the scene and two frames logged nothing, and
        // activation brings the full sequence in its usual order.
        Assert.Equal(new[] { "sleeper.Awake", "sleeper.OnEnable", "sleeper.Start", "sleeper.Update" }, log);
    }

    private sealed class Dying : Component
    {
        public List<string> log = null!;
        protected internal override void Update() => log.Add($"{name}.Update");
        protected internal override void OnDisable() => log.Add($"{name}.OnDisable");
        protected internal override void OnDestroy() => log.Add($"{name}.OnDestroy");
    }

    /// <summary>
    /// Destroys its target from inside Update, in the middle of a frame. The switch is cleared
    /// first, so the request is made once.
    /// </summary>
    private sealed class Killer : Component
    {
        public GameObject target = null!;
        public bool kill;
        protected internal override void Update()
        {
            if (!kill) return;
            kill = false;
            Destroy(target);
        }
    }

    /// <summary>
    /// Disabling goes from parent to child, while destroying goes from child to parent, so a
    /// parent's OnDestroy runs after its children's.
    /// </summary>
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Killer killer = null!;
        GameObject parent = null!;
        host.App.RegisterScene(1, scene =>
        {
            killer = new GameObject("killer", scene).AddComponent<Killer>();
            parent = new GameObject("parent", scene);
            parent.AddComponent(new Dying { log = log });
            new GameObject("child", parent.transform).AddComponent(new Dying { log = log });
            killer.target = parent;
        });
        host.App.LoadScene(1);
        host.Frame();
        log.Clear();

        killer.kill = true;
        host.Frame();
        // The killer updates first, so both still update in the frame of the destroy.
        Assert.Equal(new[] { "parent.Update", "child.Update", "parent.OnDisable", "child.OnDisable", "child.OnDestroy", "parent.OnDestroy" }, log);
        Assert.True(parent.IsDestroyed);
        // Inactive objects are included, so a null here means the components are gone and not
        // merely switched off.
        Assert.Null(host.Scene.FindObjectOfType<Dying>(includeInactive: true));
        log.Clear();
        host.Frame();
        Assert.Empty(log);
    }

    /// <summary>
    /// StartCoroutine runs the routine up to its first yield at once, so enabling alone adds one
    /// tick and each frame after it one more.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int ticks;
        protected internal override void OnEnable() => StartCoroutine(Tick());
        private IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Deactivating stops the routine for good, and enabling starts a new one instead of resuming
    /// it. The count goes from 4 to 5 on activation and to 6 in the frame after; the frame of the
    /// destroy makes it 7.
    /// </summary>
    [Fact]
    public void Routines_stop_when_the_object_is_deactivated_and_die_with_the_component()
    {
        using var host = new HeadlessHost();
        Ticker ticker = null!;
        host.App.RegisterScene(1, scene => ticker = new GameObject("t", scene).AddComponent<Ticker>());
        host.App.LoadScene(1);
        host.Frames(3);
        Assert.Equal(4, ticker.ticks); // once at start, then once per frame

        ticker.gameObject.SetActive(false);
        host.Frames(3);
        Assert.Equal(4, ticker.ticks);
        // Stopped routines leave the scene's list and do not wait there for the object to come
        // back.
        Assert.Equal(0, host.Scene.Routines.Count);

        ticker.gameObject.SetActive(true); // OnEnable starts a fresh one
        host.Frame();
        Assert.Equal(6, ticker.ticks);
        // Object is an alias for Component in these tests, and the argument is the component, not
        // the game object that holds it.
        Object.Destroy(ticker);
        host.Frames(2);
        Assert.Equal(7, ticker.ticks); // still runs in the frame of the destroy, never after
        Assert.Equal(0, host.Scene.Routines.Count);
    }

    /// <summary>
    /// The tickers sit one and two levels below the object switched off, so stopping has to reach
    /// the whole tree.
    /// </summary>
    [Fact]
    public void Routines_below_an_object_stop_when_it_is_deactivated_or_destroyed()
    {
        using var host = new HeadlessHost();
        GameObject root = null!;
        Ticker child = null!, grandchild = null!, beside = null!;
        host.App.RegisterScene(1, scene =>
        {
            root = new GameObject("root", scene);
            var middle = new GameObject("middle", scene);
            middle.transform.SetParent(root.transform, false);
            child = middle.AddComponent<Ticker>();
            var below = new GameObject("below", scene);
            below.transform.SetParent(middle.transform, false);
            grandchild = below.AddComponent<Ticker>();
            beside = new GameObject("beside", scene).AddComponent<Ticker>();
        });
        host.App.LoadScene(1);
        host.Frame();

        root.SetActive(false);
        host.Frames(2);
        // One tick on loading and one in the first frame; the two frames while switched off add
        // nothing.
        Assert.Equal((2, 2), (child.ticks, grandchild.ticks));
        Assert.Equal(1, host.Scene.Routines.Count); // the one beside keeps going
        root.SetActive(true); // each OnEnable starts a fresh one
        host.Frame();
        Object.Destroy(root);
        host.Frames(2);
        // From 2, activation makes 3, the next frame 4 and the frame of the destroy 5.
        Assert.Equal((5, 5), (child.ticks, grandchild.ticks)); // still in the frame of the destroy, never after
        Assert.Equal(1, host.Scene.Routines.Count);
        // Untouched by the others: 1 on loading, then one for each of the 1 + 2 + 1 + 2 frames.
        Assert.Equal(7, beside.ticks);
    }

    private sealed class ChildCounter : Component
    {
        /// <summary>
        /// -1 stands for an Awake that has not run: the count includes the component itself, so a
        /// real result is at least 1.
        /// </summary>
        public int childrenSeenInAwake = -1;
        protected internal override void Awake() => childrenSeenInAwake = GetComponentsInChildrenCount();
        private int GetComponentsInChildrenCount() => gameObject.GetComponentsInChildren<ChildCounter>(includeInactive: true).Count;
    }

    /// <summary>
    /// The builder runs inside Instantiate, and Awake must wait until it has returned. If Awake ran
    /// within AddComponent, the root would count only itself and give 1; with the leaf in place it
    /// gives 2.
    /// </summary>
    [Fact]
    public void Template_copies_run_their_creation_steps_once_the_whole_tree_exists()
    {
        using var host = new HeadlessHost();
        GameObject holder = null!;
        host.App.RegisterScene(1, scene => holder = new GameObject("holder", scene));
        host.App.LoadScene(1);
        var template = new Template("pair", parent =>
        {
            var root = new GameObject("root", parent);
            var counter = root.AddComponent<ChildCounter>();
            new GameObject("leaf", root.transform).AddComponent<ChildCounter>();
            Assert.Equal(-1, counter.childrenSeenInAwake); // not yet: the tree is still being built
            return root;
        });

        var made = template.Instantiate(holder.transform);

        Assert.Equal(2, made.GetComponent<ChildCounter>()!.childrenSeenInAwake);
    }
}

/// <summary>
/// Covers two scenes at once: replacing one by the other, and keeping their objects apart while
/// both exist.
/// </summary>
public class SceneSwitchTests
{
    /// <summary>
    /// Asks for scene 2 from inside Update. The log entry after the call shows that LoadScene came
    /// back without destroying the component that called it.
    /// </summary>
    private sealed class Switcher : Component
    {
        public List<string> log = null!;
        public bool switchNow;
        protected internal override void Update()
        {
            if (switchNow)
            {
                switchNow = false;
                App.LoadScene(2);
                log.Add("asked"); // the scene this component lives in is still whole here
            }
        }
        protected internal override void OnDestroy() => log.Add("old destroyed");
    }

    private sealed class Newcomer : Component
    {
        public List<string> log = null!;
        protected internal override void Awake() => log.Add("new awake");
    }

    /// <summary>
    /// A load asked for inside a frame waits for the start of the next, so the frame of the request
    /// ends with scene 1 still current. The old scene is then destroyed before the new one wakes.
    /// </summary>
    [Fact]
    public void A_scene_asked_for_inside_a_frame_replaces_the_old_one_at_the_next_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        Switcher switcher = null!;
        host.App.RegisterScene(1, scene => switcher = new GameObject("s", scene).AddComponent(new Switcher { log = log }));
        host.App.RegisterScene(2, scene => new GameObject("n", scene).AddComponent(new Newcomer { log = log }));
        host.App.LoadScene(1);
        host.Frame();
        switcher.switchNow = true;
        host.Frame();
        Assert.Equal(new[] { "asked" }, log);
        Assert.Equal(1, host.Scene.BuildIndex);
        host.Frame();
        Assert.Equal(new[] { "asked", "old destroyed", "new awake" }, log);
        Assert.Equal(2, host.Scene.BuildIndex);
    }

    /// <summary>
    /// The refusal has to come before anything is unlinked: the node keeps its null parent and its
    /// place among the roots, and the other scene's object gains no child.
    /// </summary>
    [Fact]
    public void A_refused_parent_from_another_scene_leaves_the_node_where_it_was()
    {
        using var host = new HeadlessHost();
        GameObject here = null!, there = null!;
        host.App.RegisterScene(1, scene => here = new GameObject("here", scene));
        host.App.RegisterScene(2, scene => there = new GameObject("there", scene));
        host.App.LoadScene(1);
        // Holding back activation keeps scene 1 current while scene 2 gets built, so objects of
        // both exist at the same time.
        host.App.LoadSceneAsync(2).allowSceneActivation = false;
        host.Frame(); // scene 2 is built, not yet shown

        Assert.Throws<InvalidOperationException>(() => here.transform.SetParent(there.transform));

        Assert.Null(here.transform.parent);
        Assert.Contains(here, host.Scene.RootObjects);
        Assert.Empty(there.transform.Children);
    }
    /// <summary>
    /// Holds its own updates from Awake on, before its first frame, and lets the test change the
    /// hold later.
    /// </summary>
    private sealed class Sleeper : Component
    {
        public int updates, lateUpdates, fixedUpdates;
        protected internal override void Awake() => HoldFrameUpdates(true);
        protected internal override void Update() => updates++;
        protected internal override void LateUpdate() => lateUpdates++;
        protected internal override void FixedUpdate() => fixedUpdates++;
        public void Hold(bool held) => HoldFrameUpdates(held);
    }

    /// <summary>
    /// The hold covers Update and LateUpdate, and it belongs to the component: enabling it again
    /// does not lift it.
    /// </summary>
    [Fact]
    public void A_component_holding_its_frame_updates_misses_them_until_it_lets_go_even_across_being_switched_off()
    {
        using var host = new HeadlessHost();
        Sleeper sleeper = null!;
        host.App.RegisterScene(1, scene => sleeper = new GameObject("sleeper", scene).AddComponent(new Sleeper()));
        host.App.LoadScene(1);
        host.Seconds(0.1);
        Assert.Equal((0, 0), (sleeper.updates, sleeper.lateUpdates));
        Assert.True(sleeper.fixedUpdates > 0); // physics steps are not held

        // Off and on between two frames, so the component is enabled anew while still held.
        sleeper.gameObject.SetActive(false);
        sleeper.gameObject.SetActive(true);
        host.Frame();
        Assert.Equal((0, 0), (sleeper.updates, sleeper.lateUpdates));

        // Let go twice on purpose of the count below: a second release must not enter the
        // component twice, which would give (2, 2) after one frame.
        sleeper.Hold(false);
        sleeper.Hold(false);
        host.Frame();
        Assert.Equal((1, 1), (sleeper.updates, sleeper.lateUpdates));

        // Holding works again after a release, and from the very next frame.
        sleeper.Hold(true);
        host.Frame();
        Assert.Equal((1, 1), (sleeper.updates, sleeper.lateUpdates));
    }
}
