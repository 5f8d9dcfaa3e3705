namespace Pelmora.Engine.Animation;

/// <summary>
/// The poses worked out in one step of a throttled updater, for every figure of the same rig that
/// stands at the same moment of the same animations: hamsters loaded together walk in step, and a
/// pose worked out once (its local values, then its world values) is copied to the others instead
/// of being evaluated again. A pose is only ever taken for exactly the inputs it was made from, so
/// every figure looks as if it had been posed on its own. Call <see cref="NextStep"/> before each
/// step; the poses of one step are never handed out in the next. Allocates only while it first
/// meets a rig or a step with more poses than any before (<see cref="Reserve"/> makes them ahead).
/// </summary>
public sealed class SharedPoses
{
    // More poses of one rig in a step than this are worked out figure by figure: a search through
    // many would cost more than it saves.
    private const int MaxPerRig = 8;
    private readonly List<RigPoses> _rigs = new();
    private int _step = 1;

    /// <summary>
    /// Makes every pose the rig's figures may keep in a step, ahead (the figures are set up behind
    /// the loading screen): the first steps of play then allocate nothing for them.
    /// </summary>
    public void Reserve(RigDefinition rig)
    {
        var r = RigOf(rig);
        var parts = rig.Parts.Count;
        while (r.poses.Count < MaxPerRig) r.poses.Add(new Pose(rig, parts));
    }

    /// <summary>Forgets the poses of the last step.</summary>
    public void NextStep()
    {
        _step++;
        for (var i = 0; i < _rigs.Count; i++) _rigs[i].used = 0;
    }

    /// <summary>A pose of one step: what it was made from, and the values it gave.</summary>
    internal sealed class Pose
    {
        public readonly RigDefinition rig;
        public readonly Skeleton.LocalPose[] local;
        public readonly Skeleton.WorldPose[] world;
        public RigAnimation?[] animations = new RigAnimation?[2];
        public int[] times = new int[2];
        public int tracks;
        public int step;
        public bool hasWorld;
        public bool worldFlip;

        public Pose(RigDefinition rig, int parts)
        {
            this.rig = rig;
            local = new Skeleton.LocalPose[parts];
            world = new Skeleton.WorldPose[parts];
        }
    }

    private sealed class RigPoses
    {
        public RigDefinition rig = null!;
        public readonly List<Pose> poses = new();
        public int used;
    }

    internal int Step => _step;

    /// <summary>The pose of this step made from the same animations at the same times, or null.</summary>
    internal Pose? Find(RigDefinition rig, TrackEntry?[] tracks, int parts)
    {
        var r = RigOf(rig);
        for (var i = 0; i < r.used; i++)
        {
            var p = r.poses[i];
            if (p.local.Length == parts && SameInputs(p, tracks)) return p;
        }
        return null;
    }

    /// <summary>Keeps the local values just worked out from <paramref name="tracks"/>, or returns null when the rig has no room left this step.</summary>
    internal Pose? Keep(RigDefinition rig, TrackEntry?[] tracks, Skeleton.LocalPose[] local)
    {
        var r = RigOf(rig);
        if (r.used == MaxPerRig) return null;
        if (r.used == r.poses.Count || r.poses[r.used].local.Length != local.Length)
        {
            if (r.used == r.poses.Count) r.poses.Add(new Pose(rig, local.Length));
            else r.poses[r.used] = new Pose(rig, local.Length);
        }
        var p = r.poses[r.used++];
        local.CopyTo(p.local, 0);
        if (p.animations.Length < tracks.Length)
        {
            p.animations = new RigAnimation?[tracks.Length];
            p.times = new int[tracks.Length];
        }
        p.tracks = tracks.Length;
        for (var t = 0; t < tracks.Length; t++)
        {
            var e = tracks[t];
            p.animations[t] = e?.Animation;
            p.times[t] = e == null ? 0 : BitConverter.SingleToInt32Bits(e.AnimationTime);
        }
        p.step = _step;
        p.hasWorld = false;
        return p;
    }

    private static bool SameInputs(Pose p, TrackEntry?[] tracks)
    {
        if (p.tracks != tracks.Length) return false;
        for (var t = 0; t < tracks.Length; t++)
        {
            var e = tracks[t];
            if (!ReferenceEquals(p.animations[t], e?.Animation)) return false;
            if (e != null && p.times[t] != BitConverter.SingleToInt32Bits(e.AnimationTime)) return false;
        }
        return true;
    }

    private RigPoses RigOf(RigDefinition rig)
    {
        for (var i = 0; i < _rigs.Count; i++)
            if (ReferenceEquals(_rigs[i].rig, rig)) return _rigs[i];
        var r = new RigPoses { rig = rig };
        _rigs.Add(r);
        return r;
    }
}
