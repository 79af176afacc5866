using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;

namespace Zombrix.Tests.Platform;

public class WidgetPointerTests
{
    [Fact]
    public void AButtonClicksOnceAndTintsByState()
    {
        Button button = null!;
        int clicks = 0;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            button = Button(g, canvas, "b", 100, 100);
            button.onClick += () => clicks++;
        });
        var img = button.targetGraphic!;
        host.Step();
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);

        host.PointerDown(Px(200, 140)).Step(3);
        Assert.Equal(0, clicks);                       // a click needs the release
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Assert.Equal(button.colors.pressedColor, img.stateTint);
        Assert.True(button.pressDip > 0);

        host.PointerUp().Step();
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);   // the pointer rests on it
        Assert.Equal(button.colors.highlightedColor, img.stateTint);
        host.Step(5);
        Assert.Equal(1, clicks);

        host.PointerMove(Px(600, 600)).Step();
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
        Assert.Equal(0, button.pressDip);

        button.interactable = false;
        host.Tap(Px(200, 140)).Step();
        Assert.Equal(1, clicks);
        Assert.Equal(button.colors.disabledColor, img.stateTint);
    }

    [Fact]
    public void AClickNeedsPressAndReleaseOnTheSameButton()
    {
        Button a = null!, b = null!;
        int clicksA = 0, clicksB = 0;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            a = Button(g, canvas, "a", 100, 100);
            b = Button(g, canvas, "b", 400, 100);
            a.onClick += () => clicksA++;
            b.onClick += () => clicksB++;
        });
        host.Drag(Px(200, 140), Px(500, 140), 5);      // press on a, release on b
        host.Drag(Px(700, 500), Px(200, 140), 5);      // press on nothing, release on a
        host.Drag(Px(200, 140), Px(250, 150), 5);      // a wobble that stays on a still clicks it
        Assert.Equal(1, clicksA);
        Assert.Equal(0, clicksB);
        // while pressed and moved off, a shows normal (not pressed)
        host.PointerDown(Px(200, 140)).Step().PointerMove(Px(700, 500)).Step();
        Assert.Equal(SelectionState.Normal, a.currentSelectionState);
        host.PointerMove(Px(200, 140)).Step();
        Assert.Equal(SelectionState.Pressed, a.currentSelectionState);
        host.PointerUp().Step();
        Assert.Equal(2, clicksA);
    }

    [Fact]
    public void TheTopMostTargetWinsAndInactiveOrNonTargetsAreSkipped()
    {
        var clicks = new List<string>();
        Button under = null!, over = null!, hidden = null!, late = null!;
        Image glass = null!;
        using var host = Host(g =>
        {
            // the canvas created first draws on top: its sorting order is higher
            var top = Canvas(g, "top", sortingOrder: 5);
            var bottom = Canvas(g, "bottom", sortingOrder: 0);
            late = Button(g, top, "late", 600, 100);
            under = Button(g, bottom, "under", 100, 100);
            over = Button(g, bottom, "over", 150, 100);             // later sibling: drawn over "under"
            hidden = Button(g, bottom, "hidden", 600, 100);
            glass = At(g, bottom, "glass", 100, 300, 300, 200).gameObject.AddComponent<Image>();
            Button(g, bottom, "behindGlass", 120, 320).onClick += () => clicks.Add("behindGlass");
            var glassOnTop = At(g, bottom, "glassOnTop", 100, 300, 300, 200).gameObject.AddComponent<Image>();
            glassOnTop.raycastTarget = false;
            glassOnTop.color = Color.clear;
            foreach (var b in new[] { under, over, hidden, late }) { var n = b.name; b.onClick += () => clicks.Add(n); }
        });
        host.Tap(Px(170, 140));     // both "under" and "over" cover this point
        host.Tap(Px(700, 140));     // "late" (higher canvas) over "hidden"
        hidden.gameObject.SetActive(false);
        late.gameObject.SetActive(false);
        host.Tap(Px(700, 140));     // nothing there now
        host.Tap(Px(200, 340));     // the raycast-less glass lets the press through to "behindGlass"
        Assert.Equal(new[] { "over", "late", "behindGlass" }, clicks);
        Assert.Same(over.gameObject, host.Game.UI.RaycastWidget(new Vector2(170, 140)));
        Assert.Null(host.Game.UI.RaycastWidget(new Vector2(700, 140)));
        Assert.NotNull(glass);
    }

    [Fact]
    public void APressOnAWidgetBelongsToTheWidgetUntilRelease()
    {
        var seen = new List<bool>();
        WorldProbe probe = null!;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            Button(g, canvas, "b", 100, 100);
            probe = g.CreateObject("world").AddComponent<WorldProbe>();
            probe.seen = seen;
        });
        host.PointerDown(Px(200, 140)).Step();      // press on the button
        host.PointerMove(Px(900, 500)).Step();      // held, dragged off it
        host.PointerUp().Step();                    // release frame
        host.Step();                                // after
        host.PointerDown(Px(900, 500)).Step();      // a press on the open world
        host.PointerUp().Step();
        Assert.Equal(new[] { true, true, true, false, false, false }, seen);
        Assert.Equal(seen, probe.claimed);          // the input layer agrees
        Assert.Equal(seen.Select(over => !over), probe.reaches);   // and so does the one rule the world reads
        Assert.False(host.Game.UI.IsPointerOverWidget());
    }

    [Fact]
    public void APressOnAButtonNeverReachesTheColliderBelowIt()
    {
        MouseProbe box = null!;
        int clicks = 0;
        using var host = Host(g =>
        {
            var cam = g.CreateObject("Main Camera");
            cam.transform.position = new Vector3(0, 0, -10);
            cam.AddComponent<Camera>().isMain = true;
            // a 4 x 2 world box around the origin: the screen's middle, 400 x 200 pixels
            var o = g.CreateObject("box");
            o.AddComponent<BoxCollider2D>().size = new Vector2(4, 2);
            box = o.AddComponent<MouseProbe>();
            // a button over the left half of the box
            Button(g, Canvas(g), "b", 440, 260, 200, 200).onClick += () => clicks++;
        });
        host.Step();
        host.Tap(new Vector2(540, 360)).Step();         // on the button, over the box
        Assert.Equal(1, clicks);
        Assert.Equal(0, box.downs);
        host.Tap(new Vector2(740, 360));                // on the box beside the button
        Assert.Equal(1, box.downs);
        Assert.Equal(1, clicks);
    }

    class MouseProbe : Behaviour
    {
        public int downs;
        protected internal override void OnMouseDown() => downs++;
    }

    [Fact]
    public void EventsClimbToTheFirstObjectThatTakesThem()
    {
        PointerJournal panel = null!, handle = null!;
        int clicks = 0;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            var p = At(g, canvas, "panel", 100, 100, 600, 400);
            p.gameObject.AddComponent<Image>();
            panel = p.gameObject.AddComponent<PointerJournal>();
            // a label inside the panel takes nothing itself: its events go to the panel
            At(g, p, "label", 20, 20, 100, 40).gameObject.AddComponent<Text>().text = "hello";
            // a button inside the panel stops presses and clicks
            var b = Button(g, p, "button", 300, 20);
            b.onClick += () => clicks++;
            // a handle that reacts to everything, as a panel's drag handle does
            var h = At(g, p, "handle", 20, 300, 200, 60);
            h.gameObject.AddComponent<Image>();
            handle = h.gameObject.AddComponent<PointerJournal>();
        });
        host.Tap(Px(150, 140));                     // on the label
        Assert.Equal(new[] { "down", "up", "click" }, panel.journal);
        host.Tap(Px(500, 160));                     // on the button
        Assert.Equal(1, clicks);
        Assert.Equal(3, panel.journal.Count);

        // press the handle, drag it 100 px right in steps, release on it: drags add up, click still comes
        host.PointerDown(Px(150, 430)).Step();
        for (int i = 1; i <= 4; i++) host.PointerMove(Px(150 + 25 * i, 430)).Step();
        host.PointerUp().Step();
        Assert.Equal("down", handle.journal[0]);
        Assert.Equal(new[] { "up", "click" }, handle.journal.Skip(handle.journal.Count - 2));
        Assert.Equal(100f, handle.dragged.X, 3);
        Assert.Equal(new Vector2(150, 430), handle.pressPosition);   // event positions are y up
        Assert.Equal(3, panel.journal.Count);
    }

    [Fact]
    public void NormalSpriteSetsTheTargetImageFromTheCatalog()
    {
        var assets = new AssetCatalog();
        var flag = assets.RegisterSprite(new Sprite("bt-flag-2", 64, 64, _ => { }));
        Button b = null!;
        using var host = Host(g => { b = Button(g, Canvas(g), "lang", 100, 100); }, assets: assets);
        b.normalSprite = "bt-flag-2";
        Assert.Same(flag, b.targetGraphic!.sprite);
        b.normalSprite = "no such sprite";           // refused quietly: the picture stays
        host.Step();
        Assert.Same(flag, b.targetGraphic!.sprite);
    }

    [Fact]
    public void APressThatBeganOnAWidgetDoesNotReachTheWorldOfTheNextScreenWhileHeld()
    {
        var seen = new List<bool>();
        using var host = Host(g => Button(g, Canvas(g), "b", 100, 100));
        host.PointerDown(Px(200, 140)).Step();
        // a screen opened mid-press (a button that acts on its press) has no widget under the pointer
        host.Game.LoadScreenNow("Test");
        foreach (var b in host.Game.Objects.All.Where(o => o.name == "b").ToList()) b.SetActive(false);
        var probe = host.Game.CreateObject("world").AddComponent<WorldProbe>();
        probe.seen = seen;
        host.PointerMove(Px(900, 500)).Step();
        host.PointerUp().Step();
        host.Step();
        Assert.Equal(new[] { false, false, true }, probe.reaches);   // held, release frame: still the widget's press
    }

    [Fact]
    public void AFailingClickHandlerIsLoggedAndTheFrameGoesOn()
    {
        int after = 0;
        using var host = Host(g =>
        {
            var b = Button(g, Canvas(g), "b", 100, 100);
            b.onClick += () => throw new InvalidOperationException("boom");
            b.onClick += () => after++;
        });
        host.Tap(Px(200, 140)).Step();
        Assert.True(host.Game.Log.Contains("boom"));
        Assert.Equal(1, after);
    }

    class WorldProbe : Behaviour
    {
        public List<bool> seen = null!;
        public List<bool> claimed = new();
        public List<bool> reaches = new();
        protected internal override void Update()
        {
            reaches.Add(Input.pressReachesWorld);
            seen.Add(game.UI.IsPointerOverWidget());
            claimed.Add(Input.pointerClaimed);
        }
    }
}

/// <summary>Notes the widget events it gets.</summary>
class PointerJournal : Behaviour
{
    public List<string> journal = new();
    public Vector2 dragged, pressPosition;
    protected internal override void OnPointerDown(PointerEventData e) { journal.Add("down"); pressPosition = e.position; }
    protected internal override void OnPointerUp(PointerEventData e) => journal.Add("up");
    protected internal override void OnPointerClick(PointerEventData e) => journal.Add("click");
    protected internal override void OnDrag(PointerEventData e) { journal.Add("drag"); dragged += e.delta; }
}
