using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A fan, off or on. Its switch turns it on; nothing turns it off.</summary>
public class FanScript : Behaviour
{
    public bool fanOn;
    /// <summary>The turning part; its animator has the flag "canRotate".</summary>
    public GameObject? fanAnimation;
    /// <summary>The switch picture, upside down while the fan is off.</summary>
    public GameObject? fanSwitch;
    /// <summary>The wind, shown only while the fan runs.</summary>
    public GameObject? fanWind;

    protected override void Start() => switchFan();

    /// <summary>Brings the fan's pictures and wind in line with <see cref="fanOn"/>.</summary>
    public void switchFan()
    {
        var picture = fanSwitch != null ? fanSwitch.GetComponent<SpriteRenderer>() : null;
        if (fanOn)
        {
            var animator = fanAnimation != null ? fanAnimation.GetComponent<Animator>() : null;
            animator?.SetBool("canRotate", true);
            if (picture != null) picture.flipY = false;
            if (fanWind != null) fanWind.SetActive(true);
        }
        else
        {
            if (picture != null) picture.flipY = true;
            if (fanWind != null) fanWind.SetActive(false);
        }
    }
}
