/*
 * Turns game happenings into named analytics events with text parameters, so callers never spell
 * an event name or format a number themselves. Each public operation goes through one of the
 * private Send helpers, or straight to the abstract Send, which a subclass implements to shape the
 * parameters and hand them to its Sink. OfApp gives each app one instance per subclass, kept in
 * the app's services. An operation reaches only the service it is called on, so a caller that
 * wants an event in both, as FarmBehaviour does for a level-up, calls it on both instances.
 */
using System.Globalization;
using Pelmora.Engine;

namespace TalvynPelmora;

/// <summary>
/// The game's analytics events, one operation each. <see cref="FirebaseEvents"/> and
/// <see cref="FacebookEvents"/> send the same names and parameters, each to its own service.
/// </summary>
public abstract class AnalyticsEvents
{
    protected AnalyticsEvents(IAnalyticsSink sink) => Sink = sink;

    /// <summary>
    /// Open to callers so that CheckFirebaseConnection can ask the sink for its availability at the
    /// start of the game, without sending an event.
    /// </summary>
    public IAnalyticsSink Sink { get; }

    /// <summary>The app's instance of a service's events; the first call sets up its file sink in the app's data directory.</summary>
    protected static T OfApp<T>(App app, string fileName, Func<IAnalyticsSink, T> create) where T : AnalyticsEvents
    {
        // The lookup goes by T, the concrete events class, so the Firebase and Facebook instances
        // are kept apart.
        var found = app.Services.Find<T>();
        if (found != null) return found;
        var created = create(new JsonLinesAnalyticsSink(Path.Combine(app.DataDirectory, fileName), app.Clock, app.Log));
        // Registering the instance is what lets the next call return it; otherwise each call would
        // build another sink on the same file name.
        app.Services.Set(created);
        return created;
    }

    /// <summary>Sends one event; <paramref name="parameters"/> is null for an event without any.</summary>
    protected abstract void Send(string eventName, (string name, string value)[]? parameters);

    /// <summary>
    /// Passes null rather than an empty array, because the subclasses test for null to log an event
    /// by its name alone.
    /// </summary>
    private void Send(string eventName) => Send(eventName, null);
    private void Send(string eventName, string name, string value) => Send(eventName, new[] { (name, value) });
    /// <summary>
    /// The invariant culture keeps the text of a number the same on every machine, whatever the
    /// player's language.
    /// </summary>
    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    public void GameStart() => Send("kwel_game_start");
    /// <summary>
    /// Level 7 goes out as farm_level = "7"; FarmBehaviour calls this after the level has risen, so
    /// it is the level just reached.
    /// </summary>
    public void FarmLeveledUp(int level) => Send("kwel_farm_level_up", "farm_level", Text(level));
    public void FarmLeveledUpNormalReward() => Send("kwel_farm_level_up_reward_normal");
    /// <summary>
    /// FarmPopup calls this on both services from AfterAdvertShown, and on the Firebase one again
    /// from Paying, so the two services' counts can differ.
    /// </summary>
    public void FarmLeveledUpADReward() => Send("kwel_farm_level_up_reward_advert");
    public void BoostFeverActivation() => Send("kwel_boost_fever_activation");
    public void BoostFeverEnd() => Send("kwel_boost_fever_end");
    public void BoostFeverSpeedUpNormal() => Send("kwel_boost_fever_speed_up_normal");
    public void BoostFeverSpeedUpAdvert() => Send("kwel_boost_fever_speed_up_advert");
    public void BoostProfitActivation() => Send("kwel_boost_profit_activation");
    public void BoostProfitEnd() => Send("kwel_boost_profit_end");
    public void BoostProfitAdvert() => Send("kwel_boost_profit_advert");
    public void DistractionSpawn() => Send("kwel_distraction_spawn");
    public void DistractionClicked() => Send("kwel_distraction_clicked");
    public void DistractionWasted() => Send("kwel_distraction_wasted");
    public void DistractionRewardNormal() => Send("kwel_distraction_normal");
    public void DistractionRewardAdvert() => Send("kwel_distraction_advert");
    /// <summary>
    /// The text goes out exactly as given, so the caller decides the format of the time.
    /// </summary>
    public void PassiveIncomePop(string offlineTime) => Send("kwel_passive_income_pop", "passive_income_offline_time", offlineTime);
    public void PassiveIncomeRewardNormal() => Send("kwel_passive_income_reward_normal");
    public void PassiveIncomeRewardAdvert() => Send("kwel_passive_income_reward_advert");
    public void WorkerBallSpawn() => Send("kwel_worker_ball_spawn");

    // Shares its event name with ProductionLineLevelUp, with other parameters.
    // The rarity goes out by its name ("Rare"), as the services want it.
    public void WorkerChosen(string rarity, string workerName) =>
        Send("kwel_production_line_level_up", new[] { ("rarity", rarity), ("name", workerName) });

    /// <summary>
    /// Uses the same parameter names as WorkerChosen; only the event name tells the two apart.
    /// </summary>
    public void DailyWorker(string workerRarity, string workerName) =>
        Send("kwel_daily_reward", new[] { ("rarity", workerRarity), ("name", workerName) });

    public void WorkerBonusLove() => Send("kwel_worker_bonus_love");
    public void WorkerBonusCoin() => Send("kwel_worker_bonus_coin");
    public void CollectionOpen() => Send("kwel_collection_open");
    public void ComeBackViaNotification(string notificationIntentData) => Send("kwel_notification_return", "notification", notificationIntentData);
    public void SettingsSoundsToggle(bool state) => Send("kwel_settings_sounds_toggle", "settings_sounds_toggle", state ? "on" : "off");

    public void SettingsLanguageChanged(string oldLanguage, string newLanguage) =>
        Send("kwel_settings_language_toggle", new[] { ("settings_old_language", oldLanguage), ("settings_new_language", newLanguage) });

    public void SalesLineLevelUp(int level) => Send("kwel_sales_line_level_up", "sales_line_level", Text(level));
    public void SalesLineSpeedUp() => Send("kwel_sales_speed_up");

    /// <summary>
    /// For order 2 and level 10 the parameters are "2" and "10"; their names are what separates
    /// this event from WorkerChosen's.
    /// </summary>
    public void ProductionLineLevelUp(int order, int level) =>
        Send("kwel_production_line_level_up", new[] { ("production_line_order", Text(order)), ("production_line_level", Text(level)) });

    /// <summary>
    /// Parameter names must differ within one event: FacebookEvents stores them in a dictionary,
    /// where a repeated name would keep only the last value.
    /// </summary>
    public void ProductionLineReset(int order, int stars) =>
        Send("kwel_production_line_reset", new[] { ("production_line_order", Text(order)), ("production_line_stars", Text(stars)) });

    public void ProductionLineUnlock(int order) => Send("kwel_production_line_unlocked", "production_line_order", Text(order));
    public void ProductionLineBought(int order) => Send("kwel_production_line_bought", "production_line_order", Text(order));
    public void ProductionLineFinishBuilding(int order) => Send("kwel_production_line_finish_building", "production_line_order", Text(order));
}
