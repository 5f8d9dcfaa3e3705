/*
 * Loads a game from a prepared saved farm, switches it to one language and brings up one named
 * screen, so that tests can inspect the labels on it. The constructor builds the farm and lets it
 * run, Open then brings up a screen by tapping its button or by calling the popup directly, and
 * VisibleLabels lays the scene out and filters what is on it. Open closes nothing that an earlier
 * call opened, so the tests make a new instance for each screen and language. The instance owns
 * its game, and Dispose ends it.
 */
using Pelmora.Engine;
using Pelmora.Engine.Localization;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;
using TalvynPelmora.Tests.Lines;
using States = TalvynPelmora.ProductionLineStateMachine.ProductionLineStates;

namespace Pelmora.Game.Tests.presentation.labels;

/// <summary>
/// The real game scene on a farm that shows every kind of line panel (working, at the level cap,
/// upgraded, building, on offer, locked), opened one screen at a time the way a player opens it,
/// in a chosen language, with the window's own text widths.
/// </summary>
internal sealed class EveryScreen : IDisposable
{
    /// <summary>
    /// Each entry is passed to SetLanguage and is also the file name of a translation table without
    /// ".json". Tests pair every language with every screen: 18 names and 2 languages give 36
    /// cases.
    /// </summary>
    public static readonly string[] Languages = ["en", "de"];

    /// <summary>
    /// Each name needs a case with the same spelling in Open, which throws ArgumentException for
    /// any other.
    /// </summary>
    public static readonly string[] Names =
    [
        "farm at the top", "farm at the bottom", "line popup", "line popup at the cap", "line popup after a reset", "sales popup",
        "farm level-up popup", "fever popup", "profit popup", "golden apple popup", "offline income popup", "away summary", "notification",
        "settings", "collection", "card popup", "roulette result", "advert",
    ];

    public readonly GameScreen game;

    public EveryScreen(string language, ITextMeasurer? measurer = null)
    {
        // The order of the lines below matters, because Open picks them by position: 0 is the line
        // at level 30, 1 the upgraded one and 2 a plain working one. Inserting a line before these
        // would make Open show the wrong popup.
        var kinds = HamsterKinds.LoadShipped();
        // Every kind owned: the collection shows every name.
        var saved = new SavedFarm().WithFarm(1, 2_500_000m, owned: kinds.Select(k => k.id)).WithSales(3, 40)
            .WithLine(States.Normal, level: 30, loveMeter: 15, workers: 15, upgraded: 15, kind: kinds[0].id)
            .WithLine(States.Upgraded1, level: 6, loveMeter: 6, workers: 6, kind: kinds[1].id)
            .WithLine(States.Normal, level: 8, loveMeter: 4, workers: 3, kind: kinds[2].id)
            .WithLine(States.Building, unlockDate: new DateTime(2026, 1, 5, 14, 0, 0, DateTimeKind.Local))
            .WithLine(States.Unlocked, bought: false, built: false)
            .WithLine(States.Locked, bought: false, built: false);
        var host = saved.Host();
        // Goes into the services before the game is built on this host. Without a measurer the
        // host keeps its own.
        if (measurer != null) host.App.Services.Set(measurer);
        game = new GameScreen(host);
        Texts = LocalizationService.Of(host.App);
        Texts.SetLanguage(language);
        // Lets the scene run in the chosen language before a screen is opened.
        game.host.Seconds(1.5);
    }

    public LocalizationService Texts { get; }
    public Scene Scene => game.Scene;

