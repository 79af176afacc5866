using nkast.Aether.Physics2D.Dynamics;

namespace Zombrix.Platform;

/// <summary>
/// Base of the force areas: each physics step, every dynamic body that overlaps a collider of the
/// effector's object is pushed (once per body per step). Only while the object is active.
/// </summary>
public abstract class Effector2D : Component
{
    bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (gameObject != null) game.Objects.ComponentEnabledChanged(this, value);
        }
    }

    internal override bool SelfEnabled => _enabled;

    /// <summary>Tags of the objects that are pushed; null or empty pushes every body.</summary>
    public string[]? tagFilter { get; set; }

    /// <summary>Layers of the bodies that are pushed.</summary>
    public int colliderMask { get; set; } = LayerMask.AllLayers;

    internal bool Accepts(GameObject colliderObject, GameObject bodyObject)
    {
        if (!LayerMask.Contains(colliderMask, colliderObject.layer)) return false;
        var tags = tagFilter;
        if (tags == null || tags.Length == 0) return true;
        for (int i = 0; i < tags.Length; i++)
            if (colliderObject.tag == tags[i] || bodyObject.tag == tags[i]) return true;
        return false;
    }

    /// <summary>Pushes one body that overlaps the area.</summary>
    internal abstract void Push(Body body);

    internal override void PlatformEnable() => game.Physics.AddEffector(this);
    internal override void PlatformDisable() => game.Physics.RemoveEffector(this);
}
