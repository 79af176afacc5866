/*
 * Defines the bones, pictures and animations of the zombie, the burning body and the explosion,
 * and attaches them to game objects. Each class has a Make that assembles the skeleton data and a
 * Build that adds a SkeletonAnimation set to play it. Make runs once, on first use, and later
 * figures of that kind receive the same SkeletonData instance. Changing that data at run time
 * would therefore change every figure that uses it; per-object settings belong on the
 * SkeletonAnimation.
 */
using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Content.TemplateKit;

namespace Zombrix.Content;

/// <summary>
/// The zombie's skeletal figure: legs, torso, two stiff arms forward and a head on a hip bone, four
/// skins that hang each look's pictures in the same slots, an idle sway and the fall "die 2"
/// (backwards, with crossed-out eyes). The data is built once and shared by every zombie.
/// </summary>
static class ZombieFigure
{
    /// <summary>
    /// Each entry is both a skin's name and its picture folder, as in "zombie/da xam/head", so the
    /// spelling and the spaces must match the sprite paths. The first entry is the look a new
    /// zombie starts with.
    /// </summary>
    public static readonly string[] Skins = { "da xam", "da xanh", "toc do", "toc vang" };
    /// <summary>
    /// Lazy runs Make on the first read of Value and keeps the result. If Make throws, the
    /// exception is kept too and thrown again on later reads.
    /// </summary>
    static readonly Lazy<SkeletonData> s_data = new(Make);

    public static SkeletonData Data => s_data.Value;

    public static SkeletonAnimation Build(Game game, GameObject o)
    {
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.sortingOrder = Order.Zombie;
        anim.initialSkin = Skins[0];
        anim.initialAnimation = "idle";
        anim.loop = true;
        anim.skeletonData = Data;
        return anim;
    }

    /// <summary>
    /// Bones, slots, skins and animations refer to each other by name, so a rename has to be made
    /// in all of them. Unlike idle, "die 2" does not return to its first pose: the root swings to
    /// 86 degrees, rocks back to 80 and rests at 84, shifted by (-0.25, -0.42).
    /// </summary>
    static SkeletonData Make()
    {
        var d = new SkeletonData("zombie");
        // joints: the neck on the torso, the shoulders, the hip
        d.AddBone("root");
        // Offsets are relative to the parent, and parents are added before their children. The
        // neck, for example, sits at -0.32 + 0 + 0.52 = 0.20 above the root. Moving the hip
        // carries the whole body with it.
        d.AddBone("hip", "root", 0, -0.32f);
        d.AddBone("legBack", "hip", -0.09f, 0);
        d.AddBone("legFront", "hip", 0.09f, 0);
        d.AddBone("torso", "hip", 0, 0);
        d.AddBone("head", "torso", 0.01f, 0.52f);
        d.AddBone("armBack", "torso", -0.06f, 0.42f);
        d.AddBone("armFront", "torso", 0.05f, 0.39f);

        // Slots run from the back arm to the front arm, which sets what covers what; the eyes come
        // straight after the head so that they lie over the face.
        d.AddSlot("armBack", "armBack");
        d.AddSlot("legBack", "legBack");
        d.AddSlot("legFront", "legFront");
        d.AddSlot("torso", "torso");
        d.AddSlot("head", "head");
        // The slot starts empty, so the crossed-out eyes stay hidden until "die 2" shows the
        // attachment named "dead".
        d.AddSlot("eyes", "head", attachment: null);
        d.AddSlot("armFront", "armFront");

        // the part pictures pivot at their centres: each attachment sits so its joint lands on its bone
        const float legDown = -0.205f, headUp = 0.26f, armOut = 0.2f;
        // The dead eyes are in the default skin, so the four looks share one picture. They use the
        // head's own offset to stay aligned with the face.
        d.defaultSkin.Set("eyes", "zombie/eyes_dead", 0, headUp, attachment: "dead");
        // Both legs share one picture and so do both arms; the back arm is tilted by 4 degrees so
        // that it does not lie parallel to the front one.
        foreach (var skin in Skins)
        {
            string p = "zombie/" + skin + "/";
            d.AddSkin(skin)
                .Set("legBack", p + "leg", 0, legDown)
                .Set("legFront", p + "leg", 0, legDown)
                .Set("torso", p + "torso", 0, 0.25f)
                .Set("head", p + "head", 0, headUp)
                .Set("armBack", p + "arm", armOut, 0, rotation: 4f)
                .Set("armFront", p + "arm", armOut, 0);
        }

        // Keys are (time, value) pairs. Each track ends at 2.2 seconds on the value it began with,
        // so the loop closes without a jump, while the differing middle keys keep head, arms and
        // torso from moving in step.
        d.AddAnimation("idle")
            .Rotate("torso", (0, 0), (1.1f, 2.5f), (2.2f, 0))
            .Rotate("head", (0, 0), (0.7f, -4f), (1.5f, 3f), (2.2f, 0))
            .Rotate("armFront", (0, 0), (0.6f, 6f), (1.4f, -3f), (2.2f, 0))
            .Rotate("armBack", (0, 0), (0.8f, -5f), (1.6f, 4f), (2.2f, 0))
            .Translate("hip", (0, 0, 0), (1.1f, 0, -0.015f), (2.2f, 0, 0));

        // falls backwards onto the ground its lying collider stands for
        d.AddAnimation("die 2")
            .Rotate("root", (0, 0), (0.25f, 40f), (0.6f, 86f), (0.7f, 80f), (0.8f, 84f))
            .Translate("root", (0, 0, 0), (0.6f, -0.25f, -0.42f), (0.8f, -0.25f, -0.42f))
            .Rotate("armFront", (0, 0), (0.4f, 35f), (0.8f, 20f))
            .Rotate("armBack", (0, 0), (0.4f, 45f), (0.8f, 28f))
            .Rotate("head", (0, 0), (0.5f, 12f), (0.8f, 6f))
            .Show("eyes", (0, "dead"));
        return d;
    }
}

