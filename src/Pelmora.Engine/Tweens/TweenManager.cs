namespace Pelmora.Engine.Tweens;

/// <summary>
/// The running tweens of one scene, moved on once per frame by a hidden runner object. Created on
/// the scene's first tween; killed tweens are dropped without allocating.
/// </summary>
public sealed class TweenManager
{
    private readonly Scene _scene;
    private readonly List<Tween> _active = new();
    private TweenRunner? _runner;

    private TweenManager(Scene scene) => _scene = scene;

    public static TweenManager Of(Scene scene) => SceneLocal<TweenManager>.Get(scene, static s => new TweenManager(s));

    public int ActiveCount => _active.Count;

    internal T Add<T>(T tween) where T : Tween
    {
        EnsureRunner();
        tween.manager = this;
        _active.Add(tween);
        return tween;
    }

    internal void Detach(Tween t)
    {
        var i = _active.IndexOf(t);
        if (i >= 0) _active[i] = null!; // swept on the next step
        t.manager = null;
    }

    private void EnsureRunner()
    {
        if (_runner != null && !_runner.IsDestroyed) return;
        var go = new GameObject("(Tweens)", _scene);
        _runner = go.AddComponent<TweenRunner>();
        _runner.manager = this;
    }

    internal void Step(GameTime time)
    {
        var n = _active.Count;
        for (var i = 0; i < n; i++)
        {
            var t = _active[i];
            if (t == null) continue;
            bool alive;
            try { alive = t.Advance(t.unscaledTime ? time.unscaledDeltaTime : time.deltaTime); }
            catch (Exception e) when (_scene.App.Contain(e, t.linkComponent, "a tween"))
            {
                // A tween whose callback throws is over (as a routine is); the others still move.
                t.IsActive = false;
                t.IsPlaying = false;
                alive = false;
            }
            if (!alive) _active[i] = null!;
        }
        // Compact in place: keeps order, allocates nothing.
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var t = _active[r];
            if (t == null || !t.IsActive) continue;
            _active[w++] = t;
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    /// <summary>Kills every tween on <paramref name="target"/> (a transform, graphic, renderer or link); returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        var killed = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t == null || !t.IsActive || !Matches(t, target)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    private static bool Matches(Tween t, object target)
    {
        if (t is Tweener tw && (ReferenceEquals(tw.transform, target) || ReferenceEquals(tw.component, target))) return true;
        return ReferenceEquals(t.linkComponent, target) || ReferenceEquals(t.linkObject, target);
    }

    public void KillAll()
    {
        for (var i = 0; i < _active.Count; i++) _active[i]?.Kill();
    }
}

/// <summary>The hidden component that moves a scene's tweens on each frame.</summary>
internal sealed class TweenRunner : Component
{
    internal TweenManager manager = null!;
    protected internal override void Update() => manager.Step(Time);
}
