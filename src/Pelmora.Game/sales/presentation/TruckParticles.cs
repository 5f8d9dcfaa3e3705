/*
 * Awake builds the sprites once; Update then moves and fades those in flight and, while IsPlaying
 * is set, starts another each interval. _puffs and _age share an index, and an age at or past
 * lifetime marks a puff as idle. Play and Stop only flip the flag.
 */
using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A small puff emitter behind a truck (exhaust while driving, a stream of sparkles in a speed-up):
/// a fixed set of sprites recycled in turn, so playing allocates nothing.
/// </summary>
public sealed class TruckParticles : Component
{
    public string artId = "fx/smoke";
    public int count = 5;
    public float interval = 0.16f;
    public float lifetime = 0.8f;
    public Vector2 drift = new(-0.6f, 0.35f);
    public float startSize = 0.18f;
    public float endSize = 0.42f;
    public Color tint = new(1, 1, 1, 0.75f);

    private SpriteRenderer[] _puffs = Array.Empty<SpriteRenderer>();
    private float[] _age = Array.Empty<float>();
    private float _untilNext;
    private int _next;

    public bool IsPlaying { get; private set; }

    protected override void Awake()
    {
        // Later changes to count or artId don't reach the sprites made here.
        _puffs = new SpriteRenderer[count];
        _age = new float[count];
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("Puff" + i, transform);
            var sprite = go.AddComponent<SpriteRenderer>();
            sprite.artId = artId;
            sprite.sortingLayer = SortingLayers.Default;
            sprite.sortingOrder = -1;
            sprite.enabled = false;
            _puffs[i] = sprite;
            // Starts as spent, so Update skips it until it is emitted.
            _age[i] = lifetime;
        }
    }

    public void Play() => IsPlaying = true;

    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        var dt = Time.deltaTime;
        for (var i = 0; i < _puffs.Length; i++)
        {
            if (_age[i] >= lifetime) continue;
            _age[i] += dt;
            var t = _age[i] / lifetime;
            var puff = _puffs[i];
            if (t >= 1f) { puff.enabled = false; continue; }
            // With the defaults, at t = 0.5 a puff is 0.30 wide with alpha 0.375.
            puff.transform.localPosition = new Vector3(drift * t, 0);
            var size = startSize + (endSize - startSize) * t;
            puff.size = new Vector2(size, size);
            puff.color = tint.WithAlpha(tint.a * (1f - t));
        }
        // Comes after the ageing loop, so puffs already out finish fading after Stop.
        if (!IsPlaying) return;
        _untilNext -= dt;
        if (_untilNext > 0 || _puffs.Length == 0) return;
        // One puff a frame at most, however long the frame.
        _untilNext = interval;
        _age[_next] = 0;
        _puffs[_next].enabled = true;
        _next = (_next + 1) % _puffs.Length;
    }
}
