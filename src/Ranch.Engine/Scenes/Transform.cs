/*
 * Stores placement relative to the parent and derives world placement by walking up the parent
 * links. WorldMatrix is cached: a change to a local value marks this transform and its descendants
 * dirty, and the next read rebuilds what it needs, ancestors first. World setters convert into the
 * parent's space and then go through the local setters, so they invalidate too. SetParent relinks
 * the tree, and relies on SceneObject to update scene membership and active state.
 */
using System.Numerics;

namespace Ranch.Engine;

/// <summary>Placement of a scene object: local position, rotation and scale under a parent.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    internal Transform? parentTransform;
    internal readonly List<Transform> childTransforms = new();

    // World matrix cache; invalidated down the tree on every change.
    private Matrix4x4 world = Matrix4x4.Identity;
    /// <summary>
    /// A fresh transform starts dirty, so one linked straight under a parent computes its matrix on
    /// first read.
    /// </summary>
    private bool worldDirty = true;

    [System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1720:Identifier contains type name", Justification = "Object is the scene object a component belongs to, the engine's own word read by every component; it names no CLR type.")]
    public SceneObject Object { get; }

    internal Transform(SceneObject owner) => Object = owner;

    public Transform? Parent => parentTransform;
    public IReadOnlyList<Transform> Children => childTransforms;
    public int ChildCount => childTransforms.Count;
    public Transform GetChild(int i) => childTransforms[i];

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Invalidate(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Invalidate(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Invalidate(); } }

    public Vector3 LocalEulerAngles
    {
        get => Euler.ToEuler(localRotation);
        set => LocalRotation = Euler.FromEuler(value);
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty)
            {
                // System.Numerics transforms row vectors, so the leftmost matrix applies first:
                // scale, rotation, then translation. With scale 2 and position (5, 0, 0), the
                // local point (1, 0, 0) lands at (7, 0, 0).
                var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
                world = parentTransform is null ? local : local * parentTransform.WorldMatrix;
                worldDirty = false;
            }
            return world;
        }
    }

    public Vector3 Position
    {
        get => parentTransform is null ? localPosition : WorldMatrix.Translation;
        set
        {
            if (parentTransform is null) { LocalPosition = value; return; }
            // Takes the world point back into the parent's space. Under an unrotated parent at
            // (10, 0, 0) with scale 2, setting (14, 0, 0) stores a local position of (2, 0, 0).
            Matrix4x4.Invert(parentTransform.WorldMatrix, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        // In a quaternion product the right-hand rotation applies first, so the local turn comes
        // before the parent's.
        get => parentTransform is null ? localRotation : Quaternion.Normalize(parentTransform.Rotation * localRotation);
        // Cancels the parent's turn: under a parent yawed 90 degrees, a world yaw of 120 is stored
        // as a local yaw of 30.
        set => LocalRotation = parentTransform is null ? value : Quaternion.Inverse(parentTransform.Rotation) * value;
    }

    public Vector3 EulerAngles { get => Euler.ToEuler(Rotation); set => Rotation = Euler.FromEuler(value); }

    /// <summary>World scale on each axis (assumes no skew).</summary>
    public Vector3 LossyScale => parentTransform is null ? localScale : localScale * parentTransform.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    /// <summary>
    /// Uses only the rotation, so position and scale have no effect and the vector keeps its
    /// length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The delta is in world axes, whereas Rotate multiplies on the right and so turns about the
    /// object's own axes.
    /// </summary>
    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Euler.FromEuler(eulerDegrees);

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        // A target closer than about 0.00001 units gives no usable direction, so the rotation is
        // left alone.
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = Euler.LookRotation(Vector3.Normalize(dir));
    }

    /// <summary>Changes the parent; with <paramref name="keepWorld"/> the world placement stays as it was.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parentTransform) return;
        // Starting at newParent itself also rejects making a transform its own parent. A loop in
        // the links would make every upward walk endless.
        for (var p = newParent; p is not null; p = p.parentTransform)
            if (p == this) throw new InvalidOperationException("A transform cannot become a child of its own descendant.");
        // Read while the old parent is still linked, because all three are computed through it.
        var pos = Position; var rot = Rotation; var scale = LossyScale;
        parentTransform?.childTransforms.Remove(this);
        parentTransform = newParent;
        newParent?.childTransforms.Add(this);
        // Scene must be settled here, before RefreshActive below checks whether that scene is
        // live.
        Object.OnParentChanged();
        if (keepWorld)
        {
            // The fields are written directly, leaving one Invalidate after the block to cover all
            // three. That call is needed without keepWorld too, since a new parent alone changes
            // the world matrix.
            localPosition = newParent is null ? pos : Vector3.Transform(pos, Inverse(newParent.WorldMatrix));
            localRotation = newParent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rot);
            var ps = newParent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: a world scale of 6 under a parent
            // scaled 2 becomes a local 3.
            localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        Invalidate();
        // Moving under an inactive parent deactivates this subtree, and moving out from under one
        // can activate it.
        Object.RefreshActive();
    }

    /// <summary>Moves this transform to position <paramref name="index"/> among its parent's children (drawing and "first child" order).</summary>
    public void SetSiblingIndex(int index)
    {
        var list = parentTransform?.childTransforms;
        if (list is null) return;
        list.Remove(this);
        // This transform is already out of the list, so Count is the last valid slot. Of three
        // children, index 5 is clamped to 2 and puts it last.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    /// <summary>
    /// A root also reports 0, as it has no parent list to be found in.
    /// </summary>
    public int SiblingIndex => parentTransform?.childTransforms.IndexOf(this) ?? 0;

    public Transform? Find(string childName)
    {
        // Looks at direct children only; SceneObject.FindDescendant searches deeper.
        foreach (var c in childTransforms) if (c.Object.Name == childName) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk begins at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.parentTransform) if (p == other) return true;
        return false;
    }

    /// <summary>
    /// A parent scale too near zero cannot be divided out, so the world scale is kept as the local
    /// one: Div(3, 0) gives 3.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;
    private static Matrix4x4 Inverse(Matrix4x4 m) { Matrix4x4.Invert(m, out var inv); return inv; }

    private void Invalidate()
    {
        // A dirty leaf has nothing left to mark. With children the walk goes on even from a dirty
        // node, so the whole subtree ends up dirty.
        if (worldDirty && childTransforms.Count == 0) return;
        worldDirty = true;
        for (var i = 0; i < childTransforms.Count; i++) childTransforms[i].Invalidate();
    }
}
