using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Makes a distraction (the golden apple) from its template every interval, whether or not an
/// earlier one is still there; when one goes, the next is pushed back to one interval from then.
/// The interval runs on the wall clock; a clock set back leaves it the time it had left.
/// A distraction that has gone is kept switched off and shown again as the next one (when it can be),
/// so an apple turning up makes no garbage; the first one is made behind the loading screen and kept so.
/// </summary>
public class DistractionsManager : Component, IPreparedAhead
{
    public DistractionManagerConfig config = new();
    public Template? distractionTemplate;
    /// <summary>
    /// Where copies are made: the farm's overlay, so an apple is on screen and can be tapped
    /// wherever the camera is scrolled. Without it, copies go under this object.
    /// </summary>
    public Transform? spawnParent;
    /// <summary>
    /// Places on the overlay (from the middle of the screen) for copies that are interface objects:
    /// taken in turn, skipping one where the copy would cover a button of the screens below.
    /// </summary>
    public Vector2[] spawnSpots = [];

    private FarmController? _farm;
    private FarmLevel? _level;
    private DateTime _nextDistractionSpawnUtc;
    private IAddCurrency? _receiver;
    private bool _waitingForSpawn;
    private int _spawned;
    private readonly Stack<DistractionMB> _spares = new();
    // The value of the last one, kept while the farm level stays: a distraction's value is never changed.
    private ECurrency? _value;
    private int _valueLevel = -1;
    private ClockSetBackWatch _clockWatch;

    /// <summary>When the next distraction comes (an instant).</summary>
    public DateTime NextDistractionSpawnUtc => _nextDistractionSpawnUtc;
    public int SpawnedCount => _spawned;
    /// <summary>How many went untapped, their time up.</summary>
    public int MissedCount { get; private set; }

    /// <summary>A distraction's time ran out before anyone tapped it.</summary>
    public void CountMissed() => MissedCount++;

    protected override void Awake() => _farm = FindObjectOfType<FarmController>(includeInactive: true);

    protected override void Start()
    {
        _receiver = _farm?.FarmCurrency;
        _level = _farm?.FarmLevel;
        SetNextDistractionTime();
    }

    protected override void Update()
    {
        _nextDistractionSpawnUtc = WallClock.Earlier(_nextDistractionSpawnUtc, _clockWatch.SetBackSinceLastLook(Clock));
        if (_waitingForSpawn && _nextDistractionSpawnUtc >= Clock.UtcNow) return;
        SpawnDistraction();
        SetNextDistractionTime();
    }

    private TimeSpan Interval => TimeSpan.FromSeconds(Math.Max(0, config.spawnIntervalInSeconds));

    public void SetNextDistractionTime()
    {
        _nextDistractionSpawnUtc = Clock.UtcNow + Interval;
        _waitingForSpawn = true;
    }

    /// <summary>The next spot in turn where nothing the player could press lies under the copy; the next in turn when every one is covered.</summary>
    protected virtual Vector2 ChooseSpot(RectTransform made)
    {
        var own = made.GetComponentInParent<ScreenCanvas>();
        var canvases = ScreenCanvas.EnabledIn(Scene);
        var middle = new Vector2(App.Screen.Width, App.Screen.Height) * 0.5f;
        var reach = made.sizeDelta * 0.4f;
        for (var k = 0; k < spawnSpots.Length; k++)
        {
            var spot = spawnSpots[(_spawned + k) % spawnSpots.Length];
            if (IsClear(middle + spot, reach, canvases, own)) return spot;
        }
        return spawnSpots[_spawned % spawnSpots.Length];
    }

    private static bool IsClear(Vector2 centre, Vector2 reach, IReadOnlyList<ScreenCanvas> canvases, ScreenCanvas? own)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas == own || !canvas.isActiveAndEnabled) continue;
            if (canvas.IsOverTappable(centre) || canvas.IsOverTappable(centre + reach) || canvas.IsOverTappable(centre - reach)
                || canvas.IsOverTappable(centre + new Vector2(reach.X, -reach.Y)) || canvas.IsOverTappable(centre + new Vector2(-reach.X, reach.Y)))
                return false;
        }
        return true;
    }

    protected virtual void SpawnDistraction()
    {
        _waitingForSpawn = false;
        if (distractionTemplate == null || _receiver == null || _level == null) return;
        var spare = TakeSpare();
        var made = spare?.gameObject ?? distractionTemplate.Instantiate(spawnParent ?? transform);
        if (spawnSpots.Length > 0 && made.GetComponent<RectTransform>() is { } rect)
            rect.anchoredPosition = ChooseSpot(rect);
        _spawned++;
        var distraction = spare ?? made.GetComponent<DistractionMB>()
            ?? throw new InvalidOperationException($"The distraction template \"{distractionTemplate.Name}\" makes no distraction.");
        distraction.Initialize(_receiver, this, ValueNow());
        spare?.Reappear();
    }

    /// <summary>
    /// Makes the first distraction ahead and keeps it switched off, as one that has gone is kept:
    /// the first to turn up is then shown, not made. It starts when it first shows, as a new one would.
    /// </summary>
    public void PrepareAhead()
    {
        if (distractionTemplate == null || _spares.Count > 0) return;
        var made = distractionTemplate.Instantiate(spawnParent ?? transform);
        var distraction = made.GetComponent<DistractionMB>();
        if (distraction == null || !distraction.CanReappear)
        {
            Destroy(made);
            return;
        }
        made.SetActive(false);
        _spares.Push(distraction);
        // Its value and what it pays into, as the first to turn up will have them (the same ones again then change nothing).
        if (_level != null && _receiver != null) distraction.Initialize(_receiver, this, ValueNow());
    }

    private ECurrency ValueNow()
    {
        if (_value == null || _valueLevel != _level!.Current)
        {
            _value = config.DistractionValue(_level!.Current);
            _valueLevel = _level.Current;
        }
        return _value;
    }

    /// <summary>A kept distraction switched on again, last among its siblings as a new one would be; null when none is kept.</summary>
    private DistractionMB? TakeSpare()
    {
        while (_spares.Count > 0)
        {
            var spare = _spares.Pop();
            if (spare.IsDestroyed) continue;
            spare.transform.SetAsLastSibling();
            spare.gameObject.SetActive(true);
            return spare;
        }
        return null;
    }

    /// <summary>
    /// A distraction that can reappear has gone: it is switched off and kept for the next one, and the
    /// next one is due an interval from now. False when it cannot be kept (it is then destroyed).
    /// </summary>
    public bool KeepGone(DistractionMB distraction)
    {
        if (!distraction.CanReappear || distraction.IsDestroyed || IsDestroyed) return false;
        distraction.gameObject.SetActive(false);
        _spares.Push(distraction);
        SetNextDistractionTime();
        return true;
    }
}
