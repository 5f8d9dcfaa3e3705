using System.Globalization;

namespace TalvynPelmora;

/// <summary>The label formats the line panels and the line popup share.</summary>
public static class LineLabels
{
    public const string LevelToken = "PRODUCTION_LINE_LEVEL";
    public const string LevelToUnlockToken = "PRODUCTION_LINE_LEVEL_TO_UNLOCK";

    public static string Number(int order) => order.ToString(CultureInfo.InvariantCulture);

    public static string Profit(EAmount perSecond) => perSecond.View(false) + "<voffset=-0.1em><size=80%>/s</voffset>";

    public static string Count(int workers, int available) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", workers, available);

    public static string Price(ECurrency price) => "<sprite=0> " + price.View(false);

    /// <summary>
    /// Hours, minutes and seconds of <paramref name="span"/>; whole days count as hours ("26:00:00"), so a
    /// timer a day away never reads as minutes. A span below zero shows zero.
    /// </summary>
    public static string Duration(TimeSpan span)
    {
        if (span < TimeSpan.Zero) span = TimeSpan.Zero;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (long)span.TotalHours, span.Minutes, span.Seconds);
    }
}
