using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// The tutorial of a new farm: the manager and its ten steps, each a pointing hand on a canvas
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
        // The ball: for the first hamster's box, and again for the first hamster hatched with love.
        var ball = Step<SpawnWorkersStep>("SpawnWorkersStep");
        ball.productionLinesManager = lines;
        ball.requiredNumberOfWorkers = 2;
        Caption(canvas, ball, "TUTORIAL/HATCH_HAMSTER", beside: true);
        // The first love bubble over a hamster, once the line's level lets it collect love.
        var love = Step<CollectLoveStep>("CollectLoveStep");
        love.productionLinesManager = lines;
        Caption(canvas, love, "TUTORIAL/COLLECT_LOVE", beside: true);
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
        // From above, onto the road between the sales line's button and the tower: from below the
        // hand would stand on the first line, as if it meant the line's ball.
        trucks.pointsDown = true;
        trucks.transform.localRotation = 180f;
        trucks.pointAcross = TrucksPointAcross;
        trucks.pointHeight = TrucksPointHeight;
        // Up in the sky over the tower, above the sales line's button: over nothing a player taps.
        Caption(canvas, trucks, "TUTORIAL/SPEED_UP_TRUCKS", offset: new Vector2(60, -163), size: new Vector2(340, 72));
        return manager;
    }

    /// <summary>Where on the sales line's tap area the trucks' hand points: on the road, right of the middle.</summary>
    public const float TrucksPointAcross = 0.65f;
    public const float TrucksPointHeight = 0.34f;
    public static readonly Vector2 CaptionSize = new(280, 76);
    public static readonly Color CaptionRim = Color.FromHex("#C98A4B");
    /// <summary>The caption's centre below the fingertip, beside the hand and low enough to clear what it points at.</summary>
    public const float CaptionBelowTip = 100f;

    /// <summary>A cream box with a short text that goes with a step's hand: shown and hidden with it.</summary>
    private static void Caption(ScreenCanvas canvas, TutorialStep step, string translation, bool beside = false, Vector2? offset = null, Vector2? size = null)
    {
        // A warm rim around the cream, so the caption reads on sand and sky alike.
        var rim = UiParts.RoundedBox(canvas.transform, step.gameObject.name + "Caption", Vector2.Zero, Vector2.Zero, size ?? CaptionSize, CaptionRim, 24);
        rim.pivot = new Vector2(0.5f, 0.5f);
        var box = UiParts.RoundedBox(rim.transform, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, UiParts.Cream, 21);
        box.Stretch(3);
        var text = UiParts.FillLabel(box.transform, "Text", "", 23, UiParts.Ink, 8);
        text.wordWrap = true;
        text.fontSizeMin = 17;
        text.gameObject.AddComponent<LocalizedText>().translationName = translation;
        rim.gameObject.SetActive(false);
        step.caption = rim;
        step.captionBeside = beside;
        step.captionOffset = offset ?? new Vector2(0, CaptionBelowTip);
    }
}
