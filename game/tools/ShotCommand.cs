/*
 * Takes a picture of a chosen screen after an optional set-up has brought it to the wanted state.
 * Run reads the input files, builds the game content, puts the level, language and editor layout
 * in place, and passes WindowEntry.Shot a callback that feeds input before the picture. That
 * callback uses SetUpScript, which turns JSON steps or replay actions into changes of the game's
 * pending input, each followed by fixed-step frames. Settings must be in the store before the
 * screen is shown, and a replaced background must be registered before the Game is built.
 */
using System.Numerics;
using System.Text.Json;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// zombrix shot --screen NAME [--level N] [--frames K] [--lang eng|vie] [--size WxH] [--background Background/LevelC/lvK] [--layout FILE] [--script FILE] [--play FILE] --out FILE.png:
/// renders a screen in a real window and saves a picture. --layout gives the editor a captured layout
/// (a level file's text) to restore when it starts; --script runs a set-up of taps, drags and keys
/// before the frames (see <see cref="SetUpScript"/>); --play plays a level's replay script (a recorded
/// solution) at its own times before the frames, so the picture shows the plan under way.
/// </summary>
public static class ShotCommand
{
    public static readonly CommandDefinition Definition = new("shot", "renders a screen in a real window and saves a PNG (needs a display: use xvfb-run -a on a machine without one)", Run,
        OptionDefinition.Text("screen", "NAME", "the screen: Splash, PolicyScreen, MainMenu, MapScene, GamePlay, LevelEditor, RenderDemo, ArtGallery", ScreenProblem).Require(),
        OptionDefinition.Level("level", "the level GamePlay opens"),
        OptionDefinition.Int("frames", "K", 1, 100000, "frames run before the picture (default 30)"),
        OptionDefinition.Language("lang", "the language"),
        OptionDefinition.Text("size", "WxH", "the window size in pixels (default 1280x720)", SizeProblem),
        OptionDefinition.Text("background", "NAME", "GamePlay: show the level on this background of its chapter (Background/Level2/lv3) instead of its own", null),
        OptionDefinition.File("layout", "FILE", "a layout (a level file's text) for the editor to restore"),
        OptionDefinition.File("script", "FILE", "a set-up of taps, drags and keys run before the frames"),
        OptionDefinition.File("play", "FILE", "a replay script (a recorded solution) played before the frames"),
        OptionDefinition.Int("seed", "S", 0, int.MaxValue, "the game's random seed (zombie looks and the like; default: from the clock)"),
        OptionDefinition.OutFile("out", "FILE.png", "where the picture goes; its path is printed").Require());

    /// <summary>
    /// Returns null for a name that is accepted, otherwise the message to show. The names come from
    /// the screens GameContent registers, so a newly registered screen is accepted here without a
    /// change.
    /// </summary>
    static string? ScreenProblem(string name)
    {
        var (screens, _) = GameContent.Create();
        return screens.Contains(name) ? null : $"--screen: no screen named '{name}'. Screens: {string.Join(", ", screens.Names)}";
    }

    /// <summary>
    /// Turns ParseSize's exception into the null-or-message form an option check needs, so the
    /// check and the later parse share one rule.
    /// </summary>
    static string? SizeProblem(string text)
    {
        try { ParseSize(text); return null; }
        catch (CommandLineException e) { return e.Message; }
    }

    public static int Main(string[] args) => Run(CommandLine.Parse(Definition, args));

