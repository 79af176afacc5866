using System.Globalization;

namespace Zombrix.Tools;

/// <summary>
/// Managed memory sampled once per simulated minute at the same place (a freshly loaded screen,
/// after a full collection). After a warm-up, a leak shows in one of two ways: memory rises on
/// each of a run of samples by a few MB in all, or it keeps rising slowly, so that each third of
/// the recent samples sits clearly above the one before. A cache that fills once (the first visit
/// of a chapter makes its music) is a single step, and neither rule takes it for a leak.
/// </summary>
public sealed class SoakMemoryWatch
{
    public const int WarmUpSamples = 3;
    /// <summary>Samples in a row that must each rise for a climb.</summary>
    public const int Window = 6;
    public const double MinStepMb = 0.25;
    public const double WindowRiseMb = 4;
    /// <summary>Samples in each third of the slow-trend check.</summary>
    public const int Third = 30;
    public const double ThirdRiseMb = 1;

    readonly List<double> _samples = new();

    public IReadOnlyList<double> Samples => _samples;

    /// <summary>Adds a sample in MB; returns why memory looks like it leaks, or null.</summary>
    public string? Add(double megabytes)
    {
        _samples.Add(megabytes);
        int settled = _samples.Count - WarmUpSamples;
        return settled >= Window ? Climb() ?? Trend(settled) : null;
    }

    string? Climb()
    {
        int first = _samples.Count - Window;
        for (int i = first + 1; i < _samples.Count; i++)
            if (_samples[i] - _samples[i - 1] < MinStepMb) return null;
        double rise = _samples[^1] - _samples[first];
        if (rise <= WindowRiseMb) return null;
        return string.Format(CultureInfo.InvariantCulture, "managed memory rose on each of the last {0} samples, {1:0.0} MB in all ({2})",
            Window - 1, rise, string.Join(" -> ", _samples.Skip(first).Select(s => s.ToString("0.0", CultureInfo.InvariantCulture))));
    }

    string? Trend(int settled)
    {
        if (settled < 3 * Third) return null;
        int start = _samples.Count - 3 * Third;
        double a = Median(start), b = Median(start + Third), c = Median(start + 2 * Third);
        if (b - a <= ThirdRiseMb || c - b <= ThirdRiseMb) return null;
        return string.Format(CultureInfo.InvariantCulture, "managed memory keeps rising: medians of the last three runs of {0} samples {1:0.0} -> {2:0.0} -> {3:0.0} MB",
            Third, a, b, c);
    }

    double Median(int from)
    {
        var part = new double[Third];
        for (int i = 0; i < Third; i++) part[i] = _samples[from + i];
        Array.Sort(part);
        return part[Third / 2];
    }

    public string Summary()
    {
        if (_samples.Count == 0) return "memory not sampled";
        return string.Format(CultureInfo.InvariantCulture, "memory {0:0.0} -> {1:0.0} MB over {2} samples (max {3:0.0})",
            _samples[0], _samples[^1], _samples.Count, _samples.Max());
    }
}
