/*
 * Checks what the render system lists and records without a window: the world draw order, sprite
 * bounds, UI commands, text measurement and capture requests. Tests build a small scene in the
 * host's setup callback, then read CollectWorld, bounds or UiCommands, stepping frames where the
 * result depends on them. UI drawing goes through UiDriver, which replays a list of calls in each
 * Update, so a test can change what is drawn between steps.
 */
using System.Drawing;
using System.Numerics;
using Zombrix.Platform;
using PColor = Zombrix.Platform.Color;

namespace Zombrix.Tests.Platform;

public class RenderOrderTests
{
    /// <summary>
    /// 100 by 50 pixels measure 1 by 0.5 world units at scale 1, the base for the expected sizes in
    /// the bounds tests.
    /// </summary>
    static readonly Sprite Box = new("box", 100, 50, _ => { });

    static SpriteRenderer Renderer(Game g, string name, int layer, int order, Transform? parent = null)
    {
        var o = g.CreateObject(name, parent);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = Box; r.sortingLayer = layer; r.sortingOrder = order;
        return r;
    }

    /// <summary>
    /// Turns the draw list into object names in the same order, so that one comparison covers both
    /// the order and what was left out.
    /// </summary>
    static string[] Names(IReadOnlyList<WorldDrawItem> list)
    {
        var n = new string[list.Count];
        for (int i = 0; i < n.Length; i++) n[i] = list[i].renderer.gameObject.name;
        return n;
    }

    [Fact]
    public void World_draws_by_layer_then_order_then_creation_and_skips_what_is_not_shown()
    {
        SpriteRenderer? disabled = null, clear = null;
        GameObject? hiddenParent = null;
        using var host = CoreTestKit.Host(g =>
        {
            Renderer(g, "front", 1, 0);
            Renderer(g, "back", -1, 5);
            Renderer(g, "mid-late", 0, 2);
            Renderer(g, "mid-early", 0, 2);   // same layer and order: created later, drawn later
            Renderer(g, "mid-low", 0, -3);
            disabled = Renderer(g, "disabled", 0, 0);
            clear = Renderer(g, "clear", 0, 0);
            hiddenParent = g.CreateObject("hidden parent");
            Renderer(g, "hidden child", 0, 0, hiddenParent.transform);
            var sk = g.CreateObject("figure").AddComponent<SkeletonAnimation>();
            sk.skeletonData = new SkeletonData("empty");
            sk.sortingLayer = 0; sk.sortingOrder = 1;
        });
        // Three ways of not being shown: a disabled renderer, a fully transparent colour and an
        // inactive parent, which hides its child too.
        disabled!.enabled = false;
        clear!.color = PColor.white.WithAlpha(0);
        hiddenParent!.SetActive(false);
        var list = host.Game.Rendering.CollectWorld();
        Assert.Equal(new[] { "back", "mid-low", "figure", "mid-late", "mid-early", "front" }, Names(list));

        // Both return at layer 0, order 0, between "mid-low" at -3 and "figure" at 1, and
        // "disabled" comes first because it was created first. "clear" still has alpha 0 and stays
        // out.
        hiddenParent.SetActive(true);
        disabled.enabled = true;
        Assert.Equal(new[] { "back", "mid-low", "disabled", "hidden child", "figure", "mid-late", "mid-early", "front" },
            Names(host.Game.Rendering.CollectWorld()));

        // what is on top of an object (children included) for picking
        Assert.True(host.Game.Rendering.TryGetDrawKey(hiddenParent, out var k));
        // The parent has no renderer of its own, so its key comes from the child on layer 0.
        // "front" is on layer 1 and must compare higher.
        Assert.True(host.Game.Rendering.TryGetDrawKey(host.Game.Find("front")!, out var front));
        Assert.True(front.CompareTo(k) > 0);
    }

