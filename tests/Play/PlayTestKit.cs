/*
 * Builds fixture levels as JSON text, swaps them in for a shipped level's file and plays them on a
 * LevelRunner. The Open overloads go through ContentWith and hand back a runner whose first frame
 * has already run. The extension methods then move that runner on by stepping it, scheduling
 * pointer actions or clicking widgets, so each call starts from the frame the last one left. A
 * controller, widget or object that is missing throws at once instead of letting a test go on with
 * null.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Zombrix.Content;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;

namespace Zombrix.Tests.Play;

/// <summary>Fixture levels written in code and played on the real level screen.</summary>
static class PlayTestKit
{
    public record struct Placed(string Prefab, float X, float Y, float Angle = 0);

    /// <summary>A level file holding the given objects.</summary>
    public static string LevelJson(params Placed[] objects)
    {
        var sb = new StringBuilder("{\"background\":\"Background/Level1/lv1\",\"levelObjects\":[");
        for (int i = 0; i < objects.Length; i++)
        {
            var o = objects[i];
            if (i > 0) sb.Append(',');
            // Invariant formatting keeps -3.2 from turning into -3,2 under a comma-decimal
            // culture, which would break the JSON. The prefab path goes in unescaped, so it must
            // hold no quote or backslash.
            sb.Append(CultureInfo.InvariantCulture, $"{{\"prefab\":\"{o.Prefab}\",\"position\":{{\"x\":{o.X},\"y\":{o.Y},\"z\":0}},\"rotation\":{{\"x\":0,\"y\":0,\"z\":{o.Angle}}}}}");
        }
        return sb.Append("]}").ToString();
    }

    /// <summary>The shipped content with level <paramref name="number"/> replaced by a fixture.</summary>
    public static (ScreenRegistry, AssetCatalog) ContentWith(int number, string? levelJson)
    {
        var (screens, assets) = GameContent.Create();
        // A null text registers nothing, so the shipped level stays in place.
        if (levelJson != null) assets.RegisterText(LevelFile.AssetPath(number), () => levelJson);
        return (screens, assets);
    }

    /// <summary>Opens the level screen on fixture level <paramref name="number"/> and runs its first frame.</summary>
    public static LevelRunner Open(int number, string? levelJson, Action<Game>? prepare = null, int seed = 1)
    {
        var runner = new LevelRunner(number, ContentWith(number, levelJson), seed, null, prepare);
        runner.Step();
        return runner;
    }

    /// <summary>
    /// Called with no objects, this opens a level with an empty object list, not the shipped one.
    /// </summary>
    public static LevelRunner Open(int number, params Placed[] objects) => Open(number, LevelJson(objects));

    /// <summary>A floor across the view and a zombie standing on it, far from anything.</summary>
    public static Placed[] LoneZombie => new[]
    {
        new Placed("Bricks/Stone12.8x0.5", 0, -3.2f),
        new Placed("Prefabs/Zombie", 3, -2.2f),
    };

    public static GamePlayUIScript Ui(this LevelRunner r) => r.Controller ?? throw new InvalidOperationException("no level controller");

    public static string TextOf(GameObject? o) => o?.GetComponent<Text>()?.text ?? "<none>";

    public static void Seconds(this LevelRunner r, float seconds)
    {
        int frames = GameTime.StepsIn(seconds);
        for (int i = 0; i < frames; i++) r.Step();
    }

    public static void Frames(this LevelRunner r, int frames)
    {
        for (int i = 0; i < frames; i++) r.Step();
    }

    public static void TapWorld(this LevelRunner r, Vector2 world)
    {
        // The current frame is turned into seconds, so the tap is due now and not at the level's
        // start. One point with zero duration makes it a tap.
        r.Schedule(new[] { new ReplayAction(r.Frame / (float)GameTime.StepsPerSecond, new[] { world }, 0) });
        // Runs two frames past the hold time, so the finger is up again before the test goes on.
        r.Frames(LevelRunner.TapHoldFrames + 2);
    }

    public static void SwipeWorld(this LevelRunner r, Vector2 from, Vector2 to, float duration = 0.2f)
    {
        r.Schedule(new[] { new ReplayAction(r.Frame / (float)GameTime.StepsPerSecond, new[] { from, to }, duration) });
        r.Frames(GameTime.StepsIn(duration) + 3);
    }

    /// <summary>Clicks a widget by its path from the canvas ("dialogWin/box/next").</summary>
    public static void Click(this LevelRunner r, string path)
    {
        var canvas = r.Game.Find("Canvas") ?? throw new InvalidOperationException("no canvas");
        var t = canvas.transform;
        // Walks down one name at a time; a missing step reports the whole path, not just the part
        // that failed.
        foreach (var part in path.Split('/')) t = t.Find(part) ?? throw new InvalidOperationException($"no widget {path}");
        var b = t.gameObject.GetComponent<Button>() ?? throw new InvalidOperationException($"{path} is no button");
        using (r.Game.Enter()) b.Click();
        // One frame follows the click. When the click loads a screen, callers step once more to
        // run that screen's first frame.
        r.Step();
    }

    public static GameObject Named(this LevelRunner r, string name) => r.Game.Find(name) ?? throw new InvalidOperationException($"no object {name}");
}
