/*
 * Rates how a benchmark's mean scales with its Crowd parameter. GetValue searches the whole
 * summary for the same method's nearest smaller crowd and turns the two means into a ratio and an
 * exponent.
 */
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Bench.Shop;

/// <summary>
/// Mean time over the mean time of the next smaller crowd (above 0), with the log-log slope
/// between the two: 1 grows linearly, 2 quadratically.
/// </summary>
public sealed class CrowdGrowthColumn : IColumn
{
    public string Id => nameof(CrowdGrowthColumn);
    public string ColumnName => "Growth";
    public bool AlwaysShow => true;
    public ColumnCategory Category => ColumnCategory.Custom;
    public int PriorityInCategory => 0;
    public bool IsNumeric => false;
    public UnitType UnitType => UnitType.Dimensionless;
    public string Legend => "Mean over the next smaller crowd's mean (log-log slope)";

    public bool IsAvailable(Summary summary) => true;
    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) => GetValue(summary, benchmarkCase);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase)
    {
        int size = Crowd(benchmarkCase);
        double? mean = Mean(summary, benchmarkCase);
        BenchmarkCase? smaller = null;
        foreach (var other in summary.BenchmarksCases)
        {
            int s = Crowd(other);
            // Keeps the largest positive crowd below this one. Among 0, 100, 1000 and 3000, case
            // 3000 pairs with 1000, while 100 finds no partner.
            if (s > 0 && s < size && other.Descriptor == benchmarkCase.Descriptor && (smaller is null || s > Crowd(smaller))) smaller = other;
        }
        if (smaller is null || mean is null || Mean(summary, smaller) is not { } before || before <= 0) return "-";
        double ratio = mean.Value / before;
        // Solves ratio = (size / smaller)^slope. From 1000 to 3000, a tripled mean gives 1.00 and
        // a ninefold one 2.00. The cast keeps 1500 / 1000 from truncating to 1, whose logarithm is
        // 0.
        double slope = Math.Log(ratio) / Math.Log((double)size / Crowd(smaller));
        return $"x{ratio:F2} ({slope:F2})";
    }

    /// <summary>
    /// A value that is not an int counts as 0, which is never a baseline.
    /// </summary>
    private static int Crowd(BenchmarkCase c) => c.Parameters["Crowd"] is int n ? n : 0;

    private static double? Mean(Summary summary, BenchmarkCase c) => summary[c]?.ResultStatistics?.Mean;
}
