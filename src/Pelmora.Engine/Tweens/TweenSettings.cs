namespace Pelmora.Engine.Tweens;

/// <summary>Chained settings for tweens and sequences (they return the same tween).</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.ease = ease; return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.delay = MathF.Max(0, seconds); return t; }
    /// <summary>Plays <paramref name="loops"/> times (−1: for ever).</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        t.loops = loops == 0 ? 1 : loops;
        t.loopType = type;
        return t;
    }
    /// <summary>True: runs on unscaled time (ignores fever time and pauses of the time scale).</summary>
    public static T SetUpdate<T>(this T t, bool unscaledTime) where T : Tween { t.unscaledTime = unscaledTime; return t; }
    /// <summary>Dies with the component (destroyed, or also disabled when asked).</summary>
    public static T SetLink<T>(this T t, Component owner, bool killOnDisable = false) where T : Tween
    {
        t.linkComponent = owner;
        t.killOnDisable = killOnDisable;
        return t;
    }
    public static T SetLink<T>(this T t, GameObject owner) where T : Tween { t.linkObject = owner; return t; }
    public static T OnStart<T>(this T t, Action a) where T : Tween { t.onStart = a; return t; }
    public static T OnComplete<T>(this T t, Action a) where T : Tween { t.onComplete = a; return t; }
    public static T OnKill<T>(this T t, Action a) where T : Tween { t.onKill = a; return t; }
    public static T OnUpdate<T>(this T t, Action a) where T : Tween { t.onUpdate = a; return t; }

    /// <summary>The duration is a speed in units per second instead (moves, scales).</summary>
    public static Tweener SetSpeedBased(this Tweener t, bool speedBased = true)
    {
        if (speedBased == t.speedBased) return t;
        t.speedBased = speedBased;
        if (speedBased) t.speed = t.duration;
        else t.duration = t.speed;
        return t;
    }

    /// <summary>The target is an offset from the start value.</summary>
    public static Tweener SetRelative(this Tweener t, bool relative = true) { t.relative = relative; return t; }

    /// <summary>Starts from <paramref name="value"/> instead of the current value.</summary>
    public static Tweener From(this Tweener t, float value)
    {
        t.from = new System.Numerics.Vector4(value, 0, 0, 0);
        t.hasFrom = true;
        return t;
    }

    public static Tweener From(this Tweener t, System.Numerics.Vector3 value)
    {
        t.from = new System.Numerics.Vector4(value, 0);
        t.hasFrom = true;
        return t;
    }
}
