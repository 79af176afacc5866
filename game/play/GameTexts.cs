namespace Zombrix.Play;

/// <summary>
/// The string table of the hints, the relaxed mode, the settings and the replay: each text in English
/// and Vietnamese. <see cref="Of"/> picks one by the stored language rule (English only for "eng").
/// </summary>
public static class GameTexts
{
    public readonly record struct Pair(string English, string Vietnamese)
    {
        public string In(bool english) => english ? English : Vietnamese;
    }

    public static string Of(Pair text, string language) => text.In(Progress.IsEnglish(language));

    // the hint's marker on the clock
    public static readonly Pair TapAt = new("Tap at", "Chạm lúc");
    public static readonly Pair SwipeAt = new("Swipe at", "Vuốt lúc");

    // the relaxed mode
    public static readonly Pair Relaxed = new("Relaxed", "Thư thả");
    public static readonly Pair RelaxedStars = new("Relaxed mode: one star at most", "Chế độ thư thả: tối đa một sao");

    // the settings fly-out
    public static readonly Pair Sound = new("All sound", "Mọi âm thanh");
    public static readonly Pair Music = new("Music", "Nhạc nền");
    public static readonly Pair Effects = new("Effects", "Hiệu ứng");
    public static readonly Pair Language = new("English", "Tiếng Việt");
    public static readonly Pair FullScreen = new("Full screen", "Toàn màn hình");
    public static readonly Pair RelaxedMode = new("Relaxed mode", "Chế độ thư thả");

    // the replay of a win
    public static readonly Pair Watch = new("Watch", "Xem lại");
    public static readonly Pair Replay = new("Your winning play", "Lượt thắng của bạn");
    public static readonly Pair Skip = new("Skip", "Bỏ qua");
}
