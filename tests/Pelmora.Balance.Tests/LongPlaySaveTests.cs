using Pelmora.Balance;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Balance.Tests;

/// <summary>A farm grown by real play saves and loads back whole: the saves' checks accept every value play can reach.</summary>
public class LongPlaySaveTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Half_an_hour_of_play_saves_and_loads_back_without_a_problem(bool adverts)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-longplay-").FullName;
        var options = BalanceOptions.Parse(adverts ? ["--hours", "0.5"] : ["--hours", "0.5", "--no-adverts"]);
        string money;
        EAmount store;
        int level, sales;
        List<string> lines;
        double played;
        using (var game = new BalanceGame(options, dir))
        {
            var player = new ScriptedPlayer(game, options, _ => { });
            while (game.Played < 1800) { player.Act(); game.Play(1); }
            game.Host.App.SetPaused(true);
            Assert.Empty(SaveSystem.StoreOf(game.Host.App).LoadProblems);
            money = game.Farm.FarmCurrency.Currency.View(false);
            level = game.Farm.FarmLevel.Current;
            store = game.Sales.Storage.ResourcesAmount.Clone();
            sales = game.Sales.Level.Current;
            lines = game.Lines.productionLines.Select(l => $"{l.Level.Current}/{l.StateMachine.ActualState}/{l.WorkerManager.NumberOfWorkers}").ToList();
            played = game.Played;
        }

        using var host = new HeadlessHost(BalanceGame.StartUtc.AddSeconds(played + 5), dataDirectory: dir);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        // The store as loaded, before trucks and hamsters change it again: what the store held, and
        // the loads of trucks still on the road, which go back to the store when the game saves.
        var loadedStore = host.Scene.FindObjectOfType<SalesLineController>()!.Storage.ResourcesAmount.Clone();
        host.Frames(10);

        var problems = SaveSystem.StoreOf(host.App).LoadProblems;
        Assert.True(problems.Count == 0, string.Join("; ", problems.Select(p => $"{p.Key}: {p.Outcome} ({p.Detail})")));
        var farm = host.Scene.FindObjectOfType<FarmController>()!;
        var salesLine = host.Scene.FindObjectOfType<SalesLineController>()!;
        Assert.True(level >= 10, $"only farm level {level} after half an hour");
        Assert.Equal((level, money, sales), (farm.FarmLevel.Current, farm.FarmCurrency.Currency.View(false), salesLine.Level.Current));
        Assert.True(loadedStore.IsMoreThan(store, countEqual: true), $"{loadedStore.View(false)} loaded, {store.View(false)} stored");
        Assert.Equal(lines, host.Scene.FindObjectOfType<ProductionLinesManager>()!.productionLines
            .Select(l => $"{l.Level.Current}/{l.StateMachine.ActualState}/{l.WorkerManager.NumberOfWorkers}").ToList());
    }
}
