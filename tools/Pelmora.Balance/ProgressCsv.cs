/*
 * Formats the samples as CSV text under a fixed header, using the invariant culture so that a
 * decimal comma can't split a field.
 */
using System.Globalization;
using System.Text;

namespace Pelmora.Balance;

/// <summary>The samples as a CSV file, one row per game minute.</summary>
public static class ProgressCsv
{
    /// <summary>
    /// The names must stay in the same order as the fields of the row written below.
    /// </summary>
    public const string Header = "minute,money,farm_level,multiplier,lines_bought,lines,hamsters,store,sales_level,income_per_second";

    public static string Write(IReadOnlyList<MinuteSample> samples)
    {
        var sb = new StringBuilder(Header).Append('\n');
        foreach (var s in samples)
            sb.Append(CultureInfo.InvariantCulture,
                $"{s.Minute},{s.Money:G6},{s.FarmLevel},{s.Multiplier:0.00},{s.LinesBought},\"{s.Lines}\",{s.Hamsters},{s.Store:G6},{s.SalesLevel},{s.IncomePerSecond:G6}\n");
        return sb.ToString();
    }
}
