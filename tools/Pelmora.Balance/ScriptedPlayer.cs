using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Balance;

/// <summary>
/// A patient player acting once a game second through the game's own controls, in this order:
/// 1. take the offline income offer (doubled for an advert when it takes every advert);
/// 2. open every box choice and take its rarest hamster, and claim the daily box when it shows;
/// 3. unless idle: catch every golden apple and run fever time whenever ready (plainly, or for an
///    advert when it takes every advert), and the profit boost, which only an advert gives;
/// 4. level the farm up as soon as it can (the plain reward, or five times it for an advert);
/// 5. hatch every full hamster ball, looking at its line first;
/// 6. reset a line when its reset is offered, and finish builds at once, for an advert each;
/// 7. tap the bubbles over the hamsters of the line in view;
/// 8. buy by its policy (<see cref="BuyingPolicy"/>). A sales level is useful while the store holds
///    more than two truckloads (the trucks fall behind); a line level is useful unless the store
///    holds more than ten (more resources would only wait there); a new line always is. Time in
///    which nothing useful is affordable is a wait.
/// </summary>
public sealed class ScriptedPlayer
{
    /// <summary>How far ahead the sensible player saves: what it could afford after this many seconds of its income.</summary>
    public const double HorizonSeconds = 60;

    private readonly BalanceGame _game;
    private readonly BalanceOptions _options;
    private readonly Action<string> _event;
    private readonly BalanceRecorder? _recorder;
    private int _lookedAt;
    // A ball whose hatch gave nothing is left alone for a while instead of being tapped every second.
    private readonly Dictionary<ProductionLineController, double> _ballRestUntil = new();
    private double _nextBubbleRound;
    private readonly Dictionary<ProductionLineController, double> _resetRestUntil = new();
    private DateTime? _waitingSince;

    public ScriptedPlayer(BalanceGame game, BalanceOptions options, Action<string> onEvent, BalanceRecorder? recorder = null)
    {
        _game = game;
        _options = options;
        _event = onEvent;
        _recorder = recorder;
    }

    /// <summary>One decision: does at most a few things, then the game plays on.</summary>
    public void Act()
    {
        if (TakeOfflineOffer()) return;
        if (TakeBoxChoice()) return;
        if (TakeDailyReward()) return;
        if (_options.UseBoosts && CatchApple()) return;
        if (_options.UseBoosts && RunBoosts()) return;
        if (LevelUpFarm()) return;
        if (HatchBalls()) return;
        if (_options.WatchAdverts && ResetALine()) return;
        if (_options.TakesEveryAdvert && FinishABuild()) return;
        TapBubbles();
        Buy();
    }

    /// <summary>Ends a wait still running (at the end of a session: the time away is no wait).</summary>
    public void EndSession()
    {
        if (_waitingSince is { } since) _recorder?.Waited(since, _game.NowUtc);
        _waitingSince = null;
    }

    private bool TakeOfflineOffer()
    {
        var offer = _game.Scene.FindObjectOfType<PassiveIncomeBehaviour>();
        var popup = offer?.Popup;
        if (popup == null || !popup.IsActive) return false;
        var plain = popup.passiveIncome?.Clone();
        var doubled = popup.adPassiveIncome?.Clone();
        if (_options.TakesEveryAdvert && WatchAdvert(popup.adButton))
        {
            _recorder?.Offline(doubled);
            _event("offline income (advert)");
        }
        else if (_game.Press(popup.normalRewardButton))
        {
            _recorder?.Offline(plain);
            _event("offline income");
        }
        _game.Play(2);
        return true;
    }

    /// <summary>Taps an advert button once it is ready and plays until the advert has paid and closed.</summary>
    private bool WatchAdvert(Button? button)
    {
        if (button == null || !_game.PlayUntil(() => button.gameObject.activeInHierarchy && button.IsInteractableInHierarchy, 5)) return false;
        var network = SimulatedAdNetwork.Of(_game.Host.App);
        var before = _recorder?.Adverts ?? 0;
        if (!_game.Press(button)) return false;
        _game.PlayUntil(() => !network.IsShowing, 20);
        return _recorder == null || _recorder.Adverts > before;
    }

    private bool LevelUpFarm()
    {
        var hud = _game.Hud;
        if (!_game.Press(hud.buttonUpgradeFarm)) return false;
        var popup = hud.LevelUpPopup ?? _game.Find<FarmPopup>();
        var advert = _options.TakesEveryAdvert && WatchAdvert(popup.adButton);
        if (!advert)
        {
            _game.PlayUntil(() => popup.ButtonReward is { } b && b.IsInteractableInHierarchy, 3);
            _game.Press(popup.ButtonReward);
        }
        _game.Play(2.5);
        _event($"farm level {_game.Farm.FarmLevel.Current}");
        return true;
    }

