using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics.X86;

namespace Shapefall.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation about z and scale relative to the
/// parent, with ordered children. World values are derived from the parent chain and cached
/// until a local value of this transform or of an ancestor changes. A change marks only the
/// transform itself: each cache remembers the parent's version it was computed from, so moving
/// a board of thousands of items costs nothing until a world value is read, and a read
/// recomputes only what changed above it.
/// </summary>
public sealed class Transform : EngineObject
{
    // Most transforms are leaves (an item's border pieces): they share one empty list, never
    // changed, and get their own with their first child.
    private static readonly List<Transform> NoChildren = new();
    private List<Transform> children = NoChildren;
    private Vector3 localPosition;
    private Vector3 localScale = Vector3.One;
    private float localRotation;
    private TurnedAboutZ worldMatrix = new(Matrix4x4.Identity);
    private Vector3 lossyScale = Vector3.One;
    private float worldRotation;
    private bool localDirty = true;
    // Counts the recomputations of the world values; a child's cache is good while the
    // parent's count is the one it was computed from.
    private int worldVersion;
    private int parentVersionSeen;
    private Transform? parentTransform;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent
    {
        get => parentTransform;
        private set
        {
            parentTransform = value;
            SceneObject.ParentTransform = value;
        }
    }

    /// <summary>The children in order.</summary>
    public ReadOnlyView<Transform> Children => new(children);

    public int ChildCount => children.Count;

