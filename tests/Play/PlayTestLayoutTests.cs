using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;
using Zombrix.Tests.Editor;

namespace Zombrix.Tests.Play;

/// <summary>Layouts from the level editor played on the level screen and back.</summary>
public class PlayTestLayoutTests
{
    static LevelData Layout(params LevelObjectData[] objects) => EditorSession.Layout("Background/Level2/lv3", objects);

    /// <summary>Level 1's set-up: a floor, a zombie and a bomb beside it.</summary>
    static LevelData BombBesideZombie() => Layout(
        EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.35f),
        EditorSession.Entry("Prefabs/Zombie", 1, -2.345f),
        EditorSession.Entry("Prefabs/Bomb", -0.2f, -2.705f));

    /// <summary>The layout pasted into the import box and imported, as a designer brings one in.</summary>
    static void Import(EditorSession s, LevelData layout)
    {
        s.TapWidget("Import", "Toolbox");
        s.TapWidget("Input", "ImportDialog");
        s.Host.Paste(layout.ToJsonString());
        s.TapWidget("Import", "ImportDialog");
    }

    /// <summary>Waits out a dialog's pop-in, then taps its button.</summary>
    static void TapDialogButton(EditorSession s, string button, string dialog)
    {
        s.Host.RunSeconds(0.6f);
        s.TapWidget(button, dialog);
        s.Host.Step();
    }

    [Fact]
    public void ALayoutIsWonWithOneTapWithoutTouchingProgressAndEditLeadsBackToIt()
    {
        using var s = new EditorSession();
        var store = s.Game.Store;
        store.SetInt(Constant.LAST_UNLOCKED_LEVEL, 7);
        store.SetInt(Constant.SELECTED_LEVEL, 4);
        store.Save();
        Import(s, BombBesideZombie());
        Assert.Equal(3, s.Placed().Count);
        string edited = s.Layout();

        s.Key(Key.P);
        Assert.Equal(GamePlayScreen.Name, s.Game.CurrentScreen);
        var ui = s.PlayController;
        Assert.True(ui.IsTest);
        Assert.Equal("Test", ui.lblLevel!.GetComponent<Text>()!.text);
        Assert.Equal(1, ui.totalZombie);
        Assert.Equal("Background/Level2/lv3", ui.bgImage!.GetComponent<SpriteRenderer>()!.sprite!.name);
        // in play the objects are the game's own, not inert editor pieces
        Assert.Empty(s.Game.Objects.FindAll<LevelObjectController>());
        Assert.NotNull(s.Game.Objects.FindFirst<Bomb>());

        s.Host.TapWorld(new Vector2(-0.2f, -2.705f));
        s.RunUntil(() => ui.winGame, 5);
        Assert.True(ui.winGame);
        s.RunUntil(() => ui.dialogWin!.activeSelf, 2);
        Assert.True(ui.dialogWin!.activeSelf);
        Assert.Null(ui.dialogWin.transform.Find("box/next"));
        Assert.NotNull(ui.dialogWin.transform.Find("box/retry"));

        Assert.Equal(7, store.GetInt(Constant.LAST_UNLOCKED_LEVEL, -1));
        Assert.Equal(4, store.GetInt(Constant.SELECTED_LEVEL, -1));
        Assert.Equal(-1, store.GetInt(Constant.GAME_COMPLETED, -1));

        TapDialogButton(s, "edit", "dialogWin");
        s.Host.Step();
        Assert.Equal(LevelEditorScreen.Name, s.Game.CurrentScreen);
        Assert.Equal(edited, s.Layout());
        Assert.Equal(1f, s.Game.Time.timeScale);
    }

    [Fact]
    public void ARetryPlaysTheLayoutAgainAndTheLevelScreenAfterwardsPlaysBuiltInLevels()
    {
        using var s = new EditorSession();
        LevelEditor.LoadLevel(BombBesideZombie());
        s.TapWidget("PlayLayout");
        s.Host.Step();
        var first = s.PlayController;
        s.Host.TapWorld(new Vector2(-0.2f, -2.705f));
        s.RunUntil(() => first.dialogWin!.activeSelf, 6);
        TapDialogButton(s, "retry", "dialogWin");
        var again = s.PlayController;
        Assert.NotSame(first, again);
        Assert.True(again.IsTest);
        Assert.False(again.winGame);
        Assert.Equal(1, again.totalZombie);
        Assert.Equal(3, again.parentGameObject!.childCount);

        // the pause menu's way out of a played layout is the editor too
        s.Key(Key.Escape);
        Assert.True(again.menuObject!.activeSelf);
        Assert.Equal(0f, s.Game.Time.timeScale);
        TapDialogButton(s, "edit", "menuObject");
        Assert.Equal(LevelEditorScreen.Name, s.Game.CurrentScreen);
        Assert.Equal(1f, s.Game.Time.timeScale);

        // the hand-over is spent: the level screen now plays the selected built-in level
        s.Game.Store.SetInt(Constant.SELECTED_LEVEL, 1);
        s.Host.Load(GamePlayScreen.Name).Step();
        var level = s.PlayController;
        Assert.False(level.IsTest);
        Assert.Equal(1, level.gameLevel);
        Assert.Equal("Level 1", level.lblLevel!.GetComponent<Text>()!.text);
        Assert.NotNull(level.dialogWin!.transform.Find("box/next"));
    }

    [Theory]
    [InlineData(MovingMode.STRAIGHT)]
    [InlineData(MovingMode.CIRCULAR)]
    public void TrapsTravelAsTheirRecordsTargetAndModeSay(MovingMode mode)
    {
        using var s = new EditorSession();
        LevelEditor.LoadLevel(Layout(
            EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.2f),
            EditorSession.Entry("Prefabs/Zombie", -5, -2.2f),
            EditorSession.Entry(TrapTemplates.SawBot, 1, -2.6f, new Vector3(-3, 5, 0)),
            EditorSession.Entry(TrapTemplates.FlyingSaw, 2, 1, new Vector3(2, 0, 0), mode)));
        s.Key(Key.P);
        var bot = s.Game.Objects.FindFirst<MovingTrap>()!;
        var saw = s.Game.Objects.FindFirst<FlyingTrap>()!;
        Assert.True(bot.enabled && saw.enabled);
        // only the target's x counts for the patrol: bounds x0 - 3 and x0
        Assert.Equal(1 - 3f, bot.StartPoint, 4);
        Assert.Equal(1f, bot.EndPoint, 4);
        Assert.Equal(new Vector3(2, 0, 0), saw.targetDistance);
        Assert.Equal(mode, saw.mode);
        Assert.Equal(new Vector3(2, 1, 0), saw.StartPosition);

        s.Host.RunSeconds(1);
        var p = saw.transform.position;
        if (mode == MovingMode.STRAIGHT)
            Assert.True(Vector3.Distance(new Vector3(3, 1, 0), p) < 0.05f, $"straight flight at {p}");
        else
        {
            Assert.Equal(1f, Vector2.Distance(new Vector2(3, 1), new Vector2(p.X, p.Y)), 1);
            Assert.True(p.Y < 0.95f, $"a circle from the left end turning counter-clockwise goes down first, at {p}");
        }
    }

    /// <summary>
    /// A saw-bot turned, mirrored or scaled in the editor, its target dragged to a point of the scene
    /// (or left where the editor put it): in play it patrols from where it stood to the x of the target
    /// the editor showed, and a mirrored one sets off toward that side.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 1f, 2.5f)]
    [InlineData(true, 0f, 1f, -2f)]
    [InlineData(true, 0f, 1f, float.NaN)]      // the target where the editor put it: behind a mirrored bot
    [InlineData(false, 30f, 1f, 2f)]
    [InlineData(false, -45f, 1f, -1.5f)]
    [InlineData(true, 45f, 1f, -3f)]
    [InlineData(false, 20f, 1.5f, 3f)]
    [InlineData(true, 15f, 0.6f, float.NaN)]
    public void ASawBotPatrolsToTheTargetTheEditorShowed(bool mirrored, float angle, float scale, float dragBy)
    {
        using var s = new EditorSession();
        LevelEditor.LoadLevel(Layout(EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.2f), EditorSession.Entry("Prefabs/Zombie", -5, -2.2f)));
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(1, -2.6f, 0));
        s.Panel.Select(bot);
        if (mirrored) s.Panel.Flip();
        if (angle != 0) s.Panel.Rotate(angle);
        if (scale != 1) s.Panel.IncreaseScale(scale - 1);
        s.Host.Step();
        if (!float.IsNaN(dragBy)) bot.target!.DragTo(new Vector3(1 + dragBy, 0.5f, 0));
        s.Host.Step();
        float shown = bot.target!.transform.position.X;
        if (!float.IsNaN(dragBy)) Assert.Equal(1 + dragBy, shown, 4);
        else Assert.True(mirrored ? shown < 1 : shown > 1, $"the editor puts the target ahead of the bot, at {shown}");

        s.Key(Key.P);
        var trap = s.Game.Objects.FindFirst<MovingTrap>()!;
        Assert.Equal(MathF.Min(1, shown), trap.StartPoint, 3);
        Assert.Equal(MathF.Max(1, shown), trap.EndPoint, 3);
        Assert.Equal(mirrored ? -1 : 1, trap.FacingRight);
        // it sets off toward its target without turning first
        s.Host.RunSeconds(1);
        float x = trap.transform.position.X;
        Assert.True(shown < 1 ? x < 1 - 0.01f : x > 1 + 0.01f, $"bot at {x} after a second, target at {shown}");
        Assert.False(trap.IsTurning);
    }

    [Fact]
    public void ALayoutThatCannotBeWonStillOpensAndSaysWhy()
    {
        using var s = new EditorSession();
        LevelEditor.LoadLevel(Layout(
            EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.2f),
            EditorSession.Entry("Prefabs/Bomb", 0, -2.6f)));
        string edited = s.Layout();
        // an entry that names no template, as a hand-edited file may hold
        var text = Layout(EditorSession.Entry("Bricks/Stone12.8x0.5", 0, -3.2f), EditorSession.Entry("Prefabs/Bomb", 0, -2.6f), EditorSession.Entry("Prefabs/NoSuchThing", 1, 1)).ToJsonString();
        File.WriteAllText(Path.Combine(s.DataFolder, "broken.json"), text);
        s.Game.Log.ClearRecent();
        Assert.True(LevelEditor.Play(Path.Combine(s.DataFolder, "broken.json")));
        s.Host.Step(2);

        var ui = s.PlayController;
        Assert.True(ui.IsTest);
        Assert.Equal(1, ui.skippedObjects);
        Assert.Equal(2, ui.parentGameObject!.childCount);
        Assert.True(s.Game.Log.Contains("names no template 'Prefabs/NoSuchThing', skipped"));
        Assert.True(s.Game.Log.Contains("has no zombie"));
        Assert.True(ui.winCheckOff);
        Assert.True(ui.lblNote!.activeSelf);
        s.Host.RunSeconds(2);
        Assert.False(ui.winGame);
        Assert.False(ui.dialogWin!.activeSelf);
        s.RunUntil(() => ui.dialogLose!.activeSelf, 20);
        Assert.True(ui.dialogLose!.activeSelf);

        // back in the editor: the layout it had, not the file that was played
        TapDialogButton(s, "edit", "dialogLose");
        s.Host.Step();
        Assert.Equal(edited, s.Layout());
    }

    [Theory]
    [InlineData("Background/Level1/lv2", 1)]
    [InlineData("Background/Level2/lv1", 2)]
    [InlineData("Background/Level3/lv3", 3)]
    [InlineData("", 1)]
    [InlineData("Background/Level9/lv1", 1)]
    public void APlayedLayoutTakesTheMusicOfItsBackgroundsChapter(string background, int chapter) =>
        Assert.Equal(chapter, GamePlayUIScript.ChapterOf(background));
}
