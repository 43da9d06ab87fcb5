using System.Numerics;

namespace Groundline.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// and cached; a change marks the whole subtree stale so reads stay cheap on the hot path.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    /// <summary>
    /// This matrix and the two world values below match the local pose only while stale is false,
    /// so they must be read after Refresh.
    /// </summary>
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private Vector3 lossyScale = Vector3.One;
    private bool stale = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ListView<Transform> Children => new(children);
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Counts every change of this transform or an ancestor; readers use it to skip work.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The physics world's pose sync, once a body or collider of this object has joined it: told of the first
    /// change after each sync, so the sync looks only at what moved instead of at everything before every query.
    /// </summary>
    internal TransformSync? PhysicsSync;

    /// <summary>Whether <see cref="PhysicsSync"/> already holds this transform as moved since its last sync.</summary>
    internal bool PhysicsMoved;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>
    /// A root has no sibling list and gives -1; otherwise the parent's list is searched from the
    /// front on each read.
    /// </summary>
    public int SiblingIndex => Parent?.children.IndexOf(this) ?? -1;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkStale();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Normalised so that repeated products, as in RotateZ, do not drift from unit length
            // and distort the matrix built from them.
            localRotation = Quaternion.Normalize(value);
            MarkStale();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkStale();
        }
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        // Under an unrotated parent at x = 10 with scale 2, setting a world x of 14 stores a local
        // x of 2.
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // World rotation is the parent's times the local one, so the parent's inverse on the left
        // leaves just the local part.
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring the shear a rotated non-uniform parent would add.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Refresh();
            return lossyScale;
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Angle about the z axis in degrees, the one rotation a side view uses.</summary>
    public float RotationZ
    {
        get => EulerAngles.Z;
        // Assigning replaces the whole world rotation, not only its z angle.
        set => Rotation = Rotations.AboutZ(value);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        // A zero scale on some axis leaves the matrix without an inverse; the result is then the
        // plain world offset, so for a Position of (5, 0, 0) the point (7, 1, 0) gives (2, 1, 0).
        return Matrix4x4.Invert(LocalToWorld, out var inverse) ? Vector3.Transform(world, inverse) : world - Position;
    }

    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>
    /// The delta is along world axes; the Position setter turns the sum back into a local value.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>
    /// The new turn is multiplied on the right, so it acts in the transform's own frame, before the
    /// existing rotation.
    /// </summary>
    public void RotateZ(float degrees) => LocalRotation = localRotation * Rotations.AboutZ(degrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Finds a descendant by a path of names such as "WeaponSystems/WeaponHam"; hidden ones count.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }
        var current = this;
        var span = path.AsSpan();
        while (span.Length > 0)
        {
            int slash = span.IndexOf('/');
            var name = slash < 0 ? span : span[..slash];
            span = slash < 0 ? ReadOnlySpan<char>.Empty : span[(slash + 1)..];
            // Empty segments are skipped, so "A//B" and "/A/B" find the same object as "A/B", and
            // "/" alone returns this transform.
            if (name.Length == 0)
            {
                continue;
            }
            Transform? next = null;
            foreach (var child in current.children)
            {
                // Matching is case-sensitive and takes the first sibling with the name; a later
                // namesake is not tried if the rest of the path fails below the first.
                if (name.SequenceEqual(child.SceneObject.Name))
                {
                    next = child;
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    /// <summary>The path of names from the root, as <see cref="Find"/> and scene lookups take it.</summary>
    public string Path => Parent == null ? SceneObject.Name : Parent.Path + "/" + SceneObject.Name;

    /// <summary>
    /// The walk begins at this transform, which therefore counts as its own child; SetParent relies
    /// on that to refuse parenting an object to itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Moves this transform under a new parent (or to the root); by default the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        if (parent != null && parent.IsChildOf(this))
        {
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        }
        // The world pose must be read before the links change, because a stale transform would
        // otherwise be computed against the new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        Parent?.children.Remove(this);
        var oldParent = Parent;
        Parent = parent;
        parent?.children.Add(this);
        if (keepWorldPose)
        {
            // The fields are written directly, not through the setters, so the single MarkStale
            // below covers all three.
            localPosition = parent == null ? position : parent.InverseTransformPoint(position);
            localRotation = parent == null ? rotation : Quaternion.Inverse(parent.Rotation) * rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 3 under a parent scale of 2 becomes a local 1.5; an axis where the
            // parent is 0 keeps the world value, as dividing would give infinity or NaN.
            localScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }
        MarkStale();
        SceneObject.OnParentChanged(oldParent);
    }

    /// <summary>Makes room for this many more children, for an object that takes them in play (a wreck its fire).</summary>
    public void ReserveChildren(int more) => children.EnsureCapacity(children.Count + more);

    /// <summary>Cuts the link to the parent without any scene bookkeeping; removal uses it.</summary>
    internal void DetachSilently()
    {
        Parent?.children.Remove(this);
        Parent = null;
        MarkStale();
    }

    /// <summary>Puts a pooled copy's transform back as its template built it: parent, children and local pose.</summary>
    internal void RestoreForReuse(Transform? parent, Transform[] originalChildren, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Parent = parent;
        children.Clear();
        children.AddRange(originalChildren);
        localPosition = position;
        localRotation = rotation;
        localScale = scale;
        MarkStale();
    }

    internal void MoveToSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        Parent.children.Remove(this);
        // The count is read after the removal, so with four siblings an index of 99 clamps to 3,
        // the last place. The order has no effect on poses, so nothing is marked stale.
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    private void MarkStale()
    {
        Version++;
        if (PhysicsSync is { WritingBack: false } && !PhysicsMoved)
        {
            PhysicsMoved = true;
            PhysicsSync.Moved(this);
        }
        if (stale)
        {
            return;
        }
        stale = true;
        foreach (var child in children)
        {
            child.MarkStale();
        }
    }

    private void Refresh()
    {
        if (!stale)
        {
            return;
        }
        // Vectors are rows here, so the leftmost matrix acts first: scale, then rotation, then
        // translation, and the parent's matrix after them.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent == null)
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        else
        {
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
            lossyScale = Parent.LossyScale * localScale;
        }
        stale = false;
    }
}
