using Pelmora.Engine.Localization;
using Pelmora.Game.Tests.playthrough;
using TalvynPelmora;

namespace Pelmora.Game.Tests.hamsters.roulette;

/// <summary>The roulette tells a kind's rarity on its strip and on its result, as the box choice does.</summary>
[Collection("Singletons")]
public sealed class RouletteRarityTests
{
    [Theory]
    [InlineData(WorkerRarity.Common, "CHOSE_HAMSTER/RARITY/COMMON")]
    [InlineData(WorkerRarity.Uncommon, "CHOSE_HAMSTER/RARITY/UNCOMMON")]
    [InlineData(WorkerRarity.Rare, "CHOSE_HAMSTER/RARITY/RARE")]
    [InlineData(WorkerRarity.Epic, "CHOSE_HAMSTER/RARITY/EPIC")]
    public void A_kind_shows_its_rarity_on_the_strip_and_on_the_result(WorkerRarity rarity, string name)
    {
        using var game = new GameScreen();
        var kind = HamsterKinds.LoadShipped().First(k => k.rarity == rarity);

        var item = game.Scene.FindObjectsOfType<RouletteItem>(includeInactive: true).First();
        item.Initialize(kind, game.Find<RouletteController>());
        Assert.Equal(rarity, item.rarity!.Shown);
        Assert.Equal(RouletteItem.CardTint(rarity), item.card!.color);

        var result = game.Find<MonsterUnlockedBehaviour>();
        result.ShowSelectedWorker(kind, 2);
        game.host.Seconds(0.5);
        Assert.Equal(rarity, result.rarityBadge!.Shown);
        var label = result.rarityText!.rarity!;
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.Equal(LocalizationService.Of(game.host.App).GetTranslation(name), label.text);
        // Written in the rarity's own colour: it reads on the light panel.
        Assert.Equal(RarityColors.Of(rarity), label.color);
    }
}
