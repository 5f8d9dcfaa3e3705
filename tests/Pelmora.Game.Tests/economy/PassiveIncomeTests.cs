/*
 * Checks the income offered after an absence and the player record whose date measures that
 * absence. PlayerScene builds the scene, collects offers in a list and moves the test clock in
 * GoAway. Some tests read the offers or call the calculation directly, while others inspect the
 * saved JSON, restart on the same data folder or plant a bad record before the start.
 */
using Pelmora.Engine;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.economy;

public class PassiveIncomeTests
{
    [Theory]
    [InlineData(179, 1, null, null)]          // a short break offers nothing
    [InlineData(180, 1, 360, 720)]            // 0.2 × 10 a second for 180 s, doubled for the advert
    [InlineData(7200, 3, 60000, 120000)]      // two hours count five minutes of 200 a second
    [InlineData(600, null, 60, 120)]          // no lines: 0.2 a second
    [InlineData(-3600, 1, null, null)]        // the clock set back an hour: no offer
    public void Coming_back_offers_at_most_five_minutes_of_the_offline_rate(int secondsAway, int? lines, int? offered, int? advert)
    {
        using var s = PlayerScene.Start(workingLines: lines);
        Assert.Empty(s.Offers);
        // Lets the game run in the foreground before it is paused, so the offer must come from the
        // absence alone.
        s.Host.Seconds(5);

        s.GoAway(TimeSpan.FromSeconds(secondsAway));

        if (offered == null)
        {
            Assert.Empty(s.Offers);
            return;
        }
        // Single also fails if one return produces two offers.
        var (income, adIncome, away) = Assert.Single(s.Offers);
        Assert.Equal((decimal)offered, BoostNumbers.Of(income));
        Assert.Equal((decimal)advert!, BoostNumbers.Of(adIncome));
        // The reported absence is the real one: two hours show as 7200 seconds although only 300
        // are paid. The tolerance leaves room for the frames run around the pause.
        Assert.Equal(secondsAway, away.TotalSeconds, 0.1);
    }

    [Theory]
    [InlineData(1, 2, 20)]
    [InlineData(299, 1, 598)]
    [InlineData(5000, 1, 600)]
    [InlineData(-5, 1, 0)]
    public void The_income_of_whole_seconds_is_capped_at_five_minutes_and_never_negative(int seconds, int lines, int expected)
    {
        using var s = PlayerScene.Start(workingLines: lines);
        Assert.Equal(expected, BoostNumbers.Of(s.Income.CalculatePassiveIncome(seconds)));
    }

    [Fact]
    public void The_first_start_creates_a_player_and_offers_nothing()
    {
        using var s = PlayerScene.Start();
        var player = s.Player.Player;
        // A GUID in braces with upper-case hex digits.
        Assert.Matches("^\\{[0-9A-F]{8}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{4}-[0-9A-F]{12}\\}$", player.id);
        Assert.Equal(player.PlayingSince, player.PassiveIncomeDate);
        Assert.Equal(DateTimeKind.Local, player.PlayingSince.Kind);
        Assert.Empty(s.Offers);
        // Nothing is offered on the second start either when it follows at once.
        using var again = PlayerScene.Start(host: new HeadlessHost(startUtc: s.Host.Clock.UtcNow + TimeSpan.FromSeconds(10),
            dataDirectory: QuitAndKeep(s), zone: TestZones.Plus2));
        // The same id shows that the second start loaded the record instead of creating another
        // player.
        Assert.Equal(player.id, again.Player.Player.id);
        Assert.Empty(again.Offers);
    }

