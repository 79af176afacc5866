using System.Globalization;

namespace Zombrix.Tools;

/// <summary>
/// Managed memory sampled once per simulated minute at the same place (a freshly loaded screen,
/// after a full collection). After a warm-up, memory that rises on every one of a run of samples by
/// more than a few MB in all, or that ends far above where it settled, is a leak.
/// </summary>
public sealed class SoakMemoryWatch
{
    public const int WarmUpSamples = 3;
    /// <summary>Samples in a row that must each rise for a steady climb.</summary>
    public const int Window = 6;
    public const double WindowRiseMb = 4;
    /// <summary>Growth above the lowest settled sample that is a leak however it got there.</summary>
    public const double TotalRiseMb = 64;

    readonly List<double> _samples = new();

    public IReadOnlyList<double> Samples => _samples;

    /// <summary>Adds a sample in MB; returns why memory looks like it leaks, or null.</summary>
    public string? Add(double megabytes)
    {
        _samples.Add(megabytes);
        int settled = _samples.Count - WarmUpSamples;
        if (settled < 2) return null;

        double low = double.MaxValue;
        for (int i = WarmUpSamples; i < _samples.Count; i++) low = Math.Min(low, _samples[i]);
        if (megabytes - low > TotalRiseMb)
            return string.Format(CultureInfo.InvariantCulture, "managed memory rose from {0:0.0} MB to {1:0.0} MB", low, megabytes);

        if (settled < Window) return null;
        int first = _samples.Count - Window;
        for (int i = first + 1; i < _samples.Count; i++)
            if (_samples[i] <= _samples[i - 1]) return null;
        double rise = megabytes - _samples[first];
        if (rise <= WindowRiseMb) return null;
        return string.Format(CultureInfo.InvariantCulture, "managed memory rose on each of the last {0} samples, {1:0.0} MB in all ({2})",
            Window - 1, rise, string.Join(" -> ", _samples.Skip(first).Select(s => s.ToString("0.0", CultureInfo.InvariantCulture))));
    }

    public string Summary()
    {
        if (_samples.Count == 0) return "memory not sampled";
        return string.Format(CultureInfo.InvariantCulture, "memory {0:0.0} -> {1:0.0} MB over {2} samples (max {3:0.0})",
            _samples[0], _samples[^1], _samples.Count, _samples.Max());
    }
}
