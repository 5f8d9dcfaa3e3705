using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Makes a distraction (the golden apple) from its template every interval, whether or not an
/// earlier one is still there; when one goes, the next is pushed back to one interval from then.
/// The interval runs on the wall clock, and a clock set back never makes it longer than one interval.
/// </summary>
public class DistractionsManager : Component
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

    /// <summary>When the next distraction comes (an instant).</summary>
    public DateTime NextDistractionSpawnUtc => _nextDistractionSpawnUtc;
    public int SpawnedCount => _spawned;

    protected override void Awake() => _farm = FindObjectOfType<FarmController>(includeInactive: true);

    protected override void Start()
    {
        _receiver = _farm?.FarmCurrency;
        _level = _farm?.FarmLevel;
        SetNextDistractionTime();
    }

    protected override void Update()
    {
        var now = Clock.UtcNow;
        _nextDistractionSpawnUtc = WallClock.NoLaterThan(_nextDistractionSpawnUtc, now, Interval);
        if (_waitingForSpawn && _nextDistractionSpawnUtc >= now) return;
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
        var canvases = FindObjectsOfType<ScreenCanvas>();
        var middle = new Vector2(App.Screen.Width, App.Screen.Height) * 0.5f;
        var reach = made.sizeDelta * 0.4f;
        for (var k = 0; k < spawnSpots.Length; k++)
        {
            var spot = spawnSpots[(_spawned + k) % spawnSpots.Length];
            if (IsClear(middle + spot, reach, canvases, own)) return spot;
        }
        return spawnSpots[_spawned % spawnSpots.Length];
    }

    private static bool IsClear(Vector2 centre, Vector2 reach, List<ScreenCanvas> canvases, ScreenCanvas? own)
    {
        foreach (var canvas in canvases)
        {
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
        var made = distractionTemplate.Instantiate(spawnParent ?? transform);
        if (spawnSpots.Length > 0 && made.GetComponent<RectTransform>() is { } rect)
            rect.anchoredPosition = ChooseSpot(rect);
        _spawned++;
        var distraction = made.GetComponent<DistractionMB>()
            ?? throw new InvalidOperationException($"The distraction template \"{distractionTemplate.Name}\" makes no distraction.");
        distraction.Initialize(_receiver, this, config.DistractionValue(_level.Current));
    }
}
