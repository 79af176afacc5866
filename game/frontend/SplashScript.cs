using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>
/// The first screen: the logo fades in, stays 2 seconds and fades out, then the app goes on to the
/// main menu once the consent screen was accepted, to the consent screen otherwise. The two fades
/// are the logo's alpha tweens; the screen wires their ends to <see cref="startFadeOut"/> and
/// <see cref="toMainMenu"/>.
/// </summary>
public class SplashScript : Behaviour
{
    /// <summary>Hidden when the screen is built; carries the fade-in and the fade-out tween, in that order.</summary>
    public GameObject? logo;

    const float HoldSeconds = 2f;

    protected override void Start() => fadeIn();

    void fadeIn()
    {
        if (!logo) { Debug.Warn("splash has no logo"); toMainMenu(); return; }
        // the first tween plays when its object is shown
        logo!.SetActive(true);
    }

    public void startFadeOut() => Invoke(nameof(fadeOut), HoldSeconds);

    void fadeOut()
    {
        if (!logo) { toMainMenu(); return; }
        var fades = logo!.GetComponents<TweenAlpha>();
        if (fades.Length < 2) { Debug.Warn("splash logo has no fade-out"); toMainMenu(); return; }
        fades[1].PlayForward();
    }

    public void toMainMenu() =>
        game.LoadScreen(Progress.Agree(game.Store) == 1 ? Screens.MAIN_MENU : Screens.POLICY);
}
