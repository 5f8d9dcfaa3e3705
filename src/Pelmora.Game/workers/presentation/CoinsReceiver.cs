using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// The money counter's landing spot for reward coins: each coin that arrives pays its share into
/// the wallet, counting for level progress or not as the coin says, and shows what it paid. Coins
/// still on their way when the game pauses or quits are paid at once, before the save.
/// </summary>
public sealed class CoinsReceiver : Component, ITalvynSettle
{
    private FarmController? _farmController;

    /// <summary>
    /// Where a landing's pop starts, from the receiver (screen pixels, y down): under the strip's
    /// middle, low enough that its short rise ends below the strip and never covers the level bar.
    /// </summary>
    public static readonly Vector2 PopOffset = new(190f, 182f);
    /// <summary>How far a coin's pop rises (world units): a short lift under the strip.</summary>
    public const float PopRise = 0.35f;
    /// <summary>Coins landing this soon after the last one add to its pop instead of stacking a new one.</summary>
    public const float PopMergeSeconds = 0.6f;

    private MoneyPopBehaviour? _lastPop;
    private float _lastPopTime = float.NegativeInfinity;
    private readonly ECurrency _popTotal = new(0m, 0);

    /// <summary>Coins paid so far (for the screens' tests).</summary>
    public int CoinsReceived { get; private set; }

    protected override void Awake() => _farmController = Scene.FindObjectOfType<FarmController>(includeInactive: true);

    internal void CoinEntered(CoinResource coin)
    {
        if (!Pay(coin)) return;
        HapticPulse.Success(App);
        ShowPop(coin.Value);
    }

    /// <summary>Every coin still flying is paid now and put away: the game is about to be saved.</summary>
    public void SettleBeforeSave()
    {
        foreach (var coin in Scene.FindObjectsOfType<CoinResource>())
            if (coin.IsFlying) Pay(coin);
    }

    private bool Pay(CoinResource coin)
    {
        _farmController ??= Scene.FindObjectOfType<FarmController>(includeInactive: true);
        if (_farmController == null) return false;
        var value = coin.Value;
        if (coin.LevelProgress) _farmController.FarmCurrency.AddCurrency(value);
        else _farmController.FarmCurrency.AddCurrencyWithoutLevelProgress(value);
        CoinsReceived++;
        coin.StopFlying();
        var pool = CoinResourcePool.Instance;
        if (pool != null) pool.ReturnToPool(coin);
        else coin.gameObject.SetActive(false);
        return true;
    }

    // A reward's coins land one after another: one pop counts them up, rather than a pile of pops.
    private void ShowPop(ECurrency value)
    {
        var now = Time.unscaledTime;
        if (_lastPop != null && _lastPop.IsRunning && now - _lastPopTime < PopMergeSeconds)
        {
            _popTotal.Add(value);
            _lastPop.SetLabel(_popTotal, MoneyPopBehaviour.iconType.money);
            _lastPop.KeepShowing();
            _lastPopTime = now;
            return;
        }
        var pops = MoneyPopPool.Instance;
        var rect = GetComponent<RectTransform>();
        if (pops == null || rect == null) return;
        var screen = rect.ScreenPivot + PopOffset;
        var cam = Scene.MainCamera;
        var world = cam != null ? cam.ScreenToWorld(screen) : Vector2.Zero;
        var pop = pops.Pull(new Vector3(world, 0), 0f, null);
        pop.moveOffset = PopRise;
        _popTotal.CopyFrom(value);
        pop.SetLabel(_popTotal, MoneyPopBehaviour.iconType.money);
        pop.SetSecondaryCameraLayer();
        pop.SetOrderInLayer(10);
        _lastPop = pop;
        _lastPopTime = now;
    }
}
