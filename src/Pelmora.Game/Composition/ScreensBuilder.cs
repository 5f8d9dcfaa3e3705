using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// Puts the playing screens onto a built farm: the popups, the heads-up display, the sales line's
/// panel and animated trucks, the lines' panels for every state (with the hamster ball when asked,
/// and then the hamster screens) and the advert provider the reward buttons ask. Call it right after <see cref="FarmBuilder.Build"/>, while the scene is
/// being built.
/// </summary>
public static class ScreensBuilder
{
    public sealed class Screens
    {
        public required PopupsBuilder.Parts Popups { get; init; }
        public required HudBuilder.Parts Hud { get; init; }
        public required SalesPresentation.Parts Sales { get; init; }
        /// <summary>The hamster screens, when the lines carry their hamster balls.</summary>
        public HamsterScreensBuilder.Parts? Hamsters { get; init; }
        public required BoostsBuilder.Parts Boosts { get; init; }
        /// <summary>The daily reward, collection and roulette, with the hamster screens.</summary>
        public RewardScreensBuilder.Parts? Rewards { get; init; }
    }

    /// <param name="withHamsterBall">
    /// The working lines carry their hamster balls, and the hamster screens (box choice, the ball's
    /// pools) are built here too: the player then taps the ball for every new hamster. Without it
    /// the lines hatch collected love at once (and the hamster screens are built by the caller).
    /// </param>
    public static Screens Build(Scene scene, FarmBuilder.Farm farm, bool withHamsterBall = false)
    {
        if (scene.FindObjectOfType<AppLovinAdProvider>(includeInactive: true) == null)
            new GameObject("AppLovinAdProvider", scene).AddComponent<AppLovinAdProvider>();
        var popups = PopupsBuilder.Build(scene);
        var hud = HudBuilder.Build(scene, farm.Controller);
        var sales = SalesPresentation.Attach(farm.Sales);
        var boosts = BoostsBuilder.Build(scene, farm.Controller, popups, hud);
        UseLinePanels(farm.Lines, withHamsterBall);
        // After the line panels: it wraps the line template they made.
        var hamsters = withHamsterBall ? HamsterScreensBuilder.Build(scene, farm) : null;
        var rewards = hamsters != null ? RewardScreensBuilder.Build(scene, farm, hamsters) : null;
        return new Screens { Popups = popups, Hud = hud, Sales = sales, Hamsters = hamsters, Rewards = rewards, Boosts = boosts };
    }

    /// <summary>Every line, the ones there now and the ones made later, shows the panels of its states.</summary>
    private static void UseLinePanels(FarmLinesBuilder.FarmLines lines, bool withHamsterBall)
    {
        var settings = lines.Settings;
        settings.presenters = LinePresenterTemplates.Create(hamsterBallAt: withHamsterBall ? FarmLinesLayout.SpawnPosition : null);
        lines.Registry.productionLineTemplate = ProductionLineTemplate.Create(settings);
        foreach (var machine in lines.Registry.gameObject.GetComponentsInChildren<ProductionLineStateMachine>(includeInactive: true))
            machine.stateTemplates = settings.presenters;
    }
}
