using System.Collections;
using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Frontend;

/// <summary>
/// The level map: opens the buttons of every level up to the highest unlocked one, scrolls to that
/// level when it lies beyond the first chapter, and carries the social-page and back buttons.
/// </summary>
public class MapScript : Behaviour
{
    internal int lastUnlockedLevel;
    /// <summary>The 90 level buttons; element i is the button of level i + 1.</summary>
    public GameObject[] levelButtonArray = Array.Empty<GameObject>();
    /// <summary>The scroll view that holds the buttons.</summary>
    public GameObject? scrollView;
    /// <summary>The invitation beside the social-page button.</summary>
    public GameObject? textFacebook;
    /// <summary>The mark set on the button of the level to play next (optional).</summary>
    public GameObject? currentMarker;
    /// <summary>Each chapter's star total (a star picture with its "text" label), in chapter order.</summary>
    public GameObject[] chapterStars = Array.Empty<GameObject>();
    internal string language = Progress.ENGLISH;
    internal int soundOn;
    internal bool facebookButtonClicked;
    internal bool leftApp;

    public string facebookAppLink = StudioLinks.PageAppLink;
    public string facebookWebLink = StudioLinks.PageWebLink;

    const string InviteEnglish = "Support us to\nbring more level\nin the future!";
    const string InviteVietnamese = "Like page\nđể ủng hộ\nchúng tôi!";
    /// <summary>The first level of chapter 2; from here on the map opens scrolled.</summary>
    const int FirstScrolledLevel = 31;

    protected override void Start()
    {
        checkSoundState();
        lastUnlockedLevel = Progress.LastUnlockedLevel(game.Store);
        int open = Math.Min(lastUnlockedLevel, levelButtonArray.Length);
        for (int i = 0; i < open; i++) openButton(levelButtonArray[i]);

        showStars();

        language = Progress.Language(game.Store);
        var invite = textFacebook ? textFacebook!.GetComponent<Text>() : null;
        if (invite != null) invite.text = Progress.IsEnglish(language) ? InviteEnglish : InviteVietnamese;

        if (lastUnlockedLevel >= 1 && lastUnlockedLevel <= levelButtonArray.Length)
        {
            markCurrent(levelButtonArray[lastUnlockedLevel - 1]);
            if (lastUnlockedLevel >= FirstScrolledLevel) scrollTo(levelButtonArray[lastUnlockedLevel - 1]);
        }
    }

    protected override void OnApplicationPause(bool paused) => leftApp = true;

    // ---------------- buttons ----------------

    public void backToMenu() => game.LoadScreen(Screens.MAIN_MENU);

    public void openFacebook()
    {
        if (facebookButtonClicked) return;
        facebookButtonClicked = true;
        StartCoroutine(nameof(OpenFacebookPage));
    }

    public void checkSoundState()
    {
        soundOn = Progress.SoundOn(game.Store);
        game.Audio.volume = soundOn != 0 ? 1f : 0f;
        SoundSettings.ApplyMix(game);
    }

    // ---------------- internals ----------------

    IEnumerator OpenFacebookPage()
    {
        game.System.OpenUrl(facebookAppLink);
        yield return new WaitForSeconds(1f);
        facebookButtonClicked = false;
        if (leftApp) { leftApp = false; yield break; }   // the social app took the user out of the game
        game.System.OpenUrl(facebookWebLink);
    }

    /// <summary>Each open won level's best stars under its number, and each chapter's total out of the 90 it holds.</summary>
    void showStars()
    {
        var store = game.Store;
        for (int i = 0; i < levelButtonArray.Length; i++)
        {
            var row = levelButtonArray[i] ? levelButtonArray[i].transform.Find("stars") : null;
            if (row == null) continue;
            // a locked level shows none, whatever a hand-edited file says
            int best = i < lastUnlockedLevel ? Stars.Best(store, i + 1) : 0;
            row.gameObject.SetActive(best > 0);
            for (int s = 0; s < Stars.Max; s++) row.Find($"star{s + 1}/filled")?.gameObject.SetActive(s < best);
        }
        for (int c = 0; c < chapterStars.Length; c++)
        {
            var label = chapterStars[c] ? chapterStars[c].transform.Find("text")?.gameObject.GetComponent<Text>() : null;
            if (label != null) label.text = ChapterStarsText(Stars.ChapterTotal(store, c + 1));
        }
    }

    /// <summary>A chapter's total as the map shows it beside a star: "12/90".</summary>
    public static string ChapterStarsText(int total) => total.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/" + Stars.PerChapter.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static void openButton(GameObject? buttonObject)
    {
        if (!buttonObject) return;
        var button = buttonObject!.GetComponent<Button>();
        if (button != null)
        {
            button.normalSprite = "level_open";
            button.interactable = true;
        }
        buttonObject.transform.Find("padlock")?.gameObject.SetActive(false);
    }

    /// <summary>
    /// Brings the button into view. A map in pages shows the page that holds the button, so the
    /// button and its neighbours are whole on screen; without pages the button goes to the middle
    /// of the view (the scroll view keeps the content within its ends, so near the map's right end
    /// it lands right of centre).
    /// </summary>
    void scrollTo(GameObject? buttonObject)
    {
        var scroll = scrollView ? scrollView!.GetComponent<ScrollRect>() : null;
        var view = scrollView ? scrollView!.GetComponent<RectTransform>() : null;
        var button = buttonObject ? buttonObject!.GetComponent<RectTransform>() : null;
        if (scroll == null || view == null || button == null) { Debug.Warn("map: nothing to scroll"); return; }
        var pages = scrollView!.GetComponent<PageSnap>();
        if (pages != null && scroll.content != null)
        {
            // the button's place on the content, in content units from its left edge
            float along = button.anchoredPosition.X;
            pages.ShowPage((int)MathF.Floor(along / pages.pageWidth));
            return;
        }
        // measured on the laid-out canvas, so the move is right whatever the map's own scale
        float move = view.canvasRect.center.X - button.canvasRect.center.X;
        scroll.MoveContentRelative(new Vector3(move, 0f, 0f));
    }

    /// <summary>Sets the mark on the button of the level to play next.</summary>
    void markCurrent(GameObject? buttonObject)
    {
        if (!currentMarker || !buttonObject) return;
        var mark = currentMarker!.GetComponent<RectTransform>();
        var button = buttonObject!.GetComponent<RectTransform>();
        if (mark == null || button == null) return;
        mark.anchoredPosition = button.anchoredPosition;
        currentMarker.SetActive(true);
    }
}
