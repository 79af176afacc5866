/*
 * Registers and builds the tennis ball and the balloon, two dynamic bodies with round colliders.
 * Both builders start from TemplateKit.Root, then add a tag, a picture, a body and a collider
 * tuned for bounce.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;
using Zombrix.Play;

namespace Zombrix.Content;

/// <summary>Things that roll, bounce and float: the tennis ball and the balloon.</summary>
static class PropTemplates
{
    public static void Register(AssetCatalog assets)
    {
        assets.RegisterTemplate(ElementTemplates.TennisBall, g => TennisBall(g));
        assets.RegisterTemplate(ElementTemplates.Balloon, g => Balloon(g));
    }

    static GameObject TennisBall(Game game)
    {
        var o = Root(game, ElementTemplates.TennisBall, "TennisBall");
        o.tag = Tags.TENNIS_BALL;
        Picture(o, game, "tennis_ball", Order.Prop);
        Body(o, RigidbodyType2D.Dynamic, mass: 0.3f);
        var c = Circle(o, 0.2f);
        c.bounciness = 0.75f;
        c.friction = 0.5f;
        // The source is made without a clip, because the sound to play is held by ImpactSound.
        Source(o, game, null);
        o.AddComponent<ImpactSound>().clip = game.Assets.GetClip("tennis_ball");
        return o;
    }

    static GameObject Balloon(Game game)
    {
        var o = Root(game, ElementTemplates.Balloon, "Balloon");
        o.tag = Tags.BALLOON;
        Picture(o, game, "balloon", Order.Prop);
        var b = Body(o, RigidbodyType2D.Dynamic, mass: 0.2f);
        // A negative scale turns gravity round, so the balloon accelerates upwards at a quarter of
        // the normal rate, whatever its mass.
        b.gravityScale = -0.25f;
        b.freezeRotation = true;
        // The collider is centred above the origin and covers heights from -0.05 to 0.55.
        var c = Circle(o, 0.3f, new Vector2(0, 0.25f));
        c.bounciness = 0.3f;
        return o;
    }
}
