namespace Pelmora.Engine.Tweens;

/// <summary>
/// Tweens, waits and callbacks on one timeline: <see cref="Append"/> puts a tween after the last
/// one, <see cref="Join"/> runs it alongside the last appended one, <see cref="Insert"/> at a set
/// time; intervals and callbacks go on the timeline the same way. Callbacks fire in time order.
/// The tweens inside are driven by the sequence, not on their own. A sequence loops by restarting
/// (yoyo loops are for single tweens).
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public Tween? tween;
        public Action? callback;
        public float at;
    }

    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _callbacks = new();
    private float _lastAppendStart;
    private int _lastLoopApplied;

    public Sequence() => ease = Ease.Linear;

    public Sequence Append(Tween t)
    {
        _lastAppendStart = duration;
        return Insert(duration, t);
    }

    /// <summary>Starts <paramref name="t"/> together with the tween appended or joined last.</summary>
    public Sequence Join(Tween t) => Insert(_lastAppendStart, t);

    public Sequence Prepend(Tween t)
    {
        var shift = t.FullDuration;
        Shift(shift);
        _lastAppendStart += shift;
        return Insert(0, t);
    }

    public Sequence Insert(float atSeconds, Tween t)
    {
        if (t.loops < 0) throw new InvalidOperationException("A tween that loops for ever cannot go into a sequence.");
        if (t.parent != null) throw new InvalidOperationException("The tween is already in a sequence.");
        t.manager?.Detach(t);
        t.parent = this;
        _entries.Add(new Entry { tween = t, at = atSeconds });
        duration = MathF.Max(duration, atSeconds + t.FullDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        _lastAppendStart = duration;
        duration += MathF.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(MathF.Max(0, seconds));
        return this;
    }

    private void Shift(float shift)
    {
        for (var i = 0; i < _entries.Count; i++) { var e = _entries[i]; e.at += shift; _entries[i] = e; }
        for (var i = 0; i < _callbacks.Count; i++) { var e = _callbacks[i]; e.at += shift; _callbacks[i] = e; }
        duration += shift;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        var index = _callbacks.Count;
        while (index > 0 && _callbacks[index - 1].at > atSeconds) index--;
        _callbacks.Insert(index, new Entry { callback = callback, at = atSeconds });
        duration = MathF.Max(duration, atSeconds);
        return this;
    }

    internal override void ApplyLocal(float within, bool backwards, double previousLocal, bool lastLoop)
    {
        // Which loop this is decides whether the callbacks of the loop start again.
        var local = position - delay;
        var loop = duration > 0 && !lastLoop ? (int)(local / duration) : Math.Max(0, loops - 1);
        var from = (float)(previousLocal - (double)_lastLoopApplied * duration);
        if (loop != _lastLoopApplied)
        {
            // Finish the loop just left, then start the new one from its beginning.
            Run(from, duration);
            _lastLoopApplied = loop;
            from = -1e-6f;
        }
        Run(from, within);
    }

    private void Run(float from, float to)
    {
        // Tweens first, so callbacks see the values at their moment.
        for (var i = 0; i < _entries.Count; i++)
        {
            var t = _entries[i].tween;
            if (t == null || !t.IsActive) continue;
            var local = to - _entries[i].at;
            if (local < 0 && !t.startedOnce) continue;
            t.Goto(MathF.Min(MathF.Max(local, 0), t.FullDuration));
        }
        // Callbacks are kept in time order (same time: the order they were added).
        for (var i = 0; i < _callbacks.Count; i++)
        {
            var at = _callbacks[i].at;
            if (at > to) break;
            if (at > from || (at == 0 && from < 0))
            {
                _callbacks[i].callback!();
                if (!IsActive) return;
            }
        }
    }
}