    /// <summary>
    /// Expects the farm as the constructor leaves it, scrolled to the top with nothing opened.
    /// </summary>
    public void Open(string screen)
    {
        var popups = game.Popups;
        switch (screen)
        {
            case "farm at the top": break;
            case "farm at the bottom": game.host.Scroll(-200); break;
            case "line popup": game.Tap(game.Buttons(2).levelUp); break;
            // The line at the cap is opened through its reset button, the other two through
            // levelUp.
            case "line popup at the cap": game.Tap(game.Buttons(0).reset); break;
            case "line popup after a reset": game.Tap(game.Buttons(1).levelUp); break;
            case "sales popup": game.Tap(game.Find<SalesLineBehaviour>().upgradeSalesLineButton!); break;
            case "farm level-up popup":
                var farm = game.Farm;
                // Pays in exactly what the next farm level still lacks, so the upgrade button can
                // be used. The clone keeps the level's own amount object out of the currency.
                farm.FarmCurrency.AddCurrency(farm.FarmLevel.NextLevelRequirementRemaining.Clone());
                game.Tap(game.Find<FarmBehaviour>().buttonUpgradeFarm!);
                break;
            case "fever popup": Setup(popups.GetPopup(FeverTimePopup.PopupName)!); break;
            case "profit popup": Setup(popups.GetPopup(ProfitBoostPopup.PopupName)!); break;
            case "golden apple popup":
                // No apple is tapped here, so the reward's text is set by hand, and it must be in
                // place before the labels are refreshed and the popup is shown.
                Texts.SetGlobalToken(GoldenAppleBehaviour.AdRewardToken, "123.45M");
                Texts.RefreshAll();
                popups.Show(GoldenApplePopup.PopupName);
                break;
            case "offline income popup":
                Texts.SetGlobalToken(PassiveIncomeBehaviour.AdRewardToken, "123.45M");
                Texts.RefreshAll();
                popups.Show(PassiveIncomePopup.PopupName);
                break;
            case "away summary":
                // The longest the summary gets: every line it can say, with both boosts ready.
                game.Find<AwayReport>().backgroundPopup!.Show(new AwaySummary(TimeSpan.Zero, TimeSpan.Zero, 2, ["AWAY/FEVER", "AWAY/PROFIT"],
                    false, 0, TimeSpan.FromMinutes(47), 1234, 5678, 12, new ECurrency(123.45m, 6)));
                break;
            case "notification": PopupNotification.Show(game.host.App, "NOTIFICATIONS/PASSIVE_INCOME_LIMIT_REACHED/BODY"); break;
            case "settings": popups.Show(SettingsScreenBuilder.PopupName); break;
            case "collection": game.Tap(CollectionButton()); break;
            // Among kinds of equal rarity MaxBy takes the first, so the choice stays the same from
            // run to run.
            case "card popup": game.Find<HamsterCardPopup>().ShowPopup(HamsterKinds.LoadShipped().MaxBy(k => k.rarity)!); break;
            case "roulette result":
                game.Find<MonsterUnlockedBehaviour>().ShowSelectedWorker(HamsterKinds.LoadShipped()[3], 2);
                break;
            // Switches on the screen's first child directly, without asking for an advert.
            case "advert": game.Find<AdvertScreen>().transform.GetChild(0).gameObject.SetActive(true); break;
            default: throw new ArgumentException(screen);
        }
        // Gives the opened screen time to appear before its labels are read.
        game.host.Seconds(0.8);
    }

    /// <summary>
    /// For popups that carry a PopupWithAdvert: its contents are set up first, then it is shown.
    /// </summary>
    private static void Setup(Popup popup)
    {
        var withAdvert = popup.GetComponent<PopupWithAdvert>()!;
        withAdvert.SetupPopup();
        withAdvert.ShowPopup();
    }

    /// <summary>
    /// Found by its parent's name, hidden buttons included. Single throws when there is no such
    /// button or more than one.
    /// </summary>
    private Button CollectionButton() =>
        Scene.FindObjectsOfType<Button>(includeInactive: true).Single(b => b.transform.parent?.gameObject.name == "CollectionOpen");

    /// <summary>Lays every canvas out and draws it, as the window would this frame.</summary>
    public void Draw() => ScreenCanvas.DrawScene(Scene, new DrawList());

    /// <summary>The labels a player can see now: shown, with text, inside the screen.</summary>
    public IEnumerable<TextLabel> VisibleLabels()
    {
        // Positions and text sizes are read after a layout, so this comes first. As an iterator,
        // the method draws again each time its result is enumerated, and not before.
        Draw();
        var screen = game.host.App.Screen;
        foreach (var label in Scene.FindObjectsOfType<TextLabel>())
        {
            if (!label.enabled || !label.gameObject.activeInHierarchy || label.PlainText.Trim().Length == 0) continue;
            if (label.GetComponentInParent<ScreenCanvas>() is not { enabled: true }) continue;
            var r = label.rectTransform.ScreenRect;
            // Drops only labels wholly outside the screen: one at x = -50 with width 60 still
            // shows 10 pixels and is kept.
            if (r.x + r.width < 0 || r.y + r.height < 0 || r.x > screen.Width || r.y > screen.Height) continue;
            if (IsFadedOut(label)) continue;
            yield return label;
        }
    }

    private static bool IsFadedOut(Component part)
    {
        // A group fades everything below it, so the label's own object and all its ancestors are
        // checked.
        for (var t = part.transform; t != null; t = t.parent)
            if (t.gameObject.GetComponent<CanvasGroup>() is { alpha: <= 0.01f }) return true;
        return false;
    }

    /// <summary>Where the label sits, for messages: its path in the scene.</summary>
    public static string PathOf(Component part)
    {
        // Collected from the part up to the root, then reversed. Siblings with the same name get
        // the same path, so a path does not always identify one label.
        var names = new List<string>();
        for (var t = part.transform; t != null; t = t.parent) names.Add(t.gameObject.name);
        names.Reverse();
        return string.Join("/", names);
    }

    public void Dispose() => game.Dispose();
}
