using System.Numerics;
using Pelmora.Engine;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>
/// The farm as the game scene wires it, with the hamster ball on every working line: the farm,
/// its screens, the box choice, the ball's pools and hamsters that carry their side of the ball.
/// </summary>
internal sealed class BallFarmScene : Pelmora.Game.Tests.playthrough.RecordedHost
{
    public FarmBuilder.Farm farm = null!;
    public ScreensBuilder.Screens screens = null!;
    public Camera camera = null!;

    /// <param name="startingMoney">The new farm's money (null: the game's own starting money).</param>
    public BallFarmScene(HeadlessHost? reuse = null, string? startingMoney = "1000000000") : base(reuse)
    {
        host.App.RegisterScene(1, s =>
        {
            var cameraObject = new GameObject("Main Camera", s) { tag = "MainCamera" };
            camera = cameraObject.AddComponent<Camera>();
            farm = FarmBuilder.Build(s, cameraObject);
            if (startingMoney != null) farm.Controller.config.initialFarmCurrency = startingMoney;
            screens = ScreensBuilder.Build(s, farm, withHamsterBall: true);
        });
        host.App.LoadScene(1);
        host.Frames(2);
    }

    public ChooseABoxManager boxes => screens.Hamsters!.BoxChoice;
    public ProductionLineController Line(int i) => farm.Lines.Registry.productionLines[i];
    public HamsterBallBehaviour? Ball(int i) => Line(i).gameObject.GetComponentInChildren<ProductionLineWorking>()?.hamsterBall;

    public void TapBall(int line) => Assert.True(host.TapWhenClear(Ball(line)!.GetComponent<Collider2D>()!), "the ball was never clear to tap");

    /// <summary>Taps a bubble (or hamster) when nothing covers it.</summary>
    public void TapWhenClear(Component target) => Assert.True(host.TapWhenClear(target.GetComponent<Collider2D>()!), $"{target.name} was never clear to tap");

    /// <summary>Moves the camera so the line is in the middle of the view.</summary>
    public void LookAt(ProductionLineController line)
    {
        var p = camera.transform.position;
        camera.transform.position = new Vector3(p.X, line.transform.position.Y, p.Z);
        host.Frame();
    }

}
