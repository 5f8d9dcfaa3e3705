/*
 * Drives the notification scheduler in a headless scene without the game's controller, on a clock
 * that starts at nine and moves only when a test moves it. Most tests get an initialized manager
 * from Started, build notifications with Note and schedule them, then let time pass or send the
 * game away and back. They compare two lists: what the manager still holds as pending and what the
 * platform has been given. The operating mode decides when an entry reaches the second list, at
 * scheduling or on leaving.
 */
using Pelmora.Engine;
using TalvynPelmora;
using Mode = TalvynPelmora.NotificationsManager.OperatingMode;

namespace Pelmora.Game.Tests.notifications;

/// <summary>The scheduler alone: its modes, the queue handed over on leaving, and the file read back on return.</summary>
public sealed class NotificationsManagerTests
{
    private static readonly DateTime Nine = new(2026, 1, 5, 9, 0, 0);

    /// <summary>
    /// Start has to come first: the scene's registration callback creates the manager, so Manager
    /// is null until the scene is loaded.
    /// </summary>
    private static NotificationsScene Started(Mode mode, string? dir = null)
    {
        var s = new NotificationsScene(Nine, dir, withController: false, mode: mode).Start();
        s.Manager.Initialize(new GameNotificationChannel("ch", "Channel", "All"));
        return s;
    }

    /// <summary>
    /// The delivery time counts from the scene's clock at the moment of the call, so a note made
    /// after the clock has moved falls due correspondingly later.
    /// </summary>
    private static IGameNotification Note(NotificationsScene s, double inSeconds, string title = "t")
    {
        var n = s.Manager.CreateNotification()!;
        n.Title = title;
        n.DeliveryTime = s.Now.AddSeconds(inSeconds);
        return n;
    }

    [Fact]
    public void Every_operation_needs_Initialize_once()
    {
        using var s = new NotificationsScene(Nine, withController: false).Start();
        var error = Assert.Throws<InvalidOperationException>(() => s.Manager.ScheduleNotification(new GameNotification()));
        Assert.Equal("Must call Initialize() first.", error.Message);
        Assert.Throws<InvalidOperationException>(() => s.Manager.CancelAllNotifications());
        // Unlike the two calls above, this query answers null before Initialize instead of
        // throwing.
        Assert.Null(s.Manager.GetLastNotificationIntent());

        s.Manager.Initialize(new GameNotificationChannel("ch", "Channel", "All"));
        Assert.Equal("NotificationsManager already initialized.",
            Assert.Throws<InvalidOperationException>(() => s.Manager.Initialize()).Message);
        // The group comes from the only channel registered, as the test never sets it.
        Assert.Equal("ch", s.Manager.CreateNotification()!.Group);
    }

    [Fact]
    public void Without_a_queue_a_notification_is_handed_over_at_once_and_still_listed()
    {
        using var s = Started(Mode.NoQueue);
        var pending = s.Manager.ScheduleNotification(Note(s, 600))!;
        Assert.True(pending.Notification.Scheduled);
        Assert.Single(s.Platform.ScheduledNotifications);
        Assert.Same(pending, Assert.Single(s.Manager.PendingNotifications!));
    }

    [Fact]
    public void A_queue_hands_over_on_leaving_dropping_what_is_under_two_seconds_away_and_numbers_badges_by_time()
    {
        using var s = Started(Mode.Queue);
        // Scheduled out of time order (1, 3600, 3, 7200 seconds), so the badge numbers below
        // cannot simply follow the order of the calls.
        s.Manager.ScheduleNotification(Note(s, 1, "soon"));
        s.Manager.ScheduleNotification(Note(s, 3600, "10:00"));
        s.Manager.ScheduleNotification(Note(s, 3, "09:00"));
        s.Manager.ScheduleNotification(Note(s, 7200, "11:00"));
        Assert.Empty(s.Platform.ScheduledNotifications);
        // Ids are given at scheduling, while the platform still has nothing.
        Assert.All(s.Manager.PendingNotifications!, p => Assert.NotNull(p.Notification.Id));

        s.Leave();

        // Titles are clock times, so sorting by title is sorting by time. The note 3 seconds away
        // passes the two-second limit and takes #1; the one 1 second away is gone.
        Assert.Equal(new[] { "09:00 #1", "10:00 #2", "11:00 #3" },
            s.Platform.ScheduledNotifications.Select(n => $"{n.Title} #{n.BadgeNumber}").OrderBy(t => t));
        // The numbers went out with the records; the game's own notifications carry none afterwards.
        Assert.All(s.Manager.PendingNotifications!, p => Assert.Null(p.Notification.BadgeNumber));
        Assert.DoesNotContain(s.Manager.PendingNotifications!, p => p.Notification.Title == "soon");
    }

