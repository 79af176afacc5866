using System.Numerics;

namespace Zombrix.Platform;

public enum Space { World, Self }

/// <summary>
/// Placement of a scene object: local position, Euler angles (degrees, as set) and local scale,
/// under an optional parent. World values are derived and cached. Every change bumps
/// <see cref="ChangeStamp"/> on this transform and its descendants, which is how the physics
/// layer notices that game code moved a body.
/// </summary>
public sealed class Transform
{
    // shared by every game in the process (tests run games on parallel threads): taken atomically, so no
    // two changes ever get one stamp and the counter never steps back
    static int s_stamp;

    readonly List<Transform> _children = new();
    Vector3 _localPosition;
    Vector3 _localEuler;            // as set; reported normalised
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    bool _worldDirty = true;
    Matrix4x4 _world;
    Quaternion _worldRotation;

    internal Transform(GameObject owner) { gameObject = owner; }

    public GameObject gameObject { get; }
    public Transform? parent => _parent;
    public int childCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> children => _children;

    /// <summary>Increases whenever this transform's world placement may have changed.</summary>
    public int ChangeStamp { get; private set; }

    // ---- local ----
    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.NormalizeEuler(_localEuler);
        set { _localEuler = value; _localRotation = MathUtil.EulerToQuaternion(value); Changed(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); _localEuler = MathUtil.QuaternionToEuler(_localRotation); Changed(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    // ---- world ----
    public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return _world; } }

    public Vector3 position
    {
        get { EnsureWorld(); return _world.Translation; }
        set
        {
            if (_parent == null) { localPosition = value; return; }
            Matrix4x4.Invert(_parent.localToWorldMatrix, out var inv);
            localPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion rotation
    {
        get { EnsureWorld(); return _worldRotation; }
        set
        {
            if (_parent == null || _parent.HasIdentityWorldRotation) { localRotation = value; return; }
            localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    /// <summary>World Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 eulerAngles
    {
        get
        {
            if (_parent == null || _parent.HasIdentityWorldRotation) return localEulerAngles;
            return MathUtil.QuaternionToEuler(rotation);
        }
        set
        {
            if (_parent == null || _parent.HasIdentityWorldRotation) { localEulerAngles = value; return; }
            rotation = MathUtil.EulerToQuaternion(value);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = _parent; p != null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    /// <summary>True when the world mirrors x (a half turn about y, or a negative scale).</summary>
    public bool IsMirrored
    {
        get { var m = localToWorldMatrix; return m.M11 * m.M22 - m.M12 * m.M21 < 0; }
    }

    internal bool HasIdentityWorldRotation
    {
        get
        {
            for (var p = this; p != null; p = p._parent)
                if (p._localRotation != Quaternion.Identity) return false;
            return true;
        }
    }

    public Vector3 right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, localToWorldMatrix));
    public Vector3 up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, localToWorldMatrix));

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Moves by <paramref name="delta"/>; in <see cref="Space.Self"/> the delta is along the object's own axes (rotation only).</summary>
    public void Translate(Vector3 delta, Space space = Space.Self)
    {
        if (space == Space.World) { position += delta; return; }
        position += Vector3.Transform(delta, rotation);
    }

    public void Rotate(Vector3 eulerDelta) => localEulerAngles = _localEuler + eulerDelta;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own ancestor");
        Vector3 wp = default, ws = default; Quaternion wr = default;
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        _parent?._children.Remove(this);
        _parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            if (newParent == null || newParent.HasIdentityWorldRotation)
            {
                // keep the Euler angles exactly as set when no rotation was or is inherited
                if (wr != _localRotation) localRotation = wr;
            }
            else localRotation = Quaternion.Inverse(newParent.rotation) * wr;
            position = wp;
        }
        Changed();
        gameObject.OnParentChanged();

        static float Div(float a, float b) => b == 0 ? a : a / b;
    }

    /// <summary>
    /// The child named <paramref name="childName"/>; failing that, a path "a/b" walks down through a child
    /// named a to its child named b (a name that itself holds "/" still matches as a whole first).
    /// </summary>
    public Transform? Find(string childName) => Find(childName.AsSpan());

    // a path is walked part by part on the text itself: finding makes no strings
    Transform? Find(ReadOnlySpan<char> childName)
    {
        foreach (var c in _children) if (childName.SequenceEqual(c.gameObject.name)) return c;
        int slash = childName.IndexOf('/');
        return slash > 0 ? Find(childName[..slash])?.Find(childName[(slash + 1)..]) : null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p._parent) if (p == other) return true;
        return false;
    }

    internal void DetachFromParentSilently()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    void Changed()
    {
        int stamp = Interlocked.Increment(ref s_stamp);
        MarkDirty(stamp);
    }

    void MarkDirty(int stamp)
    {
        _worldDirty = true;
        ChangeStamp = stamp;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty(stamp);
    }

    void EnsureWorld()
    {
        if (!_worldDirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent != null)
        {
            _world = local * _parent.localToWorldMatrix;
            _worldRotation = _parent.rotation * _localRotation;
        }
        else
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        _worldDirty = false;
    }
}
