using System.Numerics;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// A reward coin: bursts out of the middle of the screen and flies to the money counter, where
/// <see cref="CoinsReceiver"/> pays its share of the reward.
/// </summary>
public sealed class CoinResource : CollectedResourceMovement
{
    public ECurrency Value { get; private set; } = new(0m, 0);
    /// <summary>Whether its money counts towards the next farm level.</summary>
    public bool LevelProgress { get; private set; }

    private CoinsReceiver? _receiver;

    protected override void Awake()
    {
        base.Awake();
        _receiver = Scene.FindObjectOfType<CoinsReceiver>(includeInactive: true);
        Target = _receiver?.GetComponent<Pelmora.Engine.UI.RectTransform>();
    }

    public void Initialize(ECurrency coinValue, bool levelProgress)
    {
        transform.localScale = Vector3.One;
        Value = coinValue.Clone();
        LevelProgress = levelProgress;
    }

    protected override void Arrived()
    {
        if (_receiver != null && _receiver.isActiveAndEnabled) _receiver.CoinEntered(this);
    }

    /// <summary>
    /// Pays <paramref name="levelUpReward"/> as <paramref name="numberOfCoins"/> coins of equal share that
    /// burst into a ring and fly one after another to the money counter.
    /// </summary>
    public static void SpawnCoins(int numberOfCoins, ECurrency levelUpReward, bool farmLevelProgression)
    {
        if (numberOfCoins <= 0) return;
        var pool = CoinResourcePool.Instance ?? throw new InvalidOperationException("The scene has no CoinResourcePool.");
        var masterCanvas = (pool as CoinResourcePool)?.masterCanvas ?? pool.transform;
        var coinValue = levelUpReward.Clone();
        coinValue.Divide(numberOfCoins);
        for (var i = 0; i < numberOfCoins; i++)
        {
            var coin = pool.Pull(masterCanvas.position, 0f, masterCanvas);
            coin.transform.localPosition = Vector3.Zero;
            coin.Initialize(coinValue, farmLevelProgression);
            coin.Tween(i * 0.05f, 1.5f, 0.6f, 1f, i, numberOfCoins);
        }
    }
}
