using BenchmarkDotNet.Configs;

namespace Bench.Shop;

/// <summary>Adds the growth of the frame time from the next smaller crowd to the summary.</summary>
public sealed class CrowdGrowthConfig : ManualConfig
{
    public CrowdGrowthConfig() => AddColumn(new CrowdGrowthColumn());
}
