/*
 * Exercises saving, listing, removing and loading level files through the editor, against real
 * files in the session's Data folder. Save takes a typed name, builds the file name from it and
 * returns false when it refuses or fails, while LoadLevel and Remove are given a full path. Tests
 * compare bytes, folder listings or the layout's text before and after, so a partial write or a
 * half-applied load shows up. The folder exists once the session is built, so tests can write
 * their own files into it straight away.
 */
using System.Numerics;
using System.Text;
using Zombrix.Content;
using Zombrix.Editor;

namespace Zombrix.Tests.Editor;

public class LevelFileTests
{
    /// <summary>
    /// Reads raw bytes, since reading the file as text would drop a byte-order mark unnoticed.
    /// </summary>
    [Fact]
    public void EmptyLayoutIsSavedAsOneLineWithALineFeed()
    {
        using var s = new EditorSession();
        Assert.True(s.Editor.Save(""));
        var bytes = File.ReadAllBytes(Path.Combine(s.DataFolder, "level.json"));
        Assert.Equal("{\"backgroundId\":0,\"background\":\"Background/Level1/lv1\",\"objects\":[]}\n", Encoding.UTF8.GetString(bytes));
        Assert.NotEqual(0xEF, bytes[0]);   // no byte-order mark
    }

    /// <summary>
    /// The extension is added whatever was typed, so a.json becomes a.json.json, and an empty name
    /// falls back to level. Leading dots are accepted when other characters follow. Comparing the
    /// whole file list also catches a stray second file.
    /// </summary>
    [Theory]
    [InlineData("", "level.json")]
    [InlineData("a.json", "a.json.json")]
    [InlineData("my level", "my level.json")]
    [InlineData("...x", "...x.json")]
    public void TypedNamesGetJsonAppended(string typed, string file)
    {
        using var s = new EditorSession();
        Assert.True(s.Editor.Save(typed));
        Assert.Equal(new[] { file }, Directory.GetFiles(s.DataFolder).Select(Path.GetFileName).ToArray());
    }

    /// <summary>
    /// Covers separators of both kinds, a drive prefix, control characters and the two dot names.
    /// Save must answer false, not throw or trim the name into one it would accept.
    /// </summary>
    [Theory]
    [InlineData("a/b")]
    [InlineData("..\\x")]
    [InlineData("/etc/passwd")]
    [InlineData("a\0b")]
    [InlineData("\n")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("../level")]
    [InlineData("C:level")]
    [InlineData("tab\tname")]
    [InlineData("del\u007f")]
    public void HostileNamesAreRefusedAndNothingIsWritten(string typed)
    {
        using var s = new EditorSession();
        Assert.False(s.Editor.Save(typed));
        Assert.Empty(Directory.GetFileSystemEntries(s.DataFolder));
        // nothing beside the Data folder either
        Assert.Equal(new[] { "Data" }, Directory.GetFileSystemEntries(s.Host.DataDir).Select(Path.GetFileName).Where(n => n != "settings.json").ToArray());
    }

    [Fact]
    public void SavingTwiceKeepsOneFileWithTheSecondLayoutAndNoTemporaryFile()
    {
        using var s = new EditorSession();
        Assert.True(s.Editor.Save("x"));
        s.Place(TrapTemplates.SawBot, new Vector3(1, 2, 0));
        Assert.True(s.Editor.Save("x"));
        Assert.Equal(new[] { "x.json" }, Directory.GetFiles(s.DataFolder).Select(Path.GetFileName).ToArray());
        var text = File.ReadAllText(Path.Combine(s.DataFolder, "x.json"));
        Assert.Contains("\"path\":\"Traps/SawBot\"", text);
    }

    /// <summary>
    /// Save must turn the exception into false, keep the old text and clear away its temporary
    /// file. The placed trap makes the new text differ, so an overwrite could not pass unseen.
    /// Saving again without the hook shows that the failure does not block later saves.
    /// </summary>
    [Fact]
    public void AFailedWriteLeavesTheOldFileWhole()
    {
        using var s = new EditorSession();
        Assert.True(s.Editor.Save("keep"));
        string path = Path.Combine(s.DataFolder, "keep.json");
        string before = File.ReadAllText(path);
        s.Place(TrapTemplates.SawBot);

        // the write dies after the temporary file is written, before it replaces the old one
        s.Game.Run<EditorRun>().beforeCommit = _ => throw new IOException("disk gone");
        Assert.False(s.Editor.Save("keep"));
        Assert.Equal(before, File.ReadAllText(path));
        Assert.Equal(new[] { "keep.json" }, Directory.GetFileSystemEntries(s.DataFolder).Select(Path.GetFileName).ToArray());

        s.Game.Run<EditorRun>().beforeCommit = null;
        Assert.True(s.Editor.Save("keep"));
        Assert.NotEqual(before, File.ReadAllText(path));
    }

    /// <summary>
    /// No save happens here, so opening the editor must be enough to create the folder.
    /// </summary>
    [Fact]
    public void TheFolderIsCreatedAtStartAndLogged()
    {
        using var s = new EditorSession();
        Assert.True(Directory.Exists(s.DataFolder));
        Assert.True(s.Game.Log.Contains("path: " + s.DataFolder));
    }

