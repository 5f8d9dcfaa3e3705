/*
 * Subscribes three presenter callbacks in the constructor and removes them in Detach, which Normal
 * and Upgraded call from their Leave. An instance serves one stay in a state, as nothing attaches
 * it again.
 */
namespace TalvynPelmora;

/// <summary>
/// The three handlers a working line's presenter follows (wallet, hamsters, line level), attached
/// and detached together.
/// </summary>
internal sealed class WorkingStatePresenterLinks
{
    private readonly FarmCurrency _currency;
    private readonly WorkerManager _workers;
    private readonly ProductionLineLevel _level;
    private readonly Action<ECurrency> _currencyChanged;
    private readonly Action _workersChanged;
    private readonly Action<int> _levelUp;
    private bool _attached;

    public WorkingStatePresenterLinks(FarmCurrency currency, WorkerManager workers, ProductionLineLevel level,
        Action<ECurrency> currencyChanged, Action workersChanged, Action<int> levelUp)
    {
        _currency = currency;
        _workers = workers;
        _level = level;
        _currencyChanged = currencyChanged;
        _workersChanged = workersChanged;
        _levelUp = levelUp;
        // Subscribing happens during construction, so a callback can run from here on, before the
        // caller has stored the new object.
        _currency.CurrencyChanged += _currencyChanged;
        _workers.WorkerManagerUpdate += _workersChanged;
        _level.LeveledUp += _levelUp;
        _attached = true;
    }

    public void Detach()
    {
        // Makes a second Detach do nothing, so Leave may run more than once on the same state.
        if (!_attached) return;
        _attached = false;
        _currency.CurrencyChanged -= _currencyChanged;
        _workers.WorkerManagerUpdate -= _workersChanged;
        _level.LeveledUp -= _levelUp;
    }
}
