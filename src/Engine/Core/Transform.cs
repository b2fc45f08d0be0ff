/*
 * Places objects in a tree and turns local position, rotation and scale into world values on
 * demand. The local values are the stored truth; the world matrix and world rotation are caches.
 * Changes to a local value or a parent link end in MarkDirty, which flags the subtree, and the
 * world getters call Refresh, which recomputes from the topmost stale ancestor down. World setters
 * work backwards: they convert the value into the parent's space and store it as a local one.
 * SetParent is the checked way to move a node, while LinkParent only edits the links.
 */
using System.Numerics;
using HideSeek.Engine.Math;

namespace HideSeek.Engine.Core;

/// <summary>How a translation or rotation is expressed.</summary>
public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a game object relative to its parent, with cached world values.
/// Conventions: +Y up, +Z forward, +X right.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Must agree with each child's Parent, so LinkParent changes both together. Children exposes
    /// this same list, so reparenting while enumerating it breaks the enumeration.
    /// </summary>
    private readonly List<Transform> children = new(2);
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// Cached apart from the matrix, because scale and the shear from rotated non-uniform parents
    /// would distort a rotation read back out of it.
    /// </summary>
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// When this is set, it is set on all descendants too. MarkDirty relies on that to stop early,
    /// so code that clears it must clean the ancestors first, as Refresh does.
    /// </summary>
    private bool worldDirty;

    /// <summary>Parent transform, or null for a root.</summary>
    public Transform? Parent { get; private set; }

    /// <summary>Direct children in sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    /// <summary>Changes whenever this transform's world pose may have changed; cheap change detection for caches.</summary>
    public int ChangeStamp { get; private set; }

    /// <summary>Top of this transform's hierarchy.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
                t = t.Parent;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler degrees.</summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionMath.ToEuler(localRotation);
        set => LocalRotation = QuaternionMath.Euler(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            Refresh();
            return localToWorld.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            // Only the parent's matrix is needed, since a node's own rotation and scale do not
            // affect where its origin lies.
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // World rotation is parent * local, so local is inverse(parent) * world; the LocalRotation
        // setter then normalises it.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler degrees.</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionMath.ToEuler(Rotation);
        set => Rotation = QuaternionMath.Euler(value);
    }

    /// <summary>Approximate world scale (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // Multiplies local scales up the chain, axis by axis and ignoring rotation: a local 2
            // under a parent of 3 gives 6.
            var s = localScale;
            for (var p = Parent; p is not null; p = p.Parent)
                s *= p.localScale;
            return s;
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

    public Matrix4x4 WorldToLocal
    {
        get
        {
            Matrix4x4.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionMath.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // The new rotation is built from the world axis alone, so any earlier roll about that
        // direction is discarded.
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = QuaternionMath.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Index among the parent's children (or the scene's roots).</summary>
    public int SiblingIndex
    {
        get => Parent is not null ? Parent.children.IndexOf(this) : GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
        set
        {
            if (Parent is not null)
            {
                Parent.children.Remove(this);
                // The clamp uses the count after removal: moving A to 2 in A, B, C leaves two
                // entries and inserts at the end, giving B, C, A. int.MaxValue therefore means
                // last.
                Parent.children.Insert(System.Math.Clamp(value, 0, Parent.children.Count), this);
            }
            else
            {
                GameObject.Scene?.MoveRoot(GameObject, value);
            }
        }
    }

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    public Transform GetChild(int index) => children[index];

    /// <summary>Child by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Each part takes the first direct child whose name matches exactly. There is no
        // backtracking, so with two siblings named A, "A/B" searches only the first one.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.children)
            {
                if (c.GameObject.Name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next is null)
                return null;
            t = next;
        }
        return t;
    }

    /// <summary>True when this is <paramref name="ancestor"/> or lies under it.</summary>
    public bool IsChildOf(Transform ancestor)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == ancestor)
                return true;
        return false;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Rotation = rotation;
        Position = position;
    }

    /// <summary>Moves under a new parent (null: to the scene root). Keeps the world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        // The same parent is a no-op, so sibling order stays as it is.
        if (parent == Parent)
            return;
        // IsChildOf also counts the node itself, so self-parenting is refused too. A cycle would
        // make the loops that walk up Parent run forever.
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent {GameObject.Name} under its own descendant {parent.GameObject.Name}");
        // The world pose has to be read before the link changes, because afterwards these getters
        // would answer relative to the new parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        GameObject.World.Reparent(this, parent);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Written straight to the field; the Rotation setter below marks the change.
            localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
            Rotation = rot;
            Position = pos;
        }
        MarkDirty();
    }

    /// <summary>
    /// A zero parent scale cannot be divided out, so the world value is kept instead of becoming
    /// infinite: 6 under 2 gives 3, 6 under 0 gives 6.
    /// </summary>
    private static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>
    /// Does no cycle check and keeps the local values, so the world pose may jump. An index of -1
    /// or past the end appends; it is applied after removal from the old list.
    /// </summary>
    internal void LinkParent(Transform? parent, int index = -1)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        if (parent is not null)
        {
            if (index < 0 || index > parent.children.Count)
                parent.children.Add(this);
            else
                parent.children.Insert(index, this);
        }
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorld);

    /// <summary>
    /// Inverts the matrix on each call; for many points, read WorldToLocal once and reuse it.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocal);

    /// <summary>Rotates a direction into world space (no scale).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));

    /// <summary>Transforms a vector into world space with rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorld);

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(delta) : delta;

    /// <summary>Rotates by Euler degrees, about local axes or world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        // The right-hand quaternion of a product acts first, so local * q turns about the object's
        // own axes and q * world about the world's.
        var q = QuaternionMath.Euler(eulerDegrees);
        if (space == Space.Self)
            LocalRotation = localRotation * q;
        else
            Rotation = q * Rotation;
    }

    /// <summary>Turns so that forward points at the target.</summary>
    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the current rotation
        // is kept.
        if (dir.LengthSquared() > 1e-12f)
            Rotation = QuaternionMath.LookRotation(dir, up);
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    private void MarkDirty()
    {
        // Counted before the early return, so repeated changes to this node still show.
        // Descendants already dirty are not counted again until their pose has been read, so a
        // cache should note the stamp and read the pose together.
        ChangeStamp++;
        if (worldDirty)
            return;
        worldDirty = true;
        foreach (var c in children)
            c.MarkDirty();
    }

    private void Refresh()
    {
        if (!worldDirty)
            return;
        // Row-vector order: scale, then rotation, then translation. A point at x = 1 with scale 2,
        // no rotation and position 3 lands at 5.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
                    Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, recursing up to the root or the
            // first clean ancestor.
            localToWorld = local * Parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Parent.Rotation * localRotation);
        }
        worldDirty = false;
    }

    /// <summary>
    /// Copies just the local pose; parent, children and name are untouched. The source rotation is
    /// stored as it is, without normalising again.
    /// </summary>
    internal void CopyLocalFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }
}