    /// <summary>How many of the children have their own active flag set.</summary>
    public int ActiveChildCount { get; private set; }

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            if (localPosition == value) return;
            localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            if (localScale == value) return;
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Rotation about the z axis in radians, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            if (localRotation == value) return;
            localRotation = value;
            MarkDirty();
        }
    }

    /// <summary>Local space to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            RefreshWorld();
            return worldMatrix.ToMatrix();
        }
    }

    /// <summary>World space to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in radians: the sum of the local rotations.</summary>
    public float Rotation
    {
        get
        {
            // A root's is its own rotation, even just after it was detached from a parent.
            if (Parent is null) return localRotation;
            RefreshWorld();
            return worldRotation;
        }
    }

    /// <summary>World scale as the product of the local scales (exact without rotated non-uniform parents).</summary>
    public Vector3 LossyScale
    {
        get
        {
            // A root's is its own scale, even just after it was detached from a parent.
            if (Parent is null) return localScale;
            RefreshWorld();
            return lossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (or to the root), appended after
    /// the existing children. With <paramref name="worldPositionStays"/> the world position,
    /// rotation and scale are kept; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == this || (parent is not null && parent.IsDescendantOf(this)))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under itself or its own descendant.");

        // Staying under the same parent keeps the sibling order and costs nothing, which
        // matters for boards that re-place thousands of items under one parent.
        if (parent == Parent && worldPositionStays) return;

        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;

        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);

        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(
                Divide(worldScale.X, parentScale.X),
                Divide(worldScale.Y, parentScale.Y),
                Divide(worldScale.Z, parentScale.Z));
            localRotation = worldRotation - (parent?.Rotation ?? 0f);
            MarkDirty();
            Position = worldPosition;
        }
        else
        {
            MarkDirty();
        }
        SceneObject.OnParentChanged();
    }

    public bool IsDescendantOf(Transform ancestor)
    {
        for (var t = Parent; t is not null; t = t.Parent)
            if (t == ancestor) return true;
        return false;
    }

    internal void DetachFromParent()
    {
        Parent?.RemoveChild(this);
        Parent = null;
    }

    /// <summary>Makes every child a root at once and returns them in order.</summary>
    internal Transform[] DetachChildren()
    {
        var detached = children.ToArray();
        children = NoChildren;
        ActiveChildCount = 0;
        foreach (var child in detached) child.Parent = null;
        return detached;
    }

    internal void ChildActiveChanged(bool active) => ActiveChildCount += active ? 1 : -1;

    private void AddChild(Transform child)
    {
        if (children == NoChildren) children = new List<Transform>(1);
        children.Add(child);
        if (child.SceneObject.ActiveSelf) ActiveChildCount++;
    }

    private void RemoveChild(Transform child)
    {
        if (children.Remove(child) && child.SceneObject.ActiveSelf) ActiveChildCount--;
    }

    private static float Divide(float value, float by) => by == 0f ? value : value / by;

    /// <summary>
    /// The world position, scale and rotation at once, for a sprite's placement: one walk up the
    /// chain instead of three, and none when the parent is the one <paramref name="run"/> last
    /// refreshed (a board's items and their border pieces come one after another).
    /// </summary>
    internal void GetPlacement(ref PlacementRun run, out Vector3 position, out Vector3 scale, out float rotation)
    {
        var parent = parentTransform;
        if (parent is null)
        {
            if (localDirty) Recompute(null);
        }
        else
        {
            if (parent != run.Parent)
            {
                run.ParentVersion = parent.RefreshWorld();
                run.Parent = parent;
            }
            if (localDirty || run.ParentVersion != parentVersionSeen)
            {
                Recompute(parent);
                parentVersionSeen = run.ParentVersion;
            }
        }
        position = worldMatrix.Translation;
        // A root's are its own, even just after it was detached from a parent.
        scale = parent is null ? localScale : lossyScale;
        rotation = parent is null ? localRotation : worldRotation;
    }

    /// <summary>
    /// Asks the processor to fetch what a placement of this transform reads and writes, ahead of
    /// it: a large board's transforms lie far apart in memory, and placing them one after another
    /// would otherwise wait for each in turn. A hint only: nothing is read or written.
    /// </summary>
    internal unsafe void FetchAhead()
    {
        if (!Sse.IsSupported) return;
        Sse.Prefetch0(Unsafe.AsPointer(ref localPosition));
        Sse.Prefetch0(Unsafe.AsPointer(ref worldMatrix));
        Sse.Prefetch0(Unsafe.AsPointer(ref lossyScale));
        Sse.Prefetch0(Unsafe.AsPointer(ref parentVersionSeen));
    }

    /// <summary>
    /// Placements read one after another with nothing changed in between: the parent last
    /// refreshed stays as it was, so its chain need not be walked again.
    /// </summary>
    internal struct PlacementRun
    {
        internal Transform? Parent;
        internal int ParentVersion;
    }

    // The matrix, the scale and the rotation are refreshed together, so that one version keeps all three.
    private int RefreshWorld()
    {
        var parent = parentTransform;
        if (parent is null)
        {
            if (localDirty) Recompute(null);
        }
        else
        {
            var parentVersion = parent.RefreshWorld();
            if (localDirty || parentVersion != parentVersionSeen)
            {
                Recompute(parent);
                parentVersionSeen = parentVersion;
            }
        }
        return worldVersion;
    }

    private void Recompute(Transform? parent)
    {
        // Most objects are not turned: their matrix needs no sine, and is the same to the bit.
        var (a, b, c, d) = (localScale.X, 0f, 0f, localScale.Y);
        if (localRotation != 0f)
        {
            var turned = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateRotationZ(localRotation);
            (a, b, c, d) = (turned.M11, turned.M12, turned.M21, turned.M22);
        }
        var local = new TurnedAboutZ(a, b, c, d, localScale.Z, localPosition);
        worldMatrix = parent is null ? local : local.Then(parent.worldMatrix);
        lossyScale = parent is null ? localScale : parent.WorldScale * localScale;
        worldRotation = parent is null ? localRotation : parent.WorldRotation + localRotation;
        localDirty = false;
        worldVersion++;
    }

    // A refreshed parent's own values, as its public getters give them.
    private Vector3 WorldScale => parentTransform is null ? localScale : lossyScale;

    private float WorldRotation => parentTransform is null ? localRotation : worldRotation;

    private void MarkDirty()
    {
        SceneObject.World.Objects.SpritesChanged();
        localDirty = true;
    }

    /// <summary>
    /// A world matrix kept in half the room: made of scales, turns about z and moves only, its
    /// other entries are always the identity's (zero, and one in the corner). Every item
    /// and border piece of a large board keeps one.
    /// </summary>
    private readonly struct TurnedAboutZ(float m11, float m12, float m21, float m22, float m33, Vector3 translation)
    {
        private readonly float m11 = m11, m12 = m12, m21 = m21, m22 = m22, m33 = m33;

        public TurnedAboutZ(in Matrix4x4 m) : this(m.M11, m.M12, m.M21, m.M22, m.M33, m.Translation) { }

        public Vector3 Translation { get; } = translation;

        /// <summary>
        /// This matrix, then <paramref name="parent"/>: their product with the terms that are
        /// always zero left out, each entry summed in the order and with the fused steps of
        /// <see cref="Matrix4x4"/>'s own product, so that it is the same to the bit.
        /// </summary>
        public TurnedAboutZ Then(in TurnedAboutZ parent) => new(
            float.MultiplyAddEstimate(m12, parent.m21, m11 * parent.m11),
            float.MultiplyAddEstimate(m12, parent.m22, m11 * parent.m12),
            float.MultiplyAddEstimate(m22, parent.m21, m21 * parent.m11),
            float.MultiplyAddEstimate(m22, parent.m22, m21 * parent.m12),
            m33 * parent.m33,
            new Vector3(
                float.MultiplyAddEstimate(Translation.Y, parent.m21, Translation.X * parent.m11) + parent.Translation.X,
                float.MultiplyAddEstimate(Translation.Y, parent.m22, Translation.X * parent.m12) + parent.Translation.Y,
                Translation.Z * parent.m33 + parent.Translation.Z));

        public Matrix4x4 ToMatrix() => new(
            m11, m12, 0f, 0f,
            m21, m22, 0f, 0f,
            0f, 0f, m33, 0f,
            Translation.X, Translation.Y, Translation.Z, 1f);
    }
}
