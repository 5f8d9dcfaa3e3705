/*
 * Collects a run's data in two lists: events stamped with the current game time, and snapshots of
 * the farm. BalanceRun hands Note to the scripted player as its event callback and calls Sample at
 * the minute marks. Income is summed from CurrencyAdded between samples, and Sample turns that sum
 * into a rate and clears it.
 */
using System.Globalization;
using System.Text;
using TalvynPelmora;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Balance;

/// <summary>Takes one sample of the farm each game minute and keeps the moments the player reached.</summary>
public sealed class BalanceRecorder
{
    private readonly BalanceGame _game;
    /// <summary>
    /// Grows with each CurrencyAdded and is emptied only by Sample, so spending does not lower it.
    /// </summary>
    private double _earnedThisMinute;

    public BalanceRecorder(BalanceGame game)
    {
        _game = game;
        Subscribe();
    }

    public List<MinuteSample> Samples { get; } = new();
    public List<BalanceEvent> Events { get; } = new();

    public void Note(string what) => Events.Add(new BalanceEvent(_game.Played, what));

    /// <summary>The wallet is replaced on load only; the run never loads, so one subscription holds.</summary>
    private void Subscribe() => _game.Farm.FarmCurrency.CurrencyAdded += added => _earnedThisMinute += ToDouble(added);

    public void Sample(int minute)
    {
        var farm = _game.Farm;
        var lines = new StringBuilder();
        int bought = 0, hamsters = 0;
        foreach (var line in _game.Lines.productionLines)
        {
            var state = line.StateMachine.ActualState;
            // Relies on the declared order of the states: a line still being built is listed and
            // its hamsters count, but only Normal and later count as bought.
            if (state < States.Building) continue;
            if (state >= States.Normal) bought++;
            hamsters += line.WorkerManager.NumberOfWorkers;
            if (lines.Length > 0) lines.Append(' ');
            // Order counts from zero, so the first line at level 12 in state Normal reads "1:12n".
            lines.Append(CultureInfo.InvariantCulture, $"{line.Order + 1}:{line.Level.Current}{StateLetter(state)}");
        }
        Samples.Add(new MinuteSample(minute, ToDouble(farm.FarmCurrency.Currency), farm.FarmLevel.Current,
            farm.FarmCurrency.CurrencyMultiplier, bought, lines.ToString(), hamsters,
            ToDouble(_game.Sales.Storage.ResourcesAmount), _game.Sales.Level.Current, _earnedThisMinute / 60.0));
        // Must follow the division above, which averages over 60 seconds: 600 earned gives 10 per
        // second.
        _earnedThisMinute = 0;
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