    [Fact]
    public void Destroyed_renderers_leave_the_draw_list()
    {
        using var host = CoreTestKit.Host(g => { Renderer(g, "a", 0, 0); Renderer(g, "b", 0, 0); });
        host.Game.Destroy(host.Game.Find("a")!);
        // The list is read only after a whole frame, so the test does not demand that Destroy act
        // at once.
        host.Step();
        Assert.Equal(new[] { "b" }, Names(host.Game.Rendering.CollectWorld()));
        // Changing the screen must drop the renderers of the old one as well: "b" was never
        // destroyed by hand.
        host.Game.LoadScreenNow("Other");
        Assert.Empty(host.Game.Rendering.CollectWorld());
    }

    [Theory]
    [InlineData(1f, 1f, 0f, 1f, 0.5f)]
    [InlineData(2f, 3f, 0f, 2f, 1.5f)]
    [InlineData(1f, 1f, 90f, 0.5f, 1f)]   // a quarter turn swaps the box's sides
    [InlineData(-1f, 1f, 0f, 1f, 0.5f)]   // mirrored: same size
    public void Bounds_follow_scale_and_rotation(float sx, float sy, float rot, float w, float h)
    {
        SpriteRenderer? r = null;
        using var host = CoreTestKit.Host(g => r = Renderer(g, "box", 0, 0));
        r!.transform.localScale = new Vector3(sx, sy, 1);
        r.transform.localEulerAngles = new Vector3(0, 0, rot);
        r.transform.position = new Vector3(2, -1, 0);
        // For scale (2, 3) the 1 by 0.5 box becomes 2 by 1.5. A negative scale mirrors the box but
        // must not give a negative size.
        Assert.Equal(w, r.BoundsSize.X, 4);
        Assert.Equal(h, r.BoundsSize.Y, 4);
        // This sprite's pivot is its middle, so the centre stays at the object's position whatever
        // the scale or rotation.
        Assert.Equal(2f, r.bounds.center.X, 4);
        Assert.Equal(-1f, r.bounds.center.Y, 4);
    }

    [Fact]
    public void Bounds_honour_pivot_flip_mirroring_and_a_size_override()
    {
        var bottomLeft = new Sprite("corner", 100, 100, _ => { }, new Vector2(0, 0));
        SpriteRenderer? r = null;
        using var host = CoreTestKit.Host(g => { r = g.CreateObject("c").AddComponent<SpriteRenderer>(); r.sprite = bottomLeft; });
        // With the pivot in the corner, the 1 by 1 box reaches right and up from the origin, which
        // puts its centre at (0.5, 0.5).
        Assert.Equal(new Vector2(0.5f, 0.5f), r!.bounds.center);
        // Flipping mirrors about the pivot, not about the box's middle, so the centre moves to the
        // other side of the origin.
        r.flipX = true;
        Assert.Equal(new Vector2(-0.5f, 0.5f), r.bounds.center);
        r.flipX = false;
        r.transform.eulerAngles = new Vector3(0, 180, 0);   // the editor's mirror
        Assert.Equal(-0.5f, r.bounds.center.X, 4);
        // The override replaces the size taken from the sprite's pixels. The half turn about Y is
        // still in force and must not make the width negative.
        r.size = new Vector2(3, 1);
        Assert.Equal(new Vector2(3, 1), r.BoundsSize);
    }

