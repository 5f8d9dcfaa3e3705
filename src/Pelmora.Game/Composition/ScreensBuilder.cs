using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Puts the playing screens onto a built farm: the popups, the heads-up display, the sales line's
/// panel and animated trucks, the lines' panels for every state, and the advert provider the
/// reward buttons ask. Call it right after <see cref="FarmBuilder.Build"/>, while the scene is
/// being built.
/// </summary>
public static class ScreensBuilder
{
    public sealed class Screens
    {
        public required PopupsBuilder.Parts Popups { get; init; }
        public required HudBuilder.Parts Hud { get; init; }
        public required SalesPresentation.Parts Sales { get; init; }
    }

    public static Screens Build(Scene scene, FarmBuilder.Farm farm)
    {
        if (scene.FindObjectOfType<AppLovinAdProvider>(includeInactive: true) == null)
            new GameObject("AppLovinAdProvider", scene).AddComponent<AppLovinAdProvider>();
        var popups = PopupsBuilder.Build(scene);
        var hud = HudBuilder.Build(scene, farm.Controller);
        var sales = SalesPresentation.Attach(farm.Sales);
        UseLinePanels(farm.Lines);
        return new Screens { Popups = popups, Hud = hud, Sales = sales };
    }

    /// <summary>Every line, the ones there now and the ones made later, shows the panels of its states.</summary>
    private static void UseLinePanels(FarmLinesBuilder.FarmLines lines)
    {
        var settings = lines.Settings;
        settings.presenters = LinePresenterTemplates.Create();
        lines.Registry.productionLineTemplate = ProductionLineTemplate.Create(settings);
        foreach (var machine in lines.Registry.gameObject.GetComponentsInChildren<ProductionLineStateMachine>(includeInactive: true))
            machine.stateTemplates = settings.presenters;
    }
}
