/*
 * Builds a scene with just a farm, a view service and the box choice for the hamster kinds given
 * to the constructor. The farm and the box choice share one config, filled before the scene loads,
 * so both work from the same kinds. Boxes are tapped by index through the screen, and Receiver
 * keeps the workers handed to it in order.
 */
using System.Numerics;
using Pelmora.Engine;
using Pelmora.Engine.UI;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters;

/// <summary>A game scene with a farm and the box choice, a receiver that records what it is given, and recording analytics.</summary>
internal sealed class BoxChoiceScene : Pelmora.Game.Tests.playthrough.RecordedHost
{
    public readonly WorkerManagerConfig config = new();
    public readonly Receiver receiver = new();
    public ChooseABoxManager manager = null!;
    public FarmController farm = null!;

    public sealed class Receiver : IHamsterBoxReward
    {
        public readonly List<WorkerSO> received = new();
        public void ReceiveChoseABoxReward(WorkerSO workerSO) => received.Add(workerSO);
    }

    public BoxChoiceScene(IEnumerable<HamsterWorkerSO> kinds)
    {
        config.workers.AddRange(kinds);
        host.App.RegisterScene(1, scene =>
        {
            farm = new GameObject("Farm", scene).AddComponent<FarmController>();
            farm.workerConfig = config;
            new GameObject("Views", scene).AddComponent<ViewService>();
            manager = HamsterScreensBuilder.BuildBoxChoice(scene, config);
        });
        host.App.LoadScene(1);
        host.Frames(2);
    }

    public HamsterBoxBehaviour[] Boxes => manager.Boxes;

    public Vector2 ScreenCentre(HamsterBoxBehaviour box) => box.tapArea!.GetComponent<RectTransform>()!.ScreenRect.Center;

    public void TapBox(int index) => host.Tap(ScreenCentre(Boxes[index]));

    /// <summary>
    /// Also true when there are no boxes, as All is for an empty sequence.
    /// </summary>
    public bool AllWaiting() => Boxes.All(b => b.State == HamsterBoxState.waiting);

}
