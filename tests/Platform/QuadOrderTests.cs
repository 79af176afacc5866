using System.Drawing;
using Zombrix.Platform;

namespace Zombrix.Tests.Platform;

/// <summary>The UI's quads regrouped by texture: the same picture (nothing passes what it touches), fewer texture changes.</summary>
public class QuadOrderTests
{
    /// <summary>The drawing order as indices of the quads added, and the textures in that order.</summary>
    static (List<int> order, List<uint> textures) Drawn(QuadOrder o)
    {
        var order = new List<int>();
        var textures = new List<uint>();
        for (int r = 0; r < o.RunCount; r++)
            for (int q = o.First(r); q >= 0; q = o.Next(q)) { order.Add(q); textures.Add(o.RunTexture(r)); }
        return (order, textures);
    }

    static int Changes(IReadOnlyList<uint> textures)
    {
        int n = 0;
        for (int i = 1; i < textures.Count; i++) if (textures[i] != textures[i - 1]) n++;
        return n;
    }

    public static TheoryData<string, (uint tex, RectangleF box)[], int[]> Cases => new()
    {
        // a row of buttons (texture 1), each with its label (texture 2) over it: buttons first, then the labels
        { "buttons and their labels", new[] { (1u, R(0, 0, 60, 60)), (2u, R(10, 10, 40, 40)), (1u, R(100, 0, 60, 60)), (2u, R(110, 10, 40, 40)), (1u, R(200, 0, 60, 60)), (2u, R(210, 10, 40, 40)) },
          new[] { 0, 2, 4, 1, 3, 5 } },
        // the background under everything stays first; nothing moves before it
        { "a background under all", new[] { (3u, R(0, 0, 500, 100)), (1u, R(0, 0, 60, 60)), (2u, R(10, 10, 40, 40)), (1u, R(100, 0, 60, 60)) },
          new[] { 0, 1, 3, 2 } },
        // a label lies over the next button too: that button may not go under the label's predecessor's group
        { "a label reaching over the next button", new[] { (1u, R(0, 0, 60, 60)), (2u, R(10, 10, 120, 40)), (1u, R(100, 0, 60, 60)), (2u, R(110, 10, 40, 40)) },
          new[] { 0, 1, 2, 3 } },
        // boxes one pixel apart count as touching (edge pixels), two and more apart do not
        { "one pixel apart is touching", new[] { (1u, R(0, 0, 10, 10)), (2u, R(11, 0, 10, 10)), (1u, R(22, 0, 10, 10)) },
          new[] { 0, 1, 2 } },
        { "three pixels apart is not", new[] { (1u, R(0, 0, 10, 10)), (2u, R(13, 0, 10, 10)), (1u, R(26, 0, 10, 10)) },
          new[] { 0, 2, 1 } },
        // a quad over the group it would join goes last in that group, after what it covers
        { "joins its own group after what it covers", new[] { (1u, R(0, 0, 50, 50)), (1u, R(10, 10, 50, 50)), (2u, R(200, 0, 10, 10)), (1u, R(20, 20, 10, 10)) },
          new[] { 0, 1, 3, 2 } },
    };

    static RectangleF R(float x, float y, float w, float h) => new(x, y, w, h);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Quads_regroup_by_texture_without_passing_what_they_touch(string name, (uint tex, RectangleF box)[] quads, int[] expected)
    {
        var o = new QuadOrder();
        foreach (var (tex, box) in quads) o.Add(tex, box);
        Assert.True(expected.SequenceEqual(Drawn(o).order), $"{name}: drawn as {string.Join(",", Drawn(o).order)}");
    }

    [Fact]
    public void Random_scenes_keep_every_touching_pair_in_order_and_never_change_texture_more_often()
    {
        var rng = new Random(7);
        var o = new QuadOrder();
        for (int scene = 0; scene < 300; scene++)
        {
            o.Clear();   // reused, as from frame to frame
            int n = rng.Next(1, 120);
            var quads = new (uint tex, RectangleF box)[n];
            for (int i = 0; i < n; i++)
            {
                quads[i] = ((uint)rng.Next(1, 5), R(rng.Next(0, 1280), rng.Next(0, 720), rng.Next(1, 200), rng.Next(1, 120)));
                Assert.Equal(i, o.Add(quads[i].tex, quads[i].box));
            }
            var (order, textures) = Drawn(o);
            Assert.Equal(Enumerable.Range(0, n), order.OrderBy(i => i));
            var at = new int[n];
            for (int k = 0; k < n; k++)
            {
                at[order[k]] = k;
                Assert.Equal(quads[order[k]].tex, textures[k]);
            }
            for (int a = 0; a < n; a++)
                for (int b = a + 1; b < n; b++)
                {
                    var wa = quads[a].box; wa.Inflate(QuadOrder.Margin, QuadOrder.Margin);
                    var wb = quads[b].box; wb.Inflate(QuadOrder.Margin, QuadOrder.Margin);
                    bool touch = wa.Left < wb.Right && wb.Left < wa.Right && wa.Top < wb.Bottom && wb.Top < wa.Bottom;
                    if (touch) Assert.True(at[a] < at[b], $"scene {scene}: quad {b} drawn before quad {a}, which it touches");
                }
            Assert.True(Changes(textures) <= Changes(quads.Select(q => q.tex).ToList()), $"scene {scene}: more texture changes than in painter's order");
        }
    }
}
