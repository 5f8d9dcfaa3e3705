/*
 * Checks the analytics layer from event names down to the files on disk. A table pairs each
 * operation with its expected text, and a reflection test compares that table with the public
 * methods of AnalyticsEvents, so a new operation cannot go untested. Recording sinks serve the
 * tests of names and of the start-up check, while the file tests use the real JSON-lines sink in
 * the host's data directory. The error tests subscribe to the log before anything can fail.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.Services.Analytics;

public class AnalyticsEventsTests
{
    // Every operation with the event it must send: name, then parameters in order.
    public static readonly TheoryData<string, Action<AnalyticsEvents>, string> Operations = new()
    {
        { "GameStart", e => e.GameStart(), "kwel_game_start" },
        { "FarmLeveledUp", e => e.FarmLeveledUp(12), "kwel_farm_level_up farm_level=12" },
        { "FarmLeveledUpNormalReward", e => e.FarmLeveledUpNormalReward(), "kwel_farm_level_up_reward_normal" },
        { "FarmLeveledUpADReward", e => e.FarmLeveledUpADReward(), "kwel_farm_level_up_reward_advert" },
        { "BoostFeverActivation", e => e.BoostFeverActivation(), "kwel_boost_fever_activation" },
        { "BoostFeverEnd", e => e.BoostFeverEnd(), "kwel_boost_fever_end" },
        { "BoostFeverSpeedUpNormal", e => e.BoostFeverSpeedUpNormal(), "kwel_boost_fever_speed_up_normal" },
        { "BoostFeverSpeedUpAdvert", e => e.BoostFeverSpeedUpAdvert(), "kwel_boost_fever_speed_up_advert" },
        { "BoostProfitActivation", e => e.BoostProfitActivation(), "kwel_boost_profit_activation" },
        { "BoostProfitEnd", e => e.BoostProfitEnd(), "kwel_boost_profit_end" },
        { "BoostProfitAdvert", e => e.BoostProfitAdvert(), "kwel_boost_profit_advert" },
        { "DistractionSpawn", e => e.DistractionSpawn(), "kwel_distraction_spawn" },
        { "DistractionClicked", e => e.DistractionClicked(), "kwel_distraction_clicked" },
        { "DistractionWasted", e => e.DistractionWasted(), "kwel_distraction_wasted" },
        { "DistractionRewardNormal", e => e.DistractionRewardNormal(), "kwel_distraction_normal" },
        { "DistractionRewardAdvert", e => e.DistractionRewardAdvert(), "kwel_distraction_advert" },
        { "PassiveIncomePop", e => e.PassiveIncomePop("3600"), "kwel_passive_income_pop passive_income_offline_time=3600" },
        { "PassiveIncomeRewardNormal", e => e.PassiveIncomeRewardNormal(), "kwel_passive_income_reward_normal" },
        { "PassiveIncomeRewardAdvert", e => e.PassiveIncomeRewardAdvert(), "kwel_passive_income_reward_advert" },
        { "WorkerBallSpawn", e => e.WorkerBallSpawn(), "kwel_worker_ball_spawn" },
        { "WorkerChosen", e => e.WorkerChosen(WorkerRarity.Rare.ToString(), "Pip"), "kwel_production_line_level_up rarity=Rare name=Pip" },
        { "DailyWorker", e => e.DailyWorker(WorkerRarity.Epic.ToString(), "Snowball"), "kwel_daily_reward rarity=Epic name=Snowball" },
        { "WorkerBonusLove", e => e.WorkerBonusLove(), "kwel_worker_bonus_love" },
        { "WorkerBonusCoin", e => e.WorkerBonusCoin(), "kwel_worker_bonus_coin" },
        { "CollectionOpen", e => e.CollectionOpen(), "kwel_collection_open" },
        { "ComeBackViaNotification", e => e.ComeBackViaNotification("daily_reward"), "kwel_notification_return notification=daily_reward" },
        { "SettingsSoundsToggle on", e => e.SettingsSoundsToggle(true), "kwel_settings_sounds_toggle settings_sounds_toggle=on" },
        { "SettingsSoundsToggle off", e => e.SettingsSoundsToggle(false), "kwel_settings_sounds_toggle settings_sounds_toggle=off" },
        { "SettingsLanguageChanged", e => e.SettingsLanguageChanged("en", "de"), "kwel_settings_language_toggle settings_old_language=en settings_new_language=de" },
        { "SalesLineLevelUp", e => e.SalesLineLevelUp(7), "kwel_sales_line_level_up sales_line_level=7" },
        { "SalesLineSpeedUp", e => e.SalesLineSpeedUp(), "kwel_sales_speed_up" },
        { "ProductionLineLevelUp", e => e.ProductionLineLevelUp(2, 25), "kwel_production_line_level_up production_line_order=2 production_line_level=25" },
        { "ProductionLineReset", e => e.ProductionLineReset(1, 3), "kwel_production_line_reset production_line_order=1 production_line_stars=3" },
        { "ProductionLineUnlock", e => e.ProductionLineUnlock(4), "kwel_production_line_unlocked production_line_order=4" },
        { "ProductionLineBought", e => e.ProductionLineBought(4), "kwel_production_line_bought production_line_order=4" },
        { "ProductionLineFinishBuilding", e => e.ProductionLineFinishBuilding(4), "kwel_production_line_finish_building production_line_order=4" },
    };

    /// <summary>
    /// Each table row is sent once through both services. An expected text such as
    /// "kwel_farm_level_up farm_level=12" is the event name, then key=value pairs joined by spaces,
    /// as RecordingAnalyticsSink writes them; a different parameter order therefore fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void Both_services_send_the_exact_name_and_parameters(string operation, Action<AnalyticsEvents> send, string expected)
    {
        // The name only labels the row in the test results; the discard marks it as deliberately
        // unused.
        _ = operation;
        var firebase = new RecordingAnalyticsSink();
        var facebook = new RecordingAnalyticsSink();
        send(new FirebaseEvents(firebase));
        send(new FacebookEvents(facebook));
        // Comparing whole lists also proves that one call sends exactly one event.
        Assert.Equal(new[] { expected }, firebase.events);
        Assert.Equal(new[] { expected }, facebook.events);
    }

    /// <summary>
    /// Adding a public method to AnalyticsEvents fails this test until the table has a row for it
    /// and the count below is raised.
    /// </summary>
    [Fact]
    public void Every_public_operation_is_in_the_table()
    {
        // The declaring-type filter drops methods inherited from object, IsSpecialName drops
        // property accessors, and Distinct folds overloads into one name.
        var operations = typeof(AnalyticsEvents).GetMethods()
            .Where(m => m.DeclaringType == typeof(AnalyticsEvents) && !m.IsSpecialName)
            .Select(m => m.Name).Distinct().OrderBy(n => n).ToList();
        // A row label may carry a variant after a space: "SettingsSoundsToggle on" and
        // "SettingsSoundsToggle off" both reduce to SettingsSoundsToggle, so 36 rows give 35
        // names.
        var tested = Operations.Select(row => ((string)row[0]).Split(' ')[0]).Distinct().OrderBy(n => n).ToList();
        // The fixed count catches an operation removed from both the class and the table, which
        // the comparison of the two lists would let pass.
        Assert.Equal(35, operations.Count);
        Assert.Equal(operations, tested);
    }

    // Read times as the text written, not as dates.
    private static JObject Parse(string line) =>
        JObject.Load(new JsonTextReader(new StringReader(line)) { DateParseHandling = DateParseHandling.None });

    /// <summary>
    /// Goes through the services that the app itself provides, so the file names and the separation
    /// of the two files are covered along with the line format.
    /// </summary>
    [Fact]
    public void Each_service_appends_one_json_line_per_event_to_its_own_file()
    {
        using var host = new HeadlessHost();
        FirebaseEvents.Of(host.App).ProductionLineLevelUp(3, 10);
        FirebaseEvents.Of(host.App).GameStart();
        FacebookEvents.Of(host.App).DailyWorker(WorkerRarity.Epic.ToString(), "Snowball");

        var firebase = File.ReadAllLines(Path.Combine(host.DataDirectory, "analytics-firebase.jsonl"));
        var facebook = File.ReadAllLines(Path.Combine(host.DataDirectory, "analytics-facebook.jsonl"));
        // Two events went to the first service and one to the second; any leak between the files
        // would change these counts.
        Assert.Equal(2, firebase.Length);
        Assert.Single(facebook);

        var first = Parse(firebase[0]);
        Assert.Equal("kwel_production_line_level_up", (string?)first["name"]);
        // Parameters are compared in written order, and the cast to string accepts a value stored
        // either as a number or as text.
        Assert.Equal(new[] { "production_line_order:3", "production_line_level:10" },
            ((JObject)first["parameters"]!).Properties().Select(p => $"{p.Name}:{(string?)p.Value}"));
        // The first eleven characters are the date and the "T" that follows it, which pins the
        // date to the host's clock and the format to ISO without depending on the time of day.
        Assert.Equal("2026-01-05T", ((string?)first["time"])![..11]);
        // An event without parameters carries no parameter list at all.
        Assert.Null(Parse(firebase[1])["parameters"]);
        Assert.Equal("Epic", (string?)Parse(facebook[0])["parameters"]!["rarity"]);
    }

    /// <summary>
    /// Analytics must not disturb the game: a sink that cannot write reports the problem one time
    /// and swallows later failures.
    /// </summary>
    [Fact]
    public void A_failing_write_is_logged_once_and_never_thrown()
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        // Only lines at error level are collected, so ordinary log output cannot upset the count.
        host.App.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // A directory where the file should be makes every append fail.
        var path = Path.Combine(host.DataDirectory, "blocked");
        Directory.CreateDirectory(path);
        var events = new FirebaseEvents(new JsonLinesAnalyticsSink(path, host.Clock, host.App.Log));

        // Two events make two failed appends. An exception from either would fail the test here,
        // and a second log line would fail the single-error check below.
        events.GameStart();
        events.CollectionOpen();

        Assert.Single(errors);
        // The message has to name the path, so that a reader of the log can tell which file could
        // not be written.
        Assert.Contains("blocked", errors[0]);
        // The sink also has to admit the failure when asked, not only log it.
        Assert.NotEqual(AnalyticsStatus.Available, events.Sink.CheckAvailability());
    }

    /// <summary>
    /// A null expectation means that nothing may be logged. In the other case the status name ends
    /// the message, so the log tells why the service is unusable.
    /// </summary>
    [Theory]
    [InlineData(AnalyticsStatus.Available, null)]
    [InlineData(AnalyticsStatus.UnavailablePermission, "Could not resolve all Firebase dependencies: UnavailablePermission")]
    public void The_start_up_check_logs_its_line_only_when_the_service_is_unusable(AnalyticsStatus status, string? expected)
    {
        using var host = new HeadlessHost();
        var errors = new List<string>();
        host.App.Log.Written += (level, line) => { if (level == LogLevel.Error) errors.Add(line); };
        // The prepared service is registered before the scene loads, so the check component finds
        // this one when it starts.
        host.App.Services.Set(new FirebaseEvents(new RecordingAnalyticsSink { status = status }));
        host.App.RegisterScene(1, scene => new GameObject("check", scene).AddComponent<CheckFirebaseConnection>());
        host.App.LoadScene(1);
        host.Frame();
        // The whole list is compared, so an extra or repeated error line fails either case.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, errors);
    }
}
