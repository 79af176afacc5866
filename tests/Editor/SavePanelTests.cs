/*
 * Checks the save panel, the import dialog and the mail link against real files in the session's
 * data folder. Most tests write files through s.Editor.Save or File.WriteAllText, open the panel
 * with OpenPanel, pick a row from Entries and call the panel's operation directly instead of
 * tapping its button. The pick, held in panel.current, decides which file Load, SendMail and
 * Delete act on, while Save goes by the text in the name field. The list is filled when the panel
 * opens, so files written later need another Open, and a host step lets the rows settle.
 */
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class SavePanelTests
{
    /// <summary>
    /// Searches the components of all objects, inactive ones included, because the panel is still
    /// closed at this point. The step after Open lets the frame finish before a test reads the
    /// rows.
    /// </summary>
    static SavePanel OpenPanel(EditorSession s)
    {
        var panel = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        panel.Open();
        s.Host.Step();
        return panel;
    }

    /// <summary>
    /// A destroyed row can still be among the container's children, so such rows are left out
    /// before counting or picking.
    /// </summary>
    static FileEntry[] Entries(SavePanel panel) =>
        panel.container!.children.Where(c => !c.gameObject.IsDestroyed).Select(c => c.gameObject.GetComponent<FileEntry>()!).ToArray();

    [Fact]
    public void TheListShowsEveryFileOnceSortedByNameOrNewestFirst()
    {
        using var s = new EditorSession();
        s.Editor.Save("b");
        // Just the last extension is cut from the listed name, so "notes.a.txt" appears as
        // "notes.a".
        File.WriteAllText(Path.Combine(s.DataFolder, "notes.a.txt"), "x");
        var panel = OpenPanel(s);
        Assert.Equal(2, Entries(panel).Length);
        Assert.Contains(Entries(panel), e => e.levelName == "notes.a");
        panel.Close();
        // An empty name saves as level.json, which explains the "level" row below. Saving "b" a
        // second time overwrites b.json and must not add a second row.
        s.Editor.Save("");
        s.Editor.Save("b");
        panel.Open();
        s.Host.Step();
        var names = Entries(panel).Select(e => e.levelName).ToArray();
        Assert.Equal(new[] { "b", "level", "notes.a" }, names);
        // The times are set apart by hand because files written in quick succession could share
        // one. Newest first then gives b (just saved), level (5 minutes old) and notes.a (10
        // minutes old).
        File.SetLastWriteTime(Path.Combine(s.DataFolder, "notes.a.txt"), DateTime.Now.AddMinutes(-10));
        File.SetLastWriteTime(Path.Combine(s.DataFolder, "level.json"), DateTime.Now.AddMinutes(-5));
        panel.ToggleSort();
        s.Host.Step();
        Assert.Equal(new[] { "b", "level", "notes.a" }, Entries(panel).Select(e => e.levelName));
        Assert.Equal("Newest first", panel.sortLabel!.text);
        Assert.All(Entries(panel), e => Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d$", e.time!.text));
    }

    [Fact]
    public void PickingAnEntryFillsTheNameAndColoursIt()
    {
        using var s = new EditorSession();
        s.Editor.Save("one");
        s.Editor.Save("two");
        var panel = OpenPanel(s);
        var entries = Entries(panel);
        // Selecting a row makes it the panel's pick, copies its name into the name field and turns
        // it yellow. Picking the same row again keeps it yellow; unlike objects on the stage, rows
        // do not toggle. Picking another row turns the former one cyan.
        entries[0].Select();
        Assert.Same(entries[0], panel.current);
        Assert.Equal(entries[0].levelName, panel.fileName!.text);
        Assert.Equal(Color.yellow, entries[0].fileName!.color);
        entries[0].Select();
        Assert.Equal(Color.yellow, entries[0].fileName!.color);
        entries[1].Select();
        Assert.Equal(Color.cyan, entries[0].fileName!.color);
        Assert.Equal(Color.yellow, entries[1].fileName!.color);
        Assert.Equal(entries[1].levelName, panel.fileName.text);
    }

    [Fact]
    public void OperationsWithoutAPickSayNoFileSelected()
    {
        using var s = new EditorSession();
        var panel = OpenPanel(s);
        foreach (var op in new Action[] { panel.Load, panel.Play, panel.SendMail, panel.Delete })
        {
            // Cleared before each operation, so that a message left by the previous one cannot
            // pass the check.
            panel.status!.text = "";
            op();
            Assert.Equal("No File selected!!!", panel.status.text);
        }
        Assert.True(panel.gameObject.activeSelf);
        Assert.Empty(s.Game.System.Opened);
    }

    [Fact]
    public void SaveUsesTheNameFieldAndClosesOnlyWhenWritten()
    {
        using var s = new EditorSession();
        var panel = OpenPanel(s);
        // A name with a slash is refused: nothing is written and the panel stays open, so the user
        // can correct the name. A valid name writes the file and closes the panel.
        panel.fileName!.text = "a/b";
        panel.Save();
        Assert.True(panel.gameObject.activeSelf);
        Assert.Empty(s.Editor.GetFiles());
        panel.fileName.text = "mine";
        panel.Save();
        Assert.False(panel.gameObject.activeSelf);
        Assert.True(File.Exists(Path.Combine(s.DataFolder, "mine.json")));
    }

    [Fact]
    public void LoadClosesOnSuccessAndStaysOpenOnABadFile()
    {
        using var s = new EditorSession();
        s.Place(TrapTemplates.SawBot);
        s.Editor.Save("good");
        // The text is valid JSON, but its objects list holds a number where an object belongs, so
        // it fails as a level and not as JSON. The layout was saved just before, so Load has no
        // unsaved changes to ask about.
        File.WriteAllText(Path.Combine(s.DataFolder, "bad.json"), "{\"objects\":[1]}");
        var panel = OpenPanel(s);
        Entries(panel).First(e => e.levelName == "bad").Select();
        panel.Load();
        Assert.True(panel.gameObject.activeSelf);
        panel.Open();
        Entries(panel).First(e => e.levelName == "good").Select();
        panel.Load();
        Assert.False(panel.gameObject.activeSelf);
    }

    /// <summary>
    /// Deleting takes two calls: Delete raises the question, and the alert's Confirm does the work.
    /// Close declines and leaves the file alone. Afterwards the pick is null but the name field
    /// keeps "gone", so Load reports that nothing is picked while Save can still write the file
    /// again.
    /// </summary>
    [Fact]
    public void DeleteRemovesTheFileAndTheEntryAndClearsThePick()
    {
        using var s = new EditorSession();
        s.Editor.Save("gone");
        var panel = OpenPanel(s);
        var entry = Entries(panel).Single();
        entry.Select();
        panel.Delete();
        s.Host.Step();
        // it asks first: declined, nothing is deleted
        Assert.Equal("Delete gone.json ?", s.Editor.alert!.Content);
        s.Editor.alert.Close();
        Assert.Single(s.Editor.GetFiles());
        panel.Delete();
        s.Editor.alert.Confirm();
        s.Host.Step();
        Assert.Empty(s.Editor.GetFiles());
        Assert.Empty(Entries(panel));
        Assert.Empty(panel.fileList);
        Assert.Null(panel.current);
        Assert.Equal("gone", panel.fileName!.text);
        panel.Load();
        Assert.Equal("No File selected!!!", panel.status!.text);
        // saving under the kept name lists it again next time
        panel.Save();
        panel.Open();
        s.Host.Step();
        Assert.Equal("gone", Entries(panel).Single().levelName);
    }

    [Fact]
    public void MailOpensAMailtoLinkWithTheEscapedText()
    {
        using var s = new EditorSession();
        s.Editor.Save("m");
        var panel = OpenPanel(s);
        Entries(panel).Single().Select();
        panel.SendMail();
        Assert.True(panel.gameObject.activeSelf);
        var link = Assert.Single(s.Game.System.Opened);
        // The body is the file's text, percent-escaped with lower-case hex digits: %7b is the
        // opening brace, %22 a quote, %3a a colon and %2c a comma. The ending checked below is the
        // closing bracket and brace plus the newline that a saved file ends with.
        Assert.StartsWith("mailto:" + LevelMail.Recipient + "?subject=Sandvault&body=%7b%22backgroundId%22%3a0%2c", link);
        Assert.EndsWith("%5d%7d%0a", link);
        Assert.True(s.Game.Log.Contains("Send email mailto:"));
    }

    /// <summary>
    /// Letters, digits and ()*-._~ pass through unchanged; the other characters tried here become a
    /// percent sign and two lower-case hex digits. A space becomes %20, not a plus sign. Text is
    /// escaped by its UTF-8 bytes, so "é" gives two groups, %c3%a9.
    /// </summary>
    [Theory]
    [InlineData("a b+c/d", "a%20b%2bc%2fd")]
    [InlineData("\n", "%0a")]
    [InlineData("", "")]
    [InlineData("()*-._~AZaz09", "()*-._~AZaz09")]
    [InlineData("!\"#$%&'+,/:;<=>?@[\\]^`{|}", "%21%22%23%24%25%26%27%2b%2c%2f%3a%3b%3c%3d%3e%3f%40%5b%5c%5d%5e%60%7b%7c%7d")]
    [InlineData("é\u007f", "%c3%a9%7f")]
    public void MyEscapeURLEscapesByteByByte(string text, string escaped) => Assert.Equal(escaped, LevelEditor.MyEscapeURL(text));

    /// <summary>
    /// Three inputs, three outcomes: text that is no level keeps the dialog open, a valid level
    /// closes it and places its object at (1, 2, 0), and empty text closes it without touching the
    /// layout. The last check still finds the single object from the second import.
    /// </summary>
    [Fact]
    public void ImportLoadsValidTextAndStaysOpenOnBadText()
    {
        using var s = new EditorSession();
        var import = s.Game.Objects.All.SelectMany(o => o.Components).OfType<ImportDialog>().First();
        import.Open();
        import.input!.text = "[not a level]";
        import.Import();
        Assert.True(import.IsShown);
        import.input.text = "{\"objects\":[{\"path\":\"Traps/SawBot\",\"pos\":{\"x\":1,\"y\":2,\"z\":0},\"scale\":{\"x\":1,\"y\":1,\"z\":1}}]}";
        import.Import();
        Assert.False(import.IsShown);
        s.Host.Step();
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), Assert.Single(s.Placed()).transform.position);
        import.Open();
        import.input.text = "";
        import.Import();
        Assert.False(import.IsShown);
        s.Host.Step();
        Assert.Single(s.Placed());
    }

    [Fact]
    public void TheNameFieldRefusesANameTooLongToKeepInsteadOfCuttingIt()
    {
        using var s = new EditorSession();
        var panel = OpenPanel(s);
        var field = panel.fileName!;
        // The tap gives the field the keyboard focus, which Paste and TypeKeys need.
        s.TapWidget("FileName");
        string longest = new string('n', SavePanel.NameLimit);
        // This is four characters over the limit. The paste is refused whole and the field stays
        // empty, since a silently shortened name could point at a different file.
        s.Host.Paste(longest + "-one");
        Assert.Equal("", field.text);
        Assert.Equal($"Not taken: a file name holds at most {SavePanel.NameLimit} characters", panel.status!.text);
        s.Host.Paste(longest);
        Assert.Equal(longest, field.text);
        s.TypeKeys("x");   // one more is refused too: the name stays whole
        Assert.Equal(longest, field.text);

        // a file named elsewhere with a longer name is picked whole and saved to that same file
        string outside = new string('o', SavePanel.NameLimit + 20);
        File.WriteAllText(Path.Combine(s.DataFolder, outside + ".json"), "{\"objects\":[]}\n");
        panel.Close();
        panel.Open();
        s.Host.Step();
        Entries(panel).Single(e => e.levelName == outside).Select();
        Assert.Equal(outside, field.text);
        panel.Save();
        s.Host.Step();
        var ask = s.Game.Objects.All.SelectMany(o => o.Components).OfType<Alert>().First(a => a.IsShown);
        Assert.Equal($"Overwrite {outside}.json ?", ask.Content);
        ask.Confirm();
        s.Host.Step(2);
        // One file in the folder proves that no second one was written under a shortened name. Its
        // content is now the layout on the stage plus the closing newline.
        Assert.Equal(new[] { outside + ".json" }, Directory.GetFiles(s.DataFolder).Select(Path.GetFileName).ToArray());
        Assert.Equal(s.Layout() + "\n", File.ReadAllText(Path.Combine(s.DataFolder, outside + ".json")));
    }

    [Fact]
    public void ALayoutTooLongToMailSaysSoAndOffersItsTextOnTheClipboard()
    {
        using var s = new EditorSession();
        var data = new LevelData { background = "Background/Level1/lv1" };
        // Lays 150 bricks in rows of 12, with x from -6 to 5 and y from -3 to 9. For example i =
        // 149 gives x = 5 - 6 = -1 and y = 12 - 3 = 9.
        for (int i = 0; i < 150; i++) data.objects.Add(new LevelObjectData { path = "Bricks/Stone1x1", pos = new Vec3(i % 12 - 6, i / 12 - 3, 0), scale = Vec3.one });
        string text = data.ToJsonString() + "\n";
        File.WriteAllText(Path.Combine(s.DataFolder, "big.json"), text);
        // Guards the test's own premise: if the limit grew past this layout, the test would fail
        // here rather than at the missing alert.
        Assert.True(LevelMail.Link(text).Length > LevelMail.MaxLinkLength);
        var panel = OpenPanel(s);
        Entries(panel).Single(e => e.levelName == "big").Select();
        panel.SendMail();
        s.Host.Step();
        Assert.Empty(s.Game.System.Opened);   // nothing half-sent
        var alert = s.Game.Objects.All.SelectMany(o => o.Components).OfType<Alert>().First(a => a.IsShown);
        Assert.Equal("big.json is too long to mail. Copy its text to the clipboard ?", alert.Content);
        alert.Confirm();
        s.Host.Step();
        // The clipboard gets the plain file text, not the escaped form used in the link.
        Assert.Equal(text, s.Game.System.CopiedText);
        Assert.True(s.Game.Log.Contains("Copied the text of big.json: paste it into a mail to " + LevelMail.Recipient));
        // the log says how long the mail was, never what it held
        Assert.False(s.Game.Log.Contains("%22Bricks%2fStone1x1%22"));
        Assert.False(s.Game.Log.Contains("\"Bricks/Stone1x1\""));
    }
}
