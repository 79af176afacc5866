/*
 * Feeds damaged, oversized and odd level data to the editor by two routes, a file in the Data
 * folder and text pasted into the import box, and holds both to one table of expected outcomes.
 * Cases names each input, Case builds its bytes, and Check compares the editor with a snapshot
 * taken before the load, then runs and saves it. The remaining tests cover the file system around
 * a level: awkward save names, a Data folder that is a file, links, pipes, and two games saving at
 * once. Loads that could hang run on a worker thread against a 30-second limit.
 */
using System.Numerics;
using System.Text;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Tests.Editor;

namespace Zombrix.Tests.Quality;

/// <summary>
/// Level files in the Data folder and pasted import text that no save of ours produces: each gives
/// one clear local outcome (refused with the layout as it was, nothing to load, or loaded with the
/// bad entries skipped), never an error line or a crash, and the editor goes on working after it.
/// </summary>
public sealed class LevelInputTests
{
    /// <summary>
    /// Refused means the load reports false and the layout is unchanged; Nothing means it reports
    /// true with the layout unchanged; Loaded means it reports true and the layout is replaced by
    /// the entries that passed.
    /// </summary>
    public enum Outcome { Refused, Nothing, Loaded }

    /// <summary>
    /// The well-formed entry that most cases carry beside the bad ones: where it is the one good
    /// entry, a count of 1 proves that the rest were skipped without losing it.
    /// </summary>
    const string Saw = "{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":1,\"y\":0,\"z\":0},\"rot\":{\"x\":0,\"y\":0,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1}}";
    static string Layout(params string[] objects) => "{\"backgroundId\":0,\"background\":\"Background/Level2/lv1\",\"objects\":[" + string.Join(",", objects) + "]}";
    /// <summary>
    /// Takes the path as raw JSON, quotes included, so that a case can also pass a bare null or
    /// hand-written escapes.
    /// </summary>
    static string Entry(string pathJson) => "{\"path\":" + pathJson + ",\"pos\":{\"x\":0,\"y\":1,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1}}";

