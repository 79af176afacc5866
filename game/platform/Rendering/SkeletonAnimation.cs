namespace Zombrix.Platform;

/// <summary>
/// A skeletal figure on a scene object: a <see cref="Skeleton"/> built from shared
/// <see cref="SkeletonData"/>, an <see cref="AnimationState"/> with tracks, and a time scale.
/// Every frame (after the behaviours' Update) it advances by the scaled frame time times
/// <see cref="timeScale"/>, so a paused game freezes it; headless it still advances and raises
/// its events. It is drawn like sprites: each slot's picture at its bone, under the object's
/// world placement, sorted as one renderer by layer, order and creation.
/// An <see cref="initialAnimation"/> set on the template starts on track 0 when the object is created.
/// </summary>
public sealed class SkeletonAnimation : Behaviour, IWorldDrawable
{
    SkeletonData? _data;
    long _creationKey;
    bool _registered;

    public Skeleton skeleton { get; } = new();
    public AnimationState state { get; } = new();
    public float timeScale { get; set; } = 1f;

    /// <summary>The figure's description; setting it rebuilds the skeleton in its setup pose and clears the tracks.</summary>
    public SkeletonData? skeletonData
    {
        get => _data;
        set
        {
            _data = value;
            skeleton.Log = state.Log = gameObject?.game.Log;
            state.Skeleton = skeleton;
            skeleton.SetData(value);
            state.SetData(value);
            if (value != null && initialSkin != null) skeleton.SetSkin(initialSkin);
        }
    }

    /// <summary>Skin chosen when the data is set (and again at creation).</summary>
    public string? initialSkin { get; set; }
    /// <summary>Animation started on track 0 when the object is created.</summary>
    public string? initialAnimation { get; set; }
    /// <summary>Whether <see cref="initialAnimation"/> loops.</summary>
    public bool loop { get; set; }

    public Color color { get; set; } = Color.white;
    public int sortingLayer { get; set; }
    public int sortingOrder { get; set; }

    // ---------------- lifecycle ----------------

    internal override void PlatformAwake()
    {
        skeleton.Log = state.Log = game.Log;
        state.Skeleton = skeleton;
        _creationKey = RenderMath.CreationKey(this);
        game.Rendering.Register(this);
        _registered = true;
    }

    internal override void PlatformRenewed() => _creationKey = RenderMath.CreationKey(this);

    internal override void PlatformDestroy()
    {
        if (_registered) game.Rendering.Unregister(this);
        _registered = false;
    }

    protected internal override void Awake()
    {
        if (_data == null) return;
        if (initialSkin != null && skeleton.skin == null) { skeleton.SetSkin(initialSkin); skeleton.SetSlotsToSetupPose(); }
        if (!string.IsNullOrEmpty(initialAnimation) && state.GetCurrent(0) == null)
        {
            state.SetAnimation(0, initialAnimation, loop);
            state.Apply(skeleton);
        }
    }

    protected internal override void LateUpdate() => Advance(Time.deltaTime);

    /// <summary>Advances the figure by <paramref name="dt"/> seconds of game time (times <see cref="timeScale"/>) and poses it.</summary>
    public void Advance(float dt)
    {
        state.Update(dt * timeScale);
        state.Apply(skeleton);
    }

    // ---------------- drawing ----------------

    bool IWorldDrawable.Visible => _data != null && color.a > 0 && IsLive;
    int IWorldDrawable.SortingLayer => sortingLayer;
    int IWorldDrawable.SortingOrder => sortingOrder;
    long IWorldDrawable.CreationKey => _creationKey;
    Component IWorldDrawable.Owner => this;
}
