using System.Globalization;
using System.Numerics;
using System.Text;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Records what the designer does while play-testing a layout: each press of the pointer becomes a
/// tap (released near where it was pressed) or a swipe along the points it went through, in world
/// units and seconds since the level screen started, in the replay format
/// ([{"t":0.5,"tap":[x,y]},{"t":1.2,"swipe":[[x1,y1],[x2,y2]],"dur":0.2}]). When the layout is won the
/// play is kept for the run of the app (<see cref="PlayTest.LastWin"/>), and the editor keeps it as the
/// layout's recorded solution.
/// </summary>
public class PlayRecorder : Behaviour
{
    /// <summary>A press that moves less than this (world units) is a tap.</summary>
    public const float TapSlop = 0.15f;
    /// <summary>Points of a swipe are kept at least this far apart.</summary>
    public const float PointSpacing = 0.1f;

    internal string layoutText = "";
    internal string layoutName = "";

    readonly StringBuilder _json = new("[", 256);
    readonly List<Vector2> _points = new();
    int _actions;
    bool _held;
    float _pressTime;
    bool _kept;

    public int Actions => _actions;

    protected override void Update()
    {
        if (_kept) return;
        var input = Input;
        bool down = input.GetMouseButton(0);
        if (down && !_held)
        {
            // a press on a widget (pause, dialogs) is not play
            if (!input.pressReachesWorld) return;
            _held = true;
            _pressTime = (float)game.Time.timeSinceScreenLoad;
            _points.Clear();
            _points.Add(World());
        }
        else if (down && _held)
        {
            var p = World();
            if (Vector2.Distance(p, _points[^1]) >= PointSpacing) _points.Add(p);
        }
        else if (!down && _held)
        {
            _held = false;
            var last = World();
            if (Vector2.Distance(last, _points[^1]) > 1e-4f) _points.Add(last);
            Append(_pressTime, (float)game.Time.timeSinceScreenLoad - _pressTime);
        }
    }

    Vector2 World()
    {
        if (Input.TryPointerWorld(out var world)) return world;
        var screen = Input.mousePosition;   // no camera: the pixels as they are
        return new Vector2(screen.X, screen.Y);
    }

    void Append(float t, float duration)
    {
        var ci = CultureInfo.InvariantCulture;
        if (_actions > 0) _json.Append(',');
        float reach = 0;
        for (int i = 1; i < _points.Count; i++) reach = MathF.Max(reach, Vector2.Distance(_points[0], _points[i]));
        _json.Append("{\"t\":").Append(Round(t).ToString(ci));
        if (reach < TapSlop || _points.Count < 2)
            _json.Append(",\"tap\":[").Append(Round(_points[0].X).ToString(ci)).Append(',').Append(Round(_points[0].Y).ToString(ci)).Append("]}");
        else
        {
            _json.Append(",\"swipe\":[");
            for (int i = 0; i < _points.Count; i++)
            {
                if (i > 0) _json.Append(',');
                _json.Append('[').Append(Round(_points[i].X).ToString(ci)).Append(',').Append(Round(_points[i].Y).ToString(ci)).Append(']');
            }
            _json.Append("],\"dur\":").Append(Round(Math.Clamp(duration, GameTime.FixedStep, 10f)).ToString(ci)).Append('}');
        }
        _actions++;
    }

    static float Round(float v) => MathF.Round(v, 3);

    /// <summary>The layout was won: the play so far is kept as its winning play.</summary>
    public void Won()
    {
        if (_kept) return;
        _kept = true;
        // a swipe still under way when the last zombie fell is part of the winning play
        if (_held)
        {
            _held = false;
            Append(_pressTime, (float)game.Time.timeSinceScreenLoad - _pressTime);
        }
        string script = _json.ToString() + "]";
        PlayTest.KeepWin(game, layoutText, layoutName, script);
        game.Log.Info($"play test of {layoutName}: won with {_actions} action{(_actions == 1 ? "" : "s")}, kept as its winning play");
    }

    /// <summary>The recorded script so far (tests).</summary>
    public string Script => _json.ToString() + "]";
}
