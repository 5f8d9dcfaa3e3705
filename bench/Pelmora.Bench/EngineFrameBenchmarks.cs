using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;

namespace Pelmora.Bench;

/// <summary>
/// The engine's steady frame: 1,000 nodes with a trivial Update; a physics step with 2,000 moving
/// trigger areas over a tall farm; filling the draw list from 1,000 sprites. Goals: no bytes
/// allocated per frame or step, and the 2,000-trigger step well under 1 ms.
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _updateHost = null!;
    private HeadlessHost _physicsHost = null!;
    private HeadlessHost _drawHost = null!;
    private readonly DrawList _drawList = new();

    private sealed class Spinner : Component
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime;
    }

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
        _updateHost = new HeadlessHost();
        _updateHost.App.RegisterScene(1, scene =>
        {
            for (var i = 0; i < 1000; i++) new GameObject("node", scene).AddComponent<Spinner>();
        });
        _updateHost.App.LoadScene(1);

        _physicsHost = new HeadlessHost();
        _physicsHost.App.RegisterScene(1, scene =>
        {
            var rnd = new SeededRandom(3);
            for (var i = 0; i < 2000; i++)
            {
                var go = new GameObject("resource", scene);
                go.transform.position = new Vector3(rnd.Range(-4.5f, 4.5f), rnd.Range(-160f, 0f), 0);
                go.AddComponent(new CircleCollider2D { radius = 0.2f });
                go.AddComponent<Rigidbody2D>();
                go.AddComponent(new Roamer { velocity = new Vector2(rnd.Range(-2f, 2f), rnd.Range(-1f, 1f)) });
            }
            for (var i = 0; i < 40; i++)
            {
                var area = new GameObject("collector", scene);
                area.transform.position = new Vector3(3.5f, -4f * i, 0);
                area.AddComponent(new BoxCollider2D { size = new Vector2(1.5f, 1f) });
            }
        });
        _physicsHost.App.LoadScene(1);

        _drawHost = new HeadlessHost();
        _drawHost.App.RegisterScene(1, scene =>
        {
            var cam = new GameObject("camera", scene) { tag = "MainCamera" };
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>();
            var rnd = new SeededRandom(5);
            for (var i = 0; i < 1000; i++)
            {
                var go = new GameObject("sprite", scene);
                go.transform.position = new Vector3(rnd.Range(-4.5f, 4.5f), rnd.Range(-8f, 8f), 0);
                go.AddComponent(new SpriteRenderer { artId = "fx/coin", sortingLayer = SortingLayers.Effects, sortingOrder = rnd.Range(0, 10) });
            }
        });
        _drawHost.App.LoadScene(1);

        // Reach the steady state: lists grown, contacts found, draw order sorted.
        for (var i = 0; i < 120; i++)
        {
            _updateHost.App.Tick(1f / 60);
            _physicsHost.App.Tick(GameTime.DefaultFixedDeltaTime);
            _drawHost.App.Tick(1f / 60);
            _drawList.Clear();
            _drawHost.Scene.FillWorldDrawList(_drawList);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _updateHost.Dispose();
        _physicsHost.Dispose();
        _drawHost.Dispose();
    }

    /// <summary>One 1/60 s frame of 1,000 updating nodes.</summary>
    [Benchmark]
    public void Frame_1000_updating_nodes() => _updateHost.App.Tick(1f / 60);

    /// <summary>One frame of exactly one physics step: 2,000 roaming trigger areas plus 40 fixed ones.</summary>
    [Benchmark]
    public void Physics_step_2000_moving_triggers() => _physicsHost.App.Tick(GameTime.DefaultFixedDeltaTime);

    /// <summary>Sorting and listing 1,000 visible sprites for the host to paint.</summary>
    [Benchmark]
    public int Draw_list_1000_sprites()
    {
        _drawList.Clear();
        _drawHost.Scene.FillWorldDrawList(_drawList);
        return _drawList.Count;
    }
}
