/*
 * Registers one template for the splinter burst and one per box size, all boxes sharing a single
 * builder that links each box to the burst by its template name.
 */
using System.Globalization;
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;

namespace Zombrix.Content;

/// <summary>Wooden boxes: dynamic bodies that a touch removes.</summary>
static class WoodTemplates
{
    /// <summary>
    /// Width and height also form the sprite's name, so a new size needs a picture named to match.
    /// </summary>
    static readonly (string path, float w, float h)[] Sizes =
    {
        (ElementTemplates.Wood1x1, 1, 1), (ElementTemplates.Wood2x1, 2, 1), (ElementTemplates.Wood1x2, 1, 2),
        (ElementTemplates.Wood3x05, 3, 0.5f), (ElementTemplates.Wood05x05, 0.5f, 0.5f),
    };

    public const string Splinters = "Effects/WoodSplinters";

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(Splinters, g =>
        {
            var o = g.CreateObject("WoodSplinters");
            o.AddComponent<SplinterBurst>().splinter = g.Assets.GetSprite("wood/splinter");
            return o;
        });
        foreach (var (path, w, h) in Sizes)
        {
            // The invariant culture keeps the decimal point: 3 by 0.5 gives "wood/3x0.5", where a
            // comma culture would ask for "wood/3x0,5".
            string sprite = "wood/" + w.ToString(CultureInfo.InvariantCulture) + "x" + h.ToString(CultureInfo.InvariantCulture);
            assets.RegisterTemplate(path, g => Build(g, path, sprite, w, h));
        }
    }

    static GameObject Build(Game game, string path, string sprite, float w, float h)
    {
        var o = Root(game, path, "Wood");
        Picture(o, game, sprite, Order.Wood);
        // Mass follows area: 2x1 weighs 1.2, 0.5x0.5 only 0.15.
        Body(o, RigidbodyType2D.Dynamic, mass: 0.6f * w * h);
        var c = Box(o, new Vector2(w, h));
        c.friction = 0.6f;
        o.AddComponent<Wood>().splinters = game.Assets.GetTemplate(Splinters);
        return o;
    }
}
