using System;

namespace LoopLane.Bench;

/// <summary>Nearest-rank percentiles of a set of frame times.</summary>
internal static class Percentiles
{
    /// <summary>The value at <paramref name="percent"/> of the sorted samples (nearest rank).</summary>
    public static double Of(ReadOnlySpan<double> sorted, double percent)
    {
        if (sorted.IsEmpty)
        {
            return double.NaN;
        }

        int rank = (int)Math.Ceiling(percent / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }

    public static double Median(double[] values)
    {
        double[] copy = (double[])values.Clone();
        Array.Sort(copy);
        return copy.Length == 0 ? double.NaN
            : copy.Length % 2 == 1 ? copy[copy.Length / 2]
            : (copy[(copy.Length / 2) - 1] + copy[copy.Length / 2]) / 2.0;
    }
}
