using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// "MapScene": a map three screens wide (one per chapter) with the 90 level buttons on the stops of
/// its painted path, scrolled sideways by drag or wheel; the back button and the social-page
/// invitation stay on top.
/// </summary>
public static class MapScreenBuilder
{
    public const int Levels = 90;
    public const int LevelsPerChapter = 30;
    public const float MapWidth = 3840f;
    public const float ButtonSize = 68f;   // the path's stops come as close as 69 at its turns

    static readonly string[] ChapterEnglish = { "Chapter 1 - Graveyard", "Chapter 2 - Dead City", "Chapter 3 - The Lab" };
    static readonly string[] ChapterVietnamese = { "Chương 1 - Nghĩa địa", "Chương 2 - Thành phố chết", "Chương 3 - Phòng thí nghiệm" };

    public static void Build(Game game)
    {
        FrontendScreens.MainCamera(game, Color.Hex(0x120a1e));

        var canvas = FrontendScreens.Canvas(game);
        var map = canvas.AddComponent<MapScript>();
        var t = canvas.transform;

        // the scroll view fills the screen; its content is the whole map
        var scrollView = FrontendScreens.Widget(game, t, "ScrollView", new Vector2(640f, 360f), new Vector2(FrontendScreens.CanvasWidth, FrontendScreens.CanvasHeight));
        FrontendScreens.AddImage(game, scrollView, null, Color.clear);   // catches drags between the buttons
        var content = game.CreateObject("Content", scrollView.transform);
        var contentRect = content.AddComponent<RectTransform>();
        contentRect.anchorMin = Vector2.Zero;
        contentRect.anchorMax = Vector2.Zero;
        contentRect.pivot = Vector2.Zero;
        contentRect.anchoredPosition = Vector2.Zero;
        contentRect.sizeDelta = new Vector2(MapWidth, FrontendScreens.CanvasHeight);
        var scroll = scrollView.AddComponent<ScrollRect>();
        scroll.content = contentRect;
        scroll.horizontal = true;
        scroll.vertical = false;
        // one page per chapter: the map comes to rest with a whole chapter in view
        var pages = scrollView.AddComponent<PageSnap>();
        pages.pageWidth = FrontendScreens.CanvasWidth;
        pages.pageCount = 3;

        FrontendScreens.ImageWidget(game, content.transform, "Map", "map/background",
            new Vector2(MapWidth * 0.5f, FrontendScreens.CanvasHeight * 0.5f), new Vector2(MapWidth, FrontendScreens.CanvasHeight));
        // chapter names along the bottom edge, below the path, where the top bar never covers them
        for (int c = 0; c < 3; c++)
            FrontendScreens.LocalLabel(game, content.transform, $"Chapter{c + 1}", ChapterEnglish[c], ChapterVietnamese[c],
                new Vector2(c * 1280f + 640f, 42f), new Vector2(560f, 50f), 28f, Color.Hex(0xffe7a0));

        // each chapter's stars so far out of the 90 it holds, right of its name
        var totals = new GameObject[3];
        for (int c = 0; c < 3; c++)
        {
            var star = FrontendScreens.ImageWidget(game, content.transform, $"Chapter{c + 1}Stars", "ui/star", new Vector2(c * 1280f + 1010f, 44f), new Vector2(44f, 44f));
            FrontendScreens.Label(game, star.transform, "text", "", new Vector2(100f, 20f), new Vector2(120f, 44f), 28f, Color.Hex(0xffe7a0), TextAnchor.MiddleLeft);
            totals[c] = star;
        }

        var buttons = new GameObject[Levels];
        for (int level = 1; level <= Levels; level++)
            buttons[level - 1] = LevelButton(game, content.transform, level);

        // the level to play next: a ring round its button and an arrow over it, set by the map
        var marker = FrontendScreens.ImageWidget(game, content.transform, "CurrentLevel", "map/current", Vector2.Zero, new Vector2(120f, 170f));
        marker.GetComponent<RectTransform>()!.pivot = new Vector2(0.5f, 60f / 170f);
        marker.AddComponent<PulseScale>();
        marker.SetActive(false);

        // overlay: back to the menu, and the social page with its invitation
        FrontendScreens.ButtonWidget(game, t, "Back", new Vector2(70f, 650f), new Vector2(96f, 96f), "ui/round", map.backToMenu, icon: "icon/back");
        FrontendScreens.ButtonWidget(game, t, "Social", new Vector2(1210f, 650f), new Vector2(96f, 96f), "ui/round", map.openFacebook, icon: "icon/social");
        var invite = FrontendScreens.Label(game, t, "textFacebook", "", new Vector2(1040f, 650f), new Vector2(220f, 96f), 20f, Color.white, TextAnchor.MiddleRight);

        map.levelButtonArray = buttons;
        map.scrollView = scrollView;
        map.textFacebook = invite;
        map.currentMarker = marker;
        map.chapterStars = totals;
    }

