/*
 * Checks how the balance file is read, edited by name and handed to the game. Most cases start
 * from the shipped text, change a value through Edited or With, and compare either the resulting
 * balance or the text of the exception. Bad files raise InvalidDataException, while bad single
 * settings raise ArgumentException. The last test takes a changed balance through the app's
 * services into a built game scene and reads the values back from its components.
 */
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using TalvynPelmora;
using TalvynPelmora.Boosts;

namespace Pelmora.Game.Tests.Composition;

public class GameBalanceFileTests
{
    /// <summary>
    /// Read once from the test output folder and shared as text. If the file is not copied there,
    /// the tests that use it fail on the read.
    /// </summary>
    private static readonly string ShippedText = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, GameBalanceFile.RelativePath));

    /// <summary>The shipped file with one value replaced (or removed, for null) at its dotted name.</summary>
    private static string Edited(string name, JToken? value)
    {
        // Parsing anew on each call keeps one case's edit out of the next.
        var root = JObject.Parse(ShippedText);
        // The name is split at its first dot, so "workers.loadTimeInSeconds" gives the section
        // "workers" and the key "loadTimeInSeconds". A name without a dot would throw on the slice
        // below.
        var dot = name.IndexOf('.');
        var section = (JObject)(root[name[..dot]] ??= new JObject());
        if (value == null) section.Remove(name[(dot + 1)..]);
        else section[name[(dot + 1)..]] = value;
        return root.ToString();
    }

    [Fact]
    public void The_shipped_file_names_every_value_and_reads_back_as_the_game_plays_it()
    {
        var shipped = GameBalanceFile.Parse(ShippedText, "shipped");
        Assert.Equal(GameBalance.Shipped, shipped);
        var root = JObject.Parse(ShippedText);
        var inFile = root.Properties().SelectMany(s => ((JObject)s.Value).Properties().Select(v => s.Name + "." + v.Name));
        // Both lists are sorted, so the order in the file is free, but a name missing on either
        // side fails. A new balance value must therefore be added to the shipped file as well.
        Assert.Equal(GameBalanceFile.Names.Order(), inFile.Order());
    }

    /// <summary>
    /// The second column is JSON, so 30 is a number and "30" in quotes is a string, which is
    /// refused. A null removes the value. The interval 99999999999 is whole but exceeds the 32-bit
    /// limit of 2,147,483,647, and gets the whole-number message. Level 31 is refused only against
    /// the shipped cap of 30, so that row depends on the cap.
    /// </summary>
    [Theory]
    [InlineData("productionLine.levelCap", "0", "productionLine.levelCap is 0, expected 2 to 1000")]
    [InlineData("productionLine.levelCap", "30.5", "productionLine.levelCap is 30.5, expected a whole number")]
    [InlineData("productionLine.levelCap", "\"30\"", "productionLine.levelCap is \"30\", expected a whole number")]
    [InlineData("workers.numberOfWorkers", "1", "workers.numberOfWorkers is 1, expected 2 to 100")]
    [InlineData("workers.loadTimeInSeconds", "-0.5", "workers.loadTimeInSeconds is -0.5, expected 0 to 60")]
    [InlineData("farm.currencyMultiplierIncreaseValue", "true", "farm.currencyMultiplierIncreaseValue is true, expected a number")]
    [InlineData("farm.initialFarmCurrency", "\"1e6\"", "farm.initialFarmCurrency is \"1e6\", expected a whole number of money")]
    [InlineData("farm.initialFarmCurrency", "-5", "farm.initialFarmCurrency is -5, expected a whole number of money")]
    [InlineData("feverTime.boostActivationIntervalInSeconds", "99999999999", "feverTime.boostActivationIntervalInSeconds is 99999999999, expected a whole number")]
    [InlineData("goldenApple.spawnTime", null, "goldenApple.spawnTime is missing")]
    [InlineData("goldenApple.spawnTimeInSeconds", "120", "goldenApple.spawnTimeInSeconds is not a value the game knows")]
    [InlineData("productionLine.initialLineLevel", "31", "productionLine.initialLineLevel is 31, above productionLine.levelCap (30)")]
    public void A_bad_value_refuses_the_file_with_a_message_naming_it(string name, string? json, string expected)
    {
        var text = Edited(name, json == null ? null : JToken.Parse(json));
        var e = Assert.Throws<InvalidDataException>(() => GameBalanceFile.Parse(text, "balance.json"));
        Assert.StartsWith("balance.json: ", e.Message);
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// An array at the root is refused with the same message as text that breaks off, because the
    /// root has to be an object of sections.
    /// </summary>
    [Theory]
    [InlineData("{ \"farm\": ", "not valid JSON")]
    [InlineData("{ \"farm\": 3 }", "farm is not a section of values")]
    [InlineData("[]", "not valid JSON")]
    public void A_file_that_is_not_sections_of_values_is_refused(string text, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => GameBalanceFile.Parse(text, "balance.json"));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Every_problem_of_a_file_is_named_at_once()
    {
        // Two values in different sections are broken, and both must appear in one exception, so
        // reading has to go on past the first problem.
        var root = JObject.Parse(Edited("productionLine.levelCap", -1));
        root["goldenApple"]!["spawnTime"] = 0;
        var e = Assert.Throws<InvalidDataException>(() => GameBalanceFile.Parse(root.ToString()));
        Assert.Contains("productionLine.levelCap is -1", e.Message);
        Assert.Contains("goldenApple.spawnTime is 0", e.Message);
    }

    [Theory]
    [InlineData("productionLine.levelCap", "40")]
    [InlineData("farm.initialFarmCurrency", "250000")]
    [InlineData("farm.currencyMultiplierIncreaseValue", "0.1")]
    [InlineData("workers.workersTimeToPassDistance", "2.75")]
    public void A_value_set_by_name_changes_that_value_alone(string name, string value)
    {
        // Each value must differ from the shipped one, or Differences would come back empty. The
        // text must also survive the round trip unchanged, so "0.1" has to read back as "0.1".
        var changed = GameBalanceFile.With(GameBalance.Shipped, name, value);
        Assert.Equal(value, GameBalanceFile.ValueOf(changed, name));
        Assert.Equal([name], GameBalanceFile.Differences(GameBalance.Shipped, changed));
    }

    /// <summary>
    /// A value set by name goes through the same checks as one in a file, including the one between
    /// values: an initial level of 40 is above the shipped cap of 30. Raising that cap to 40 or
    /// more would make the last row valid.
    /// </summary>
    [Theory]
    [InlineData("productionLine.cap", "40", "productionLine.cap is not a balance value")]
    [InlineData("productionLine.levelCap", "forty", "productionLine.levelCap=forty: productionLine.levelCap is \"forty\", expected a whole number")]
    [InlineData("productionLine.levelCap", "1", "expected 2 to 1000")]
    [InlineData("workers.numberOfWorkers", "2.5", "expected a whole number")]
    [InlineData("productionLine.initialLineLevel", "40", "above productionLine.levelCap")]
    public void A_value_set_by_name_is_refused_with_its_reason(string name, string value, string reason)
    {
        var e = Assert.Throws<ArgumentException>(() => GameBalanceFile.With(GameBalance.Shipped, name, value));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void A_game_scene_is_built_with_the_values_its_app_was_given()
    {
        // The numbers all differ from one another, so a value wired to the wrong component shows
        // up below.
        var balance = GameBalance.Shipped with
        {
            InitialFarmCurrency = "123456",
            CurrencyMultiplierIncreaseValue = 0.5m,
            LevelCap = 12,
            UnlockTimePerOrder = 7,
            NumberOfWorkers = 4,
            LoadTimeInSeconds = 1.25f,
            InitialSalesLineLevel = 3,
            FeverActivationIntervalInSeconds = 11,
            ProfitDurationInSeconds = 120,
            AppleSpawnIntervalInSeconds = 13,
            AppleSpawnTime = 14,
        };
        using var host = new HeadlessHost();
        // The balance must be in the services before LoadScene, because the scene's components
        // take their values while it is built.
        host.App.Services.Set(balance);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(3);
        var scene = host.Scene;

        var farm = scene.FindObjectOfType<FarmController>()!;
        // 123456 is 1.23456 times ten to the fifth, hence the pair (1.23456, 5). The formatted
        // amount is only the message shown on failure.
        Assert.True(farm.FarmCurrency.Currency.IsEqual(new ECurrency(1.23456m, 5)), farm.FarmCurrency.Currency.View(false));
        Assert.Equal(0.5m, farm.config.CurrencyMultiplierIncreaseValue);
        var line = scene.FindObjectOfType<ProductionLineController>()!;
        Assert.Equal(12, line.config.levelCap);
        Assert.Equal(7, line.config.TimeToUnlockInSecondsPerOrder(1));
        Assert.Equal(4, line.WorkerManager.config.numberOfWorkers);
        Assert.Equal(3, scene.FindObjectOfType<SalesLineController>()!.Level.Current);
        Assert.Equal(11, scene.FindObjectOfType<FeverTime>()!.boostActivationIntervalInSeconds);
        Assert.Equal(120, scene.FindObjectOfType<ProfitBoost>()!.boostDurationInSeconds);
        Assert.Equal(13, scene.FindObjectOfType<DistractionsManager>()!.config.spawnIntervalInSeconds);
        // No apple exists until the 13-second spawn interval has passed, so the host runs until
        // one appears. The limit of 20 leaves some room and makes a missing apple fail here,
        // before its spawnTime is read.
        Assert.True(host.RunUntil(() => scene.FindObjectOfType<GoldenAppleBehaviour>() != null, 20));
        Assert.Equal(14, scene.FindObjectOfType<GoldenAppleBehaviour>()!.spawnTime);
    }
}
