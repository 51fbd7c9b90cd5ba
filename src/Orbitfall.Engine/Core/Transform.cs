namespace Orbitfall.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to the parent,
/// and the derived world placement. Left-handed axes: +x right, +y up, +z forward.
/// Euler angles are degrees applied z, then x, then y, each about the parent's axes.
/// Interface elements use the same placement in canvas units, with <see cref="RectSize"/>.
/// </summary>
public sealed class Transform
{
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    readonly List<Transform> children = new();

    // World placement, recomputed lazily after any change above this transform.
    bool worldDirty = true;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;
    Vector3 worldScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;

    // Drawing between fixed steps (see Interpolation): the local pose before the latest step that moved
    // this transform, and the blended placement worked out once per drawing.
    internal int movingIndex = -1;
    internal long placedStep = -1;
    Vector3 fromPosition;
    Quaternion fromRotation = Quaternion.Identity;
    Vector3 fromScale = Vector3.One;
    int renderStamp = -1;
    bool renderBlended;
    Vector3 renderPosition;
    Quaternion renderRotation = Quaternion.Identity;
    Vector3 renderScale = Vector3.One;
    Matrix4x4 renderLocalToWorld = Matrix4x4.Identity;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>Bumped on every change of this placement or an ancestor's; physics uses it to notice moves.</summary>
    public int Version { get; private set; }

    /// <summary>Width and height of an interface element, in canvas units.</summary>
    public Vector2 RectSize { get; set; }

    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform Root => parent == null ? this : parent.Root;

