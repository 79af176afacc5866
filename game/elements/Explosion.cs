using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>A bomb's blast: plays the bomb sound through "UIScript", then hides itself when its one-shot animation ends.</summary>
public class Explosion : Behaviour
{
    /// <summary>Settable on the template; nothing reads it.</summary>
    public GameObject? triggerCheck;
    SkeletonAnimation? _animation;
    Action<TrackEntry>? _onBlastEnd;

    // made with the object (when the level starts, for a prepared blast), not when it goes off
    protected override void Awake() => _onBlastEnd = OnBlastEnd;

    protected override void Start()
    {
        var ui = game.Find("UIScript");
        if (ui != null)
        {
            var source = ui.GetComponent<AudioSource>();
            var controller = ui.GetComponent<GamePlayUIScript>();
            if (source != null && controller != null) source.PlayOneShot(controller.bombSound);
        }
        _animation = GetComponent<SkeletonAnimation>();
        if (_animation != null) _animation.state.End += _onBlastEnd;
    }

    protected override void OnDestroy()
    {
        if (_animation != null) _animation.state.End -= _onBlastEnd;
    }

    void OnBlastEnd(TrackEntry entry) => gameObject.SetActive(false);
}
