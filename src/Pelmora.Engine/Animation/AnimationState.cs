namespace Pelmora.Engine.Animation;

/// <summary>
/// The animations playing on a figure, one per track (track 0 is the main one; higher tracks add
/// on top). <see cref="Update"/> moves time on and raises events and completions at the moment
/// they are passed; <see cref="Apply"/> poses the skeleton. Updating allocates nothing, and neither
/// does starting a round: an entry that has ended (replaced or cleared, its End handlers run) is
/// reused for the next animation set on the figure, so callers drop an entry once it has ended.
/// </summary>
public sealed class AnimationState
{
    private readonly RigDefinition _data;
    private TrackEntry?[] _tracks = new TrackEntry?[2];
    private readonly Dictionary<RigEventKey, AnimationEvent> _events = new();
    // The last entry that ended, kept for the next one (a tower or truck starting rounds makes no garbage).
    private TrackEntry? _spare;
    // Inside Update the entry being advanced may have just ended (a handler set another animation):
    // handing it out again there would make it current under the walk, so a handler gets a new one.
    private int _updating;

    public AnimationState(RigDefinition data)
    {
        _data = data;
        data.Resolve();
        ReserveEntry();
    }

    /// <summary>
    /// Makes the spare entry ahead when there is none (the figure is set up behind the loading
    /// screen): the next animation started in play then takes it instead of a new one.
    /// </summary>
    internal void ReserveEntry()
    {
        if (_spare != null) return;
        foreach (var animation in _data.Animations)
        {
            _spare = new TrackEntry(0, animation, false);
            return;
        }
    }

    /// <summary>Speed of every track.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Raised for every entry's completion, after the entry's own handlers.</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised for every entry's events, after the entry's own handlers.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;
    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? End;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Length ? _tracks[trackIndex] : null;

