/*
 * Plays small levels without a window until the win, lose or pause dialog is open, then steps on
 * and samples scales, opacity and active flags. Opened does the set-up and hands back a running
 * LevelRunner, which each test must dispose. The animation tests record values once per frame,
 * while the others run 1.5 seconds on and check the settled dialog. Parts are found by object name
 * through Child, so renaming a part of a dialog breaks these tests.
 */
using System.Numerics;
using Zombrix.Format;
using Zombrix.Frontend;
using Zombrix.Platform;
using Zombrix.Play;
using static Zombrix.Tests.Play.PlayTestKit;

namespace Zombrix.Tests.Play;

/// <summary>How the win, lose and pause dialogs come in, frame by frame, as a player sees them.</summary>
public class DialogLookTests
{
    /// <summary>
    /// Fails with the names of both parent and child, where a null would only surface later as a
    /// less telling error.
    /// </summary>
    static GameObject Child(GameObject o, string name) => o.transform.Find(name)?.gameObject ?? throw new Xunit.Sdk.XunitException($"{o.name} has no {name}");

    /// <summary>
    /// Any name other than the two dialogs selects the pause menu. The caller owns the returned
    /// runner.
    /// </summary>
    static (Zombrix.Tools.LevelRunner r, GameObject dialog) Opened(string which, int level = 7)
    {
        // a level without zombies is won at once; the lose dialog comes after the countdown, the pause menu from Escape
        var r = which == "dialogWin" ? Open(level, LevelJson()) : Open(level, LoneZombie);
        // The dialog is picked up before it opens, so the loop below can watch its active flag.
        var ui = r.Ui();
        var dialog = which switch { "dialogWin" => ui.dialogWin!, "dialogLose" => ui.dialogLose!, _ => ui.menuObject! };
        if (which == "dialogWin") r.Seconds(1f);
        else if (which == "dialogLose") r.Seconds(20f);
        else r.Host.PressKey(Key.Escape);
        while (!dialog.activeSelf && r.Seconds < 22f) r.Step();
        // The wait above is bounded at 22 seconds, so a dialog that stays closed ends here with
        // its name instead of hanging the run.
        Assert.True(dialog.activeSelf, which + " did not open");
        return (r, dialog);
    }

    [Theory]
    [InlineData("dialogWin")]
    [InlineData("dialogLose")]
    [InlineData("menuObject")]
    public void The_dimmer_covers_the_whole_screen_from_the_first_frame_and_fades_while_the_panel_pops(string which)
    {
        var (r, dialog) = Opened(which);
        using var _ = r;
        var dim = Child(dialog, "dim");
        var panel = Child(dialog, "box");
        var dimImage = dim.GetComponent<Image>()!;
        // Starts below any real opacity, so a first frame at 0 passes the "only darkens" check.
        float lastAlpha = -1f;
        // Latched once the scale is seen strictly between 0 and 1; a panel that jumped straight to
        // full size would leave it false.
        bool panelGrew = false;
        for (int frame = 0; frame < 40; frame++)
        {
            // never scaled with the panel, and wider than the 16:9 canvas
            Assert.Equal(Vector3.One, dim.transform.localScale);
            // Read anew each frame, in pixels of the 1280 x 720 screen. Edges may lie beyond the
            // screen but not inside it.
            var rect = dim.GetComponent<RectTransform>()!.screenRect;
            Assert.True(rect.Left <= 0 && rect.Top <= 0 && rect.Right >= 1280 && rect.Bottom >= 720, $"frame {frame}: dimmer {rect}");
            Assert.True(dimImage.color.a >= lastAlpha, "the dimmer only darkens");
            lastAlpha = dimImage.color.a;
            panelGrew |= panel.transform.localScale.X > 0f && panel.transform.localScale.X < 1f;
            r.Step();
        }
        // The opacity sampled in the last of the 40 frames, so the fade must be over by then; it
        // is compared to two decimals.
        Assert.Equal(0.55f, lastAlpha, 2);
        Assert.True(panelGrew, "the panel pops in");
        Assert.Equal(Vector3.One, panel.transform.localScale);
    }

