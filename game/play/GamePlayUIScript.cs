using System.Collections;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Runs one level on the screen "GamePlay": loads the selected level, places its objects, shows the
/// chapter's background, music and tutorial, counts down 20 seconds, counts dead zombies every
/// frame, wins (unlocking the next level) or loses, and owns the pause menu and the ways out.
/// It also plays a layout handed over from the level editor (<see cref="PlayTest"/>): the same rules,
/// but no progress key is touched, the label reads "Test" and the ways out are "retry" and "edit".
/// </summary>
public class GamePlayUIScript : Behaviour
{
    public int gameLevel;
    public Transform? parentGameObject;
    public GameObject? bgImage;
    public GameObject? lblLevel;
    /// <summary>The level number on the win dialog's badge (optional).</summary>
    public GameObject? lblBadge;
    public GameObject? dialogWin;
    public GameObject? dialogLose;
    public GameObject? lblTime;
    public GameObject? menuObject;
    public GameObject? tutorial1;
    public GameObject? tutorial2;
    public GameObject? tutorial3;
    public GameObject? tutorial4;
    public Sprite?[] bgList = new Sprite?[3];
    public AudioClip? removeWoodSound;
    public AudioClip? bombSound;
    public AudioClip? clickSound;
    public AssetLevelData? data;
    public string language = "";
    public int totalZombie;
    public int lastUnlockedLevel;
    public int zombieDead;
    public int countDownTime;
    public bool winGame;
    public List<GameObject> zombieList = new();
    public int soundOn;

    /// <summary>Colour of the countdown in its last five seconds.</summary>
    public Color hurryColor = new(0.95f, 0.2f, 0.15f);

    readonly List<IZombie> _zombies = new();
    Text? _timeLabel;
    Color _timeColor = Color.white;
    bool _levelMissing;

    /// <summary>True when the selected level had no usable level file and the screen went back to the map.</summary>
    public bool LevelMissing => _levelMissing;

    /// <summary>The editor layout being played, or null for a built-in level.</summary>
    public LevelData? testLayout;
    /// <summary>Name of the played layout (a file name, or the editor's layout).</summary>
    public string testName = "";
    /// <summary>A played layout without a zombie: nothing can be won, so the win check stays off.</summary>
    public bool winCheckOff;
    /// <summary>Shown over a played layout that has nothing to win.</summary>
    public GameObject? lblNote;
    /// <summary>Entries of the played layout that could not be placed.</summary>
    public int skippedObjects;

    public bool IsTest => testLayout != null;
    PlayRecorder? _recorder;

    /// <summary>Taps on boxes, bombs and world buttons and rope-cutting swipes so far, one per press.</summary>
    public int actionsTaken;
    /// <summary>Hints shown on this level so far (they cost stars).</summary>
    public int hintsUsed;
    /// <summary>Actions of the level's recorded solution; null when it has none.</summary>
    public int? solutionActions;
    /// <summary>Stars earned by the win (0 until won, and always 0 in a play test).</summary>
    public int starsEarned;
    /// <summary>True when the win beat the level's best stars so far.</summary>
    public bool newBestStars;
    bool _pressCounted;

    /// <summary>The hint button of the level screen and the one of the pause menu (hidden without a recorded solution).</summary>
    public GameObject? btnHint;
    public GameObject? menuHint;
    public HintGuide? hintGuide;
    /// <summary>Relaxed mode: the clock counts up and never ends the level; a win earns one star.</summary>
    public bool relaxed;
    /// <summary>Seconds played, counted by the relaxed clock.</summary>
    public int elapsedSeconds;
    /// <summary>Under the clock in relaxed mode; on the win dialog, the note that relaxed mode earns one star.</summary>
    public GameObject? lblRelaxed;
    public GameObject? relaxedNote;
    /// <summary>Colour of the relaxed clock.</summary>
    public Color relaxedColor = new(0.62f, 0.95f, 0.62f);
    SolutionStep[] _steps = Array.Empty<SolutionStep>();
    int _hintsShown;