    private bool TakeBoxChoice()
    {
        var boxes = _game.Boxes;
        if (boxes.View == null || !boxes.View.IsVisible) return false;
        if (!_game.PlayUntil(() => boxes.Boxes.All(b => b.State == HamsterBoxState.waiting), 5)) return false;
        var rarest = boxes.Boxes.OrderByDescending(b => (int)(b.HamsterWorkerSO?.rarity ?? WorkerRarity.Common)).First();
        _game.Press(rarest.tapArea);
        _game.PlayUntil(() => rarest.State == HamsterBoxState.cardShown && boxes.takeReward is { } t && t.IsInteractableInHierarchy, 15);
        _game.Press(boxes.takeReward);
        _game.Play(2);
        _event($"hamster chosen: {rarest.HamsterWorkerSO?.rarity}");
        return true;
    }

    private bool TakeDailyReward()
    {
        var daily = _game.Daily;
        if (daily?.View == null || !daily.View.IsVisible) return false;
        // The box opens the first line still waiting to be bought: what it saves is that line's price.
        var line = _game.Lines.GetFirstProductionLineForDaily();
        var worth = line?.Unlockable.UnlockCost.Clone();
        _game.PlayUntil(() => daily.claimReward is { } c && c.IsInteractableInHierarchy, 5);
        _game.Press(daily.claimReward);
        _game.PlayUntil(() => daily.takeReward is { } t && t.IsInteractableInHierarchy && t.gameObject.activeInHierarchy, 15);
        if (_game.Press(daily.takeReward))
        {
            _recorder?.Daily(worth);
            _event(line == null ? "daily box taken" : $"daily box taken (line {line.Order + 1})");
        }
        _game.Play(2);
        return true;
    }

    private bool CatchApple()
    {
        var apple = _game.Scene.FindObjectOfType<GoldenAppleBehaviour>();
        if (apple == null || apple.WasTapped) return false;
        var button = apple.GetComponentInChildren<Button>();
        if (!_game.Press(button)) return false;
        var popup = _game.Scene.FindObjectOfType<GoldenApplePopup>(includeInactive: true);
        if (_options.TakesEveryAdvert && WatchAdvert(popup?.adButton)) _event("golden apple caught (advert)");
        else
        {
            _game.PlayUntil(() => popup?.normalButton is { } b && b.IsInteractableInHierarchy, 3);
            if (_game.Press(popup?.normalButton)) _event("golden apple caught");
        }
        _game.Play(2);
        return true;
    }

    private bool RunBoosts()
    {
        var ran = false;
        var fever = _game.Scene.FindObjectOfType<FeverTimeBoostBehaviour>();
        var feverBoost = _game.Scene.FindObjectOfType<FeverTime>();
        // The buttons stay tappable while a boost runs (their popup then says so): only a ready one is worth a tap.
        if (fever != null && feverBoost is { IsReady: true, IsBoostActive: false } && _game.Press(fever.feverButton))
        {
            var popup = fever.Popup;
            if (_options.TakesEveryAdvert && WatchAdvert(popup?.adButton) && feverBoost.IsBoostActive) { _event("fever time (advert)"); ran = true; }
            else
            {
                _game.PlayUntil(() => popup?.normalButton is { } b && b.IsInteractableInHierarchy, 3);
                if (_game.Press(popup?.normalButton)) { _event("fever time"); ran = true; }
            }
            if (popup is { IsActive: true }) _game.Close(popup);
        }
        // The profit boost is only given for an advert: a player who watches none leaves it alone
        // (opening its popup and waiting for a plain reward that never comes only loses time).
        var profit = _game.Scene.FindObjectOfType<ProfitBoostBehaviour>();
        var profitBoost = _game.Scene.FindObjectOfType<ProfitBoost>();
        if (_options.WatchAdverts && profit != null && profitBoost is { IsReady: true, IsBoostActive: false } && _game.Press(profit.boostButton))
        {
            var popup = profit.Popup;
            if (WatchAdvert(popup?.adButton) && _game.PlayUntil(() => profitBoost.IsBoostActive, 5)) { _event("profit boost"); ran = true; }
            if (popup is { IsActive: true }) _game.Close(popup);
        }
        return ran;
    }

