/*
 * Builds the farm that the line tests run on and offers the steps they share. Start registers a
 * scene builder with the host and loads it, which fills the properties; a test then advances
 * frames through Host. The lines enter their first state on the first frame, so a test runs one
 * before it buys. The helpers assert as they go, so a failed purchase or level-up shows up where
 * it happens. Amounts compares the game's big numbers with plain decimals.
 */
using System.Numerics;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora.Tests.Lines;

/// <summary>
/// A headless farm: camera, farm, sales line and the production lines, as the game scene builds
/// them; optionally with the save store. Started and ready for frames.
/// </summary>
internal sealed class FarmScene : IDisposable
{
    /// <summary>
    /// True when Start created the host itself; a host passed in stays the caller's to dispose.
    /// </summary>
    private readonly bool _ownsHost;

    private FarmScene(HeadlessHost host, bool ownsHost)
    {
        Host = host;
        _ownsHost = ownsHost;
    }

    public HeadlessHost Host { get; }
    public FarmController Farm { get; private set; } = null!;
    public SalesLineController Sales { get; private set; } = null!;
    public FarmLinesBuilder.FarmLines Lines { get; private set; } = null!;
    public Camera Camera { get; private set; } = null!;
    public WorkerManagerConfig WorkerConfig { get; private set; } = null!;

    public ProductionLinesManager Registry => Lines.Registry;
    public ProductionLineController Line(int i) => Registry.productionLines[i];

    public static FarmScene Start(string money = "1000000", bool saveStore = false, bool autoHatch = false,
        HeadlessHost? host = null, Action<ProductionLineTemplate.Settings>? configure = null, int farmLevel = 1)
    {
        var farm = new FarmScene(host ?? new HeadlessHost(), host == null);
        // Registering stores the builder; LoadScene below runs it, and the null! properties get
        // their values there.
        farm.Host.App.RegisterScene(1, s =>
        {
            var cameraObject = new GameObject("Main Camera", s) { tag = "MainCamera" };
            farm.Camera = cameraObject.AddComponent<Camera>();
            cameraObject.transform.position = new Vector3(0f, -4f, 0f);

            var farmObject = new GameObject("Farm", s);
            farm.WorkerConfig = new WorkerManagerConfig { workers = HamsterKinds.LoadShipped().ConvertAll(k => (WorkerSO)k) };
            farm.Farm = farmObject.AddComponent<FarmController>();
            // The start values are set while the scene is being built, before any frame runs.
            farm.Farm.config.initialFarmCurrency = money;
            farm.Farm.config.initialFarmLevel = farmLevel;
            farm.Farm.workerConfig = farm.WorkerConfig;
            farm.Sales = SalesLineBuilder.Build(s, farmObject.transform);
            var settings = new ProductionLineTemplate.Settings { autoHatch = autoHatch };
            // The callback comes after autoHatch is set, so it can override it, and before Build,
            // so the lines are made with its changes.
            configure?.Invoke(settings);
            farm.Lines = FarmLinesBuilder.Build(s, farmObject.transform, farm.WorkerConfig, settings);
            // Added last, when the farm and the lines it saves and restores are already in the
            // scene.
            if (saveStore) new GameObject("SaveSystem", s).AddComponent<SaveSystem>();
        });
        farm.Host.App.LoadScene(1);
        return farm;
    }

    public string KindId(int index) => WorkerConfig.workers[index].id;

    /// <summary>Buys the line and runs the frames its building takes.</summary>
    public void BuyAndBuild(ProductionLineController line)
    {
        // The exact state type is required: a locked or already bought line fails here instead of
        // waiting in vain.
        var unlocked = Assert.IsType<Unlocked>(line.StateMachine.State);
        unlocked.TryToBuyProductionLine();
        // The extra 0.1 s carries the frames past the deadline; a 30 s building runs for 30.1 s.
        Host.Seconds(line.Unlockable.UnlockTimeInSeconds + 0.1);
        Assert.Equal(ProductionLineStateMachine.ProductionLineStates.Normal, line.StateMachine.ActualState);
    }

    /// <summary>Pays the line's level-ups until it reaches <paramref name="level"/>.</summary>
    public void LevelTo(ProductionLineController line, int level)
    {
        while (line.Level.Current < level)
        {
            var before = line.Level.Current;
            line.Level.LevelUp();
            // A refused level-up, for lack of money or at the cap, leaves Current as it was;
            // without this check the loop would never end.
            Assert.True(line.Level.Current > before, "level-up refused");
        }
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}

internal static class Amounts
{
    public static void Is(decimal expected, EHighNotationNumbers actual)
    {
        // Power 0 means that the expected number counts as written. IsEqual compares the amounts,
        // so a test need not know how the value is split into Value and PowerOfTen.
        var wanted = new EAmount(expected, 0);
        Assert.True(wanted.IsEqual(actual), $"expected {expected}, got {actual.Value}e{actual.PowerOfTen}");
    }
}
