/*
 * Checks placed objects in the editor: their move targets, the records made from them, and how
 * they take dragging and selection. A target is a child of its trap, so its local offset is
 * multiplied by the trap's scale when recorded and divided by it when loaded. The tests set up
 * this state through EditorSession, then call the object or its TargetController directly, or save
 * and load a file. EveryElementTests finally takes every palette item through placing, running,
 * saving and loading.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Editor;
using Zombrix.Elements;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Tests.Editor;

public class PlacedObjectTests
{
    /// <summary>
    /// Whether a target can fly depends on the template: the saw's can, the saw bot's cannot.
    /// </summary>
    [Fact]
    public void TravellingTrapsGetAMoveTargetAtTheLeastDistance()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(1, 1, 0));
        var saw = s.Place(TrapTemplates.FlyingSaw);
        Assert.NotNull(bot.target);
        Assert.False(bot.target!.isFlying);
        Assert.False(bot.isShowFlyingMode);
        Assert.True(saw.target!.isFlying);
        Assert.True(saw.isShowFlyingMode);
        Assert.Same(bot.transform, bot.target.transform.parent);
        // The position is relative to the trap, so an unscaled and unrotated trap at (1, 1) has
        // its target at (1.8, 1).
        Assert.Equal(new Vector3(0.8f, 0, 0), bot.target.transform.localPosition);
        Assert.Equal(MovingMode.STRAIGHT, bot.target.movingMode);
        Assert.Equal(TargetController.Mode.Horizontal, bot.target.CurrentMode);
    }

    /// <summary>
    /// Such an object ends up with a trigger box, and its record still carries a target, filled
    /// with zeros, and the STRAIGHT mode.
    /// </summary>
    [Fact]
    public void ObjectsWithoutTravelGetNoTarget()
    {
        using var s = new EditorSession();
        var plain = s.PlacePlain("plain");
        s.Host.Step();
        Assert.Null(plain.target);
        var box = plain.GetComponent<BoxCollider2D>()!;
        Assert.True(box.isTrigger);
        var data = plain.GetObjectData();
        Assert.Equal(Vec3.zero, data.target);
        Assert.Equal(MovingMode.STRAIGHT, data.movingMode);
    }

    /// <summary>
    /// A template that brings its own collider gets no second one, and its box is not turned into a
    /// trigger.
    /// </summary>
    [Fact]
    public void ATemplatesOwnBoxIsKeptAsItIs()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        var boxes = bot.GetComponents<BoxCollider2D>();
        Assert.False(Assert.Single(boxes).isTrigger);
    }

    /// <summary>
    /// The recorded target is the local offset times the scale, 2 * 1.5 = 3. The trap's rotation of
    /// 90 degrees is not applied, otherwise the offset would point along y.
    /// </summary>
    [Fact]
    public void TheRecordHoldsThePlacementAndTheScaledTargetOffset()
    {
        using var s = new EditorSession();
        var saw = s.Place(TrapTemplates.FlyingSaw);
        saw.transform.position = new Vector3(1.5f, -2, 0);
        saw.transform.eulerAngles = new Vector3(0, 0, 90);
        saw.transform.localScale = new Vector3(1.5f, 1.5f, 1.5f);
        saw.target!.SetPosition(new Vector3(2, 0, 0));
        saw.target.movingMode = MovingMode.CIRCULAR;
        var data = saw.GetObjectData();
        Assert.Equal("Traps/FlyingSaw", data.path);
        Assert.Equal(new Vec3(1.5f, -2, 0), data.pos);
        Assert.Equal(new Vec3(0, 0, 90), data.rot);
        Assert.Equal(new Vec3(1.5f, 1.5f, 1.5f), data.scale);
        Assert.Equal(new Vec3(3, 0, 0), data.target);
        Assert.Equal(MovingMode.CIRCULAR, data.movingMode);
    }

    /// <summary>
    /// Saving multiplies 1 by the scale 2, and loading must divide the 2 again. If it did not, the
    /// target would come back at 2, be saved as 4 the next time, and move further out with each
    /// round.
    /// </summary>
    [Fact]
    public void AScaledTargetComesBackWhereItWas()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        bot.transform.localScale = new Vector3(2, 2, 2);
        bot.target!.SetPosition(new Vector3(1, 0, 0));
        Assert.True(s.Editor.Save("scaled"));
        var data = LevelData.Create(File.ReadAllText(Path.Combine(s.DataFolder, "scaled.json")))!;
        Assert.Equal(new Vec3(2, 0, 0), data.objects[0].target);

        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "scaled.json")));
        s.Host.Step(2);
        var back = Assert.Single(s.Placed());
        // Makes sure that the checks below look at the loaded object and not at the one placed
        // before.
        Assert.NotSame(bot, back);
        Assert.Equal(new Vector3(1, 0, 0), back.target!.transform.localPosition);
        Assert.Equal(new Vector3(2, 2, 2), back.transform.localScale);
    }

    /// <summary>
    /// The record has no key for the axis, so loading has to work it out from the offset. The sign
    /// must survive too, so that a target on the left or below stays there.
    /// </summary>
    [Theory]
    [InlineData(-1.5f, 0f, TargetController.Mode.Horizontal)]
    [InlineData(0f, 2f, TargetController.Mode.Vertical)]
    [InlineData(0f, -1.2f, TargetController.Mode.Vertical)]
    public void ATargetComesBackOnItsSideAndAxis(float x, float y, TargetController.Mode axis)
    {
        using var s = new EditorSession();
        var saw = s.Place(TrapTemplates.FlyingSaw);
        saw.target!.SetPosition(new Vector3(x, y, 0));
        s.Editor.Save("t");
        LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "t.json"));
        s.Host.Step(2);
        var back = Assert.Single(s.Placed());
        Assert.Equal(new Vector3(x, y, 0), back.target!.transform.localPosition);
        Assert.Equal(axis, back.target.CurrentMode);
    }

    /// <summary>
    /// Dividing the offset's y by a scale of 0 would be 0 / 0, which is NaN for floats and would
    /// make the position useless.
    /// </summary>
    [Fact]
    public void AZeroVerticalScaleLeavesTheTargetUndivided()
    {
        using var s = new EditorSession();
        var entry = new LevelObjectData { path = TrapTemplates.SawBot, scale = new Vec3(1, 0, 1), target = new Vec3(-3, 0, 0) };
        var saw = s.Place(TrapTemplates.SawBot);
        // Calls Load on the object directly, which goes around the bounds check that LoadLevel
        // applies to each entry.
        saw.Load(entry);
        s.Host.Step();
        Assert.Equal(new Vector3(-3, 0, 0), saw.target!.transform.localPosition);

        // a file never brings such an object into the editor: a flat scale is out of bounds and the entry is skipped
        var data = new LevelData();
        data.objects.Add(entry);
        // LoadLevel still returns true: a skipped entry does not make the load fail, it only
        // leaves a line in the log.
        Assert.True(LevelEditor.LoadLevel(data));
        s.Host.Step();
        Assert.Empty(s.Placed());
        Assert.True(s.Game.Log.Contains("entry 0 ('Traps/SawBot') skipped: its scale (1, 0, 1) is outside 0.01 to 10"));
    }

    /// <summary>
    /// Signs are ignored and a tie goes to vertical: (1, 1) is vertical, while (1.5, -1) is
    /// horizontal because 1.5 is larger than 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, -1f)]
    public void SetPositionPicksTheAxisByTheLargerMagnitude(float x, float y)
    {
        using var s = new EditorSession();
        var saw = s.Place(TrapTemplates.FlyingSaw);
        saw.target!.SetPosition(new Vector3(x, y, 0));
        var expected = MathF.Abs(x) <= MathF.Abs(y) ? TargetController.Mode.Vertical : TargetController.Mode.Horizontal;
        Assert.Equal(expected, saw.target.CurrentMode);
        Assert.Equal(new Vector3(x, y, 0), saw.target.transform.localPosition);
        // States two outcomes outright, so that a wrong formula for the expected value above
        // cannot hide a wrong result.
        if (x == 1 && y == 1) Assert.Equal(TargetController.Mode.Vertical, saw.target.CurrentMode);
        if (x == 1.5f) Assert.Equal(TargetController.Mode.Horizontal, saw.target.CurrentMode);
    }

    /// <summary>
    /// The trap stands away from the origin, so mixing up offsets and world positions would show: a
    /// finger 0.3 to the right is at x 1.3, and the target goes to 1 + 0.8 = 1.8.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.8f)]      // finger right of the trap, within reach: 0.8 to the right
    [InlineData(-0.3f, -0.8f)]    // left of it: 0.8 to the left
    [InlineData(0f, 0.8f)]        // on it: the right side
    [InlineData(2.5f, 2.5f)]
    [InlineData(-4f, -4f)]
    public void AMovingTrapsTargetStaysOnTheTrapsLineAtLeastTheLeastDistanceAway(float fingerDx, float expectedDx)
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(1, -1, 0));
        bot.target!.DragTo(new Vector3(1 + fingerDx, -1 + 1.7f, 0));   // vertical motion of the finger is ignored
        Assert.Equal(TargetController.Mode.Horizontal, bot.target.CurrentMode);
        var p = bot.target.transform.position;
        // Compared to five decimals, because the sum of floats need not be exact.
        Assert.Equal(1 + expectedDx, p.X, 5);
        Assert.Equal(-1f, p.Y, 5);
    }

    /// <summary>
    /// The axis switches only when both distances exceed 0.8 and the one along the other axis is
    /// the larger. Each drag starts from the axis that the previous one left, so these steps depend
    /// on their order.
    /// </summary>
    [Fact]
    public void AFlyingTrapsTargetSwitchesAxisOnlyOutsideTheLeastDistanceSquare()
    {
        using var s = new EditorSession();
        var saw = s.Place(TrapTemplates.FlyingSaw);
        var t = saw.target!;
        Assert.Equal(TargetController.Mode.Horizontal, t.CurrentMode);

        t.DragTo(new Vector3(1, 2, 0));           // 1 right, 2 above: vertical
        Assert.Equal(TargetController.Mode.Vertical, t.CurrentMode);
        Assert.Equal(new Vector3(0, 2, 0), t.transform.position);

        t.DragTo(new Vector3(2, 0.5f, 0));        // 2 right, 0.5 above: dy is not over 0.8, stays vertical
        Assert.Equal(TargetController.Mode.Vertical, t.CurrentMode);
        // The finger is 0.5 above the trap, which is raised to the least distance of 0.8 on the
        // axis that was kept.
        Assert.Equal(new Vector3(0, 0.8f, 0), t.transform.position);

        t.DragTo(new Vector3(2, 1, 0));           // 2 right, 1 above: horizontal
        Assert.Equal(TargetController.Mode.Horizontal, t.CurrentMode);
        Assert.Equal(new Vector3(2, 0, 0), t.transform.position);

        t.DragTo(new Vector3(1.5f, 1.5f, 0));     // equal distances never switch
        Assert.Equal(TargetController.Mode.Horizontal, t.CurrentMode);

        t.DragTo(new Vector3(-0.2f, -3, 0));      // dx within reach: stays horizontal, 0.8 to the left
        Assert.Equal(TargetController.Mode.Horizontal, t.CurrentMode);
        Assert.Equal(new Vector3(-0.8f, 0, 0), t.transform.position);
    }

    /// <summary>
    /// SetPosition accepts a vertical offset even for a trap that cannot fly. The next drag puts
    /// the target back on the horizontal line, here at 0.8, since the finger is only 0.5 to the
    /// right.
    /// </summary>
    [Fact]
    public void AMovingTrapsTargetNeverTurnsVertical()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        bot.target!.SetPosition(new Vector3(0, 2, 0));
        Assert.Equal(TargetController.Mode.Vertical, bot.target.CurrentMode);
        bot.target.DragTo(new Vector3(0.5f, 3, 0));
        Assert.Equal(TargetController.Mode.Horizontal, bot.target.CurrentMode);
        Assert.Equal(new Vector3(0.8f, 0, 0), bot.target.transform.position);
    }

    /// <summary>
    /// The press remembers how far the centre is from the finger, here (-0.3, 0.2), and each drag
    /// adds that to the finger's position: (3.3, -1.2) gives (3, -1). The depth of 0.5 is kept
    /// although the finger's is 0.
    /// </summary>
    [Fact]
    public void PressingKeepsTheGrabPointUnderTheFinger()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(1, 1, 0.5f));
        bot.PressAt(new Vector3(1.3f, 0.8f, 0));
        // Dragging to the very point of the press must not move anything. Without the remembered
        // offset the centre would jump to the finger.
        bot.DragTo(new Vector3(1.3f, 0.8f, 0));
        Assert.Equal(new Vector3(1, 1, 0.5f), bot.transform.position);
        bot.DragTo(new Vector3(3.3f, -1.2f, 0));
        Assert.Equal(3f, bot.transform.position.X, 5);
        Assert.Equal(-1f, bot.transform.position.Y, 5);
        Assert.Equal(0.5f, bot.transform.position.Z);
        // the target rides along
        Assert.Equal(3.8f, bot.target!.transform.position.X, 5);
    }

    /// <summary>
    /// The pictures are tinted half-transparent red first. Deselecting sets plain white and does
    /// not bring that tint back, so a template's own tint is lost once it has been selected.
    /// </summary>
    [Fact]
    public void SelectionTintsEveryPictureAndWhiteReplacesTheTemplatesTint()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot);
        foreach (var r in bot.Renderers()) r.color = new Color(1, 0, 0, 0.5f);
        bot.Select();
        Assert.All(bot.Renderers(), r => Assert.Equal(Color.cyan, r.color));
        Assert.True(bot.Renderers().Length >= 2);   // the trap and its target
        bot.DeSelect();
        Assert.All(bot.Renderers(), r => Assert.Equal(Color.white, r.color));
    }

    /// <summary>
    /// The moving script and the rigid body are gone, while the animator is still there but
    /// disabled, so code that looks for an Animator on a placed object still finds one.
    /// </summary>
    [Fact]
    public void PlacedObjectsAreInert()
    {
        using var s = new EditorSession();
        var bot = s.Place(TrapTemplates.SawBot, new Vector3(0, 0, 0));
        s.Host.Step(30);
        Assert.Equal(Vector3.Zero, bot.transform.position);
        Assert.Null(bot.GetComponent<MovingTrap>());
        Assert.False(bot.GetComponent<Animator>()!.enabled);
        Assert.Null(bot.GetComponent<Rigidbody2D>());
    }
}

/// <summary>
/// Covers whatever GetItems returns, so a newly added palette element is tested here without
/// further work.
/// </summary>
public class EveryElementTests
{
    [Fact]
    public void EveryPaletteElementPlacesStaysPutAndComesBackFromItsFile()
    {
        using var s = new EditorSession();
        var items = s.Editor.GetItems();
        // An empty palette would let the loops below pass without testing anything.
        Assert.NotEmpty(items);
        int i = 0;
        foreach (var record in items)
        {
            var obj = s.Game.Instantiate(record.prefab!);
            var item = obj.GetComponent<Item>();
            Assert.True(item != null, $"{record.prefab!.path} carries no item");
            // The layout stores the item's path and loading finds the template by it, so the two
            // paths must agree or the element could not come back.
            Assert.Equal(record.prefab!.path, item!.path);
            s.Editor.InitLevelObject(item);
            // Lays the items out in rows of six using integer division: item 7 gets x = -5 + 1 * 2
            // = -3 and y = 2.5 - 1 * 1.7 = 0.8. No two items share a position.
            obj.transform.position = new Vector3(-5 + (i % 6) * 2, 2.5f - (i / 6) * 1.7f, 0);
            i++;
        }
        s.Host.Step();
        string layout = s.Layout();
        s.Host.Step(120);
        // The layout text includes position, rotation and scale, so an element that moved by
        // itself during the 120 steps would change it.
        Assert.Equal(layout, s.Layout());
        // Looks through the children as well. Behaviours of the game elements may remain on a
        // placed object as long as they are disabled.
        foreach (var placed in s.Placed())
            Assert.DoesNotContain(placed.gameObject.GetComponentsInChildren<Behaviour>(true),
                b => b.enabled && b.GetType().Namespace == "Zombrix.Elements");

        Assert.True(s.Editor.Save("all"));
        Assert.True(LevelEditor.LoadLevel(Path.Combine(s.DataFolder, "all.json")));
        s.Host.Step(120);
        // The count is checked first, so an entry skipped on loading shows up as a missing element
        // and not only as differing text.
        Assert.Equal(items.Length, s.Placed().Count);
        Assert.Equal(Sorted(layout), Sorted(s.Layout()));
    }

    /// <summary>
    /// Puts the objects in an order that does not depend on the order in which they were listed,
    /// then writes them again for comparison as text. The key joins path and position, and
    /// List.Sort does not keep the order of equal keys, so this relies on the distinct grid
    /// positions. Ordinal comparison keeps the culture out of it.
    /// </summary>
    static string Sorted(string layout)
    {
        var data = LevelData.Create(layout)!;
        data.objects.Sort((a, b) => string.CompareOrdinal(a.path + a.pos, b.path + b.pos));
        return data.ToJsonString();
    }
}