    private bool HatchBalls()
    {
        foreach (var line in BoughtLines())
        {
            var working = Working(line);
            var ball = working?.hamsterBall;
            if (working == null || ball == null || !ball.gameObject.activeInHierarchy || ball.isCasting) continue;
            var ready = ball.exclamationMark is { activeSelf: true } || line.WorkerManager.NumberOfWorkers == 0;
            if (!ready || !HatchWouldGiveSomething(line.WorkerManager) || _ballRestUntil.GetValueOrDefault(line) > _game.Played) continue;
            var workersBefore = line.WorkerManager.NumberOfWorkers;
            var upgradedBefore = line.WorkerManager.NumberOfUpgradedWorkers;
            _game.LookAt(line.transform.position, settle: true);
            var collider = ball.GetComponent<Collider2D>();
            var at = ball.transform.position;
            var world = new Vector2(at.X, at.Y) + (collider?.offset ?? Vector2.Zero);
            var tapped = false;
            for (var tries = 0; tries < 20 && !tapped; tries++)
            {
                tapped = _game.TapWorld(world);
                if (!tapped) _game.Play(0.2);
            }
            _game.Play(1.5);
            if (workersBefore > 0 && line.WorkerManager.NumberOfWorkers == workersBefore && line.WorkerManager.NumberOfUpgradedWorkers == upgradedBefore)
            {
                _ballRestUntil[line] = _game.Played + 60;
                _event($"wasted hatch on line {line.Order + 1}");
            }
            return true;
        }
        return false;
    }

    /// <summary>A hatch adds a hamster while the line's level has a place for one, and upgrades one on a full line; otherwise the full ball waits for a level.</summary>
    private static bool HatchWouldGiveSomething(WorkerManager workers) =>
        workers.NumberOfWorkers == 0
        || (workers.NumberOfWorkers < workers.AvailableWorkers && workers.NumberOfWorkers < workers.WorkersCapacity)
        || (workers.AreWorkersMaxed && !workers.AreAllWorkersUpgraded);

    private bool ResetALine()
    {
        foreach (var line in BoughtLines())
        {
            if (!line.Level.IsMaxed || !line.WorkerManager.IsMaxed || _resetRestUntil.GetValueOrDefault(line) > _game.Played) continue;
            var (levelUp, reset) = Buttons(line);
            if (!_game.Press(reset) && !_game.Press(levelUp)) continue;
            var popup = _game.Find<ProductionLinePopup>();
            var before = line.StateMachine.ActualState;
            if (_game.Press(popup.buttonReset))
            {
                _game.PlayUntil(() => line.StateMachine.ActualState != before || line.Level.Current == 1, 30);
                _game.Play(1);
                if (line.Level.Current == 1) _event($"line {line.Order + 1} reset");
            }
            if (popup.isActive) _game.Close(popup);
            if (line.Level.Current == 1) return true;
            // The popup offered no reset (its rule asks for more than the cap): look again later, and play on meanwhile.
            _resetRestUntil[line] = _game.Played + 60;
        }
        return false;
    }

    private bool FinishABuild()
    {
        foreach (var line in _game.Lines.productionLines)
        {
            if (line.StateMachine.ActualState != States.Building) continue;
            var countdown = line.gameObject.GetComponentInChildren<ProductionLineCountdown>();
            if (countdown?.finishButton is not { } finish || !finish.gameObject.activeInHierarchy) continue;
            _game.LookAt(line.transform.position, settle: true);
            if (WatchAdvert(finish))
            {
                _game.PlayUntil(() => line.StateMachine.ActualState != States.Building, 3);
                _event($"line {line.Order + 1} build finished (advert)");
                return true;
            }
        }
        return false;
    }

