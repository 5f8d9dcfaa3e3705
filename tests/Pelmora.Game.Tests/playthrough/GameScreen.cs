using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The real game scene on a headless host (a new game, or a farm saved by an earlier session),
/// played through taps at screen positions, as the player's pointer gives them.
/// </summary>
internal sealed class GameScreen : IDisposable
{
    public readonly HeadlessHost host;

    public GameScreen(HeadlessHost? saved = null)
    {
        host = saved ?? new HeadlessHost();
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0, advertSeconds = 1, closeAfterRewardSeconds = 0.2f });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
    }

    public Scene Scene => host.Scene;
    public FarmController Farm => Find<FarmController>();
    public ProductionLinePopup LinePopup => Find<ProductionLinePopup>();
    public PopupService Popups => Find<PopupService>();
    public ProductionLineController Line(int i) => Find<ProductionLinesManager>().productionLines[i];

    public T Find<T>() where T : Component => Scene.FindObjectOfType<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"The game shows no {typeof(T).Name}.");

    /// <summary>The working panel of a line (before or after resets), whichever it shows.</summary>
    public (Button levelUp, Button reset) Buttons(int line)
    {
        var go = Line(line).gameObject;
        if (go.GetComponentInChildren<ProductionLineWorking>() is { } w) return (w.levelUpButton!, w.resetButton!);
        var u = go.GetComponentInChildren<ProductionLineUpgraded>() ?? throw new InvalidOperationException($"Line {line} is not working.");
        return (u.levelUpButton!, u.resetButton!);
    }

    /// <summary>Scrolls the farm so the line is in the middle of the view, as a drag would.</summary>
    public void LookAt(int line)
    {
        var camera = Scene.MainCamera!.transform;
        var p = camera.position;
        camera.position = new Vector3(p.X, Line(line).transform.position.Y, p.Z);
        host.Frames(2);
    }

    /// <summary>Taps the middle of a control where it is on the screen now, then lets the popups settle.</summary>
    public void Tap(Component control, double settle = 0.4)
    {
        host.Frame();
        Assert.True(control.gameObject.activeInHierarchy, $"{control.name} is not on screen.");
        host.Tap(control.GetComponent<RectTransform>()!.ScreenRect.Center);
        host.Seconds(settle);
    }

    /// <summary>Taps a point of the world (a hamster, a ball) where it is on the screen now.</summary>
    public void TapWorld(Vector2 world, double settle = 0.1)
    {
        host.Tap(Scene.MainCamera!.WorldToScreen(world));
        host.Seconds(settle);
    }

    public void Dispose() => host.Dispose();
}
