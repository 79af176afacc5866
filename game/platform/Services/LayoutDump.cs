using System.Globalization;
using System.Numerics;
using System.Text;

namespace Zombrix.Platform;

/// <summary>
/// For end-to-end tests that drive the real window from outside: with ZOMBRIX_LAYOUT_DUMP=1 the game
/// writes, a moment after each screen settles, where its active buttons and world colliders are on
/// the screen ("layout SCREEN widget NAME X Y" / "layout SCREEN object NAME X Y", window pixels,
/// origin top-left). A test script reads the log and clicks those points like a player would.
/// </summary>
sealed class LayoutDump
{
    const int SettleFrames = 45;
    readonly Game _game;
    readonly bool _on = Environment.GetEnvironmentVariable("ZOMBRIX_LAYOUT_DUMP") == "1";
    string? _screen;
    int _framesOnScreen;
    int _lastDumpedActiveCount = -1;
    int _seenActiveCount = -1;
    int _stableFrames;

    public LayoutDump(Game game) { _game = game; }

    public void AfterFrame()
    {
        if (!_on) return;
        if (_game.CurrentScreen != _screen) { _screen = _game.CurrentScreen; _framesOnScreen = 0; _lastDumpedActiveCount = -1; }
        _framesOnScreen++;
        // dump once the screen has settled, and again whenever the set of shown buttons changes (a
        // dialog opened) and has stayed so long enough for its pop-in to finish
        int active = CountActiveButtons();
        if (active != _seenActiveCount) { _seenActiveCount = active; _stableFrames = 0; }
        _stableFrames++;
        if (_framesOnScreen < SettleFrames || _stableFrames < SettleFrames) return;
        if (active == _lastDumpedActiveCount) return;
        _lastDumpedActiveCount = active;
        Dump();
    }

    int CountActiveButtons()
    {
        int n = 0;
        var all = _game.Objects.All;
        for (int i = 0; i < all.Count; i++)
            if (all[i].activeInHierarchy && all[i].GetComponent<Button>() != null) n++;
        return n;
    }

    void Dump()
    {
        var sb = new StringBuilder();
        var all = _game.Objects.All;
        var cam = _game.Rendering.MainCamera;
        for (int i = 0; i < all.Count; i++)
        {
            var o = all[i];
            if (!o.activeInHierarchy) continue;
            if (o.GetComponent<Button>() != null && o.GetComponent<RectTransform>() is { } rt)
            {
                var r = rt.screenRect;
                Line(sb, "widget", o.name, r.X + r.Width / 2, r.Y + r.Height / 2);
            }
            else if (cam != null && o.GetComponent<Collider2D>() is { } col && col.enabled)
            {
                var p = cam.WorldToScreenPoint(o.transform.position);
                Line(sb, "object", o.name, p.X, _game.Screen.height - p.Y);
            }
        }
        _game.Log.Info(sb.ToString().TrimEnd('\n'));
        _game.Log.Flush();
    }

    void Line(StringBuilder sb, string kind, string name, float x, float y) =>
        sb.Append(CultureInfo.InvariantCulture, $"layout {_screen} {kind} {name.Replace(' ', '_')} {x:0} {y:0}\n");
}
