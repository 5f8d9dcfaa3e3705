using Pelmora.Engine;
using Pelmora.Engine.Animation;

namespace TalvynPelmora;

/// <summary>
/// A truck's looks: the paint job of the sales level, the load pile of how full it is, the normal
/// or speed-up drive with its particles, and handing its sale to <see cref="TrucksBehaviour"/>.
/// </summary>
public sealed class TruckBehaviour : Component, IPreparedAhead
{
    public string loadSlot = TruckRig.LoadSlot;
    public string load40 = "load40";
    public string load60 = "load60";
    public string load80 = "load80";
    public string load100 = "load100";
    public string normal = "normal";
    public string speedStart = "speedStart";
    public string speed = "speed";
    public string skinCheck = "";
    /// <summary>Skin names by the sales level from which they show, in rising order.</summary>
    public List<KeyValuePair<int, string>> skinOnSalesLineLevel = new();
    public List<TruckParticles> NormalSpeedParticleSystem = new();
    public List<TruckParticles> SpeedUpParticleSystem = new();

    private SalesLineController? _salesLine;
    private AnimationState? _truckAnimationState;
    private TrucksBehaviour? _trucksBehaviour;
    private Skeleton? _truckSkeleton;
    private SkeletonAnimation? _truckAnimation;
    private Vehicle? _vehicle;
    private VehicleManager? _subscribedManager;
    private Action<bool>? _updateView;
    private Action<Vehicle>? _truckUnload;
    private Action<TrackEntry>? _speedStartDone;
    private Action<int>? _levelUp;
    private SalesLineLevel? _subscribedLevel;

    public string SkinName => _truckSkeleton?.SkinName ?? "";
    public string? LoadAttachment => _truckSkeleton?.GetAttachmentArt(loadSlot) == null ? null : _loadShown;
    /// <summary>Whether the animation of that name (or the one it stands for) plays on the truck's track.</summary>
    public bool IsPlaying(string animationName)
    {
        var current = _truckAnimationState?.GetCurrent(0)?.Animation;
        return current != null && ReferenceEquals(current, _truckSkeleton?.Data.FindAnimation(animationName));
    }

    private string? _loadShown;
    private int _ride;

    protected override void Awake()
    {
        _salesLine = FindObjectOfType<SalesLineController>(includeInactive: true);
        _trucksBehaviour = FindObjectOfType<TrucksBehaviour>(includeInactive: true);
        _vehicle = GetComponent<Vehicle>();
        _truckAnimation = GetComponentInChildren<SkeletonAnimation>(includeInactive: true);
        _truckAnimationState = _truckAnimation?.AnimationState;
        _truckSkeleton = _truckAnimation?.Skeleton;
        _updateView = UpdateView;
        _truckUnload = TruckUnload;
        _speedStartDone = SpeedStartCompleted;
        _levelUp = OnSalesLineLevelUp;
    }

    protected override void Start()
    {
        _salesLine ??= FindObjectOfType<SalesLineController>(includeInactive: true);
        SubscribeToLevel();
        EnableStuff();
        if (_salesLine != null) ApplySkin(_salesLine.Level.Current);
    }

    // A pooled copy is woken but not started until its first ride: it listens to the sales line
    // ahead, behind the loading screen, so that ride adds no listeners (each one copies the others).
    public void PrepareAhead()
    {
        if (_levelUp == null) return; // not woken yet: its start does it all
        _salesLine ??= FindObjectOfType<SalesLineController>(includeInactive: true);
        SubscribeToLevel();
        if (_salesLine?.VehicleManager is { } manager && _vehicle != null) SubscribeTo(manager);
    }

    private void SubscribeToLevel()
    {
        var level = _salesLine?.Level;
        if (ReferenceEquals(level, _subscribedLevel)) return;
        if (_subscribedLevel != null) _subscribedLevel.LeveledUp -= _levelUp;
        _subscribedLevel = level;
        if (_subscribedLevel != null) _subscribedLevel.LeveledUp += _levelUp;
    }

    protected override void OnEnable()
    {
        EnableStuff();
        PlayNormal();
    }

    // A pooled truck stays subscribed between rides (subscribing every ride anew made garbage each
    // time); it lets go when it is destroyed, and a disabled truck ignores speed changes.
    protected override void OnDisable() => PlayNormal();

