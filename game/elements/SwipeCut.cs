using System.Numerics;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>
/// The swipe trail: an edge collider along the finger's path, in world points (the object sits at
/// the origin, unrotated, at unit scale). Every rope piece the trail touches is destroyed.
/// </summary>
public class SwipeCut : Behaviour
{
    /// <summary>
    /// Trail points made room for when the level starts (four seconds of a point a frame; the recorded solutions'
    /// swipes last 0.2 s): a swipe allocates nothing, a longer one makes room for twice as many once.
    /// </summary>
    public const int ReservedPoints = 240;

    readonly List<Vector2> newVerticies = new(ReservedPoints);
    EdgeCollider2D? col;
    Vector2 wp;
#pragma warning disable CS0169, CS0414 // declared with the trail; nothing reads them
    Vector2 touchPos;
    bool isPressed;
    Vector2 secondPressPos;
#pragma warning restore CS0169, CS0414
    Vector2 firstPressPos;
    Vector2 currentMousePos;

    /// <summary>The trail of the current swipe (tests and the trail's picture read it).</summary>
    public IReadOnlyList<Vector2> Trail => newVerticies;

    protected override void Start()
    {
        col = GetComponent<EdgeCollider2D>();
        if (col != null) { col.enabled = false; col.Reserve(ReservedPoints); }
    }

    protected override void Update()
    {
        if (Input.touchCount == 0) return;
        var touch = Input.GetTouch(0);
        switch (touch.phase)
        {
            case TouchPhase.Began:
                // a press on a button or dialog draws no trail
                if (!Input.pressReachesWorld) return;
                if (!Input.TryScreenToWorld(touch.position, out wp)) return;
                firstPressPos = wp;
                newVerticies.Add(wp);
                break;
            case TouchPhase.Ended:
                isPressed = false;
                newVerticies.Clear();
                if (col != null) col.enabled = false;
                break;
            case TouchPhase.Moved:
                if (!Input.pressReachesWorld) return;
                if (!Input.TryScreenToWorld(touch.position, out wp)) return;
                currentMousePos = wp;
                if (MathUtil.Approximately(currentMousePos, firstPressPos)) return;
                firstPressPos = currentMousePos;
                newVerticies.Add(currentMousePos);
                // a trail needs two points to be a line
                if (col != null && newVerticies.Count >= 2)
                {
                    col.enabled = true;
                    setPoints();
                }
                break;
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.gameObject.CompareTag(Tags.ROPE)) return;
        Destroy(other.gameObject);
        Play.GamePlayUIScript.CountAction(game);
        if (Tutorials.SelectedLevel(game) == 31) Tutorials.HideAll(game);
    }

    void setPoints() => col!.SetPoints(newVerticies);
}
