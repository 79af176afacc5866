using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Tests.Quality;

/// <summary>
/// Seeded layouts made to hurt, played on the level screen the way a layout from the editor is: every
/// text the reader accepts plays 600 frames (10 s) with every body of the level finite, no error line,
/// and no frame over <see cref="FrameBoundMs"/> ms. That bound catches a layout that freezes play (a pile
/// of a thousand zombies took seconds per frame, a pile of darts 38 s for one frame) without failing on
/// a stall of a busy shared machine; the 60 frames/s figure of the worst layout the bounds let through is
/// measured by `zombrix bench --piles`.
/// </summary>
public sealed class LayoutFuzzTests
{
    public const double FrameBoundMs = 1000;
    const int Cases = 2400, Frames = 600, Workers = 6;

    static readonly string[] Templates = PlaceableTemplates();

    static string[] PlaceableTemplates()
    {
        var (_, assets) = GameContent.Create();
        return assets.TemplatePaths.Where(p => !p.StartsWith("Editor/", StringComparison.Ordinal)).OrderBy(p => p, StringComparer.Ordinal).ToArray();
    }

    // ---------------- making cases ----------------

    /// <summary>A number the way a hostile file holds one: mostly ordinary, sometimes at or beyond every edge.</summary>
    static float Number(Random r, float typical)
    {
        switch (r.Next(14))
        {
            case 0: return 1e20f * (r.Next(2) == 0 ? 1 : -1);
            case 1: return -3.4e38f;
            case 2: return float.MaxValue;
            case 3: return 1e-38f;
            case 4: return 0f;
            case 5: return LayoutBounds.MaxPosition + (float)r.NextDouble();   // just past an edge
            case 6: return -(float)r.NextDouble() * 100f;
            default: return ((float)r.NextDouble() * 2f - 1f) * typical;
        }
    }

    static Vec3 Vector(Random r, float typical, bool hostile) => hostile
        ? new Vec3(Number(r, typical), Number(r, typical), Number(r, typical))
        : new Vec3(((float)r.NextDouble() * 2 - 1) * typical, ((float)r.NextDouble() * 2 - 1) * typical, 0);

    static LevelObjectData Entry(Random r, string path, bool hostile)
    {
        float s = 0.1f + (float)r.NextDouble() * 1.9f;
        return new LevelObjectData
        {
            path = path,
            pos = Vector(r, 6f, hostile && r.Next(3) == 0),
            rot = hostile && r.Next(4) == 0 ? Vector(r, 720f, true) : new Vec3(0, r.Next(2) * 180f, (float)r.NextDouble() * 360f),
            scale = hostile && r.Next(3) == 0 ? Vector(r, 3f, true) : new Vec3(s, s, s),
            target = hostile && r.Next(2) == 0 ? Vector(r, 8f, true) : Vector(r, 4f, false),
            movingMode = (MovingMode)r.Next(2),
        };
    }

    /// <summary>The text of case <paramref name="index"/>: a layout of the game's templates, sometimes piled up, sometimes garbled.</summary>
    public static string MakeCase(int index)
    {
        var r = new Random(0x2f00 + index);
        var data = new LevelData { backgroundId = r.Next(-2, 9), background = "Background/Level" + (1 + r.Next(3)) + "/lv1" };
        data.objects.Add(new LevelObjectData { path = "Bricks/Stone12.8x0.5", pos = new Vec3(0, -3.35f, 0), scale = Vec3.one });
        bool hostile = r.Next(4) != 0;
        if (r.Next(12) == 0)
        {
            // a pile at one spot, around the part cap: some are refused whole, the rest must still play
            string path = Templates[r.Next(Templates.Length)];
            int room = (LayoutBounds.MaxParts - 1) / LayoutBounds.PartsOf(path);
            int count = Math.Max(1, (int)(room * (0.6 + r.NextDouble() * 0.6)));
            var spot = new Vec3(((float)r.NextDouble() * 2 - 1) * 4, (float)r.NextDouble() * 2, 0);
            for (int i = 0; i < count; i++) data.objects.Add(new LevelObjectData { path = path, pos = spot, scale = Vec3.one });
        }
        int n = 1 + r.Next(12);
        for (int i = 0; i < n; i++)
        {
            string path = r.Next(20) == 0 ? "Prefabs/NoSuchThing" : Templates[r.Next(Templates.Length)];
            data.objects.Add(Entry(r, path, hostile));
        }
        string text = data.ToJsonString();
        return r.Next(5) == 0 ? Garble(r, text) : text;
    }

