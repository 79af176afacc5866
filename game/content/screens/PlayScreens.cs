using System.Numerics;
using Zombrix.Platform;
using static Zombrix.Content.GamePlayWidgets;

namespace Zombrix.Content;

/// <summary>The level screen, and stand-ins for the map and the main menu until the front end registers the real ones.</summary>
public static class PlayScreens
{
    public static void Register(ScreenRegistry screens)
    {
        screens.Register(GamePlayScreen.Name, GamePlayScreen.Build);
        if (!screens.Contains("MapScene")) screens.Register("MapScene", g => Placeholder(g, "Map"));
        if (!screens.Contains("MainMenu")) screens.Register("MainMenu", g => Placeholder(g, "Zombrix"));
    }

    /// <summary>A camera, a title and a play button that opens the selected level.</summary>
    static void Placeholder(Game game, string title)
    {
        var camObj = game.CreateObject("Main Camera");
        camObj.tag = "MainCamera";
        camObj.transform.position = new Vector3(0, 0, -10);
        var cam = camObj.AddComponent<Camera>();
        game.Rendering.MainCamera = cam;
        var canvas = Canvas(game, "Canvas", 0).transform;
        Label(game, canvas, "title", title, new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(800, 120), 72, Color.white);
        Button(game, canvas, "play", "ui/button_green", "icon/play", new Vector2(0.5f, 0.5f), new Vector2(0, -60), new Vector2(200, 120), () => game.LoadScreen(GamePlayScreen.Name));
    }
}
