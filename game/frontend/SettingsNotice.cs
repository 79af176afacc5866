using Zombrix.Platform;

namespace Zombrix.Frontend;

/// <summary>
/// Tells the player, once per run and on the first screen after the splash, that the saved settings
/// and progress could not be read at start (the file was kept aside and the game began afresh): a
/// strip along the top that closes itself after <see cref="ShowSeconds"/> or when it is tapped.
/// </summary>
public class SettingsNotice : Behaviour
{
    /// <summary>The strip's label.</summary>
    public Text? label;

    public const float ShowSeconds = 12f;

    sealed class Shown { public bool done; }

    protected override void Start()
    {
        var problem = game.Store.StartupProblem;
        var shown = game.Run<Shown>();
        if (problem == null || shown.done) { gameObject.SetActive(false); return; }
        shown.done = true;
        if (label != null) label.text = Message(game, problem, game.Store.DamagedFileKeptAs);
        Invoke(nameof(close), ShowSeconds);
    }

    /// <summary>The notice for a problem found at start, in the stored language.</summary>
    public static string Message(Game game, string problem, string? keptAs)
    {
        bool english = Play.Progress.IsEnglish(game.Store);
        string kept = keptAs == null ? "" : english
            ? $"\nThe old file is kept as {Path.GetFileName(keptAs)} in the game's data folder."
            : $"\nTệp cũ được giữ lại là {Path.GetFileName(keptAs)} trong thư mục dữ liệu của trò chơi.";
        return english
            ? $"Your saved progress could not be read ({problem}); the game starts afresh.{kept}"
            : $"Không đọc được tiến trình đã lưu ({problem}); trò chơi bắt đầu lại từ đầu.{kept}";
    }

    public void close() => gameObject.SetActive(false);
}
