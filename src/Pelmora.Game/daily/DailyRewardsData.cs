namespace TalvynPelmora;

/// <summary>
/// The daily rewards taken, saved under "drewards": the hamster kind of each reward and the local
/// calendar date (midnight) it was offered for, oldest first, the two lists of the same length.
/// </summary>
public sealed class DailyRewardsData
{
    public List<string> workersId = new();
    public List<DateTime> days = new();

    /// <summary>
    /// True while no reward has been taken on <paramref name="day"/>'s calendar date or a later one.
    /// The whole date counts, year included: a year of daily play must not close every date for good.
    /// A clock set back to a date before the last reward finds nothing: each date gives once.
    /// </summary>
    public bool CheckIfThereIsARewardForADay(DateTime day)
    {
        var date = day.Date;
        foreach (var d in days)
            if (d.Date >= date) return false;
        return true;
    }

    /// <summary>Records a reward for <paramref name="day"/>; one on a date already given (or before it) is not recorded.</summary>
    public void AddRewardForDay(string workerId, DateTime day)
    {
        if (days.Count != 0 && !CheckIfThereIsARewardForADay(day)) return;
        workersId.Add(workerId);
        days.Add(DateTime.SpecifyKind(day.Date, DateTimeKind.Local));
    }

    /// <summary>The hamster kind of the last reward taken (only asked for once there is one).</summary>
    public string YesterdayReward() => workersId[^1];

    /// <summary>The day number of the reward on offer: rewards taken plus one, whatever days were skipped.</summary>
    public int WhatDayIsToday() => workersId.Count + 1;
}
