using System.Numerics;

namespace SunnyOuting.Platform;

/// <summary>
/// Position, Euler rotation (degrees, applied z then x then y) and scale, relative to a parent.
/// A turn about x or y projects onto the screen as a squash of the matching axis.
/// </summary>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> children = new(0);

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set => _localEuler = value;
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Quaternion localRotation
    {
        get => EulerToQuaternion(_localEuler);
        set => _localEuler = QuaternionToEuler(value);
    }

    /// <summary>World rotation: the local turn, then the parent's (as the world matrix applies them).</summary>
    public Quaternion rotation
    {
        get => _parent == null ? localRotation : Quaternion.Concatenate(localRotation, _parent.rotation);
        set => localRotation = _parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.rotation));
    }

    /// <summary>World Euler angles. Without a rotated parent these are the local angles as set.</summary>
    public Vector3 eulerAngles
    {
        get => HasRotatedAncestor() ? QuaternionToEuler(rotation) : _localEuler;
        set
        {
            if (HasRotatedAncestor()) rotation = EulerToQuaternion(value);
            else _localEuler = value;
        }
    }

    /// <summary>The matrix from local space to the parent's space (row vectors).</summary>
    public Matrix4x4 localMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 localToWorldMatrix => _parent == null ? localMatrix : localMatrix * _parent.localToWorldMatrix;

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => _parent == null ? _localPosition : Vector3.Transform(_localPosition, _parent.localToWorldMatrix);
        set => _localPosition = _parent == null ? value : Vector3.Transform(value, _parent.worldToLocalMatrix);
    }

    /// <summary>The world scale, ignoring rotation skew.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    public Vector3 right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, localToWorldMatrix));
    public Vector3 up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, localToWorldMatrix));

    /// <summary>Moves this transform under a new parent, keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, _parent)) return;
        for (var p = newParent; p != null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("A transform cannot be its own ancestor.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        bool wasRotated = HasRotatedAncestor();
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var world = Engine.World;
        if (_parent != null) _parent.children.Remove(this);
        else world.RemoveRoot(gameObject);
        _parent = newParent;
        if (newParent != null) newParent.children.Add(this);
        else world.AddRoot(gameObject);

        if (worldPositionStays)
        {
            position = worldPos;
            // Without a turned parent on either side the local angles are the world ones and stay as written.
            if (wasRotated || HasRotatedAncestor()) rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        if (!ReferenceEquals(gameObject, null)) world.RefreshActive(gameObject);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    public int GetSiblingIndex() => _parent != null ? _parent.children.IndexOf(this) : Engine.World.RootIndex(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { Engine.World.SetRootIndex(gameObject, index); return; }
        _parent.children.Remove(this);
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string childName)
    {
        for (int i = 0; i < children.Count; i++)
            if (children[i].gameObject.name == childName) return children[i];
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    private bool HasRotatedAncestor()
    {
        for (var p = _parent; p != null; p = p._parent)
            if (p._localEuler != Vector3.Zero) return true;
        return false;
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal Vector3 RawLocalEuler => _localEuler;

    /// <summary>Euler angles in degrees (applied z, then x, then y) to a rotation.</summary>
    public static Quaternion EulerToQuaternion(Vector3 euler) =>
        Quaternion.CreateFromYawPitchRoll(euler.Y * Mathf.Deg2Rad, euler.X * Mathf.Deg2Rad, euler.Z * Mathf.Deg2Rad);

    /// <summary>A rotation back to Euler angles in degrees, each in [0, 360).</summary>
    public static Vector3 QuaternionToEuler(Quaternion q)
    {
        var m = Matrix4x4.CreateFromQuaternion(q);
        float sp = Math.Clamp(-m.M32, -1f, 1f);
        float pitch = MathF.Asin(sp);
        float yaw, roll;
        if (MathF.Abs(sp) < 0.99999f)
        {
            yaw = MathF.Atan2(m.M31, m.M33);
            roll = MathF.Atan2(m.M12, m.M22);
        }
        else
        {
            yaw = 0f;
            roll = MathF.Atan2(-m.M21, m.M11);
        }
        return new Vector3(Clean(pitch), Clean(yaw), Clean(roll));

        static float Clean(float rad)
        {
            float d = Mathf.NormalizeAngle(rad * Mathf.Rad2Deg);
            float r = MathF.Round(d);
            if (MathF.Abs(d - r) < 1e-3f) d = r;
            return d >= 360f ? d - 360f : d;
        }
    }
}
