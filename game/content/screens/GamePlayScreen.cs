using System.Numerics;
using Zombrix.Elements;
using Zombrix.Frontend;
using Zombrix.Platform;
using Zombrix.Play;
using static Zombrix.Content.GamePlayWidgets;

namespace Zombrix.Content;

/// <summary>
/// The level screen "GamePlay": camera, chapter background with its three music sources, the object
/// "UIScript" with the level controller, the parent of the level's objects, the swipe trail, and a
/// canvas with the labels, the pause button and menu, the win and lose dialogs and the tutorial panels.
/// When an editor layout is armed for a play test, its dialogs lead back to the editor ("edit") or
/// play the layout again ("retry") instead of going on through the levels.
/// </summary>
static class GamePlayScreen
{
    public const string Name = "GamePlay";
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Game game)
    {
        var assets = game.Assets;
        bool english = Progress.IsEnglish(Progress.Language(game.Store));
        bool test = PlayTest.IsArmed(game);

        var camObj = game.CreateObject("Main Camera");
        camObj.tag = "MainCamera";
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        cam.orthographicSize = 3.6f;
        cam.backgroundColor = Color.Hex(0x1a1326);
        game.Rendering.MainCamera = cam;

        var bgImage = game.CreateObject("bgImage");
        var bgPicture = bgImage.AddComponent<SpriteRenderer>();
        bgPicture.sortingOrder = -1000;
        for (int c = 1; c <= 3; c++)
        {
            var music = bgImage.AddComponent<AudioSource>();
            music.clip = assets.GetClip("music" + c);
            music.loop = true;
            music.volume = 0.5f;
        }

        var level = game.CreateObject("Level");

        var swipe = game.CreateObject("SwipeCut");
        var trailBody = swipe.AddComponent<Rigidbody2D>();
        trailBody.bodyType = RigidbodyType2D.Kinematic;
        var edge = swipe.AddComponent<EdgeCollider2D>();
        edge.isTrigger = true;
        swipe.AddComponent<SwipeCut>();
        // the trail's picture lives apart, so its dots never count as the cutting collider's picture
        var trail = game.CreateObject("SwipeTrail").AddComponent<SwipeTrail>();
        trail.dotSprite = assets.GetSprite(ElementTemplates.SwipeDotSprite);

        // ---------------- canvas ----------------
        var canvas = Canvas(game, "Canvas", 10).transform;
        var hudShadow = Color.Hex(0x1b1020);
        var lblLevel = Label(game, canvas, "lblLevel", "Level", new Vector2(0, 1), new Vector2(130, -44), new Vector2(240, 60), 34, Color.white, TextAnchor.MiddleLeft, hudShadow);
        var lblTime = Label(game, canvas, "lblTime", "0:" + Constant.TIME_OUT, new Vector2(0.5f, 1), new Vector2(0, -44), new Vector2(200, 64), 44, Color.white, TextAnchor.MiddleCenter, hudShadow);

        var ui = game.CreateObject("UIScript");
        ui.AddComponent<AudioSource>();
        var script = ui.AddComponent<GamePlayUIScript>();

        Button(game, canvas, "btnPause", "ui/round", "icon/pause", new Vector2(1, 1), new Vector2(-64, -56), new Vector2(84, 84), script.menuHandle);

        var tutorials = BuildTutorials(game, canvas);
        if (test)
        {
            // under the dialogs, so an open dialog and its dim cover it
            var note = Label(game, canvas, "lblNote", english ? "No zombie in this layout: nothing to win" : "Màn này không có zombie: không thể thắng",
                new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(900, 44), 28, Color.Hex(0xffd54a), TextAnchor.MiddleCenter, hudShadow);
            note.gameObject.SetActive(false);
            script.lblNote = note.gameObject;
        }

        var dialogWin = test ? BuildTestWinDialog(game, canvas, script, english) : BuildWinDialog(game, canvas, script, english);
        var dialogLose = test ? BuildTestLoseDialog(game, canvas, script, english) : BuildLoseDialog(game, canvas, script, english);
        var menu = test ? BuildTestPauseMenu(game, canvas, script, english) : BuildPauseMenu(game, canvas, script, english);

        script.parentGameObject = level.transform;
        script.bgImage = bgImage;
        script.lblLevel = lblLevel.gameObject;
        script.lblTime = lblTime.gameObject;
        script.dialogWin = dialogWin;
        script.dialogLose = dialogLose;
        script.menuObject = menu;
        script.tutorial1 = tutorials[0];
        script.tutorial2 = tutorials[1];
        script.tutorial3 = tutorials[2];
        script.tutorial4 = tutorials[3];
        script.bgList = new[] { assets.GetSprite("Background/Level1/lv1"), assets.GetSprite("Background/Level2/lv1"), assets.GetSprite("Background/Level3/lv1") };
        script.clickSound = assets.GetClip("click");
        script.bombSound = assets.GetClip("bomb");
        script.removeWoodSound = assets.GetClip("wood");
    }

    // ---------------- tutorial panels ----------------

    /// <summary>Where each panel sits and the point its arrow shows (canvas units from the centre: world units x 100).</summary>
    internal static readonly (Vector2 panel, Vector2 arrow)[] TutorialPlaces =
    {
        (new Vector2(-330, -130), new Vector2(-80, -215)),   // level 1: beside the bomb
        (new Vector2(380, 60), new Vector2(130, -25)),       // level 2: beside the box under the zombie
        (new Vector2(-120, 170), new Vector2(140, 70)),      // level 31: toward the rope
        (new Vector2(-400, -170), new Vector2(-150, -150)),  // level 61: toward the boxer's box
    };

    /// <summary>The second note of level 31 and its arrow, toward the pad button.</summary>
    internal static readonly (Vector2 panel, Vector2 arrow) SwitchNotePlace = (new Vector2(-80, -240), new Vector2(205, -262));

    static GameObject[] BuildTutorials(Game game, Transform canvas)
    {
        var panels = new GameObject[4];
        for (int i = 0; i < 4; i++)
        {
            var (pos, arrow) = TutorialPlaces[i];
            var p = TutorialPanel(game, canvas, "tutorial" + (i + 1), pos, arrow - pos);
            if (i == 2)
            {
                // the second note of level 31: what sets off a switch button
                var (notePos, noteArrow) = SwitchNotePlace;
                var tur2 = TutorialPanel(game, p.transform, "tur2", notePos - pos, noteArrow - notePos, 540, 96);
                tur2.tag = "Untagged";
                tur2.SetActive(true);
            }
            panels[i] = p;
        }
        return panels;
    }

    static GameObject TutorialPanel(Game game, Transform parent, string name, Vector2 pos, Vector2 arrowOffset, float w = 440, float h = 84)
    {
        var p = Image(game, parent, name, "ui/panel", pos, new Vector2(w, h), Color.white.WithAlpha(0.92f), blocks: false);
        p.tag = Tutorials.TAG;
        Label(game, p.transform, "text", "", Center, Vector2.Zero, new Vector2(w - 36, h - 16), h > 90 ? 24 : 28, Ink);
        var arrow = Image(game, p.transform, "arrow", ElementTemplates.TutorialArrowSprite, arrowOffset, new Vector2(60, 60), null, blocks: false);
        float angle = MathF.Atan2(arrowOffset.Y, arrowOffset.X) * MathUtil.Rad2Deg;
        arrow.transform.localEulerAngles = new Vector3(0, 0, angle);
        arrow.AddComponent<TutorialArrowBob>().direction = Vector2.Normalize(arrowOffset);
        var pop = p.AddComponent<UIScaleAnimation>();
        pop.animatedObject = p;
        p.SetActive(false);
        return p;
    }

    // ---------------- dialogs ----------------

    /// <summary>
    /// A dialog: its full-screen dim (which takes every press from the frame the dialog is shown, so nothing
    /// below it can be hit) and, over it, the "box" that pops in with the panel, the title and the buttons.
    /// Returns the dialog and its box, where the buttons go.
    /// </summary>
    static (GameObject dialog, Transform box) DialogFrame(Game game, Transform canvas, string name, string title, Color titleColor)
    {
        var d = Fill(game, canvas, name);
        var dim = Fill(game, d.transform, "dim");
        Picture(dim, game, null, Color.black.WithAlpha(0.55f));
        var box = Fill(game, d.transform, "box");
        Image(game, box.transform, "panel", "ui/dialog", new Vector2(0, 10), new Vector2(700, 500), null, blocks: true);
        // the title sits on the dialog's ribbon
        Label(game, box.transform, "title", title, Center, new Vector2(0, 222), new Vector2(380, 64), 42, titleColor, TextAnchor.MiddleCenter, Ink);
        var pop = d.AddComponent<UIScaleAnimation>();
        pop.animatedObject = box;
        return (d, box.transform);
    }

    static GameObject BuildWinDialog(Game game, Transform canvas, GamePlayUIScript script, bool english)
    {
        var (d, box) = DialogFrame(game, canvas, "dialogWin", english ? "Level Complete!" : "Qua màn!", Color.white);
        var confetti = Image(game, box, "confetti", "ui/confetti", new Vector2(0, 150), new Vector2(640, 200), null, blocks: false);
        confetti.AddComponent<ConfettiBurst>().pieceSprite = Sprite(game, "ui/confetti");
        Label(game, box, "subtitle", english ? "All zombies down!" : "Hạ gục hết zombie!", Center, new Vector2(0, 40), new Vector2(600, 50), 34, Ink);
        Button(game, box, "restart", "ui/round", "icon/restart", Center, new Vector2(-225, -120), new Vector2(110, 110), script.resetGame);
        Button(game, box, "map", "ui/round", "icon/map", Center, new Vector2(-75, -120), new Vector2(110, 110), script.toMap);
        Button(game, box, "share", "ui/round", "icon/share", Center, new Vector2(75, -120), new Vector2(110, 110), script.share);
        Button(game, box, "next", "ui/button_green", "icon/next", Center, new Vector2(225, -120), new Vector2(130, 110), script.nextLevel);
        d.SetActive(false);
        return d;
    }

    static GameObject BuildLoseDialog(Game game, Transform canvas, GamePlayUIScript script, bool english)
    {
        var (d, box) = DialogFrame(game, canvas, "dialogLose", english ? "Time's Up!" : "Hết giờ!", Color.white);
        Image(game, box, "sadZombie", "ui/sad_zombie", new Vector2(0, 40), new Vector2(180, 180), null, blocks: false);
        Button(game, box, "restart", "ui/button_green", "icon/restart", Center, new Vector2(-160, -140), new Vector2(130, 110), script.resetGame);
        Button(game, box, "map", "ui/round", "icon/map", Center, new Vector2(0, -140), new Vector2(110, 110), script.toMap);
        Button(game, box, "share", "ui/round", "icon/share", Center, new Vector2(160, -140), new Vector2(110, 110), script.share);
        d.SetActive(false);
        return d;
    }

    // ---------------- dialogs of a play test ----------------

    static GameObject BuildTestWinDialog(Game game, Transform canvas, GamePlayUIScript script, bool english)
    {
        var (d, box) = DialogFrame(game, canvas, "dialogWin", english ? "Test Won!" : "Thắng!", Color.white);
        var confetti = Image(game, box, "confetti", "ui/confetti", new Vector2(0, 150), new Vector2(640, 200), null, blocks: false);
        confetti.AddComponent<ConfettiBurst>().pieceSprite = Sprite(game, "ui/confetti");
        Label(game, box, "subtitle", english ? "All zombies down!" : "Hạ gục hết zombie!", Center, new Vector2(0, 40), new Vector2(600, 50), 34, Ink);
        TestButtons(game, box, script, english, -95);
        d.SetActive(false);
        return d;
    }

    static GameObject BuildTestLoseDialog(Game game, Transform canvas, GamePlayUIScript script, bool english)
    {
        var (d, box) = DialogFrame(game, canvas, "dialogLose", english ? "Time's Up!" : "Hết giờ!", Color.white);
        Image(game, box, "sadZombie", "ui/sad_zombie", new Vector2(0, 50), new Vector2(160, 160), null, blocks: false);
        TestButtons(game, box, script, english, -105);
        d.SetActive(false);
        return d;
    }

    static GameObject BuildTestPauseMenu(Game game, Transform canvas, GamePlayUIScript script, bool english)
    {
        var (m, box) = DialogFrame(game, canvas, "menuObject", english ? "Paused" : "Tạm dừng", Color.white);
        Button(game, box, "resume", "ui/button_green", "icon/play", Center, new Vector2(0, 40), new Vector2(150, 120), script.OnResumeButton);
        TestButtons(game, box, script, english, -105);
        m.SetActive(false);
        return m;
    }

    /// <summary>"retry" and "edit", each with its word under it, kept inside the dialog's light area.</summary>
    static void TestButtons(Game game, Transform dialog, GamePlayUIScript script, bool english, float y)
    {
        Button(game, dialog, "retry", "ui/button_green", "icon/restart", Center, new Vector2(-110, y), new Vector2(130, 110), script.retry);
        Button(game, dialog, "edit", "ui/round", "icon/edit", Center, new Vector2(110, y), new Vector2(110, 110), script.edit);
        Label(game, dialog, "retryText", english ? "Retry" : "Chơi lại", Center, new Vector2(-110, y - 70), new Vector2(200, 34), 24, Ink);
        Label(game, dialog, "editText", english ? "Edit" : "Sửa", Center, new Vector2(110, y - 70), new Vector2(200, 34), 24, Ink);
    }

    static GameObject BuildPauseMenu(Game game, Transform canvas, GamePlayUIScript script, bool english)
    {
        var (m, box) = DialogFrame(game, canvas, "menuObject", english ? "Paused" : "Tạm dừng", Color.white);
        Button(game, box, "resume", "ui/button_green", "icon/play", Center, new Vector2(0, 20), new Vector2(150, 120), script.OnResumeButton);
        Button(game, box, "restart", "ui/round", "icon/restart", Center, new Vector2(-110, -140), new Vector2(110, 110), script.resetGame);
        Button(game, box, "home", "ui/round", "icon/home", Center, new Vector2(110, -140), new Vector2(110, 110), script.toHome);
        m.SetActive(false);
        return m;
    }
}
