using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>What kills zombies on contact: saw blades (tag "blade") and darts (tag "dart").</summary>
static class HazardTemplates
{
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ElementTemplates.Saw, g => Saw(g));
        assets.RegisterTemplate(ElementTemplates.SawLoose, g => SawLoose(g));
        assets.RegisterTemplate(ElementTemplates.Dart, g => Dart(g));
    }

    /// <summary>A fixed saw: a kinematic body that stays put while its blade picture spins.</summary>
    static GameObject Saw(Game game)
    {
        var o = Root(game, ElementTemplates.Saw, "Saw");
        o.tag = Tags.BLADE;
        // contacts with kinematic riders too: a zombie carried into it by a pad dies
        Body(o, RigidbodyType2D.Kinematic).useFullKinematicContacts = true;
        Circle(o, 0.47f);
        var blade = PictureChild(game, o.transform, "blade", "saw", Vector2.Zero, Order.Blade);
        blade.AddComponent<Spinner>().degreesPerSecond = -540f;
        return o;
    }

    /// <summary>A loose saw: rolls and falls like any body.</summary>
    static GameObject SawLoose(Game game)
    {
        var o = Root(game, ElementTemplates.SawLoose, "SawLoose");
        o.tag = Tags.BLADE;
        Picture(o, game, "saw", Order.Blade);
        Body(o, RigidbodyType2D.Dynamic, mass: 1.2f);
        var c = Circle(o, 0.47f);
        c.friction = 0.6f;
        return o;
    }

    static GameObject Dart(Game game)
    {
        var o = Root(game, ElementTemplates.Dart, "Dart");
        o.tag = Tags.DART;
        Picture(o, game, "dart", Order.Blade);
        Body(o, RigidbodyType2D.Dynamic, mass: 0.25f).isBullet = true;
        Box(o, new Vector2(0.8f, 0.12f));
        o.AddComponent<DartFlight>();
        return o;
    }
}
