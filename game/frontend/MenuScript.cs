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
        if (isSettingOpen)
        {
            resetTweens(btSound);
            resetTweens(btLanguage);
            btSound?.SetActive(false);
            btLanguage?.SetActive(false);
            isSettingOpen = false;
        }
        else
        {
            btSound?.SetActive(true);
            btLanguage?.SetActive(true);
            playTweens(btSound);
            playTweens(btLanguage);
            isSettingOpen = true;
        }
    }

    public void changeSound() => changeSoundState();

    public void changeLanguage()
    {
        playClickSound();
        string next = Progress.IsEnglish(Store) ? Progress.VIETNAMESE : Progress.ENGLISH;
        Store.SetString(Constant.LANGUAGE, next);
        Store.Save();
        var button = btLanguage ? btLanguage!.GetComponent<Button>() : null;
        if (button != null) button.normalSprite = next == "vie" ? "bt-flag-2" : "bt-flag-1";
        language = Progress.Language(Store);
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
        // not flushed: the switch reaches the disk with the next save
        Store.SetInt(Progress.SOUND_ON, wasOn ? 0 : 1);
        var button = btSound ? btSound!.GetComponent<Button>() : null;
        if (button == null) return;
        var tint = wasOn ? Gray : White;
        var colors = button.colors;
        colors.normalColor = tint;
        colors.highlightedColor = tint;
        colors.pressedColor = tint;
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
