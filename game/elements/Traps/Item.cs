using System.Numerics;
using Zombrix.Format;
using Zombrix.Platform;
using Zombrix.Play;

namespace Zombrix.Elements;

/// <summary>
/// Carried by every object the level editor can place: the asset path of its template (which a level
/// file records), two layout values, three hooks for item kinds and the loaders of a level file record.
/// </summary>
public class Item : Behaviour, ILayoutItem
{
    /// <summary>Built-in asset path of this object's template, e.g. "Traps/SawBot".</summary>
    public string path = "";
    /// <summary>Layout size; nothing reads it.</summary>
    public Vector2 size = Vector2.One;
    /// <summary>Layout offset; nothing reads it.</summary>
    public Vector2 offset = Vector2.Zero;
    /// <summary>Whether <see cref="Pause"/> switches the object's animator (set on the template).</summary>
    internal bool isDisableAnimatorOnPause = true;

    protected override void Start()
    {
        Init();
        CheckGameState();
    }

    public virtual void Init() { }
    public virtual void CheckGameState() { }
    /// <summary>Target of animation events of the item's clips.</summary>
    public virtual void AnimationEvent() { }

    /// <summary>Places the object as a level file record says: position, then scale, then rotation.</summary>
    public void LoadData(LevelObjectData data)
    {
        transform.position = data.pos;
        transform.localScale = data.scale;
        transform.eulerAngles = data.rot;
    }

    /// <summary>What a record adds for this kind of item, after <see cref="LoadData"/>; only traps that travel take anything.</summary>
    public virtual void LoadAditionalData(LevelObjectData data) { }

    public void Pause(bool isPause)
    {
        if (!isDisableAnimatorOnPause) return;
        var animator = GetComponent<Animator>();
        if (animator != null) animator.enabled = !isPause;
    }
}
