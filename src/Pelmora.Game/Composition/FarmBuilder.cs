using System.Numerics;
using Pelmora.Engine;
using TalvynSaveSystem;

namespace TalvynPelmora;

/// <summary>
/// Puts the playing farm into the game scene: the farm's wallet and level, the sales line with its
/// trucks, the production lines, the save store, and the camera's drag and scroll limits.
/// </summary>
public static class FarmBuilder
{
    public sealed class Farm
    {
        public FarmController Controller { get; init; } = null!;
        public SalesLineController Sales { get; init; } = null!;
        public FarmLinesBuilder.FarmLines Lines { get; init; } = null!;
        public WorkerManagerConfig WorkerConfig { get; init; } = null!;
    }

    /// <summary>Where the camera starts: the farm's top (sky and sales line) under the heads-up strip.</summary>
    public const float CameraStartY = -3.2f;

    public static Farm Build(Scene scene, GameObject cameraObject)
    {
        var balance = GameBalance.For(scene);
        var farmObject = new GameObject("Farm", scene);
        var workerConfig = balance.CreateWorkerConfig(HamsterKinds.LoadShipped().ConvertAll(k => (WorkerSO)k));
        var controller = farmObject.AddComponent(new FarmController { config = balance.CreateFarmConfig() });
        controller.workerConfig = workerConfig;
        farmObject.AddComponent<FarmLevelReward>();
        var sales = SalesLineBuilder.Build(scene, farmObject.transform, balance.CreateSalesLineConfig());
        var lineSettings = new ProductionLineTemplate.Settings
        {
            lineConfig = balance.CreateLineConfig(),
            hamster = HamsterTemplate.Create(balance.LoadTimeInSeconds, balance.UnloadTimeInSeconds),
        };
        var lines = FarmLinesBuilder.Build(scene, farmObject.transform, workerConfig, lineSettings);
        new GameObject("SaveSystem", scene).AddComponent<SaveSystem>();

        cameraObject.transform.position = new Vector3(0f, CameraStartY, -10f);
        var constrainY = cameraObject.AddComponent<AxisConstraint>();
        constrainY.axis = AxisConstraint.Axis.Y;
        var constrainX = cameraObject.AddComponent<AxisConstraint>();
        constrainX.axis = AxisConstraint.Axis.X;
        constrainX.Minimum = 0f;
        constrainX.Maximum = 0f;
        cameraObject.AddComponent<TalvynDragCamera>();
        var constrain = cameraObject.AddComponent<ConstrainCamera>();
        constrain.leanConstrainToAxisX = constrainX;
        constrain.leanConstrainToAxisY = constrainY;
        constrain.farms = lines.Registry;

        return new Farm { Controller = controller, Sales = sales, Lines = lines, WorkerConfig = workerConfig };
    }
}
