namespace TalvynPelmora;

/// <summary>The colour of a day's box; a day number picks it by its remainder after division by three.</summary>
public enum DailyRewardBoxSkin
{
    Pink = 0,
    Orange = 1,
    Green = 2,
}
