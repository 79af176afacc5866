/*
 * Checks the settings store against real files: typed values in memory, saving, reopening, and
 * what happens to bad values, damaged files and failed writes. Most tests write through one store
 * or put a hand-made file in place, then call Open again, because a new store shows what is really
 * on disk. Some go through a game host on the same folder, which adds the rules for the game's own
 * keys and the save at closing. All paths lie in one temporary folder per test, and all stores
 * opened directly share one log, so its counts span reopenings.
 */
using System.Text;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own folder and cannot
    /// see another's settings file.
    /// </summary>
    readonly string _dir = Path.Combine(Path.GetTempPath(), "zombrix-store-" + Guid.NewGuid().ToString("N")[..10]);
    readonly Log _log = new(null, false);

    public StoreTests() { Directory.CreateDirectory(_dir); }
    /// <summary>
    /// Runs after each test case. A folder that cannot be deleted is left behind rather than
    /// failing the test.
    /// </summary>
    public void Dispose() { try { Directory.Delete(_dir, true); } catch { } }

    string FilePath => Path.Combine(_dir, "settings.json");
    /// <summary>
    /// A fresh store on the same path, which knows only what the file holds and nothing of another
    /// store's unsaved values.
    /// </summary>
    SettingsStore Open() => new(FilePath, _log);
    /// <summary>
    /// The files set aside as damaged, found by the suffix their name gets.
    /// </summary>
    string[] Aside() => Directory.GetFiles(_dir, "settings.json.damaged-*");

    [Fact]
    public void Reads_give_their_default_until_written_and_each_key_keeps_its_type()
    {
        var s = Open();
        Assert.Equal(1, s.GetInt("lastUnlockedLevel", 1));
        Assert.Equal("eng", s.GetString("language", "eng"));
        Assert.Equal(0.5f, s.GetFloat("x", 0.5f));
        // Reading with a default must not create the key.
        Assert.False(s.HasKey("lastUnlockedLevel"));

        s.SetInt("level", 7);
        s.SetString("language", "vie");
        s.SetFloat("zoom", 1.25f);
        Assert.Equal(7, s.GetInt("level", 1));
        Assert.Equal("vie", s.GetString("language", "eng"));
        Assert.Equal(1.25f, s.GetFloat("zoom", 0));

        // an int key read as another type gives that read's default
        Assert.Equal("d", s.GetString("level", "d"));
        Assert.Equal(9f, s.GetFloat("level", 9f));
        Assert.Equal(3, s.GetInt("language", 3));

        // a write of another type replaces the key's type
        s.SetString("level", "seven");
        // The old 7 is gone, not hidden behind the text, so the int read falls back to its
        // default.
        Assert.Equal(1, s.GetInt("level", 1));
        Assert.Equal("seven", s.GetString("level", ""));

        s.DeleteKey("level");
        Assert.False(s.HasKey("level"));
        Assert.Equal(2, s.GetInt("level", 2));
    }

    [Fact]
    public void Writes_stay_in_memory_until_Save_and_a_new_store_reads_what_was_saved()
    {
        var s = Open();
        s.SetInt("soundOn", 0);
        Assert.Equal(0, s.GetInt("soundOn", 1));   // seen at once in the run
        Assert.False(File.Exists(FilePath));        // not on disk yet
        // A second store reads only the disk, where nothing has been written, and so gives its
        // default.
        Assert.Equal(1, Open().GetInt("soundOn", 1));

        s.SetInt("lastUnlockedLevel", 12);
        s.Save();
        Assert.True(File.Exists(FilePath));
        Assert.False(s.HasUnsavedChanges);

        s.SetInt("lastUnlockedLevel", 13);          // after the save: memory only again
        var again = Open();
        Assert.Equal(0, again.GetInt("soundOn", 1));
        // 12 was saved and 13 was not, which shows that Save writes the values of that moment.
        Assert.Equal(12, again.GetInt("lastUnlockedLevel", 1));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp*"));   // the temporary file was renamed, not left behind
    }

    [Theory]
    [InlineData("Việt Nam \"quoted\" \\ back\nslash")]
    [InlineData("")]
    [InlineData("{\"int\":{}}")]
    public void Texts_and_odd_floats_survive_a_round_trip(string text)
    {
        var s = Open();
        s.SetString("t", text);
        // JSON has no number for NaN or the infinities, so a plain number would not bring these
        // back.
        s.SetFloat("nan", float.NaN);
        s.SetFloat("inf", float.NegativeInfinity);
        s.SetFloat("tiny", 1e-30f);
        s.SetInt("min", int.MinValue);
        s.Save();
        var r = Open();
        // A file that failed to parse would be set aside and all reads would give defaults. This
        // rules that out before the values are compared.
        Assert.Null(r.DamagedFileKeptAs);
        Assert.Equal(text, r.GetString("t", "?"));
        Assert.True(float.IsNaN(r.GetFloat("nan", 0)));
        Assert.Equal(float.NegativeInfinity, r.GetFloat("inf", 0));
        Assert.Equal(1e-30f, r.GetFloat("tiny", 0));
        Assert.Equal(int.MinValue, r.GetInt("min", 0));
    }

    /// <summary>
    /// Contents that are not one whole JSON object, each wrong in its own way. None of them can be
    /// used in part, unlike the files in the bad value test.
    /// </summary>
    public static IEnumerable<object[]> DamagedFiles()
    {
        yield return new object[] { "empty", Array.Empty<byte>() };
        yield return new object[] { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{\"lastUnlockedLevel\":4") };
        yield return new object[] { "random bytes", RandomBytes(64) };
        // 0xC3 opens a two-byte UTF-8 character, but 0x28 cannot be its second byte.
        yield return new object[] { "not utf-8", new byte[] { (byte)'{', 0xC3, 0x28, (byte)'}' } };
        // Valid JSON, but the root is an array where the store needs an object.
        yield return new object[] { "array", Encoding.UTF8.GetBytes("[1,2,3]") };
        yield return new object[] { "trailing garbage", Encoding.UTF8.GetBytes("{\"version\":1,\"int\":{}} xx") };
    }

    /// <summary>
    /// Files that parse but hold a value this game cannot use: that value reads as its default, every
    /// other value is kept, the file is not set aside and the log names what was left out.
    /// Each case holds "lastUnlockedLevel" 12 and "language" "vie" beside the bad value "bad".
    /// </summary>
    [Theory]
    [InlineData("wrong type", "\"int\":{\"bad\":\"4\",\"lastUnlockedLevel\":12},\"string\":{\"language\":\"vie\"}")]
    [InlineData("float in int", "\"int\":{\"bad\":4.5,\"lastUnlockedLevel\":12},\"string\":{\"language\":\"vie\"}")]
    [InlineData("int beyond 32 bits", "\"int\":{\"bad\":99999999999,\"lastUnlockedLevel\":12},\"string\":{\"language\":\"vie\"}")]
    [InlineData("number as a text", "\"int\":{\"lastUnlockedLevel\":12},\"string\":{\"bad\":5,\"language\":\"vie\"}")]
    [InlineData("nested value", "\"int\":{\"bad\":{\"b\":1},\"lastUnlockedLevel\":12},\"string\":{\"language\":\"vie\"}")]
    [InlineData("same key twice", "\"int\":{\"lastUnlockedLevel\":12},\"string\":{\"language\":\"vie\",\"lastUnlockedLevel\":\"b\"}")]
    [InlineData("section not an object", "\"int\":{\"lastUnlockedLevel\":12},\"float\":[1,2],\"string\":{\"language\":\"vie\"}")]
    [InlineData("unknown section", "\"int\":{\"lastUnlockedLevel\":12},\"bool\":{\"bad\":true},\"string\":{\"language\":\"vie\"}")]
    [InlineData("empty key", "\"int\":{\"\":3,\"lastUnlockedLevel\":12},\"string\":{\"language\":\"vie\"}")]
    public void A_bad_value_costs_only_itself(string what, string sections)
    {
        // The label only tells the cases apart in the test output.
        _ = what;
        File.WriteAllText(FilePath, "{\"version\":1," + sections + "}");
        var s = Open();
        Assert.Null(s.DamagedFileKeptAs);
        Assert.Null(s.StartupProblem);
        Assert.Empty(Aside());
        // In the "same key twice" case the int comes first in the file and wins. The later text of
        // the same name is the one left out.
        Assert.Equal(12, s.GetInt("lastUnlockedLevel", 1));
        Assert.Equal("vie", s.GetString("language", "eng"));
        Assert.Equal(7, s.GetInt("bad", 7));
        Assert.Equal("d", s.GetString("bad", "d"));
        // One for every case, even where a whole section is dropped: the array [1,2] counts once,
        // not twice.
        Assert.Equal(1, s.SkippedValues);
        Assert.Equal(1, _log.CountOf("reads as its default"));
    }

    [Theory]
    [InlineData("99")]
    [InlineData("\"2\"")]
    [InlineData("1.5")]
    public void A_file_of_another_version_still_gives_the_values_this_game_knows(string version)
    {
        // The version goes in as raw JSON, so the cases cover a higher number, a text and a
        // fraction. The "colour" section is unknown and must not cost the known ones.
        File.WriteAllText(FilePath, "{\"version\":" + version + ",\"int\":{\"lastUnlockedLevel\":30},\"string\":{\"language\":\"vie\"},\"colour\":{\"sky\":\"red\"}}");
        var s = Open();
        Assert.Null(s.DamagedFileKeptAs);
        Assert.Equal(30, s.GetInt("lastUnlockedLevel", 1));
        Assert.Equal("vie", s.GetString("language", "eng"));
    }

    /// <summary>The game's own keys: a level number outside 1-90 or a value of the wrong type reads as the default, the rest stays.</summary>
    [Theory]
    [InlineData("\"int\":{\"lastUnlockedLevel\":500,\"agree\":1},\"string\":{\"language\":\"vie\"}", 1, "vie", 1)]
    [InlineData("\"int\":{\"lastUnlockedLevel\":0,\"agree\":1},\"string\":{\"language\":\"vie\"}", 1, "vie", 1)]
    [InlineData("\"int\":{\"lastUnlockedLevel\":40,\"language\":5,\"agree\":1}", 40, "eng", 1)]
    [InlineData("\"int\":{\"lastUnlockedLevel\":40},\"string\":{\"agree\":\"yes\",\"language\":\"vie\"}", 40, "vie", 0)]
    [InlineData("\"int\":{\"lastUnlockedLevel\":40,\"agree\":1},\"string\":{\"language\":5}", 40, "eng", 1)]
    public void The_games_keys_are_checked_one_by_one(string sections, int unlocked, string language, int agree)
    {
        // The file must be there before the host is made, because the game's store reads it on
        // opening.
        File.WriteAllText(FilePath, "{\"version\":1," + sections + "}");
        using var host = TestHost.Of(new ScreenRegistry(), Zombrix.Content.GameContent.Create().assets, _dir);
        var store = host.Game.Store;
        Assert.Null(store.DamagedFileKeptAs);
        Assert.Null(store.StartupProblem);
        // The level 500 lies outside 1-90 and reads as 1, while 40 is kept. Progress supplies the
        // defaults: level 1, "eng" and agree 0.
        Assert.Equal(unlocked, Zombrix.Play.Progress.LastUnlockedLevel(store));
        Assert.Equal(language, Zombrix.Play.Progress.Language(store));
        Assert.Equal(agree, Zombrix.Play.Progress.Agree(store));
        Assert.Equal(1, store.SkippedValues);
        // the next save writes the file without the bad value
        store.SetInt("soundOn", 0);
        store.Save();
        var again = new SettingsStore(FilePath, _log);
        // Nothing is skipped any more, so the bad value was dropped from the file and not copied
        // into it.
        Assert.Equal(0, again.SkippedValues);
        Assert.Equal(unlocked, Zombrix.Play.Progress.LastUnlockedLevel(again));
    }

    /// <summary>
    /// The fixed seed gives the same bytes on every run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int n) { var b = new byte[n]; new Random(7).NextBytes(b); return b; }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_defaults_are_used_and_the_log_says_so_once(string what, byte[] content)
    {
        _ = what;
        File.WriteAllBytes(FilePath, content);
        var s = Open();

        Assert.Equal(1, s.GetInt("lastUnlockedLevel", 1));
        // Opening moves the file away, which frees the path for the next save.
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Aside());
        Assert.Equal(aside, s.DamagedFileKeptAs);
        Assert.Equal(content, File.ReadAllBytes(aside));   // kept as it was, for whoever looks into it
        // The reads above must not add further log lines: the damage is reported once, on opening.
        Assert.Equal(1, _log.CountOf("damaged"));

        // the game goes on: the next save writes a good file and leaves the damaged one alone
        s.SetInt("lastUnlockedLevel", 3);
        s.Save();
        Assert.Equal(3, Open().GetInt("lastUnlockedLevel", 1));
        Assert.Single(Aside());
        // The store reopened above shares this log, so a count of still one shows that it found a
        // good file.
        Assert.Equal(1, _log.CountOf("damaged"));
    }

    [Fact]
    public void A_copy_of_a_good_file_corrupted_on_disk_does_not_spoil_the_original()
    {
        var s = Open();
        s.SetInt("lastUnlockedLevel", 40);
        s.Save();
        var copyDir = Path.Combine(_dir, "copy");
        Directory.CreateDirectory(copyDir);
        var copy = Path.Combine(copyDir, "settings.json");
        var bytes = File.ReadAllBytes(FilePath);
        // Half the bytes break off in the middle of the JSON, and the copy's own folder keeps its
        // damage away from the original.
        File.WriteAllBytes(copy, bytes[..(bytes.Length / 2)]);

        Assert.Equal(1, new SettingsStore(copy, _log).GetInt("lastUnlockedLevel", 1));
        Assert.Equal(40, Open().GetInt("lastUnlockedLevel", 1));
    }

    [Fact]
    public void A_save_cut_short_leaves_the_last_good_file_in_force_and_its_leftover_is_cleared()
    {
        var s = Open();
        s.SetString("language", "vie");
        s.Save();
        // The unfinished text sits under a temporary name beside the real file, as a save broken
        // off before its rename would leave it.
        var leftover = FilePath + ".tmp-999-deadbeef";
        File.WriteAllText(leftover, "{\"version\":1,\"string\":{\"language\":\"en");   // a write that never finished
        var r = Open();
        // "vie" comes from the settings file. The "en" in the leftover must not be read, and the
        // leftover is deleted on opening.
        Assert.Equal("vie", r.GetString("language", "eng"));
        Assert.Null(r.DamagedFileKeptAs);
        Assert.False(File.Exists(leftover));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_is_logged_and_the_game_goes_on()
    {
        // A file stands where the folder should be, so the save fails whatever rights the user
        // has.
        var blocker = Path.Combine(_dir, "blocker");
        File.WriteAllText(blocker, "a file where the folder should be");
        var s = new SettingsStore(Path.Combine(blocker, "settings.json"), _log);
        s.SetInt("agree", 1);
        s.Save();
        s.Save();   // the same failure again is not logged twice
        // The value stays readable in memory, and HasUnsavedChanges stays true because nothing
        // reached the disk.
        Assert.Equal(1, s.GetInt("agree", 0));
        Assert.True(s.HasUnsavedChanges);
        Assert.Equal(1, _log.CountOf("settings not saved"));
    }

    [Fact]
    public void A_new_game_reads_what_the_previous_one_left_including_unflushed_writes_saved_at_close()
    {
        // The first host must be disposed before the second opens, since disposing it writes the
        // last unsaved value.
        using (var first = TestHost.Empty(_dir))
        {
            first.Game.Store.SetInt("agree", 1);
            first.Game.Store.Save();
            first.Game.Store.SetInt("soundOn", 0);   // no flush: reaches the file when the app closes
            first.Step(3);
        }
        using var second = TestHost.Empty(_dir);
        Assert.Equal(1, second.Game.Store.GetInt("agree", 0));
        // 0 was set after the only Save, so it can only have come from the write at closing.
        Assert.Equal(0, second.Game.Store.GetInt("soundOn", 1));
    }

    [Fact]
    public void Saves_in_the_background_never_block_the_caller_and_the_last_values_reach_the_file_whole()
    {
        var s = Open();
        s.SaveInBackground = true;
        // The last text read while saves were running, parsed further down to show that it was a
        // whole file.
        string? seenByWriter = null;
        for (int i = 0; i < 200; i++)
        {
            s.SetInt("n", i);
            // The text grows with each round, so the versions differ in length, and a mix of two
            // would not parse or would not match.
            s.SetString("text", new string('x', i));
            s.Save();
            // the file is at every moment one whole version (the old or a new one), never torn
            if (File.Exists(FilePath)) seenByWriter = File.ReadAllText(FilePath);
        }
        // The writer may still be busy after the loop, so the file is compared only once it has
        // finished. Ten seconds is the limit, not the expected time.
        Assert.True(s.WaitForSave(TimeSpan.FromSeconds(10)));
        Assert.False(s.HasUnsavedChanges);
        Assert.InRange(s.SaveCount, 1, 200);   // saves asked for while one is written are folded into the next
        var back = Open();
        // The number and the text's length both belong to the last round, so the file holds one
        // version and not parts of two.
        Assert.Equal(199, back.GetInt("n", -1));
        Assert.Equal(199, back.GetString("text", "").Length);
        Assert.Null(back.DamagedFileKeptAs);
        if (seenByWriter != null) System.Text.Json.JsonDocument.Parse(seenByWriter).Dispose();
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));

        // closing writes at once whatever the writer is doing
        s.SetInt("n", 500);
        s.Save();
        // Save may leave the writing to the background, whereas SaveNow returns only with 500 in
        // the file, so the next line reads it without waiting.
        s.SaveNow();
        Assert.Equal(500, Open().GetInt("n", -1));
    }
}
