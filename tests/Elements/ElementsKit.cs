/*
 * Gives element tests a headless game holding one scene: a camera and what the test's callback
 * places in it. The constructor registers the scene, makes the host and then loads it, and loading
 * runs the callback, so the objects exist when the constructor returns. The test then steps time,
 * and disposing the scene disposes the host.
 */
using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tests.Elements;

/// <summary>A bare scene with the level screen's camera and whatever the test puts in it, over the shipped templates.</summary>
sealed class ElementScene : IDisposable
{
    /// <summary>
    /// build runs during loading, when Host is already set, so it can call Place, Block and Floor.
    /// prepare runs earlier, on a game with no scene loaded yet.
    /// </summary>
    public ElementScene(Action<ElementScene>? build = null, int seed = 1, Action<Game>? prepare = null)
    {
        var (screens, assets) = GameContent.Create();
        Assets = assets;
        screens.Register("Test", g =>
        {
            var cam = g.CreateObject("Main Camera");
            cam.tag = "MainCamera";
            cam.transform.position = new Vector3(0, 0, -10);
            var c = cam.AddComponent<Camera>();
            c.orthographicSize = 3.6f;
            g.Rendering.MainCamera = c;
            build?.Invoke(this);
        });
        Host = TestHost.Of(screens, assets, seed: seed);
        prepare?.Invoke(Host.Game);
        Host.Load("Test");
    }

    public HeadlessHost Host { get; }
    public AssetCatalog Assets { get; }
    public Game Game => Host.Game;

    /// <summary>Instantiates a shipped template at a world point.</summary>
    public GameObject Place(string path, float x, float y, float angle = 0)
    {
        // An unknown path stops the test here and names the path. The angle is in degrees about
        // the z axis.
        var t = Game.Assets.GetTemplate(path) ?? throw new InvalidOperationException($"no template {path}");
        return Game.Instantiate(t, new Vector3(x, y, 0), MathUtil.EulerToQuaternion(new Vector3(0, 0, angle)), null);
    }

    /// <summary>A plain dynamic box with a tag (something that falls on things).</summary>
    public GameObject Block(string tag, float x, float y, float w = 0.4f, float h = 0.4f, RigidbodyType2D type = RigidbodyType2D.Dynamic)
    {
        var o = Game.CreateObject("block-" + tag);
        o.tag = tag;
        o.transform.position = new Vector3(x, y, 0);
        o.AddComponent<Rigidbody2D>().bodyType = type;
        o.AddComponent<BoxCollider2D>().size = new Vector2(w, h);
        return o;
    }

    public void Floor(float y = -3.2f) => Place("Bricks/Stone12.8x0.5", 0, y);

    public void Frames(int n) => Host.Step(n);
    public void Seconds(float s) => Host.RunSeconds(s);

    public void Dispose() => Host.Dispose();
}
