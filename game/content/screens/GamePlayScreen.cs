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
    public const string Name = Screens.GAME_PLAY;
    static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Build(Game game)
    {
        var assets = game.Assets;
        bool english = Progress.IsEnglish(Progress.Language(game.Store));
        bool test = PlayTest.IsArmed(game);

        var camObj = game.CreateObject("Main Camera");
        camObj.tag = Camera.MainCameraTag;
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
            music.music = true;
            music.volume = 0.5f;
        }

        var level = game.CreateObject("Level");
        // the interface and the floor wear the chapter's colours; a played layout keeps the first chapter's
        int chapter = test ? 1 : Progress.Chapter(Math.Clamp(Progress.SelectedLevel(game.Store), 1, Constant.LEVEL_COUNT));
        if (!test)
        {
            var floor = game.CreateObject("ChapterFloor").AddComponent<ChapterFloor>();
            floor.levelParent = level.transform;
            string kind = "floor" + chapter;
            floor.restyle = sprite => FloorSprite(assets, sprite, kind);
        }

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
        var look = new Look(chapter);
        var canvas = Canvas(game, "Canvas", 10).transform;
        var hudShadow = Color.Hex(0x1b1020);
        // the level label and the countdown sit on rounded plates, so they read over any background
        var levelPlate = Node(game, canvas, "levelPlate", new Vector2(0, 1), new Vector2(128, -46), new Vector2(216, 60));
        Picture(levelPlate, game, look.Plate, null, blocks: false);
        var lblLevel = Label(game, levelPlate.transform, "lblLevel", "Level", Center, Vector2.Zero, new Vector2(196, 56), 32, Color.white, TextAnchor.MiddleCenter, hudShadow);
        var timePlate = Node(game, canvas, "timePlate", new Vector2(0.5f, 1), new Vector2(0, -46), new Vector2(170, 64));
        Picture(timePlate, game, look.Plate, null, blocks: false);
        var lblTime = Label(game, timePlate.transform, "lblTime", "0:" + Constant.TIME_OUT, Center, new Vector2(0, 1), new Vector2(160, 60), 42, Color.white, TextAnchor.MiddleCenter, hudShadow);

        var ui = game.CreateObject("UIScript");
        ui.AddComponent<AudioSource>();
        var script = ui.AddComponent<GamePlayUIScript>();

        var pause = Button(game, canvas, "btnPause", look.Round, "icon/pause", new Vector2(1, 1), new Vector2(-64, -56), new Vector2(84, 84), script.menuHandle);
        var hint = Button(game, canvas, "btnHint", look.Round, "icon/hint", new Vector2(1, 1), new Vector2(-164, -56), new Vector2(84, 84), script.showHint);
        hint.AddComponent<PulseOnce>();
        script.btnHint = hint;
        var relaxedLabel = Label(game, timePlate.transform, "lblRelaxed", GameTexts.Relaxed.In(english), Center, new Vector2(0, -44), new Vector2(200, 26), 20, script.relaxedColor, TextAnchor.MiddleCenter, hudShadow);
        relaxedLabel.gameObject.SetActive(false);
        script.lblRelaxed = relaxedLabel.gameObject;
        var guide = BuildHintGuide(game, canvas, timePlate.transform, script, hudShadow);
        script.btnPause = pause;
        var replayBar = BuildReplayBar(game, canvas, script, english, look, hudShadow);

        var tutorials = BuildTutorials(game, canvas);
        if (test)
        {
            // under the dialogs, so an open dialog and its dim cover it
            var note = Label(game, canvas, "lblNote", english ? "No zombie in this layout: nothing to win" : "Màn này không có zombie: không thể thắng",
                new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(900, 44), 28, Color.Hex(0xffd54a), TextAnchor.MiddleCenter, hudShadow);
            note.gameObject.SetActive(false);
            script.lblNote = note.gameObject;
        }

        var dialogWin = test ? BuildTestWinDialog(game, canvas, script, english, look) : BuildWinDialog(game, canvas, script, english, look);
        // the labels and the pause button step aside under the win dialog, so its confetti never falls over text
        dialogWin.AddComponent<HideWhileShown>().objects = new[] { levelPlate, timePlate, pause, hint, guide.gameObject, replayBar };
        var dialogLose = test ? BuildTestLoseDialog(game, canvas, script, english, look) : BuildLoseDialog(game, canvas, script, english, look);
        var menu = test ? BuildTestPauseMenu(game, canvas, script, english, look) : BuildPauseMenu(game, canvas, script, english, look);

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

    /// <summary>
    /// The hint's ghost hand over the level (above the world, under the dialogs) and the bar under the
    /// clock whose pin marks the action's moment.
    /// </summary>
    static HintGuide BuildHintGuide(Game game, Transform canvas, Transform timePlate, GamePlayUIScript script, Color shadow)
    {
        var root = Fill(game, canvas, "hintGuide");
        var guide = root.AddComponent<HintGuide>();
        guide.controller = script;
        script.hintGuide = guide;

        var hand = Node(game, root.transform, "hintHand", Center, Vector2.Zero, new Vector2(10, 10));
        guide.ring = Image(game, hand.transform, "ring", "ui/ring", Vector2.Zero, new Vector2(90, 90), null, blocks: false);
        // the picture's fingertip, at (36, 8) of its 120 x 140, sits on the hand's point
        Image(game, hand.transform, "picture", "ui/hand", new Vector2(24, -62), new Vector2(120, 140), Color.white.WithAlpha(0.85f), blocks: false);
        guide.hand = hand.GetComponent<RectTransform>();
        hand.SetActive(false);
        guide.ring.SetActive(false);

        var bar = Node(game, timePlate, "hintBar", Center, new Vector2(0, -46), new Vector2(guide.barWidth, 12));
        var track = Picture(bar, game, null, Color.Hex(0x1b1020).WithAlpha(0.75f), blocks: false);
        track.cornerRadius = 6;
        track.outlineWidth = 2;
        track.outlineColor = Color.white.WithAlpha(0.8f);
        var elapsed = Node(game, bar.transform, "elapsed", new Vector2(0, 0.5f), Vector2.Zero, new Vector2(0, 12));
        var elapsedRect = elapsed.GetComponent<RectTransform>()!;
        elapsedRect.pivot = new Vector2(0, 0.5f);
        Picture(elapsed, game, null, Palette.Spark.Light.WithAlpha(0.9f), blocks: false).cornerRadius = 6;
        guide.barElapsed = elapsedRect;
        var pin = Image(game, bar.transform, "pin", "ui/pin", new Vector2(0, 22), new Vector2(28, 40), null, blocks: false);
        guide.pin = pin.GetComponent<RectTransform>();
        guide.pinLabel = Label(game, bar.transform, "pinLabel", "", Center, new Vector2(0, -24), new Vector2(240, 30), 22, Palette.Spark.Base, TextAnchor.MiddleCenter, shadow);
        guide.bar = bar;
        bar.SetActive(false);
        return guide;
    }

    /// <summary>What shows while a won play is watched: a note under the clock and the skip button where the pause button is.</summary>
    static GameObject BuildReplayBar(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look, Color shadow)
    {
        var bar = Fill(game, canvas, "replayBar");
        var note = Node(game, bar.transform, "replayNote", new Vector2(0.5f, 1), new Vector2(0, -108), new Vector2(420, 44));
        Picture(note, game, look.Plate, Color.white.WithAlpha(0.9f), blocks: false);
        Image(game, note.transform, "eye", "icon/watch", new Vector2(-178, 0), new Vector2(36, 36), null, blocks: false);
        Label(game, note.transform, "replayText", GameTexts.Replay.In(english), Center, new Vector2(16, 0), new Vector2(360, 40), 24, Color.white, TextAnchor.MiddleCenter, shadow);
        var skip = Button(game, bar.transform, "btnSkip", look.Round, "icon/skip", new Vector2(1, 1), new Vector2(-64, -56), new Vector2(84, 84), script.skipReplay);
        Label(game, skip.transform, "skipText", GameTexts.Skip.In(english), Center, new Vector2(0, -58), new Vector2(140, 30), 22, Color.white, TextAnchor.MiddleCenter, shadow);
        script.replayBar = bar;
        script.btnSkip = skip;
        bar.SetActive(false);
        return bar;
    }

    /// <summary>The chapter's floor picture of the size of a stone brick's picture ("brick/stone/12.8x0.5").</summary>
    static Sprite? FloorSprite(AssetCatalog assets, Sprite stone, string kind)
    {
        var size = stone.name.AsSpan("brick/stone/".Length);
        int x = size.IndexOf('x');
        if (x <= 0) return null;
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (!float.TryParse(size[..x], System.Globalization.NumberStyles.Float, inv, out float w) || !float.TryParse(size[(x + 1)..], System.Globalization.NumberStyles.Float, inv, out float h)) return null;
        return ArtCatalog.BrickSprite(assets, kind, w, h);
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
        p.tag = Tags.TUTORIAL;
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

    /// <summary>The chapter's pictures for the level screen's interface.</summary>
    readonly struct Look(int chapter)
    {
        public readonly string Dialog = UiArt.ForChapter("ui/dialog", chapter);
        public readonly string Round = UiArt.ForChapter("ui/round", chapter);
        public readonly string Plate = UiArt.ForChapter("ui/plate", chapter);
        public readonly string Badge = UiArt.ForChapter("ui/badge", chapter);
        public readonly string Panel = UiArt.ForChapter("ui/panel", chapter);
    }

    /// <summary>Seconds after a dialog opens when its first button starts to pop in, and between buttons.</summary>
    const float FirstButtonDelay = 0.4f, ButtonStep = 0.06f;

    /// <summary>
    /// A dialog: a dimmer over the whole screen that fades in on its own (it also takes every press
    /// that misses the dialog's buttons from the frame the dialog is shown, so nothing below it can
    /// be hit), then the "box" popping in: the panel picture, the title and, added by
    /// <see cref="DialogButton"/>, the buttons, each popping in after the one before.
    /// Returns the dialog and its box.
    /// </summary>
    static (GameObject dialog, Transform box) DialogFrame(Game game, Transform canvas, string name, string title, Look look, Action<GameObject>? behindBox = null)
    {
        var d = Fill(game, canvas, name);
        var dim = Fill(game, d.transform, "dim");
        // larger than the canvas: the canvas keeps 16:9 and a window of another shape shows past it
        dim.GetComponent<RectTransform>()!.sizeDelta = new Vector2(6000, 6000);
        Picture(dim, game, null, Color.black.WithAlpha(0f));
        dim.AddComponent<DimmerFade>().alpha = 0.55f;
        behindBox?.Invoke(d);
        var box = Fill(game, d.transform, "box");
        Image(game, box.transform, "panel", look.Dialog, Vector2.Zero, new Vector2(700, 540), null, blocks: true);
        // the title sits on the dialog's ribbon
        Label(game, box.transform, "title", title, Center, new Vector2(0, 232), new Vector2(380, 64), 42, Color.white, TextAnchor.MiddleCenter, Ink);
        var pop = d.AddComponent<UIScaleAnimation>();
        pop.animatedObject = box;
        return (d, box.transform);
    }

    /// <summary>A dialog button placed from the dialog's centre, popping in as the <paramref name="order"/>-th of its row.</summary>
    static GameObject DialogButton(Game game, Transform box, string name, string face, string icon, Vector2 pos, Vector2 size, Action onClick, int order)
    {
        var b = Button(game, box, name, face, icon, Center, pos, size, onClick);
        b.AddComponent<PopInAfter>().startDelay = FirstButtonDelay + ButtonStep * order;
        return b;
    }

    static GameObject BuildWinDialog(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look)
    {
        var (d, box) = WinFrame(game, canvas, script, english ? "Level Complete!" : "Qua màn!", english, look);
        float y = -150;
        DialogButton(game, box, "restart", look.Round, "icon/restart", new Vector2(-256, y), new Vector2(104, 104), script.resetGame, 0);
        DialogButton(game, box, "map", look.Round, "icon/map", new Vector2(-136, y), new Vector2(104, 104), script.toMap, 1);
        // "watch": the player's own winning play again, from the level's start
        var watch = DialogButton(game, box, "watch", look.Round, "icon/watch", new Vector2(-16, y), new Vector2(104, 104), script.watchReplay, 2);
        Label(game, watch.transform, "watchText", GameTexts.Watch.In(english), Center, new Vector2(0, -63), new Vector2(150, 28), 21, Ink);
        script.btnWatch = watch;
        DialogButton(game, box, "share", look.Round, "icon/share", new Vector2(104, y), new Vector2(104, 104), script.share, 3);
        DialogButton(game, box, "next", "ui/button_green", "icon/next", new Vector2(240, y), new Vector2(130, 110), script.nextLevel, 4);
        d.SetActive(false);
        return d;
    }

    /// <summary>
    /// The win dialog's common part: confetti raining behind the panel, the cheer, the level badge on
    /// the panel's corner, an empty row kept for the stars a level earns, and the subtitle.
    /// </summary>
    static (GameObject dialog, Transform box) WinFrame(Game game, Transform canvas, GamePlayUIScript script, string title, bool english, Look look)
    {
        // behind the box in drawing order: the pieces pass behind the panel and around it, never over its text
        var (d, panel) = DialogFrame(game, canvas, "dialogWin", title, look, dialog =>
        {
            var burst = Fill(game, dialog.transform, "confetti").AddComponent<ConfettiBurst>();
            burst.MakePieces();
        });
        var cheer = d.AddComponent<AudioSource>();
        cheer.clip = game.Assets.GetClip("cheer");
        d.AddComponent<PlayWhileShown>();

        var badge = Image(game, panel, "badge", look.Badge, new Vector2(-318, 214), new Vector2(140, 140), null, blocks: false);
        badge.transform.localEulerAngles = new Vector3(0, 0, 8);
        Label(game, badge.transform, "badgeTitle", english ? "LEVEL" : "MÀN", Center, new Vector2(0, 26), new Vector2(110, 26), 18, Color.white, TextAnchor.MiddleCenter, Ink);
        var number = Label(game, badge.transform, "badgeNumber", "", Center, new Vector2(0, -10), new Vector2(110, 60), 46, Color.white, TextAnchor.MiddleCenter, Ink);
        script.lblBadge = number.gameObject;
        StarRow(game, panel, script, english);
        Label(game, panel, "subtitle", english ? "All zombies down!" : "Hạ gục hết zombie!", Center, new Vector2(0, 12), new Vector2(600, 50), 34, Ink);
        return (d, panel);
    }

    /// <summary>Stars of the win dialog: three hollows, the middle one larger and higher, each with its gold star that fills in.</summary>
    static void StarRow(Game game, Transform panel, GamePlayUIScript script, bool english)
    {
        var row = Node(game, panel, "stars", Center, new Vector2(0, 100), new Vector2(420, 120));
        var stars = row.AddComponent<WinStars>();
        row.AddComponent<AudioSource>();
        stars.controller = script;
        for (int i = 0; i < Stars.Max; i++)
        {
            var pos = new Vector2((i - 1) * 128f, i == 1 ? 6f : -6f);
            var size = i == 1 ? new Vector2(124, 124) : new Vector2(104, 104);
            var hollow = Image(game, row.transform, "star" + (i + 1), "ui/star_empty", pos, size, null, blocks: false);
            if (i != 1) hollow.transform.localEulerAngles = new Vector3(0, 0, i == 0 ? 10 : -10);
            var gold = Image(game, hollow.transform, "filled", "ui/star", Vector2.Zero, size, null, blocks: false);
            gold.SetActive(false);
            stars.filled[i] = gold;
            stars.chimes[i] = game.Assets.GetClip("star" + (i + 1));
        }
        var best = Label(game, panel, "newBest", english ? "New best!" : "Kỷ lục mới!", Center, new Vector2(0, -42), new Vector2(300, 34), 26, Palette.Spark.Base, TextAnchor.MiddleCenter, Ink);
        best.gameObject.SetActive(false);
        stars.newBest = best.gameObject;
        var relaxed = Label(game, panel, "relaxedNote", GameTexts.RelaxedStars.In(english), Center, new Vector2(0, -76), new Vector2(560, 30), 22, Ink);
        relaxed.gameObject.SetActive(false);
        script.relaxedNote = relaxed.gameObject;
    }

    static GameObject BuildLoseDialog(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look)
    {
        var (d, panel) = DialogFrame(game, canvas, "dialogLose", english ? "Time's Up!" : "Hết giờ!", look);
        Image(game, panel, "sadZombie", "ui/sad_zombie", new Vector2(0, 60), new Vector2(190, 190), null, blocks: false);
        DialogButton(game, panel, "restart", "ui/button_green", "icon/restart", new Vector2(-160, -150), new Vector2(130, 110), script.resetGame, 0);
        DialogButton(game, panel, "map", look.Round, "icon/map", new Vector2(0, -150), new Vector2(110, 110), script.toMap, 1);
        DialogButton(game, panel, "share", look.Round, "icon/share", new Vector2(160, -150), new Vector2(110, 110), script.share, 2);
        d.SetActive(false);
        return d;
    }

    // ---------------- dialogs of a play test ----------------

    static GameObject BuildTestWinDialog(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look)
    {
        var (d, box) = WinFrame(game, canvas, script, english ? "Test Won!" : "Thắng!", english, look);
        box.Find("badge")!.gameObject.SetActive(false);
        // a play test earns no stars
        box.Find("stars")!.gameObject.SetActive(false);
        TestButtons(game, box, script, english, -125);
        d.SetActive(false);
        return d;
    }

    static GameObject BuildTestLoseDialog(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look)
    {
        var (d, panel) = DialogFrame(game, canvas, "dialogLose", english ? "Time's Up!" : "Hết giờ!", look);
        Image(game, panel, "sadZombie", "ui/sad_zombie", new Vector2(0, 60), new Vector2(160, 160), null, blocks: false);
        TestButtons(game, panel, script, english, -115);
        d.SetActive(false);
        return d;
    }

    static GameObject BuildTestPauseMenu(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look)
    {
        var (m, box) = DialogFrame(game, canvas, "menuObject", english ? "Paused" : "Tạm dừng", look);
        DialogButton(game, box, "resume", "ui/button_green", "icon/play", new Vector2(-90, 50), new Vector2(150, 120), script.OnResumeButton, 0);
        script.menuHint = DialogButton(game, box, "hint", UiArt.ForChapter("ui/round", 1), "icon/hint", new Vector2(90, 50), new Vector2(110, 110), script.showHint, 1);
        TestButtons(game, box, script, english, -115, 2);
        m.SetActive(false);
        return m;
    }

    /// <summary>"retry" and "edit", each with its word under it, kept inside the dialog's light area.</summary>
    static void TestButtons(Game game, Transform box, GamePlayUIScript script, bool english, float y, int order = 0)
    {
        DialogButton(game, box, "retry", "ui/button_green", "icon/restart", new Vector2(-110, y), new Vector2(130, 110), script.retry, order);
        DialogButton(game, box, "edit", UiArt.ForChapter("ui/round", 1), "icon/edit", new Vector2(110, y), new Vector2(110, 110), script.edit, order + 1);
        Label(game, box, "retryText", english ? "Retry" : "Chơi lại", Center, new Vector2(-110, y - 70), new Vector2(200, 34), 24, Ink);
        Label(game, box, "editText", english ? "Edit" : "Sửa", Center, new Vector2(110, y - 70), new Vector2(200, 34), 24, Ink);
    }

    static GameObject BuildPauseMenu(Game game, Transform canvas, GamePlayUIScript script, bool english, Look look)
    {
        var (m, box) = DialogFrame(game, canvas, "menuObject", english ? "Paused" : "Tạm dừng", look);
        DialogButton(game, box, "resume", "ui/button_green", "icon/play", new Vector2(0, 40), new Vector2(150, 120), script.OnResumeButton, 0);
        DialogButton(game, box, "restart", look.Round, "icon/restart", new Vector2(-150, -140), new Vector2(110, 110), script.resetGame, 1);
        script.menuHint = DialogButton(game, box, "hint", look.Round, "icon/hint", new Vector2(0, -140), new Vector2(110, 110), script.showHint, 2);
        DialogButton(game, box, "home", look.Round, "icon/home", new Vector2(150, -140), new Vector2(110, 110), script.toHome, 3);
        m.SetActive(false);
        return m;
    }
}
