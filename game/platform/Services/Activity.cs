namespace Zombrix.Platform;

/// <summary>
/// Stands in for the app's current Android activity, the thing intents are started on. On the
/// desktop it hands them to <see cref="SystemServices.StartActivity"/>.
/// </summary>
public sealed class Activity
{
    readonly Game _game;

    internal Activity(Game game) { _game = game; }

    /// <summary>The activity of the game running on this thread, or null outside a game.</summary>
    public static Activity? current => Game.Current?.System.CurrentActivity;

    public void startActivity(Intent intent) => _game.System.StartActivity(intent);
    public void StartActivity(Intent intent) => startActivity(intent);
}
