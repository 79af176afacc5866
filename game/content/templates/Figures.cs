using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;

namespace Zombrix.Content;

/// <summary>The zombie's skeletal figure: four skins, an idle loop and the fall "die 2".</summary>
static class ZombieFigure
{
    public static readonly string[] Skins = { "da xam", "da xanh", "toc do", "toc vang" };

    public static SkeletonAnimation Build(Game game, GameObject o)
    {
        var anim = o.AddComponent<SkeletonAnimation>();
        PictureChild(game, o.transform, "legBack", "zombie/da xam/leg", new Vector2(-0.1f, -0.52f), Order.Zombie - 1);
        PictureChild(game, o.transform, "legFront", "zombie/da xam/leg", new Vector2(0.1f, -0.52f), Order.Zombie);
        PictureChild(game, o.transform, "torso", "zombie/da xam/torso", new Vector2(0, -0.02f), Order.Zombie + 1);
        PictureChild(game, o.transform, "arm", "zombie/da xam/arm", new Vector2(0.3f, 0.15f), Order.Zombie + 2);
        PictureChild(game, o.transform, "head", "zombie/da xam/head", new Vector2(0, 0.45f), Order.Zombie + 3);
        return anim;
    }
}

/// <summary>The burning figure: a charred body with looping flames and smoke.</summary>
static class BurnFigure
{
    public static void Build(Game game, GameObject o)
    {
        Picture(o, game, "burn/body", Order.Burn);
        for (int i = 0; i < 3; i++)
        {
            var f = PictureChild(game, o.transform, "flame" + i, "burn/flame", new Vector2(-0.25f + 0.25f * i, 0.1f + 0.2f * (i % 2)), Order.Burn + 1);
            var fl = f.AddComponent<Zombrix.Elements.Flicker>();
            fl.phase = i * 2.1f;
            fl.scaleAmount = 0.25f;
        }
    }
}

/// <summary>The explosion's figure: flash, fireball, ring and debris in a one-shot blast.</summary>
static class BlastFigure
{
    public static SkeletonAnimation Build(Game game, GameObject o)
    {
        var anim = o.AddComponent<SkeletonAnimation>();
        PictureChild(game, o.transform, "ring", "explosion/ring", Vector2.Zero, Order.Blast);
        PictureChild(game, o.transform, "fireball", "explosion/fireball", Vector2.Zero, Order.Blast + 1);
        PictureChild(game, o.transform, "flash", "explosion/flash", Vector2.Zero, Order.Blast + 2);
        PictureChild(game, o.transform, "debris", "explosion/debris", Vector2.Zero, Order.Blast + 3);
        return anim;
    }
}
