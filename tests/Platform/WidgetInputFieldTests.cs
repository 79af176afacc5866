/*
 * Checks how a text field gains and loses focus, edits its text and keeps its keys from the rest
 * of the game. Build makes a screen with a field, its label and a second button, and records the
 * field's onEndEdit and onValueChanged calls in lists that the tests compare. A test taps FieldPx
 * to focus the field, then sends keys, typed text or pastes through the host and reads the text,
 * the focus flags and the lists. The Shortcuts behaviour stands for game code that reads the same
 * keys and must hold back while UI.TextInputFocused is set.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Tests.Platform.WidgetTestKit;

namespace Zombrix.Tests.Platform;

public class WidgetInputFieldTests
{
    /// <summary>
    /// Handles to one built scene, with the texts that the field's two events reported, in order.
    /// </summary>
    sealed class Screen
    {
        public InputField field = null!;
        public Button other = null!;
        public Text label = null!;
        public List<string> ended = new();
        public List<string> changed = new();
    }

    static HeadlessHost Build(out Screen s, bool multiLine = false, int limit = 0)
    {
        // A lambda can't capture an out parameter, so the setup fills this local and s gets it
        // once the host is built.
        var sc = new Screen();
        var host = Host(g =>
        {
            var canvas = Canvas(g);
            var rt = At(g, canvas, "field", 100, 300, 500, 60);
            rt.gameObject.AddComponent<Image>();
            sc.label = At(g, rt, "text", 0, 0, 500, 60).gameObject.AddComponent<Text>();
            // With the label out of the raycast, a press on the text lands on the field's own
            // Image.
            sc.label.raycastTarget = false;
            sc.field = rt.gameObject.AddComponent<InputField>();
            sc.field.multiLine = multiLine;
            sc.field.characterLimit = limit;
            sc.field.onEndEdit += t => sc.ended.Add(t);
            sc.field.onValueChanged += t => sc.changed.Add(t);
            sc.other = Button(g, canvas, "other", 100, 100);
        });
        s = sc;
        return host;
    }

    /// <summary>
    /// Inside the field, which spans (100, 300) to (600, 360), and well clear of the other button.
    /// </summary>
    static readonly Vector2 FieldPx = Px(300, 330);

    [Fact]
    public void TypingPastingBackspaceAndEnter()
    {
        using var host = Build(out var s);
        host.Type("abc");
        Assert.Equal("", s.field.text);                 // not focused yet: typing goes nowhere
        Assert.False(host.Game.UI.TextInputFocused);

        host.Tap(FieldPx);
        Assert.True(s.field.isFocused);
        Assert.True(host.Game.UI.TextInputFocused);
        // Typing gives "abc", Backspace leaves "ab", and the paste goes in at the caret. An "abc"
        // kept from before the focus would show up here.
        host.Type("abc").PressKey(Key.Backspace).Paste("xyz");
        Assert.Equal("abxyz", s.field.text);
        host.Step();
        Assert.Equal("abxyz", s.label.text);            // the label shows the text

        // Two steps left put the caret between x and y, giving "abx-yz". Home and End then place
        // the brackets; Delete at the end of the text has nothing to remove and must change
        // nothing.
        host.PressKey(Key.Left).PressKey(Key.Left).Type("-").PressKey(Key.Home).Type("[").PressKey(Key.End).PressKey(Key.Delete).Type("]");
        Assert.Equal("[abx-yz]", s.field.text);

        host.PressKey(Key.Enter);
        Assert.False(s.field.isFocused);
        Assert.Equal(new[] { "[abx-yz]" }, s.ended);
        Assert.True(host.Game.UI.TextInputFocused is false);
        host.Type("more");
        Assert.Equal("[abx-yz]", s.field.text);
        Assert.Equal("[abx-yz]", s.changed[^1]);
    }

    [Fact]
    public void TheKeysOfAFocusedFieldAreSwallowedEvenInTheFrameEnterEndsIt()
    {
        var shortcutFired = new List<Key>();
        using var host = Build(out var s);
        // The list is handed over before the next step, since Update adds to it without a null
        // check.
        host.Game.CreateObject("shortcuts").AddComponent<Shortcuts>().fired = shortcutFired;
        host.Step();
        host.PressKey(Key.Escape);                      // nothing focused: the shortcut acts
        host.Tap(FieldPx);
        host.Type("x").PressKey(Key.Escape);            // Escape ends the edit, and the game does not see it
        host.Tap(FieldPx);
        // The focus flag has to outlast Update in the frame that ends the edit. If it dropped
        // earlier, Shortcuts would see the same Enter and the list would hold it twice.
        host.PressKey(Key.Enter);                       // so does Enter
        host.PressKey(Key.Enter);                       // the next one is the game's again
        Assert.Equal(new[] { Key.Escape, Key.Enter }, shortcutFired);
        // Escape ends the edit without undoing it: the "x" is reported, and is still there for the
        // second edit.
        Assert.Equal(new[] { "x", "x" }, s.ended);
    }

    [Fact]
    public void APressElsewhereEndsTheEdit()
    {
        int clicks = 0;
        using var host = Build(out var s);
        s.other.onClick += () => clicks++;
        host.Tap(FieldPx).Type("hi");
        // One press does two jobs: it ends the edit and still clicks the button it lands on.
        host.Tap(Px(200, 140));
        Assert.False(s.field.isFocused);
        Assert.Equal(new[] { "hi" }, s.ended);
        Assert.Equal(1, clicks);
        host.Tap(FieldPx).Tap(Px(1000, 600));          // a press on the open world ends it too
        // The second edit changed nothing, yet its end is reported as well.
        Assert.Equal(new[] { "hi", "hi" }, s.ended);
    }

    [Fact]
    public void TheCharacterLimitCutsTypingAndPastes()
    {
        using var host = Build(out var s, limit: 5);
        // Three characters are in, so the paste of five is cut to the two that fit rather than
        // refused.
        host.Tap(FieldPx).Type("abc").Paste("defgh");
        Assert.Equal("abcde", s.field.text);
        host.Type("z");
        Assert.Equal("abcde", s.field.text);
        // The limit also holds for text set from code, which keeps the first five characters.
        s.field.text = "0123456789";
        Assert.Equal("01234", s.field.text);
    }

    [Fact]
    public void SingleLineDropsLineBreaksAndMultiLineKeepsThem()
    {
        using (var host = Build(out var s))
        {
            // Both characters of the \r\n pair go, and the text on either side is joined.
            host.Tap(FieldPx).Paste("{\"a\":1,\r\n\"b\":2}");
            Assert.Equal("{\"a\":1,\"b\":2}", s.field.text);
        }
        using (var host = Build(out var s, multiLine: true))
        {
            // Here the pasted \r\n becomes a single \n, the same break that Enter inserts.
            host.Tap(FieldPx).Paste("one\r\ntwo").PressKey(Key.Enter).Type("three");
            Assert.True(s.field.isFocused);             // Enter breaks the line here
            Assert.Equal("one\ntwo\nthree", s.field.text);
            Assert.Empty(s.ended);
        }
    }

    [Fact]
    public void TheVOfCtrlVIsNotTyped()
    {
        using var host = Build(out var s);
        host.Tap(FieldPx);
        // One frame carries the held Ctrl, the V press, the typed letter and the pasted text
        // together. The field has to take the paste and drop the letter, or the result would hold
        // an extra v.
        var f = host.Game.Input.Pending;
        f.keysHeld.Add(Key.LeftControl);
        f.keysPressed.Add(Key.V);
        f.typed.Append('v');
        f.paste = "PASTED";
        host.Step();
        f.keysHeld.Clear();
        Assert.Equal("PASTED", s.field.text);
    }

    [Fact]
    public void AHiddenFieldStopsEditingQuietly()
    {
        using var host = Build(out var s);
        host.Tap(FieldPx).Type("ab");
        // Hiding takes effect on focus in the next step; after it, typed text no longer reaches
        // the field.
        s.field.gameObject.SetActive(false);
        host.Step();
        Assert.False(s.field.isFocused);
        Assert.False(host.Game.UI.TextInputFocused);
        host.Type("cd");
        Assert.Equal("ab", s.field.text);
    }

    /// <summary>
    /// Sits in the scene as ordinary game code, so its fired list shows which key presses got past
    /// the field.
    /// </summary>
    class Shortcuts : Behaviour
    {
        public List<Key> fired = null!;
        protected internal override void Update()
        {
            if (game.UI.TextInputFocused) return;
            if (Input.GetKeyDown(Key.Escape)) fired.Add(Key.Escape);
            if (Input.GetKeyDown(Key.Enter)) fired.Add(Key.Enter);
        }
    }
}
