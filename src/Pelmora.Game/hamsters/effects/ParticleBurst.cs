using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A small particle effect: a fixed set of pictures thrown out from the object's origin, slowed,
/// pulled by gravity, shrinking and fading. A burst throws them all at once; a looping effect keeps
/// throwing them while it plays. The pictures are made once, so playing allocates nothing.
/// Derived kinds draw the particles in the world or on the interface.
/// </summary>
public abstract class ParticleBurst : Component, IPreparedAhead
{
    public int count = 14;
    public string artId = "fx/sparkle";
    public Color startColor = Color.White;
    public float lifetime = 0.8f;
    public float minSpeed = 2f;
    public float maxSpeed = 4f;
    public float startSize = 0.35f;
    public float endSizeFactor = 0.2f;
    public float gravity = -4f;
    public float drag = 1.5f;
    /// <summary>Directions are drawn within this many degrees either side of straight up (180: all round).</summary>
    public float spreadDegrees = 180f;
    /// <summary>Keeps throwing particles while playing, instead of one burst.</summary>
    public bool looping;
    public bool playOnEnable;

    private Vector2[] _pos = Array.Empty<Vector2>();
    private Vector2[] _vel = Array.Empty<Vector2>();
    private float[] _age = Array.Empty<float>();
    private float[] _spin = Array.Empty<float>();
    private bool[] _alive = Array.Empty<bool>();
    private int _aliveCount;

    /// <summary>Raised once when the last particle of an effect that was stopped or burst out has gone.</summary>
    public event Action<ParticleBurst>? Stopped;

    public bool isPlaying { get; private set; }
    public bool IsAlive => isPlaying || _aliveCount > 0;
    public int AliveCount => _aliveCount;

    protected override void Awake() => EnsureCreated();

    // The effects of screens not shown yet have their pictures made behind the loading screen.
    public void PrepareAhead() => EnsureCreated();

    // A parent may play the effect while enabling, before this component's own creation step ran.
    private void EnsureCreated()
    {
        if (_alive.Length == count && count > 0) return;
        _pos = new Vector2[count];
        _vel = new Vector2[count];
        _age = new float[count];
        _spin = new float[count];
        _alive = new bool[count];
        CreateParticles(count);
        HideAll();
    }

    protected override void OnEnable()
    {
        if (playOnEnable) Play();
    }

    protected override void OnDisable()
    {
        isPlaying = false;
        for (var i = 0; i < _alive.Length; i++) _alive[i] = false;
        _aliveCount = 0;
        HideAll();
    }

    public void Play()
    {
        EnsureCreated();
        isPlaying = true;
        var n = looping ? 0 : count;
        for (var i = 0; i < count; i++)
        {
            if (i < n) Spawn(i, 0f);
            else if (looping) Spawn(i, -lifetime * i / count); // staggered so a loop flows evenly
        }
        if (!looping) isPlaying = false;
    }

    /// <summary>Stops throwing; particles in the air finish their flight.</summary>
    public void Stop()
    {
        EnsureCreated();
        isPlaying = false;
        for (var i = 0; i < count; i++)
            if (_alive[i] && _age[i] < 0) { _alive[i] = false; _aliveCount--; SetParticleVisible(i, false); }
        if (_aliveCount == 0) Stopped?.Invoke(this);
    }

    private void Spawn(int i, float age)
    {
        var half = spreadDegrees * (MathF.PI / 180f);
        var angle = MathF.PI / 2 + Random.Range(-half, half);
        var speed = Random.Range(minSpeed, maxSpeed);
        _pos[i] = Vector2.Zero;
        _vel[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        _age[i] = age;
        _spin[i] = Random.Range(-180f, 180f);
        if (!_alive[i]) { _alive[i] = true; _aliveCount++; }
    }

    protected override void Update()
    {
        if (_aliveCount == 0) return;
        var dt = Time.deltaTime;
        var damp = MathF.Max(0f, 1f - drag * dt);
        for (var i = 0; i < count; i++)
        {
            if (!_alive[i]) continue;
            _age[i] += dt;
            if (_age[i] < 0) { SetParticleVisible(i, false); continue; }
            if (_age[i] >= lifetime)
            {
                if (isPlaying && looping) { Spawn(i, _age[i] - lifetime); continue; }
                _alive[i] = false;
                _aliveCount--;
                SetParticleVisible(i, false);
                continue;
            }
            _vel[i] = new Vector2(_vel[i].X * damp, _vel[i].Y * damp + gravity * dt);
            _pos[i] += _vel[i] * dt;
            var t = _age[i] / lifetime;
            var size = startSize * (1 + (endSizeFactor - 1) * t);
            var alpha = t < 0.15f ? t / 0.15f : 1 - (t - 0.15f) / 0.85f;
            SetParticleVisible(i, true);
            PlaceParticle(i, _pos[i], size, _spin[i] * _age[i], startColor.WithAlpha(startColor.a * alpha));
        }
        if (_aliveCount == 0 && !isPlaying) Stopped?.Invoke(this);
    }

    private void HideAll()
    {
        for (var i = 0; i < count; i++) SetParticleVisible(i, false);
    }

    protected abstract void CreateParticles(int n);
    protected abstract void SetParticleVisible(int index, bool visible);
    /// <summary>Places a particle at an offset from the origin in the effect's own units (world units up, or pixels up).</summary>
    protected abstract void PlaceParticle(int index, Vector2 offset, float size, float rotation, Color color);
}