    [Theory]
    [InlineData("dialogWin", "restart,map,share,next")]
    [InlineData("dialogLose", "restart,map,share")]
    [InlineData("menuObject", "resume,restart,home")]
    public void Buttons_appear_one_after_another_once_the_panel_has_grown(string which, string order)
    {
        var (r, dialog) = Opened(which);
        using var _ = r;
        var names = order.Split(',');
        var firstSeen = new int[names.Length];
        // -1 marks a button not seen yet, because 0 is a valid frame number.
        Array.Fill(firstSeen, -1);
        int panelSettled = -1;   // the first frame the box is at full size (on its way to the overshoot)
        for (int frame = 0; frame < 90; frame++)
        {
            var box = Child(dialog, "box");
            // Taken once only, as the scale passes 1 and later comes back to it.
            if (panelSettled < 0 && box.transform.localScale.X >= 1f) panelSettled = frame;
            for (int i = 0; i < names.Length; i++)
                if (firstSeen[i] < 0 && Child(box, names[i]).transform.localScale.X > 0f) firstSeen[i] = frame;
            r.Step();
        }
        for (int i = 0; i < names.Length; i++)
        {
            // Checked before the order, and the scale must have settled at exactly 1 within the 90
            // frames. The order is strict: two buttons showing up in the same frame fail.
            Assert.True(firstSeen[i] >= 0, names[i] + " never appeared");
            Assert.Equal(Vector3.One, Child(Child(dialog, "box"), names[i]).transform.localScale);
            if (i > 0) Assert.True(firstSeen[i] > firstSeen[i - 1], $"{names[i]} appears after {names[i - 1]}");
        }
        Assert.True(firstSeen[0] > panelSettled, "buttons wait until the panel has grown to its size");
    }

    [Fact]
    public void The_win_dialog_cheers_once_shows_the_level_on_its_badge_keeps_a_row_for_stars_and_rains_confetti_behind_its_text()
    {
        var (r, dialog) = Opened("dialogWin", level: 37);
        using var _ = r;
        r.Seconds(1.5f);
        // Counted well after opening, so a cheer repeated while the dialog stands would show as 2.
        Assert.Equal(1, r.Game.Audio.CountPlays("cheer"));
        var panel = Child(dialog, "box");
        Assert.Equal("37", TextOf(Child(Child(panel, "badge"), "badgeNumber")));
        var stars = Child(panel, "stars");
        Assert.Equal(new[] { "star1", "star2", "star3" }, Enumerable.Range(0, stars.transform.childCount).Select(i => stars.transform.GetChild(i).gameObject.name));
        // drawn in child order: the confetti comes before the box with the panel and its texts, the dimmer before the confetti
        var order = new List<string>();
        for (int i = 0; i < dialog.transform.childCount; i++) order.Add(dialog.transform.GetChild(i).gameObject.name);
        Assert.True(order.IndexOf("dim") < order.IndexOf("confetti") && order.IndexOf("confetti") < order.IndexOf("box"), string.Join(",", order));
        var confetti = Child(dialog, "confetti");
        // Counts just the active pieces, as inactive ones may be among the children too.
        int shown = 0;
        for (int i = 0; i < confetti.transform.childCount; i++) if (confetti.transform.GetChild(i).gameObject.activeSelf) shown++;
        Assert.True(shown > 20, $"{shown} pieces falling");
        // the labels above the play step aside while the confetti falls, and come back with a restart's fresh screen
        Assert.False(r.Ui().lblLevel!.activeInHierarchy);
        Assert.False(r.Ui().lblTime!.activeInHierarchy);
    }

    [Fact]
    public void The_last_level_keeps_its_next_button_hidden_through_the_pop_in()
    {
        // 90 is the highest level number the command line accepts, so there is no level to go on
        // to.
        var (r, dialog) = Opened("dialogWin", level: 90);
        using var _ = r;
        r.Seconds(1.5f);
        // Looked at after the pop-in, which must not switch the button on. The button's own flag
        // has to be off, whereas the map button must be on together with all its parents, proving
        // that the dialog itself is showing.
        Assert.False(Child(Child(dialog, "box"), "next").activeSelf);
        Assert.True(Child(Child(dialog, "box"), "map").activeInHierarchy);
    }
}
