using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>
/// The first screen: the logo fades in, stays 2 seconds and fades out, then the app goes on to the
/// main menu once the consent screen was accepted, to the consent screen otherwise. The two fades
/// are the logo's alpha tweens; the screen wires their ends to <see cref="startFadeOut"/> and
/// <see cref="toMainMenu"/>. The splash is also where the pictures of every later screen are baked
/// (<see cref="pictures"/>): the logo stays up until they are all ready, so no screen after it waits
/// for one.
/// </summary>
public class SplashScript : Behaviour
{
    /// <summary>Hidden when the screen is built; carries the fade-in and the fade-out tween, in that order.</summary>
    public GameObject? logo;
    /// <summary>Sprites to have baked and clips to have synthesised before the splash leaves.</summary>
    public IReadOnlyList<Sprite>? pictures;
    public IReadOnlyList<AudioClip>? sounds;

    const float HoldSeconds = 2f;
    const float WaitStep = 0.1f;

    protected override void Start()
    {
        if (pictures != null) game.Rendering.Prepare(pictures);
        if (sounds != null) game.Audio.Prepare(sounds);
        fadeIn();
    }

    void fadeIn()
    {
        if (!logo) { Debug.Warn("splash has no logo"); toMainMenu(); return; }
        // the first tween plays when its object is shown
        logo!.SetActive(true);
    }

    public void startFadeOut() => Invoke(nameof(fadeOut), HoldSeconds);

    void fadeOut()
    {
        if (game.Rendering.SpritesToPrepare > 0 || game.Audio.ClipsToPrepare > 0) { Invoke(nameof(fadeOut), WaitStep); return; }
        if (!logo) { toMainMenu(); return; }
        var fades = logo!.GetComponents<TweenAlpha>();
        if (fades.Length < 2) { Debug.Warn("splash logo has no fade-out"); toMainMenu(); return; }
        fades[1].PlayForward();
    }

    public void toMainMenu() =>
        game.LoadScreen(Progress.Agree(game.Store) == 1 ? Screens.MAIN_MENU : Screens.POLICY);
}
