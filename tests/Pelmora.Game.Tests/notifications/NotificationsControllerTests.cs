/*
 * Runs the reminder controller on a headless platform with a clock that the tests move by hand.
 * Leave puts the app in the background, which fills the platform's schedule, and Return brings it
 * back, which clears it. Where exact minutes matter the clock is first detached from the frames.
 * Tests about saved state use a temporary folder that a second scene opens after the first is
 * closed, and they delete it in a finally block.
 */
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.notifications;

/// <summary>The game's reminders: the set made at every pause, cancelled on return, saved and switched off.</summary>
public sealed class NotificationsControllerTests
{
    /// <summary>
    /// The date has no kind. The test that saves dates sets the local kind itself.
    /// </summary>
    private static DateTime Day(int hour, int minute) => new(2026, 1, 5, hour, minute, 0);

    // Ids: 1 profit boost, 4 offline income, 5 day one, 6 day two, 7 week one, 8 week two.
    [Theory]
    [InlineData(9, 0, "1@2026-01-05 09:30", "4@2026-01-05 15:00", "5@2026-01-06 09:00", "6@2026-01-07 09:00", "7@2026-01-12 09:00", "8@2026-01-19 09:00")]
    [InlineData(21, 30, "1@2026-01-05 22:00", "4@2026-01-06 08:30", "5@2026-01-07 08:30", "6@2026-01-08 08:30", "7@2026-01-13 08:30", "8@2026-01-20 08:30")]
    [InlineData(23, 59, "1@2026-01-06 00:29", "4@2026-01-06 08:59", "5@2026-01-07 08:59", "6@2026-01-08 08:59", "7@2026-01-13 08:59", "8@2026-01-20 08:59")]
    [InlineData(20, 59, "1@2026-01-05 21:29", "4@2026-01-06 08:59", "5@2026-01-06 20:59", "6@2026-01-07 20:59", "7@2026-01-12 20:59", "8@2026-01-19 20:59")]
    [InlineData(8, 30, "1@2026-01-05 09:00", "4@2026-01-05 14:30", "5@2026-01-06 08:30", "6@2026-01-07 08:30", "7@2026-01-12 08:30", "8@2026-01-19 08:30")]
    public void A_pause_sets_the_short_reminder_and_five_more_inside_the_daytime_window(int hour, int minute, params string[] expected)
    {
        // The profit boost comes 30 minutes after the pause, even at night: 23:59 gives 00:29. The
        // others move to hour 8 of the next morning, keeping their minutes, when they would fall
        // at 21:00 or later or before 8. A pause at 21:30 puts the six-hour reminder at 03:30, so
        // it becomes 08:30, while one at 20:59 leaves the day-one reminder at 20:59.
        using var s = new NotificationsScene(Day(hour, minute)).Start();
        // Otherwise the frames that run while leaving could move the clock away from the expected
        // minute.
        s.host.ClockFollowsFrames = false;
        s.Leave();
        Assert.Equal(expected, s.ScheduledSet());
    }

    [Fact]
    public void The_texts_are_the_kinds_own_and_the_offline_income_reminder_names_its_amount()
    {
        using var s = new NotificationsScene(Day(9, 0)).Start();
        s.Leave();
        // Building the dictionary throws on a missing or repeated id, so this also checks that the
        // ids are distinct.
        var byId = s.Platform.ScheduledNotifications.ToDictionary(n => n.Id!.Value);
        Assert.Equal(("Your profit boost is ready", "profit_boost"), (byId[1].Title, byId[1].IntentData));
        Assert.Equal("6.00K coins are waiting for you on the farm. Collect them now!", byId[4].Body);
        Assert.Equal("talvyn_drav_notifications", byId[5].Group);
        Assert.All(byId.Values, n => Assert.True(n.ShouldAutoCancel));
    }