    [Fact]
    public void A_save_moves_only_the_files_date_and_keeps_the_record_form()
    {
        using var s = PlayerScene.Start();
        var created = s.Player.Player;
        s.Player.PlayerPassTutorial();
        s.Host.Clock.Advance(TimeSpan.FromMinutes(10));

        s.Player.Save();

        // The ten minutes appear only in the file; the date held in memory stays as it was.
        Assert.Equal(created.PassiveIncomeDate, s.Player.Player.PassiveIncomeDate);
        var json = SaveCodec.JsonOf(File.ReadAllText(s.Store.PathOf(PlayerManager.SaveKey)));
        // Formatted to whole seconds, because the frames add a fraction that the test cannot
        // predict.
        var started = created.PlayingSince.ToString("yyyy-MM-dd'T'HH:mm:ss");
        var saved = created.PlayingSince.AddMinutes(10).AddSeconds(0).ToString("yyyy-MM-dd'T'HH:mm:ss");
        Assert.Equal("{\"id\":\"" + created.id + "\",\"likesTheGame\":false,\"ratedTheGame\":false,\"tutorialPassed\":true," +
                     $"\"PassiveIncomeDate\":\"{FractionOf(json, "PassiveIncomeDate", saved)}+02:00\"," +
                     $"\"PlayingSince\":\"{FractionOf(json, "PlayingSince", started)}+02:00\"}}", json);
    }

    /// <summary>The saved text of a date member, whose fraction of a second follows the frames' clock.</summary>
    private static string FractionOf(string json, string member, string wholeSeconds)
    {
        // Skips the member name plus four characters: its two quotes, the colon and the value's
        // opening quote. The value is cut at the plus sign, so this relies on a zone ahead of UTC.
        var at = json.IndexOf($"\"{member}\":\"", StringComparison.Ordinal) + member.Length + 4;
        var text = json[at..json.IndexOf('+', at)];
        // Checks the whole seconds independently, so only the fraction is taken over from the file
        // under test.
        Assert.StartsWith(wholeSeconds, text);
        return text;
    }

    /// <summary>
    /// The text names the case. An id or a date is out of bounds while the record remains readable;
    /// leaving out PlayingSince gives the default DateTime, in year 1.
    /// </summary>
    public static TheoryData<string, PlayerData> ImpossiblePlayers => new()
    {
        { "not a GUID", new PlayerData { id = "player-one", PassiveIncomeDate = Day(2026), PlayingSince = Day(2025) } },
        { "a date far ahead", new PlayerData { id = Guid.NewGuid().ToString("B").ToUpperInvariant(), PassiveIncomeDate = Day(2400), PlayingSince = Day(2025) } },
        { "an unset start", new PlayerData { id = Guid.NewGuid().ToString("B").ToUpperInvariant(), PassiveIncomeDate = Day(2026) } },
        { "a date long past", new PlayerData { id = Guid.NewGuid().ToString("B").ToUpperInvariant(), PassiveIncomeDate = Day(1970), PlayingSince = Day(1970) } },
    };

    [Theory]
    [MemberData(nameof(ImpossiblePlayers))]
    public void An_impossible_player_record_is_set_aside_and_a_new_player_begins(string problem, PlayerData record)
    {
        _ = problem;
        // Written through the store before the scene starts, so the file decodes properly and only
        // its values can cause the rejection.
        using var s = PlayerScene.Start(before: store => store.Save(record, PlayerManager.SaveKey));

        Assert.NotEqual(record.id, s.Player.Player.id);
        Assert.NotNull(s.Player.Player.id);
        Assert.Empty(s.Offers);
        var found = Assert.Single(s.Store.LoadProblems, p => p.Key == PlayerManager.SaveKey);
        Assert.Equal(SaveLoadOutcome.StartedFresh, found.Outcome);
        Assert.True(File.Exists(found.SetAsidePath));
    }

    private static DateTime Day(int year) => new(year, 3, 1, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Quits before handing out the folder, so the record is on disk when the next host opens it.
    /// </summary>
    private static string QuitAndKeep(PlayerScene s)
    {
        s.Host.App.Quit();
        return s.Host.DataDirectory;
    }
}

internal static class BoostNumbers
{
    /// <summary>
    /// Expands the amount, so 3.6 with power 2 gives 360. Powers of 29 and above overflow decimal
    /// and throw.
    /// </summary>
    public static decimal Of(EHighNotationNumbers n) => n.Value * (decimal)Math.Pow(10, n.PowerOfTen);
}
