/*
 * Drives the editor's control panel against objects placed in an EditorSession and checks
 * selection, scale, rotation, mirroring, removal and the moving mode. Tests select an object
 * either by pressing it or directly with Panel.Select, then call the methods behind the panel's
 * buttons and read the outcome from the object's transform, target or colour. Where the label or a
 * destroyed object is checked, Host.Step runs a frame first. The last test covers ScaleBox, a
 * separate stepper with its own limits and listener.
 */
using System.Globalization;
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class ControlPanelTests
{
    [Fact]
    public void PressingObjectsMovesTheSelection()
    {
        using var s = new EditorSession();
        var a = s.Place(TrapTemplates.SawBot, new Vector3(-2, 0, 0));
        var b = s.Place(TrapTemplates.FlyingSaw, new Vector3(2, 0, 0));
        a.PressAt(new Vector3(-2, 0, 0));
        Assert.Same(a, s.Panel.activeObject);
        Assert.True(s.Panel.gameObject.activeSelf);
        // The first object was never released: the press alone moves the selection.
        b.PressAt(new Vector3(2, 0, 0));
        Assert.Same(b, s.Panel.activeObject);
        // The cyan tint marks the active object, so selecting another has to give the previous one
        // its white back.
        Assert.All(a.Renderers(), r => Assert.Equal(Color.white, r.color));
        Assert.All(b.Renderers(), r => Assert.Equal(Color.cyan, r.color));
        Assert.True(s.Panel.gameObject.activeSelf);

        // pressing the active object and dragging keeps it selected and moves it
        b.PressAt(new Vector3(2, 0, 0));
        // The press hit the object's centre, so it ends exactly at the drag point. The release is
        // now away from the press, which sets a drag apart from a deselecting click.
        b.DragTo(new Vector3(3, 1, 0));
        b.ReleaseAt();
        Assert.Equal(new Vector3(3, 1, 0), b.transform.position);
        Assert.Same(b, s.Panel.activeObject);
        // a click on it (released where pressed) deselects it
        b.PressAt(new Vector3(3, 1, 0));
        // Still active after the press, because a drag could follow; only the release decides that
        // it was a click.
        Assert.Same(b, s.Panel.activeObject);
        b.ReleaseAt();
        Assert.Null(s.Panel.activeObject);
        Assert.False(s.Panel.gameObject.activeSelf);
        Assert.All(b.Renderers(), r => Assert.Equal(Color.white, r.color));
    }

    [Fact]
    public void TheMovingModeSwitchIsShownForFlyingTrapsOnly()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        var saw = s.Place(TrapTemplates.FlyingSaw, new Vector3(2, 0, 0));
        var button = s.Panel.movingMode!;
        s.Panel.Select(bot);
        Assert.False(button.gameObject.activeSelf);
        // The bot has a target too, so having a target is not enough to bring up the switch.
        Assert.Equal(MovingMode.STRAIGHT, bot.target!.movingMode);

        // Changed before the selection, so Select itself must read the mode and pick the matching
        // sprite.
        saw.target!.movingMode = MovingMode.CIRCULAR;
        s.Panel.Select(saw);
        Assert.True(button.gameObject.activeSelf);
        Assert.Same(s.Panel.circle, s.Panel.movingButtonState!.sprite);

        s.Panel.SwitchMovingMode();
        Assert.Equal(MovingMode.STRAIGHT, saw.target.movingMode);
        Assert.Same(s.Panel.straight, s.Panel.movingButtonState.sprite);
        s.Panel.SwitchMovingMode();
        Assert.Equal(MovingMode.CIRCULAR, saw.target.movingMode);
        Assert.True(s.Game.Log.Contains("Switch moving mode STRAIGHT"));
    }

    [Theory]
    [InlineData(1.8f, 0.5f, 2f)]
    [InlineData(0.3f, -0.5f, 0.1f)]
    [InlineData(1f, 0.1f, 1.1f)]
    [InlineData(1f, 5f, 2f)]
    [InlineData(1f, -5f, 0.1f)]
    public void IncreaseScaleClampsAndMakesTheScaleUniform(float start, float add, float expected)
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        // Y starts at half of X, which shows that the result is built from X alone. In the first
        // case 1.8 + 0.5 = 2.3 is held to the upper limit 2 on all three axes; the lower limit is
        // 0.1.
        bot.transform.localScale = new Vector3(start, start * 0.5f, 1);
        s.Panel.Select(bot);
        s.Panel.IncreaseScale(add);
        var sc = bot.transform.localScale;
        Assert.Equal(expected, sc.X, 5);
        Assert.Equal(sc.X, sc.Y);
        Assert.Equal(sc.X, sc.Z);
    }

    [Fact]
    public void IncreaseScaleByZeroEvensOutTheScale()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        bot.transform.localScale = new Vector3(1, 0.5f, 1);
        s.Panel.Select(bot);
        // Adding nothing still writes the scale: X stays 1 and Y goes from 0.5 to 1.
        s.Panel.IncreaseScale(0);
        Assert.Equal(Vector3.One, bot.transform.localScale);
    }

    [Fact]
    public void RotateAndFlipTurnTheActiveObject()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        s.Panel.Select(bot);
        s.Panel.Rotate(90);
        Assert.Equal(new Vector3(0, 0, 90), bot.transform.eulerAngles);
        s.Panel.Flip();
        // Flip is a half turn about y that keeps the 90 about z. A second flip has to read as 0
        // about y, not 360.
        Assert.Equal(new Vector3(0, 180, 90), bot.transform.eulerAngles);
        Assert.True(bot.transform.IsMirrored);
        s.Panel.Flip();
        Assert.Equal(new Vector3(0, 0, 90), bot.transform.eulerAngles);
        Assert.False(bot.transform.IsMirrored);
        // scaling leaves the mirroring alone
        s.Panel.Flip();
        // Mirroring lives in the turn about y and not in a negative scale, so writing a uniform
        // positive scale does not undo it.
        s.Panel.IncreaseScale(0.5f);
        Assert.True(bot.transform.IsMirrored);
    }

    [Fact]
    public void TheLabelShowsTheScaleWithAPointWhateverTheCulture()
    {
        // The culture outlives the test on this thread, so it is put back in the finally block
        // even when an assertion fails.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // French writes a decimal comma, so a label formatted with the current culture would
            // read "1,0x".
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            using var s = new EditorSession();
            var bot = s.Place(TrapTemplates.SawBot);
            s.Panel.Select(bot);
            s.Host.Step();
            Assert.Equal("1.0x", s.Panel.scale!.text);
            // 1 - 0.9 gives the lower limit 0.1, and adding 1.9 then gives the upper limit 2.
            s.Panel.IncreaseScale(-0.9f);
            s.Host.Step();
            Assert.Equal("0.1x", s.Panel.scale.text);
            s.Panel.IncreaseScale(1.9f);
            s.Host.Step();
            Assert.Equal("2.0x", s.Panel.scale.text);
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }

    [Fact]
    public void RemoveDestroysOnlyRemovableObjects()
    {
        using var s = new EditorSession();
        var keep = s.Place(TrapTemplates.SawBot);
        keep.isRemovable = false;
        s.Panel.Select(keep);
        s.Panel.Remove();
        s.Host.Step();
        // The object itself converts to bool: true while it exists, false once destroyed, as for
        // the removed saw below.
        Assert.True(keep);
        Assert.Same(keep, s.Panel.activeObject);
        Assert.True(s.Panel.gameObject.activeSelf);

        var gone = s.Place(TrapTemplates.FlyingSaw);
        s.Panel.Select(gone);
        s.Panel.Remove();
        s.Host.Step();
        Assert.False(gone);
        Assert.Null(s.Panel.activeObject);
        Assert.False(s.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void AfterClearThePanelIsHiddenAndItsButtonsDoNothing()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        s.Panel.Select(bot);
        s.Panel.IncreaseScale(0.5f);
        s.Host.Step();
        s.Editor.Clear();
        s.Host.Step();
        Assert.False(bot);
        // the panel goes with the objects it worked on: no buttons are left up that do nothing
        Assert.False(s.Panel.gameObject.activeSelf);
        Assert.Null(s.Panel.activeObject);
        // With no active object these calls must neither throw nor change the label, which keeps
        // the 1 + 0.5 = 1.5 shown before the clear.
        s.Panel.IncreaseScale(0.2f);
        s.Panel.Rotate(45);
        s.Panel.Flip();
        s.Panel.Remove();
        s.Host.Step();
        Assert.Equal("1.5x", s.Panel.scale!.text);
        Assert.Empty(s.Placed());
    }

    [Fact]
    public void TheScaleBoxStepsBetweenItsLimits()
    {
        using var s = new EditorSession();
        var box = s.Game.Objects.FindFirst<ScaleBox>()!;
        Assert.Equal("1.0x", box.text!.text);
        int calls = 0;
        box.valueChangeListener = () => calls++;
        // Five steps of 0.2 lead from 1.0 to 2.0.
        for (int i = 0; i < 5; i++) box.Increase();
        Assert.Equal("2.0x", box.text.text);
        box.Increase();
        Assert.Equal("2.0x", box.text.text);
        Assert.Equal(2f, box.Value);
        // Five real steps plus the one held at the limit: the listener is called even when the
        // value stays the same.
        Assert.Equal(6, calls);
        for (int i = 0; i < 5; i++) box.Decrease();
        Assert.Equal("1.0x", box.text.text);
        // Four steps reach the lower limit 0.2, so the fifth is already held there instead of
        // going to 0.
        for (int i = 0; i < 5; i++) box.Decrease();
        Assert.Equal("0.2x", box.text.text);
        box.Decrease();
        Assert.Equal(0.2f, box.Value);
    }
}
