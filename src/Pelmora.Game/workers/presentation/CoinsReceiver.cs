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

    /// <summary>Where a landing's pop starts, from the receiver (screen pixels, y down).</summary>
    public static readonly Vector2 PopOffset = new(190f, 120f);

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

    private void ShowPop(ECurrency value)
    {
        var pops = MoneyPopPool.Instance;
        var rect = GetComponent<RectTransform>();
        if (pops == null || rect == null) return;
        // Under the middle of the strip, clear of the level badge on its left and of the money itself: it rises onto the progress bar.
        var screen = rect.ScreenPivot + PopOffset;
        var cam = Scene.MainCamera;
        var world = cam != null ? cam.ScreenToWorld(screen) : Vector2.Zero;
        var pop = pops.Pull(new Vector3(world, 0), 0f, null);
        pop.SetLabel(value, MoneyPopBehaviour.iconType.money);
        pop.SetSecondaryCameraLayer();
        pop.SetOrderInLayer(10);
    }
}
