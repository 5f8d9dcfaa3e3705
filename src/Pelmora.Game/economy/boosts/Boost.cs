using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora.Boosts;

/// <summary>
/// A boost that becomes ready some time after it was last used, shows its buttons while ready,
/// runs until an end date on the wall clock and survives a restart of the app. Three states:
/// waiting (becomes ready when <see cref="BoostAvailabilityConditions"/> hold), ready (buttons
/// shown; left only by <see cref="RunBoost(int, int)"/>) and active (effect applied until the end
/// date, then back to waiting with a new activation date).
/// Dates are kept as instants: a local wall time repeats when the clocks go back. A clock set back
/// while the game runs moves both dates back with it, so a run and a wait keep the time they had
/// left; a loaded record is moved back by as much as the clock stands behind the last moment the
/// farm ran, and held within the longest run and one interval.
/// </summary>
public abstract class Boost : Component, ITalvynSave, ITalvynLoad, ISaveRecordOwner
{
    /// <summary>
    /// The one strength the game runs either boost at (twice the speed, twice the income); a record
    /// holds it, or 0 for a boost that never ran. Any other strength in a save was made by hand.
    /// </summary>
    public const int Strength = 2;

    /// <summary>Shown while the boost is ready.</summary>
    public Button[] boostButtons = [];
    public int boostActivationIntervalInSeconds = 30;
    public int boostDurationInSeconds = 10;
    /// <summary>The longest run any caller starts (fever time's advert gives 180 s).</summary>
    public int longestBoostInSeconds = 180;

    private DateTime _activationUtc = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    private DateTime _endUtc = DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
    private int _longestRequested;
    private ClockSetBackWatch _clockWatch;

    public bool IsBoostActive { get; private set; }
    public bool IsReady { get; protected set; }
    public int BoostValue { get; protected set; }

    /// <summary>Raised with true when a boost starts and false when it ends.</summary>
    public event Action<bool>? BoostActivated;
    /// <summary>Raised when the boost becomes ready.</summary>
    public event Action? BoostIsReady;

    /// <summary>The earliest moment the boost may become ready (local time).</summary>
    public DateTime BoostActivationDate
    {
        get => WallClock.ToLocal(Clock, _activationUtc);
        protected set => _activationUtc = WallClock.ToUtc(Clock, value);
    }

    /// <summary>The end of the running or last boost (local time).</summary>
    public DateTime EndOfBoostDate
    {
        get => WallClock.ToLocal(Clock, _endUtc);
        protected set => _endUtc = WallClock.ToUtc(Clock, value);
    }

    public DateTime BoostActivationDateUtc => _activationUtc;
    public DateTime EndOfBoostDateUtc => _endUtc;

    public bool StillInBoostMode => _endUtc > Clock.UtcNow;

    public DateTime GetEndOfBoostDate() => EndOfBoostDate;

    /// <summary>The time left on the running boost, never negative.</summary>
    public TimeSpan TimeLeft
    {
        get
        {
            var left = _endUtc - Clock.UtcNow;
            return left > TimeSpan.Zero ? left : TimeSpan.Zero;
        }
    }

    /// <summary>The longest a run can last: what callers ask for, the scene's duration, or a saved run.</summary>
    public TimeSpan LongestRun =>
        TimeSpan.FromSeconds(Math.Max(Math.Max(longestBoostInSeconds, boostDurationInSeconds), _longestRequested));

    protected TimeSpan ActivationInterval => TimeSpan.FromSeconds(Math.Max(0, boostActivationIntervalInSeconds));

    protected override void Start()
    {
        ButtonsActive(IsReady);
        var now = Clock.UtcNow;
        var back = ClockSetBackAtStart.Of(this);
        _endUtc = WallClock.Earlier(_endUtc, back);
        _activationUtc = WallClock.Earlier(_activationUtc, back);
        _endUtc = WallClock.NoLaterThan(_endUtc, now, LongestRun);
        _activationUtc = WallClock.NoLaterThan(_activationUtc, now, ActivationInterval);
        _clockWatch.SetBackSinceLastLook(Clock);
        // A boost that had ended was followed by a later activation date: a clock set back must
        // not start it again. A run without strength (never started) is no run either.
        var running = StillInBoostMode && _activationUtc <= _endUtc && BoostValue == Strength;
        if (running) BoostOnEffect(BoostValue);
        IsBoostActive = running;
        if (!IsBoostActive) SetActivationDate();
    }