    /// <summary>Plays <paramref name="animationName"/> on a track at once, replacing what played there. Unknown names are an error.</summary>
    public TrackEntry SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var anim = _data.FindAnimation(animationName)
            ?? throw new ArgumentException($"Rig '{_data.Name}' has no animation '{animationName}'.", nameof(animationName));
        return SetAnimation(trackIndex, anim, loop);
    }

    public TrackEntry SetAnimation(int trackIndex, RigAnimation animation, bool loop)
    {
        EnsureTrack(trackIndex);
        var old = _tracks[trackIndex];
        var entry = NewEntry(trackIndex, animation, loop);
        _tracks[trackIndex] = entry;
        if (old != null) EndEntry(old);
        Start?.Invoke(entry);
        return entry;
    }

    /// <summary>Queues an animation to follow the current one on the track (after it completes, plus <paramref name="delay"/>).</summary>
    public TrackEntry AddAnimation(int trackIndex, string animationName, bool loop, float delay = 0)
    {
        EnsureTrack(trackIndex);
        var current = _tracks[trackIndex];
        if (current == null)
        {
            var e = SetAnimation(trackIndex, animationName, loop);
            e.Delay = delay;
            return e;
        }
        var anim = _data.FindAnimation(animationName)
            ?? throw new ArgumentException($"Rig '{_data.Name}' has no animation '{animationName}'.", nameof(animationName));
        var last = current;
        while (last.next != null) last = last.next;
        var entry = NewEntry(trackIndex, anim, loop);
        entry.Delay = delay;
        last.next = entry;
        return entry;
    }

    public void ClearTrack(int trackIndex)
    {
        var old = GetCurrent(trackIndex);
        if (old == null) return;
        _tracks[trackIndex] = null;
        EndEntry(old);
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Length; i++) ClearTrack(i);
    }

    private void EndEntry(TrackEntry e)
    {
        e.RaiseEnd();
        End?.Invoke(e);
        // Its End handlers have run: from now on it is this state's to reuse.
        _spare = e;
    }

    private TrackEntry NewEntry(int trackIndex, RigAnimation animation, bool loop)
    {
        var e = _spare;
        if (e == null || _updating > 0) return new TrackEntry(trackIndex, animation, loop);
        _spare = null;
        e.Reset(trackIndex, animation, loop);
        return e;
    }

    private void EnsureTrack(int index)
    {
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index));
        if (index >= _tracks.Length) Array.Resize(ref _tracks, index + 1);
    }

    /// <summary>Moves every track on by <paramref name="delta"/> seconds (times the time scales).</summary>
    public void Update(float delta)
    {
        _updating++;
        try { UpdateTracks(delta); }
        finally { _updating--; }
    }

    private void UpdateTracks(float delta)
    {
        for (var t = 0; t < _tracks.Length; t++)
        {
            var e = _tracks[t];
            if (e == null) continue;
            var step = delta * TimeScale * e.TimeScale;
            if (e.Delay > 0)
            {
                e.Delay -= step;
                if (e.Delay > 0) continue;
                step = -e.Delay;
                e.Delay = 0;
            }
            Advance(e, step);
            // A finished entry hands over to the queued one.
            if (_tracks[t] == e && e.next != null && e.IsComplete)
            {
                var n = e.next;
                _tracks[t] = n;
                EndEntry(e);
                Start?.Invoke(n);
            }
        }
    }

    private void Advance(TrackEntry e, float step)
    {
        var d = e.Animation.Duration;
        var from = e.lastTime;
        var to = e.trackTime + MathF.Max(0, step);
        if (from < 0) from = -1e-6;
        e.trackTime = to;
        e.lastTime = to;
        if (d <= 0)
        {
            if (!e.IsComplete) { e.IsComplete = true; RaiseComplete(e); }
            return;
        }
        if (!e.Loop)
        {
            if (e.IsComplete) return;
            FireEvents(e, (float)from, (float)Math.Min(to, d));
            if (to >= d && _tracks[e.TrackIndex] == e)
            {
                e.IsComplete = true;
                RaiseComplete(e);
            }
            return;
        }
        // Looping: walk each loop boundary that was crossed, firing the events on the way.
        var loopStart = Math.Floor(Math.Max(from, 0) / d) * d;
        var cursor = from;
        while (true)
        {
            var loopEnd = loopStart + d;
            if (to < loopEnd)
            {
                FireEvents(e, (float)(cursor - loopStart), (float)(to - loopStart));
                return;
            }
            FireEvents(e, (float)(cursor - loopStart), d);
            if (_tracks[e.TrackIndex] != e) return;
            e.IsComplete = true;
            RaiseComplete(e);
            if (_tracks[e.TrackIndex] != e || !e.Loop) return;
            cursor = loopEnd - 1e-6;
            loopStart = loopEnd;
        }
    }

    /// <summary>Events after <paramref name="from"/> up to and including <paramref name="to"/>, in animation time.</summary>
    private void FireEvents(TrackEntry e, float from, float to)
    {
        var events = e.Animation.Events;
        for (var i = 0; i < events.Count; i++)
        {
            var k = events[i];
            if (k.time > to) break;
            if (k.time <= from) continue;
            if (!_events.TryGetValue(k, out var ev))
            {
                ev = new AnimationEvent(k.name, k.time);
                _events[k] = ev;
            }
            e.RaiseEvent(ev);
            Event?.Invoke(e, ev);
            if (_tracks[e.TrackIndex] != e) return;
        }
    }

    private void RaiseComplete(TrackEntry e)
    {
        e.RaiseComplete();
        Complete?.Invoke(e);
    }

    /// <summary>Poses <paramref name="skeleton"/>: set-up pose, then each track's values on top.</summary>
    public void Apply(Skeleton skeleton) => Apply(skeleton, null);

    /// <summary>
    /// Poses <paramref name="skeleton"/>, taking the pose from <paramref name="shared"/> when a figure of
    /// the same rig was posed this step at the same moment of the same animations (and keeping it there
    /// for the others when not).
    /// </summary>
    public void Apply(Skeleton skeleton, SharedPoses? shared)
    {
        var pose = shared?.Find(_data, _tracks, skeleton.local.Length);
        if (pose != null) pose.local.CopyTo(skeleton.local, 0);
        else
        {
            skeleton.SetBonesToSetupPose();
            for (var t = 0; t < _tracks.Length; t++)
            {
                var e = _tracks[t];
                if (e == null) continue;
                var time = e.AnimationTime;
                var tracks = e.Animation.Tracks;
                for (var k = 0; k < tracks.Count; k++)
                {
                    var tr = tracks[k];
                    var v = tr.Evaluate(time);
                    ref var part = ref skeleton.local[tr.partIndex];
                    switch (tr.Channel)
                    {
                        case PartChannel.X: part.x += v; break;
                        case PartChannel.Y: part.y += v; break;
                        case PartChannel.Rotation: part.rot += v; break;
                        case PartChannel.ScaleX: part.sx *= v; break;
                        case PartChannel.ScaleY: part.sy *= v; break;
                        case PartChannel.Alpha: part.alpha *= v; break;
                    }
                }
            }
            pose = shared?.Keep(_data, _tracks, skeleton.local);
        }
        skeleton.PosedFrom(pose);
        ShowAttachments(skeleton);
    }

    // The pictures the animations switch on, each track over the ones before it: written again only
    // when other animations show other attachments than at the last pose.
    private void ShowAttachments(Skeleton skeleton)
    {
        if (skeleton.shownAttachments.Length < _tracks.Length) Array.Resize(ref skeleton.shownAttachments, _tracks.Length);
        var shown = skeleton.shownAttachments;
        var same = skeleton.shownAttachmentsKnown;
        for (var t = 0; t < shown.Length; t++)
        {
            var e = t < _tracks.Length ? _tracks[t] : null;
            var attached = e != null && e.Animation.Attachments.Count > 0 ? e.Animation.ResolvedAttachments(_data) : null;
            if (!ReferenceEquals(attached, shown[t])) same = false;
            shown[t] = attached;
        }
        if (same) return;
        Array.Clear(skeleton.animArtSet);
        for (var t = 0; t < shown.Length; t++)
        {
            if (shown[t] is not { } attached) continue;
            foreach (var (i, art) in attached)
            {
                skeleton.animArtSet[i] = true;
                skeleton.animArt[i] = art;
            }
        }
        skeleton.shownAttachmentsKnown = true;
        skeleton.PicturesChanged();
    }
}
