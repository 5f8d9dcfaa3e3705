using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>
/// The farm as the game scene builds it, with the hamster ball on every working line, the box
/// choice, the ball's pools, hamsters that carry their side of the ball, and the save store.
/// </summary>
internal sealed class BallFarmScene : IDisposable
{
    public static readonly Vector3 BallPoint = new(0.7f, 0.55f, 0f);

    public readonly HeadlessHost host;
    public readonly RecordingAnalyticsSink firebase = new();
    public FarmController farm = null!;
    public FarmLinesBuilder.FarmLines lines = null!;
    public WorkerManagerConfig kinds = null!;
    public ChooseABoxManager boxes = null!;
    public Camera camera = null!;

    public BallFarmScene(HeadlessHost? reuse = null, ProductionLineStateMachine.ProductionLineStates firstState = ProductionLineStateMachine.ProductionLineStates.Locked, bool hud = false)
    {
        host = reuse ?? new HeadlessHost();
        host.App.Services.Set(new FirebaseEvents(firebase));
        host.App.Services.Set(new FacebookEvents(new RecordingAnalyticsSink()));
        host.App.RegisterScene(1, s =>
        {
            var cameraObject = new GameObject("Main Camera", s) { tag = "MainCamera" };
            camera = cameraObject.AddComponent<Camera>();
            cameraObject.transform.position = new Vector3(0f, -3.2f, -10f);
            var farmObject = new GameObject("Farm", s);
            kinds = new WorkerManagerConfig { workers = HamsterKinds.LoadShipped().ConvertAll(k => (WorkerSO)k) };
            farm = farmObject.AddComponent<FarmController>();
            farm.config.initialFarmCurrency = "1000000000";
            farm.workerConfig = kinds;
            SalesLineBuilder.Build(s, farmObject.transform);
            var settings = new ProductionLineTemplate.Settings { autoHatch = false, hamster = HamsterWithBallSide() };
            lines = FarmLinesBuilder.Build(s, farmObject.transform, kinds, settings);
            var plain = lines.Registry.productionLineTemplate!;
            lines.Registry.productionLineTemplate = new Template("ProductionLine", parent => WithBall(plain.Instantiate(parent)));
            var first = lines.Registry.transform.GetChild(0).gameObject;
            WithBall(first);
            first.GetComponent<ProductionLineStateMachine>()!.initialState = firstState;
            HamsterScreensBuilder.BuildBallPools(s);
            new GameObject("Views", s).AddComponent<ViewService>();
            boxes = HamsterScreensBuilder.BuildBoxChoice(s, kinds);
            if (hud) HudBuilder.Build(s, farm);
            new GameObject("SaveSystem", s).AddComponent<SaveSystem>();
        });
        host.App.LoadScene(1);
        host.Frames(2);
    }

    private static Template HamsterWithBallSide()
    {
        var plain = HamsterTemplate.Create();
        return new Template("Hamster", parent =>
        {
            var go = plain.Instantiate(parent);
            HamsterScreensBuilder.AddHamsterPresentation(go);
            return go;
        });
    }

    private static GameObject WithBall(GameObject line)
    {
        if (line.GetComponent<FarmContainerBehaviour>() == null) line.AddComponent<FarmContainerBehaviour>();
        var machine = line.GetComponent<ProductionLineStateMachine>()!;
        var templates = (Template?[])machine.stateTemplates.Clone();
        templates[(int)ProductionLineStateMachine.ProductionLineStates.Normal] = new Template("Normal", parent =>
        {
            var go = new GameObject("Normal", parent);
            var ball = HamsterScreensBuilder.CreateHamsterBall(go.transform, BallPoint);
            go.AddComponent<BallLinePresenter>().hamsterBall = ball;
            return go;
        });
        machine.stateTemplates = templates;
        return line;
    }

    public ProductionLineController Line(int i) => lines.Registry.productionLines[i];
    public HamsterBallBehaviour? Ball(int i) => Line(i).GetComponent<FarmContainerBehaviour>()!.HamsterBall as HamsterBallBehaviour;

    public void TapWorld(Vector3 world) => host.TapWorld(new Vector2(world.X, world.Y));
    public void TapBall(int line) => TapWorld(Ball(line)!.transform.position + new Vector3(0f, 0.75f, 0f));

    /// <summary>Moves the camera so the line is in the middle of the view.</summary>
    public void LookAt(ProductionLineController line)
    {
        var p = camera.transform.position;
        camera.transform.position = new Vector3(p.X, line.transform.position.Y, p.Z);
        host.Frame();
    }

    public void BuyAndBuild(ProductionLineController line)
    {
        Assert.IsType<Unlocked>(line.StateMachine.State).TryToBuyProductionLine();
        host.Seconds(line.Unlockable.UnlockTimeInSeconds + 0.2);
        Assert.Equal(ProductionLineStateMachine.ProductionLineStates.Normal, line.StateMachine.ActualState);
        host.Frames(2);
    }

    public void Dispose() => host.Dispose();
}
