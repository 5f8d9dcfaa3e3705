using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.economy;

/// <summary>
/// The player's object (record and offline income) in a farm with its save store and, when asked,
/// its production lines, loaded from a save of that many working lines. Offers are collected.
/// </summary>
internal sealed class PlayerScene : IDisposable
{
    private readonly bool _ownsHost;

    private PlayerScene(HeadlessHost host, bool ownsHost)
    {
        Host = host;
        _ownsHost = ownsHost;
    }

    public HeadlessHost Host { get; }
    public PlayerManager Player { get; private set; } = null!;
    public PassiveIncome Income { get; private set; } = null!;
    public ProductionLinesManager? Lines { get; private set; }
    public List<(ECurrency income, ECurrency adIncome, TimeSpan away)> Offers { get; } = new();
    public SaveStore Store => SaveSystem.StoreOf(Host.App);

    /// <param name="workingLines">Lines at work, saved before the start; null for a farm without lines.</param>
    public static PlayerScene Start(int? workingLines = 1, HeadlessHost? host = null, Action<SaveStore>? before = null)
    {
        var s = new PlayerScene(host ?? new HeadlessHost(zone: TestZones.Plus2), host == null);
        var store = SaveSystem.StoreOf(s.Host.App);
        if (workingLines is > 0) store.Save(SavedLines.Working(workingLines.Value), ProductionLinesManager.SaveKey);
        before?.Invoke(store);
        s.Host.App.RegisterScene(1, scene =>
        {
            new GameObject("Main Camera", scene) { tag = "MainCamera" }.AddComponent<Camera>();
            var farmObject = new GameObject("Farm", scene);
            var farm = farmObject.AddComponent<FarmController>();
            if (workingLines != null)
            {
                var kinds = new WorkerManagerConfig { workers = HamsterKinds.LoadShipped().ConvertAll(k => (WorkerSO)k) };
                farm.workerConfig = kinds;
                SalesLineBuilder.Build(scene, farmObject.transform);
                s.Lines = FarmLinesBuilder.Build(scene, farmObject.transform, kinds).Registry;
            }
            new GameObject("SaveSystem", scene).AddComponent<SaveSystem>();
            var playerObject = new GameObject("Player", scene);
            s.Player = playerObject.AddComponent<PlayerManager>();
            s.Income = playerObject.AddComponent<PassiveIncome>();
            s.Income.PopPassiveIncome += (income, ad, away) => s.Offers.Add((income.Clone(), ad.Clone(), away));
        });
        s.Host.App.LoadScene(1);
        s.Host.Frames(2);
        return s;
    }

    /// <summary>The app goes to the background for <paramref name="away"/> of wall-clock time and comes back (a negative time: the clock was set back).</summary>
    public void GoAway(TimeSpan away)
    {
        Host.App.SetBackground(true, minimised: false);
        Host.Frames(2);
        if (away < TimeSpan.Zero) Host.Clock.ShiftWallClock(away);
        else Host.Clock.Advance(away);
        Host.App.SetBackground(false, minimised: false);
        Host.Frames(2);
    }

    public void Dispose()
    {
        if (_ownsHost) Host.Dispose();
    }
}

/// <summary>Time zones for tests, made here so no test depends on the machine's zone database.</summary>
internal static class TestZones
{
    public static readonly TimeZoneInfo Plus2 = TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2");
}

/// <summary>Saved production lines for a test to start from.</summary>
internal static class SavedLines
{
    /// <summary><paramref name="count"/> built lines at level 1, each with its kind and no hamsters yet.</summary>
    public static ProductionLinesManagerData Working(int count)
    {
        var kinds = HamsterKinds.LoadShipped();
        var lines = new List<ProductionLineData>();
        for (var order = 0; order < count; order++)
            lines.Add(new ProductionLineData(order, 1, ProductionLineStateMachine.ProductionLineStates.Normal,
                new WorkerManagerData(0, new List<WorkerData>(), kinds[order].id), default, default, true, true, "", false));
        return new ProductionLinesManagerData(lines);
    }
}
