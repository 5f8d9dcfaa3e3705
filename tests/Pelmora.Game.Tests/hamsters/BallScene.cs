/*
 * Sets up one hamster ball on a bare line board so that a test can feed it hearts, tap it and read
 * the outcome. The constructor loads the scene, connects FakeLine and the event handlers to the
 * ball, and runs a frame before the test begins. The hatch handler takes love out of FakeLine, so
 * the line's potential changes during a hatch as well as when a test writes it.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>A line board with a hamster ball two levels below it, a stand-in for the line's presenter, the pools and the notice popup.</summary>
internal sealed class BallScene : Pelmora.Game.Tests.playthrough.RecordedHost
{
    public readonly FakeLine line = new();
    public HamsterBallBehaviour ball = null!;
    public FarmContainerBehaviour board = null!;
    public TextLabel label = null!;
    public Image bar = null!;
    public int opened;
    public int firstWorkerAsked;

    /// <summary>
    /// Answers the ball from plain fields a test may overwrite at any moment. It starts with a kind
    /// and three workers but no love.
    /// </summary>
    public sealed class FakeLine : IHamsterBallLine
    {
        public float potential;
        public bool kindSet = true;
        public int workers = 3;
        public float GetPotentialLevel() => potential;
        public bool IsWorkerIdSet() => kindSet;
        public int GetNumberOfWorkers() => workers;
    }

    public BallScene()
    {
        host.App.RegisterScene(1, scene =>
        {
            new GameObject("Main Camera", scene) { tag = "MainCamera" }.AddComponent<Camera>();
            HamsterScreensBuilder.BuildBallPools(scene);
            var canvas = ScreenCanvas.Create(scene);
            canvas.gameObject.AddComponent<PopupService>();
            NotificationPopup.Create(canvas.transform);
            var labelObject = new GameObject("Potential", canvas.transform);
            labelObject.AddComponent<RectTransform>();
            label = labelObject.AddComponent<TextLabel>();
            var barObject = new GameObject("Bar", canvas.transform);
            barObject.AddComponent<RectTransform>();
            bar = barObject.AddComponent<Image>();
            // Keeps the bar from catching taps meant for the ball.
            bar.raycastTarget = false;

            var lineObject = new GameObject("Line", scene);
            board = lineObject.AddComponent<FarmContainerBehaviour>();
            board.UnitPotentialLabel = label;
            board.ProgressBar = bar;
            var presenter = new GameObject("Normal", lineObject.transform);
            ball = HamsterScreensBuilder.CreateHamsterBall(presenter.transform, new Vector3(0f, -1f, 0f));
            board.HamsterBallPosition = ball.transform.position;
        });
        host.App.LoadScene(1);
        host.Frame();
        // The ball exists only once LoadScene has run the builder above, so this wiring has to
        // come after it.
        ball.ProductionLine = line;
        // A real line spends one hamster's worth of love on the hatch, when it holds that much.
        ball.HamsterBallOpen += () =>
        {
            opened++;
            // With too little love the potential stays as it is, but the hatch has still been
            // counted in opened.
            if (line.potential >= HamsterBallBehaviour.HeartsPerHamster) line.potential -= HamsterBallBehaviour.HeartsPerHamster;
        };
        ball.SpawnFirstWorker += () => firstWorkerAsked++;
        host.Frame();
    }

    /// <summary>
    /// The middle of the ball lies 0.75 above its pivot. Hearts and taps both aim here, so they
    /// move together if the ball does.
    /// </summary>
    public Vector2 BallCentre => new(ball.transform.position.X, ball.transform.position.Y + 0.75f);

    /// <summary>Puts a heart into the ball's trigger area and lets the physics see it.</summary>
    public void HeartArrives()
    {
        var heart = GenericObjectPool<HeartBehaviour>.Instance!.Pull(new Vector3(BallCentre, 0), 0f, null);
        host.Frames(2);
        GenericObjectPool<HeartBehaviour>.Instance!.ReturnToPool(heart);
        // One more frame after the heart has left lets the next call count as a new arrival; tests
        // call this several times in a row.
        host.Frame();
    }

    public void TapBall() => host.TapWorld(BallCentre);

    public PopupNotificationState Notice => new(host.App.Services.Find<PopupService>()!.GetPopup(PopupNotification.PopupName)!);

    public readonly record struct PopupNotificationState(Popup popup)
    {
        public bool Shown => popup.IsShown;
        public string Text => popup.messageLabel?.text ?? "";
    }

}
