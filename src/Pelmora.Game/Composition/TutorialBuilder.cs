using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The tutorial of a new farm: the manager and its nine steps, each a pointing hand on a canvas
/// above the popups (the popup steps point into them), in the order a new player meets them.
/// </summary>
public static class TutorialBuilder
{
    public const int CanvasOrder = 25;
    public const string PointerArt = "tutorial/hand";
    public static readonly Vector2 PointerSize = new(96, 96);

    public static TutorialManager Build(Scene scene, FarmBuilder.Farm farm, ScreensBuilder.Screens screens)
    {
        var canvas = ScreenCanvas.Create(scene, "TutorialCanvas", CanvasOrder);
        var manager = new GameObject("Tutorial", scene).AddComponent<TutorialManager>();
        var lines = farm.Lines.Registry;
        var sales = farm.Sales;

        T Step<T>(string name) where T : TutorialStep, new()
        {
            var rt = UiParts.Rect(canvas.transform, name, Vector2.Zero, Vector2.Zero, PointerSize);
            // The fingertip is the top middle of the picture.
            rt.pivot = new Vector2(0.5f, 0f);
            var image = rt.gameObject.AddComponent<Image>();
            image.artId = PointerArt;
            image.raycastTarget = false;
            var step = rt.gameObject.AddComponent<T>();
            manager.steps.Add(step);
            return step;
        }

        // The order is the order of turns: of the steps whose moment has come, the first shows its hand.
        Step<BuyFirstLineStep>("BuyFirstLineStep").productionLinesManager = lines;
        Step<SpawnWorkersStep>("SpawnWorkersStep").productionLinesManager = lines;
        // A farm level-up that is due costs nothing and pays a reward: it comes before any purchase.
        var farmButton = Step<FarmLevelUpStep>("FarmLevelUpStep");
        farmButton.farmController = farm.Controller;
        farmButton.farmLevelUpButton = screens.Hud.Farm.buttonUpgradeFarm;
        Step<FarmLevelUpPopupStep>("FarmLevelUpPopupStep").farmController = farm.Controller;
        Step<ProductionLineUpgradeStep>("ProductionLineUpgradeStep").productionLinesManager = lines;
        Step<ProductionLineUpgradePopupStep>("ProductionLineUpgradePopupStep").productionLinesManager = lines;
        var salesButton = Step<SalesLineUpgradeStep>("SalesLineUpgradeStep");
        salesButton.salesLineController = sales;
        salesButton.salesLineButton = screens.Sales.Behaviour.upgradeSalesLineButton;
        Step<SalesLineUpgradePopupStep>("SalesLineUpgradePopupStep").salesLineController = sales;
        // Tapping the road to hurry the trucks is the least of them: any other hand comes first.
        var trucks = Step<TrucksSpeedUpStep>("TrucksSpeedUpStep");
        trucks.salesLineController = sales;
        trucks.salesLineBehaviour = screens.Sales.Behaviour;
        return manager;
    }
}
