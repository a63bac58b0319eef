/*
 * Keeps an object's local placement and works out its world placement on demand. Setters store a
 * local value and flag the subtree through MarkDirty; the next read of a world property runs
 * Recompute, which brings the parent up to date first. World-space setters go the other way,
 * turning the given value into a local one through the parent. SetParent hands the move to the
 * owning World, or relinks the tree through AttachDetached when there is none.
 */
using System.Numerics;

namespace Quabble.Platform.Engine;

/// <summary>Position, scale and rotation of an object relative to its parent, plus the ordered children.</summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotationZ;
    private Matrix3x2 worldMatrix = Matrix3x2.Identity;
    private bool worldDirty = true;
    private float worldZ;
    private float worldRotationZ;
    private Vector3 worldScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;
    public string Name => GameObject.Name;

    public Transform GetChild(int index) => children[index];

    public int GetSiblingIndex() => Parent?.children.IndexOf(this) ?? GameObject.RootIndex;

    public void SetSiblingIndex(int index)
    {
        // A root is left alone. Removal comes first, so the index counts in the shortened list:
        // moving A to 1 in A, B, C gives B, A, C, and int.MaxValue is clamped to the end.
        if (Parent is null) return;
        Parent.children.Remove(this);
        Parent.children.Insert(Math.Clamp(index, 0, Parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    /// <summary>Rotation around the depth axis, in degrees.</summary>
    public float LocalRotationZ
    {
        get => localRotationZ;
        set { localRotationZ = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => new(0, 0, localRotationZ);
        set => LocalRotationZ = value.Z;
    }

    /// <summary>World position; z is the sum of the local z values.</summary>
    public Vector3 Position
    {
        get
        {
            // WorldMatrix must be read before worldZ, because that read is what refreshes a stale
            // worldZ.
            var m = WorldMatrix;
            return new Vector3(m.M31, m.M32, worldZ);
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix3x2.Invert(Parent.WorldMatrix, out var inv);
            // Under an unrotated parent at (10, 0) with scale 2, world (14, 0) becomes local (2,
            // 0). Depth is only subtracted, since parents never scale or rotate it.
            var p = Vector2.Transform(new Vector2(value.X, value.Y), inv);
            LocalPosition = new Vector3(p.X, p.Y, value.Z - Parent.worldZ);
        }
    }

    /// <summary>World rotation around the depth axis, in degrees.</summary>
    public float RotationZ
    {
        get
        {
            if (worldDirty) Recompute();
            return worldRotationZ;
        }
        // With the parent at 30 degrees, setting 90 stores a local 60; angles are not wrapped into
        // a range.
        set => LocalRotationZ = value - (Parent?.RotationZ ?? 0f);
    }

    /// <summary>Product of the scales up the hierarchy (the 2D world scale).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldDirty) Recompute();
            return worldScale;
        }
    }

    /// <summary>
    /// Counts the times the world placement was worked out anew: while it stays the same, nothing that
    /// places this transform (or an ancestor) in the world has changed since.
    /// </summary>
    internal int WorldVersion { get; private set; }

    public Matrix3x2 WorldMatrix
    {
        get
        {
            if (worldDirty) Recompute();
            return worldMatrix;
        }
    }

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    public void Translate(Vector3 delta) => LocalPosition += delta;

    /// <summary>Moves this transform under <paramref name="parent"/> (null: scene root). With
    /// <paramref name="worldPositionStays"/> the world position is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too; a
        // cycle would make the upward loops here run forever.
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // The world values have to be captured before the move, as afterwards they would be
        // derived from the new parent.
        var world = Position;
        var worldRot = RotationZ;
        var worldScale = LossyScale;
        var owner = GameObject.World ?? parent?.GameObject.World;
        if (owner is not null) owner.Reparent(GameObject, parent);
        else AttachDetached(parent);
        if (worldPositionStays)
        {
            Position = world;
            RotationZ = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 becomes a local 3. On an axis where the
            // parent's scale is 0, Div keeps the world value instead of dividing.
            LocalScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    internal void AttachDetached(Transform? parent)
    {
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        MarkDirty();
    }

    public Transform? Find(string name)
    {
        foreach (var c in children)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>Finds a descendant by a "/"-separated path of names.</summary>
    public Transform? FindPath(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first child with that name and never backtracks, so a later sibling of the
            // same name is not searched when the rest of the path is missing.
            t = t.Find(part);
            if (t is null) return null;
        }
        return t;
    }

    /// <summary>
    /// A transform counts as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
            if (p == other) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    internal void RemoveChildInternal(Transform child) => children.Remove(child);

    internal void MarkDirty()
    {
        // Stopping here is sound because a dirty transform's descendants are dirty already: a
        // child only becomes clean after its parent has.
        if (worldDirty) return;
        worldDirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    private void Recompute()
    {
        // Points are row vectors, so the order reads left to right: scale, rotate, translate. With
        // scale 2, 90 degrees and position (5, 0), local (1, 0) ends at (5, 2).
        var local = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotationZ * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(localPosition.X, localPosition.Y);
        if (Parent is null)
        {
            worldMatrix = local;
            worldZ = localPosition.Z;
            worldRotationZ = 0f + localRotationZ;
            worldScale = localScale;
        }
        else
        {
            // Reading Parent.WorldMatrix recomputes a dirty parent, which the direct reads of its
            // other world fields below depend on.
            worldMatrix = local * Parent.WorldMatrix;
            worldZ = Parent.worldZ + localPosition.Z;
            worldRotationZ = Parent.worldRotationZ + localRotationZ;
            worldScale = Parent.worldScale * localScale;
        }
        worldDirty = false;
        // Several changes between two reads count once, and the number moves only when a world
        // value is read.
        WorldVersion++;
    }
}