    /// <summary>Moves this transform to the front of its parent's children (nothing without a parent).</summary>
    public void SetAsFirstSibling()
    {
        if (parent == null) return;
        parent.children.Remove(this);
        parent.children.Insert(0, this);
    }

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children) if (c.GameObject.Name == name) return c;
        return null;
    }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { BeforeChange(); localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { BeforeChange(); localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { BeforeChange(); localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => MathX.ToEuler(localRotation);
        set => LocalRotation = MathX.Euler(value);
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return worldPosition; }
        set
        {
            if (parent == null) LocalPosition = value;
            else LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return worldRotation; }
        set
        {
            if (parent == null) LocalRotation = value;
            else LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get { UpdateWorld(); return worldScale; }
    }

    public Matrix4x4 LocalToWorld
    {
        get { UpdateWorld(); return localToWorld; }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        BeforeChange();
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        var v = Vector3.Transform(world - worldPosition, Quaternion.Inverse(worldRotation));
        return new Vector3(Div(v.X, worldScale.X), Div(v.Y, worldScale.Y), Div(v.Z, worldScale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by <paramref name="offset"/> along this object's own axes or the world's.</summary>
    public void Translate(Vector3 offset, Space space = Space.Self)
    {
        if (space == Space.Self) Position += TransformDirection(offset);
        else Position += offset;
    }

    /// <summary>Rotates by Euler angles about this object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var q = MathX.Euler(eulerDegrees);
        if (space == Space.Self) LocalRotation = localRotation * q;
        else Rotation = q * Rotation;
    }

    /// <summary>
    /// Re-parents this transform. With <paramref name="worldPositionStays"/> the world placement is kept
    /// (the local one is recomputed); otherwise the local placement is kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        Vector3 wp = default, ws = default;
        Quaternion wr = default;
        if (worldPositionStays)
        {
            wp = Position;
            wr = Rotation;
            ws = LossyScale;
        }
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            if (newParent == null)
            {
                localPosition = wp;
                localRotation = wr;
                localScale = ws;
            }
            else
            {
                localPosition = newParent.InverseTransformPoint(wp);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * wr);
                var ps = newParent.LossyScale;
                localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            }
        }
        MarkDirty();
        Place();
        GameObject.OnParentChanged();
    }

    internal void SetParentOnDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p != null; p = p.parent) if (p == other) return true;
        return false;
    }

    void MarkDirty()
    {
        MarkDirtyFromParent();
        // Changed outside a fixed step, or placed earlier in this one: drawn where it now is.
        if (movingIndex >= 0 && (!Time.InFixedStep || placedStep == GameObject.World?.Interpolation.Step)) KeepPoseBefore();
    }

    /// <summary>A fixed step is about to change this transform: it blends from the pose it has now.</summary>
    void BeforeChange()
    {
        if (movingIndex >= 0 || !Time.InFixedStep) return;
        var interpolation = GameObject.World?.Interpolation;
        if (interpolation == null || !interpolation.Enabled || placedStep == interpolation.Step) return;
        KeepPoseBefore();
        interpolation.Add(this);
    }

    /// <summary>
    /// Says that this transform was placed (a reset, a teleport, a turn about), not moved: drawings
    /// show it at its current pose at once instead of blending towards it, for the rest of this step.
    /// </summary>
    public void Place()
    {
        var interpolation = GameObject.World?.Interpolation;
        if (interpolation == null) return;
        placedStep = interpolation.Step;
        if (movingIndex >= 0) KeepPoseBefore();
    }

    internal void KeepPoseBefore()
    {
        fromPosition = localPosition;
        fromRotation = localRotation;
        fromScale = localScale;
    }

    /// <summary>Not moved since its pose was last kept: nothing to blend.</summary>
    internal bool AtRest => fromPosition == localPosition && fromRotation == localRotation && fromScale == localScale;

    /// <summary>The world position drawings use: between the last two fixed steps' poses (see <see cref="Interpolation"/>).</summary>
    public Vector3 RenderPosition
    {
        get { UpdateRender(); return renderBlended ? renderPosition : worldPosition; }
    }

    /// <summary>The world rotation drawings use.</summary>
    public Quaternion RenderRotation
    {
        get { UpdateRender(); return renderBlended ? renderRotation : worldRotation; }
    }

    /// <summary>The world scale drawings use.</summary>
    public Vector3 RenderScale
    {
        get { UpdateRender(); return renderBlended ? renderScale : worldScale; }
    }

    /// <summary>The local-to-world matrix drawings use.</summary>
    public Matrix4x4 RenderLocalToWorld
    {
        get { UpdateRender(); return renderBlended ? renderLocalToWorld : localToWorld; }
    }

    void UpdateRender()
    {
        UpdateWorld();
        var interpolation = GameObject.World?.Interpolation;
        if (interpolation == null || !interpolation.Enabled)
        {
            renderBlended = false;
            return;
        }
        if (renderStamp == interpolation.DrawStamp) return;
        renderStamp = interpolation.DrawStamp;
        parent?.UpdateRender();
        float f = interpolation.Fraction;
        bool blendSelf = movingIndex >= 0 && f < 1f;
        if (!blendSelf && (parent == null || !parent.renderBlended))
        {
            renderBlended = false;
            return;
        }
        var p = localPosition;
        var r = localRotation;
        var s = localScale;
        if (blendSelf)
        {
            p = Vector3.Lerp(fromPosition, p, f);
            r = Quaternion.Normalize(Quaternion.Slerp(fromRotation, r, f));
            s = Vector3.Lerp(fromScale, s, f);
        }
        if (parent == null)
            Compose(p, r, s, null, out renderPosition, out renderRotation, out renderScale, out renderLocalToWorld);
        else if (parent.renderBlended)
            Compose(p, r, s, (parent.renderLocalToWorld, parent.renderRotation, parent.renderScale), out renderPosition, out renderRotation, out renderScale, out renderLocalToWorld);
        else
            Compose(p, r, s, (parent.localToWorld, parent.worldRotation, parent.worldScale), out renderPosition, out renderRotation, out renderScale, out renderLocalToWorld);
        renderBlended = true;
    }

    void MarkDirtyFromParent()
    {
        Version++;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    void UpdateWorld()
    {
        if (!worldDirty) return;
        if (parent == null)
            Compose(localPosition, localRotation, localScale, null, out worldPosition, out worldRotation, out worldScale, out localToWorld);
        else
        {
            parent.UpdateWorld();
            Compose(localPosition, localRotation, localScale, (parent.localToWorld, parent.worldRotation, parent.worldScale),
                out worldPosition, out worldRotation, out worldScale, out localToWorld);
        }
        worldDirty = false;
    }

    /// <summary>A local pose placed under its parent's world pose (none: the local pose is the world one).</summary>
    static void Compose(Vector3 p, Quaternion r, Vector3 s, (Matrix4x4 Matrix, Quaternion Rotation, Vector3 Scale)? parent,
        out Vector3 position, out Quaternion rotation, out Vector3 scale, out Matrix4x4 matrix)
    {
        matrix = Matrix4x4.CreateScale(s) * Matrix4x4.CreateFromQuaternion(r) * Matrix4x4.CreateTranslation(p);
        if (parent is not var (parentMatrix, parentRotation, parentScale))
        {
            position = p;
            rotation = r;
            scale = s;
            return;
        }
        position = Vector3.Transform(p, parentMatrix);
        rotation = Quaternion.Normalize(parentRotation * r);
        scale = parentScale * s;
        matrix *= parentMatrix;
    }

    static float Div(float a, float b) => b == 0 ? 0 : a / b;

    public override string ToString() => $"Transform({GameObject.Name})";
}
