using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Tools;

/// <summary>
/// Screen points worth pressing on the current screen: the middle of every widget that takes the
/// pointer now (buttons, input fields, toggles, scroll views) and of every collider the camera
/// shows. A random tap rarely lands on a small button; aiming at them reaches the dialogs and
/// panels behind them.
/// </summary>
public static class SoakTargets
{
    public static List<(Vector2 where, string what)> Find(Game game)
    {
        var found = new List<(Vector2, string)>();
        var screen = new Vector2(game.Screen.width, game.Screen.height);

        foreach (var s in game.Objects.FindAll<Selectable>())
        {
            if (!s.IsInteractable()) continue;
            var rt = s.gameObject.GetComponent<RectTransform>();
            if (rt == null) continue;
            var r = rt.screenRect;
            var c = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            if (r.Width > 0 && r.Height > 0 && Inside(c, screen)) found.Add((c, $"{s.GetType().Name} '{s.gameObject.name}'"));
        }

        var cam = game.Rendering.MainCamera;
        if (cam != null)
        {
            foreach (var col in game.Objects.FindAll<Collider2D>())
            {
                if (!col.enabled) continue;
                var p = cam.WorldToScreenPoint(col.transform.position);
                var c = new Vector2(p.X, screen.Y - p.Y);   // camera pixels are y up
                if (Inside(c, screen)) found.Add((c, $"{col.GetType().Name} on '{col.gameObject.name}'"));
            }
        }
        return found;
    }

    static bool Inside(Vector2 p, Vector2 screen) => p.X >= 0 && p.Y >= 0 && p.X < screen.X && p.Y < screen.Y;
}
