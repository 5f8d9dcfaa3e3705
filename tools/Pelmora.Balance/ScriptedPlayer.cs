using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Balance;

/// <summary>
/// A patient player with a plain policy, acting once a game second through the game's own controls:
/// 1. level the farm up as soon as it can, and take the plain reward;
/// 2. open every box choice offered and take its rarest hamster, claim the daily box when it shows,
///    catch every golden apple and run fever time whenever they are ready (through the popup's
///    plain reward: no advert), and the profit boost, which is only given for an advert, when
///    adverts are watched;
/// 3. hatch every full hamster ball, looking at its line first;
/// 4. reset a line when its reset is offered (that takes an advert, so only when adverts are watched);
/// 5. tap the bubbles over the hamsters of the line in view;
/// 6. buy the cheapest useful thing it can afford: a new line, a line level, or a sales level.
///    A sales level is useful while the store holds more than two truckloads (the trucks fall
///    behind); a line level is useful unless the store holds more than ten (more resources would
///    only wait there).
/// </summary>
public sealed class ScriptedPlayer
{
    private readonly BalanceGame _game;
    private readonly BalanceOptions _options;
    private readonly Action<string> _event;
    private int _lookedAt;
    // A ball whose hatch gave nothing is left alone for a while instead of being tapped every second.
    private readonly Dictionary<ProductionLineController, double> _ballRestUntil = new();
    private double _nextBubbleRound;

    public ScriptedPlayer(BalanceGame game, BalanceOptions options, Action<string> onEvent)
    {
        _game = game;
        _options = options;
        _event = onEvent;
    }

    /// <summary>One decision: does at most a few things, then the game plays on.</summary>
    public void Act()
    {
        if (TakeBoxChoice()) return;
        if (TakeDailyReward()) return;
        if (_options.UseBoosts && CatchApple()) return;
        if (_options.UseBoosts && RunBoosts()) return;
        if (LevelUpFarm()) return;
        if (HatchBalls()) return;
        if (_options.WatchAdverts && ResetALine()) return;
        TapBubbles();
        BuyCheapest();
    }

    private bool LevelUpFarm()
    {
        var hud = _game.Hud;
        if (!_game.Press(hud.buttonUpgradeFarm)) return false;
        var popup = hud.LevelUpPopup ?? _game.Find<FarmPopup>();
        _game.PlayUntil(() => popup.ButtonReward is { } b && b.IsInteractableInHierarchy, 3);
        _game.Press(popup.ButtonReward);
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
        _game.PlayUntil(() => daily.claimReward is { } c && c.IsInteractableInHierarchy, 5);
        _game.Press(daily.claimReward);
        _game.PlayUntil(() => daily.takeReward is { } t && t.IsInteractableInHierarchy && t.gameObject.activeInHierarchy, 15);
        if (_game.Press(daily.takeReward)) _event("daily box taken");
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
        _game.PlayUntil(() => popup?.normalButton is { } b && b.IsInteractableInHierarchy, 3);
        if (_game.Press(popup?.normalButton)) _event("golden apple caught");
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
            _game.PlayUntil(() => popup?.normalButton is { } b && b.IsInteractableInHierarchy, 3);
            if (_game.Press(popup?.normalButton)) { _event("fever time"); ran = true; }
            else if (popup != null) _game.Close(popup);
        }
        // The profit boost is only given for an advert: a player who watches none leaves it alone
        // (opening its popup and waiting for a plain reward that never comes only loses time).
        var profit = _game.Scene.FindObjectOfType<ProfitBoostBehaviour>();
        var profitBoost = _game.Scene.FindObjectOfType<ProfitBoost>();
        if (_options.WatchAdverts && profit != null && profitBoost is { IsReady: true, IsBoostActive: false } && _game.Press(profit.boostButton))
        {
            var popup = profit.Popup;
            _game.PlayUntil(() => popup?.adButton is { } b && b.IsInteractableInHierarchy, 3);
            if (_game.Press(popup?.adButton) && _game.PlayUntil(() => profitBoost.IsBoostActive, 30)) { _event("profit boost"); ran = true; }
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
            if (!ready || _ballRestUntil.GetValueOrDefault(line) > _game.Played) continue;
            var workersBefore = line.WorkerManager.NumberOfWorkers;
            var upgradedBefore = line.WorkerManager.NumberOfUpgradedWorkers;
            _game.LookAt(line.transform.position);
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

    private bool ResetALine()
    {
        foreach (var line in BoughtLines())
        {
            if (!line.Level.IsMaxed || !line.WorkerManager.IsMaxed) continue;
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
            return true;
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

    private void BuyCheapest()
    {
        var wallet = _game.Farm.FarmCurrency;
        ECurrency? cheapest = null;
        Action? buy = null;

        void Consider(ECurrency price, Action action)
        {
            if (!wallet.CanAfford(price)) return;
            if (cheapest != null && price.IsMoreThan(cheapest, countEqual: true)) return;
            cheapest = price;
            buy = action;
        }

        var sales = _game.Sales;
        var truckload = sales.GetVehicleCapacityOnNextLevel(differenceWithCurrent: false).Clone();
        var store = sales.Storage.ResourcesAmount;
        var twoLoads = truckload.Clone();
        twoLoads.Multiply(2);
        truckload.Multiply(10);
        var linesPointless = store.IsMoreThan(truckload, countEqual: false);
        if (store.IsMoreThan(twoLoads, countEqual: false)) Consider(sales.Level.NextLevelCost(), LevelUpSales);

        foreach (var line in _game.Lines.productionLines)
        {
            var state = line.StateMachine.ActualState;
            if (state == States.Unlocked)
            {
                var offer = line.gameObject.GetComponentInChildren<ProductionLineUnlocked>();
                if (offer != null) Consider(line.Unlockable.UnlockCost, () =>
                {
                    if (_game.Press(offer.buttonBuy)) _event($"line {line.Order + 1} bought");
                });
            }
            else if (!linesPointless && state is >= States.Normal and < States.Maxed && !line.Level.IsMaxed && line.WorkerManager.NumberOfWorkers > 0)
            {
                var (levelUp, _) = Buttons(line);
                if (levelUp != null) Consider(line.Level.LevelUpCost(), () => LevelUpLine(line, levelUp));
            }
        }

        buy?.Invoke();
    }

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