    /// <summary>The pause button, the win dialog's "watch", and what shows over a replay (its note and the skip button).</summary>
    public GameObject? btnPause;
    public GameObject? btnWatch;
    public GameObject? replayBar;
    public GameObject? btnSkip;
    /// <summary>Records the player's pointer on a built-in level, for "watch".</summary>
    public InputTapeRecorder? tapeRecorder;
    /// <summary>While a won play is watched: the play, and what plays it back.</summary>
    public InputTape? replayTape;
    public ReplayDriver? replayDriver;
    public bool Replaying => replayTape != null;
    /// <summary>True while a watched play is still being played back (until it wins or is skipped).</summary>
    public bool ReplayRunning => replayTape != null && !_replayOver;
    bool _replayOver;

    /// <summary>The actions of the recorded solution the hints show (none for a level without one).</summary>
    public IReadOnlyList<SolutionStep> HintSteps => _steps;
    /// <summary>True once the lose dialog has opened.</summary>
    public bool IsLost => dialogLose != null && dialogLose.activeSelf;

    /// <summary>What one start plays, built-in level or editor layout alike.</summary>
    sealed class Plan
    {
        public string label = "";
        /// <summary>The win dialog's badge, or null to leave it.</summary>
        public string? badge;
        public int chapter;
        /// <summary>The level's own background; null for the chapter's.</summary>
        public Sprite? background;
        public readonly List<Placement> placements = new();
        /// <summary>The recorded solution the hints show, or null.</summary>
        public string? solution;
    }

    protected override void Start()
    {
        _winSequence = PrepareCoroutine(winDilougeOpen());
        var plan = PlayTest.IsArmed(game) ? LayoutPlan() : BuiltInPlan();
        if (plan != null) Begin(plan);
    }

