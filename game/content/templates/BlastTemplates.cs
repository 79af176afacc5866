using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;

namespace Zombrix.Content;

/// <summary>The bomb and its explosion (a one-shot blast of about 0.6 s with a blast area of radius 1.2).</summary>
static class BlastTemplates
{
    public const float BlastRadius = 1.2f;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ElementTemplates.Bomb, g => Bomb(g));
        assets.RegisterTemplate(ElementTemplates.Explosion, g => Explosion(g));
    }

    static GameObject Bomb(Game game)
    {
        var o = Root(game, ElementTemplates.Bomb, "Bomb");
        Picture(o, game, "bomb", Order.Bomb);
        Body(o, RigidbodyType2D.Dynamic, mass: 1f);
        Circle(o, 0.33f, new Vector2(0, -0.06f)).friction = 0.6f;
        var spark = PictureChild(game, o.transform, "spark", "bomb/spark", new Vector2(0.2f, 0.36f), Order.Bomb + 1);
        spark.AddComponent<Flicker>().scaleAmount = 0.35f;
        o.AddComponent<Bomb>().explosion = game.Assets.GetTemplate(ElementTemplates.Explosion);
        return o;
    }

    static GameObject Explosion(Game game)
    {
        var o = Root(game, ElementTemplates.Explosion, "Explosion");
        BlastFigure.Build(game, o);
        o.AddComponent<Explosion>();
        var area = Child(game, o.transform, "blast", Vector2.Zero);
        // a kinematic area that also meets kinematic bodies: a zombie riding a pad burns too
        Body(area, RigidbodyType2D.Kinematic).useFullKinematicContacts = true;
        Circle(area, BlastRadius, trigger: true);
        area.AddComponent<ExplosionTrigger>().zomebie_burn = game.Assets.GetTemplate(ElementTemplates.ZombieBurn);
        return o;
    }
}
