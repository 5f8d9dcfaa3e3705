using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.SaveSystemTests;

/// <summary>The save of everything in the real game scene, where the farm's money meets what it paid for.</summary>
public class SaveAllGameTests
{
    private static HeadlessHost StartGame(string dir)
    {
        var host = new HeadlessHost(dataDirectory: dir);
        host.App.Services.Set(new AdNetworkSettings { loadSeconds = 0, loadJitterSeconds = 0, loadFailureChance = 0 });
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
        return host;
    }

    private static string Money(FarmController farm) => $"{farm.FarmCurrency.Currency.Value}e{farm.FarmCurrency.Currency.PowerOfTen}";

    [Fact]
    public void A_new_hamster_kind_saves_the_farm_together_with_what_its_money_paid_for()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-kind-").FullName;
        string moneyAfter;
        using (var host = StartGame(dir))
        {
            var farm = host.Scene.FindObjectOfType<FarmController>(true)!;
            var sales = host.Scene.FindObjectOfType<SalesLineController>(true)!;
            sales.Level.LevelUp(); // paid from the wallet
            Assert.Equal(2, sales.Level.Current);
            moneyAfter = Money(farm);
            farm.UnitUsed(HamsterKinds.LoadShipped()[0].id!);
            // The game ends here without a pause or quit, as a crash would end it.
        }

        using (var host = StartGame(dir))
        {
            var farm = host.Scene.FindObjectOfType<FarmController>(true)!;
            Assert.Equal(moneyAfter, Money(farm));
            Assert.Equal(2, host.Scene.FindObjectOfType<SalesLineController>(true)!.Level.Current);
            Assert.Single(farm.UnlockedUnitsID);
        }
        Directory.Delete(dir, true);
    }
}
