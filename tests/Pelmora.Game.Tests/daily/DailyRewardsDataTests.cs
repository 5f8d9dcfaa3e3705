/*
 * Replays lists of reward claims through DailyRewardsData and checks the day number, the offer and
 * the stored lists that result. The day number is the count of recorded claims plus one, so it
 * depends on what was accepted and not on the date asked about. Two further groups check the box
 * colour given to a day number, and that DailyRewardsDataCheck reports damaged records but lets a
 * sound one through. Each test builds its own objects; the static rows only supply input.
 */
using TalvynPelmora;
using TalvynSaveSystem;

namespace Pelmora.Game.Tests.daily;

public sealed class DailyRewardsDataTests
{
    private static DateTime D(int year, int month, int day, int hour = 0) => new(year, month, day, hour, 0, 0, DateTimeKind.Local);

    public static readonly TheoryData<string, DateTime[], DateTime, int, bool> Claims = new()
    {
        // name, claims in order, the day asked about, its day number, a box still to be had on it
        { "new player", Array.Empty<DateTime>(), D(2026, 3, 9), 1, true },
        { "skipped days count nothing", new[] { D(2026, 3, 1), D(2026, 3, 2) }, D(2026, 3, 9), 3, true },
        { "two claims on one date record one", new[] { D(2026, 3, 5, 8), D(2026, 3, 5, 23) }, D(2026, 3, 5, 23), 2, false },
        { "claimed late at night, asked just after midnight", new[] { D(2026, 3, 5, 23) }, D(2026, 3, 6), 2, true },
        { "the same date a year later is a new day", new[] { D(2026, 3, 5) }, D(2027, 3, 5, 12), 2, true },
        { "a clock set back to a claimed date gives nothing", new[] { D(2026, 3, 4), D(2026, 3, 5) }, D(2026, 3, 4, 15), 3, false },
        { "a clock set back to an earlier date never claimed gives nothing", new[] { D(2026, 3, 4), D(2026, 3, 5) }, D(2026, 3, 1, 9), 3, false },
        { "a claim for an earlier date after a later one is not recorded", new[] { D(2026, 3, 5), D(2026, 3, 2) }, D(2026, 3, 6), 2, true },
    };

    [Theory]
    [MemberData(nameof(Claims))]
    public void The_day_number_counts_rewards_taken_not_calendar_days(string name, DateTime[] claims, DateTime asked, int dayNumber, bool offered)
    {
        var data = new DailyRewardsData();
        for (var i = 0; i < claims.Length; i++) data.AddRewardForDay("kind" + i, claims[i]);
        // WhatDayIsToday takes no date, so gaps can't move it: claims on 1 and 2 March, asked
        // about on 9 March, still give 3.
        Assert.True(dayNumber == data.WhatDayIsToday(), name);
        // A box is offered only for a date later than the last recorded one, which is why a clock
        // set back to 1 March after claims on 4 and 5 March gets nothing.
        Assert.True(offered == data.CheckIfThereIsARewardForADay(asked), name);
        // The two lists are read in parallel, so a refused claim must leave both untouched.
        Assert.Equal(data.workersId.Count, data.days.Count);
        // Dates are kept without their hour; a claim at 23:00 on 5 March must not block one at
        // 00:00 on 6 March.
        Assert.All(data.days, d => Assert.Equal(TimeSpan.Zero, d.TimeOfDay));
        // With dayNumber - 1 claims recorded from index 0, the last is "kind" + (dayNumber - 2).
        // This holds while refused claims come last in a row: 5 March then 2 March records only
        // kind0, and the day number is 2.
        if (claims.Length > 0) Assert.Equal("kind" + (dayNumber - 2), data.YesterdayReward());
    }

    /// <summary>
    /// Colours repeat every three days, with multiples of three pink: 4 is orange like 1, and 30
    /// and 0 are both pink.
    /// </summary>
    [Theory]
    [InlineData(1, DailyRewardBoxSkin.Orange)]
    [InlineData(2, DailyRewardBoxSkin.Green)]
    [InlineData(3, DailyRewardBoxSkin.Pink)]
    [InlineData(4, DailyRewardBoxSkin.Orange)]
    [InlineData(30, DailyRewardBoxSkin.Pink)]
    [InlineData(0, DailyRewardBoxSkin.Pink)]
    public void Each_day_number_has_its_box_colour(int day, DailyRewardBoxSkin colour)
    {
        Assert.Equal(colour, DailyRewardSkinManager.SkinOfDay(day));
        var skins = new DailyRewardSkinManager();
        var expected = colour switch { DailyRewardBoxSkin.Pink => skins.pinkSkinName, DailyRewardBoxSkin.Orange => skins.orangeSkinName, _ => skins.greenSkinName };
        Assert.Equal(expected, skins.GetSkinsForDay(day).BoxAnimationSkinName);
    }

    /// <summary>
    /// The last string is a fragment the problem summary must contain, so rewording a message in
    /// the check breaks its row here.
    /// </summary>
    public static readonly TheoryData<string, DailyRewardsData, string> Damaged = new()
    {
        { "no list of kinds", new DailyRewardsData { workersId = null!, days = new() }, "workersId is missing" },
        { "no list of days", new DailyRewardsData { workersId = new(), days = null! }, "days is missing" },
        { "lists of two lengths", new DailyRewardsData { workersId = new() { "a", "b" }, days = new() { D(2026, 1, 1) } }, "days holds 1 dates for 2 rewards" },
        { "an empty kind", new DailyRewardsData { workersId = new() { "" }, days = new() { D(2026, 1, 1) } }, "workersId[0] is empty" },
        { "a date far away", new DailyRewardsData { workersId = new() { "a" }, days = new() { D(9999, 1, 1) } }, "days[0] is 9999-01-01" },
        { "a kind the game does not have", new DailyRewardsData { workersId = new() { "a", "-5" }, days = new() { D(2026, 1, 1), D(2026, 1, 2) } }, "workersId[1] is \"-5\", a kind the game does not have" },
    };

    /// <summary>
    /// The kinds the check accepts. In the last damaged row "a" at index 0 passes and only "-5" at
    /// index 1 is reported.
    /// </summary>
    private static readonly string[] Kinds = { "a", "b" };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_record_with_impossible_values_is_refused(string name, DailyRewardsData record, string problem)
    {
        var problems = new SaveRecordProblems();
        new DailyRewardsDataCheck(Kinds).Check(record, problems);
        Assert.True(problems.Any, name);
        Assert.Contains(problem, problems.Summary);
    }

    [Fact]
    public void A_sound_record_passes()
    {
        var problems = new SaveRecordProblems();
        new DailyRewardsDataCheck(Kinds).Check(new DailyRewardsData { workersId = new() { "a" }, days = new() { D(2026, 3, 5) } }, problems);
        Assert.False(problems.Any, problems.Summary);
    }
}
