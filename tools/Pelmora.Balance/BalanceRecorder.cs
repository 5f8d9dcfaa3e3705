using System.Globalization;
using System.Text;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Balance;

/// <summary>
/// Takes one sample of the farm each game minute and keeps the moments the player reached, the
/// adverts it watched, what the offline offers and daily boxes paid, and the stretches in which it
/// had nothing useful to buy.
/// </summary>
public sealed class BalanceRecorder
{
    private readonly BalanceGame _game;
    private double _earnedThisMinute, _offlineThisMinute, _dailyThisMinute;
    private double _walletBefore;

    public BalanceRecorder(BalanceGame game)
    {
        _game = game;
        Subscribe();
    }

    public List<MinuteSample> Samples { get; } = new();
    public List<BalanceEvent> Events { get; } = new();
    public List<Wait> Waits { get; } = new();
    /// <summary>Adverts watched to their reward.</summary>
    public int Adverts { get; private set; }
    /// <summary>The calendar day on the game's clock (from 1): a session past midnight goes on into the next day.</summary>
    public int Day => DayAt(_game.NowUtc);
    /// <summary>The session now played (from 1), set by the run.</summary>
    public int Session { get; set; } = 1;

    private static int DayAt(DateTime utc) => (int)(utc - BalanceGame.FirstMidnightUtc).TotalDays + 1;
    /// <summary>Game seconds played before the current session, so events of all sessions lie on one line.</summary>
    public double PlayedBefore { get; set; }
    /// <summary>Money earned a second over the last full minute, rewards included.</summary>
    public double RecentIncomePerSecond => Samples.Count > 0 ? Samples[^1].IncomePerSecond : 0;

    /// <summary>A stretch of play with nothing useful to buy, in play time (seconds from the run's start, sessions end to end).</summary>
    public sealed record Wait(double From, double To, int Day, int FarmLevel, int Lines, double Money)
    {
        public double Seconds => To - From;
    }

    public void Note(string what) => Events.Add(new BalanceEvent(PlayTime, what, Day));

    /// <summary>Seconds of play since the run started: this session's game-clock seconds after the earlier sessions'.</summary>
    public double PlayTime => PlayedBefore + (_game.NowUtc - SessionStartUtc).TotalSeconds;

    public DateTime SessionStartUtc { get; set; }

    /// <summary>
    /// Everything that grows the wallet counts as earned, level rewards and other coins that do not
    /// count towards the next farm level included: the wallet's rises are summed, its falls are purchases.
    /// The wallet is replaced on load only; the run never loads, so one subscription holds.
    /// </summary>
    private void Subscribe()
    {
        var wallet = _game.Farm.FarmCurrency;
        _walletBefore = ToDouble(wallet.Currency);
        wallet.CurrencyChanged += now =>
        {
            var value = ToDouble(now);
            if (value > _walletBefore) _earnedThisMinute += value - _walletBefore;
            _walletBefore = value;
        };
        SimulatedAdNetwork.Of(_game.Host.App).AdReceivedReward += _ => Adverts++;
    }

    public void Offline(ECurrency? amount)
    {
        if (amount != null) _offlineThisMinute += ToDouble(amount);
    }

    public void Daily(ECurrency? worth)
    {
        if (worth != null) _dailyThisMinute += ToDouble(worth);
    }

    public void Waited(DateTime fromUtc, DateTime toUtc)
    {
        var from = PlayedBefore + (fromUtc - SessionStartUtc).TotalSeconds;
        var to = PlayedBefore + (toUtc - SessionStartUtc).TotalSeconds;
        if (to <= from) return;
        var farm = _game.Farm;
        var lines = _game.Lines.productionLines.Count(l => l.StateMachine.ActualState >= States.Normal);
        Waits.Add(new Wait(from, to, DayAt(fromUtc), farm.FarmLevel.Current, lines, ToDouble(farm.FarmCurrency.Currency)));
    }

    /// <param name="endUtc">When the minute ended on the game's clock: its row belongs to the day most of it was played in.</param>
    public void Sample(int minute, DateTime? endUtc = null)
    {
        var day = endUtc is { } end ? DayAt(end.AddSeconds(-30)) : Day;
        var farm = _game.Farm;
        var lines = new StringBuilder();
        int bought = 0, hamsters = 0;
        foreach (var line in _game.Lines.productionLines)
        {
            var state = line.StateMachine.ActualState;
            if (state < States.Building) continue;
            if (state >= States.Normal) bought++;
            hamsters += line.WorkerManager.NumberOfWorkers;
            if (lines.Length > 0) lines.Append(' ');
            lines.Append(CultureInfo.InvariantCulture, $"{line.Order + 1}:{line.Level.Current}{StateLetter(state)}");
        }
        // The offline income is money earned too, but it is shown on its own: the income column stays the farm's pace.
        var earned = Math.Max(0, _earnedThisMinute - _offlineThisMinute);
        Samples.Add(new MinuteSample(minute, ToDouble(farm.FarmCurrency.Currency), farm.FarmLevel.Current,
            farm.FarmCurrency.CurrencyMultiplier, bought, lines.ToString(), hamsters,
            ToDouble(_game.Sales.Storage.ResourcesAmount), _game.Sales.Level.Current, earned / 60.0)
        {
            Day = day,
            Session = Session,
            OfflineIncome = _offlineThisMinute,
            DailyReward = _dailyThisMinute,
            Adverts = Adverts,
        });
        _earnedThisMinute = _offlineThisMinute = _dailyThisMinute = 0;
    }

    private static string StateLetter(States s) => s switch
    {
        States.Building => "b",
        States.Normal => "n",
        States.Upgraded1 => "u1",
        States.Upgraded2 => "u2",
        States.Upgraded3 => "u3",
        States.Maxed => "m",
        _ => "?",
    };

    /// <summary>
    /// A Value of 1.5 with PowerOfTen 3 gives 1500.
    /// </summary>
    public static double ToDouble(EHighNotationNumbers amount) => (double)amount.Value * Math.Pow(10, amount.PowerOfTen);
}
