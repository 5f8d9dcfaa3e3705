using Pelmora.Engine;
using Pelmora.Game.Tests.hamsters;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>The real game scene on a headless host (saves written beforehand are loaded), with its analytics recorded.</summary>
internal sealed class RealGame : RecordedHost
{

    /// <param name="adverts">The advert network's timings; by default an advert is ready at once.</param>
    public RealGame(HeadlessHost? host = null, AdNetworkSettings? adverts = null) : base(host, adverts ?? InstantAdverts)
    {
        PelmoraScenes.Register(this.host.App);
        this.host.App.LoadScene(PelmoraScenes.Game);
        this.host.Frames(30);
    }

    public FarmController Farm => Find<FarmController>();
    public FarmBehaviour Hud => Find<FarmBehaviour>();
    public SalesLineController Sales => Find<SalesLineController>();
    public ProductionLineController Line(int order) => Find<ProductionLinesManager>().productionLines[order];
    public HamsterBallBehaviour Ball(int order) =>
        Line(order).gameObject.GetComponentInChildren<ProductionLineWorking>()!.hamsterBall!;

    /// <summary>Buys the first line and gives it its first hamster, as the start of every farm does.</summary>
    public ProductionLineController FirstLineWorking()
    {
        var first = Line(0);
        ((Unlocked)first.StateMachine.State!).TryToBuyProductionLine();
        Assert.True(host.RunUntil(() => first.StateMachine.ActualState == ProductionLineStateMachine.ProductionLineStates.Normal, 3));
        first.WorkerManager.SpawnFirstUnit(HamsterKinds.LoadShipped()[0].id!);
        return first;
    }

    /// <summary>The first line working, the farm at level 3 and the second line bought and building.</summary>
    public ProductionLineController SecondLineBuilding()
    {
        FirstLineWorking();
        while (Farm.FarmLevel.Current < 3)
        {
            Hud.AddExtraMoney();
            Farm.FarmLevel.LevelUp();
        }
        var building = Line(1);
        Assert.True(host.RunUntil(() => building.StateMachine.State is Unlocked, 3));
        Hud.Dev_AddMoney("1000000");
        ((Unlocked)building.StateMachine.State!).TryToBuyProductionLine();
        return building;
    }

    /// <summary>Taps the thing (a bubble, the ball) as soon as nothing covers it.</summary>
    public void TapWhenClear(Component target) =>
        Assert.True(host.TapWhenClear(target.GetComponent<Collider2D>()!), $"{target.name} was never clear to tap");

    /// <summary>Taps the middle of an interface button where it is on the screen now.</summary>
    public void TapButton(Pelmora.Engine.UI.Button button)
    {
        host.Frame();
        Assert.True(button.gameObject.activeInHierarchy, $"{button.name} is not on screen.");
        host.Tap(button.GetComponent<Pelmora.Engine.UI.RectTransform>()!.ScreenRect.Center);
        host.Seconds(0.4);
    }

}