    /// <summary>The selected built-in level; null, and back to the map, when it cannot be played.</summary>
    Plan? BuiltInPlan()
    {
        var store = game.Store;
        gameLevel = Progress.SelectedLevel(store);
        checkSoundState();
        lastUnlockedLevel = Progress.LastUnlockedLevel(store);
        totalZombie = 0;
        winGame = false;
        countDownTime = Constant.TIME_OUT;

        data = LevelFile.Load(game.Assets, game.Log, gameLevel);
        if (data == null)
        {
            // a damaged store or a number outside the shipped levels: back to the map, never a broken level
            _levelMissing = true;
            Debug.Warn($"selected level {gameLevel} cannot be played; going back to the map");
            enabled = false;
            game.LoadScreen(Screens.MAP);
            return null;
        }
        language = Progress.Language(store);
        var solution = LevelFile.SolutionPath(gameLevel);
        string? solutionText = game.Assets.HasText(solution) ? game.Assets.GetText(solution) : null;
        solutionActions = Stars.SolutionActions(solutionText);
        relaxed = Progress.Relaxed(store);
        StartTape();

        var plan = new Plan
        {
            label = "Level " + gameLevel,
            badge = gameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture),
            chapter = Progress.Chapter(gameLevel),
            solution = solutionText,
        };
        // each chapter has three backgrounds that its levels take in turn: a level shows the one its
        // file names when that one is of its own chapter, and the chapter's first otherwise
        plan.background = data.background != null && ChapterOf(data.backgroundName) == plan.chapter && data.backgroundName!.StartsWith("Background/Level", StringComparison.Ordinal) ? data.background : null;
        var objects = data.GetAllObjects();
        for (int i = 0; i < objects.Count; i++) plan.placements.Add(Placement.Of(objects[i]));
        return plan;
    }

    /// <summary>The layout the editor handed over; the designer's play is recorded, so a win becomes its recorded solution.</summary>
    Plan LayoutPlan()
    {
        var (taken, name) = PlayTest.Take(game);
        var layout = taken ?? new LevelData();
        testLayout = layout;
        testName = name;
        _recorder = gameObject.AddComponent<PlayRecorder>();
        _recorder.layoutText = PlayTest.LastTaken(game) ?? layout.ToJsonString();
        _recorder.layoutName = name;
        gameLevel = 0;
        checkSoundState();
        totalZombie = 0;
        winGame = false;
        countDownTime = Constant.TIME_OUT;
        language = Progress.Language(game.Store);

        var plan = new Plan
        {
            label = "Test",
            chapter = ChapterOf(layout.background),
            background = !string.IsNullOrEmpty(layout.background) && game.Assets.HasSprite(layout.background) ? game.Assets.GetSprite(layout.background) : null,
            solution = PlayTest.TakenSolution(game),
        };
        for (int i = 0; i < layout.objects.Count; i++) plan.placements.Add(Placement.Of(layout.objects[i]));
        return plan;
    }

    /// <summary>The one start: music, background, labels, the objects, tutorial, hints, clock, countdown.</summary>
    void Begin(Plan plan)
    {
        int chapter = plan.chapter;
        if (bgImage != null)
        {
            var sources = bgImage.GetComponents<AudioSource>();
            if (chapter - 1 < sources.Length) sources[chapter - 1].Play();
            var picture = bgImage.GetComponent<SpriteRenderer>();
            var sprite = plan.background ?? (chapter - 1 < bgList.Length ? bgList[chapter - 1] : null);
            if (picture != null && sprite != null) picture.sprite = sprite;
        }

        zombieList = new List<GameObject>();
        _zombies.Clear();
        SetText(lblLevel, plan.label);
        if (plan.badge != null) SetText(lblBadge, plan.badge);
        _timeLabel = lblTime != null ? lblTime.GetComponent<Text>() : null;
        if (_timeLabel != null) _timeColor = _timeLabel.color;

        skippedObjects = 0;
        for (int i = 0; i < plan.placements.Count; i++) Place(plan.placements[i], i);
        if (IsTest) Debug.Info($"play test of {testName}: {plan.placements.Count - skippedObjects} objects placed, {skippedObjects} skipped, {totalZombie} zombies");

        _steps = SolutionSteps.Parse(plan.solution);
        ShowTutorial();
        SetUpHints(!IsTest && LossStreak.Of(game, gameLevel) >= LossStreak.PulseFrom);
        SetUpClock();
        if (IsTest && totalZombie == 0)
        {
            // 0 dead of 0 would be an instant win that looks like success
            winCheckOff = true;
            Debug.Warn($"play test of {testName}: the layout has no zombie, so it cannot be won; the win check is off");
            if (lblNote != null) lblNote.SetActive(true);
        }
        InvokeRepeating(nameof(countDown), 1f, 1f);
    }

    /// <summary>
    /// The level's tape: a won play armed for "watch" plays back from this first frame (in the mode it
    /// was won in), any other start records the play, this frame first.
    /// </summary>
    void StartTape()
    {
        _startStep = game.Time.fixedStepCount;
        var driver = WinReplay.Take(game, gameLevel);
        if (replayBar != null) replayBar.SetActive(driver != null);
        if (driver == null)
        {
            tapeRecorder = InputTapeRecorder.For(game);
            tapeRecorder.Begin(game, gameLevel, relaxed);
            tapeRecorder.Capture(game);
            return;
        }
        replayDriver = driver;
        replayTape = driver.Tape;
        relaxed = replayTape.Relaxed;
        if (btnPause != null) btnPause.SetActive(false);
        Debug.Info($"level {gameLevel}: watching the won play ({replayTape.Frames.Length} frames, won at step {replayTape.WinStep})");
    }

    long _startStep;

    protected override void OnDestroy()
    {
        // a watched play never outlives its screen
        replayDriver?.Uninstall();
    }

    /// <summary>Shows the hint buttons when there is a solution to hint at; a pulse after losses in a row.</summary>
    void SetUpHints(bool pulse)
    {
        bool any = _steps.Length > 0 && !Replaying;
        if (btnHint != null)
        {
            btnHint.SetActive(any);
            if (any && pulse) btnHint.GetComponent<PulseOnce>()?.Play();
        }
        if (menuHint != null) menuHint.SetActive(any);
        hintGuide?.Hide();
    }

    void SetUpClock()
    {
        if (lblRelaxed != null) lblRelaxed.SetActive(relaxed);
        if (!relaxed) return;
        // the hint's bar goes under the relaxed label
        var bar = hintGuide != null && hintGuide.bar != null ? hintGuide.bar.GetComponent<RectTransform>() : null;
        if (bar != null) bar.anchoredPosition += new System.Numerics.Vector2(0, -26);
        if (_timeLabel == null) return;
        _timeLabel.text = CountdownText.Elapsed(0);
        _timeLabel.color = relaxedColor;
        _timeColor = relaxedColor;
    }

    /// <summary>The chapter whose music goes with a background path ("Background/Level2/lv3" is chapter 2); 1 for any other.</summary>
    internal static int ChapterOf(string? background)
    {
        const string prefix = "Background/Level";
        if (background == null || !background.StartsWith(prefix, StringComparison.Ordinal) || background.Length <= prefix.Length) return 1;
        int c = background[prefix.Length] - '0';
        return c is >= 1 and <= 3 ? c : 1;
    }

    /// <summary>Makes one placement and keeps count of its zombie; one that cannot be made is skipped with a log line.</summary>
    void Place(in Placement p, int index)
    {
        var placed = p.entry != null ? MakeEntry(p.entry, index) : MakeRecord(p.record!, index);
        if (placed == null) return;
        var zombie = placed.GetComponent<IZombie>();
        if (zombie == null) return;
        zombieList.Add(placed);
        _zombies.Add(zombie);
        totalZombie++;
    }

    /// <summary>A built-in level's record, made where it stands.</summary>
    GameObject? MakeRecord(LevelObject record, int index)
    {
        try
        {
            return Instantiate(record.prefab, record.position, MathUtil.EulerToQuaternion(record.rotation), parentGameObject);
        }
        catch (Exception e)
        {
            Debug.Exception(e, $"level {gameLevel}: object {index} ({record.prefab.path}) could not be made");
            return null;
        }
    }

    /// <summary>A layout entry, made from its template by path and placed by its item before its start step, as the element plays.</summary>
    GameObject? MakeEntry(LevelObjectData entry, int index)
    {
        if (string.IsNullOrEmpty(entry.path) || !game.Assets.HasTemplate(entry.path))
        {
            skippedObjects++;
            Debug.Warn($"play test of {testName}: entry {index} names no template '{entry.path}', skipped");
            return null;
        }
        try
        {
            var placed = game.Instantiate(game.Assets.GetTemplate(entry.path)!, null, null, parentGameObject);
            var item = placed.GetComponent<ILayoutItem>();
            if (item != null) item.LoadData(entry);
            else
            {
                Debug.Warn($"play test of {testName}: entry {index} ({entry.path}) is not an item; placed by its record");
                placed.transform.position = entry.pos;
                placed.transform.localScale = entry.scale;
                placed.transform.eulerAngles = entry.rot;
            }
            item?.LoadAditionalData(entry);
            return placed;
        }
        catch (Exception e)
        {
            skippedObjects++;
            Debug.Exception(e, $"play test of {testName}: entry {index} ({entry.path}) could not be made");
            return null;
        }
    }

    void ShowTutorial()
    {
        bool english = Progress.IsEnglish(language);
        switch (gameLevel)
        {
            case 1: ShowPanel(tutorial1, TutorialTexts.Level1(english)); break;
            case 2: ShowPanel(tutorial2, TutorialTexts.Level2(english)); break;
            case 31:
                ShowPanel(tutorial3, TutorialTexts.Level31(english));
                var second = tutorial3 != null ? tutorial3.transform.Find("tur2") : null;
                if (second != null) SetText(second.Find("text")?.gameObject, TutorialTexts.Level31Switch(english));
                break;
            case 61: ShowPanel(tutorial4, TutorialTexts.Level61(english)); break;
        }
    }

    static void ShowPanel(GameObject? panel, string text)
    {
        if (panel == null) return;
        panel.SetActive(true);
        SetText(panel.transform.Find("text")?.gameObject, text);
    }

    static void SetText(GameObject? holder, string text)
    {
        var label = holder != null ? holder.GetComponent<Text>() : null;
        if (label != null) label.text = text;
    }

    // ---------------- each frame ----------------

    protected override void Update()
    {
        HandleKeys();
        if (!winGame) tapeRecorder?.Capture(game);
        // while a play is watched the player's own pointer only reaches the skip button
        if (ReplayRunning && Input.hostLeftButtonDown && OnSkip(Input.hostPointerPosition)) skipReplay();
        // a new press may count as a new action once the pointer has been let go
        if (_pressCounted && Input.touchCount == 0 && !Input.GetMouseButton(0)) _pressCounted = false;
        if (winGame || winCheckOff) return;
        zombieDead = 0;
        for (int i = 0; i < _zombies.Count; i++)
            if (_zombies[i] != null && _zombies[i].isDead) zombieDead++;
        if (zombieDead != totalZombie)
        {
            if (ReplayRunning && replayDriver!.Done)
            {
                // every recorded frame played and no win: the play came out otherwise (it should not); back to its win
                Debug.Warn($"level {gameLevel}: the watched play did not win again by its last frame; back to the win dialog");
                skipReplay();
            }
            return;
        }

        Debug.Info("Win the game");
        winGame = true;
        if (_winSequence != null) StartCoroutine(_winSequence);
        else StartCoroutine(winDilougeOpen());
        CancelInvoke();
        // a played layout leaves the progress keys alone
        hintGuide?.Hide();
        if (IsTest) { _recorder?.Won(); return; }
        if (Replaying)
        {
            // the watched play won again: its own result shows, nothing is stored twice
            starsEarned = replayTape!.Stars;
            newBestStars = false;
            if (relaxedNote != null) relaxedNote.SetActive(relaxed);
            EndReplay();
            Debug.Info($"level {gameLevel}: the watched play won again at step {game.Time.fixedStepCount - _startStep} (recorded {replayTape.WinStep})");
            return;
        }
        LossStreak.Won(game, gameLevel);
        if (gameLevel == Constant.LEVEL_COUNT)
        {
            var next = DialogPart(dialogWin, "next");
            if (next != null) next.gameObject.SetActive(false);
            Progress.SetCompleted(game.Store);
        }
        unlockNextLevel();
        starsEarned = Stars.Earned(actionsTaken, solutionActions, hintsUsed, relaxed);
        if (relaxedNote != null) relaxedNote.SetActive(relaxed);
        newBestStars = Stars.Record(game.Store, gameLevel, starsEarned);
        var tape = tapeRecorder?.Win(game, starsEarned, hintsUsed);
        if (tape != null) WinReplay.Keep(game, tape);
        if (btnWatch != null) btnWatch.SetActive(WinReplay.CanWatch(game, gameLevel));
        // the line is put together with no string made (the solution's length written as a number, or "none")
        if (solutionActions is int solution)
            Debug.Info($"level {gameLevel} won with {actionsTaken} action{(actionsTaken == 1 ? "" : "s")} (solution {solution}), {hintsUsed} hint{(hintsUsed == 1 ? "" : "s")}{(relaxed ? ", relaxed" : "")}: {starsEarned} star{(starsEarned == 1 ? "" : "s")}{(newBestStars ? ", a new best" : "")}");
        else
            Debug.Info($"level {gameLevel} won with {actionsTaken} action{(actionsTaken == 1 ? "" : "s")} (solution none), {hintsUsed} hint{(hintsUsed == 1 ? "" : "s")}{(relaxed ? ", relaxed" : "")}: {starsEarned} star{(starsEarned == 1 ? "" : "s")}{(newBestStars ? ", a new best" : "")}");
    }

    /// <summary>
    /// An object of the level acted on the player's press (a box removed, a bomb set off, a world button
    /// pressed, a rope cut). One press is one action however much it does; nothing counts once won.
    /// </summary>
    public void CountAction()
    {
        if (_pressCounted || winGame) return;
        _pressCounted = true;
        actionsTaken++;
    }

    /// <summary>Counts an action on the level screen's controller, if there is one.</summary>
    public static void CountAction(Game game)
    {
        var ui = game.Find("UIScript");
        var controller = ui != null ? ui.GetComponent<GamePlayUIScript>() : null;
        controller?.CountAction();
    }

    /// <summary>
    /// The level's keys. Escape opens and closes the pause menu. While it is shown the level is paused and
    /// only its own buttons act: R is its restart button, Enter does nothing. Unpaused, R restarts and Enter
    /// is the win dialog's next button once that dialog is shown.
    /// </summary>
    void HandleKeys()
    {
        var input = Input;
        bool escape = input.GetKeyDown(Key.Escape), restart = input.GetKeyDown(Key.R), enter = input.GetKeyDown(Key.Enter);
        if (!(escape || restart || enter) || TextFieldFocused()) return;
        bool paused = IsPaused;
        if (ReplayRunning && (escape || enter))
        {
            skipReplay();
            return;
        }
        if (escape)
        {
            if (paused) OnResumeButton();
            else menuHandle();
        }
        else if (restart)
        {
            if (!paused) resetGame();
            else PressShown(DialogPart(menuObject, "restart") ?? DialogPart(menuObject, "retry"));
        }
        else if (enter && !paused && dialogWin != null && dialogWin.activeInHierarchy) PressShown(DialogPart(dialogWin, "next"));
    }

    /// <summary>True while the pause menu is shown.</summary>
    public bool IsPaused => menuObject != null && menuObject.activeInHierarchy;

    /// <summary>A button or label of a dialog by name (they sit in the dialog's pop-in "box").</summary>
    public static Transform? DialogPart(GameObject? dialog, string name) => dialog != null ? dialog.transform.Find("box")?.Find(name) : null;

    static void PressShown(Transform? button)
    {
        if (button == null || !button.gameObject.activeInHierarchy) return;
        button.gameObject.GetComponent<Button>()?.Click();
    }

    bool TextFieldFocused()
    {
        var fields = game.Objects.FindAll<InputField>();
        for (int i = 0; i < fields.Count; i++) if (fields[i].isFocused) return true;
        return false;
    }

    void countDown()
    {
        if (relaxed)
        {
            // the clock counts up and never ends the level
            elapsedSeconds++;
            if (_timeLabel != null) _timeLabel.text = CountdownText.Elapsed(elapsedSeconds);
            return;
        }
        countDownTime -= 1;
        Debug.Info(CountdownText.LogLine(countDownTime));
        if (_timeLabel != null)
        {
            _timeLabel.text = CountdownText.Label(countDownTime);
            _timeLabel.color = countDownTime <= 5 ? hurryColor : _timeColor;
        }
        if (countDownTime <= 0 && ReplayRunning)
        {
            // a watched play that did not win in time (the window's frames can fall differently): back to its win
            Debug.Warn($"level {gameLevel}: the watched play did not win again; back to the win dialog");
            skipReplay();
            return;
        }
        if (countDownTime <= 0)
        {
            if (dialogLose != null) dialogLose.SetActive(true);
            CancelInvoke();
            if (!IsTest && !winGame) LossStreak.Lost(game, gameLevel);
        }
    }

    void unlockNextLevel()
    {
        int n = gameLevel + 1;
        if (n > lastUnlockedLevel && n <= Constant.LEVEL_COUNT) Progress.SetLastUnlockedLevel(game.Store, n);
    }

    /// <summary>Waits one second of game time, then shows the win dialog.</summary>
    // made when the level starts: the win starts it and allocates nothing
    Coroutine? _winSequence;
    static readonly WaitForSeconds OneSecond = new(1f);

    public IEnumerator winDilougeOpen()
    {
        yield return OneSecond;
        if (dialogWin != null) dialogWin.SetActive(true);
    }

    // ---------------- buttons ----------------

    public void menuHandle()
    {
        playClickSound();
        if (menuObject != null) menuObject.SetActive(true);
        Time.timeScale = 0;
    }

    /// <summary>
    /// Shows the next action of the recorded solution: the first not yet shown, or later if the player
    /// has already taken more actions. Each action shown for the first time counts as a hint used; once
    /// all have been shown, the last one shows again for free. From the pause menu it also resumes.
    /// </summary>
    public void showHint()
    {
        if (_steps.Length == 0 || winGame || IsLost) return;
        playClickSound();
        if (IsPaused) OnResumeButton();
        int index = Math.Min(Math.Max(_hintsShown, actionsTaken), _steps.Length - 1);
        if (index >= _hintsShown)
        {
            hintsUsed++;
            _hintsShown = index + 1;
        }
        var step = _steps[index];
        if (hintGuide != null) hintGuide.Show(index, step, HintLabel(step));
        Debug.Info($"hint {hintsUsed}: action {index + 1} of {_steps.Length} at {step.Time.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture)} s");
    }

    /// <summary>The win dialog's "watch": the level again from its start, played by the player's own winning pointer.</summary>
    public void watchReplay()
    {
        if (!WinReplay.CanWatch(game, gameLevel)) return;
        playClickSound();
        Time.timeScale = 1;
        WinReplay.Arm(game);
        game.LoadScreen(Screens.GAME_PLAY);
    }

    /// <summary>Ends a watched play at once and shows the win dialog of the play.</summary>
    public void skipReplay()
    {
        if (!ReplayRunning) return;
        playClickSound();
        EndReplay();
        if (!winGame)
        {
            winGame = true;
            CancelInvoke();
        }
        StopAllCoroutines();
        starsEarned = replayTape!.Stars;
        newBestStars = false;
        if (relaxedNote != null) relaxedNote.SetActive(relaxed);
        if (dialogWin != null) dialogWin.SetActive(true);
    }

    void EndReplay()
    {
        _replayOver = true;
        replayDriver?.Uninstall();
        if (replayBar != null) replayBar.SetActive(false);
        if (btnWatch != null) btnWatch.SetActive(WinReplay.CanWatch(game, gameLevel));
    }

    bool OnSkip(System.Numerics.Vector2 screen)
    {
        if (btnSkip == null || !btnSkip.activeInHierarchy) return false;
        var hit = game.UI.RaycastWidget(screen);
        return hit != null && hit.transform.IsChildOf(btnSkip.transform);
    }

    /// <summary>"Tap at 0:19": the action and what the clock reads at its moment.</summary>
    string HintLabel(SolutionStep step)
    {
        int whole = (int)MathF.Floor(step.Time);
        string clock = relaxed ? CountdownText.Elapsed(whole) : CountdownText.Label(Math.Max(0, Constant.TIME_OUT - whole));
        return GameTexts.Of(step.IsTap ? GameTexts.TapAt : GameTexts.SwipeAt, language) + " " + clock;
    }

    public void OnResumeButton()
    {
        if (menuObject != null) menuObject.SetActive(false);
        Time.timeScale = 1;
    }

    public void nextLevel()
    {
        playClickSound();
        if (gameLevel >= Constant.LEVEL_COUNT)
        {
            game.LoadScreen(Screens.MAP);
            return;
        }
        Progress.SetSelectedLevel(game.Store, gameLevel + 1);
        game.LoadScreen(Screens.GAME_PLAY);
    }

    public void resetGame()
    {
        Time.timeScale = 1;
        playClickSound();
        // a played layout is played again from its record, not from the selected level
        if (testLayout != null) PlayTest.Arm(game, testLayout.ToJsonString(), testName, PlayTest.TakenSolution(game));
        game.LoadScreen(Screens.GAME_PLAY);
    }

    /// <summary>"retry" of a played layout: the same as a restart.</summary>
    public void retry() => resetGame();

    /// <summary>"edit": back to the level editor, which restores the layout it captured before the play.</summary>
    public void edit()
    {
        Time.timeScale = 1;
        playClickSound();
        game.LoadScreen(Screens.LEVEL_EDITOR);
    }

    public void toHome()
    {
        Time.timeScale = 1;
        playClickSound();
        game.LoadScreen(Screens.MAIN_MENU);
    }

    public void toMap()
    {
        playClickSound();
        game.LoadScreen(Screens.MAP);
    }

    public void share()
    {
        playClickSound();
        shareScreenShot();
    }

    public void shareScreenShot() => ScreenshotShare.Share(game);

    public void checkSoundState()
    {
        soundOn = Progress.SoundOn(game.Store);
        game.Audio.volume = soundOn != 0 ? 1f : 0f;
        SoundSettings.ApplyMix(game);
    }

    void playClickSound()
    {
        var source = GetComponent<AudioSource>();
        if (source != null) source.PlayOneShot(clickSound);
    }
}
