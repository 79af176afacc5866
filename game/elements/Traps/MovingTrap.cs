using System.Numerics;
using Zombrix.Format;
using Zombrix.Platform;

namespace Zombrix.Elements;

/// <summary>
/// A trap that patrols left and right between two bounds fixed at start, turning at walls that its
/// front probe finds and at its bounds. The patrol target is an offset in the trap's own axes (as the
/// editor shows it), so a mirrored trap patrols to its left and a turned one as far as its target
/// lies along the scene's x. A mirrored trap sets off facing left. The turn clip behind the animator
/// flag "Flip" calls <see cref="Flip"/> when it ends.
/// </summary>
public class MovingTrap : Trap
{
    /// <summary>The patrol target as an offset from the trap in its own axes.</summary>
    public Vector3 targetDistance;
    /// <summary>Patrol length along the trap's own x; negative is behind it.</summary>
    internal float distance
    {
        get => targetDistance.X;
        set => targetDistance = new Vector3(value, 0, 0);
    }
    protected internal Rigidbody2D? rb;
    internal float speed = 10f;
    protected internal int isFaceRight = 1;
    protected internal Animator? animator;
    /// <summary>Layers the front probe can hit.</summary>
    internal int grounds;
    internal bool isTurning;
    float startPoint;
    float endPoint;
    internal float frontDistance = 0.5f;
    internal float groundDistance = 1.7f;
    float isMove = 1.0f;
    internal bool freeMove;
    internal float time;

    public float StartPoint => startPoint;
    public float EndPoint => endPoint;
    public bool IsTurning => isTurning;
    public int FacingRight => isFaceRight;

    protected override void Start()
    {
        float x0 = transform.position.X;
        float reach = Vector3.Transform(targetDistance, transform.rotation).X;
        startPoint = MathF.Min(x0, x0 + reach);
        endPoint = MathF.Max(x0, x0 + reach);
        if (transform.IsMirrored) isFaceRight = -1;
    }

    protected override void Update()
    {
        // the frame time is a factor of the velocity itself (the patrol is slow by design)
        if (rb != null)
            rb.velocity = new Vector2(Time.deltaTime * speed * isMove * isFaceRight, rb.velocity.Y);

        var origin = transform.position.XY();
        var direction = new Vector2(isFaceRight * frontDistance, 0);
        if (direction != Vector2.Zero)
        {
            var hit = game.Physics.Raycast(origin, Vector2.Normalize(direction), 1.0f, grounds);
            if (hit)
            {
                if (time == 0) Turn();
            }
            else if (time > 0) time = 0;
        }

        if (!freeMove && !isTurning)
        {
            float x = transform.position.X;
            if ((x < startPoint && isFaceRight == -1) || (x > endPoint && isFaceRight == 1)) Turn();
        }
    }

    void Turn()
    {
        isTurning = true;
        // the trap stops its own drive; a fall goes on (zeroing the fall too would hang it in the air by a wall)
        if (rb != null) rb.velocity = new Vector2(0, rb.velocity.Y);
        animator?.SetBool("Flip", true);
    }

    /// <summary>Ends a turn: the facing reverses and the picture is mirrored. Called by the turn clip.</summary>
    public void Flip()
    {
        isFaceRight = -isFaceRight;
        var s = transform.localScale;
        // the z scale is kept: a zero z would make the placement impossible to invert
        transform.localScale = new Vector3(-s.X, s.Y, s.Z);
        isTurning = false;
        animator?.SetBool("Flip", false);
    }

    /// <summary>Takes the patrol target from a level file record; only before the start step.</summary>
    public override void LoadAditionalData(LevelObjectData data) => targetDistance = data.target;
}
