/*
 * Builds the consent screen in one pass: camera and tinted background, then a canvas carrying the
 * PolicyScreenScript, then a dialog panel with title, text and two buttons. The builder makes no
 * decision itself; the buttons call toPlay and exit on that script. Widgets inside the panel are
 * placed in the panel's own units, so its size and the bands from DialogBands drive the layout.
 */
using System.Numerics;
using Zombrix.Frontend;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>"PolicyScreen": what the game keeps and sends, with accept and refuse.</summary>
public static class PolicyScreenBuilder
{
    public const string TitleEnglish = "Privacy and consent";
    public const string TitleVietnamese = "Quyền riêng tư và sự đồng ý";

    // lines are broken by hand so they fit the panel at any window size
    public const string BodyEnglish =
        "Zombrix keeps a few things on this computer, in its own data folder:\n" +
        "•  your progress and settings (open levels, sound, language);\n" +
        "•  the level files you make in the level editor;\n" +
        "•  a screenshot, only when you press Share.\n" +
        "\n" +
        "The game sends nothing anywhere by itself. A web page or an e-mail\n" +
        "opens only when you press the button that asks for it.\n" +
        "\n" +
        "Press Accept to play. Refuse closes the game and keeps nothing.";

    /// <summary>
    /// Shares one label box and font size with the English body, so both keep to nine hand-broken
    /// lines; a longer line or an extra one has to fit that same box.
    /// </summary>
    public const string BodyVietnamese =
        "Zombrix lưu một vài thứ trên máy tính này, trong thư mục dữ liệu riêng:\n" +
        "•  tiến trình và cài đặt của bạn (màn đã mở, âm thanh, ngôn ngữ);\n" +
        "•  các tệp màn chơi bạn tạo trong trình chỉnh sửa màn chơi;\n" +
        "•  một ảnh chụp màn hình, chỉ khi bạn bấm Chia sẻ.\n" +
        "\n" +
        "Trò chơi không tự gửi bất cứ thứ gì đi đâu. Trang web hay thư điện tử\n" +
        "chỉ mở ra khi bạn bấm nút yêu cầu việc đó.\n" +
        "\n" +
        "Bấm Đồng ý để chơi. Từ chối sẽ đóng trò chơi và không lưu gì cả.";

    public static void Build(Game game)
    {
        FrontendScreens.MainCamera(game, Color.Hex(0x120a1e));
        FrontendScreens.Background(game, "Background/Level1/lv1", new Color(0.55f, 0.5f, 0.62f, 1f));

        var canvas = FrontendScreens.Canvas(game);
        // Added before the buttons, because their click handlers are methods of this instance.
        var policy = canvas.AddComponent<PolicyScreenScript>();
        var t = canvas.transform;

        var size = new Vector2(1000f, 600f);
        var panel = FrontendScreens.PopInPanel(game, t, "Panel", "ui/dialog", new Vector2(640f, 345f), size);
        var p = panel.transform;
        var (plateY, plateH, sheetBottom, sheetTop) = FrontendScreens.DialogBands(size);
        FrontendScreens.LocalLabel(game, p, "Title", TitleEnglish, TitleVietnamese, new Vector2(500f, plateY), new Vector2(560f, plateH), 34f, FrontendScreens.PlateText);
        // the text sits on the sheet above the two buttons
        FrontendScreens.LocalLabel(game, p, "Body", BodyEnglish, BodyVietnamese, new Vector2(500f, (sheetTop + sheetBottom + 96f) * 0.5f),
            new Vector2(820f, sheetTop - sheetBottom - 110f), 23f, FrontendScreens.SheetInk, TextAnchor.MiddleLeft, outline: false);

        // Half the 84 button height, so the buttons stand on the sheet's lower edge and reach
        // sheetBottom + 84.
        float buttonsY = sheetBottom + 42f;
        FrontendScreens.ButtonWidget(game, p, "Accept", new Vector2(340f, buttonsY), new Vector2(260f, 84f), "ui/button_green",
            policy.toPlay, caption: FrontendScreens.PickLanguage(game, "Accept", "Đồng ý"), captionSize: 32f);
        FrontendScreens.ButtonWidget(game, p, "Refuse", new Vector2(660f, buttonsY), new Vector2(260f, 84f), "ui/button_red",
            policy.exit, caption: FrontendScreens.PickLanguage(game, "Refuse", "Từ chối"), captionSize: 32f);
        FrontendScreens.SettingsNotice(game, canvas.transform);
    }
}