    [Fact]
    public void In_a_queue_a_notification_whose_time_passes_while_the_game_runs_expires()
    {
        using var s = Started(Mode.Queue);
        var pending = s.Manager.ScheduleNotification(Note(s, 5))!;
        var expired = new List<PendingNotification>();
        s.Manager.LocalNotificationExpired += expired.Add;
        // Six seconds of frames carry the clock past the due time at five.
        s.host.Seconds(6);
        Assert.Same(pending, Assert.Single(expired));
        Assert.Empty(s.Manager.PendingNotifications!);
    }

    [Fact]
    public void On_return_the_file_gives_back_only_what_is_still_ahead_without_sending_it_again()
    {
        using var s = Started(Mode.NoQueue);
        s.Manager.ScheduleNotification(Note(s, 60, "a minute"));
        s.Manager.ScheduleNotification(Note(s, 3600, "an hour"));
        s.Leave();
        Assert.True(File.Exists(s.FilePath));
        // The clock now reads 09:10: the note for 09:01 has passed, the one for 10:00 is ahead.
        s.host.Clock.Advance(TimeSpan.FromMinutes(10));
        // Emptying the platform first means that anything found there after the return must have
        // been sent again.
        s.Platform.CancelAllScheduledNotifications();

        s.Return();

        Assert.Equal("an hour", Assert.Single(s.Manager.PendingNotifications!).Notification.Title);
        Assert.Empty(s.Platform.ScheduledNotifications);
    }

    [Fact]
    public void A_notification_due_while_the_game_has_focus_is_delivered_to_the_game_and_not_shown()
    {
        using var s = Started(Mode.NoQueue);
        var pending = s.Manager.ScheduleNotification(Note(s, 5))!;
        var delivered = new List<PendingNotification>();
        s.Manager.LocalNotificationDelivered += delivered.Add;
        s.host.Seconds(6);
        Assert.Same(pending, Assert.Single(delivered));
        Assert.Empty(s.Manager.PendingNotifications!);
        Assert.Empty(s.Platform.Shown);
    }

    [Fact]
    public void Cancelling_by_id_removes_the_first_with_that_id_only()
    {
        using var s = Started(Mode.NoQueue);
        // Time and title are the same for both, so only the id can tell them apart.
        var a = Note(s, 60); a.Id = 7;
        var b = Note(s, 60); b.Id = 8;
        s.Manager.ScheduleNotification(a);
        s.Manager.ScheduleNotification(b);
        s.Manager.CancelNotification(7);
        Assert.Equal(8, Assert.Single(s.Manager.PendingNotifications!).Notification.Id);
        Assert.Equal(8, Assert.Single(s.Platform.ScheduledNotifications).Id);
    }

    [Fact]
    public void Generated_ids_are_non_negative_and_differ_between_moments()
    {
        // Ten ticks are one microsecond, so the thousand moments all lie within a single
        // millisecond.
        var ids = Enumerable.Range(0, 1000).Select(i => NotificationsManager.GenerateId(Nine.AddTicks(i * 10))).ToList();
        Assert.All(ids, id => Assert.True(id >= 0));
        Assert.Equal(ids.Count, ids.Distinct().Count());
    }
}