    /// <summary>
    /// The listing does not depend on the extension, but a folder and the file inside it are left
    /// out. Names are sorted before comparing because the file system promises no order.
    /// </summary>
    [Fact]
    public void GetFilesListsEveryFileButNotFolders()
    {
        using var s = new EditorSession();
        File.WriteAllText(Path.Combine(s.DataFolder, "notes.txt"), "x");
        File.WriteAllText(Path.Combine(s.DataFolder, "noext"), "x");
        Directory.CreateDirectory(Path.Combine(s.DataFolder, "sub"));
        File.WriteAllText(Path.Combine(s.DataFolder, "sub", "inner.json"), "{}");
        s.Editor.Save("a");
        var files = s.Editor.GetFiles();
        Assert.All(files, f => Assert.True(Path.IsPathFullyQualified(f)));
        Assert.Equal(new[] { "a.json", "noext", "notes.txt" }, files.Select(Path.GetFileName).Order().ToArray());
        Assert.Equal(Path.Combine(s.DataFolder, "a.json"), s.Editor.GetPath("a.json"));
    }

    [Fact]
    public void RemoveDeletesAListedFileAndIgnoresMissingOrForeignOnes()
    {
        using var s = new EditorSession();
        s.Editor.Save("a");
        s.Editor.Save("b");
        LevelEditor.Remove(Path.Combine(s.DataFolder, "missing.json"));
        Assert.Equal(2, s.Editor.GetFiles().Length);
        LevelEditor.Remove(Path.Combine(s.DataFolder, "a.json"));
        Assert.Equal(new[] { "b.json" }, s.Editor.GetFiles().Select(Path.GetFileName).ToArray());

        string outside = Path.Combine(s.Host.DataDir, "outside.json");
        File.WriteAllText(outside, "{}");
        LevelEditor.Remove(outside);
        // This path begins with the Data folder's own text yet resolves to the file beside it, so
        // comparing prefixes without resolving the dots would let the delete through.
        LevelEditor.Remove(Path.Combine(s.DataFolder, "..", "outside.json"));
        Assert.True(File.Exists(outside));
    }

    /// <summary>
    /// The mark's bytes are written in front of the JSON by hand. The entry also leaves out the
    /// target and moving mode, so the load has to manage without them.
    /// </summary>
    [Fact]
    public void LoadingAFileWithAByteOrderMarkWorks()
    {
        using var s = new EditorSession();
        string path = Path.Combine(s.DataFolder, "bom.json");
        File.WriteAllBytes(path, Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes(
            "{\"backgroundId\":0,\"background\":\"\",\"objects\":[{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":2,\"y\":1,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1}}]}\n")).ToArray());
        Assert.True(LevelEditor.LoadLevel(path));
        s.Host.Step();
        var placed = Assert.Single(s.Placed());
        Assert.Equal(new Vector3(2, 1, 0), placed.transform.position);
    }

    /// <summary>
    /// Three kinds of failure must each return false: a missing file, a folder, and valid JSON
    /// whose root is an array instead of an object. The layout is compared after a frame, so a
    /// removal that takes effect late would show too.
    /// </summary>
    [Fact]
    public void AMissingOrUnreadableFileLeavesTheLayout()
    {
        using var s = new EditorSession();
        s.Place(TrapTemplates.SawBot, new Vector3(1, 0, 0));
        string before = s.Layout();
        Assert.False(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "gone.json")));
        Assert.False(LevelEditor.LoadLevel(s.DataFolder));   // a folder, not a file
        File.WriteAllText(Path.Combine(s.DataFolder, "bad.json"), "[1,2]");
        Assert.False(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "bad.json")));
        s.Host.Step();
        Assert.Equal(before, s.Layout());
    }

    /// <summary>
    /// An exception leaving LoadLevel fails the test by itself, so the loop only has to check the
    /// two answers. The fixed random seed makes a failing round repeatable.
    /// </summary>
    [Fact]
    public void FuzzedFilesNeverEscapeLoadLevelAndFailuresChangeNothing()
    {
        using var s = new EditorSession();
        var random = new Random(99);
        s.Place(TrapTemplates.SawBot, new Vector3(-1, 0, 0));
        s.Place(TrapTemplates.FlyingSaw, new Vector3(2, 1, 0));
        Assert.True(s.Editor.Save("seed"));
        var seeds = new List<string> { File.ReadAllText(Path.Combine(s.DataFolder, "seed.json")) };
        for (int i = 0; i < 5; i++) seeds.Add(LevelTextFormatTests.RandomLayout(random).ToJsonString());
        string path = Path.Combine(s.DataFolder, "fuzz.json");
        int loaded = 0, refused = 0;
        for (int n = 0; n < 2500; n++)
        {
            string text = LevelTextReadingTests.Mutate(seeds[random.Next(seeds.Count)], random);
            // Every seventh round, starting with the first, writes 0 to 79 random bytes in place
            // of mutated JSON, so empty files and invalid UTF-8 can come up as well.
            if (n % 7 == 0)
            {
                var bytes = new byte[random.Next(0, 80)];
                random.NextBytes(bytes);
                File.WriteAllBytes(path, bytes);
            }
            else File.WriteAllText(path, text);
            // Taken anew each round, because a load that succeeds replaces the layout that the
            // next refused file must leave alone.
            string before = s.Layout();
            bool ok = LevelEditor.LoadLevel(path);
            if (ok) { loaded++; s.Host.Step(); }
            else
            {
                refused++;
                Assert.Equal(before, s.Layout());
            }
        }
        // Without this check the loop could pass with one branch unused, for example if every file
        // were refused.
        Assert.True(loaded > 0 && refused > 0, $"loaded {loaded}, refused {refused}");
    }
}
