using Pelmora.Engine;
using Pelmora.Engine.UI;
using TalvynPelmora;

namespace Pelmora.Game.Tests.playthrough;

/// <summary>
/// The golden apple where it meets the player going away: an apple tapped and still owed does not
/// keep the apples after it on the farm, the return says how many went untapped meanwhile, and one
/// paid at a quit counts as caught.
/// </summary>
[Collection("Singletons")]
public sealed class GoldenAppleAwayTests
{
    private static List<GoldenAppleBehaviour> Untapped(RealGame game) =>
        game.Scene.FindObjectsOfType<GoldenAppleBehaviour>().Where(a => !a.WasTapped).ToList();

    private static void NextAppleNow(RealGame game)
    {
        var spawner = game.Find<DistractionsManager>();
        spawner.config.spawnIntervalInSeconds = 1;
        spawner.SetNextDistractionTime();
        Assert.True(game.host.RunUntil(() => Untapped(game).Count > 0, 3), "no apple came");
        spawner.config.spawnIntervalInSeconds = BoostsBuilder.AppleIntervalSeconds;
        spawner.SetNextDistractionTime();
        game.host.Frames(2);
    }

    private static void TapTheApple(RealGame game)
    {
        var apple = Assert.Single(Untapped(game));
        game.host.Tap(apple.GetComponentInChildren<GoldenApplePivot>()!.GetComponent<RectTransform>()!.ScreenRect.Center);
        game.host.Seconds(0.4);
        Assert.True(game.Find<GoldenApplePopup>().isActive, "the apple opened no popup");
    }

    /// <summary>
    /// With "keep playing" on, a quarter of an hour behind another window: apples keep coming and,
    /// untapped, each goes when its time is up, one at a time, whatever waits for the player.
    /// </summary>
    [Theory]
    [InlineData("nothing")]
    [InlineData("an apple on screen")]   // it goes while the player is away: missed too
    [InlineData("an apple tapped")]      // its popup hidden by leaving, owed until the return
    public void Apples_that_come_while_the_farm_runs_behind_go_untapped_and_the_return_counts_them(string atLeaving)
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        game.Find<BackgroundPlaySetting>().SetKeepPlaying(true);
        if (atLeaving != "nothing") NextAppleNow(game);
        if (atLeaving == "an apple tapped") TapTheApple(game);

        var app = game.host.App;
        app.SetBackground(true, minimised: false);
        var onScreen = Untapped(game).ToHashSet();
        var went = 0;
        var most = onScreen.Count;
        for (var second = 0; second < 900; second++)
        {
            game.host.Seconds(1);
            var now = Untapped(game).ToHashSet();
            went += onScreen.Count(a => !now.Contains(a));
            most = Math.Max(most, now.Count);
            onScreen = now;
        }
        Assert.True(went >= 3, $"only {went} apples came and went in 15 minutes");
        Assert.True(most <= 1, $"{most} untapped apples on the farm at once");
        app.SetBackground(false, minimised: false);
        game.host.Seconds(2);

        var summary = game.Find<AwayReport>().backgroundPopup!.Shown;
        Assert.NotNull(summary);
        Assert.Equal(went, summary.ApplesMissed);
    }

    [Fact]
    public void An_apple_open_while_the_player_reads_does_not_hold_the_next_one()
    {
        using var game = BackgroundPauseTests.WorkingFarm();
        NextAppleNow(game);
        TapTheApple(game);
        var next = 0;
        for (var second = 0; second < 500; second++)
        {
            game.host.Seconds(1);
            Assert.True(Untapped(game).Count <= 1, $"{Untapped(game).Count} untapped apples at {second} s");
            if (Untapped(game).Count == 1) next++;
        }
        // Each apple after it stays its two minutes and no longer.
        Assert.InRange(next, 1, 2 * GameBalance.Shipped.AppleSpawnTime + 2);
        Assert.True(game.Find<GoldenApplePopup>().isActive, "the tapped apple's popup closed by itself");
    }

    [Fact]
    public void An_apple_paid_at_a_quit_counts_as_caught_after_the_restart()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-apple-caught-").FullName;
        try
        {
            DateTime endedAt;
            using (var game = new RealGame(new HeadlessHost(dataDirectory: dir)))
            {
                NextAppleNow(game);
                TapTheApple(game);
                game.host.App.Quit();
                endedAt = game.host.Clock.UtcNow;
            }
            using var again = new RealGame(new HeadlessHost(endedAt.AddSeconds(5), dataDirectory: dir));
            Assert.Equal(1, again.Find<FarmStatistics>().Data.goldenApplesCaught);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