    /// <summary>Centre of a level's button on the map, in map units from the map's bottom-left corner: its stop on the painted path.</summary>
    const int Columns = 10;
    static readonly float[] RowY = { 500f, 340f, 180f };   // top, middle, bottom

    /// <summary>
    /// Where the button of a level sits on the map (canvas units, y up): three rows of ten per chapter,
    /// snaking left and right. This is the one source of the layout; the painted road follows it.
    /// </summary>
    public static Vector2 ButtonCentre(int level)
    {
        int i = Math.Clamp(level, 1, Levels) - 1;
        int chapter = i / LevelsPerChapter;
        int k = i % LevelsPerChapter;
        int rowInChapter = k / Columns;
        int col = k % Columns;
        // the path runs top to bottom in chapters 1 and 3, bottom to top in chapter 2, and turns at each row's end
        int row = chapter % 2 == 0 ? rowInChapter : 2 - rowInChapter;
        if (rowInChapter % 2 == 1) col = Columns - 1 - col;
        float x = chapter * 1280f + 86f + col * 123f;
        float y = RowY[row] + 16f * MathF.Sin(col * 1.1f + row * 2f);
        return new Vector2(x, y);
    }

    static GameObject LevelButton(Game game, Transform parent, int level)
    {
        var button = FrontendScreens.ButtonWidget(game, parent, level.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ButtonCentre(level), new Vector2(ButtonSize, ButtonSize), "level_locked", null);
        var colors = button.colors;
        colors.disabledColor = Color.white;   // the locked picture says it all; no extra fading
        button.colors = colors;
        button.interactable = false;           // the map opens the unlocked ones
        var o = button.gameObject;
        var script = o.AddComponent<LevelButtonScript>();
        button.onClick += script.clickButtonLevel;
        FrontendScreens.Label(game, o.transform, "text", "", new Vector2(ButtonSize * 0.5f, ButtonSize * 0.5f + 2f), new Vector2(ButtonSize, ButtonSize), 28f);
        FrontendScreens.ImageWidget(game, o.transform, "padlock", "padlock", new Vector2(ButtonSize - 12f, 14f), new Vector2(26f, 31f));
        // the level's best stars along the bottom of its button, shown once it is won
        var stars = FrontendScreens.Widget(game, o.transform, "stars", new Vector2(ButtonSize * 0.5f, 2f), new Vector2(ButtonSize, 24f));
        for (int i = 0; i < 3; i++)
        {
            var slot = FrontendScreens.ImageWidget(game, stars.transform, "star" + (i + 1), "ui/star_slot", new Vector2(ButtonSize * 0.5f + (i - 1) * 21f, i == 1 ? 14f : 10f), new Vector2(24f, 24f));
            FrontendScreens.ImageWidget(game, slot.transform, "filled", "ui/star", new Vector2(12f, 12f), new Vector2(24f, 24f));
        }
        stars.SetActive(false);
        return o;
    }
}
