using System.Numerics;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// A platform that, once started, shuttles right and left over a fixed distance, one flame on its
/// rear side. It steps by a fixed distance per frame, straight on the transform, so it keeps
/// going while the game is paused.
/// </summary>
public class MovingPad : Behaviour
{
    /// <summary>World units per frame.</summary>
    public float speed = 0.03f;
    /// <summary>Length of one leg, in world units.</summary>
    public float maxMovingDistance = 3f;
    /// <summary>Flame on the left side, shown while the pad moves right.</summary>
    public GameObject? fireLeft;
    /// <summary>Flame on the right side, shown while the pad moves left.</summary>
    public GameObject? fireRight;
    float currentMovingDistance;
    bool isMoveRight;
    public bool canMove;

    /// <summary>Direction of the current leg (tests read it).</summary>
    public bool IsMovingRight => isMoveRight;

    protected override void Start()
    {
        currentMovingDistance = 0;
        isMoveRight = true;
    }

    protected override void Update()
    {
        if (!canMove) return;
        transform.Translate(new Vector3(isMoveRight ? speed : -speed, 0, 0), Space.World);
        currentMovingDistance += speed;
        if (currentMovingDistance < maxMovingDistance) return;
        currentMovingDistance = 0;
        if (isMoveRight)
        {
            if (fireLeft != null) fireLeft.SetActive(false);
            if (fireRight != null) fireRight.SetActive(true);
        }
        else
        {
            if (fireLeft != null) fireLeft.SetActive(true);
            if (fireRight != null) fireRight.SetActive(false);
        }
        isMoveRight = !isMoveRight;
    }
}
