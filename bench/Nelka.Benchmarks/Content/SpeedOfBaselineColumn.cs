/*
 * Adds a summary column that divides the baseline's mean time by each case's own mean, so a larger
 * number means a faster case. The baseline is looked up within the case's logical group, and the
 * target appears only in the column heading.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Nelka.Benchmarks.Content;

/// <summary>A case's speed as a share of its baseline's (the baseline's mean time over its own), beside a target share.</summary>
public sealed class SpeedOfBaselineColumn(double target) : IColumn
{
    public string Id => nameof(SpeedOfBaselineColumn);
    public string ColumnName => $"Speed (target {target:0.##}x)";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Baseline;
    public int PriorityInCategory => 10;
    public bool IsNumeric => true;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "The baseline's mean time over this case's: 1.00x is as fast, above is faster";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var baseline = summary.GetBaseline(summary.GetLogicalGroupKey(benchmarkCase));
        var baseMean = baseline is null ? null : summary[baseline]?.ResultStatistics?.Mean;
        var mean = summary[benchmarkCase]?.ResultStatistics?.Mean;
        // With a baseline mean of 100 ms, a case at 125 ms shows 0.80x and the baseline itself
        // 1.00x. A missing baseline or result, or a zero mean, shows a question mark.
        return baseMean is null || mean is null or 0 ? "?" : $"{baseMean / mean:0.00}x";
    }

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
