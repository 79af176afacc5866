/*
 * Checks what the widget layer sends to be drawn: the order, colour, pixel rectangle, rotation and
 * clipping of its draw calls. Most tests build a scene in the Host callback, attach a recording
 * sink with Record, step some frames and read the sink's calls, so the sink has to be attached
 * before the step whose calls are read. The sink holds the calls of the latest frame, which lets a
 * test read Calls[0] again after further steps. Widgets are placed with y up from the canvas
 * bottom, while drawn rectangles have y down from the screen top, so expected values are flipped.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;
using RectangleF = System.Drawing.RectangleF;

namespace Zombrix.Tests.Platform;

public class WidgetDrawTests
{
    [Fact]
    public void CanvasesDrawBySortingOrderThenHierarchy()
    {
        using var host = Host(g =>
        {
            // Created first but expected last: the sorting order has to outrank the creation
            // order.
            var front = Canvas(g, "front", sortingOrder: 1);
            var back = Canvas(g, "back", sortingOrder: 0);
            var panel = At(g, back, "panel", 0, 0, 100, 100);
            panel.gameObject.AddComponent<Image>().color = Color.red;
            At(g, panel, "child", 0, 0, 10, 10).gameObject.AddComponent<Image>().color = Color.green;
            At(g, back, "sibling", 0, 0, 10, 10).gameObject.AddComponent<Image>().color = Color.cyan;
            At(g, front, "top", 0, 0, 10, 10).gameObject.AddComponent<Image>().color = Color.yellow;
            // The two gray widgets cover both ways to be left out, an inactive object and a
            // disabled component; a gray entry in the result would show which check failed.
            var off = At(g, back, "off", 0, 0, 10, 10).gameObject;
            off.AddComponent<Image>().color = Color.gray;
            off.SetActive(false);
            var disabled = At(g, back, "disabled", 0, 0, 10, 10).gameObject.AddComponent<Image>();
            disabled.color = Color.gray;
            disabled.enabled = false;
        });
        var sink = Record(host);
        host.Step();
        // Within the back canvas the walk is depth first: the panel, then its child, then the
        // panel's sibling.
        Assert.Equal(new[] { Color.red, Color.green, Color.cyan, Color.yellow }, sink.Calls.Select(c => c.Color));
    }

    [Fact]
    public void TheRendererGetsTheWidgetsOnlyWhenItRecords()
    {
        using var host = Host(g =>
        {
            var view = At(g, Canvas(g), "view", 100, 100, 400, 200);
            view.gameObject.AddComponent<Image>().color = Color.red;
            view.gameObject.AddComponent<RectMask2D>();
            At(g, view, "label", 0, 0, 400, 200).gameObject.AddComponent<Text>().text = "Hi";
        });
        host.Step();
        Assert.Empty(host.Game.Rendering.UiCommands);          // headless: nothing drawn
        host.Game.Rendering.RecordCommands = true;              // as a screenshot does
        host.Step();
        var kinds = host.Game.Rendering.UiCommands.Select(c => c.kind).ToArray();
        // The view's own Image goes out before its mask opens the clip, the label falls inside it,
        // and the second Clip closes the masked branch.
        Assert.Equal(new[] { UiCommandKind.Rect, UiCommandKind.Clip, UiCommandKind.Text, UiCommandKind.Clip }, kinds);
        // The view's top edge is 100 + 200 = 300 above the canvas bottom, which is 720 - 300 = 420
        // below the screen top.
        Assert.Equal(new System.Drawing.RectangleF(100, 420, 400, 200), host.Game.Rendering.UiCommands[1].rect);
    }

    [Fact]
    public void GroupAlphaAndStateTintMultiplyTheColour()
    {
        Button button = null!;
        CanvasGroup group = null!;
        using var host = Host(g =>
        {
            var canvas = Canvas(g);
            var panel = At(g, canvas, "panel", 100, 100, 400, 300);
            group = panel.gameObject.AddComponent<CanvasGroup>();
            group.alpha = 0.5f;
            At(g, panel, "pic", 10, 10, 50, 50).gameObject.AddComponent<Image>().color = new Color(1, 0, 0, 0.8f);
            button = Button(g, panel, "b", 100, 100);
            button.targetGraphic!.color = new Color(0.5f, 1, 1, 1);
        });
        var sink = Record(host);
        // The button's corner is at (100, 100) inside a panel at (100, 100), so (200, 200) on the
        // canvas, and this press lands on it. The pointer stays down, so the frame read below has
        // the pressed tint.
        host.PointerDown(Px(300, 240)).Step(2);
        var pic = sink.Calls[0].Color;
        // The picture's own alpha times the group's: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, pic.a, 4);
        var b = sink.Calls[1].Color;
        var pressed = button.colors.pressedColor;
        // Red is the graphic's own 0.5 times the pressed tint; the group's 0.5 scales alpha and
        // must leave red alone.
        Assert.Equal(0.5f * pressed.r, b.r, 4);
        Assert.Equal(0.5f, b.a, 4);
        group.alpha = 0;
        host.PointerUp().Step();
        Assert.Empty(sink.Calls);                      // a faded-out branch sends nothing
    }

    [Fact]
    public void APressedButtonDipsAboutItsPivot()
    {
        using var host = Host(g => Button(g, Canvas(g), "b", 100, 100, 200, 80));
        var sink = Record(host);
        host.Step();
        var up = sink.Calls[0].Px;
        // Six frames give the dip time to build up before the size is read; the release below gets
        // six more to undo it.
        host.PointerDown(Px(200, 140)).Step(6);
        var down = sink.Calls[0].Px;
        Assert.True(down.Width < up.Width && down.Width > up.Width * 0.9f);
        // the button's pivot is its lower-left corner: that corner stays put
        Assert.Equal(up.Left, down.Left, 3);
        // Bottom is the larger y in pixels, so this is the button's lower edge on the screen.
        Assert.Equal(up.Bottom, down.Bottom, 3);
        host.PointerUp().Step(6);
        // Compared without a tolerance: the dip has to return to exactly nothing, not merely come
        // close.
        Assert.Equal(up, sink.Calls[0].Px);
    }

    [Fact]
    public void TextScalesWithTheScreenAndKeepsItsOutlineAndShadow()
    {
        Text label = null!;
        using var host = Host(g =>
        {
            label = At(g, Canvas(g), "label", 100, 100, 400, 60).gameObject.AddComponent<Text>();
            label.text = "Level 12";
            label.fontSize = 28;
            label.outline = Color.black;
            label.shadow = new Color(0, 0, 0, 0.5f);
        }, 1920, 1080);
        var sink = Record(host);
        host.Step();
        Assert.Equal(2, sink.Calls.Count);
        var shadow = sink.Calls[0]; var text = sink.Calls[1];
        // A 1920 x 1080 screen shows the 1280 x 720 canvas at 1.5, so 28 becomes 42.
        Assert.Equal(42, text.Size, 3);
        Assert.Equal(Color.black, text.Outline);
        // Canvas (100, 100, 400, 60) times 1.5 is (150, 150, 600, 90). Its top edge is 240 pixels
        // above the screen bottom, hence 1080 - 240.
        Assert.Equal(new RectangleF(150, 1080 - 240, 600, 90), text.Px);
        Assert.Equal(text.Px.X + 3, shadow.Px.X, 3);  // (2, -2) canvas units, below and right on the screen
        Assert.Equal(text.Px.Y + 3, shadow.Px.Y, 3);
    }

    [Fact]
    public void LongTextWrapsAtWordsWithinItsBox()
    {
        // Ten units a character whatever the size, so a width of 160 holds 16 characters.
        var measure = (string s, float size) => new Vector2(s.Length * 10, size);
        // "bring more level" is exactly 16 characters and stays on one line: a line as wide as the
        // box still fits.
        Assert.Equal("Support us to\nbring more level\nin the future!", Text.Wrap("Support us to bring more level in the future!", 160, 20, measure));
        Assert.Equal("short", Text.Wrap("short", 160, 20, measure));
        // A word longer than the box is cut between letters, here after each fourth one.
        Assert.Equal("abcd\nefgh\nij", Text.Wrap("abcdefghij", 40, 20, measure));
        // Line breaks already in the text survive, the empty line included.
        Assert.Equal("one\n\ntwo", Text.Wrap("one\n\ntwo", 30, 20, measure));
    }

    [Fact]
    public void ATurnedSpriteIsDrawnAboutItsCentre()
    {
        var assets = new AssetCatalog();
        var icon = assets.RegisterSprite(new Sprite("icon/settings", 64, 64, _ => { }));
        using var host = Host(g =>
        {
            var rt = Widget(g, Canvas(g), "gear", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
            rt.gameObject.AddComponent<Image>().sprite = icon;
            rt.transform.localEulerAngles = new Vector3(0, 0, 30);
        }, assets: assets);
        var sink = Record(host);
        host.Step();
        var call = Assert.Single(sink.Calls);
        Assert.Equal("icon/settings", call.Sprite);
        Assert.Equal(30, call.Rotation, 3);
        // The rectangle is the unturned one, 100 x 50 about the screen centre (640, 360); the turn
        // travels separately in Rotation, so whoever draws the call has to apply it.
        Assert.Equal(new RectangleF(590, 335, 100, 50), call.Px);
    }

    [Fact]
    public void AFocusedFieldDrawsABlinkingCaret()
    {
        using var host = Host(g =>
        {
            var rt = At(g, Canvas(g), "field", 100, 100, 400, 60);
            rt.gameObject.AddComponent<Image>();
            var t = At(g, rt, "text", 0, 0, 400, 60).gameObject.AddComponent<Text>();
            // Left alignment starts the first letter at x = 100, which the caret position below
            // counts from.
            t.alignment = TextAnchor.MiddleLeft;
            rt.gameObject.AddComponent<InputField>().text = "abc";
        });
        var sink = Record(host);
        host.Tap(Px(300, 130)).Step(6);              // let the press dip settle
        var caret = sink.Calls.Last();
        Assert.Equal("rect", caret.Kind);
        // Three letters of 28 * 0.55 = 15.4 each put the caret at 146.2.
        Assert.Equal(100 + 3 * 28 * 0.55f, caret.Px.X, 2);   // after the third letter (the test sink's measure)
        host.RunSeconds(0.45f);
        Assert.Equal("text", sink.Calls.Last().Kind);        // blinked off
    }
}
