using System.Numerics;
using Zombrix.Content;
using Zombrix.Platform;

namespace Zombrix.Tests.Frontend;

/// <summary>Plays the real game headless and finds and taps its widgets the way a player would.</summary>
static class FrontendKit
{
    public static HeadlessHost Host(string? dataDir = null, Action<GameOptions>? configure = null, int seed = 1) => TestHost.Shipped(dataDir, seed, configure);

    /// <summary>A host whose store already holds <paramref name="settings"/>, with the screen loaded and started.</summary>
    public static HeadlessHost Open(string screen, Action<SettingsStore>? settings = null, Action<GameOptions>? configure = null, int seed = 1)
    {
        var host = Host(configure: configure, seed: seed);
        settings?.Invoke(host.Game.Store);
        host.Load(screen).Step(2);
        return host;
    }

    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zombrix-fe-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Any object of the screen by name, shown or hidden.</summary>
    public static GameObject Object(Game game, string name)
    {
        foreach (var o in game.Objects.All)
            if (!o.IsDestroyed && o.name == name) return o;
        throw new Xunit.Sdk.XunitException($"no object named '{name}' on {game.CurrentScreen}");
    }

    public static T Behaviour<T>(Game game) where T : class
    {
        foreach (var o in game.Objects.All)
        {
            var c = o.IsDestroyed ? null : o.GetComponent<T>();
            if (c != null) return c;
        }
        throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on {game.CurrentScreen}");
    }

    /// <summary>Screen pixels (origin top-left, y down) of the centre of a laid-out widget.</summary>
    public static Vector2 ScreenCentre(Game game, GameObject widget)
    {
        var r = widget.GetComponent<RectTransform>()!.screenRect;
        return new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
    }

    /// <summary>Clicks the widget named <paramref name="name"/> where it is drawn.</summary>
    public static HeadlessHost TapWidget(this HeadlessHost host, string name)
    {
        var o = Object(host.Game, name);
        Assert.True(o.activeInHierarchy, $"'{name}' is not shown");
        return host.Tap(ScreenCentre(host.Game, o));
    }

    public static string Text(Game game, string name) => Object(game, name).GetComponent<Text>()!.text;

    /// <summary>The URLs the game asked the system to open, in order.</summary>
    public static IReadOnlyList<string> OpenedUrls(Game game) => game.System.Opened;
}
