using System.Numerics;

namespace Zombrix.Platform;

/// <summary>
/// One figure's pose: bones, slots, and the skin chosen by name. Changing the skin shows the new
/// skin's attachments at once; <see cref="SetSlotsToSetupPose"/> puts the setup attachments and
/// colours back.
/// </summary>
public sealed class Skeleton
{
    Bone[] _bones = Array.Empty<Bone>();
    Slot[] _slots = Array.Empty<Slot>();
    HashSet<string>? _missingSprites;

    public SkeletonData? data { get; private set; }
    public Skin? skin { get; private set; }
    public string? SkinName => skin?.name;
    public IReadOnlyList<Bone> bones => _bones;
    public IReadOnlyList<Slot> slots => _slots;
    /// <summary>Log for skins and sprites that are missing; set by the owning component.</summary>
    internal Log? Log { get; set; }

    internal void SetData(SkeletonData? d)
    {
        data = d;
        skin = null;
        if (d == null) { _bones = Array.Empty<Bone>(); _slots = Array.Empty<Slot>(); return; }
        _bones = new Bone[d.bones.Count];
        for (int i = 0; i < _bones.Length; i++)
        {
            var bd = d.bones[i];
            _bones[i] = new Bone(bd, bd.parent == null ? null : _bones[bd.parent.index]);
        }
        _slots = new Slot[d.slots.Count];
        for (int i = 0; i < _slots.Length; i++) _slots[i] = new Slot(this, d.slots[i], _bones[d.slots[i].bone.index]);
        SetToSetupPose();
    }

    /// <summary>Chooses the skin by name; an unknown name is logged and changes nothing.</summary>
    public void SetSkin(string skinName)
    {
        var s = data?.FindSkin(skinName);
        if (s == null) { Log?.Warn($"skeleton {data?.name}: no skin '{skinName}'"); return; }
        SetSkin(s);
    }

    public void SetSkin(Skin? newSkin)
    {
        skin = newSkin;
        for (int i = 0; i < _slots.Length; i++) _slots[i].Refresh();
    }

    public void SetSlotsToSetupPose() { for (int i = 0; i < _slots.Length; i++) _slots[i].SetToSetupPose(); }
    public void SetBonesToSetupPose() { for (int i = 0; i < _bones.Length; i++) _bones[i].SetToSetupPose(); }
    public void SetToSetupPose() { SetBonesToSetupPose(); SetSlotsToSetupPose(); }

    public Bone? FindBone(string name) { for (int i = 0; i < _bones.Length; i++) if (_bones[i].data.name == name) return _bones[i]; return null; }
    public Slot? FindSlot(string name) { for (int i = 0; i < _slots.Length; i++) if (_slots[i].data.name == name) return _slots[i]; return null; }

    internal Attachment? FindAttachment(int slotIndex, string name)
    {
        if (data == null) return null;
        return skin?.Get(slotIndex, name) ?? data.defaultSkin.Get(slotIndex, name);
    }

    /// <summary>Computes every bone's placement in the figure's space (parents come before children).</summary>
    public void UpdateWorldTransform()
    {
        for (int i = 0; i < _bones.Length; i++)
        {
            var b = _bones[i];
            var local = b.LocalMatrix;
            b.worldMatrix = b.parent == null ? local : local * b.parent.worldMatrix;
        }
    }

    /// <summary>The sprite a slot shows now, looked up once per attachment; null when empty or missing.</summary>
    internal Sprite? SpriteOf(Slot slot, AssetCatalog assets)
    {
        var a = slot.attachment;
        if (a == null) return null;
        if (ReferenceEquals(slot.SpriteFor, a)) return slot.Sprite;
        slot.SpriteFor = a;
        if (assets.HasSprite(a.spriteName)) slot.Sprite = assets.GetSprite(a.spriteName);
        else
        {
            slot.Sprite = null;
            if ((_missingSprites ??= new()).Add(a.spriteName)) Log?.Warn($"skeleton {data?.name}: no sprite '{a.spriteName}'");
        }
        return slot.Sprite;
    }

    /// <summary>Maps the unit square of a slot's picture to the figure's space; false when the slot shows nothing.</summary>
    internal static bool SlotQuad(Slot slot, Sprite sprite, out Matrix3x2 quad)
    {
        var a = slot.attachment!;
        var size = a.size ?? sprite.size;
        quad = Matrix3x2.CreateScale(size) * Matrix3x2.CreateTranslation(-sprite.pivot * size) * a.LocalMatrix * slot.bone.worldMatrix;
        return size.X != 0 && size.Y != 0;
    }
}
