using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tools;
using Zombrix.Tests.Editor;

namespace Zombrix.Tests.Play;

/// <summary>The editor's difficulty estimate and the winning play a play test keeps, on small layouts whose figures are known.</summary>
public class DifficultyEstimateTests
{
    static LevelData Layout(params LevelObjectData[] objects) => EditorSession.Layout("Background/Level1/lv1", objects);

    /// <summary>Level 1's set-up: any tap on the one target, the bomb, wins.</summary>
    static LevelData BombBesideZombie() => Layout(
        EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.35f),
        EditorSession.Entry("Prefabs/Zombie", 1, -2.345f),
        EditorSession.Entry("Prefabs/Bomb", -0.2f, -2.705f));

    /// <summary>A zombie on a floor with nothing to tap: nothing wins.</summary>
    static LevelData NothingToDo() => Layout(EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.35f), EditorSession.Entry("Prefabs/Zombie", 1, -2.345f));

    static readonly PuzzleOptions Small = new() { RandomPlans = 12, TapOrders = 4, Threads = 3, StopWhenSettled = true };

    [Fact]
    public void TheFiguresOfTwoKnownLayouts()
    {
        var easy = LayoutEstimate.Run(BombBesideZombie().ToJsonString(), null, Small, null, default);
        Assert.True(easy.IdleLoses);
        Assert.Equal((12, 12), (easy.RandomRuns, easy.RandomWins));
        Assert.Equal((4, 4), (easy.TapRuns, easy.TapWins));
        Assert.Equal("easy", easy.Verdict);
        Assert.False(easy.HasSolution);

        var none = LayoutEstimate.Run(NothingToDo().ToJsonString(), null, Small, null, default);
        Assert.True(none.IdleLoses);
        Assert.Equal((12, 0), (none.RandomRuns, none.RandomWins));
        Assert.Equal((4, 0), (none.TapRuns, none.TapWins));
        Assert.Equal("hard", none.Verdict);
    }

    /// <summary>Won in play-testing, the play is kept with the layout when it is saved, beside the level file; the save panel marks it; the estimate checks it as check-levels does.</summary>
    [Fact]
    public void AWonPlayTestBecomesTheLayoutsRecordedSolution()
    {
        using var s = new EditorSession();
        s.Editor.estimator = (layout, solution, progress, cancel) => LayoutEstimate.Run(layout, solution, Small, progress, cancel);
        LevelEditor.LoadLevel(BombBesideZombie());
        s.Host.Step();
        string layout = s.Layout();

        s.Key(Key.P);
        var ui = s.PlayController;
        s.Host.RunSeconds(0.5f);
        s.Host.TapWorld(new Vector2(-0.2f, -2.705f));
        s.RunUntil(() => ui.winGame, 5);
        Assert.True(ui.winGame);
        var win = PlayTest.LastWin(s.Game)!;
        Assert.Equal(layout, win.Layout);
        var recorded = ReplayScript.ParseSolution(win.Script);
        var tap = Assert.Single(recorded.Actions);
        Assert.True(tap.IsTap && Vector2.Distance(new Vector2(-0.2f, -2.705f), tap.Points[0]) < 0.02f, $"recorded {win.Script}");

        s.RunUntil(() => ui.dialogWin!.activeSelf, 2);
        s.Host.RunSeconds(0.6f);
        s.TapWidget("edit", "box");
        s.Host.Step(2);
        Assert.Equal(LevelEditorScreen.Name, s.Game.CurrentScreen);
        Assert.Contains("kept with the layout when you save it", s.Editor.toast!.Shown);
        Assert.True(s.Editor.Save("won"));
        string solutionFile = Path.Combine(s.DataFolder, LevelFolder.SolutionFolder, "won.json");
        Assert.Equal(win.Script + "\n", File.ReadAllText(solutionFile));
        Assert.DoesNotContain("tap", File.ReadAllText(Path.Combine(s.DataFolder, "won.json")));
        Assert.Contains("with its winning play", s.Editor.toast.Shown);

        // the save panel marks it; the folder of plays is no level file of the list
        var panel = s.Game.Objects.All.SelectMany(o => o.Components).OfType<SavePanel>().First();
        panel.Open();
        s.Host.Step();
        var entry = panel.container!.children.Select(c => c.gameObject.GetComponent<FileEntry>()!).Single(e => !e.gameObject.DestroyQueued);
        Assert.True(entry.HasWinningPlay);
        Assert.Equal(3, entry.MapObjects);
        panel.Close();

        // the estimate runs in the background and checks the play the way check-levels does
        var difficulty = s.Game.Objects.All.SelectMany(o => o.Components).OfType<DifficultyPanel>().First();
        s.TapWidget("Difficulty");
        s.TapWidget("Estimate", "DifficultyPanel");
        Assert.True(difficulty.Running);
        s.Host.Step();   // the editor keeps running frames meanwhile
        difficulty.WaitForResult();
        var report = difficulty.Last!;
        Assert.True(report.HasSolution);
        Assert.Equal(("won", "won"), (report.SolutionResult, report.ShiftedResult));
        Assert.Equal((PuzzleFigures.SlackTries, PuzzleFigures.SlackTries), (report.SlackRuns, report.SlackWins));
        Assert.Contains("Recorded winning play: won", s.Game.Objects.All.First(o => o.name == "Report").GetComponent<Text>()!.text);

        // saved with other content, the play is dropped: it may no longer win
        s.Place("Prefabs/Bomb", new Vector3(3, 0, 0));
        s.Host.Step();
        Assert.True(s.Editor.Save("won"));
        Assert.False(File.Exists(solutionFile));
        Assert.Contains("dropped", s.Editor.toast.Shown);
    }
}
