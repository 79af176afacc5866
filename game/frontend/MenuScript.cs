using System.Collections;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>
/// The main menu: the way to the map, the settings fly-out with the sound and language switches,
/// the info panel, screenshot sharing, the studio's social page, the zombie figure with a random
/// look and the one-time congratulation note.
/// </summary>
public class MenuScript : Behaviour
{
    /// <summary>Sound switch: a button with a position tween and a rotation tween.</summary>
    public GameObject? btSound;
    /// <summary>Language switch: a button with a position tween and a rotation tween.</summary>
    public GameObject? btLanguage;
    /// <summary>The switches of music, effects, full screen and relaxed mode, flying out with the two above.</summary>
    public GameObject? btMusic;
    public GameObject? btEffects;
    public GameObject? btFullScreen;
    public GameObject? btRelaxed;
    /// <summary>The plate behind the fly-out with each switch's name, shown while the switches are out.</summary>
    public GameObject? settingsPanel;
    public LocalizedText[] settingCaptions = Array.Empty<LocalizedText>();
    /// <summary>The zombie figure (a skeletal animation).</summary>
    public GameObject? zombie;
    public GameObject? congratMessage;
    public GameObject? congratMessageLbl;
    /// <summary>The two groups of menu widgets that the info panel replaces.</summary>
    public GameObject? mainUI1;
    public GameObject? mainUI2;
    public GameObject? infoUI;
    public AudioClip? clickSound;

    public string facebookAppLink = StudioLinks.PageAppLink;
    public string facebookWebLink = StudioLinks.PageWebLink;

    internal string language = Progress.ENGLISH;
    internal bool isSettingOpen;
    internal bool facebookButtonClicked;
    internal bool leftApp;

    static readonly string[] Skins = { "da xam", "da xanh", "toc do", "toc vang" };
    static readonly Color White = new(1f, 1f, 1f, 1f);
    static readonly Color Gray = new(0.5f, 0.5f, 0.5f, 1f);

    const string CongratEnglish = "Congratulation! You've completed the game.\nMore level will coming soon.\nThank you for playing!";
    const string CongratVietnamese = "Chúc mừng, bạn đã hoàn thành trò chơi.\nSắp tới sẽ có nhiều level hơn nữa.\nCám ơn bạn đã chơi game!";

    SettingsStore Store => game.Store;

    protected override void Start()
    {
        Time.sleepTimeout = -1;
        Time.targetFrameRate = 60;
        checkSoundState();
        language = Progress.Language(Store);
        facebookButtonClicked = false;
        isSettingOpen = false;
        dressZombie();
        showCongratulationOnce();
    }

    protected override void Update()
    {
        // the keyboard's way to the map, beside the play button
        if (Input.GetKeyDown(Key.Enter)) play();
    }

    protected override void OnApplicationPause(bool paused) => leftApp = true;

    // ---------------- buttons ----------------

    public void play()
    {
        playClickSound();
        game.LoadScreen(Screens.MAP);
    }

    public void OnPlayGame() => game.LoadScreen(Screens.MAP);

    /// <summary>Opens the level editor, where this build has one.</summary>
    public void openLevelEditor()
    {
        playClickSound();
        game.LoadScreen(Screens.LEVEL_EDITOR);
    }

    public void openSetting()
    {
        playClickSound();
        checkLanguage();
        var switches = new[] { btSound, btLanguage, btMusic, btEffects, btFullScreen, btRelaxed };
        if (isSettingOpen)
        {
            foreach (var sw in switches) { resetTweens(sw); sw?.SetActive(false); }
            settingsPanel?.SetActive(false);
            isSettingOpen = false;
        }
        else
        {
            settingsPanel?.SetActive(true);
            foreach (var sw in switches) sw?.SetActive(true);
            foreach (var sw in switches) playTweens(sw);
            showSwitches();
            isSettingOpen = true;
        }
    }

    public void changeSound() => changeSoundState();

    /// <summary>Music on or off on its own; all sound follows (on with it, off when effects are off too).</summary>
    public void changeMusic()
    {
        playClickSound();
        SoundSettings.FlipMusic(Store);
        applySound();
    }

    public void changeEffects()
    {
        playClickSound();
        SoundSettings.FlipEffects(Store);
        applySound();
    }

    /// <summary>The window fills the screen or not, as F11 does; the switch is kept in the settings.</summary>
    public void changeFullScreen()
    {
        playClickSound();
        game.Screen.fullScreen = !game.Screen.fullScreen;
        if (Progress.FullScreen(Store) != game.Screen.fullScreen) Progress.SetFullScreen(Store, game.Screen.fullScreen);
        showSwitches();
    }

    /// <summary>Relaxed mode on or off: the levels started from now on have a clock that never ends them.</summary>
    public void changeRelaxed()
    {
        playClickSound();
        Progress.SetRelaxed(Store, !Progress.Relaxed(Store));
        showSwitches();
    }

    public void changeLanguage()
    {
        playClickSound();
        string next = Progress.IsEnglish(Store) ? Progress.VIETNAMESE : Progress.ENGLISH;
        Store.SetString(Constant.LANGUAGE, next);
        Store.Save();
        var button = btLanguage ? btLanguage!.GetComponent<Button>() : null;
        if (button != null) button.normalSprite = next == "vie" ? "bt-flag-2" : "bt-flag-1";
        language = Progress.Language(Store);
        for (int i = 0; i < settingCaptions.Length; i++) settingCaptions[i]?.Refresh();
    }

