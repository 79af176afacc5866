/*
 * Fills the asset catalog with the puzzle objects and with two sprites drawn in code. Register
 * first adds the swipe dot and the tutorial arrow, then passes the same catalog to eight template
 * classes, which add their own builders. The path constants tie these together: the template
 * classes register under them and stamp them on the objects they build.
 */
using Zombrix.Platform;

namespace Zombrix.Content;

/// <summary>
/// Registers the puzzle objects by asset path ("Prefabs/...", "Bricks/..."). Each builder makes the
/// object as a level places it: pictures, bodies, colliders, sounds and behaviours with their fields set.
/// </summary>
public static class ElementTemplates
{
    /// <summary>
    /// A path is used both as the catalog key and, through TemplateKit.Root, as the path stored in
    /// the object's Item. Sizes in the strings keep their decimal point where the constant's name
    /// drops it: Wood3x05 stands for "Prefabs/Wood3x0.5".
    /// </summary>
    public const string Zombie = "Prefabs/Zombie";
    public const string ZombieBurn = "Prefabs/ZombieBurn";
    public const string Explosion = "Prefabs/Explosion";
    public const string Bomb = "Prefabs/Bomb";
    public const string Wood1x1 = "Prefabs/Wood1x1";
    public const string Wood2x1 = "Prefabs/Wood2x1";
    public const string Wood1x2 = "Prefabs/Wood1x2";
    public const string Wood3x05 = "Prefabs/Wood3x0.5";
    public const string Wood05x05 = "Prefabs/Wood0.5x0.5";
    public const string Rope3 = "Prefabs/Rope3";
    public const string Rope5 = "Prefabs/Rope5";
    public const string Rope8 = "Prefabs/Rope8";
    public const string Saw = "Prefabs/Saw";
    public const string SawLoose = "Prefabs/SawLoose";
    public const string Dart = "Prefabs/Dart";
    public const string TennisBall = "Prefabs/TennisBall";
    public const string Balloon = "Prefabs/Balloon";
    public const string Fan = "Prefabs/Fan";
    public const string Magnet = "Prefabs/Magnet";
    public const string MovingPad = "Prefabs/MovingPad";
    public const string PadButton = "Prefabs/PadButton";
    public const string Boxer = "Prefabs/Boxer";

    /// <summary>The swipe trail's dot, drawn here because only the trail uses it.</summary>
    public const string SwipeDotSprite = "swipe/dot";

    /// <summary>The tutorial panels' pointer: a chunky arrow pointing right.</summary>
    public const string TutorialArrowSprite = "tutorial/arrow";

    /// <summary>Every brick template path, in palette order.</summary>
    public static IReadOnlyList<string> BrickPaths => BrickTemplates.Paths;

    public static void Register(AssetCatalog assets)
    {
        assets.RegisterSprite(new Sprite(SwipeDotSprite, 32, 32, p =>
        {
            // The faint halo goes down first and the opaque core covers its middle, leaving a soft
            // rim 5 units wide. The radius of 15 around (16, 16) keeps one unit free at each edge
            // of the 32-unit canvas.
            p.FillCircle(16, 16, 15, new Color(1f, 0.95f, 0.7f, 0.35f));
            p.FillCircle(16, 16, 10, new Color(1f, 1f, 0.95f, 1f));
        }) { BakeScale = 2f });
        assets.RegisterSprite(new Sprite(TutorialArrowSprite, 64, 64, p =>
        {
            // The outline mirrors about y = 32: the shaft runs from 24 to 40 and the head from 8
            // to 56, with the tip at (60, 32). Three fills are layered, so their order matters:
            // the dark shape, then a smaller yellow one that leaves a 4-unit rim along the shaft
            // (28 to 36), then a pale streak near one edge.
            System.Numerics.Vector2[] arrow =
            {
                new(6, 24), new(34, 24), new(34, 8), new(60, 32), new(34, 56), new(34, 40), new(6, 40),
            };
            p.FillPolygon(arrow, Color.Hex(0x2b1d14));
            System.Numerics.Vector2[] inner =
            {
                new(10, 28), new(38, 28), new(38, 17), new(54, 32), new(38, 47), new(38, 36), new(10, 36),
            };
            p.FillPolygon(inner, Color.Hex(0xffd23f));
            System.Numerics.Vector2[] shine = { new(12, 29), new(39, 29), new(39, 20), new(45, 26), new(12, 31) };
            p.FillPolygon(shine, Color.Hex(0xfff1a8));
        }) { BakeScale = 2f });
        // A template class is reachable through the catalog only once its Register has run, so a
        // new one needs its own call here.
        ZombieTemplates.Register(assets);
        BlastTemplates.Register(assets);
        WoodTemplates.Register(assets);
        RopeTemplates.Register(assets);
        HazardTemplates.Register(assets);
        PropTemplates.Register(assets);
        MachineTemplates.Register(assets);
        BrickTemplates.Register(assets);
    }
}
