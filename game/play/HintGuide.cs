using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Shows one action of the level's recorded solution: a ghost hand comes to the action's place and
/// taps there (or swipes across the rope along the solution's points) at the moment the solution does
/// it, then shows it again every <see cref="period"/> seconds until the player acts, the level ends or
/// another hint replaces it. A pin on a bar under the clock marks the moment, with its clock reading.
/// Level time (a paused level holds the hand too). Nothing is allocated while it plays.
/// </summary>
public class HintGuide : Behaviour
{
    public GamePlayUIScript? controller;
    /// <summary>The hand's holder, placed on the action's point (canvas units from the centre: world units x 100).</summary>
    public RectTransform? hand;
    /// <summary>The ring that grows where the hand taps.</summary>
    public GameObject? ring;
    /// <summary>The bar under the clock with the moment's pin and its label.</summary>
    public GameObject? bar;
    public RectTransform? barElapsed;
    public RectTransform? pin;
    public Text? pinLabel;
    /// <summary>Width of the bar (canvas units); it spans the level's 20 seconds.</summary>
    public float barWidth = 170f;
    /// <summary>Seconds between two showings of the action.</summary>
    public float period = 2f;
    /// <summary>Seconds the hand takes to come to the first point.</summary>
    public float approach = 0.6f;

    SolutionStep? _step;
    int _index = -1;
    int _actionsAtShow;
    float _firstPress;
    float _lastNow;
    Image? _handPicture;
    Image? _ringPicture;

    /// <summary>The solution's action shown (from 0), or -1 while no hint shows.</summary>
    public int Index => _index;
    public bool Showing => _step != null;
    /// <summary>How many times the hand has pressed since the hint showed.</summary>
    public int Presses { get; private set; }
    /// <summary>Level time and world point of the hand's last press (a swipe's first point).</summary>
    public float LastPressTime { get; private set; }
    public Vector2 LastPressPoint { get; private set; }

    /// <summary>The hand's point in the world now.</summary>
    public Vector2 HandWorld => hand != null ? hand.anchoredPosition / UISystem.CanvasUnitsPerWorldUnit : Vector2.Zero;

    static float Now(Behaviour b) => (float)b.game.Time.timeSinceScreenLoad;

    /// <summary>Shows <paramref name="step"/>, action <paramref name="index"/> of the solution, with <paramref name="label"/> under its pin.</summary>
    public void Show(int index, SolutionStep step, string label)
    {
        _step = step;
        _index = index;
        _actionsAtShow = controller != null ? controller.actionsTaken : 0;
        float now = Now(this);
        _lastNow = now;
        _firstPress = MathF.Max(step.Time, now + approach);
        Presses = 0;
        gameObject.SetActive(true);
        if (hand != null) hand.gameObject.SetActive(true);
        _handPicture ??= hand != null ? hand.transform.Find("picture")?.gameObject.GetComponent<Image>() : null;
        _ringPicture ??= ring != null ? ring.GetComponent<Image>() : null;
        if (bar != null) bar.SetActive(true);
        if (pin != null) pin.anchoredPosition = new Vector2(BarX(step.Time), pin.anchoredPosition.Y);
        if (pinLabel != null) pinLabel.text = label;
        Place(now);
    }

    public void Hide()
    {
        _step = null;
        _index = -1;
        if (hand != null) hand.gameObject.SetActive(false);
        if (ring != null) ring.SetActive(false);
        if (bar != null) bar.SetActive(false);
    }

    float BarX(float seconds) => barWidth * (Math.Clamp(seconds / Constant.TIME_OUT, 0f, 1f) - 0.5f);

    protected override void Update()
    {
        if (_step == null) return;
        var c = controller;
        // the player acted, or the level is over: the hint has done its work
        if (c != null && (c.winGame || c.actionsTaken > _actionsAtShow || c.IsLost))
        {
            Hide();
            return;
        }
        float now = Now(this);
        Place(now);
        _lastNow = now;
    }

    /// <summary>Puts the hand where the showing is at level time <paramref name="now"/>.</summary>
    void Place(float now)
    {
        var step = _step!;
        if (barElapsed != null) barElapsed.sizeDelta = new Vector2(barWidth * Math.Clamp(now / Constant.TIME_OUT, 0f, 1f), barElapsed.sizeDelta.Y);

        // the showing under way: the last press at or before now (or the first, still to come)
        float since = now - _firstPress;
        int cycle = since < 0 ? 0 : (int)MathF.Floor(since / period);
        float press = _firstPress + cycle * period;
        if (now >= press && (_lastNow < press || Presses == 0))
        {
            Presses++;
            LastPressTime = now;
            LastPressPoint = step.Points[0];
        }
        float u = now - press;                       // seconds since this showing's press (negative before it)
        float next = press + period - now;           // seconds to the next press
        var start = step.Points[0];
        var from = start + new Vector2(0.9f, -0.9f);
        Vector2 at;
        float alpha = 1f, scale = 1f;
        float act = step.IsTap ? 0.15f : step.Duration;
        if (u < 0)
        {
            // coming in to the first point
            float k = Math.Clamp(1f + u / approach, 0f, 1f);
            at = Vector2.Lerp(from, start, Smooth(k));
            alpha = k;
        }
        else if (u < act)
        {
            at = step.IsTap ? start : step.Along(u / act);
            scale = 0.85f;
        }
        else if (next < approach)
        {
            float k = Math.Clamp(1f - next / approach, 0f, 1f);
            at = Vector2.Lerp(from, start, Smooth(k));
            alpha = k;
        }
        else
        {
            // lifted after the action, then fading until the next showing comes in
            at = step.IsTap ? start : step.Points[^1];
            float fade = u - act;
            alpha = Math.Clamp(1f - (fade - 0.4f) / 0.4f, 0f, 1f);
        }
        if (hand != null) hand.anchoredPosition = at * UISystem.CanvasUnitsPerWorldUnit;
        if (_handPicture != null)
        {
            _handPicture.color = Color.white.WithAlpha(0.85f * alpha);
            _handPicture.transform.localScale = new Vector3(scale, scale, 1f);
        }

        // the ring where a tap lands: it grows and fades over half a second
        if (ring != null)
        {
            bool on = step.IsTap && u >= 0 && u < 0.5f;
            if (ring.activeSelf != on) ring.SetActive(on);
            if (on)
            {
                float s = 0.4f + 1.2f * (u / 0.5f);
                ring.transform.localScale = new Vector3(s, s, 1f);
                if (_ringPicture != null) _ringPicture.color = Color.white.WithAlpha(1f - u / 0.5f);
            }
        }
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);
}
