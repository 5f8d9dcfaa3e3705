using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Pelmora.Bench;

/// <summary>
/// A row's median over the median of the same benchmark with half the size parameter, measured in
/// the same run: 2.0 means the cost grows as fast as the size, more means faster.
/// </summary>
public sealed class GrowthColumn : IColumn
{
    private readonly string _parameter;

    public GrowthColumn(string parameter) => _parameter = parameter;

    public string Id => $"{nameof(GrowthColumn)}.{_parameter}";
    public string ColumnName => "× half";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => $"Median over the median of the row with half the {_parameter}";
    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        if (Size(benchmarkCase) is not { } size) return "-";
        var half = summary.BenchmarksCases.FirstOrDefault(c =>
            c.Descriptor == benchmarkCase.Descriptor && Size(c) == size / 2 && size % 2 == 0);
        var mine = summary[benchmarkCase]?.ResultStatistics?.Median;
        var theirs = half == null ? null : summary[half]?.ResultStatistics?.Median;
        return mine is { } m && theirs is { } t && t > 0 ? $"{m / t:0.00}" : "-";
    }

    private int? Size(BenchmarkCase c) =>
        c.Parameters.Items.FirstOrDefault(p => p.Name == _parameter)?.Value is int n ? n : null;
}