    [Fact]
    public void Ui_calls_are_recorded_only_on_request_and_only_for_the_last_frame()
    {
        var ui = new List<Action<RenderSystem>>();
        // The driver holds this very list, so calls added later are drawn from the next step on.
        using var host = CoreTestKit.Host(g => g.CreateObject("ui").AddComponent<UiDriver>().draw = ui);
        var rs = host.Game.Rendering;
        ui.Add(r => r.UiRect(new RectangleF(0, 0, 10, 10), PColor.red));
        host.Step();
        Assert.Empty(rs.UiCommands);             // headless records nothing by default

        rs.RecordCommands = true;
        ui.Add(r => r.UiPushClip(new RectangleF(0, 0, 100, 100)));
        ui.Add(r => r.UiPushClip(new RectangleF(50, 50, 100, 100)));
        ui.Add(r => r.UiText("Chạm để phá bom.", new RectangleF(0, 0, 100, 20), 20, PColor.white, TextAnchor.MiddleCenter));
        ui.Add(r => r.UiPopClip());
        ui.Add(r => r.UiPopClip());
        // The driver draws the same six calls in each of the three frames, yet six commands are
        // expected, not eighteen: every frame starts its own record.
        host.Step(3);
        var cmds = rs.UiCommands;
        // The red rectangle added earlier is still in the list and comes first. A pop is recorded
        // as a Clip command too, carrying the clip that holds after it.
        Assert.Equal(new[] { UiCommandKind.Rect, UiCommandKind.Clip, UiCommandKind.Clip, UiCommandKind.Text, UiCommandKind.Clip, UiCommandKind.Clip },
            cmds.Select(c => c.kind).ToArray());
        Assert.Equal(new RectangleF(50, 50, 50, 50), cmds[2].rect);   // nested clips intersect
        Assert.Equal(new RectangleF(0, 0, 100, 100), cmds[4].rect);   // popping restores the outer one
        Assert.False(cmds[5].hasClip);
        Assert.Equal("Chạm để phá bom.", cmds[3].text);

        ui.Clear();
        host.Step();
        Assert.Empty(rs.UiCommands);             // a frame that drew nothing shows nothing stale
    }

    [Fact]
    public void Only_sprites_with_a_border_are_drawn_as_nine_slices()
    {
        var panel = new Sprite("panel", 120, 120, _ => { }) { border = new Vector4(40, 40, 40, 40) };
        using var host = CoreTestKit.Host(_ => { });
        var rs = host.Game.Rendering;
        rs.RecordCommands = true;
        // Called outside a frame, these go straight into the record. The 0.5 passed for the sliced
        // sprite must come back in radiusOrRotation, while Box has no border and falls back to a
        // plain sprite.
        rs.UiSpriteSliced(panel, new RectangleF(0, 0, 60, 300), PColor.white, 0.5f);
        rs.UiSpriteSliced(Box, new RectangleF(0, 0, 60, 300), PColor.white);
        Assert.Equal(new[] { UiCommandKind.SlicedSprite, UiCommandKind.Sprite }, rs.UiCommands.Select(c => c.kind).ToArray());
        Assert.Equal(0.5f, rs.UiCommands[0].radiusOrRotation);
    }

    [Fact]
    public void Headless_text_measure_counts_characters_and_lines()
    {
        using var host = CoreTestKit.Host(_ => { });
        var rs = host.Game.Rendering;
        var one = rs.MeasureText("abcd", 20);
        Assert.Equal(20f, one.Y);
        // The exact width per character is left open: four characters at size 20 must average
        // between 5 and 20.
        Assert.True(one.X > 20 && one.X < 80);
        var two = rs.MeasureText("abcd\nab", 20);
        // The widest line sets the width, so the shorter "ab" adds only height, a little more than
        // twice 20 because of the space between lines.
        Assert.Equal(one.X, two.X);
        Assert.True(two.Y > 40 && two.Y < 50);
        // decomposed accents count as the letters they sit on
        Assert.Equal(rs.MeasureText("ệ", 20), rs.MeasureText("e\u0323\u0302", 20));
    }

    [Fact]
    public void Captures_take_absolute_paths_only_and_are_noted_headless()
    {
        using var host = CoreTestKit.Host(_ => { });
        var rs = host.Game.Rendering;
        // Neither a bare file name nor a path climbing out of the folder is absolute. Both are
        // refused with a log line and leave no entry in CaptureRequests.
        rs.RequestCapture("share.png");
        rs.RequestCapture("../x/share.png");
        var path = Path.Combine(host.DataDir, "share.png");
        rs.RequestCapture(path);
        Assert.Equal(new[] { path }, rs.CaptureRequests);
        Assert.True(host.Game.Log.Contains("capture refused"));
        // Headless, a request is only noted, and no picture is written.
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// Runs the test's drawing calls inside the frame, in list order.
    /// </summary>
    sealed class UiDriver : Behaviour
    {
        public List<Action<RenderSystem>> draw = new();
        protected internal override void Update() { foreach (var d in draw) d(game.Rendering); }
    }
}
