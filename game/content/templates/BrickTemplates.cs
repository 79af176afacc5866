/*
 * Turns two size tables into brick templates, their asset paths and their pictures. Register ties
 * each path to a factory that builds the brick for a given game, with a collider of the same size
 * as its picture. Paths, Pictures and Register all walk the same tables, so a new row reaches all
 * three.
 */
using System.Globalization;
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;

namespace Zombrix.Content;

/// <summary>
/// Static bricks for floors, walls and ramps, on the "ground" layer: "Bricks/Stone6x0.5",
/// "Bricks/Girder3x0.3", "Bricks/Plank2x0.25", "Bricks/Ice4x0.5", "Bricks/Ramp3x1.5" (high side left).
/// </summary>
static class BrickTemplates
{
    /// <summary>
    /// The kind selects the picture and the friction, the title goes into the path. Title and size
    /// together must be unique, since they form the template's name.
    /// </summary>
    static readonly (string kind, string title, float w, float h)[] Blocks =
    {
        ("stone", "Stone", 1, 1), ("stone", "Stone", 2, 0.5f), ("stone", "Stone", 3, 0.5f), ("stone", "Stone", 4, 0.5f),
        ("stone", "Stone", 6, 0.5f), ("stone", "Stone", 8, 0.5f), ("stone", "Stone", 12.8f, 0.5f), ("stone", "Stone", 13, 0.5f),
        ("stone", "Stone", 0.5f, 1), ("stone", "Stone", 0.5f, 2), ("stone", "Stone", 0.5f, 4), ("stone", "Stone", 0.5f, 7.2f),
        ("girder", "Girder", 2, 0.3f), ("girder", "Girder", 3, 0.3f), ("girder", "Girder", 4, 0.3f), ("girder", "Girder", 6, 0.3f),
        ("plank", "Plank", 1, 0.25f), ("plank", "Plank", 2, 0.25f), ("plank", "Plank", 3, 0.25f),
        ("ice", "Ice", 2, 0.5f), ("ice", "Ice", 4, 0.5f),
    };

    /// <summary>
    /// Width and height of each right triangle; 4 by 1 is the gentlest slope at about 14 degrees,
    /// the others rise at about 27.
    /// </summary>
    static readonly (float w, float h)[] Ramps = { (2, 1), (3, 1.5f), (4, 1), (4, 2) };

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Blocks and Ramps; above
    /// them, AllPaths would loop over null.
    /// </summary>
    public static readonly IReadOnlyList<string> Paths = AllPaths();

    static List<string> AllPaths()
    {
        var list = new List<string>();
        foreach (var (_, title, w, h) in Blocks) list.Add(BlockPath(title, w, h));
        foreach (var (w, h) in Ramps) list.Add(RampPath(w, h));
        return list;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: 0.5 must not become "0,5", or
    /// paths would differ between machines. Whole sizes print without decimals, as in "Stone6x0.5".
    /// </summary>
    static string Num(float v) => v.ToString(CultureInfo.InvariantCulture);

    public static string BlockPath(string title, float w, float h) => $"Bricks/{title}{Num(w)}x{Num(h)}";
    public static string RampPath(float w, float h) => $"Bricks/Ramp{Num(w)}x{Num(h)}";

    /// <summary>
    /// Every picture these bricks can show: each block and ramp, and each stone block in the three chapter
    /// floors' looks (a level's floor wears its chapter's). Made (and registered) here as the templates would.
    /// </summary>
    public static List<Sprite> Pictures(AssetCatalog assets)
    {
        var list = new List<Sprite>();
        foreach (var (kind, _, w, h) in Blocks)
        {
            list.Add(ArtCatalog.BrickSprite(assets, kind, w, h));
            // The floor looks are extra pictures only; no template path is registered for them.
            if (kind == "stone") for (int c = 1; c <= 3; c++) list.Add(ArtCatalog.BrickSprite(assets, "floor" + c, w, h));
        }
        foreach (var (w, h) in Ramps) list.Add(ArtCatalog.RampSprite(assets, "stone", w, h));
        return list;
    }

    public static void Register(AssetCatalog assets)
    {
        foreach (var (kind, title, w, h) in Blocks)
        {
            string path = BlockPath(title, w, h);
            // The factory runs later, but path, kind and size are fresh variables in each pass, so
            // each one keeps its own row.
            assets.RegisterTemplate(path, g => Block(g, path, kind, w, h));
        }
        foreach (var (w, h) in Ramps)
        {
            string path = RampPath(w, h);
            assets.RegisterTemplate(path, g => Ramp(g, path, w, h));
        }
    }

    static GameObject Block(Game game, string path, string kind, float w, float h)
    {
        var o = Root(game, path, "Brick");
        o.layer = GroundLayer;
        Picture(o, ArtCatalog.BrickSprite(game.Assets, kind, w, h), Order.Brick);
        var c = Box(o, new Vector2(w, h));
        // Ice is nearly frictionless; the other kinds all grip alike.
        c.friction = kind == "ice" ? 0.02f : 0.6f;
        return o;
    }

    static GameObject Ramp(Game game, string path, float w, float h)
    {
        var o = Root(game, path, "Ramp");
        o.layer = GroundLayer;
        Picture(o, ArtCatalog.RampSprite(game.Assets, "stone", w, h), Order.Brick);
        var c = o.AddComponent<PolygonCollider2D>();
        // The corners run anticlockwise around the object's centre with the right angle at bottom
        // left. A 3 by 1.5 ramp gets (-1.5, -0.75), (1.5, -0.75) and (-1.5, 0.75), so it falls
        // from left to right; the picture must slope the same way.
        c.points = new[] { new Vector2(-w / 2, -h / 2), new Vector2(w / 2, -h / 2), new Vector2(-w / 2, h / 2) };
        c.friction = 0.5f;
        return o;
    }
}
