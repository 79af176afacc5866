/*
 * Picks each tutorial text by the caller's flag, where false gives Vietnamese; nothing is kept
 * between calls, so a text already fetched stays in its old language until the caller asks again.
 */
namespace Zombrix.Play;

/// <summary>The texts of the tutorial panels, English and Vietnamese.</summary>
public static class TutorialTexts
{
    public static string Level1(bool english) => english ? "Touch to trigger the bomb." : "Chạm để phá bom.";
    public static string Level2(bool english) => english ? "Touch to remove Wood object" : "Chạm để xóa thùng gỗ";
    public static string Level31(bool english) => english ? "Swipe to cut the rope" : "Vuốt để cắt sợi dây";
    /// <summary>
    /// Both wordings carry one \n, so either language gives two lines of text.
    /// </summary>
    public static string Level31Switch(bool english) => english
        ? "Switch Button is activated \nwhen hit by Tennis Ball and Blade Saw"
        : "Công tắc được bật \nkhi va vào bóng Tennis hoặc Lưỡi Cưa";
    public static string Level61(bool english) => english ? "Drop the ball here" : "Ném bóng vào đây";
}
