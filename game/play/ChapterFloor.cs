using Zombrix.Platform;

namespace Zombrix.Play;

/// <summary>
/// Dresses the level's floor in the chapter's own ground once the level is placed: every long
/// stone strip low in the view gets the picture <see cref="restyle"/> gives for it. Only the
/// picture changes; the brick, its collider and its place stay as they are.
/// </summary>
public class ChapterFloor : Behaviour
{
    /// <summary>The chapter's picture for a floor brick's picture, or null to keep it.</summary>
    public Func<Sprite, Sprite?>? restyle;
    /// <summary>Where the level's objects are placed.</summary>
    public Transform? levelParent;
    /// <summary>Bricks at least this wide (world units) whose centre lies below <see cref="belowY"/> count as floor.</summary>
    public float minWidth = 6f;
    public float belowY = -2.6f;

    bool _done;

    protected override void LateUpdate()
    {
        // after every start of the first frame, so the level controller has placed the level
        if (_done) return;
        _done = true;
        enabled = false;
        if (restyle == null || levelParent == null) return;
        foreach (var r in levelParent.gameObject.GetComponentsInChildren<SpriteRenderer>())
        {
            var sprite = r.sprite;
            if (sprite == null || !sprite.name.StartsWith("brick/stone/", StringComparison.Ordinal)) continue;
            var size = r.BoundsSize;
            if (size.X < minWidth || size.Y > size.X * 0.2f || r.transform.position.Y > belowY) continue;
            var dressed = restyle(sprite);
            if (dressed != null) r.sprite = dressed;
        }
    }
}