/// <summary>The burning figure: a charred body with looping flames and rising smoke.</summary>
static class BurnFigure
{
    static readonly Lazy<SkeletonData> s_data = new(Make);

    public static SkeletonAnimation Build(Game game, GameObject o)
    {
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.sortingOrder = Order.Burn;
        anim.initialAnimation = "burn";
        anim.loop = true;
        anim.skeletonData = s_data.Value;
        return anim;
    }

    /// <summary>
    /// The flames hang from the root rather than from the body, so each can be scaled without
    /// touching the charred picture.
    /// </summary>
    static SkeletonData Make()
    {
        var d = new SkeletonData("zombie burn");
        d.AddBone("root");
        d.AddBone("body", "root");
        d.AddBone("flameA", "root", -0.22f, -0.1f);
        d.AddBone("flameB", "root", 0.05f, 0.25f);
        d.AddBone("flameC", "root", 0.24f, -0.25f);
        d.AddBone("smoke", "root", 0, 0.6f);
        // The smoke is the first slot and so lies behind the body, while the three flames come
        // after it and burn in front.
        d.AddSlot("smoke", "smoke");
        d.AddSlot("body", "body");
        d.AddSlot("flameA", "flameA");
        d.AddSlot("flameB", "flameB");
        d.AddSlot("flameC", "flameC");
        // Each flame picture sits 0.15 above its bone, so scaling the bone stretches it mostly
        // upwards: at a height scale of 1.35 its centre rises to about 0.20.
        d.defaultSkin
            .Set("body", "burn/body")
            .Set("smoke", "burn/smoke")
            .Set("flameA", "burn/flame", 0, 0.15f)
            .Set("flameB", "burn/flame", 0, 0.15f, scaleX: 1.2f, scaleY: 1.3f)
            .Set("flameC", "burn/flame", 0, 0.15f, scaleX: 0.8f, scaleY: 0.9f);
        // The tracks share a length of 0.6 seconds. The flames finish on their starting scale, so
        // they loop smoothly; the smoke finishes higher than it began, but it has faded to 0 by
        // then, which hides its drop back down.
        d.AddAnimation("burn")
            .Scale("flameA", (0, 1, 1), (0.2f, 1.1f, 1.35f), (0.4f, 0.9f, 0.95f), (0.6f, 1, 1))
            .Scale("flameB", (0, 1.1f, 1.2f), (0.15f, 0.9f, 0.9f), (0.35f, 1.15f, 1.4f), (0.6f, 1.1f, 1.2f))
            .Scale("flameC", (0, 0.9f, 0.9f), (0.25f, 1.1f, 1.3f), (0.45f, 0.85f, 0.9f), (0.6f, 0.9f, 0.9f))
            .Translate("smoke", (0, 0, -0.05f), (0.6f, 0.05f, 0.25f))
            .Fade("smoke", (0, 0.7f), (0.6f, 0f));
        return d;
    }
}