    public void showInfo()
    {
        mainUI1?.SetActive(false);
        mainUI2?.SetActive(false);
        infoUI?.SetActive(true);
        playClickSound();
    }

    public void hideInfo()
    {
        mainUI1?.SetActive(true);
        mainUI2?.SetActive(true);
        infoUI?.SetActive(false);
        playClickSound();
    }

    public void closeCongratMessage()
    {
        playClickSound();
        congratMessage?.SetActive(false);
    }

    public void openFacebookPage()
    {
        if (facebookButtonClicked) return;
        facebookButtonClicked = true;
        StartCoroutine(nameof(OpenFacebookPage));
    }

    public void shareScreenShot()
    {
        playClickSound();
        ScreenshotShare.Share(game);
    }

    /// <summary>Only the click: sharing goes through <see cref="shareScreenShot"/>.</summary>
    public void share() => playClickSound();

    // ---------------- internals ----------------

    /// <summary>App link first; if the social app did not take the user away within a second, the web page.</summary>
    IEnumerator OpenFacebookPage()
    {
        playClickSound();
        game.System.OpenUrl(facebookAppLink);
        yield return new WaitForSeconds(1f);
        facebookButtonClicked = false;
        if (leftApp) { leftApp = false; yield break; }
        game.System.OpenUrl(facebookWebLink);
    }

    void playClickSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null && clickSound != null) source.PlayOneShot(clickSound);
    }

    void checkSoundState()
    {
        bool on = Progress.SoundOn(Store) != 0;
        game.Audio.volume = on ? 1f : 0f;
        SoundSettings.ApplyMix(game);
        var button = btSound ? btSound!.GetComponent<Button>() : null;
        if (button == null) return;
        var colors = button.colors;
        colors.normalColor = on ? White : Gray;
        button.colors = colors;
    }

    void changeSoundState()
    {
        playClickSound();
        bool wasOn = Progress.SoundOn(Store) == 1;
        game.Audio.volume = wasOn ? 0f : 1f;
        // not flushed: the switch reaches the disk with the next save; all sound on with music and effects
        // both off brings them back, or it would still be silence
        SoundSettings.FlipAll(Store);
        SoundSettings.ApplyMix(game);
        var button = btSound ? btSound!.GetComponent<Button>() : null;
        if (button != null) tint(button, !wasOn);
        showSwitches();
    }

    /// <summary>After a flip of music or effects: the global volume and the groups from the store, the switches' looks.</summary>
    void applySound()
    {
        game.Audio.volume = SoundSettings.AllOn(Store) ? 1f : 0f;
        SoundSettings.ApplyMix(game);
        var button = btSound ? btSound!.GetComponent<Button>() : null;
        if (button != null) tint(button, SoundSettings.AllOn(Store));
        showSwitches();
    }

    /// <summary>The music, effects, full-screen and relaxed switches white when on, gray when off.</summary>
    void showSwitches()
    {
        tint(btMusic, SoundSettings.MusicHeard(Store));
        tint(btEffects, SoundSettings.EffectsHeard(Store));
        tint(btFullScreen, game.Screen.fullScreen);
        tint(btRelaxed, Progress.Relaxed(Store));
    }

    static void tint(GameObject? sw, bool on)
    {
        var button = sw ? sw!.GetComponent<Button>() : null;
        if (button != null) tint(button, on);
    }

    static void tint(Button button, bool on)
    {
        var t = on ? White : Gray;
        var colors = button.colors;
        colors.normalColor = t;
        colors.highlightedColor = t;
        colors.pressedColor = t;
        button.colors = colors;
    }

    void checkLanguage()
    {
        language = Progress.Language(Store);
        var button = btLanguage ? btLanguage!.GetComponent<Button>() : null;
        if (button != null) button.normalSprite = Progress.IsEnglish(language) ? "bt-flag-1" : "bt-flag-2";
    }

    void dressZombie()
    {
        int look = Random.Next(0, 4);
        var figure = zombie ? zombie!.GetComponentInChildren<SkeletonAnimation>(true) : null;
        if (figure == null) return;
        figure.skeleton.SetSkin(Skins[look]);
        figure.skeleton.SetSlotsToSetupPose();
    }

    void showCongratulationOnce()
    {
        if (Progress.Completed(Store) != 1 || Progress.CompleteNote(Store) != 1) return;
        Store.SetInt(Constant.SHOW_NOTE_COMPLETE, 0);   // no flush: the next save carries it
        var label = congratMessageLbl ? congratMessageLbl!.GetComponent<Text>() : null;
        if (label != null) label.text = CongratulationText(Progress.IsEnglish(language), Stars.GameTotal(Store));
        congratMessage?.SetActive(true);
    }

    /// <summary>The note for a finished game, with the stars won over all levels.</summary>
    public static string CongratulationText(bool english, int stars)
    {
        string count = stars.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + Stars.Total.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return english
            ? CongratEnglish + "\nYou have " + count + " stars."
            : CongratVietnamese + "\nBạn đã có " + count + " sao.";
    }

    static void playTweens(GameObject? sw)
    {
        if (!sw) return;
        sw!.GetComponent<TweenPosition>()?.PlayForward();
        sw.GetComponent<TweenRotation>()?.PlayForward();
    }

    static void resetTweens(GameObject? sw)
    {
        if (!sw) return;
        sw!.GetComponent<TweenPosition>()?.ResetToBeginning();
        sw.GetComponent<TweenRotation>()?.ResetToBeginning();
    }
}
