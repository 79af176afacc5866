using System.Numerics;
using Zombrix.Elements;
using Zombrix.Frontend;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>
/// "MainMenu": the graveyard with the play contraption (a zombie on a rope over a saw; the play
/// button drops it), a zombie figure, the logo, the settings fly-out, info, share, the social page,
/// the level editor where there is one, the info panel and the congratulation note.
/// </summary>
public static class MenuScreenBuilder
{
    public const string GameVersion = "1.0.0";

    /// <summary>Where the contraption hangs: the rope's top, the saw below it, the play button to the right.</summary>
    public static readonly Vector2 RopeTop = new(0.3f, 2.3f);
    public static readonly Vector2 SawPosition = new(0.3f, -2.1f);
    const float SawScale = 1.4f;
    /// <summary>Five pieces of a quarter unit.</summary>
    const float RopeLength = 1.25f;
    public static readonly Vector2 PlayButtonPosition = new(4.3f, -1.0f);
    public static readonly Vector2 FigurePosition = new(-4.0f, -2.12f);

    public const string InfoEnglish =
        "A physics puzzle game: tap the boxes away, set off the bombs,\n" +
        "cut the ropes and send every zombie to its rest.\n" +
        "\n" +
        "Made by the Zombrix team.\n" +
        "Every picture and every sound is drawn and played\n" +
        "by the game's own code.\n" +
        "Thank you for playing!";

    public const string InfoVietnamese =
        "Trò chơi giải đố vật lý: chạm để bỏ thùng gỗ, kích nổ bom,\n" +
        "cắt dây và đưa mọi thây ma về nơi an nghỉ.\n" +
        "\n" +
        "Do nhóm Zombrix thực hiện.\n" +
        "Mọi hình ảnh và âm thanh đều do chính mã\n" +
        "của trò chơi vẽ và phát.\n" +
        "Cám ơn bạn đã chơi!";

    public static void Build(Game game)
    {
        FrontendScreens.MainCamera(game, Color.Hex(0x120a1e));
        FrontendScreens.Background(game, "Background/Level1/lv1", Color.white);

        var canvas = FrontendScreens.Canvas(game);
        var menu = canvas.AddComponent<MenuScript>();
        FrontendScreens.ClickSource(game, canvas);
        menu.clickSound = game.Assets.GetClip("click");
        var t = canvas.transform;

        if (!BuildContraption(game))
        {
            // without the contraption's templates the menu still needs a way to the map
            FrontendScreens.ButtonWidget(game, t, "btPlay", WorldToCanvas(PlayButtonPosition), new Vector2(160f, 160f), "ui/round", menu.play, icon: "icon/play");
        }
        menu.zombie = BuildFigure(game);

        // group 1: the logo
        var ui1 = FrontendScreens.FullWidget(game, t, "MainUI1");
        var logo = FrontendScreens.ImageWidget(game, ui1.transform, "Logo", "logo", new Vector2(640f, 618f), new Vector2(480f, 196f));
        logo.GetComponent<Image>()!.preserveAspect = true;

        // group 2: the buttons along the bottom
        var ui2 = FrontendScreens.FullWidget(game, t, "MainUI2");
        var u2 = ui2.transform;
        var settings = new Vector2(74f, 74f);
        BuildSettingsFlyOut(game, u2, menu, settings);
        FrontendScreens.ButtonWidget(game, u2, "btSetting", settings, new Vector2(104f, 104f), "ui/round", menu.openSetting, icon: "icon/settings");

        float x = 1206f;
        FrontendScreens.ButtonWidget(game, u2, "btInfo", new Vector2(x, 74f), new Vector2(104f, 104f), "ui/round", menu.showInfo, icon: "icon/info");
        x -= 118f;
        FrontendScreens.ButtonWidget(game, u2, "btShare", new Vector2(x, 74f), new Vector2(104f, 104f), "ui/round", menu.shareScreenShot, icon: "icon/share");
        x -= 118f;
        FrontendScreens.ButtonWidget(game, u2, "btFacebook", new Vector2(x, 74f), new Vector2(104f, 104f), "ui/round", menu.openFacebookPage, icon: "icon/social");
        if (game.Screens.Contains(Screens.LEVEL_EDITOR))
        {
            x -= 118f;
            FrontendScreens.ButtonWidget(game, u2, "btEditor", new Vector2(x, 74f), new Vector2(104f, 104f), "ui/round", menu.openLevelEditor, icon: "icon/edit");
        }

        menu.mainUI1 = ui1;
        menu.mainUI2 = ui2;
        menu.infoUI = BuildInfo(game, t, menu);
        (menu.congratMessage, menu.congratMessageLbl) = BuildCongratulation(game, t, menu);
        FrontendScreens.SettingsNotice(game, canvas.transform);
    }

