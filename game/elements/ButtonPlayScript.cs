using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>A play button in the world: touching it hides the rope it is linked to.</summary>
public class ButtonPlayScript : Behaviour
{
    public GameObject? ropeToRemove;
    Collider2D? _collider;

    protected override void Awake() => _collider = GetComponent<Collider2D>();

    protected override void Update()
    {
        if (!TouchTest.Touched(_collider)) return;
        Play.GamePlayUIScript.CountAction(game);
        if (ropeToRemove != null) ropeToRemove.SetActive(false);
    }
}