    private void TapBubbles()
    {
        if (_game.Played < _nextBubbleRound) return;
        _nextBubbleRound = _game.Played + 4;
        var bought = BoughtLines().ToList();
        if (bought.Count == 0) return;
        _lookedAt = (_lookedAt + 1) % bought.Count;
        _game.LookAt(bought[_lookedAt].transform.position);
        foreach (var bubble in _game.Scene.FindObjectsOfType<WorkerBonus>())
        {
            if (!bubble.IsClickable || !bubble.gameObject.activeInHierarchy) continue;
            var p = bubble.transform.position;
            _game.TapWorld(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>Something the player could buy: its price, how much income it adds for the money, and how to buy it.</summary>
    private readonly record struct Offer(ECurrency Price, double IncomePerCoin, int Rank, Action Buy);

    private void Buy()
    {
        var wallet = _game.Farm.FarmCurrency;
        var offers = UsefulOffers();
        var affordable = offers.Where(o => wallet.CanAfford(o.Price)).ToList();
        TrackWait(affordable.Count > 0);
        if (affordable.Count == 0) return;
        if (_options.Policy == BuyingPolicy.Cheapest)
        {
            affordable.Aggregate((a, b) => b.Price.IsMoreThan(a.Price, countEqual: true) ? a : b).Buy();
            return;
        }

        // The sensible player: a new line at once, then a sales level the trucks need, then the
        // level that adds most income per coin; it saves up for any of these it will have within
        // the horizon rather than spend the money on something worse.
        var budget = BalanceRecorder.ToDouble(wallet.Currency) + (_recorder?.RecentIncomePerSecond ?? 0) * HorizonSeconds;
        var reachable = offers.Where(o => BalanceRecorder.ToDouble(o.Price) <= budget).ToList();
        var best = reachable.OrderBy(o => o.Rank).ThenByDescending(o => o.IncomePerCoin).FirstOrDefault();
        if (best.Buy != null && wallet.CanAfford(best.Price)) best.Buy();
    }

    private void TrackWait(bool somethingAffordable)
    {
        if (!somethingAffordable) { _waitingSince ??= _game.NowUtc; return; }
        if (_waitingSince is { } since) _recorder?.Waited(since, _game.NowUtc);
        _waitingSince = null;
    }

    private List<Offer> UsefulOffers()
    {
        var offers = new List<Offer>();
        var sales = _game.Sales;
        var truckload = sales.GetVehicleCapacityOnNextLevel(differenceWithCurrent: false).Clone();
        var store = sales.Storage.ResourcesAmount;
        var twoLoads = truckload.Clone();
        twoLoads.Multiply(2);
        truckload.Multiply(10);
        var linesPointless = store.IsMoreThan(truckload, countEqual: false);
        if (store.IsMoreThan(twoLoads, countEqual: false)) offers.Add(new Offer(sales.Level.NextLevelCost(), 0, 1, LevelUpSales));

        var places = _game.Lines.workerConfig?.numberOfWorkers ?? 15;
        foreach (var line in _game.Lines.productionLines)
        {
            var state = line.StateMachine.ActualState;
            if (state == States.Unlocked)
            {
                var offer = line.gameObject.GetComponentInChildren<ProductionLineUnlocked>();
                if (offer != null) offers.Add(new Offer(line.Unlockable.UnlockCost, 0, 0, () =>
                {
                    if (_game.Press(offer.buttonBuy)) _event($"line {line.Order + 1} bought");
                }));
            }
            else if (!linesPointless && state is >= States.Normal and < States.Maxed && !line.Level.IsMaxed && line.WorkerManager.NumberOfWorkers > 0)
            {
                var (levelUp, _) = Buttons(line);
                if (levelUp == null) continue;
                var cost = line.Level.LevelUpCost();
                var level = line.Level.Current;
                var gain = (Output(line, level + 1, places) - Output(line, level, places)) / Math.Max(1e-300, BalanceRecorder.ToDouble(cost));
                offers.Add(new Offer(cost, gain, 2, () => LevelUpLine(line, levelUp)));
            }
        }
        return offers;
    }

    /// <summary>What a line's hamsters carry per trip at a level, with one hamster per level up to its places.</summary>
    private static double Output(ProductionLineController line, int level, int places) =>
        BalanceRecorder.ToDouble(CalculateActualLineProduction.Calculate(level, line.Order))
        * CalculateActualWorkerCapacity.StateFactor(line.StateMachine.ActualState) * Math.Min(level, places);

    private void LevelUpLine(ProductionLineController line, Button levelUp)
    {
        if (!_game.Press(levelUp)) return;
        var popup = _game.Find<ProductionLinePopup>();
        if (_game.Press(popup.buttonUpgrade)) _event($"{BalanceEvent.Purchase} line {line.Order + 1} level {line.Level.Current}");
        if (popup.isActive) _game.Close(popup);
    }

    private void LevelUpSales()
    {
        if (!_game.Press(_game.SalesPanel.upgradeSalesLineButton)) return;
        var popup = _game.SalesPanel.Popup;
        if (_game.Press(popup.buttonUpgrade)) _event($"{BalanceEvent.Purchase} sales level {_game.Sales.Level.Current}");
        if (popup.IsVisible) _game.Close(popup);
    }

    private IEnumerable<ProductionLineController> BoughtLines()
    {
        foreach (var line in _game.Lines.productionLines)
            if (line.StateMachine.ActualState is >= States.Normal and < States.Maxed) yield return line;
    }

    private static ProductionLineWorking? Working(ProductionLineController line)
    {
        var w = line.gameObject.GetComponentInChildren<ProductionLineWorking>();
        return w != null && w.gameObject.activeInHierarchy ? w : null;
    }

    private static (Button? levelUp, Button? reset) Buttons(ProductionLineController line)
    {
        if (Working(line) is { } w) return (w.levelUpButton, w.resetButton);
        var u = line.gameObject.GetComponentInChildren<ProductionLineUpgraded>();
        return u != null && u.gameObject.activeInHierarchy ? (u.levelUpButton, u.resetButton) : (null, null);
    }
}
