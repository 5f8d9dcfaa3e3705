using System.Globalization;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Offline income: when the game starts or comes back from a pause, the player is offered five
/// minutes' worth of the farm's offline rate (0.2 × 10^n a second for n unlocked lines), or twice
/// that for an advert, provided the farm stood still for three minutes or more. The absence is the
/// time the farm did not run: in a running game, the time the app held its time (the window in the
/// background, see <see cref="App.TimeHeld"/>), kept here in memory; across a restart, the time since
/// the moment the player record says the farm last ran. A save that fails moves neither. An offer
/// stays owed until it is taken: a pause that hides it offers it again on return (with any further
/// absence added), and a quit keeps it in the player record. Sits on the player's object, beside
/// <see cref="PlayerManager"/>.
/// </summary>
public sealed class PassiveIncome : Component
{
    public const int MAXSecondsForIncome = 300;
    /// <summary>Shorter absences (an advert, a glance at another window) offer nothing.</summary>
    public const int MinSecondsAway = 180;

    private ECurrency _adIncome = new(0m, 0);
    private bool _adPlayed;
    private FarmController? _farm;
    private IUnlockedLinesCount? _unlockedLines;
    private ECurrency _passiveIncome = new(0m, 0);
    private PlayerManager _playerManager = null!;
    private TimeSpan _timePassedSinceLastPlayed;
    private bool _wasTaken;
    private bool _started;
    // Absence not yet settled by an offer taken or refused: what the player record said at the
    // start, plus the app's held time since _heldAtSettle.
    private TimeSpan _awayBeforeHolds;
    private TimeSpan _heldAtSettle;
    private bool _offerOwed;

    /// <summary>An offer is to be shown: the plain income, the advert income and the time away.</summary>
    public event Action<ECurrency, ECurrency, TimeSpan>? PopPassiveIncome;

    public TimeSpan TimePassedSinceLastPlayed => _timePassedSinceLastPlayed;

    /// <summary>An offer was made and not taken yet: it comes back on the next return, or the next start.</summary>
    public bool OfferOwed => _offerOwed;
    /// <summary>An offer was made and its popup has not come up yet: other screens wait for it.</summary>
    public bool OfferWaiting { get; private set; }

    /// <summary>The offer's popup is up (or gave up showing it): other screens may come after it.</summary>
    public void OfferShown() => OfferWaiting = false;

    /// <summary>The time the farm stood still that no offer has settled yet (zero before the first frame).</summary>
    public TimeSpan UnsettledAway => _started ? _awayBeforeHolds + (App.TimeHeld - _heldAtSettle) : TimeSpan.Zero;

    /// <summary>
    /// The moment the absence counts from, for the player record: now less the unsettled absence, so a
    /// restart measures the same absence plus the time the game was closed. Null before the first
    /// frame, when the record's own date still holds.
    /// </summary>
    public DateTime? AwayCountsFromUtc => _started ? Clock.UtcNow - UnsettledAway : null;

    protected override void Awake()
    {
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
        _unlockedLines = FindObjectOfType<IUnlockedLinesCount>(includeInactive: true);
        _playerManager = GetComponent<PlayerManager>()
            ?? throw new InvalidOperationException("PassiveIncome needs the PlayerManager on its object.");
    }

    protected override void Start()
    {
        var player = _playerManager.Player;
        _awayBeforeHolds = player.id == null ? TimeSpan.Zero : Clock.UtcNow - WallClock.ToUtc(Clock, player.PassiveIncomeDate);
        _heldAtSettle = App.TimeHeld;
        _started = true;
        ShowPassiveIncome();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) return;
        if (_adPlayed)
        {
            _adPlayed = false;
            return;
        }
        ShowPassiveIncome();
    }

    /// <summary>The income of <paramref name="seconds"/> seconds away, counting at most five minutes.</summary>
    public ECurrency CalculatePassiveIncome(int seconds) => IncomeFor(seconds >= MAXSecondsForIncome ? MAXSecondsForIncome : seconds);

    /// <summary>The income of an absence; a negative one (the clock set back) earns nothing.</summary>
    public ECurrency CalculatePassiveIncome(TimeSpan timePassed)
    {
        var seconds = timePassed.TotalSeconds >= MAXSecondsForIncome ? MAXSecondsForIncome
            : (int)Math.Max(Math.Truncate(timePassed.TotalSeconds), int.MinValue);
        return IncomeFor(seconds);
    }

    private ECurrency IncomeFor(int seconds)
    {
        var unlocked = _unlockedLines != null ? _unlockedLines.NumberOfUnlockedProductionLines : 0;
        var income = new ECurrency(0.2m, unlocked);
        income.Multiply(seconds);
        if (App.Log.Enabled) App.Log.Info(string.Format(CultureInfo.InvariantCulture, "S: {0} M: {1}", seconds, income.View(false)));
        return income;
    }

    /// <summary>Twice the plain income of the last absence, as a new amount.</summary>
    public ECurrency CalculateAdIncome()
    {
        _adIncome = _passiveIncome.Clone();
        _adIncome.Multiply(2);
        return _adIncome;
    }

    /// <summary>The next return from a pause offers nothing (the pause was an advert's); for the scene's controls.</summary>
    public void AdPlayed() => _adPlayed = true;

    /// <summary>
    /// Pays the last computed income (the advert one when <paramref name="adIncome"/>) into the
    /// wallet with level progress, once per run; for the scene's controls. The game pays offline
    /// income through its popup.
    /// </summary>
    public void EarnIncome(bool adIncome)
    {
        if (_wasTaken || _farm == null) return;
        _wasTaken = true;
        _farm.FarmCurrency.AddCurrency((adIncome ? _adIncome : _passiveIncome).Clone());
        OfferTaken();
    }

    /// <summary>The offer was paid (by its popup): the absence it paid for is settled.</summary>
    public void OfferTaken()
    {
        if (!_started) return;
        Settle();
    }

    private void Settle()
    {
        _awayBeforeHolds = TimeSpan.Zero;
        _heldAtSettle = App.TimeHeld;
        _offerOwed = false;
        OfferWaiting = false;
    }

    public static bool CanShowPassiveIncome(TimeSpan timePassed, ECurrency income) =>
        timePassed >= TimeSpan.FromSeconds(MinSecondsAway) && income.IsMoreThan(new ECurrency(0m, 0), countEqual: false);

    /// <summary>
    /// Offers the income of the time the farm stood still, when that was long enough, or again an
    /// offer not taken yet. A shorter absence is settled with nothing, as its rule says.
    /// </summary>
    public void ShowPassiveIncome()
    {
        if (!_started) return;
        if (_playerManager.Player.id == null) return;
        _timePassedSinceLastPlayed = UnsettledAway;
        _passiveIncome = CalculatePassiveIncome(_timePassedSinceLastPlayed);
        if (!_offerOwed && !CanShowPassiveIncome(_timePassedSinceLastPlayed, _passiveIncome))
        {
            Settle();
            return;
        }
        _adIncome = CalculateAdIncome();
        _offerOwed = true;
        OfferWaiting = true;
        PopPassiveIncome?.Invoke(_passiveIncome, _adIncome, _timePassedSinceLastPlayed);
    }
}