    /// <summary>A few edits of the text: digits changed, characters dropped or doubled, an entry repeated.</summary>
    static string Garble(Random r, string text)
    {
        var sb = new StringBuilder(text);
        int edits = 1 + r.Next(4);
        for (int e = 0; e < edits && sb.Length > 2; e++)
        {
            int at = r.Next(sb.Length);
            switch (r.Next(5))
            {
                case 0: if (char.IsAsciiDigit(sb[at])) sb[at] = (char)('0' + r.Next(10)); else sb.Insert(at, "9"); break;
                case 1: sb.Remove(at, 1); break;
                case 2: sb.Insert(at, sb[at]); break;
                case 3: sb.Insert(at, "e3" + r.Next(10)); break;
                default:
                    int start = text.IndexOf("{\"path\"", StringComparison.Ordinal);
                    int end = text.IndexOf(",{\"path\"", start + 1, StringComparison.Ordinal);
                    if (start > 0 && end > start) sb.Insert(start, text[start..(end + 1)]);
                    break;
            }
        }
        return sb.ToString();
    }

    // ---------------- playing them ----------------

    enum Outcome { Refused, Played }

    sealed record Played(Outcome Outcome, double MaxFrameMs, string? Fault);

    /// <summary>One worker's game, reused for its cases: the level screen is loaded afresh for each.</summary>
    sealed class Player : IDisposable
    {
        readonly HeadlessHost _host;
        readonly List<string> _errors = new();

        public Player()
        {
            var (screens, assets) = GameContent.Create();
            _host = TestHost.Of(screens, assets);
            _host.Game.Log.LineWritten += (level, text) => { if (level == "error") _errors.Add(text); };
            // sounds and chapter music are made at their first use, once per run: made here, they are no frame's cost
            using var _ = _host.Game.Enter();
            foreach (var clip in assets.ClipNames.ToList()) assets.GetClip(clip);
        }

        public Played Play(string text)
        {
            var game = _host.Game;
            using var _ = game.Enter();
            LevelData? layout;
            try { layout = LevelData.Create(text); }
            catch (LevelFormatException) { return new Played(Outcome.Refused, 0, null); }
            if (layout == null) return new Played(Outcome.Refused, 0, null);
            if (LayoutBounds.Apply(layout, game.Log, "fuzz case") != null) return new Played(Outcome.Refused, 0, null);
            _errors.Clear();
            PlayTest.Start(game, layout, "fuzz case");
            double max = 0;
            var clock = new Stopwatch();
            for (int f = 0; f < Frames; f++)
            {
                clock.Restart();
                _host.Step();
                clock.Stop();
                max = Math.Max(max, clock.Elapsed.TotalMilliseconds);
                if (game.CurrentScreen != GamePlayScreen.Name) return new Played(Outcome.Played, max, $"left the level screen for {game.CurrentScreen} at frame {f}");
                if (f % 60 == 59 || f == Frames - 1)
                {
                    var fault = NonFiniteBody(game);
                    if (fault != null) return new Played(Outcome.Played, max, $"frame {f}: {fault}");
                }
            }
            if (_errors.Count > 0) return new Played(Outcome.Played, max, "error line: " + _errors[0]);
            return new Played(Outcome.Played, max, null);
        }

        public void Dispose() => _host.Dispose();
    }

    static string? NonFiniteBody(Game game)
    {
        foreach (var rb in game.Objects.FindAll<Rigidbody2D>())
        {
            if (!rb.gameObject.activeInHierarchy) continue;
            var p = rb.transform.position;
            var v = rb.velocity;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(rb.angularVelocity))
                return $"'{rb.gameObject.name}' at {p} moving {v}";
        }
        return null;
    }

    [Fact]
    public void Every_accepted_layout_plays_ten_seconds_with_finite_bodies_and_no_frozen_frame()
    {
        var faults = new System.Collections.Concurrent.ConcurrentBag<string>();
        int played = 0, refused = 0;
        double worst = 0;
        object gate = new();
        Parallel.For(0, Workers, new ParallelOptions { MaxDegreeOfParallelism = Workers }, w =>
        {
            using var player = new Player();
            for (int i = w; i < Cases; i += Workers)
            {
                string text = MakeCase(i);
                var result = player.Play(text);
                // a slow frame is played once more: a busy machine can stall one frame, a layout that freezes play stalls both times
                if (result.Fault == null && result.MaxFrameMs > FrameBoundMs) result = player.Play(text);
                lock (gate)
                {
                    if (result.Outcome == Outcome.Played) { played++; worst = Math.Max(worst, result.MaxFrameMs); }
                    else refused++;
                }
                if (result.Fault != null) faults.Add($"case {i}: {result.Fault}\n  {Clip(text)}");
                else if (result.MaxFrameMs > FrameBoundMs) faults.Add($"case {i}: a frame took {result.MaxFrameMs:0} ms\n  {Clip(text)}");
            }
        });
        Assert.True(faults.IsEmpty, $"{faults.Count} of {played} played layouts broke play:\n" + string.Join("\n", faults.Take(5)));
        // the cases must reach the level screen in numbers, or the test proves little
        Assert.InRange(played, Cases / 2, Cases);
        Assert.InRange(refused, Cases / 20, Cases);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"layout fuzz: {played} played, {refused} refused, slowest frame {worst:0.0} ms"));
    }

    static string Clip(string s) => s.Length <= 400 ? s : s[..400] + "...";
}