    /// <summary>Height of the lowest row of the settings fly-out and the step between rows (canvas units, y up).</summary>
    const float FlyOutFirstRow = 205f, FlyOutRowStep = 76f;

    /// <summary>
    /// The settings fly-out: a plate with six rows over the settings button, each a switch flying out
    /// from the button and its name beside it: all sound, music, effects, the language, full screen and
    /// relaxed mode.
    /// </summary>
    static void BuildSettingsFlyOut(Game game, Transform parent, MenuScript menu, Vector2 settings)
    {
        // top to bottom: the sound first, as the plate is read
        var rows = new (string name, string? icon, Play.GameTexts.Pair caption, Action click)[]
        {
            ("btRelaxed", "icon/relaxed", Play.GameTexts.RelaxedMode, menu.changeRelaxed),
            ("btFullScreen", "icon/fullscreen", Play.GameTexts.FullScreen, menu.changeFullScreen),
            ("btLanguage", null, Play.GameTexts.Language, menu.changeLanguage),
            ("btEffects", "icon/effects", Play.GameTexts.Effects, menu.changeEffects),
            ("btMusic", "icon/music", Play.GameTexts.Music, menu.changeMusic),
            ("btSound", "icon/sound", Play.GameTexts.Sound, menu.changeSound),
        };
        float top = FlyOutFirstRow + FlyOutRowStep * (rows.Length - 1);
        // the plate's frame and header band take about 40 units above and below
        var panelSize = new Vector2(330f, top - FlyOutFirstRow + 160f);
        var panel = FrontendScreens.ImageWidget(game, parent, "SettingsPanel", "ui/panel", new Vector2(settings.X + 116f, (FlyOutFirstRow + top) * 0.5f), panelSize, raycast: true);
        panel.SetActive(false);
        menu.settingsPanel = panel;
        var captions = new List<LocalizedText>();
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, icon, caption, click) = rows[i];
            float y = FlyOutFirstRow + FlyOutRowStep * i;
            var sw = Switch(game, parent, name, settings, new Vector2(settings.X, y), icon, click);
            switch (name)
            {
                case "btSound": menu.btSound = sw; break;
                case "btMusic": menu.btMusic = sw; break;
                case "btEffects": menu.btEffects = sw; break;
                case "btLanguage": menu.btLanguage = sw; break;
                case "btFullScreen": menu.btFullScreen = sw; break;
                case "btRelaxed": menu.btRelaxed = sw; break;
            }
            // the name beside the switch, on the plate (whose corner is its parent's origin)
            var local = new Vector2(settings.X + 50f - (panel.GetComponent<RectTransform>()!.anchoredPosition.X - panelSize.X * 0.5f) + 110f,
                y - (panel.GetComponent<RectTransform>()!.anchoredPosition.Y - panelSize.Y * 0.5f));
            var label = FrontendScreens.LocalLabel(game, panel.transform, "caption" + name[2..], caption.English, caption.Vietnamese, local, new Vector2(220f, 40f), 24f,
                FrontendScreens.SheetInk, TextAnchor.MiddleLeft, outline: false);
            captions.Add(label.GetComponent<LocalizedText>()!);
        }
        menu.settingCaptions = captions.ToArray();
    }

    /// <summary>A settings switch: hidden at first, it flies from the settings button to <paramref name="to"/> spinning.</summary>
    static GameObject Switch(Game game, Transform parent, string name, Vector2 from, Vector2 to, string? icon, Action onClick)
    {
        // the language switch is the flag itself, in the flag's own shape
        string background = icon == null ? "bt-flag-1" : "ui/round";
        var size = icon == null ? new Vector2(84f, 56f) : new Vector2(72f, 72f);
        var button = FrontendScreens.ButtonWidget(game, parent, name, from, size, background, onClick, icon: icon);
        var o = button.gameObject;
        var move = o.AddComponent<TweenPosition>();
        move.from = new Vector3(from, 0f);
        move.to = new Vector3(to, 0f);
        move.duration = 0.25f;
        move.enabled = false;
        var spin = o.AddComponent<TweenRotation>();
        spin.from = new Vector3(0f, 0f, 180f);
        spin.to = Vector3.Zero;
        spin.duration = 0.25f;
        spin.enabled = false;
        o.SetActive(false);
        return o;
    }

    static GameObject BuildInfo(Game game, Transform parent, MenuScript menu)
    {
        var info = FrontendScreens.Dimmer(game, parent, "InfoUI");
        var size = new Vector2(880f, 520f);
        var panel = FrontendScreens.PopInPanel(game, info.transform, "Panel", "ui/dialog", new Vector2(640f, 350f), size);
        var p = panel.transform;
        var (plateY, plateH, sheetBottom, sheetTop) = FrontendScreens.DialogBands(size);
        FrontendScreens.Label(game, p, "Name", "Zombrix", new Vector2(440f, plateY), new Vector2(460f, plateH), 40f, FrontendScreens.PlateText);
        FrontendScreens.LocalLabel(game, p, "Version", "Version " + GameVersion, "Phiên bản " + GameVersion, new Vector2(440f, sheetTop - 36f), new Vector2(600f, 34f), 22f, FrontendScreens.SheetInkSoft, outline: false);
        FrontendScreens.LocalLabel(game, p, "Credits", InfoEnglish, InfoVietnamese, new Vector2(440f, (sheetBottom + sheetTop - 60f) * 0.5f), new Vector2(740f, sheetTop - sheetBottom - 90f), 22f, FrontendScreens.SheetInk, outline: false);
        FrontendScreens.ButtonWidget(game, p, "btCloseInfo", new Vector2(size.X - 50f, size.Y - 40f), new Vector2(84f, 84f), "ui/round", menu.hideInfo, icon: "icon/close");
        info.SetActive(false);
        return info;
    }

    static (GameObject note, GameObject label) BuildCongratulation(Game game, Transform parent, MenuScript menu)
    {
        var note = FrontendScreens.Dimmer(game, parent, "CongratMessage");
        var size = new Vector2(820f, 440f);
        var panel = FrontendScreens.PopInPanel(game, note.transform, "Panel", "ui/dialog", new Vector2(640f, 350f), size);
        var p = panel.transform;
        var (plateY, plateH, sheetBottom, sheetTop) = FrontendScreens.DialogBands(size);
        FrontendScreens.LocalLabel(game, p, "CongratTitle", "Well done!", "Tuyệt vời!", new Vector2(410f, plateY), new Vector2(420f, plateH), 36f, FrontendScreens.PlateText);
        FrontendScreens.ImageWidget(game, p, "Confetti", "ui/confetti", new Vector2(410f, (sheetBottom + sheetTop) * 0.5f), new Vector2(700f, sheetTop - sheetBottom - 16f), new Color(1f, 1f, 1f, 0.45f));
        var label = FrontendScreens.Label(game, p, "CongratLabel", "", new Vector2(410f, (sheetBottom + sheetTop + 70f) * 0.5f), new Vector2(720f, sheetTop - sheetBottom - 100f), 27f, FrontendScreens.SheetInk, outline: false);
        FrontendScreens.ButtonWidget(game, p, "btCloseNote", new Vector2(410f, sheetBottom + 40f), new Vector2(200f, 80f), "ui/button_green", menu.closeCongratMessage, icon: "icon/check", iconSize: 48f);
        note.SetActive(false);
        return (note, label);
    }

    // ---------------- the world ----------------

    /// <summary>A zombie on a rope over a saw tagged "menusaw"; the play button hides the rope. False when the templates are missing.</summary>
    static bool BuildContraption(Game game)
    {
        var assets = game.Assets;
        if (!assets.HasTemplate("Prefabs/Saw") || !assets.HasTemplate("Prefabs/Rope5") || !assets.HasTemplate("Prefabs/Zombie"))
        {
            game.Log.Warn("main menu: play contraption templates missing, using a plain play button");
            return false;
        }

        var saw = game.Instantiate("Prefabs/Saw")!;
        saw.tag = Tags.MENU_SAW;
        saw.transform.position = new Vector3(SawPosition, 0f);
        saw.transform.localScale = new Vector3(SawScale, SawScale, 1f);

        var rope = game.Instantiate("Prefabs/Rope5")!;
        rope.transform.position = new Vector3(RopeTop, 0f);

        // the rope takes up the body at its lower end: the zombie's head reaches just past it
        var zombie = game.Instantiate("Prefabs/Zombie")!;
        zombie.transform.position = new Vector3(RopeTop + new Vector2(0f, -RopeLength - 0.6f), 0f);

        var button = FrontendScreens.WorldSprite(game, "PlayButton", "ui/round", PlayButtonPosition, 1.6f, 20);
        FrontendScreens.WorldSprite(game, "icon", "icon/play", Vector2.Zero, 1f, 21, button.transform);
        button.AddComponent<CircleCollider2D>().radius = 0.5f;
        button.AddComponent<ButtonPlayScript>().ropeToRemove = rope;
        return true;
    }

    /// <summary>A world point of the 16:9 view in canvas units (100 px per unit, origin at the view's centre).</summary>
    static Vector2 WorldToCanvas(Vector2 world) => new(FrontendScreens.CanvasWidth * 0.5f + world.X * 100f, FrontendScreens.CanvasHeight * 0.5f + world.Y * 100f);

    /// <summary>The big zombie figure beside the contraption; the menu dresses it in a random skin.</summary>
    static GameObject BuildFigure(Game game)
    {
        var figure = game.CreateObject("ZombieFigure");
        figure.transform.position = new Vector3(FigurePosition, 0f);
        figure.transform.localScale = new Vector3(1.5f, 1.5f, 1f);
        ZombieFigure.Build(game, figure);
        return figure;
    }
}
