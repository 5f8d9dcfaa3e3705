using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;

namespace Pelmora.Bench;

/// <summary>
/// One physics step with 2,000 roaming trigger areas and 40 fixed ones over a tall farm, against
/// the reference of testing every pair once. Goals: no bytes per step, well under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class EnginePhysicsBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Collider2D> _colliders = new();

    /// <summary>Walks with a rigid body and turns back at the farm's edges, as resources and hamsters do.</summary>
    private sealed class Roamer : Component
    {
        public Vector2 velocity;
        private Rigidbody2D _body = null!;
        protected override void Awake() => _body = GetComponent<Rigidbody2D>()!;
        protected override void FixedUpdate()
        {
            var p = _body.position + velocity * Time.fixedDeltaTime;
            if (p.X is < -4.5f or > 4.5f) velocity.X = -velocity.X;
            if (p.Y is < -160f or > 0f) velocity.Y = -velocity.Y;
            _body.MovePosition(p);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.App.RegisterScene(1, scene =>
        {
            var rnd = new SeededRandom(3);
            for (var i = 0; i < 2000; i++)
            {
                var go = new GameObject("resource", scene);
                go.transform.position = new Vector3(rnd.Range(-4.5f, 4.5f), rnd.Range(-160f, 0f), 0);
                _colliders.Add(go.AddComponent(new CircleCollider2D { radius = 0.2f }));
                go.AddComponent<Rigidbody2D>();
                go.AddComponent(new Roamer { velocity = new Vector2(rnd.Range(-2f, 2f), rnd.Range(-1f, 1f)) });
            }
            for (var i = 0; i < 40; i++)
            {
                var area = new GameObject("collector", scene);
                area.transform.position = new Vector3(3.5f, -4f * i, 0);
                _colliders.Add(area.AddComponent(new BoxCollider2D { size = new Vector2(1.5f, 1f) }));
            }
        });
        _host.App.LoadScene(1);
        for (var i = 0; i < 120; i++) _host.App.Tick(GameTime.DefaultFixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of exactly one physics step: the moves, the broad and narrow phase, the events.</summary>
    [Benchmark]
    public void Physics_step_2000_moving_triggers() => _host.App.Tick(GameTime.DefaultFixedDeltaTime);

    /// <summary>The reference: every pair tested once, with no broad phase (what a first version would do).</summary>
    [Benchmark(Baseline = true)]
    public int Reference_all_pairs_2000_triggers()
    {
        var touching = 0;
        for (var i = 0; i < _colliders.Count; i++)
        for (var j = i + 1; j < _colliders.Count; j++)
            if (_colliders[i].Overlaps(_colliders[j])) touching++;
        return touching;
    }
}

/// <summary>
/// One physics step shaped like the farm's: 40 lines, each with 15 plain hamster boxes walking back
/// and forth under a line object (their box sits above their feet) and 8 plain resources rolling to
/// the line's collector, a trigger area; a row of 4 trigger trucks at the top. Plain shapes only
/// meet triggers, as on the farm. The reference is testing every pair once.
/// </summary>
[MemoryDiagnoser]
public class EnginePhysicsFarmBenchmarks
{
    private HeadlessHost _host = null!;
    private readonly List<Collider2D> _colliders = new();

    private sealed class Walker : Component
    {
        public float speed;
        public float from, to;
        private Rigidbody2D _body = null!;
        protected override void Awake() => _body = GetComponent<Rigidbody2D>()!;
        protected override void FixedUpdate()
        {
            var p = _body.position;
            var x = p.X + speed * Time.fixedDeltaTime;
            if (x < from || x > to) speed = -speed;
            _body.MovePosition(new Vector2(x, p.Y));
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.App.RegisterScene(1, scene =>
        {
            var rnd = new SeededRandom(5);
            var lines = new GameObject("ProductionLines", new GameObject("Farm", scene).transform);
            for (var line = 0; line < 40; line++)
            {
                var root = new GameObject("ProductionLine", lines.transform);
                root.transform.localPosition = new Vector3(0, -4f * line, 0);
                var workers = new GameObject("Workers", root.transform);
                for (var i = 0; i < 15; i++)
                {
                    var hamster = new GameObject("Hamster", workers.transform);
                    hamster.transform.localPosition = new Vector3(rnd.Range(-1.5f, 3f), 0.1f * i, 0);
                    _colliders.Add(hamster.AddComponent(new BoxCollider2D { size = new Vector2(0.7f, 0.9f), offset = new Vector2(0, 0.45f), isTrigger = false }));
                    hamster.AddComponent<Rigidbody2D>();
                    hamster.AddComponent(new Walker { speed = rnd.Range(0.5f, 1.5f), from = -1.5f, to = 3f });
                }
                for (var i = 0; i < 8; i++)
                {
                    var resource = new GameObject("Resource", root.transform);
                    resource.transform.localPosition = new Vector3(rnd.Range(-4.5f, -2f), 0.5f, 0);
                    _colliders.Add(resource.AddComponent(new CircleCollider2D { radius = 0.16f, isTrigger = false }));
                    resource.AddComponent<Rigidbody2D>();
                    resource.AddComponent(new Walker { speed = -1f, from = -4.5f, to = -2f });
                }
                var collector = new GameObject("Collector", root.transform);
                collector.transform.localPosition = new Vector3(-3.55f, 0.2f, 0);
                _colliders.Add(collector.AddComponent(new BoxCollider2D { size = new Vector2(1.9f, 0.5f) }));
            }
            for (var i = 0; i < 4; i++)
            {
                var truck = new GameObject("Truck", scene);
                truck.transform.position = new Vector3(-4f + 2.6f * i, 0.45f, 0);
                _colliders.Add(truck.AddComponent(new BoxCollider2D { size = new Vector2(1.6f, 0.8f) }));
                truck.AddComponent<Rigidbody2D>();
                truck.AddComponent(new Walker { speed = 2f, from = -4.5f, to = 4.5f });
            }
        });
        _host.App.LoadScene(1);
        for (var i = 0; i < 120; i++) _host.App.Tick(GameTime.DefaultFixedDeltaTime);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One frame of exactly one physics step: the moves, the broad and narrow phase, the events.</summary>
    [Benchmark]
    public void Physics_step_farm_of_40_lines() => _host.App.Tick(GameTime.DefaultFixedDeltaTime);

    [Benchmark(Baseline = true)]
    public int Reference_all_pairs_farm_of_40_lines()
    {
        var touching = 0;
        for (var i = 0; i < _colliders.Count; i++)
        for (var j = i + 1; j < _colliders.Count; j++)
            if ((_colliders[i].isTrigger || _colliders[j].isTrigger) && _colliders[i].Overlaps(_colliders[j])) touching++;
        return touching;
    }
}
