using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Platform;

namespace Zombrix.Tests;

/// <summary>The editor driven with presses and drags as a player makes them.</summary>
public class PointerDrivenTests
{
    [Fact]
    public void PressingWithoutMovingLeavesTheObjectAndSelectsIt()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(-1, 0.5f, 0));
        s.Host.TapWorld(new Vector2(-0.8f, 0.4f));
        Assert.Equal(new Vector3(-1, 0.5f, 0), bot.transform.position);
        Assert.Same(bot, s.Panel.activeObject);
        Assert.True(s.Panel.gameObject.activeSelf);
        s.Host.TapWorld(new Vector2(-0.8f, 0.4f));
        Assert.Null(s.Panel.activeObject);
        Assert.False(s.Panel.gameObject.activeSelf);
    }

    [Fact]
    public void DraggingMovesTheObjectByTheFingersTravel()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(-1, 0.5f, 0));
        s.Host.SwipeWorld(new Vector2(-0.8f, 0.4f), new Vector2(1.2f, -1.1f));
        Assert.Equal(1f, bot.transform.position.X, 2);
        Assert.Equal(-1f, bot.transform.position.Y, 2);
        Assert.Equal(1.8f, bot.target!.transform.position.X, 2);
    }

    [Fact]
    public void DraggingTheTargetMovesOnlyTheTarget()
    {
        using var s = new EditorSession();
        var saw = s.Place(TrapTemplates.FlyingSaw, new Vector3(0, 0, 0));
        s.Host.Step();
        var targetAt = saw.target!.transform.position;
        Assert.Equal(0.8f, targetAt.X, 4);
        s.Host.SwipeWorld(new Vector2(targetAt.X, targetAt.Y), new Vector2(1, 2.5f), 20);
        Assert.Equal(Vector3.Zero, saw.transform.position);
        Assert.Equal(TargetController.Mode.Vertical, saw.target.CurrentMode);
        Assert.Equal(0f, saw.target.transform.position.X, 3);
        Assert.Equal(2.5f, saw.target.transform.position.Y, 2);
        Assert.Null(s.Panel.activeObject);   // a target press selects nothing
    }
}