    /// <summary>The bytes of each case (made here: large theory data slows test discovery down).</summary>
    static byte[] Case(string name)
    {
        var utf8 = new UTF8Encoding(false);
        switch (name)
        {
            case "empty": return Array.Empty<byte>();
            case "blank lines": return utf8.GetBytes("\n \r\n\t\n");
            // The seed is fixed, so the same 4096 bytes come out on each run.
            case "binary": { var b = new byte[4096]; new Random(3).NextBytes(b); return b; }
            case "NUL bytes": return new byte[64];
            // The padding is legal JSON whitespace and the saw is valid, so size is the one reason
            // to refuse this file; the pasted form of the same text loads.
            case "10 MB": return utf8.GetBytes("{\"objects\":[" + new string(' ', 10 * 1024 * 1024) + Saw + "]}");
            case "deeply nested arrays": return utf8.GetBytes(new string('[', 100_000) + new string(']', 100_000));
            case "deeply nested inside an entry":
            {
                // The nesting sits under a key that is no part of an entry, so a reader that skips
                // unknown values must still survive their depth. The 20,000 opened objects are
                // closed again by as many braces, which leaves depth as the problem and not broken
                // syntax.
                var sb = new StringBuilder("{\"objects\":[{\"path\":\"Traps/SawBot\",\"extra\":");
                for (int i = 0; i < 20_000; i++) sb.Append("{\"a\":");
                sb.Append('0').Append('}', 20_000).Append("}]}");
                return utf8.GetBytes(sb.ToString());
            }
            // Half the length of a two-saw layout leaves the objects array unclosed, so the text
            // is not complete JSON.
            case "truncated": { var t = Layout(Saw, Saw); return utf8.GetBytes(t[..(t.Length / 2)]); }
            case "two layouts in a row": return utf8.GetBytes(Layout(Saw) + Layout(Saw));
            case "objects of the wrong type": return utf8.GetBytes("{\"objects\":\"Traps/SawBot\"}");
            case "a bare NaN": return utf8.GetBytes("{\"objects\":[{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":NaN,\"y\":0,\"z\":0}}]}");
            // 1e39 is a legal JSON number but lies above the largest float, about 3.4e38.
            case "a float beyond the limits": return utf8.GetBytes("{\"objects\":[{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":1e39,\"y\":0,\"z\":0}}]}");
            case "UTF-16 without a mark": return Encoding.Unicode.GetBytes(Layout(Saw));
            // Four entries, of which the saw alone names a real template: unknown, empty and null
            // paths are skipped, hence the expected count of 1.
            case "an unknown template": return utf8.GetBytes(Layout(Entry("\"Prefabs/NoSuchThing\""), Saw, Entry("\"\""), Entry("null")));
            case "templates outside the catalog":
                // Seven paths that climb out of the catalog, are absolute or use another scheme,
                // then one good saw. The second would lead to a real template if its ".." were
                // resolved, so the count of 1 also shows that paths are matched as written.
                return utf8.GetBytes(Layout(Entry("\"../Traps/SawBot\""), Entry("\"Traps/../Traps/SawBot\""), Entry("\"/etc/passwd\""),
                    Entry("\"C:\\\\Windows\\\\win.ini\""), Entry("\"\\\\\\\\server\\\\share\""), Entry("\"~/.bashrc\""), Entry("\"file:///etc/passwd\""), Saw));
            // The saw stays valid and the background path alone is swapped, so the level loads
            // with one object and Check looks at which background the editor ended up with.
            case "a background outside the catalog": return utf8.GetBytes(Layout(Saw).Replace("Background/Level2/lv1", "../../../etc/passwd"));
            // The bytes FF and FE can't occur in UTF-8. They sit inside the first entry's path, so
            // that path matches no template, while the second entry is whole and gives the count
            // of 1.
            case "a path that is not UTF-8": return Concat(utf8.GetBytes("{\"objects\":[{\"path\":\"Traps/Saw"), new byte[] { 0xFF, 0xFE }, utf8.GetBytes("Bot\"}," + Saw + "]}"));
            // GetBytes writes no byte order mark, so the little-endian mark FF FE is put in front
            // by hand; without it the same bytes are the refused case "UTF-16 without a mark".
            case "UTF-16 with its mark": return Concat(new byte[] { 0xFF, 0xFE }, Encoding.Unicode.GetBytes(Layout(Saw)));
            case "extreme values":
                // These numbers all fit a float, unlike 1e39, so the text parses and it is the
                // bounds on an entry that drop it: huge positions, zero scales and negative
                // scales.
                return utf8.GetBytes(Layout(
                    "{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":3e38,\"y\":-3e38,\"z\":1e30},\"rot\":{\"x\":0,\"y\":0,\"z\":-7200},\"scale\":{\"x\":1e-38,\"y\":1e38,\"z\":0}}",
                    "{\"path\":\"Traps/FlyingSaw\",\"pos\":{\"x\":0,\"y\":0,\"z\":0},\"scale\":{\"x\":0,\"y\":0,\"z\":0},\"target\":{\"x\":3e38,\"y\":3e38,\"z\":0},\"movingMode\":1}",
                    "{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":1,\"y\":1,\"z\":0},\"scale\":{\"x\":-5,\"y\":-0.0001,\"z\":-1}}"));
            case "a moving mode out of range": return utf8.GetBytes(Layout("{\"path\":\"Traps/FlyingSaw\",\"movingMode\":7}", Saw));
            // A name listed in Cases but not built here fails its test with that name instead of
            // passing on empty bytes.
            default: throw new ArgumentException(name);
        }
    }

    static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Each row is a name known to Case, the expected outcome, and the number of objects placed
    /// after a load. Check reads the number for Loaded alone, so the 0 in other rows has no effect.
    /// </summary>
    public static TheoryData<string, Outcome, int> Cases() => new()
    {
        { "empty", Outcome.Nothing, 0 },
        { "blank lines", Outcome.Nothing, 0 },
        { "binary", Outcome.Refused, 0 },
        { "NUL bytes", Outcome.Refused, 0 },
        { "10 MB", Outcome.Refused, 0 },
        { "deeply nested arrays", Outcome.Refused, 0 },
        { "deeply nested inside an entry", Outcome.Refused, 0 },
        { "truncated", Outcome.Refused, 0 },
        { "two layouts in a row", Outcome.Refused, 0 },
        { "objects of the wrong type", Outcome.Refused, 0 },
        { "a bare NaN", Outcome.Refused, 0 },
        { "a float beyond the limits", Outcome.Refused, 0 },
        { "UTF-16 without a mark", Outcome.Refused, 0 },
        { "an unknown template", Outcome.Loaded, 1 },
        { "templates outside the catalog", Outcome.Loaded, 1 },
        { "a background outside the catalog", Outcome.Loaded, 1 },
        { "a path that is not UTF-8", Outcome.Loaded, 1 },
        { "UTF-16 with its mark", Outcome.Loaded, 1 },
        { "extreme values", Outcome.Loaded, 0 },   // every entry is out of bounds and skipped; the file itself loads
        // a mode this version lacks leaves out that one entry, not the file
        { "a moving mode out of range", Outcome.Loaded, 1 },
    };

