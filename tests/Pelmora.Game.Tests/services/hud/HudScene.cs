/*
 * Builds a small scene in a headless host and gives the tests short names for its parts. The
 * constructor sets the advert network's settings, registers the scene, loads it and runs a few
 * frames, so a new HudScene is ready to be tapped. Time stands still between calls: a test moves
 * it on with Seconds or the host's frame methods. Dispose ends the host.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.services.hud;

/// <summary>
/// The farm screen's interface on its own: a camera, the farm, the heads-up strip, the popups and
/// an advert network the test controls. Taps go through the pointer like the player's.
/// </summary>
internal sealed class HudScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    /// <summary>
    /// Filled in by the scene callback while the constructor runs, so these are set by the time a
    /// test holds the object.
    /// </summary>
    public FarmController Farm { get; private set; } = null!;
    public HudBuilder.Parts Hud { get; private set; } = null!;
    public PopupsBuilder.Parts Popups { get; private set; } = null!;
    public AppLovinAdProvider Adverts { get; private set; } = null!;

    public HudScene(string startingMoney = "0", bool advertReady = true)
    {
        // Set before the scene loads, so the network finds these values when it starts. Zero load
        // time and jitter make the outcome depend on advertReady alone.
        Host.App.Services.Set(new AdNetworkSettings
        {
            loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = advertReady ? 0 : 1,
            advertSeconds = AdvertSeconds, closeAfterRewardSeconds = 0.5f,
        });
        Host.App.RegisterScene(1, scene =>
        {
            var cam = new GameObject("Main Camera", scene) { tag = "MainCamera" };
            cam.AddComponent<Camera>();
            var farmObject = new GameObject("Farm", scene);
            Farm = farmObject.AddComponent(new FarmController { config = GameBalance.Shipped.CreateFarmConfig() });
            // Written while the scene is still being built, ahead of the first frame, so the farm
            // starts with this amount. The strip comes last because its builder needs the farm.
            Farm.config.initialFarmCurrency = startingMoney;
            Adverts = new GameObject("Adverts", scene).AddComponent<AppLovinAdProvider>();
            Popups = PopupsBuilder.Build(scene);
            Hud = HudBuilder.Build(scene, Farm);
        });
        Host.App.LoadScene(1);
        Host.Frames(3);
    }

    /// <summary>
    /// Shared by the network's settings and WatchAdvert, which waits 0.7 s longer: 0.5 s for the
    /// close after the reward and 0.2 s to spare.
    /// </summary>
    public const float AdvertSeconds = 2f;

    public SimulatedAdNetwork Network => SimulatedAdNetwork.Of(Host.App);

    /// <summary>Watches the advert being shown to its end.</summary>
    public void WatchAdvert() => Seconds(AdvertSeconds + 0.7);

    public FarmCurrency Wallet => Farm.FarmCurrency;
    public FarmLevel Level => Farm.FarmLevel;
    public FarmBehaviour Behaviour => Hud.Farm;
    public FarmPopup FarmPopup => Popups.Farm;
    public Popup FarmPopupPanel => FarmPopup.GetComponent<Popup>()!;
    public Popup? Notification => Popups.Service.GetPopup("Notification");

    /// <summary>Taps the middle of a control where it is on the screen now.</summary>
    public void Tap(Component control)
    {
        // The rectangle is read at the time of the tap, so a control that has moved is still hit.
        var rect = control.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{control.name} is not on the interface.");
        Host.Tap(rect.ScreenRect.Center);
    }

    public void Seconds(double s) => Host.Seconds(s);

    /// <summary>
    /// Formats the expected text with the game's own ECurrency view, so tests compare amounts
    /// without repeating its rounding and suffixes.
    /// </summary>
    public static string Money(decimal amount) => "<sprite=0> " + new ECurrency(amount, 0).View(false);

    public string[] AnalyticsLines(string file = FirebaseEvents.FileName)
    {
        // The file appears with the first event, so a missing one means that nothing was reported.
        var path = Path.Combine(Host.DataDirectory, file);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose() => Host.Dispose();
}