    /// <summary>
    /// Returns 2 when an input file, the level or the background is refused, otherwise whatever
    /// WindowEntry.Shot returns.
    /// </summary>
    static int Run(CommandLine cl)
    {
        string screen = cl.Require("screen");
        string outPath = Path.GetFullPath(cl.Require("out"));
        int frames = cl.GetInt("frames", 30);
        int level = cl.GetInt("level", 0);
        string? lang = cl.Get("lang");
        string? layoutPath = cl.Get("layout");
        string? scriptPath = cl.Get("script");
        string? playPath = cl.Get("play");
        string? background = cl.Get("background");
        var (width, height) = ParseSize(cl.Get("size") ?? "1280x720");
        var options = cl.GameOptions(headless: false);
        options.ScreenWidth = width; options.ScreenHeight = height;
        // This is noted before DataDir is filled in, because afterwards a folder made here could
        // not be told from one the user named, and only the former may be deleted at the end.
        bool tempDir = options.DataDir == null;
        if (tempDir) options.DataDir = ThrowawayGames.NewFolder("zombrix-shot-");

        string? layout = null;
        List<SetUpScript.Step>? script = null;
        List<ReplayAction>? play = null;
        // The files are read and parsed before the Game is built, so an unreadable or malformed
        // one ends the command with a message and no window.
        try
        {
            if (layoutPath != null) layout = File.ReadAllText(layoutPath);
            if (scriptPath != null) script = SetUpScript.Parse(File.ReadAllText(scriptPath));
            if (playPath != null) play = ReplayScript.Parse(File.ReadAllText(playPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or SetUpScript.FormatException or ReplayScript.FormatException)
        {
            Console.Error.WriteLine($"shot: {e.Message}");
            return 2;
        }

        var (screens, assets) = GameContent.Create(LayoutEstimate.ForEditor);
        if (background != null)
        {
            // the level on another of its chapter's backgrounds, to see which one suits it
            if (level == 0) { Console.Error.WriteLine("shot: --background wants --level"); return 2; }
            // The prefix alone is not enough: Background/Level2/lv3 must also be a sprite the
            // assets know, or the picture would be asked for under a name that does not exist.
            if (!background.StartsWith("Background/Level", StringComparison.Ordinal) || !assets.HasSprite(background))
            { Console.Error.WriteLine($"shot: --background wants a background picture such as Background/Level2/lv3, not '{background}'"); return 2; }
            var path = Zombrix.Play.LevelFile.AssetPath(level);
            var text = assets.GetText(path);
            if (text == null) { Console.Error.WriteLine($"shot: level {level} has no file"); return 2; }
            // Only the text in memory changes: the level's JSON gets the new background and is
            // registered under the level's own path, so the game loads it like any other level
            // while the file on disk stays as it was.
            var doc = System.Text.Json.Nodes.JsonNode.Parse(text)!.AsObject();
            doc["background"] = background;
            var changed = doc.ToJsonString();
            assets.RegisterText(path, () => changed);
        }
        var game = new Game(options, screens, assets);
        // A level of 0 stands for none given, so the store is then left alone.
        if (level != 0) game.Store.SetInt(Play.Constant.SELECTED_LEVEL, level);
        if (lang != null) game.Store.SetString(Play.Constant.LANGUAGE, lang);
        if (level != 0 || lang != null) { game.Store.SetInt(Play.Progress.AGREE, 1); }
        if (layout != null) game.Run<EditorRun>().tempData = layout;
        // The set-up script runs to its end before the replay starts, and the replay counts its
        // frames from there. After a set-up of 60 frames, an action at 0.5 s is played 0.5 s after
        // those 60 frames, not 0.5 s after the screen opened.
        Action<Game>? before = script == null && play == null ? null : g =>
        {
            if (script != null) SetUpScript.Run(g, script);
            if (play != null) SetUpScript.Play(g, play);
        };
        // The temporary folder is removed even when the shot throws. A failed delete is swallowed
        // so that it cannot replace the shot's own exit code or exception.
        try { return WindowEntry.Shot(game, screen, frames, outPath, before); }
        finally { if (tempDir) { try { Directory.Delete(options.DataDir!, true); } catch { } } }
    }

    /// <summary>"WxH" in pixels, each 64..8192.</summary>
    public static (int w, int h) ParseSize(string text)
    {
        // The split is on a lower-case x and NumberStyles.None admits digits only, so "1280x720"
        // gives (1280, 720), while "1280X720", "+1280x720" and "1280 x 720" are refused. "640x32"
        // parses but fails the lower limit of 64.
        var parts = text.Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        throw new CommandLineException($"--size wants WIDTHxHEIGHT in pixels (64..8192 each), not '{text}'");
    }

    /// <summary>
    /// A set-up run before the picture, as a JSON list of steps fed through the input path:
    /// {"tap":"WidgetName","index":0} taps the centre of the n-th shown widget of that name;
    /// {"entry":"Prefabs/Bomb"} taps the shown palette entry that places that template;
    /// {"tapAt":[x,y]} and {"drag":[[x1,y1],[x2,y2]],"frames":10} press in world units;
    /// {"key":"R","shift":true,"ctrl":true} presses a key; {"type":"text"} types; {"wait":N} runs N frames.
    /// </summary>
    public static class SetUpScript
    {
        /// <summary>
        /// Inside this class the name hides System.FormatException; Run of the command catches this
        /// type by its qualified name to report a bad script.
        /// </summary>
        public sealed class FormatException(string message) : Exception(message);

        /// <summary>
        /// One shape serves every kind of step. Name holds the widget, template path, key or text;
        /// Points has one entry for tapAt and two for drag; Frames is the length of a drag or a
        /// wait. Fields a kind does not use are still filled, with defaults or with what the JSON
        /// gave, and Run ignores them.
        /// </summary>
        public sealed record Step(string Kind, string? Name, int Index, Vector2[] Points, int Frames, bool Shift, bool Ctrl);

        public static List<Step> Parse(string json)
        {
            JsonDocument doc;
            try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
            catch (JsonException e) { throw new FormatException($"set-up script: not valid JSON ({e.Message})"); }
            using (doc)
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Array) throw new FormatException("set-up script: not a list");
                var steps = new List<Step>();
                int i = 0;
                // Steps keep the order of the list, as they carry no times to sort by. Messages
                // count them from 0. ParseStep copies what it needs out of the elements, so the
                // steps outlive the document disposed here.
                foreach (var e in doc.RootElement.EnumerateArray()) steps.Add(ParseStep(e, i++));
                return steps;
            }
        }

        /// <summary>Plays a replay script at its own times, through the pointer events the replay tool feeds.</summary>
        public static void Play(Game game, List<ReplayAction> actions)
        {
            var input = game.Input.Pending;
            var events = new List<(int frame, int kind, Vector2 world)>();
            // The loop below stops at the first event of a later frame, so it depends on the
            // events being in frame order.
            LevelRunner.AddPointerEvents(events, actions);
            int next = 0;
            // The loop ends with the frame that takes the last event; no further frames are run
            // here to let the level settle.
            for (int frame = 0; next < events.Count && !game.QuitRequested; frame++)
            {
                // Events due on the same frame are all applied before that frame is stepped. With
                // events on frames 30, 30 and 33, the first two go in before frame 30, frames 31
                // and 32 run with the pointer as it was left, and the third goes in before frame
                // 33.
                for (; next < events.Count && events[next].frame <= frame; next++)
                {
                    var (_, kind, world) = events[next];
                    // The world point is converted when its event is due, not in advance, so it
                    // follows the camera as it stands at that moment.
                    input.mouse = ScreenOf(game, world);
                    // Kind 0 presses and kind 2 releases; any other kind only moves the pointer.
                    if (kind == 0) input.leftDown = true;
                    else if (kind == 2) input.leftDown = false;
                }
                // Each pass advances the game by one fixed step, which keeps the frame numbers of
                // the events in line with the script's seconds.
                game.Frame(GameTime.FixedStep);
                input.ClearEvents();
            }
        }

        static Vector2 ScreenOf(Game game, Vector2 world)
        {
            // Without a camera the point is passed through unchanged. Otherwise y is flipped for
            // the mouse: on a screen 720 pixels high, a camera y of 200 becomes 520.
            var cam = game.Rendering.MainCamera;
            if (cam == null) return world;
            var p = cam.WorldToScreenPoint(new Vector3(world, 0));
            return new Vector2(p.X, game.Screen.height - p.Y);   // camera screen space is y up
        }

        static Step ParseStep(JsonElement e, int i)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"set-up step {i} is not an object");
            // An absent index means the first match, and so does a number that is not a whole one,
            // such as 1.5.
            int index = e.TryGetProperty("index", out var ix) && ix.TryGetInt32(out int n) ? n : 0;
            // Absent frames count as 10, and given ones are clamped: 0 becomes 1 and 1000 becomes
            // 600. At least one frame is needed for a drag to reach its end point before the
            // release.
            int frames = e.TryGetProperty("frames", out var fr) && fr.TryGetInt32(out int f) ? Math.Clamp(f, 1, 600) : 10;
            // Only a JSON true sets a modifier; 1 or "true" leaves it off without an error.
            bool shift = e.TryGetProperty("shift", out var sh) && sh.ValueKind == JsonValueKind.True;
            bool ctrl = e.TryGetProperty("ctrl", out var ct) && ct.ValueKind == JsonValueKind.True;
            // The first kind found decides the step, in this order and then wait, tapAt and drag.
            // A step with both "tap" and "wait" is therefore a tap, and its wait is ignored.
            foreach (var kind in new[] { "tap", "entry", "key", "type" })
                if (e.TryGetProperty(kind, out var v))
                {
                    if (v.ValueKind != JsonValueKind.String) throw new FormatException($"set-up step {i}: \"{kind}\" wants a text");
                    return new Step(kind, v.GetString(), index, Array.Empty<Vector2>(), frames, shift, ctrl);
                }
            if (e.TryGetProperty("wait", out var w))
            {
                // A wait has its own range and is refused outside it, not clamped like the frames
                // of a drag; 0 is allowed and runs no frame.
                if (!w.TryGetInt32(out int k) || k < 0 || k > 100000) throw new FormatException($"set-up step {i}: \"wait\" wants a number of frames");
                return new Step("wait", null, 0, Array.Empty<Vector2>(), k, false, false);
            }
            if (e.TryGetProperty("tapAt", out var at)) return new Step("tapAt", null, 0, new[] { Point(at, i) }, frames, false, false);
            if (e.TryGetProperty("drag", out var d))
            {
                if (d.ValueKind != JsonValueKind.Array || d.GetArrayLength() != 2) throw new FormatException($"set-up step {i}: a drag is [[x1,y1],[x2,y2]]");
                return new Step("drag", null, 0, new[] { Point(d[0], i), Point(d[1], i) }, frames, false, false);
            }
            throw new FormatException($"set-up step {i}: no known action");
        }

        static Vector2 Point(JsonElement p, int i)
        {
            // The kind and length are tested before the elements are indexed, because indexing
            // something that is not an array, or past its end, would throw an exception other than
            // FormatException.
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2 || !p[0].TryGetSingle(out float x) || !p[1].TryGetSingle(out float y))
                throw new FormatException($"set-up step {i}: a point is [x, y]");
            return new Vector2(x, y);
        }

        /// <summary>Runs the steps, frame by frame, on the loaded screen; a step that finds nothing is logged and skipped.</summary>
        public static void Run(Game game, List<Step> steps)
        {
            var input = game.Input.Pending;
            // Events are cleared after each step so that a key press or typed text reaches one
            // frame only and is not repeated on the next.
            void Frame() { game.Frame(GameTime.FixedStep); input.ClearEvents(); }
            // A tap takes three frames: two with the button down and one with it up, all at the
            // same pixel.
            void Tap(Vector2 px) { input.mouse = px; input.leftDown = true; Frame(); Frame(); input.leftDown = false; Frame(); }
            Vector2 World(Vector2 w) => ScreenOf(game, w);

            foreach (var s in steps)
            {
                // A quit request is looked at between steps, so a step already begun runs to its
                // end.
                if (game.QuitRequested) return;
                switch (s.Kind)
                {
                    case "tap":
                    case "entry":
                        // The target is looked up only when its step comes, so a tap can hit a
                        // widget that an earlier step brought up.
                        var at = s.Kind == "tap" ? WidgetCentre(game, s.Name!, s.Index) : EntryCentre(game, s.Name!);
                        if (at == null) { game.Log.Warn($"set-up: nothing shown to tap for '{s.Name}'"); break; }
                        Tap(at.Value);
                        break;
                    case "tapAt": Tap(World(s.Points[0])); break;
                    case "drag":
                        // Both ends are converted before the press, so a camera that moves during
                        // the drag does not bend the path on the screen.
                        var a = World(s.Points[0]); var b = World(s.Points[1]);
                        input.mouse = a; input.leftDown = true; Frame();
                        // k starts at 1 because the press frame has already been spent at the
                        // start point. With 10 frames the pointer moves to 0.1, 0.2 and so on up
                        // to 1.0 of the way, and the release happens exactly at the end point; the
                        // whole drag takes 12 frames.
                        for (int k = 1; k <= s.Frames; k++) { input.mouse = Vector2.Lerp(a, b, k / (float)s.Frames); Frame(); }
                        input.leftDown = false; Frame();
                        break;
                    case "key":
                        // Case is ignored, so "r" and "R" name the same key. An unknown name is
                        // logged and runs no frame.
                        if (!Enum.TryParse<Key>(s.Name, true, out var key)) { game.Log.Warn($"set-up: no key '{s.Name}'"); break; }
                        // Modifiers go in before the frame is stepped, so the game sees them held
                        // in the same frame as the key press.
                        if (s.Shift) input.keysHeld.Add(Key.LeftShift);
                        if (s.Ctrl) input.keysHeld.Add(Key.LeftControl);
                        input.keysPressed.Add(key); input.keysHeld.Add(key);
                        Frame();
                        // This lets go of the key and its modifiers together, and the second frame
                        // lets the game see them released before the next step.
                        input.keysHeld.Clear();
                        Frame();
                        break;
                    // The whole text arrives in a single frame.
                    case "type": input.typed.Append(s.Name); Frame(); break;
                    case "wait": for (int k = 0; k < s.Frames; k++) Frame(); break;
                }
            }
        }

        static Vector2? WidgetCentre(Game game, string name, int index)
        {
            foreach (var o in game.Objects.All)
            {
                // Hidden objects, and below those without a canvas, are passed over before the
                // index is counted down, so the index counts shown widgets only.
                if (o.name != name || !o.activeInHierarchy) continue;
                var rt = o.GetComponent<RectTransform>();
                if (rt?.canvas == null) continue;
                // With index 2 the first two matches are skipped as it falls to 1 and 0, and the
                // third is returned. When there are fewer matches the result is null and Run logs
                // the step as finding nothing.
                if (index-- > 0) continue;
                return Centre(rt);
            }
            return null;
        }

        static Vector2? EntryCentre(Game game, string path)
        {
            foreach (var entry in game.Objects.FindAll<LevelObjectEntry>())
            {
                // The path must match exactly; an entry without a Prefab compares as null and is
                // skipped.
                if (entry.Prefab?.path != path) continue;
                var rt = entry.gameObject.GetComponent<RectTransform>();
                // A match that is not on a canvas has no place on the screen, so the search goes
                // on to the next entry.
                if (rt?.canvas != null) return Centre(rt);
            }
            return null;
        }

        static Vector2 Centre(RectTransform rt)
        {
            // Callers must have checked that the canvas is not null. A rectangle at (100, 50) of
            // size 40 by 20 has its middle at (120, 60) in canvas units, which the canvas then
            // converts; the result is used as the mouse position directly, without ScreenOf.
            var r = rt.canvasRect;
            return rt.canvas!.CanvasToScreen(new Vector2(r.x + r.width / 2, r.y + r.height / 2));
        }
    }
}
