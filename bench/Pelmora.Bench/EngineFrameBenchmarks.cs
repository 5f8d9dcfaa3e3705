using System.Numerics;
using BenchmarkDotNet.Attributes;
using Pelmora.Engine;

namespace Pelmora.Bench;

/// <summary>
/// The engine's steady frame: 1,000 nodes with a trivial Update, and filling the draw list from
/// 1,000 sprites. Goal: no bytes allocated per frame (a frame's budget at 60 fps is 16.7 ms).
/// </summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost _updateHost = null!;
    private HeadlessHost _drawHost = null!;
    private readonly DrawList _drawList = new();

    private sealed class Spinner : Component
    {
        public float angle;
        protected override void Update() => angle += Time.deltaTime;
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
            _drawHost.App.Tick(1f / 60);
            _drawList.Clear();
            _drawHost.Scene.FillWorldDrawList(_drawList);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _updateHost.Dispose();
        _drawHost.Dispose();
    }

    /// <summary>One 1/60 s frame of 1,000 updating nodes.</summary>
    [Benchmark]
    public void Frame_1000_updating_nodes() => _updateHost.App.Tick(1f / 60);

    /// <summary>Sorting and listing 1,000 visible sprites for the host to paint.</summary>
    [Benchmark]
    public int Draw_list_1000_sprites()
    {
        _drawList.Clear();
        _drawHost.Scene.FillWorldDrawList(_drawList);
        return _drawList.Count;
    }
}
