/*
 * Builds a playable farm inside a headless host, so that tests can tap real controls and let
 * simulated time pass. The constructor registers the scene as a delegate, loads it and runs a few
 * frames; the delegate fills Farm, Lines, Popups and Hud, which are null until then. Tests then
 * reach a line by its index, fetch its current panel with Presenter and drive it with Tap and
 * Seconds. The scene owns the host, so each test has to dispose of it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.lines.presenters;

/// <summary>
/// A farm with its lines, the heads-up display and the popups, as small as the line panels
/// need: one line in view at first, more appended below as lines are built.
/// </summary>
internal sealed class LineScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public FarmController Farm { get; private set; } = null!;
    public ProductionLinesManager Lines { get; private set; } = null!;
    public PopupsBuilder.Parts Popups { get; private set; } = null!;
    public HudBuilder.Parts Hud { get; private set; } = null!;

    /// <summary>
    /// The rarity repeats after four kinds: kind-1 and kind-5 both get the rarity with the value 1.
    /// The list is shared between scenes, so a test that changed a kind would affect the others.
    /// </summary>
    public static readonly List<WorkerSO> Kinds = Enumerable.Range(0, 8)
        .Select(i => new WorkerSO { id = "kind-" + i, rarity = (WorkerRarity)(i % 4) }).ToList();

    public LineScene(string startingMoney = "1000", bool advertReady = true, int hamstersPerLine = 15, int unlockTimePerOrder = 30)
    {
        // Set before the scene loads, so that the settings are in place when the advert provider
        // is created. A failure chance of exactly 0 or 1 leaves nothing to luck: the advert is
        // either there at once or never loads. A shown advert runs 2 seconds and closes half a
        // second later, so a wait of 3 seconds covers it.
        Host.App.Services.Set(new AdNetworkSettings
        {
            loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = advertReady ? 0 : 1,
            advertSeconds = 2, closeAfterRewardSeconds = 0.5f,
        });
        Host.App.RegisterScene(1, scene =>
        {
            new GameObject("Main Camera", scene) { tag = "MainCamera" }.AddComponent<Camera>();
            var farmObject = new GameObject("Farm", scene);
            // The component is handed over with its config already filled in. The starting money
            // is replaced on the next line, which works only as long as the farm reads it later
            // than that.
            Farm = farmObject.AddComponent(new FarmController { config = GameBalance.Shipped.CreateFarmConfig() });
            Farm.config.initialFarmCurrency = startingMoney;
            new GameObject("Adverts", scene).AddComponent<AppLovinAdProvider>();
            Popups = PopupsBuilder.Build(scene);
            Hud = HudBuilder.Build(scene, Farm);
            new GameObject("CollectLine", scene).AddComponent<CollectLine>();
            var pools = new GameObject("LinePools", scene).transform;
            new GameObject("ResourcesPool", pools).AddComponent<ResourcesPool>().itemTemplate = ResourceTemplate;
            new GameObject("WorkerBonusPool", pools).AddComponent<WorkerBonusPool>().itemTemplate = BonusTemplate;

            var manager = new GameObject("Lines", scene);
            manager.transform.localPosition = new Vector3(0, 2.5f, 0);
            Lines = manager.AddComponent<ProductionLinesManager>();
            Lines.productionLineTemplate = LineTemplate(hamstersPerLine, unlockTimePerOrder);
            // Only the first line is placed here; the manager holds the same template for the
            // lines it appends later.
            Lines.productionLineTemplate.Instantiate(manager.transform, manager.transform.position);
        });
        Host.App.LoadScene(1);
        // Gives the new components time to start before a test looks at them.
        Host.Frames(3);
    }

    /// <summary>
    /// Created once and shared by the lines of all scenes, unlike the line template, which is built
    /// anew for each scene because it captures the hamster count and unlock time.
    /// </summary>
    public static readonly Template?[] Presenters = LinePresenterTemplates.Create();

    private static Template LineTemplate(int hamsters, int unlockTime) => new("Line", parent =>
    {
        var line = new GameObject("Line", parent);
        var controller = line.AddComponent(new ProductionLineController());
        controller.config.unlockTimePerOrder = unlockTime;
        line.AddComponent<ProductionLineStateMachine>().stateTemplates = Presenters;
        var workers = line.AddComponent<WorkersBehaviour>();
        workers.config.workers = Kinds;
        workers.config.numberOfWorkers = hamsters;
        workers.workerTemplate = WorkerTemplate;
        // Loading is at x -3 and unloading at x 3, so a hamster has six units to cross each way.
        workers.loadPointsRange = new[] { new Vector3(-3, 0, 0), new Vector3(-3, -1, 0) };
        workers.unloadPointsRange = new[] { new Vector3(3, 0, 0), new Vector3(3, -1, 0) };
        line.AddComponent<BonusSpawnerManager>();
        line.AddComponent<ResourceSpawner>();
        line.AddComponent<FarmContainerBehaviour>();
        return line;
    });

    private static readonly Template WorkerTemplate = new("Hamster", parent =>
    {
        var go = new GameObject("Hamster", parent);
        go.AddComponent<SpriteRenderer>().artId = "hamster/body";
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<LoadResources>();
        go.AddComponent<UnloadResources>();
        go.AddComponent<WorkerMovement>();
        go.AddComponent<WorkerBonusSpawner>();
        go.AddComponent<Worker>();
        return go;
    });

    private static readonly Template ResourceTemplate = new("Resource", parent =>
    {
        var go = new GameObject("Resource", parent);
        go.AddComponent<SpriteRenderer>().artId = "line/resource";
        go.AddComponent<Rigidbody2D>();
        go.AddComponent<ResourceBehaviour>();
        return go;
    });

    private static readonly Template BonusTemplate = new("Bonus", parent =>
    {
        var go = new GameObject("Bonus", parent);
        go.AddComponent<SpriteRenderer>().artId = "bubble/money";
        go.AddComponent<WorkerBonus>();
        return go;
    });

    public ProductionLineController Line(int index = 0) => Lines.productionLines[index];
    public ProductionLineStateMachine.ProductionLineStates StateOf(int index = 0) => Line(index).StateMachine.ActualState;
    /// <summary>
    /// Finds the panel by its type below the line. Asking for a panel the line does not show at
    /// that moment throws with the line's index and the type's name, which is easier to trace than
    /// a null later in the test.
    /// </summary>
    public T Presenter<T>(int index = 0) where T : StatePresenter =>
        Line(index).GetComponentInChildren<T>() ?? throw new InvalidOperationException($"Line {index} shows no {typeof(T).Name}.");
    public ProductionLinePopup LinePopup => Popups.ProductionLine;
    public Popup LinePopupPanel => LinePopup.GetComponent<Popup>()!;
    public SimulatedAdNetwork Network => SimulatedAdNetwork.Of(Host.App);

    /// <summary>
    /// Runs a frame first so that the control's rectangle is up to date, then taps the screen at
    /// its centre. The tap goes to a position and not to the control, so disabled buttons can be
    /// tapped too. A control without a RectTransform throws.
    /// </summary>
    public void Tap(Component control)
    {
        Host.Frame();
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{control.name} is not on the interface.");
        Host.Tap(rect.ScreenRect.Center);
    }

    /// <summary>Buys the first line (it builds at once) and waits for its panel.</summary>
    public ProductionLineWorking BuyFirstLine()
    {
        Tap(Presenter<ProductionLineUnlocked>().buttonBuy!);
        Seconds(0.3);
        return Presenter<ProductionLineWorking>();
    }

    /// <summary>Levels the line up without the popup (quick set-up), paying as the popup would.</summary>
    public void LevelLineTo(int level, int index = 0)
    {
        // Adds the price of the next level before each level-up, so the wallet cannot run short;
        // going from level 1 to 5 takes four rounds. A line already at or above the level is left
        // as it is. The target must be a level the line can reach, since the loop has no other
        // exit.
        var line = Line(index);
        while (line.Level.Current < level)
        {
            Farm.FarmCurrency.AddCurrencyWithoutLevelProgress(line.Level.LevelUpCost());
            line.Level.LevelUp();
        }
    }

    public void Seconds(double s) => Host.Seconds(s);

    public void Dispose() => Host.Dispose();
}
