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
