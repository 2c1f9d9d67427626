/*
 * Keeps each object's pose as local position, rotation and scale, and derives the world pose from
 * them on demand. Setters of world values convert into the parent's space and go through the local
 * setters, which mark this transform and its descendants dirty. The next world read calls Refresh,
 * which brings the ancestors up to date first and then caches the matrix, position and rotation.
 * The parent link, the parent's child list and the scene's root list describe one hierarchy, so
 * SetParent changes them together.
 */
using System.Numerics;

namespace Zorvex.Platform.Scene;

/// <summary>Position, rotation and scale of an object, relative to its parent; children keep their order.</summary>
public class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    internal Transform? parentTransform;
    /// <summary>
    /// Order here is the sibling order. An entry must match that child's parentTransform, and
    /// SceneWorld edits both directly when it destroys an object.
    /// </summary>
    internal readonly List<Transform> children = new();

    /// <summary>
    /// Starts true so that the first world read computes the cached values below; they are only
    /// valid while this is false.
    /// </summary>
    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parentTransform != null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;

    public Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalized on entry so that repeated multiplication does not let the length drift and
        // bring scale into the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => Geometry.ToEuler(localRotation);
        set => localRotation = Geometry.Euler(value);
    }

    public Vector3 position
    {
        get { Refresh(); return worldPosition; }
        // The parent's inverse matrix turns the world point into a local one: under an unrotated,
        // unscaled parent at (10,0,0), setting (12,0,0) stores (2,0,0).
        set => localPosition = parentTransform == null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set => localRotation = parentTransform == null ? value : Quaternion.Inverse(parentTransform.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => Geometry.ToEuler(rotation);
        set => rotation = Geometry.Euler(value);
    }

    /// <summary>World scale, taken per axis through the parents (no skew).</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = localScale;
            // Multiplies scales only and ignores rotations, so local 3 under a parent of 2 gives 6
            // on that axis even when the parent is turned.
            for (var p = parentTransform; p != null; p = p.parentTransform) s *= p.localScale;
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix { get { Refresh(); return localToWorld; } }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Geometry.Forward, rotation);
        // The current up direction is passed as the hint, so the object keeps its roll as far as
        // the new direction allows.
        set => rotation = Geometry.LookRotation(value, Vector3.Transform(Geometry.Up, rotation));
    }

    public Vector3 up
    {
        get => Vector3.Transform(Geometry.Up, rotation);
        // Built from the base axis alone, so the previous rotation, including any turn about the
        // new up, is discarded.
        set => rotation = Geometry.FromToRotation(Geometry.Up, value);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Geometry.Right, rotation);
        set => rotation = Geometry.FromToRotation(Geometry.Right, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        rotation = rot;
        position = pos;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPosition = pos;
        localRotation = rot;
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// TransformNormal leaves out translation but keeps scale: with a world scale of 2 and no
    /// rotation, (1,0,0) becomes (2,0,0), while TransformDirection returns (1,0,0).
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulers, bool worldSpace = false)
    {
        var q = Geometry.Euler(eulers);
        // In a quaternion product the right-hand factor applies first: q on the left turns about
        // world axes, q on the right about the object's own.
        if (worldSpace) rotation = q * rotation;
        else localRotation = localRotation * q;
    }

    public void Rotate(float x, float y, float z, bool worldSpace = false) => Rotate(new Vector3(x, y, z), worldSpace);

    public void Rotate(Vector3 axis, float degrees, bool worldSpace = false)
    {
        if (worldSpace) rotation = Geometry.AngleAxis(degrees, axis) * rotation;
        else localRotation = localRotation * Geometry.AngleAxis(degrees, axis);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Geometry.AngleAxis(degrees, axis);
        // Swings the offset from the point, then turns the object by the same amount. A half turn
        // about Y around the origin takes (1,0,0) to (-1,0,0).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Geometry.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var d = worldPoint - position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (d.LengthSquared() > 1e-12f) rotation = Geometry.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == this) return;
        // Walks up from the new parent before anything is changed, because a cycle would make the
        // parent loops here endless.
        for (var p = newParent; p != null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented under its own child.");
        if (ReferenceEquals(newParent, parentTransform)) return;

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            // The world pose must be read before relinking, since afterwards it would be computed
            // through the new parent.
            wp = position;
            wr = rotation;
            ws = lossyScale;
        }

        // Both depend on the place in the hierarchy, so they are taken before the move to compare
        // with the state after it.
        bool wasActive = owner.activeInHierarchy;
        bool wasTemplate = owner.InTemplateStore;
        var world = owner.world;
        if (parentTransform != null) parentTransform.children.Remove(this);
        else world?.RemoveRoot(owner);
        parentTransform = newParent;
        owner.ForgetHierarchy();
        if (newParent != null) newParent.children.Add(this);
        else world?.AddRoot(owner);

        if (worldPositionStays)
        {
            localRotation = newParent == null ? wr : Quaternion.Inverse(newParent.rotation) * wr;
            var ps = newParent?.lossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: world 6 under a parent of 2 is stored
            // as 3.
            localScale = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            localPosition = newParent == null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed when the local pose is kept: no setter ran, yet the world pose changed with the
        // parent.
        MarkDirty();
        // A move within the template store is skipped, as nothing there becomes active.
        if (!wasTemplate || !owner.InTemplateStore) owner.OnHierarchyActivityChanged(wasActive);
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinities and NaN out of
    /// the local scale.
    /// </summary>
    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? owner.world?.RootIndex(owner) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parentTransform == null) return;
        var list = parentTransform.children;
        list.Remove(this);
        // The count is taken after the removal, so int.MaxValue clamps to the end: of three
        // children, index 5 becomes 2, the last place.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Looks at direct children only, inactive ones included, and the first match in
            // sibling order wins; SceneWorld.Find checks activity itself.
            foreach (var c in t.children)
                if (c.owner.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentTransform)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Returns a snapshot, so a caller may re-parent children while looping, unlike with Children,
    /// which exposes the live list.
    /// </summary>
    public IEnumerable<Transform> EnumerateChildren() => children.ToArray();

    // A dirty transform's children are dirty already: a child refreshes only through its parent.
    void MarkDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    void Refresh()
    {
        if (!worldDirty) return;
        // Vectors are rows here, so the leftmost matrix applies first: scale, then rotation, then
        // translation, and the parent's matrix last.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (parentTransform == null)
        {
            localToWorld = local;
            worldRotation = _localRotation;
        }
        else
        {
            localToWorld = local * parentTransform.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parentTransform.rotation * _localRotation);
        }
        worldPosition = localToWorld.Translation;
        worldDirty = false;
    }

    internal void CopyPoseFrom(Transform t)
    {
        // Copies local values only, so the world poses match only if both parents' do.
        localPosition = t.localPosition;
        localRotation = t.localRotation;
        localScale = t.localScale;
        MarkDirty();
    }
}
