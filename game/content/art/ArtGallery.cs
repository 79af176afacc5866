/*
 * Lays out registered sprites on plain screens for viewing. Each screen's callback picks sprites
 * by name from the game's assets, then Show makes a camera and a grid and lets Place fit each
 * sprite into its cell; ShowMap places its two pictures by hand. The lists are built when a
 * callback runs, so they hold what is registered by then.
 */
using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Screens for looking at the art: "ArtGallery" shows every world sprite (bricks and ramps included),
/// "ArtGallery2" the UI sprites and icons, "ArtGallery3" the nine chapter backgrounds, "ArtGallery4" the
/// map and the logo. Each sprite is scaled to fit its grid cell.
/// </summary>
public static class ArtGallery
{
    /// <summary>
    /// World units: 1280 x 720 design pixels at 100 per unit.
    /// </summary>
    public const float ViewW = 12.8f, ViewH = 7.2f;

    public static void Register(ScreenRegistry screens)
    {
        screens.Register("ArtGallery", g => Show(g, WorldSprites(g), new Color(0.36f, 0.36f, 0.42f)));
        screens.Register("ArtGallery2", g => Show(g, Pick(g, IsUi), new Color(0.30f, 0.34f, 0.46f)));
        // Three columns turn the nine backgrounds into a 3 x 3 grid whose cells have the shape of
        // the view.
        screens.Register("ArtGallery3", g => Show(g, Pick(g, n => n.StartsWith("Background/", StringComparison.Ordinal)), Color.black, 3));
        screens.Register("ArtGallery4", g => ShowMap(g));
    }

    static bool IsUi(string n) =>
        n.StartsWith("icon/", StringComparison.Ordinal) || n.StartsWith("ui/", StringComparison.Ordinal) || n.StartsWith("level_", StringComparison.Ordinal)
        || n.StartsWith("bt-flag", StringComparison.Ordinal) || n == "padlock";

    /// <summary>
    /// Defined by exclusion, so a sprite with a new kind of name lands in the first gallery unless
    /// IsUi or this line names it.
    /// </summary>
    static bool IsWorld(string n) => !IsUi(n) && n != "logo" && n != "map/background" && !n.StartsWith("Background/", StringComparison.Ordinal);

    static List<Sprite> Pick(Game g, Func<string, bool> keep)
    {
        var list = new List<Sprite>();
        foreach (var s in g.Assets.Sprites) if (keep(s.name)) list.Add(s);
        return list;
    }

    static List<Sprite> WorldSprites(Game g)
    {
        // a few bricks and ramps of every kind, made on demand like the levels make them
        foreach (var kind in ArtCatalog.BrickKinds)
        {
            // The returned sprite is ignored: the call matters because it registers the brick, and
            // Pick sees only registered sprites. A size that already exists is reused.
            ArtCatalog.BrickSprite(g.Assets, kind, 2, 0.5f);
            ArtCatalog.BrickSprite(g.Assets, kind, 1, 1);
            ArtCatalog.BrickSprite(g.Assets, kind, 0.5f, 2);
            ArtCatalog.RampSprite(g.Assets, kind, 2, 1);
        }
        return Pick(g, IsWorld);
    }

    static Camera MakeCamera(Game g, Color background)
    {
        var cam = g.CreateObject("Main Camera");
        cam.transform.position = new Vector3(0, 0, -10);
        var c = cam.AddComponent<Camera>();
        // The orthographic size is half the visible height, 3.6 units here.
        c.orthographicSize = ViewH / 2;
        c.backgroundColor = background;
        g.Rendering.MainCamera = c;
        return c;
    }

    static void Show(Game g, List<Sprite> sprites, Color background, int forcedCols = 0)
    {
        MakeCamera(g, background);
        // At least 1, so an empty list still gives a valid grid and no division by zero.
        int n = Math.Max(1, sprites.Count);
        // Picks columns so that cells come out nearly square: 100 sprites give sqrt(177.8) = 13.3,
        // so 14 columns and 8 rows of about 0.91 x 0.90 units.
        int cols = forcedCols > 0 ? forcedCols : (int)MathF.Ceiling(MathF.Sqrt(n * ViewW / ViewH));
        int rows = (int)MathF.Ceiling(n / (float)cols);
        float cw = ViewW / cols, ch = ViewH / rows;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            int col = i % cols, row = i / cols;
            // Row 0 is at the top because y points up. In a 3 x 3 grid the first centre is (-4.27,
            // 2.4).
            var pos = new Vector3(-ViewW / 2 + cw * (col + 0.5f), ViewH / 2 - ch * (row + 0.5f), 0);
            Place(g, s, pos, cw * (forcedCols > 0 ? 0.98f : 0.86f), ch * (forcedCols > 0 ? 0.98f : 0.86f), i);
        }
    }

    static void ShowMap(Game g)
    {
        MakeCamera(g, new Color(0.2f, 0.2f, 0.25f));
        var map = g.Assets.GetSprite("map/background");
        var logo = g.Assets.GetSprite("logo");
        // The map may fill y from -0.1 to 3.5 and the logo from -3.5 to -0.1, so they cannot
        // overlap.
        if (map != null) Place(g, map, new Vector3(0, 1.7f, 0), ViewW, 3.6f, 0);
        if (logo != null) Place(g, logo, new Vector3(0, -1.8f, 0), ViewW * 0.6f, 3.4f, 1);
    }

    static void Place(Game g, Sprite s, Vector3 centre, float maxW, float maxH, int order)
    {
        var o = g.CreateObject("art " + s.name);
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = s;
        r.sortingOrder = order;
        var size = s.size;
        // One scale for both axes keeps the proportions; the 0.01 floor avoids dividing by a zero
        // size.
        float scale = MathF.Min(maxW / MathF.Max(0.01f, size.X), maxH / MathF.Max(0.01f, size.Y));
        // centre the picture in its cell whatever its pivot
        var offset = new Vector2((0.5f - s.pivot.X) * size.X, (0.5f - s.pivot.Y) * size.Y) * scale;
        // The position places the pivot, so the offset is taken off: a pivot at the bottom edge (Y
        // = 0) moves the object down by half the scaled height.
        o.transform.position = centre - new Vector3(offset.X, offset.Y, 0);
        o.transform.localScale = new Vector3(scale, scale, 1);
    }
}
