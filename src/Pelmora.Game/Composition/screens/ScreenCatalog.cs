using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace TalvynPelmora;

/// <summary>
/// Every screen of the game in each of its states, for the screen browser and its shots: a new
/// moment is one entry here, its saves, the taps that reach it and what shows it got there.
/// </summary>
public static class ScreenCatalog
{
    /// <summary>The languages every moment is shown in.</summary>
    public static readonly IReadOnlyList<string> Languages = ["en", "de"];

    public static IReadOnlyList<ScreenState> All { get; } =
    [
        new("farm", "new", () => new ScreenSave().NewPlayer(),
            _ => { },
            s => s.Find<ProductionLinesManager>().productionLines.Count > 0),
        new("farm", "busy", BusyFarm,
            s => s.Seconds(4),
            s => s.Find<SalesLineController>().Storage.HaveResources),
        new("sales-popup", "affordable", () => BusyFarm().Farm(10, 1e12m),
            s => OpenSalesPopup(s),
            s => s.Find<SalesLinePopup>() is { IsVisible: true, buttonUpgrade.interactable: true }),
        new("sales-popup", "unaffordable", () => BusyFarm().Farm(10, 0m),
            s => OpenSalesPopup(s),
            s => s.Find<SalesLinePopup>() is { IsVisible: true, buttonUpgrade.interactable: false }),
        new("settings", "open", BusyFarm,
            s => s.Tap(s.Button("SettingsButton")),
            s => s.Shows(SettingsScreenBuilder.PopupName)),
    ];

    private static ScreenSave BusyFarm()
    {
        var save = new ScreenSave().Farm(10, 25_000m).Sales(8, 400m);
        for (var i = 0; i < 3; i++) save.Line(States.Normal, level: 20, workers: 15, love: 10);
        return save;
    }

    private static void OpenSalesPopup(ScreenStage s)
    {
        var sales = s.Find<SalesLineBehaviour>();
        s.LookAt(sales);
        s.Tap(sales.upgradeSalesLineButton!);
    }
}
