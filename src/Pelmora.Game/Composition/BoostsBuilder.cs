using Pelmora.Engine;
using TalvynPelmora.Boosts;

namespace TalvynPelmora;

/// <summary>
/// Puts onto the farm screen what brings a player back and speeds the farm up: the player record
/// with its offline income offer, fever time and the profit boost with their buttons, the golden
/// apples, and the four popups that hand their rewards out.
/// </summary>
public static class BoostsBuilder
{
    // The shipped rhythm of the boosts and apples (data/balance); a scene built with other values uses those.
    /// <summary>How long after the last fever time ended (and after a start) the next is offered.</summary>
    public static int FeverIntervalSeconds => GameBalance.Shipped.FeverActivationIntervalInSeconds;
    /// <summary>How long the profit boost doubles income, and how long after its end it comes back.</summary>
    public static int ProfitDurationSeconds => GameBalance.Shipped.ProfitDurationInSeconds;
    public static int ProfitIntervalSeconds => GameBalance.Shipped.ProfitActivationIntervalInSeconds;
    /// <summary>How long after one golden apple has gone the next turns up.</summary>
    public static int AppleIntervalSeconds => GameBalance.Shipped.AppleSpawnIntervalInSeconds;

    public sealed class Parts
    {
        public required PlayerManager Player { get; init; }
        public required PassiveIncome PassiveIncome { get; init; }
        public required PassiveIncomeBehaviour PassiveIncomeOffer { get; init; }
        public required FeverTime Fever { get; init; }
        public required ProfitBoost Profit { get; init; }
        public required BoostHudBuilder.Parts Hud { get; init; }
        public required BoostPopupsBuilder.Parts Popups { get; init; }
        public required DistractionsBuilder.Parts Distractions { get; init; }
    }

    public static Parts Build(Scene scene, FarmController farm, PopupsBuilder.Parts popups, HudBuilder.Parts hud)
    {
        var balance = GameBalance.For(scene);
        var playerObject = new GameObject("Player", scene);
        var player = playerObject.AddComponent<PlayerManager>();
        var income = playerObject.AddComponent<PassiveIncome>();
        playerObject.AddComponent<FarmStatistics>();
        var offer = playerObject.AddComponent<PassiveIncomeBehaviour>();
        offer.farm = farm;

        var fever = new GameObject("FeverTime", scene).AddComponent(new FeverTime
        {
            boostActivationIntervalInSeconds = balance.FeverActivationIntervalInSeconds,
            boostDurationInSeconds = FeverTimePopup.PlainSeconds,
            longestBoostInSeconds = FeverTimePopup.AdvertSeconds,
        });
        var profit = new GameObject("ProfitBoost", scene).AddComponent(new ProfitBoost
        {
            boostActivationIntervalInSeconds = balance.ProfitActivationIntervalInSeconds,
            boostDurationInSeconds = balance.ProfitDurationInSeconds,
            longestBoostInSeconds = balance.ProfitDurationInSeconds,
        });

        var boostPopups = BoostPopupsBuilder.Build(popups.Canvas.transform, balance.ProfitDurationInSeconds / 60);
        playerObject.AddComponent<AwayReport>().backgroundPopup = BoostPopupsBuilder.BuildAwaySummary(popups.Canvas.transform);
        var boostHud = BoostHudBuilder.Build(hud.Canvas.transform, fever, profit);
        var distractions = DistractionsBuilder.Build(scene, balance.AppleSpawnIntervalInSeconds, balance.AppleSpawnTime);
        return new Parts
        {
            Player = player, PassiveIncome = income, PassiveIncomeOffer = offer, Fever = fever, Profit = profit,
            Hud = boostHud, Popups = boostPopups, Distractions = distractions,
        };
    }
}
