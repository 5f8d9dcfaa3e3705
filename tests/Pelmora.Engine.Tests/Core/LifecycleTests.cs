using System.Collections;
using Pelmora.Engine;

namespace Pelmora.Engine.Tests.Core;

public class LifecycleTests
{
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
        Assert.Equal(new[] { "workers.Awake", "workers.OnEnable", "plain.Awake", "plain.OnEnable", "save.Awake", "save.OnEnable" }, log);
        log.Clear();
        host.Frame();
        Assert.Equal(new[] { "workers.Start", "plain.Start", "save.Start", "workers.Update", "plain.Update", "save.Update" }, log);
    }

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

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    public void Game_time_waits_follow_the_time_scale(float scale, int framesNeeded)
    {
        using var host = new HeadlessHost();
        Waiter w = null!;
        host.App.RegisterScene(1, scene => w = new GameObject("w", scene).AddComponent<Waiter>());
        host.App.LoadScene(1);
        host.App.Time.timeScale = scale;
        host.Frames(framesNeeded - 1);
        Assert.Empty(w.hits);
        host.Frames(2);
        Assert.Single(w.hits);
    }
}
