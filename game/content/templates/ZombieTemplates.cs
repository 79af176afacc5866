using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>
/// The zombie (about 0.9 x 1.5 units, its origin at the middle of the body) and the burning figure
/// a blast leaves in its place.
/// </summary>
static class ZombieTemplates
{
    /// <summary>The living body's outline (convex, seven corners), arms left out.</summary>
    internal static readonly Vector2[] BodyOutline =
    {
        new(-0.28f, -0.75f), new(0.28f, -0.75f), new(0.34f, 0.05f), new(0.3f, 0.55f),
        new(0f, 0.75f), new(-0.3f, 0.55f), new(-0.34f, 0.05f),
    };

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ElementTemplates.Zombie, g => Zombie(g));
        assets.RegisterTemplate(ElementTemplates.ZombieBurn, g => Burn(g));
    }

    static GameObject Zombie(Game game)
    {
        var o = Root(game, ElementTemplates.Zombie, "Zombie");
        o.tag = Tags.ZOMBIE;
        var zombie = o.AddComponent<Zombie>();
        ZombieFigure.Build(game, o);
        Body(o, RigidbodyType2D.Dynamic, mass: 1.5f);
        var poly = o.AddComponent<PolygonCollider2D>();
        poly.points = BodyOutline;
        poly.friction = 0.7f;
        var dead = Box(o, new Vector2(1.1f, 0.45f), new Vector2(0, -0.52f));
        dead.friction = 0.7f;
        dead.enabled = false;
        Source(o, game, "zombie_groan");
        Source(o, game, "zombie_moan");
        var blood = PictureChild(game, o.transform, "blood", "blood", new Vector2(0, -0.55f), Order.Zombie - 1);
        blood.SetActive(false);
        zombie.blood = blood;
        return o;
    }

    static GameObject Burn(Game game)
    {
        var o = Root(game, ElementTemplates.ZombieBurn, "ZombieBurn");
        BurnFigure.Build(game, o);
        return o;
    }
}
