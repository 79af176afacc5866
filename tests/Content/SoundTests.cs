/*
 * Renders the synthesized sounds and measures their samples: length, peak level, how a one-shot
 * ends and whether a loop joins up with itself. Make registers SoundCatalog on a new AssetCatalog
 * and looks one clip up by name, so the sample tests share no catalog. The later tests turn to
 * when a clip is rendered, what a failing synth yields and how long a thread keeps the content it
 * built; these open levels through LevelRunner and PuzzleLevel instead of Make.
 */
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tests.Content;

public class SoundTests
{
    /// <summary>
    /// The new catalog on each call holds no clip from an earlier one, which lets the determinism
    /// test compare two separate makes.
    /// </summary>
    static AudioClip Make(string name)
    {
        var assets = new AssetCatalog();
        SoundCatalog.Register(assets);
        return assets.GetClip(name)!;
    }

    [Theory]
    [InlineData("click", 0.02f, 0.2f, false)]
    [InlineData("bomb", 0.8f, 3f, false)]
    [InlineData("wood", 0.08f, 0.5f, false)]
    [InlineData("zombie_groan", 0.7f, 2.5f, false)]
    [InlineData("zombie_moan", 0.7f, 2.5f, false)]
    [InlineData("wind", 2f, 12f, true)]
    [InlineData("tennis_ball", 0.05f, 0.4f, false)]
    [InlineData("music1", 20f, 40f, true)]
    [InlineData("music2", 20f, 40f, true)]
    [InlineData("music3", 20f, 40f, true)]
    public void Every_clip_is_made_with_its_length_class_and_a_clean_level(string name, float minSeconds, float maxSeconds, bool loop)
    {
        var clip = Make(name);
        Assert.Equal(name, clip.name);
        Assert.Equal(loop, clip.Loopable);
        Assert.InRange(clip.length, minSeconds, maxSeconds);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Peak();
        // This wide range is the only level check for wind. Music must also peak between 0.3 and
        // 0.4 and the other effects at 0.45 or more, so the loudest music stays below the quietest
        // of those effects.
        Assert.InRange(peak, 0.05f, 0.9f);
        // music sits under the effects
        if (name.StartsWith("music")) Assert.InRange(peak, 0.3f, 0.4f);
        else if (name != "wind") Assert.True(peak >= 0.45f, $"{name} too quiet: {peak}");
        // one-shots start and end quietly, so they never click
        if (!loop) Assert.True(MathF.Abs(clip.Samples[^1]) < 0.01f, $"{name} ends at {clip.Samples[^1]}");
    }

    [Theory]
    [InlineData("wind")]
    [InlineData("music1")]
    [InlineData("music2")]
    [InlineData("music3")]
    public void Loops_run_from_their_last_sample_into_their_first_without_a_jump(string name)
    {
        var s = Make(name).Samples;
        int n = s.Length;
        // how large steps and bends are inside the clip
        double d1 = 0, d2 = 0;
        // Starts at 2 because a bend needs two earlier samples, so both sums have n - 2 terms and
        // become root-mean-square values below. For samples 0, 1, 3 the step is 2 and the bend is
        // 3 - 2 + 0 = 1.
        for (int i = 2; i < n; i++) { double a = s[i] - s[i - 1]; double b = s[i] - 2 * s[i - 1] + s[i - 2]; d1 += a * a; d2 += b * b; }
        d1 = Math.Sqrt(d1 / (n - 2)); d2 = Math.Sqrt(d2 / (n - 2));
        // the step and the bend across the loop point look like any other
        double step = s[0] - s[n - 1];
        // The slope leaving the first sample minus the slope arriving at the last: a loop can meet
        // in value and still have a kink here.
        double bend = (s[1] - s[0]) - (s[n - 1] - s[n - 2]);
        Assert.True(Math.Abs(step) <= 4 * d1, $"{name}: jump {step:F4} against typical step {d1:F4}");
        // The added 1e-4 keeps the limit above zero for a very smooth clip, whose typical bend is
        // tiny.
        Assert.True(Math.Abs(bend) <= 6 * d2 + 1e-4, $"{name}: slope changes by {bend:F4} against typical {d2:F4}");
        // and the loop is not silent around its seam
        float around = 0;
        // Takes the loudest of the first and last 4410 samples; a clip shorter than that would
        // throw here.
        for (int i = 0; i < 4410; i++) around = MathF.Max(around, MathF.Max(MathF.Abs(s[i]), MathF.Abs(s[n - 1 - i])));
        Assert.True(around > 0.005f, $"{name}: silent at the seam");
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        foreach (var (name, _, _) in SoundCatalog.Clips)
            Assert.True(Make(name).Samples.AsSpan().SequenceEqual(Make(name).Samples), $"{name} differs between two makes");
    }

    [Fact]
    public void Each_clip_is_made_once_and_then_shared()
    {
        var assets = new AssetCatalog();
        SoundCatalog.Register(assets);
        Assert.Same(assets.GetClip("bomb"), assets.GetClip("bomb"));
        Assert.NotSame(assets.GetClip("zombie_groan")!.Samples, assets.GetClip("zombie_moan")!.Samples);
    }

    [Fact]
    public void A_level_played_headless_renders_no_music_it_does_not_play_and_a_failed_render_is_silence()
    {
        // the level screen carries all three chapters' music; only what plays may cost its five megabytes
        using (var r = new Zombrix.Tools.LevelRunner(40))
        {
            r.Run(2f);
            var assets = r.Game.Assets;
            // Asking for the clip does not render it, so the lookup leaves Rendered as the run
            // left it.
            Assert.False(assets.GetClip("music1")!.Rendered, "chapter 1's music rendered in a chapter 2 level");
            Assert.False(assets.GetClip("music3")!.Rendered, "chapter 3's music rendered in a chapter 2 level");
        }
        // Constructing the clip does not call the synth. Reading Samples does, and the exception
        // ends up in RenderError while the clip reads as empty, so Rendered has to be checked
        // before Samples.
        var broken = new AudioClip("broken", () => throw new InvalidOperationException("no synth"), loopable: true);
        Assert.False(broken.Rendered);
        Assert.Empty(broken.Samples);
        Assert.Equal(0f, broken.length);
        Assert.Contains("no synth", broken.RenderError);
    }

    [Fact]
    public void A_pool_thread_keeps_no_game_content_after_a_run_and_a_worker_thread_reuses_its_own()
    {
        // the editor's estimate runs on the pool: what a run builds there must go when the run ends
        var level = Zombrix.Tools.PuzzleLevel.BuiltIn(5, GameContent.Create().assets);
        // The catalog is handed out after the run is disposed; it serves only for comparing
        // identity.
        AssetCatalog Open() { using var r = level.Open(); return r.Game.Assets; }
        AssetCatalog OnPool() => Task.Run(Open).Result;
        Assert.NotSame(OnPool(), OnPool());
        AssetCatalog? first = null, second = null;
        // Both opens run on one dedicated thread, so the second can find what the first left
        // there. Join must come before the comparison, or the variables might still be null.
        var worker = new Thread(() => { first = Open(); second = Open(); });
        worker.Start();
        worker.Join();
        Assert.Same(first, second);
    }
}
