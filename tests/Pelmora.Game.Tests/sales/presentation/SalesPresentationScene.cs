/*
 * Builds the farm's sales scene on a headless host, so tests can tap controls and read labels. The
 * constructor registers scene 1, loads it and runs three frames. The `null!` properties are filled
 * inside the scene callback, so they can be used once the constructor returns. Disposing the scene
 * disposes the host.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.sales.presentation;

/// <summary>The farm's sales line dressed for the screen, with the heads-up display and the popups.</summary>
internal sealed class SalesPresentationScene : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public FarmController Farm { get; private set; } = null!;
    public SalesLineController Sales { get; private set; } = null!;
    public SalesPresentation.Parts Parts { get; private set; } = null!;
    public PopupsBuilder.Parts Popups { get; private set; } = null!;

    public SalesPresentationScene(string money = "0")
    {
        Host.App.RegisterScene(1, scene =>
        {
            new GameObject("Main Camera", scene) { tag = "MainCamera" }.AddComponent<Camera>();
            var farmObject = new GameObject("Farm", scene);
            Farm = farmObject.AddComponent(new FarmController { config = GameBalance.Shipped.CreateFarmConfig() });
            // Written into the config inside the callback, before the constructor's frames run;
            // 1000 here leaves 880 after a 120 upgrade.
            Farm.config.initialFarmCurrency = money;
            Popups = PopupsBuilder.Build(scene);
            HudBuilder.Build(scene, Farm);
            Sales = SalesLineBuilder.Build(scene, farmObject.transform);
            Parts = SalesPresentation.Attach(Sales);
        });
        Host.App.LoadScene(1);
        Host.Frames(3);
    }

    public SalesLineBehaviour Behaviour => Parts.Behaviour;
    public SalesLinePopup Popup => Popups.SalesLine;
    public Popup PopupPanel => Popup.GetComponent<Popup>()!;

    public void Tap(Component control)
    {
        // The rectangle is read after this frame, so the tap goes where the control then stands.
        Host.Frame();
        Host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
    }

    /// <summary>
    /// Evaluated lazily: each enumeration searches the scene again.
    /// </summary>
    public IEnumerable<TruckBehaviour> TrucksOnRoad() =>
        Host.Scene.FindObjectsOfType<TruckBehaviour>().Where(t => t.gameObject.activeInHierarchy);

    public void Dispose() => Host.Dispose();
}
