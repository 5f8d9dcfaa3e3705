namespace Pelmora.Engine.Tweens;

/// <summary>
/// Something that changes over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/>.
/// Runs on game time unless set to unscaled time; dies when killed, when complete, or with the
/// object or component it is linked to. Settings are chained with the extension methods in
/// <see cref="TweenSettings"/>. A running tween allocates nothing per frame.
/// </summary>
public abstract class Tween
{
    internal TweenManager? manager;
    internal Sequence? parent;
    // Seconds since it began, delay included; a double, so an endless loop keeps its pace after days.
    internal double position;
    internal bool completedOnce;
    internal bool startedOnce;

    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal bool unscaledTime;
    internal Component? linkComponent;
    internal GameObject? linkObject;
    internal bool killOnDisable;
    internal Action? onStart, onComplete, onKill, onUpdate;

    public bool IsActive { get; internal set; } = true;
    public bool IsPlaying { get; internal set; } = true;
    public bool IsComplete => completedOnce;
    public float Duration => duration;
    public float Delay => delay;
    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    public float FullDuration => loops < 0 ? float.PositiveInfinity : delay + duration * loops;
    public float Elapsed => (float)position;

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops it for good; with <paramref name="complete"/> it first jumps to its end (callbacks included).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && loops >= 0) Goto(FullDuration);
        IsActive = false;
        IsPlaying = false;
        onKill?.Invoke();
    }

    /// <summary>Jumps to its end at once, running its callbacks, and ends it.</summary>
    public void Complete() => Kill(complete: true);

    /// <summary>Moves on by <paramref name="seconds"/>; returns false once it is over.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsActive) return false;
        if (IsLinkGone()) { Kill(); return false; }
        if (!IsPlaying) return true;
        Goto(position + seconds);
        if (onUpdate != null && IsActive) onUpdate();
        if (completedOnce && loops >= 0 && IsActive)
        {
            IsActive = false;
            IsPlaying = false;
            onKill?.Invoke();
        }
        return IsActive;
    }

    private bool IsLinkGone()
    {
        if (linkObject != null && linkObject.IsDestroyed) return true;
        if (linkComponent == null) return false;
        if (linkComponent.IsDestroyed) return true;
        return killOnDisable && !linkComponent.isActiveAndEnabled;
    }

    /// <summary>Puts the tween at <paramref name="total"/> seconds (delay included) and fires what it passed.</summary>
    internal void Goto(double total)
    {
        if (total < 0) total = 0;
        var previous = position;
        position = total;
        if (total < delay && !startedOnce) return;
        if (!startedOnce)
        {
            startedOnce = true;
            OnFirstStart();
            onStart?.Invoke();
        }
        var local = total - delay;
        var end = loops < 0 ? double.PositiveInfinity : (double)duration * loops;
        if (local >= end)
        {
            ApplyLocal(duration, loopType == LoopType.Yoyo && loops % 2 == 0, previous - delay, lastLoop: true);
            if (!completedOnce)
            {
                completedOnce = true;
                onComplete?.Invoke();
            }
            return;
        }
        if (duration <= 0) { ApplyLocal(0, false, previous - delay, false); return; }
        var loop = (long)(local / duration);
        var within = (float)(local - loop * (double)duration);
        var backwards = loopType == LoopType.Yoyo && loop % 2 == 1;
        ApplyLocal(within, backwards, previous - delay, false);
    }

    /// <summary>The moment it really begins (after its delay): tweeners read their start values here.</summary>
    internal virtual void OnFirstStart() { }

    /// <summary>Shows the state <paramref name="within"/> seconds into one loop.</summary>
    internal abstract void ApplyLocal(float within, bool backwards, double previousLocal, bool lastLoop);
}
