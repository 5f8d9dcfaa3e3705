using Pelmora.Engine;
using Pelmora.Engine.UI;

namespace TalvynPelmora;

/// <summary>
/// Puts the screens of the hamster rewards onto a farm with its hamster screens: the daily reward,
/// the collection with its open button, and the worker roulette with its control in the box choice.
/// </summary>
public static class RewardScreensBuilder
{
    public sealed class Parts
    {
        public required DailyRewardManager Daily { get; init; }
        public required CollectionScreenBuilder.Parts Collection { get; init; }
        public required RouletteScreensBuilder.Parts Roulette { get; init; }
    }

    public static Parts Build(Scene scene, FarmBuilder.Farm farm, HamsterScreensBuilder.Parts hamsters)
    {
        // The screens below wait for the screen to be free of popups and views: the popup service
        // asks the view service about views, so the scene gets one.
        if (scene.FindObjectOfType<ViewService>(includeInactive: true) == null)
            new GameObject("ViewService", scene).AddComponent<ViewService>();
        var daily = DailyScreenBuilder.Build(scene, farm.WorkerConfig, farm.Lines.Registry);
        var collection = CollectionScreenBuilder.Build(scene, farm.Controller, farm.WorkerConfig);
        var roulette = RouletteScreensBuilder.Build(scene, farm.WorkerConfig, hamsters.BoxChoice);
        return new Parts { Daily = daily, Collection = collection, Roulette = roulette };
    }
}
