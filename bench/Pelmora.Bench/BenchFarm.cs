using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynSaveSystem;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Bench;

/// <summary>The farms and the frame the screen benchmarks share.</summary>
public static class BenchFarm
{
    /// <summary>
    /// The real game scene on a saved farm of three busy lines in view (levels 14, 10 and 8, each
    /// full of hamsters), past its first frames; a caller settles it into the steady state.
    /// </summary>
    public static HeadlessHost StartThreeBusyLines()
    {
        var host = new HeadlessHost();
        host.App.Services.Set<ITextMeasurer>(new EstimatedTextMeasurer());
        var kinds = HamsterKinds.LoadShipped();
        var lines = new List<ProductionLineData>();
        foreach (var (level, hamsters) in new[] { (14, 14), (10, 10), (8, 8) })
        {
            var records = new List<WorkerData>();
            for (var i = 0; i < hamsters; i++) records.Add(new WorkerData { order = i });
            lines.Add(new ProductionLineData(lines.Count, level, States.Normal,
                new WorkerManagerData(level, records, kinds[lines.Count].id), default, default, true, true, "", false));
        }
        var store = SaveSystem.StoreOf(host.App);
        store.Save(new ProductionLinesManagerData(lines), ProductionLinesManager.SaveKey);
        store.Save(new FarmData { level = 6, currency = new ECurrency(0m, 0), currencyMultiplier = 1m }, FarmController.SaveKey);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(5);
        return host;
    }

    /// <summary>One frame as the desktop host runs it, without the window: the tick and both draw lists.</summary>
    public static void FrameWithDrawLists(HeadlessHost host, DrawList list)
    {
        host.Frame();
        list.Clear();
        host.Scene.FillWorldDrawList(list);
        ScreenCanvas.DrawScene(host.Scene, list);
    }
}
