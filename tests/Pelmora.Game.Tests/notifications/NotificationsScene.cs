using Pelmora.Engine;
using Pelmora.Game.Tests.Services.Analytics;
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.notifications;

/// <summary>
/// A small scene with the notification scheduler and the game's controller on one object, the save
/// store, a headless notification platform and recorded analytics. The clock is local time in UTC.
/// </summary>
public sealed class NotificationsScene : IDisposable
{
    private sealed class Provider(NotificationsScene owner) : INotificationsPlatformProvider
    {
        public IGameNotificationsPlatform CreatePlatform(App app) => owner.Platform = new HeadlessNotificationsPlatform();
    }

    private sealed class FixedIncome : IPassiveIncomeCalculator
    {
        public ECurrency CalculatePassiveIncome(int seconds) => new(0.2m * Math.Min(seconds, 300), 2);
    }

    public readonly HeadlessHost host;
    public readonly RecordingAnalyticsSink firebase = new();
    public readonly RecordingAnalyticsSink facebook = new();

    public NotificationsScene(DateTime startLocal, string? dataDirectory = null, bool withController = true,
        NotificationsManager.OperatingMode mode = NotificationsManager.OperatingMode.NoQueue)
    {
        host = new HeadlessHost(DateTime.SpecifyKind(startLocal, DateTimeKind.Utc), dataDirectory: dataDirectory);
        host.App.Services.Set<INotificationsPlatformProvider>(new Provider(this));
        RecordingAnalyticsSink.Attach(host.App, firebase, facebook);
        host.App.RegisterScene(1, scene =>
        {
            var go = new GameObject("Notifications", scene);
            Manager = go.AddComponent<NotificationsManager>();
            Manager.mode = mode;
            if (withController)
            {
                Controller = go.AddComponent<NotificationsController>();
                Controller.passiveIncome = new FixedIncome();
            }
            new GameObject("SaveSystem", scene).AddComponent<SaveSystem>();
        });
    }

    public HeadlessNotificationsPlatform Platform { get; private set; } = null!;
    public NotificationsManager Manager { get; private set; } = null!;
    public NotificationsController Controller { get; private set; } = null!;
    public App App => host.App;
    public DateTime Now => host.Clock.Now;
    public string FilePath => Path.Combine(host.DataDirectory, NotificationsManager.DefaultFilename);

    /// <summary>Loads the scene and runs its first frame.</summary>
    public NotificationsScene Start()
    {
        host.App.LoadScene(1);
        host.Frame();
        return this;
    }

    /// <summary>The window goes to the background, as the desktop reports it: focus first, then the pause.</summary>
    public void Leave()
    {
        host.App.SetFocus(false);
        host.App.SetPaused(true);
    }

    public void Return()
    {
        host.App.SetPaused(false);
        host.App.SetFocus(true);
    }

    /// <summary>The platform's scheduled notifications as "id@yyyy-MM-dd HH:mm", by id.</summary>
    public string[] ScheduledSet() => Platform.ScheduledNotifications
        .OrderBy(n => n.Id).Select(n => $"{n.Id}@{n.DeliveryTime:yyyy-MM-dd HH:mm}").ToArray();

    public void Dispose() => host.Dispose();
}
