namespace Zombrix.Platform;

/// <summary>
/// The shared, built-in-code description of a skeletal figure: bones (parents first), slots in
/// draw order, skins by name ("default" plus named skins that override it) and animations by
/// name. Build it once per template; every figure made from it gets its own
/// <see cref="Skeleton"/> and <see cref="AnimationState"/>.
/// </summary>
public sealed class SkeletonData
{
    public const string DefaultSkinName = "default";

    readonly List<BoneData> _bones = new();
    readonly List<SlotData> _slots = new();
    readonly Dictionary<string, Skin> _skins = new(StringComparer.Ordinal);
    readonly Dictionary<string, Animation> _animations = new(StringComparer.Ordinal);

    public SkeletonData(string name)
    {
        this.name = name;
        defaultSkin = new Skin(this, DefaultSkinName);
        _skins[DefaultSkinName] = defaultSkin;
    }

    public string name { get; }
    public IReadOnlyList<BoneData> bones => _bones;
    public IReadOnlyList<SlotData> slots => _slots;
    public Skin defaultSkin { get; }
    public IEnumerable<string> skinNames => _skins.Keys;
    public IEnumerable<string> animationNames => _animations.Keys;

    /// <summary>Adds a bone; its parent must exist already (the first bone is the root).</summary>
    public BoneData AddBone(string boneName, string? parent = null, float x = 0, float y = 0, float rotation = 0, float scaleX = 1, float scaleY = 1)
    {
        if (FindBone(boneName) != null) throw new ArgumentException($"skeleton {name}: bone '{boneName}' exists");
        BoneData? p = null;
        if (parent != null) p = FindBone(parent) ?? throw new ArgumentException($"skeleton {name}: no bone '{parent}'");
        else if (_bones.Count > 0) p = _bones[0];
        var b = new BoneData(_bones.Count, boneName, p) { x = x, y = y, rotation = rotation, scaleX = scaleX, scaleY = scaleY };
        _bones.Add(b);
        return b;
    }

    /// <summary>Adds a slot on top of the ones before it; its setup attachment name defaults to the slot's name.</summary>
    public SlotData AddSlot(string slotName, string bone, string? attachment = "", Color? color = null)
    {
        if (FindSlot(slotName) != null) throw new ArgumentException($"skeleton {name}: slot '{slotName}' exists");
        var b = FindBone(bone) ?? throw new ArgumentException($"skeleton {name}: no bone '{bone}'");
        var s = new SlotData(_slots.Count, slotName, b, attachment == "" ? slotName : attachment) { color = color ?? Color.white };
        _slots.Add(s);
        return s;
    }

    /// <summary>The skin of that name, made empty if it is new.</summary>
    public Skin AddSkin(string skinName)
    {
        if (!_skins.TryGetValue(skinName, out var s)) _skins[skinName] = s = new Skin(this, skinName);
        return s;
    }

    public Animation AddAnimation(string animationName)
    {
        var a = new Animation(this, animationName);
        _animations[animationName] = a;
        return a;
    }

    public BoneData? FindBone(string n) { for (int i = 0; i < _bones.Count; i++) if (_bones[i].name == n) return _bones[i]; return null; }
    public SlotData? FindSlot(string n) { for (int i = 0; i < _slots.Count; i++) if (_slots[i].name == n) return _slots[i]; return null; }
    public Skin? FindSkin(string n) => _skins.GetValueOrDefault(n);
    public Animation? FindAnimation(string n) => _animations.GetValueOrDefault(n);
}
