using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tests;

public class SavePanelTests
{
    static SavePanel OpenPanel(EditorSession s)
    {
        var panel = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        panel.Open();
        s.Host.Step();
        return panel;
    }

    static FileEntry[] Entries(SavePanel panel) =>
        panel.container!.children.Where(c => !c.gameObject.IsDestroyed).Select(c => c.gameObject.GetComponent<FileEntry>()!).ToArray();

    [Fact]
    public void TheListShowsEveryFileOnceSortedByNameOrNewestFirst()
    {
        using var s = new EditorSession();
        s.Editor.Save("b");
        File.WriteAllText(Path.Combine(s.DataFolder, "notes.a.txt"), "x");
        var panel = OpenPanel(s);
        Assert.Equal(2, Entries(panel).Length);
        Assert.Contains(Entries(panel), e => e.levelName == "notes.a");
        panel.Close();
        s.Editor.Save("");
        s.Editor.Save("b");
        panel.Open();
        s.Host.Step();
        var names = Entries(panel).Select(e => e.levelName).ToArray();
        Assert.Equal(new[] { "b", "level", "notes.a" }, names);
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
        Assert.StartsWith("mailto:" + LevelMail.Recipient + "?subject=Sandvault&body=%7b%22backgroundId%22%3a0%2c", link);
        Assert.EndsWith("%5d%7d%0a", link);
        Assert.True(s.Game.Log.Contains("Send email mailto:"));
    }

    [Theory]
    [InlineData("a b+c/d", "a%20b%2bc%2fd")]
    [InlineData("\n", "%0a")]
    [InlineData("", "")]
    [InlineData("()*-._~AZaz09", "()*-._~AZaz09")]
    [InlineData("!\"#$%&'+,/:;<=>?@[\\]^`{|}", "%21%22%23%24%25%26%27%2b%2c%2f%3a%3b%3c%3d%3e%3f%40%5b%5c%5d%5e%60%7b%7c%7d")]
    [InlineData("é\u007f", "%c3%a9%7f")]
    public void MyEscapeURLEscapesByteByByte(string text, string escaped) => Assert.Equal(escaped, LevelEditor.MyEscapeURL(text));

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
}
