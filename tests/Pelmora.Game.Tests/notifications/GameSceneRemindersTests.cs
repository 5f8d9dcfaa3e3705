/*
 * Runs the real game scene, sends it to the background and compares the offline-income reminder
 * with the amount the scene's own PassiveIncome calculates. The provider is registered before the
 * scene loads and keeps the platform it creates, which is how the test reads the scheduled
 * notifications.
 */
using Pelmora.Engine;
using TalvynPelmora;

namespace Pelmora.Game.Tests.notifications;

/// <summary>The reminders of the real game scene: the offline-income one names what the return will offer.</summary>
public sealed class GameSceneRemindersTests
{
    private sealed class Provider : INotificationsPlatformProvider
    {
        public HeadlessNotificationsPlatform? platform;
        public IGameNotificationsPlatform CreatePlatform(App app) => platform = new HeadlessNotificationsPlatform();
    }

    [Fact]
    public void The_offline_income_reminder_names_the_income_of_the_scenes_offer()
    {
        using var host = new HeadlessHost();
        var provider = new Provider();
        host.App.Services.Set<INotificationsPlatformProvider>(provider);
        PelmoraScenes.Register(host.App);
        host.App.LoadScene(PelmoraScenes.Game);
        host.Frames(30);
        var income = host.Scene.FindObjectOfType<PassiveIncome>(includeInactive: true)!;

        host.App.SetFocus(false);
        host.App.SetPaused(true);

        var reminder = provider.platform!.ScheduledNotifications.Single(n => n.IntentData == "passive_income_limit_reached");
        // The reminder must name the income of six hours away, 21600 seconds, in the same short
        // number format.
        var amount = income.CalculatePassiveIncome(6 * 3600).View(false);
        Assert.Equal($"{amount} coins are waiting for you on the farm. Collect them now!", reminder.Body);
    }
}