    [Fact]
    public void Coming_back_cancels_every_scheduled_and_shown_notification()
    {
        using var s = new NotificationsScene(Day(9, 0)).Start();
        s.Leave();
        // One minute past the profit boost, so one of the six is shown and five stay scheduled.
        s.host.Clock.Advance(TimeSpan.FromMinutes(31));
        s.host.Frame();
        Assert.Equal(1, Assert.Single(s.Platform.DisplayedNotifications).Id);
        Assert.Equal(5, s.Platform.ScheduledNotifications.Count);

        s.Return();

        Assert.Empty(s.Platform.ScheduledNotifications);
        Assert.Empty(s.Platform.DisplayedNotifications);
        Assert.Empty(s.Manager.PendingNotifications!);
        // Goes past the time of the offline-income reminder. The platform's record of shown
        // notifications still has the first one alone, so the cancelled ones did not fire.
        s.host.Clock.Advance(TimeSpan.FromHours(7));
        s.host.Frame();
        Assert.Single(s.Platform.Shown);
    }

    [Fact]
    public void A_return_through_a_notification_is_reported_once_to_both_services()
    {
        using var s = new NotificationsScene(Day(9, 0)).Start();
        s.Leave();
        // The day-one reminder is due after 24 hours, so it is on display and can be clicked.
        s.host.Clock.Advance(TimeSpan.FromHours(25));
        s.host.Frame();
        var returns = 0;
        s.Platform.ReturnRequested += () => returns++;
        Assert.True(s.Platform.Click(5));
        Assert.Equal(1, returns);
        // The click raises the platform's event, but nothing is reported until the app is back in
        // front.
        Assert.Empty(s.firebase.events);

        s.Return();
        // A second round without a click must not report the same notification again.
        s.Leave();
        s.Return();

        Assert.Equal(new[] { "kwel_notification_return notification=day_one_reminder" }, s.firebase.events);
        Assert.Equal(new[] { "kwel_notification_return notification=day_one_reminder" }, s.facebook.events);
    }

    [Fact]
    public void Switched_off_nothing_is_scheduled_until_switched_on_and_the_next_pause()
    {
        using var s = new NotificationsScene(Day(9, 0)).Start();
        s.Leave();
        // Switching off while the app is away empties the schedule at once, without waiting for
        // the return.
        s.Controller.SetNotificationsOnOff(false);
        Assert.Empty(s.Platform.ScheduledNotifications);
        s.Return();

        s.Leave();
        Assert.Empty(s.Platform.ScheduledNotifications);
        s.Return();

        // Switching on schedules nothing by itself. The set is made at the next pause, with all
        // six again.
        s.Controller.SetNotificationsOnOff(true);
        Assert.Empty(s.Platform.ScheduledNotifications);
        s.Leave();
        Assert.Equal(6, s.Platform.ScheduledNotifications.Count);
    }

    [Fact]
    public void Two_pauses_within_ten_minutes_keep_only_the_newer_profit_boost()
    {
        using var s = new NotificationsScene(Day(12, 0)).Start();
        s.host.ClockFollowsFrames = false;
        s.Leave();
        s.Return();
        // The first pause asked for 12:30 and the second, at 12:10, asks for 12:40. Only the later
        // one stays in the queue.
        s.host.Clock.Advance(TimeSpan.FromMinutes(10));
        s.Leave();
        Assert.Equal("profit_boost at 2026-01-05 12:40:00", Assert.Single(s.Controller.Queue).ToString());
        Assert.Contains("1@2026-01-05 12:40", s.ScheduledSet());
    }

