using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;
using TalvynPelmora.Boosts;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.economy.boosts;

/// <summary>
/// The farm with every screen on a headless host with the save store: the player record, offline
/// income, both boosts with their buttons, the golden apples and the popups, and an advert network
/// the test controls. Taps go through the player's pointer path. A restart starts the same data
/// folder again at the clock's current time.
/// </summary>
internal sealed class BoostGame : IDisposable
{
    public const float AdvertSeconds = 2f;

    private readonly BoostGame? _previous;

    private BoostGame(HeadlessHost host, BoostGame? previous)
    {
        Host = host;
        _previous = previous;
    }

    public HeadlessHost Host { get; }
    public FarmBuilder.Farm Farm { get; private set; } = null!;
    public ScreensBuilder.Screens Screens { get; private set; } = null!;

    public BoostsBuilder.Parts Boosts => Screens.Boosts;
    public FeverTime Fever => Boosts.Fever;
    public ProfitBoost Profit => Boosts.Profit;
    public FarmCurrency Wallet => Farm.Controller.FarmCurrency;
    public PopupService Popups => Screens.Popups.Service;
    public SimulatedAdNetwork Network => SimulatedAdNetwork.Of(Host.App);

    /// <summary>
    /// A game started on <paramref name="host"/> (a new one by default). <paramref name="configure"/>
    /// changes scene values before the scene starts; <paramref name="before"/> writes saves first.
    /// </summary>
    public static BoostGame Start(HeadlessHost? host = null, Action<BoostGame>? configure = null, Action<SaveStore>? before = null,
        string money = "1000000", int farmLevel = 1, bool advertReady = true, BoostGame? previous = null)
    {
        var game = new BoostGame(host ?? new HeadlessHost(), previous);
        var app = game.Host.App;
        app.Services.Set(new AdNetworkSettings
        {
            loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = advertReady ? 0 : 1,
            advertSeconds = AdvertSeconds, closeAfterRewardSeconds = 0.5f,
        });
        before?.Invoke(SaveSystem.StoreOf(app));
        app.RegisterScene(1, scene =>
        {
            var cameraObject = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            cameraObject.AddComponent<Camera>();
            game.Farm = FarmBuilder.Build(scene, cameraObject);
            game.Farm.Controller.config.initialFarmCurrency = money;
            game.Farm.Controller.config.initialFarmLevel = farmLevel;
            game.Screens = ScreensBuilder.Build(scene, game.Farm);
            configure?.Invoke(game);
        });
        app.LoadScene(1);
        game.Host.Frames(2);
        return game;
    }

    /// <summary>Quits (saving everything) and starts the game again on the same data, <paramref name="later"/> on.</summary>
    public BoostGame Restart(TimeSpan later, Action<BoostGame>? configure = null)
    {
        Host.App.Quit();
        var host = new HeadlessHost(startUtc: Host.Clock.UtcNow + later, dataDirectory: Host.DataDirectory, zone: Host.Clock.LocalZone);
        return Start(host, configure, previous: this);
    }

    /// <summary>Taps the middle of a control where it is on the screen now, and lets the tap land.</summary>
    public void Tap(Component control)
    {
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{control.name} is not on the interface.");
        Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
        Host.Tap(rect.ScreenRect.Center);
    }

    public void Seconds(double s) => Host.Seconds(s);

    /// <summary>Watches the advert being shown to its end.</summary>
    public void WatchAdvert() => Seconds(AdvertSeconds + 0.7);

    public int Count(string eventName, string file = FirebaseEvents.FileName)
    {
        var path = Path.Combine(Host.DataDirectory, file);
        return File.Exists(path) ? File.ReadAllLines(path).Count(l => l.Contains($"\"{eventName}\"")) : 0;
    }

    public static decimal Number(EHighNotationNumbers n) => n.Value * (decimal)Math.Pow(10, n.PowerOfTen);

    public void Dispose()
    {
        Host.Dispose();
        _previous?.Dispose();
    }
}