    protected override void OnDestroy()
    {
        if (_subscribedLevel != null) _subscribedLevel.LeveledUp -= _levelUp;
        if (_subscribedManager != null) _subscribedManager.SpeedChanged -= _updateView;
        _subscribedManager = null;
        if (_vehicle != null) _vehicle.TruckUnload -= _truckUnload;
    }

    /// <summary>Only once the truck has been sent (a pooled copy has no manager yet).</summary>
    private void EnableStuff()
    {
        var manager = _vehicle?.Manager;
        if (manager == null) return;
        SubscribeTo(manager);
        UpdateView(manager.AreTrucksSpeedUp());
        LoadTruck();
    }

    private void SubscribeTo(VehicleManager manager)
    {
        if (_subscribedManager == manager) return;
        if (_subscribedManager != null) _subscribedManager.SpeedChanged -= _updateView;
        _subscribedManager = manager;
        manager.SpeedChanged += _updateView;
        _vehicle!.TruckUnload -= _truckUnload;
        _vehicle.TruckUnload += _truckUnload;
    }

    // A pulled truck is enabled before it is given its ride: the new load is seen here, once per ride.
    protected override void LateUpdate()
    {
        if (_vehicle == null || _vehicle.Ride == _ride) return;
        _ride = _vehicle.Ride;
        EnableStuff();
    }

    private void OnSalesLineLevelUp(int level) => ApplySkin(level);

    /// <summary>The last skin whose level has been reached; none before the first.</summary>
    public string SkinForLevel(int level)
    {
        var skin = "";
        for (var i = 0; i < skinOnSalesLineLevel.Count; i++)
        {
            if (skinOnSalesLineLevel[i].Key > level) break;
            skin = skinOnSalesLineLevel[i].Value;
        }
        return skin;
    }

    private void ApplySkin(int level)
    {
        var skin = SkinForLevel(level);
        if (_truckSkeleton == null || _truckSkeleton.SkinName == skin) return;
        _truckSkeleton.SetSkin(skin.Length == 0 ? null : skin);
    }

    public void LoadTruck()
    {
        if (_vehicle == null || _truckSkeleton == null) return;
        var p = _vehicle.LoadPercentage();
        var attachment = p >= 0 && p < 0.25f ? load40 : p >= 0.25f && p < 0.5f ? load60 : p >= 0.5f && p < 0.75f ? load80 : p >= 0.75f ? load100 : null;
        if (attachment == null) return;
        _loadShown = attachment;
        _truckSkeleton.SetAttachment(loadSlot, attachment);
    }

    private void UpdateView(bool isSpeedUp)
    {
        if (!isActiveAndEnabled) return;
        if (isSpeedUp)
        {
            PlaySpeedUp();
            SetParticles(SpeedUpParticleSystem, NormalSpeedParticleSystem);
        }
        else
        {
            PlayNormal();
            SetParticles(NormalSpeedParticleSystem, SpeedUpParticleSystem);
        }
    }

    private static void SetParticles(List<TruckParticles> play, List<TruckParticles> stop)
    {
        for (var i = 0; i < stop.Count; i++) stop[i].Stop();
        for (var i = 0; i < play.Count; i++) play[i].Play();
    }

    private void PlayNormal()
    {
        var state = _truckAnimationState;
        if (state == null || IsPlaying(normal)) return;
        state.Complete -= _speedStartDone;
        state.TimeScale = 1f;
        state.SetAnimation(0, normal, true);
    }

    private void PlaySpeedUp()
    {
        var state = _truckAnimationState;
        if (state == null) return;
        if (IsPlaying(speed) || IsPlaying(speedStart)) return;
        state.Complete -= _speedStartDone;
        state.Complete += _speedStartDone;
        state.TimeScale = 1f;
        state.SetAnimation(0, speedStart, false);
    }

    private void SpeedStartCompleted(TrackEntry entry)
    {
        if (_truckAnimationState == null || !ReferenceEquals(entry.Animation, _truckSkeleton?.Data.FindAnimation(speedStart))) return;
        _truckAnimationState.TimeScale = 1f;
        _truckAnimationState.SetAnimation(0, speed, true);
        _truckAnimationState.Complete -= _speedStartDone;
    }

    private void TruckUnload(Vehicle vehicle) => (_trucksBehaviour ??= FindObjectOfType<TrucksBehaviour>(includeInactive: true))?.TruckUnload(vehicle);
}
