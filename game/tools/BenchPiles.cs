using System.Diagnostics;
using System.Globalization;
using System.Text;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tools;

/// <summary>
/// The worst layouts the layout bounds let through: for every template a layout may place, as many
/// copies as <see cref="LayoutBounds.MaxParts"/> allows (beside a floor) piled at one spot, played as a
/// play test for 10 s headless; the slowest frame of each must stay under 16.7 ms (60 frames/s).
/// </summary>
public static class BenchPiles
{
    public const double FrameGoalMs = 1000.0 / GameTime.StepsPerSecond;
    const int Frames = 600;

    public sealed record Pile(string Template, int Copies, int Parts, double MaxMs, double P99Ms, double MeanMs);

    /// <summary>Every template a layout can name, except the editor's own pieces.</summary>
    public static List<string> Templates(AssetCatalog assets) =>
        assets.TemplatePaths.Where(p => !p.StartsWith("Editor/", StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal).ToList();

    /// <summary>The pile of <paramref name="template"/>: a floor and the most copies the part cap allows, at one spot.</summary>
    public static LevelData Layout(string template, int? copies = null)
    {
        var data = new LevelData { background = "Background/Level1/lv1" };
        data.objects.Add(new LevelObjectData { path = "Bricks/Stone12.8x0.5", pos = new Vec3(0, -3.35f, 0), scale = Vec3.one });
        int n = copies ?? (LayoutBounds.MaxParts - LayoutBounds.PartsOf("Bricks/Stone12.8x0.5")) / LayoutBounds.PartsOf(template);
        for (int i = 0; i < n; i++) data.objects.Add(new LevelObjectData { path = template, pos = new Vec3(0, 0, 0), scale = Vec3.one });
        return data;
    }

    public static Pile Run(string template, int? copies = null)
    {
        var (screens, assets) = GameContent.Create();
        var layout = Layout(template, copies);
        int parts = layout.objects.Sum(o => LayoutBounds.PartsOf(o.path));
        // a first run warms the code up; the second is measured
        Play(screens, assets, Layout(template, copies), 30);
        var times = Play(screens, assets, layout, Frames);
        times.Sort();
        return new Pile(template, layout.objects.Count - 1, parts, times[^1], times[(int)(times.Count * 0.99)], times.Average());
    }

    static List<double> Play(ScreenRegistry screens, AssetCatalog assets, LevelData layout, int frames)
    {
        using var host = new HeadlessHost(screens, assets, configure: o => o.LogToFile = false);
        using var _ = host.Game.Enter();
        PlayTest.Start(host.Game, layout, "pile");
        host.Step();
        var times = new List<double>(frames);
        var clock = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            clock.Restart();
            host.Step();
            clock.Stop();
            times.Add(clock.Elapsed.TotalMilliseconds);
        }
        return times;
    }

    public static List<Pile> RunAll(IEnumerable<string> templates, Action<string> progress, int? copies = null)
    {
        var list = new List<Pile>();
        foreach (var t in templates)
        {
            var p = Run(t, copies);
            progress(string.Create(CultureInfo.InvariantCulture, $"pile of {p.Copies} {t}: slowest frame {p.MaxMs:0.00} ms"));
            list.Add(p);
        }
        return list;
    }

    public static string Table(List<Pile> piles)
    {
        var sb = new StringBuilder();
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Piles at the layout cap ({LayoutBounds.MaxParts} parts), 10 s each, headless; goal: slowest frame under {FrameGoalMs:0.0} ms"));
        sb.AppendLine("template                        copies parts   max ms   p99 ms  mean ms");
        foreach (var p in piles.OrderByDescending(p => p.MaxMs))
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"{p.Template,-30} {p.Copies,6} {p.Parts,5} {p.MaxMs,8:0.00} {p.P99Ms,8:0.00} {p.MeanMs,8:0.000}"));
        var worst = piles.MaxBy(p => p.MaxMs);
        if (worst != null)
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture, $"worst: {worst.Template} {worst.MaxMs:0.00} ms ({(worst.MaxMs < FrameGoalMs ? "met" : "NOT met")})"));
        return sb.ToString();
    }
}
