using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>The switch of a fan: a balloon, a blade or a tennis ball that hits it turns the fan on.</summary>
public class FanSwitch : Behaviour
{
    /// <summary>The object that carries the fan's <see cref="FanScript"/>.</summary>
    public GameObject? fan;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var other = collision.gameObject;
        if (other == null) return;
        if (!(other.CompareTag(Tags.BALLOON) || other.CompareTag(Tags.BLADE) || other.CompareTag(Tags.TENNIS_BALL))) return;
        Debug.Info("fan");
        var script = fan != null ? fan.GetComponent<FanScript>() : null;
        if (script == null) return;
        script.fanOn = true;
        script.switchFan();
    }
}
