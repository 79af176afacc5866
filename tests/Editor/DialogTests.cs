/*
 * Checks how dialogs open, close and toggle, how a group keeps one of its dialogs shown at a time,
 * and how the alert runs its action. Panels builds a small screen with two grouped dialogs, one
 * without a group and an alert, all hidden at first, and loads it on a headless host; each test
 * makes and disposes its own. The group keeps its activeDialog even after that dialog is hidden,
 * and the difference between Open and Toogle rests on this.
 */
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class DialogTests
{
    sealed class Panels : IDisposable
    {
        public readonly HeadlessHost Host;
        readonly Game.Scope _scope;
        public DialogGroup Group = null!;
        public Dialog A = null!, B = null!, Loose = null!;
        public Alert Alert = null!;

        public Panels()
        {
            var screens = new ScreenRegistry();
            // The callback needs a running game, so the fields it fills stay null until the
            // constructor has loaded the screen.
            screens.Register("Dialogs", g =>
            {
                Group = g.CreateObject("group").AddComponent<DialogGroup>();
                A = Make(g, "a", Group);
                B = Make(g, "b", Group);
                Loose = Make(g, "loose", null);
                var alertObj = g.CreateObject("alert");
                Alert = alertObj.AddComponent<Alert>();
                Alert.content = g.CreateObject("content", alertObj.transform).AddComponent<Text>();
                alertObj.SetActive(false);
            });
            Host = TestHost.Of(screens, new AssetCatalog());
            _scope = Host.Game.Enter();
            Host.Load("Dialogs").Step();
        }

        static Dialog Make(Game g, string name, DialogGroup? group)
        {
            var obj = g.CreateObject(name);
            var d = obj.AddComponent<Dialog>();
            d.group = group;
            obj.SetActive(false);
            return d;
        }

        /// <summary>
        /// The scope was entered on the host's game, so it is left before the host goes.
        /// </summary>
        public void Dispose() { _scope.Dispose(); Host.Dispose(); }
    }

    [Fact]
    public void OpeningADialogClosesTheGroupsOtherOne()
    {
        using var p = new Panels();
        p.A.Open();
        Assert.True(p.A.IsShown);
        Assert.Same(p.A, p.Group.activeDialog);
        p.B.Open();
        Assert.False(p.A.IsShown);
        Assert.True(p.B.IsShown);
        Assert.Same(p.B, p.Group.activeDialog);
        // Without a group it has no dialog to close, so B stays open beside it.
        p.Loose.Open();
        Assert.True(p.Loose.IsShown);
        Assert.True(p.B.IsShown);
    }

    [Fact]
    public void OpenOnTheActiveDialogAfterCloseLeavesItHiddenAndToogleShowsIt()
    {
        using var p = new Panels();
        p.A.Open();
        p.A.Close();
        Assert.Same(p.A, p.Group.activeDialog);
        // Close left A as the active dialog, so Open takes it for already open and does nothing.
        // Toogle goes by whether it is shown.
        p.A.Open();
        Assert.False(p.A.IsShown);
        p.A.Toogle();
        Assert.True(p.A.IsShown);
    }

    [Fact]
    public void ToogleHidesTheOpenOneAndAnotherToogleShowsOnlyTheNewOne()
    {
        using var p = new Panels();
        p.A.Toogle();
        Assert.True(p.A.IsShown);
        p.A.Toogle();
        Assert.False(p.A.IsShown);
        Assert.Same(p.A, p.Group.activeDialog);   // toggled closed, it stays active
        p.B.Toogle();
        Assert.True(p.B.IsShown);
        Assert.False(p.A.IsShown);
        Assert.Same(p.B, p.Group.activeDialog);
        // A was active before but is not now, so this is a switch of dialogs: A is shown and B
        // hidden.
        p.A.Toogle();
        Assert.True(p.A.IsShown);
        Assert.False(p.B.IsShown);
    }

    [Fact]
    public void TheAlertShowsItsQuestionAndRunsTheActionOnConfirm()
    {
        using var p = new Panels();
        int runs = 0;
        p.Alert.Open("Quit ?", () => runs++);
        Assert.True(p.Alert.IsShown);
        Assert.Equal("Quit ?", p.Alert.content!.text);
        p.Alert.Confirm();
        Assert.Equal(1, runs);
        Assert.False(p.Alert.IsShown);
        p.Alert.Open("Again ?", null);
        p.Alert.Confirm();   // no action: only hides
        Assert.False(p.Alert.IsShown);
        // Still 1: opening with a null action has to replace the earlier action, or this confirm
        // would have run it again.
        Assert.Equal(1, runs);
    }
}