/// <summary>The explosion: a white flash, an orange fireball, a shock ring and debris, about 0.6 s, played once.</summary>
static class BlastFigure
{
    /// <summary>
    /// The same constant names the animation in Make and selects it in Build, so the two cannot
    /// drift apart.
    /// </summary>
    public const string Animation = "blast";
    static readonly Lazy<SkeletonData> s_data = new(Make);

    public static SkeletonAnimation Build(Game game, GameObject o)
    {
        var anim = o.AddComponent<SkeletonAnimation>();
        anim.sortingOrder = Order.Blast;
        anim.initialAnimation = Animation;
        anim.loop = false;
        anim.skeletonData = s_data.Value;
        return anim;
    }

    static SkeletonData Make()
    {
        var d = new SkeletonData("explosion");
        d.AddBone("root");
        d.AddBone("ring", "root");
        d.AddBone("fireball", "root");
        d.AddBone("debris", "root");
        d.AddBone("flash", "root");
        // The slot order puts the ring at the back and the flash on top, so the flash covers the
        // fireball during the first moments.
        d.AddSlot("ring", "ring");
        d.AddSlot("fireball", "fireball");
        d.AddSlot("debris", "debris");
        d.AddSlot("flash", "flash");
        d.defaultSkin
            .Set("ring", "explosion/ring")
            .Set("fireball", "explosion/fireball")
            .Set("debris", "explosion/debris")
            .Set("flash", "explosion/flash");
        // The parts vanish in turn: flash at 0.22, ring at 0.4, debris at 0.55 and fireball at 0.6
        // seconds. Each one fades to 0, so nothing is left visible when the single play ends.
        // Fireball and debris turn in opposite directions.
        d.AddAnimation(Animation)
            .Scale("flash", (0, 0.4f, 0.4f), (0.08f, 1.5f, 1.5f), (0.2f, 1.8f, 1.8f))
            .Fade("flash", (0, 1), (0.08f, 1), (0.22f, 0))
            .Scale("fireball", (0, 0.3f, 0.3f), (0.12f, 0.95f, 0.95f), (0.45f, 1.05f, 1.05f), (0.6f, 0.9f, 0.9f))
            .Fade("fireball", (0, 1), (0.35f, 1), (0.6f, 0))
            .Rotate("fireball", (0, 0), (0.6f, 25f))
            .Scale("ring", (0, 0.2f, 0.2f), (0.4f, 1.9f, 1.9f))
            .Fade("ring", (0, 0.9f), (0.4f, 0))
            .Scale("debris", (0, 0.4f, 0.4f), (0.5f, 1.6f, 1.6f))
            .Fade("debris", (0, 1), (0.3f, 1), (0.55f, 0))
            .Rotate("debris", (0, 0), (0.6f, -40f));
        return d;
    }
}
