/*
 * Writes the minute samples as CSV text with culture-independent numbers, which ReportComparison
 * later reads back by column name.
 */
using System.Globalization;
using System.Text;

namespace Pelmora.Balance;

/// <summary>The samples as a CSV file, one row per minute of play.</summary>
public static class ProgressCsv
{
    /// <summary>
    /// The names must keep the order of the fields in Write; renaming one that ReadCsv looks up
    /// stops reports from being read.
    /// </summary>
    public const string Header = "minute,day,session,money,farm_level,multiplier,lines_bought,lines,hamsters,store,sales_level,income_per_second,offline_income,daily_reward,adverts";

    public static string Write(IReadOnlyList<MinuteSample> samples)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var s in samples)
            sb.Append(CultureInfo.InvariantCulture,
                $"{s.Minute},{s.Day},{s.Session},{s.Money:G6},{s.FarmLevel},{s.Multiplier:0.00},{s.LinesBought},\"{s.Lines}\",{s.Hamsters},{s.Store:G6},{s.SalesLevel},{s.IncomePerSecond:G6},{s.OfflineIncome:G6},{s.DailyReward:G6},{s.Adverts}\n");
        return sb.ToString();
    }
}
