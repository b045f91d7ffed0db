/*
 * Keeps a tree of transforms, each storing local position, rotation and scale, and derives world
 * values from them on demand. Changing a local value or calling SetParent marks the transform and
 * its descendants dirty, and localToWorldMatrix rebuilds its cached matrix on the next read,
 * asking the parent for its own first. Setters for world values convert into the parent's space
 * and store the local result. SetParent can keep the world placement, and passes a resulting
 * change in activity to Lifecycle.
 */
using System.Numerics;
using Emberkin.Platform.Mathx;

namespace Emberkin.Platform.Core;

/// <summary>Position, rotation and scale of an object relative to its parent.</summary>
public class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    internal Transform(GameObject owner) => Bind(owner);

    public Transform() { }

    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int childCount => _children.Count;
    public Transform? parent { get => Parent; set => SetParent(value, true); }
    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }

    public Vector3 localEulerAngles
    {
        get => Euler.ToEuler(_localRotation);
        set => localRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Vectors are rows here, so the leftmost factor applies first: with scale 2, no
                // rotation and translation (5, 0, 0), the point (1, 0, 0) becomes (7, 0, 0) in the
                // parent.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
                            * Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent == null ? local : local * Parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set => localPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => Parent == null ? _localRotation : Quaternion.Concatenate(_localRotation, Parent.rotation);
        // Concatenate applies its first argument first, so appending the parent's inverse undoes
        // the parent's turn and leaves the local rotation.
        set => localRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.rotation));
    }

    public Vector3 eulerAngles
    {
        get => Euler.ToEuler(rotation);
        set => rotation = Euler.ToQuaternion(value);
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = Parent; p != null; p = p.Parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        position = pos;
        rotation = rot;
    }

    public void Translate(Vector3 delta) => position += delta;

    /// <summary>
    /// The new turn is applied before the current rotation, so it goes around the object's own
    /// axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = Quaternion.Concatenate(Euler.ToQuaternion(eulerDegrees), _localRotation);

    public void LookAt(Vector3 target)
    {
        var dir = target - position;
        // A target within about 0.00001 units gives no usable direction, so the rotation stays as
        // it is.
        if (dir.LengthSquared() < 1e-10f) return;
        rotation = Euler.LookRotation(dir, Vector3.UnitY);
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == Parent) return;
        // Checked before anything changes, so a refused call leaves the tree intact; a loop would
        // make the walks up through Parent endless.
        for (var p = newParent; p != null; p = p.Parent)
        {
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own child.");
        }
        // Read while the old parent is still linked, because these getters compute through Parent.
        var worldPos = position;
        var worldRot = rotation;
        var worldScale = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;
        Parent?._children.Remove(this);
        Parent = newParent;
        newParent?._children.Add(this);
        if (worldPositionStays)
        {
            localPosition = newParent == null ? worldPos : newParent.InverseTransformPoint(worldPos);
            rotation = worldRot;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3, which keeps lossyScale the
            // same.
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        // Needed when the world placement is not kept: the local values stay the same, but the new
        // parent changes the matrix.
        MarkDirty();
        bool isActive = gameObject.activeInHierarchy;
        // Runs last, so hooks see the finished tree and placement.
        if (wasActive != isActive) Lifecycle.PropagateActivation(gameObject, isActive);
    }

    /// <summary>
    /// A near-zero parent scale cannot be divided out, so the world value is used unchanged.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public Transform? Find(string childName)
    {
        // Supports "a/b/c" paths like the scene data uses.
        int slash = childName.IndexOf('/', StringComparison.Ordinal);
        string head = slash < 0 ? childName : childName[..slash];
        for (int i = 0; i < _children.Count; i++)
        {
            if (_children[i].gameObject.Name == head)
            {
                // For "a/b", the child a is found and then searched for "b". The first child
                // matching the head decides: later siblings of the same name are not tried.
                return slash < 0 ? _children[i] : _children[i].Find(childName[(slash + 1)..]);
            }
        }
        return null;
    }

    /// <summary>Depth-first search of the whole subtree by name.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            var c = _children[i];
            if (c.gameObject.Name == childName) return c;
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent._children.Remove(this);
        Parent._children.Add(this);
    }

    /// <summary>
    /// Sends no activity change; DestroyImmediate calls it once OnDisable has run, just before the
    /// teardown.
    /// </summary>
    internal void DetachFromParent()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        // A dirty leaf has nothing left to mark; one with children still passes the mark on.
        if (_worldDirty && _children.Count == 0) return;
        _worldDirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
