using System.Globalization;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Offline income: when the game starts or comes back from a pause, the player is offered five
/// minutes' worth of the farm's offline rate (0.2 × 10^n a second for n unlocked lines), or twice
/// that for an advert, provided they were away for three minutes or more. The absence is measured
/// from the player record's last save, reloaded from its file before each offer. Sits on the
/// player's object, beside <see cref="PlayerManager"/>.
/// </summary>
public sealed class PassiveIncome : Component
{
    public const int MAXSecondsForIncome = 300;
    /// <summary>Shorter absences (an advert, a glance at another window) offer nothing.</summary>
    public const int MinSecondsAway = 180;

    private ECurrency _adIncome = new(0m, 0);
    private bool _adPlayed;
    private FarmController? _farm;
    private IUnlockedLinesCount? _linesManager;
    private ECurrency _passiveIncome = new(0m, 0);
    private PlayerManager _playerManager = null!;
    private TimeSpan _timePassedSinceLastPlayed;
    private bool _wasTaken;

    /// <summary>An offer is to be shown: the plain income, the advert income and the time away.</summary>
    public event Action<ECurrency, ECurrency, TimeSpan>? PopPassiveIncome;

    public TimeSpan TimePassedSinceLastPlayed => _timePassedSinceLastPlayed;

    protected override void Awake()
    {
        _farm = FindObjectOfType<FarmController>(includeInactive: true);
        _linesManager = FindObjectOfType<IUnlockedLinesCount>(includeInactive: true);
        _playerManager = GetComponent<PlayerManager>()
            ?? throw new InvalidOperationException("PassiveIncome needs the PlayerManager on its object.");
    }

    protected override void Start() => ShowPassiveIncome();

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
        var unlocked = _linesManager != null ? _linesManager.NumberOfUnlockedProductionLines : 0;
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
    }

    public static bool CanShowPassiveIncome(TimeSpan timePassed, ECurrency income) =>
        timePassed >= TimeSpan.FromSeconds(MinSecondsAway) && income.IsMoreThan(new ECurrency(0m, 0), countEqual: false);

    /// <summary>Offers the income of the time since the last save, when the absence was long enough.</summary>
    public void ShowPassiveIncome()
    {
        _playerManager.Load();
        var player = _playerManager.Player;
        if (player.id == null) return;
        var lastSave = WallClock.ToUtc(Clock, player.PassiveIncomeDate);
        _timePassedSinceLastPlayed = Clock.UtcNow - lastSave;
        _passiveIncome = CalculatePassiveIncome(_timePassedSinceLastPlayed);
        if (!CanShowPassiveIncome(_timePassedSinceLastPlayed, _passiveIncome)) return;
        _adIncome = CalculateAdIncome();
        PopPassiveIncome?.Invoke(_passiveIncome, _adIncome, _timePassedSinceLastPlayed);
    }
}
