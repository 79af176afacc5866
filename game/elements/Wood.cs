using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>A wooden box: a touch removes it with the wood sound.</summary>
public class Wood : Behaviour
{
    /// <summary>The spray of splinters left where the box was (a picture only).</summary>
    public Template? splinters;
    Touch touch;
    float speedModifier;
    Collider2D? _collider;
    PreparedInstance? _splinters;   // made when the level starts: removing the box makes nothing

    protected override void Awake() => _collider = GetComponent<Collider2D>();

    protected override void Start()
    {
        speedModifier = 0.01f;
        if (splinters != null) _splinters = new PreparedInstance(game, splinters);
    }

    protected override void Update()
    {
        if (!TouchTest.Touched(_collider)) return;
        GamePlayUIScript.CountAction(game);
        int level = Tutorials.SelectedLevel(game);
        if (level == 2 || level == 61) Tutorials.HideAll(game);
        var ui = game.Find("UIScript");
        if (ui != null)
        {
            var source = ui.GetComponent<AudioSource>();
            var controller = ui.GetComponent<GamePlayUIScript>();
            if (source != null && controller != null) source.PlayOneShot(controller.removeWoodSound);
        }
        if (_splinters != null) _splinters.Take(transform.position, Quaternion.Identity);
        else if (splinters != null) Instantiate(splinters, transform.position, Quaternion.Identity);
        gameObject.SetActive(false);
    }

    /// <summary>Drags the box with the first touch: sideways by the finger's x, in depth by its y.</summary>
    public void OnTouch()
    {
        if (Input.touchCount <= 0) return;
        touch = Input.GetTouch(0);
        if (touch.phase != TouchPhase.Moved) return;
        var p = transform.position;
        transform.position = new Vector3(p.X + touch.deltaPosition.X * speedModifier, p.Y, p.Z + touch.deltaPosition.Y * speedModifier);
    }
}
