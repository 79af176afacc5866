/*
 * Puts broken or odd things where the settings file belongs and checks that SettingsStore still
 * starts and, where it can, saves. A typical test writes to FilePath, opens a store, reads values
 * with defaults, saves, and opens a second store to see what really reached the disk. A few tests
 * start a whole game on the same folder to check its log and the notice shown to the player. Tests
 * that could block for ever open the store on another task and race it against a delay.
 */
using System.Text;
using Zombrix.Platform;

namespace Zombrix.Tests.Quality;

/// <summary>
/// Settings files and keys that no save of ours produces: the game starts on defaults (keeping the
/// bad file aside) or reads what is good, never crashes, and the next save writes a good file.
/// The common damages (empty, truncated, random, wrong types) are covered with the store itself.
/// </summary>
public sealed class StoreInputTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test case, so each one works in a folder of
    /// its own and cases cannot see each other's files.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zombrix-badstore-" + Guid.NewGuid().ToString("N")[..10]);
    /// <summary>
    /// Shared by the stores that Open makes within one test, so its counts add up over them.
    /// </summary>
    readonly Log _log = new(null, false);

    public StoreInputTests() { Directory.CreateDirectory(_dir); }
    /// <summary>
    /// Cleaning up is best effort: a folder that cannot be deleted must not turn a passed test into
    /// a failed one.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    string FilePath => Path.Combine(_dir, "settings.json");
    /// <summary>
    /// Makes a new store on each call. Reading through a second one shows what was saved, not what
    /// the first still holds in memory.
    /// </summary>
    SettingsStore Open() => new(FilePath, _log);

    static string Nested(int depth, char open, char close, string inner) =>
        new string(open, depth) + inner + new string(close, depth);

    // the contents are made inside the test: big byte arrays in theory data would be serialised
    // into every discovery message and blow up the test host
    static readonly Dictionary<string, Func<byte[]>> UnreadableFiles = new()
    {
        ["deeply nested arrays"] = () => Encoding.UTF8.GetBytes(Nested(100_000, '[', ']', "")),
        ["deeply nested objects in a section"] = () =>
        {
            // One brace opens the file and 5000 more open inside "int", so 5000 closing braces and
            // a last one keep the text well-formed JSON.
            var obj = new StringBuilder("{\"version\":1,\"int\":");
            for (int i = 0; i < 5000; i++) obj.Append("{\"a\":");
            obj.Append('1').Append('}', 5000).Append('}');
            return Encoding.UTF8.GetBytes(obj.ToString());
        },
        ["12 MB"] = () =>
        {
            // The opening takes 28 bytes and the x's run from byte 40 to the end, so the bytes
            // between stay zero and the string is never closed.
            var huge = new byte[12 * 1024 * 1024];
            Encoding.UTF8.GetBytes("{\"version\":1,\"string\":{\"a\":\"").CopyTo(huge, 0);
            huge.AsSpan(40).Fill((byte)'x');
            return huge;
        },
        ["only a NUL"] = () => new byte[] { 0 },
        ["UTF-16 text"] = () => Encoding.Unicode.GetBytes("{\"version\":1,\"int\":{\"a\":1}}"),
        ["null"] = () => Encoding.UTF8.GetBytes("null"),
        ["just a number"] = () => Encoding.UTF8.GetBytes("1"),
    };

    /// <summary>
    /// Lists the dictionary's keys, so a new entry there becomes a test case by itself.
    /// </summary>
    public static TheoryData<string> Unreadable()
    {
        var d = new TheoryData<string>();
        foreach (var name in UnreadableFiles.Keys) d.Add(name);
        return d;
    }

    [Theory]
    [MemberData(nameof(Unreadable))]
    public void A_file_of_no_use_gives_defaults_and_the_next_save_writes_a_good_one(string what)
    {
        var content = UnreadableFiles[what]();
        File.WriteAllBytes(FilePath, content);
        var s = Open();
        Assert.Equal(1, s.GetInt("lastUnlockedLevel", 1));
        Assert.Equal("eng", s.GetString("language", "eng"));
        Assert.NotNull(s.DamagedFileKeptAs);
        // The length shows that the damaged file was kept whole, not cut or emptied.
        Assert.Equal(content.Length, new FileInfo(s.DamagedFileKeptAs!).Length);

        s.SetInt("lastUnlockedLevel", 5);
        s.Save();
        var again = Open();
        // The second store finds nothing damaged, so the save replaced the bad content and did not
        // add to it.
        Assert.Null(again.DamagedFileKeptAs);
        Assert.Equal(5, again.GetInt("lastUnlockedLevel", 1));
    }

    [Theory]
    [InlineData("../../etc/passwd")]
    [InlineData("/absolute/key")]
    [InlineData("C:\\Windows")]
    [InlineData("version")]
    [InlineData("int")]
    [InlineData("\"},\"int\":{\"x\":1")]
    [InlineData("a\u0000b")]
    [InlineData("line\nbreak\ttab")]
    [InlineData(" ")]
    [InlineData("Tiếng Việt 🧟")]
    [InlineData("<script>alert(1)</script>")]
    [InlineData("%s%n%x")]
    public void A_hostile_key_round_trips_as_an_ordinary_key_and_spoils_nothing(string key)
    {
        // The keys imitate paths, the file's own section names and JSON syntax. One of them would
        // close its string and open a new "int" section if it were written without escaping. The
        // plain level number beside it shows whether a neighbouring value suffers.
        var s = Open();
        s.SetInt("lastUnlockedLevel", 7);
        s.SetString(key, "value of " + key);
        s.SetInt(key + "#n", 3);
        s.Save();
        // Searching subfolders too shows that no key was used as a path and that the save left no
        // temporary file behind.
        Assert.Equal(new[] { FilePath }, Directory.GetFiles(_dir, "*", SearchOption.AllDirectories));

        var r = Open();
        Assert.Null(r.DamagedFileKeptAs);
        Assert.Equal("value of " + key, r.GetString(key, "?"));
        Assert.Equal(3, r.GetInt(key + "#n", -1));
        Assert.Equal(7, r.GetInt("lastUnlockedLevel", 1));
    }

    [Fact]
    public void A_long_key_and_a_text_with_a_broken_surrogate_save_and_read_back_without_a_crash()
    {
        var s = Open();
        string longKey = new string('k', 10_000);
        s.SetInt(longKey, 4);
        // Half of a surrogate pair has no UTF-8 form, so this value cannot reach the file
        // unchanged.
        s.SetString("broken", "a\uD800b");
        s.SetString("\uDC00", "key with a broken surrogate");
        s.SetInt("lastUnlockedLevel", 9);
        s.Save();
        // A save can fail without throwing, as the test with the folder shows. A cleared flag is
        // the sign that this one was written.
        Assert.False(s.HasUnsavedChanges);

        var r = Open();
        Assert.Null(r.DamagedFileKeptAs);
        Assert.Equal(4, r.GetInt(longKey, -1));
        Assert.Equal(9, r.GetInt("lastUnlockedLevel", 1));
        // The three characters are a, U+FFFD and b.
        Assert.Equal(3, r.GetString("broken", "").Length);   // the broken half travels as a replacement character
    }

    [Fact]
    public void A_folder_where_the_file_should_be_gives_defaults_and_saves_fail_quietly()
    {
        Directory.CreateDirectory(FilePath);
        var s = Open();
        Assert.Equal(1, s.GetInt("lastUnlockedLevel", 1));
        s.SetInt("lastUnlockedLevel", 2);
        s.Save();
        // The second save fails like the first, but the log must still count one message, so
        // repeated saves do not flood it.
        s.Save();
        Assert.Equal(2, s.GetInt("lastUnlockedLevel", 1));   // the run goes on with what it has
        Assert.True(s.HasUnsavedChanges);
        Assert.Equal(1, _log.CountOf("settings not saved"));
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void A_whole_game_starts_on_a_folder_where_the_settings_file_should_be()
    {
        Directory.CreateDirectory(FilePath);
        using var host = TestHost.Empty(_dir);
        host.Game.Store.SetInt("agree", 1);
        host.Game.Store.Save();
        host.Step(5);
        // The failed save may be logged, but not as an error.
        Assert.Equal(0, host.Game.Log.ErrorCount);
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_by_a_text_editor_keeps_its_values()
    {
        var body = Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{\"lastUnlockedLevel\":12}}");
        // The three bytes are the UTF-8 mark. They are written by hand so that the file surely
        // begins with them.
        File.WriteAllBytes(FilePath, new byte[] { 0xEF, 0xBB, 0xBF }.Concat(body).ToArray());
        var s = Open();
        Assert.Null(s.DamagedFileKeptAs);
        Assert.Equal(12, s.GetInt("lastUnlockedLevel", 1));
    }

    [Fact]
    public void A_value_too_large_for_the_file_never_costs_the_progress_saved_before()
    {
        var s = Open();
        s.SetInt("lastUnlockedLevel", 30);
        s.Save();
        // The value alone is ten characters over the limit, so the file would be too large
        // whatever surrounds it.
        s.SetString("huge", new string('x', (int)SettingsStore.MaxFileBytes + 10));
        s.Save();
        // Read through a new store, because the first one has the level in memory whatever
        // happened on disk.
        Assert.Equal(30, Open().GetInt("lastUnlockedLevel", 1));
    }

    [Fact]
    public void A_file_with_an_escaped_broken_surrogate_gives_defaults()
    {
        File.WriteAllText(FilePath, "{\"version\":1,\"string\":{\"language\":\"\\ud800\"}}");
        var s = Open();
        Assert.NotNull(s.DamagedFileKeptAs);
        Assert.Equal("eng", s.GetString("language", "eng"));
    }

    [Fact]
    public async Task A_settings_file_that_links_to_an_endless_device_gives_defaults()
    {
        // Where there is no such device the test returns early and counts as passed.
        if (!File.Exists("/dev/zero")) return;
        File.CreateSymbolicLink(FilePath, "/dev/zero");
        var opened = Task.Run(Open);
        // WhenAny returns the task that finished first. If the store were still reading after 30
        // seconds, that would be the delay, and the test would fail where it would otherwise hang.
        Assert.Same(opened, await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(30))));
        Assert.Equal(1, (await opened).GetInt("lastUnlockedLevel", 1));
    }

    /// <summary>Makes a named pipe at <paramref name="path"/>; false where the system has none.</summary>
    internal static bool MakePipe(string path)
    {
        // Callers take false as a reason to leave their test early.
        if (OperatingSystem.IsWindows()) return false;
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", $"\"{path}\"") { UseShellExecute = false })!;
        p.WaitForExit();
        return p.ExitCode == 0;
    }

    [Fact]
    public async Task A_pipe_or_a_device_where_the_settings_file_should_be_is_refused_at_once()
    {
        if (!MakePipe(FilePath)) return;
        // nobody writes to the pipe: opening it for reading would wait for ever
        var opened = Task.Run(Open);
        Assert.Same(opened, await Task.WhenAny(opened, Task.Delay(TimeSpan.FromSeconds(30))));
        var s = await opened;
        Assert.Equal(1, s.GetInt("lastUnlockedLevel", 1));
        Assert.Equal("a pipe, not a file", s.StartupProblem);
        Assert.NotNull(s.DamagedFileKeptAs);   // the pipe itself was moved aside, so saves write a real file again
        s.SetInt("lastUnlockedLevel", 4);
        s.Save();
        Assert.Equal(4, Open().GetInt("lastUnlockedLevel", 1));

        // The save above left a real file here, and a link cannot be created over an existing
        // path.
        File.Delete(FilePath);
        File.CreateSymbolicLink(FilePath, "/dev/null");
        // Reading this device would end at once with no data, so defaults alone would prove
        // little. The stated problem shows that it was recognised as a device.
        Assert.Equal("a device, not a file", Open().StartupProblem);
    }

    [Fact]
    public async Task A_game_started_on_a_pipe_says_once_on_screen_that_its_progress_could_not_be_read()
    {
        if (!MakePipe(FilePath)) return;
        var (screens, assets) = Zombrix.Content.GameContent.Create();
        var start = Task.Run(() => TestHost.Of(screens, assets, _dir));
        Assert.Same(start, await Task.WhenAny(start, Task.Delay(TimeSpan.FromSeconds(10))));
        using var host = await start;
        host.Load("PolicyScreen").Step(2);
        var notice = host.Game.Objects.All.Single(o => o.name == "SettingsNotice");
        Assert.True(notice.activeInHierarchy);
        string text = notice.GetComponentInChildren<Text>()!.text;
        Assert.Contains("could not be read (a pipe, not a file)", text);
        Assert.Contains(Path.GetFileName(host.Game.Store.DamagedFileKeptAs!), text);
        // One second beyond the display time, so the notice must have gone by itself.
        host.RunSeconds(Zombrix.Frontend.SettingsNotice.ShowSeconds + 1);
        Assert.False(notice.activeInHierarchy);

        // once per run: the menu after the consent screen says nothing more
        host.Game.Store.SetInt("agree", 1);
        host.Load("MainMenu").Step(2);
        // Single also requires that the notice object exists in the menu; it is only inactive.
        Assert.False(host.Game.Objects.All.Single(o => o.name == "SettingsNotice").activeInHierarchy);
    }

    [Fact]
    public void A_game_whose_settings_read_well_shows_no_notice()
    {
        // The language is a number where text belongs. One value of the wrong type must not
        // condemn the file: the level is still read and no notice appears.
        File.WriteAllText(FilePath, "{\"version\":1,\"int\":{\"agree\":1,\"lastUnlockedLevel\":12},\"string\":{\"language\":5}}");
        var (screens, assets) = Zombrix.Content.GameContent.Create();
        using var host = TestHost.Of(screens, assets, _dir);
        host.Load("MainMenu").Step(2);
        Assert.False(host.Game.Objects.All.Single(o => o.name == "SettingsNotice").activeInHierarchy);
        Assert.Equal(12, host.Game.Store.GetInt("lastUnlockedLevel", 1));
    }
}
