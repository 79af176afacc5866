/*
 * Supplies the small building steps from which the puzzle object templates are put together. A
 * builder calls Root once, hangs parts on it with Child or PictureChild, and adds pictures,
 * bodies, colliders and sounds to any of them. The helpers return what they add, so callers can
 * set further fields on it.
 */
using System.Numerics;
using Zombrix.Elements;
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>Helpers the element builders share: a root that knows its own path, pictures and child parts.</summary>
static class TemplateKit
{
    /// <summary>Draw order of the puzzle objects, back to front.</summary>
    public static class Order
    {
        /// <summary>
        /// The gaps leave room for parts just behind or in front of their object: a machine uses 3
        /// to 5 and stays under the ropes at 6, and a rope's pin at 7 stays under the blades at 8.
        /// </summary>
        public const int Brick = 0, Machine = 4, Rope = 6, Blade = 8, Wood = 10, Bomb = 12, Prop = 14, Zombie = 20, Burn = 22, Blast = 50;
    }

    public const int GroundLayer = 8;

    /// <summary>The template's root object, carrying an <see cref="Item"/> with the template's own path.</summary>
    public static GameObject Root(Game game, string path, string name)
    {
        var o = game.CreateObject(name);
        o.AddComponent<Item>().path = path;
        return o;
    }

    /// <summary>
    /// The parent's layer is copied once, at creation, so a layer set on the parent afterwards does
    /// not reach children already made.
    /// </summary>
    public static GameObject Child(Game game, Transform parent, string name, Vector2 localPos, float z = 0)
    {
        var o = game.CreateObject(name, parent);
        o.layer = parent.gameObject.layer;
        o.transform.localPosition = new Vector3(localPos, z);
        return o;
    }

    public static SpriteRenderer Picture(GameObject o, Game game, string sprite, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = game.Assets.GetSprite(sprite);
        r.sortingOrder = order;
        return r;
    }

    public static SpriteRenderer Picture(GameObject o, Sprite? sprite, int order)
    {
        var r = o.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.sortingOrder = order;
        return r;
    }

    public static GameObject PictureChild(Game game, Transform parent, string name, string sprite, Vector2 localPos, int order)
    {
        var o = Child(game, parent, name, localPos);
        Picture(o, game, sprite, order);
        return o;
    }

    /// <summary>
    /// The mass is applied to dynamic bodies only; for other types the argument is ignored.
    /// </summary>
    public static Rigidbody2D Body(GameObject o, RigidbodyType2D type, float mass = 1f)
    {
        var b = o.AddComponent<Rigidbody2D>();
        b.bodyType = type;
        if (type == RigidbodyType2D.Dynamic) b.mass = mass;
        return b;
    }

    /// <summary>
    /// Each call adds another collider, so one object can carry a solid box and a trigger, as the
    /// moving pad does.
    /// </summary>
    public static BoxCollider2D Box(GameObject o, Vector2 size, Vector2 offset = default, bool trigger = false)
    {
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size; c.offset = offset; c.isTrigger = trigger;
        return c;
    }

    public static CircleCollider2D Circle(GameObject o, float radius, Vector2 offset = default, bool trigger = false)
    {
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius; c.offset = offset; c.isTrigger = trigger;
        return c;
    }

    /// <summary>
    /// A null clip skips the catalog lookup and leaves the source without a sound of its own.
    /// </summary>
    public static AudioSource Source(GameObject o, Game game, string? clip)
    {
        var s = o.AddComponent<AudioSource>();
        if (clip != null) s.clip = game.Assets.GetClip(clip);
        return s;
    }
}
