using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.daily;

/// <summary>
/// The real game scene on a headless host whose data folder may hold a farm saved at some level
/// (and the lines of <see cref="TalvynPelmora.Tests.Lines.SavedFarm"/>), with recording analytics.
/// A second scene on the same host is a restart.
/// </summary>
internal sealed class DailyGameScene : Pelmora.Game.Tests.playthrough.RecordedHost
{
    public static readonly DateTime March1 = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc);

    public DailyGameScene(int farmLevel = 1, HeadlessHost? host = null, DateTime? start = null)
        : base(host ?? new HeadlessHost(start ?? March1), InstantAdverts)
    {
        if (farmLevel > 1 && !SaveSystem.SaveExists(this.host.App, FarmController.SaveKey))
            SaveSystem.Save(this.host.App, new FarmData { level = farmLevel, currency = new ECurrency(1000m, 0), currencyMultiplier = 1m }, FarmController.SaveKey);
        PelmoraScenes.Register(this.host.App);
        Start();
    }

    /// <summary>Loads the game scene again, as a restart would.</summary>
    public void Start()
    {
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(2);
    }

    public DailyRewardManager Daily => Find<DailyRewardManager>();
    public FarmController Farm => Find<FarmController>();
    public ProductionLinesManager Lines => Find<ProductionLinesManager>();
    public bool DailyShown => Daily.View!.IsShown;

    public void Tap(Component control)
    {
        host.Frame();
        Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
        host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Seconds(0.3);
    }

    /// <summary>Waits for the daily screen, opens today's box, waits for its card and takes the hamster.</summary>
    public WorkerSO ClaimAndTake()
    {
        Assert.True(host.RunUntil(() => Daily.IsOffering, 10), "the daily screen never came");
        Assert.True(host.RunUntil(() => Daily.TodayRewardBox!.State == HamsterBoxState.waiting, 3));
        Tap(Daily.claimReward!);
        var kind = Daily.ChosenWorker ?? throw new InvalidOperationException("the box gave no hamster");
        Assert.True(host.RunUntil(() => Daily.takeReward!.gameObject.activeInHierarchy, 10), "the take button never came");
        Tap(Daily.takeReward!);
        host.Seconds(1);
        return kind;
    }

    /// <summary>The player leaves for <paramref name="away"/> and comes back: the game loses and regains its focus.</summary>
    public void Away(TimeSpan away)
    {
        host.App.SetFocus(false);
        host.App.SetPaused(true);
        host.Clock.Advance(away);
        host.App.SetPaused(false);
        host.App.SetFocus(true);
        host.Frame();
        // Back after three minutes or more, the farm first offers what it earned meanwhile: taken.
        var offer = Find<PassiveIncomePopup>();
        if (away >= TimeSpan.FromMinutes(3) && host.RunUntil(() => offer.IsActive, 2)) Tap(offer.normalRewardButton!);
    }

}
