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
    /// <summary>Fever time is offered again a minute and a half after the last one ended (and after a start).</summary>
    public const int FeverIntervalSeconds = 90;
    /// <summary>The profit boost doubles income for five minutes, and comes back two minutes after it ends.</summary>
    public const int ProfitDurationSeconds = 300;
    public const int ProfitIntervalSeconds = 120;
    /// <summary>A golden apple every two and a half minutes; each stays two minutes, so one is rarely alone for long.</summary>
    public const int AppleIntervalSeconds = 150;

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
        var playerObject = new GameObject("Player", scene);
        var player = playerObject.AddComponent<PlayerManager>();
        var income = playerObject.AddComponent<PassiveIncome>();
        var offer = playerObject.AddComponent<PassiveIncomeBehaviour>();
        offer.farm = farm;

        var fever = new GameObject("FeverTime", scene).AddComponent(new FeverTime
        {
            boostActivationIntervalInSeconds = FeverIntervalSeconds,
            boostDurationInSeconds = FeverTimePopup.PlainSeconds,
            longestBoostInSeconds = FeverTimePopup.AdvertSeconds,
        });
        var profit = new GameObject("ProfitBoost", scene).AddComponent(new ProfitBoost
        {
            boostActivationIntervalInSeconds = ProfitIntervalSeconds,
            boostDurationInSeconds = ProfitDurationSeconds,
            longestBoostInSeconds = ProfitDurationSeconds,
        });

        var boostPopups = BoostPopupsBuilder.Build(popups.Canvas.transform, ProfitDurationSeconds / 60);
        var boostHud = BoostHudBuilder.Build(hud.Canvas.transform, fever, profit);
        var distractions = DistractionsBuilder.Build(scene, AppleIntervalSeconds);
        return new Parts
        {
            Player = player, PassiveIncome = income, PassiveIncomeOffer = offer, Fever = fever, Profit = profit,
            Hud = boostHud, Popups = boostPopups, Distractions = distractions,
        };
    }
}