    /// <summary>What every case must leave: the outcome on the layout, no error line, an editor that still saves and runs.</summary>
    static void Check(EditorSession e, bool loaded, Outcome expected, int count, string before, string backgroundBefore)
    {
        e.Host.Step(3);
        switch (expected)
        {
            case Outcome.Refused: Assert.False(loaded); Assert.Equal(before, e.Layout()); break;
            // An empty or blank file counts as a successful load, but it must not clear the layout
            // that was there.
            case Outcome.Nothing: Assert.True(loaded); Assert.Equal(before, e.Layout()); break;
            case Outcome.Loaded:
                Assert.True(loaded);
                Assert.Equal(count, e.Placed().Count);
                Assert.DoesNotContain("..", e.Editor.backgroundPath);
                Assert.True(e.Game.Assets.HasSprite(e.Editor.backgroundPath), $"background '{e.Editor.backgroundPath}' is not an asset");
                // Where the Level2 sprite is not among the assets, the file's background can't be
                // used, so the editor must still show the one it had before the load.
                if (!e.Game.Assets.HasSprite("Background/Level2/lv1")) Assert.Equal(backgroundBefore, e.Editor.backgroundPath);
                break;
        }
        e.Host.Step(120);   // the loaded objects run a while (physics, traps) before anything is judged
        Assert.Empty(e.Errors);
        // Saving and reading back shows that the editor's state is still usable after the bad
        // input. A saved file is the layout text plus one newline.
        Assert.True(e.Editor.Save("after"), "the editor could not save afterwards");
        Assert.Equal(e.Layout() + "\n", File.ReadAllText(Path.Combine(e.DataFolder, "after.json")));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_level_file_in_the_Data_folder_has_one_clear_outcome(string name, Outcome expected, int count)
    {
        using var e = new EditorSession();
        e.PlaceTwo();
        // Taken after two objects are placed: with an empty editor, a refused load that wiped the
        // layout would look the same as one that left it alone.
        string before = e.Layout(), background = e.Editor.backgroundPath;
        string path = Path.Combine(e.DataFolder, "case.json");
        // Raw bytes are written, since several cases are not valid text in any one encoding.
        File.WriteAllBytes(path, Case(name));
        bool loaded = LevelEditor.LoadLevel(path);
        Check(e, loaded, expected, count, before, background);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pasted_import_text_has_one_clear_outcome(string name, Outcome expected, int count)
    {
        if (name == "10 MB") expected = Outcome.Loaded;   // no file size limit applies to text in the box: it is one saw among spaces
        // Decoded as UTF-8, the mark becomes replacement characters and each ASCII letter is
        // followed by a NUL, so the JSON can't be parsed.
        if (name == "UTF-16 with its mark") expected = Outcome.Refused;   // as text it is no longer a level
        using var e = new EditorSession();
        e.PlaceTwo();
        string before = e.Layout(), background = e.Editor.backgroundPath;
        var import = e.Import;
        import.Open();
        // what reaches the box is text: bytes that are not UTF-8 arrive as replacement characters
        import.input!.text = new UTF8Encoding(false).GetString(Case(name));
        import.Import();
        // The box gives no return value here, so its closing is read as success: a refused text
        // must leave it open.
        bool closed = !import.IsShown;
        // The table's count for "10 MB" is 0 because the file is refused; as pasted text it places
        // its one saw.
        Check(e, closed, expected, name == "10 MB" ? 1 : count, before, background);
    }

    [Theory]
    [InlineData("a name far too long for any file system, a name far too long for any file system, a name far too long for any file system, a name far too long for any file system, a name far too long for any file system, a name far too long for any file system, a name far too long", false)]
    [InlineData("taken by a folder", false)]
    [InlineData("\u202Egnp.exe", true)]
    [InlineData("trailing space ", true)]
    [InlineData("-rf", true)]
    [InlineData("--help", true)]
    [InlineData("$(rm -rf ~)", true)]
    [InlineData("tên màn 🧟", true)]
    [InlineData("%2e%2e%2fescape", true)]
    public void A_hostile_save_name_writes_one_bare_file_or_nothing_and_the_layout_stays(string name, bool written)
    {
        // The long name has 265 characters, over the 255 that common file systems allow for one
        // name. The accepted names hold characters that a shell, a URL decoder or a text display
        // would treat specially, but each is a legal file name on its own.
        using var e = new EditorSession();
        e.PlaceTwo();
        // Must exist before the entries are counted, so that the refused save to this name is
        // expected to add nothing.
        Directory.CreateDirectory(Path.Combine(e.DataFolder, "taken by a folder.json"));
        string before = e.Layout();
        var filesBefore = Directory.GetFileSystemEntries(e.DataFolder).Length;

        Assert.Equal(written, e.Editor.Save(name));
        e.Host.Step(3);
        Assert.Equal(before, e.Layout());
        Assert.Empty(e.Errors);
        var entries = Directory.GetFileSystemEntries(e.DataFolder);
        // Folders and hidden files are counted too, so a temporary file left by a failed save
        // would show up here.
        Assert.Equal(filesBefore + (written ? 1 : 0), entries.Length);
        Assert.Empty(Directory.GetFiles(e.Host.DataDir, "*.json", SearchOption.TopDirectoryOnly));   // nothing beside the Data folder
        // The file is looked up under the exact name given: a trailing space stays and "%2e" is
        // not decoded.
        if (written) Assert.Equal(before + "\n", File.ReadAllText(Path.Combine(e.DataFolder, name + ".json")));
    }

    [Fact]
    public void A_file_where_the_Data_folder_should_be_makes_saves_and_loads_fail_quietly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-nodata-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        // With a plain file at this path, the folder can be neither created nor listed, so save,
        // list and load each meet a file system error.
        File.WriteAllText(Path.Combine(dir, "Data"), "not a folder");
        try
        {
            using var e = new EditorSession(dir);
            e.PlaceTwo();
            string before = e.Layout();
            Assert.False(e.Editor.Save("x"));
            Assert.Empty(e.Editor.GetFiles());
            Assert.False(LevelEditor.LoadLevel(Path.Combine(dir, "Data", "x.json")));
            e.Host.Step(3);
            Assert.Equal(before, e.Layout());
            Assert.Empty(e.Errors);
            // The failed save must not have replaced or removed the file that stands in its way.
            Assert.Equal("not a folder", File.ReadAllText(Path.Combine(dir, "Data")));
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public async Task A_level_file_that_links_to_an_endless_device_is_refused()
    {
        // On a system without this device the test ends here and passes without checking anything.
        if (!File.Exists("/dev/zero")) return;
        using var e = new EditorSession();
        string path = Path.Combine(e.DataFolder, "endless.json");
        File.CreateSymbolicLink(path, "/dev/zero");
        // The device never reports an end, so a reader that waits for one would hang. On a worker
        // thread, WhenAny hands back the delay task after 30 s and Assert.Same fails instead of
        // blocking the run. The worker enters the game itself before using the editor.
        var load = Task.Run(() => { using var _ = e.Game.Enter(); return LevelEditor.LoadLevel(path); });
        Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.False(await load);
    }

    [Fact]
    public void A_link_planted_at_the_temporary_name_of_a_save_is_never_written_through()
    {
        using var e = new EditorSession();
        e.PlaceTwo();
        string outside = Path.Combine(e.Host.DataDir, "outside.txt");
        File.WriteAllText(outside, "not yours");
        // the name saves used before, and one a save could pick, both lead outside the folder
        File.CreateSymbolicLink(Path.Combine(e.DataFolder, ".mine.json.tmp"), outside);
        var temps = new List<string>();
        // The hook receives the temporary path of each save, which is the one way to see it, as
        // the file is gone once the save returns.
        e.Game.Run<EditorRun>().beforeCommit = t => temps.Add(t);

        Assert.True(e.Editor.Save("mine"));
        // The second save replaces an existing file, and it must do so under a new temporary name.
        Assert.True(e.Editor.Save("mine"));
        Assert.Equal("not yours", File.ReadAllText(outside));
        Assert.Equal(e.Layout() + "\n", File.ReadAllText(Path.Combine(e.DataFolder, "mine.json")));
        Assert.Equal(2, temps.Distinct().Count());   // a fresh name each time: two games saving one name never meet
        foreach (var t in temps)
        {
            Assert.StartsWith(".mine.json.", Path.GetFileName(t));
            // Gone after the save, so nothing is left to be listed or to pile up.
            Assert.False(File.Exists(t));
        }
        Assert.Equal(new[] { Path.Combine(e.DataFolder, "mine.json") }, e.Editor.GetFiles());
        Assert.Empty(e.Errors);
    }

    [Fact]
    public async Task Two_games_saving_one_name_at_once_both_succeed_and_leave_one_whole_file()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-two-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(dir);
        try
        {
            using var a = new EditorSession(dir);
            using var b = new EditorSession(dir);
            // Two games live in this test, so each helper enters the one it is about to use.
            string Text(EditorSession f) { using var _ = f.Game.Enter(); return f.Layout() + "\n"; }
            using (a.Game.Enter()) a.PlaceTwo();
            var texts = new[] { Text(a), Text(b) };
            // The two texts must differ, or the final check could not tell a whole file from a
            // mixture of both.
            Assert.NotEqual(texts[0], texts[1]);
            async Task<int> SaveMany(EditorSession f) => await Task.Run(() =>
            {
                using var _ = f.Game.Enter();
                int ok = 0;
                for (int i = 0; i < 50; i++) if (f.Editor.Save("shared")) ok++;
                return ok;
            });
            var results = await Task.WhenAll(SaveMany(a), SaveMany(b));
            // All fifty saves of each game must report success: losing the race for the shared
            // name is no excuse to fail.
            Assert.Equal(new[] { 50, 50 }, results);
            // Which game saved last is left open; the content must equal one of the two texts in
            // full.
            Assert.Contains(File.ReadAllText(Path.Combine(dir, "Data", "shared.json")), texts);
            // One entry in the folder means that the hundred saves left no temporary file behind.
            Assert.Single(Directory.GetFileSystemEntries(Path.Combine(dir, "Data")));
        }
        finally { try { Directory.Delete(dir, true); } catch { } }
    }

    [Fact]
    public async Task A_pipe_or_a_folder_in_the_Data_folder_is_refused_at_once_with_a_message()
    {
        using var e = new EditorSession();
        e.PlaceTwo();
        string before = e.Layout();
        string pipe = Path.Combine(e.DataFolder, "pipe.json");
        // Where no pipe can be made, the test ends here and passes.
        if (!StoreInputTests.MakePipe(pipe)) return;
        Directory.CreateDirectory(Path.Combine(e.DataFolder, "folder.json"));
        foreach (var (path, what) in new[] { (pipe, "a pipe"), (Path.Combine(e.DataFolder, "folder.json"), "a folder") })
        {
            // Opening a pipe for reading normally waits until someone writes to it, so the load
            // gets the same 30-second race as an endless file.
            var load = Task.Run(() => { using var _ = e.Game.Enter(); return LevelEditor.LoadLevel(path); });
            Assert.Same(load, await Task.WhenAny(load, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.False(await load);
            Assert.Equal($"{Path.GetFileName(path)} is {what}, not a level file", e.Game.Run<EditorRun>().lastReadProblem);
            // Playing a level from its file is a second way to the same read and must refuse as
            // quickly.
            var play = Task.Run(() => { using var _ = e.Game.Enter(); return LevelEditor.Play(path); });
            Assert.Same(play, await Task.WhenAny(play, Task.Delay(TimeSpan.FromSeconds(30))));
            Assert.False(await play);
        }
        // an await may go on on another thread: the game is entered again for the last look
        using var scope = e.Game.Enter();
        e.Host.Step(3);
        Assert.Equal(before, e.Layout());
        Assert.Empty(e.Errors);
    }
}