    protected override void Update()
    {
        var back = _clockWatch.SetBackSinceLastLook(Clock);
        if (back > TimeSpan.Zero)
        {
            _endUtc = WallClock.Earlier(_endUtc, back);
            _activationUtc = WallClock.Earlier(_activationUtc, back);
        }
        if (BoostAvailabilityConditions()) ButtonsActive(true);
        if (IsBoostActive && !StillInBoostMode) StopBoost();
    }

    public virtual void Load() { }

    /// <summary>The key this boost saves under.</summary>
    protected abstract string RecordKey { get; }

    public void AddRecordChecks(SaveRecordChecks checks) => checks.Add(RecordKey, BoostData.Check(Clock));
    public virtual void Save() { }

    protected abstract bool BoostAvailabilityConditions();
    protected abstract void BoostOnEffect(int value);
    protected abstract void BoostOffEffect();
    protected abstract void SetActivationDate();

    /// <summary>Whether the activation date has come (for the availability conditions).</summary>
    protected bool ActivationDateReached => _activationUtc <= Clock.UtcNow;

    /// <summary>Moves the activation date to one interval from now.</summary>
    protected void ActivateAfterInterval() => _activationUtc = Clock.UtcNow + ActivationInterval;

    /// <summary>Shows or hides the buttons; showing makes the boost ready and says so.</summary>
    public void ButtonsActive(bool active)
    {
        foreach (var button in boostButtons)
            if (button != null && button.gameObject.activeSelf != active) button.gameObject.SetActive(active);
        if (!active) return;
        IsReady = true;
        BoostIsReady?.Invoke();
    }

    public void RunBoost(int value) => RunBoost(value, boostDurationInSeconds);

    /// <summary>
    /// Starts a boost of strength <paramref name="value"/> (always <see cref="Strength"/>) for
    /// <paramref name="durationInSeconds"/> of wall-clock time; a running boost restarts with the new strength.
    /// </summary>
    public void RunBoost(int value, int durationInSeconds)
    {
        // Only what a saved record may hold: a run at any other strength would be set aside at the next start.
        if (value != Strength)
            throw new ArgumentOutOfRangeException(nameof(value), value, $"A boost runs at strength {Strength}.");
        FarmStatistics.Count(App, Statistic.BoostRun);
        var now = Clock.UtcNow;
        _longestRequested = Math.Max(_longestRequested, durationInSeconds);
        _endUtc = now + TimeSpan.FromSeconds(Math.Max(0, durationInSeconds));
        // Started before its time (a test, a control): the activation date has passed either way.
        if (_activationUtc > now) _activationUtc = now;
        BoostOnEffect(value);
        IsBoostActive = true;
        IsReady = false;
        ButtonsActive(false);
        BoostActivated?.Invoke(true);
    }

    private void StopBoost()
    {
        IsBoostActive = false;
        BoostOffEffect();
        SetActivationDate();
        BoostActivated?.Invoke(false);
    }

    /// <summary>The record of this boost as it stands now.</summary>
    protected BoostData ToRecord(bool wasEverActivated) => new()
    {
        BoostActivationDate = BoostActivationDate,
        EndOfBoostDate = EndOfBoostDate,
        IsReady = IsReady,
        BoostValue = BoostValue,
        WasEverActivated = wasEverActivated,
    };

    /// <summary>Reads the key's record when there is a sound one.</summary>
    protected bool TryLoadRecord(string key, out BoostData data)
    {
        data = null!;
        return SaveSystem.SaveExists(App, key) && SaveSystem.TryLoad(App, key, BoostData.Check(Clock), out data);
    }

    /// <summary>Takes a saved run: its dates and strength (the caller decides about readiness).</summary>
    protected void TakeRun(BoostData data)
    {
        BoostActivationDate = data.BoostActivationDate;
        EndOfBoostDate = data.EndOfBoostDate;
        BoostValue = data.BoostValue;
    }
}