    [Fact]
    public void A_saved_built_line_reminder_ahead_wins_over_the_profit_boost_and_the_record_keeps_its_form()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-notes-").FullName;
        try
        {
            var now = DateTime.SpecifyKind(Day(10, 0), DateTimeKind.Local);
            // This scene only writes the save and is disposed, so the second scene has to read the
            // queue from disk.
            using (var first = new NotificationsScene(now, dir))
            {
                first.host.App.LoadScene(1);
                SaveSystem.Save(first.App, new NotificationData
                {
                    Notifications = new() { [now.AddHours(2)] = "production_line_built", [now.AddDays(1)] = "day_one_reminder" },
                }, NotificationsController.SaveKey);
            }
            using var s = new NotificationsScene(now, dir).Start();
            s.host.ClockFollowsFrames = false;
            Assert.Equal(new[] { "production_line_built", "day_one_reminder" }, s.Controller.Queue.Select(n => n.IntentData));

            s.Leave();

            Assert.Contains("2@2026-01-05 12:00", s.ScheduledSet());
            // The built-line reminder, id 2, keeps its saved time of 12:00, and the boost that
            // this pause would set for 10:30 is neither scheduled nor queued.
            Assert.DoesNotContain(s.ScheduledSet(), e => e.StartsWith("1@"));
            Assert.DoesNotContain(s.Controller.Queue, n => n is ProfitBoostNotification);
            // Read back after the pause: the entries are keyed by delivery time, and the pause has
            // added nothing to them.
            var json = SaveSystem.StoreOf(s.App).Codec.ToJson(SaveSystem.Load<NotificationData>(s.App, NotificationsController.SaveKey));
            Assert.Equal("{\"Notifications\":{\"2026-01-05T12:00:00+00:00\":\"production_line_built\",\"2026-01-06T10:00:00+00:00\":\"day_one_reminder\"}}", json);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The first value only names the case in the test list. Each text is valid JSON, so it is the
    /// content that gets rejected.
    /// </summary>
    [Theory]
    [InlineData("an unknown kind", "{\"Notifications\":{\"2026-01-05T12:00:00+00:00\":\"free_hamster\"}}")]
    [InlineData("a date a year ahead", "{\"Notifications\":{\"2027-01-05T12:00:00+00:00\":\"day_one_reminder\"}}")]
    [InlineData("no dictionary", "{\"Notifications\":null}")]
    public void A_saved_queue_with_impossible_values_is_set_aside_and_the_queue_starts_empty(string _, string json)
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-notes-").FullName;
        try
        {
            var saves = Path.Combine(dir, SaveStore.FolderName);
            Directory.CreateDirectory(saves);
            // A save is the Base64 form of its UTF-8 JSON, so the file decodes and the check of
            // the values is reached.
            File.WriteAllText(Path.Combine(saves, "notifications.json"), Convert.ToBase64String(System.Text.Encoding.UTF8.GetBytes(json)));
            using var s = new NotificationsScene(Day(10, 0), dir).Start();
            Assert.Empty(s.Controller.Queue);
            Assert.Equal(SaveLoadOutcome.StartedFresh, Assert.Single(SaveSystem.StoreOf(s.App).LoadProblems).Outcome);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void Reminders_pending_at_quit_stay_in_the_file_and_those_past_are_expired_at_the_next_start()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-notes-").FullName;
        try
        {
            using (var first = new NotificationsScene(Day(9, 0), dir).Start())
            {
                first.App.Quit();
                // Quitting without a pause before it still leaves all six in the file. They are
                // read directly, while the first scene is open.
                Assert.Equal(6, DefaultSerializer.Read(File.ReadAllBytes(first.FilePath), new HeadlessNotificationsPlatform()).Count);
            }
            // Two days later: the short, offline-income and day-one reminders have passed.
            using var s = new NotificationsScene(Day(9, 0).AddDays(2).AddHours(1), dir);
            // The clock stands at 10:00 on 7 January, an hour after the day-two reminder as well,
            // so only ids 7 and 8 are still ahead. They are read before any frame runs.
            s.App.LoadScene(1);
            Assert.Equal(new[] { 7, 8 }, s.Manager.PendingNotifications!.Select(p => p.Notification.Id!.Value).Order());
            s.host.Frame();
            // With the game running in front, one frame clears the two that were left.
            Assert.Empty(s.Manager.PendingNotifications!);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_damaged_notifications_file_is_reported_like_a_damaged_save_and_the_game_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("pelmora-notes-").FullName;
        try
        {
            // A zero byte and then two of the four bytes of the count, so reading ends inside the
            // number.
            File.WriteAllBytes(Path.Combine(dir, NotificationsManager.DefaultFilename), new byte[] { 0, 3, 0 });
            using var s = new NotificationsScene(Day(9, 0), dir).Start();
            var problem = Assert.Single(SaveSystem.StoreOf(s.App).LoadProblems);
            Assert.Equal(DefaultSerializer.ProblemKey, problem.Key);
            Assert.True(File.Exists(problem.SetAsidePath));
            s.Leave();
            // The damaged file does not stop the next pause from scheduling the full set.
            Assert.Equal(6, s.Platform.ScheduledNotifications.Count);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
