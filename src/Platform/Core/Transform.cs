/*
 * Keeps the scene hierarchy and turns local poses into world ones and back. The local position,
 * rotation and scale are the stored truth, while the world position, rotation and matrix are
 * derived from them. Game-side setters write local values, converting world input through the
 * parent, then end in a step that raises the move version and marks the subtree stale. World
 * getters call Refresh, which rebuilds from the topmost stale ancestor down, so reading a child
 * also cleans its ancestors. Parent link and child list mirror each other and are changed together
 * in SetParent.
 */
namespace TinyVolt.Platform;

public enum Space
{
    World,
    Self,
}

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent. World values are cached and
/// recomputed lazily when this transform or one of its ancestors moves.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.identity;
    private Vector3 localScl = Vector3.one;
    private Transform? parentTransform;
    private readonly List<Transform> children = new(0);

    // cached world state
    private bool worldDirty = true;
    /// <summary>
    /// Valid only while worldDirty is false, so read these through the properties or after Refresh.
    /// </summary>
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.identity;
    private Matrix4x4 worldMatrix = Matrix4x4.identity;

    /// <summary>Bumped whenever game code moves the transform (not when physics writes it back), so a body can follow.</summary>
    internal int userMoveVersion;

    internal Transform(GameObject go)
    {
        owner = go;
    }

    // ---- hierarchy ----

    public Transform? parent
    {
        get => parentTransform;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTransform is not null) t = t.parentTransform;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The direct child with this name, or a path "a/b" walking down; null when there is none.</summary>
    public Transform? Find(string path)
    {
        // For "a/b" the first pass matches "a" among the direct children and sets start to 2; the
        // second finds no slash, matches "b" below it and stops. The first live match in sibling
        // order is taken without backtracking, so a second child named "a" is not searched when
        // the first has no "b".
        Transform current = this;
        int start = 0;
        // The test is <= so that an empty path or a trailing slash still yields one empty part,
        // which matches only a child whose name is empty.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            ReadOnlySpan<char> part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                Transform c = current.children[i];
                if (!c.gameObject.IsDestroyed && part.SequenceEqual(c.gameObject.name)) { next = c; break; }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    public Transform? FindChild(string name) => Find(name);

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? 0;

    /// <summary>
    /// Does nothing on a transform without a parent, and leaves world values alone because order
    /// does not affect them.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (parentTransform is null) return;
        List<Transform> list = parentTransform.children;
        list.Remove(this);
        // Count is read after the removal, so the upper clamp means append: with 4 siblings,
        // int.MaxValue becomes 3, the end of the remaining three.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Counts the transform as a child of itself; the cycle check in SetParent relies on this to
    /// reject self-parenting too.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t.parentTransform)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves under a new parent, keeping the world position, rotation and scale when asked.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parentTransform)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException("A transform cannot become a child of its own descendant.");

        // World values must be read before the links change, because the getters walk up through
        // the current parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;

        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        // The transform joins as the last sibling of its new parent.
        newParent?.children.Add(this);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                localPos = wp;
                localRot = wr;
                localScl = ws;
            }
            else
            {
                // With a parent at x = 10 and scale 2, unrotated, a world x of 14 becomes local 2.
                // When the world pose is not kept, the local values stay as they are and the
                // object shifts with its new parent.
                localPos = newParent.InverseTransformPoint(wp);
                localRot = Quaternion.Inverse(newParent.rotation) * wr;
                Vector3 ps = newParent.lossyScale;
                localScl = new Vector3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            }
        }

        // The cached world matrix depends on the parent, so it is dropped even when the local
        // values did not change. The lifecycle hears of the move last, when links and pose are
        // already consistent.
        MarkDirty();
        userMoveVersion++;
        Runtime.Current.Lifecycle.OnReparented(gameObject);
    }

    public void DetachChildren()
    {
        // Runs backwards because each SetParent call removes the child from this very list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// This is the live list, not a copy; adding or removing here would leave the children's parent
    /// links out of step.
    /// </summary>
    internal List<Transform> ChildList => children;

    // ---- local values ----

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; Moved(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        // Normalizing on each write keeps rounding errors from building up when Rotate multiplies
        // onto the stored value again and again.
        set { localRot = value.normalized; Moved(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; Moved(); }
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set { localRot = Quaternion.Euler(value); Moved(); }
    }

    // ---- world values ----

    public Vector3 position
    {
        get { Refresh(); return worldPos; }
        set
        {
            localPos = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
            Moved();
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRot; }
        set
        {
            // The parent's rotation is undone from the left: under a parent turned 90 degrees
            // about Y, a world turn of 120 about the same axis is stored as 30.
            localRot = (parentTransform is null ? value : Quaternion.Inverse(parentTransform.rotation) * value).normalized;
            Moved();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring shear.</summary>
    public Vector3 lossyScale
    {
        // Multiplied up the parent chain on each read rather than cached: local 2 under parents of
        // 3 and 0.5 gives 3.
        get
        {
            Vector3 s = localScl;
            for (Transform? p = parentTransform; p is not null; p = p.parentTransform)
                s = Vector3.Scale(s, p.localScl);
            return s;
        }
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

    public Vector3 forward
    {
        get => rotation * Vector3.forward;
        set => rotation = Quaternion.LookRotation(value);
    }

    public Vector3 right
    {
        get => rotation * Vector3.right;
        // The rotation is built from the world axis and not from the current pose, so any earlier
        // roll about the new direction is lost.
        set => rotation = Quaternion.FromToRotation(Vector3.right, value);
    }

    public Vector3 up
    {
        get => rotation * Vector3.up;
        set => rotation = Quaternion.FromToRotation(Vector3.up, value);
    }

    /// <summary>
    /// Sets both values with a single Moved call, so the move version rises once instead of twice.
    /// </summary>
    public void SetPositionAndRotation(Vector3 p, Quaternion r)
    {
        if (parentTransform is null)
        {
            localPos = p;
            localRot = r.normalized;
        }
        else
        {
            localPos = parentTransform.InverseTransformPoint(p);
            localRot = (Quaternion.Inverse(parentTransform.rotation) * r).normalized;
        }
        Moved();
    }

    public void SetLocalPositionAndRotation(Vector3 p, Quaternion r)
    {
        localPos = p;
        localRot = r.normalized;
        Moved();
    }

    // ---- moving ----

    public void Translate(Vector3 translation) => Translate(translation, Space.Self);

    public void Translate(float x, float y, float z) => Translate(new Vector3(x, y, z), Space.Self);

    public void Translate(Vector3 translation, Space relativeTo)
    {
        // TransformDirection ignores scale, so moving by 1 in own space covers 1 world unit even
        // on a scaled object.
        position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Translate(Vector3 translation, Transform relativeTo) => position += relativeTo.TransformDirection(translation);

    public void Rotate(Vector3 eulers) => Rotate(eulers, Space.Self);

    public void Rotate(float x, float y, float z) => Rotate(new Vector3(x, y, z), Space.Self);

    public void Rotate(float x, float y, float z, Space relativeTo) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo)
    {
        Quaternion q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; on the left, as in the world
        // branch, about the world's axes.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angle) => Rotate(axis, angle, Space.Self);

    public void Rotate(Vector3 axis, float angle, Space relativeTo)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        Vector3 p = position;
        // Swings the offset from the pivot: a position of (1,0,0) turned 180 degrees about Y
        // around the origin ends at (-1,0,0). The same turn is then applied to the orientation, so
        // the object keeps its side toward the pivot.
        position = point + q * (p - point);
        rotation = q * rotation;
    }

    public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation is
        // kept.
        if (dir.sqrMagnitude < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    // ---- conversions ----

    public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);

    public Vector3 TransformPoint(float x, float y, float z) => TransformPoint(new Vector3(x, y, z));

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        Refresh();
        // Undoes translation, then rotation, then scale, the reverse of the order in which TRS
        // applies them.
        Vector3 local = Quaternion.Inverse(worldRot) * (p - worldPos);
        Vector3 s = lossyScale;
        return new Vector3(SafeDiv(local.x, s.x), SafeDiv(local.y, s.y), SafeDiv(local.z, s.z));
    }

    /// <summary>Rotates a direction into world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 d) => rotation * d;

    public Vector3 TransformDirection(float x, float y, float z) => rotation * new Vector3(x, y, z);

    public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

    public Vector3 InverseTransformDirection(float x, float y, float z) => InverseTransformDirection(new Vector3(x, y, z));

    /// <summary>Rotates and scales a vector into world space.</summary>
    public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);

    public Vector3 InverseTransformVector(Vector3 v) => worldToLocalMatrix.MultiplyVector(v);

    // ---- internals ----

    /// <summary>Physics writes a body's pose back without counting as a move by game code.</summary>
    internal void SetWorldPoseFromPhysics(Vector3 p, Quaternion r)
    {
        if (parentTransform is null)
        {
            localPos = p;
            localRot = r;
        }
        else
        {
            localPos = parentTransform.InverseTransformPoint(p);
            localRot = Quaternion.Inverse(parentTransform.rotation) * r;
        }
        // Calls MarkDirty and not Moved, so this transform's own version stays put; its
        // descendants still count as moved.
        MarkDirty();
    }

    private void Moved()
    {
        userMoveVersion++;
        MarkDirty();
    }

    private void MarkDirty()
    {
        // Only a stale leaf can stop here. A stale transform with children must still walk down,
        // because each descendant's move version has to rise on each move.
        if (worldDirty && children.Count == 0) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void MarkDirtyFromParent()
    {
        // A child moved by its parent counts as moved for a body riding on it.
        userMoveVersion++;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirtyFromParent();
    }

    private void Refresh()
    {
        if (!worldDirty) return;
        if (parentTransform is null)
        {
            worldPos = localPos;
            worldRot = localRot;
            worldMatrix = Matrix4x4.TRS(localPos, localRot, localScl);
        }
        else
        {
            Matrix4x4 pm = parentTransform.localToWorldMatrix;
            worldPos = pm.MultiplyPoint3x4(localPos);
            // Reading worldRot directly is sound only because fetching the parent's matrix above
            // has just refreshed the parent.
            worldRot = parentTransform.worldRot * localRot;
            worldMatrix = pm * Matrix4x4.TRS(localPos, localRot, localScl);
        }
        worldDirty = false;
    }

    /// <summary>
    /// An axis scaled to nearly zero has no inverse, so it yields 0 instead of infinity or NaN,
    /// which would spread into the local values.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;

    /// <summary>
    /// Copies the local pose only; parent and children are not touched here, and the target's own
    /// move version does not rise.
    /// </summary>
    internal override void CopyTo(Component target, CloneMap map)
    {
        var t = (Transform)target;
        t.localPos = localPos;
        t.localRot = localRot;
        t.localScl = localScl;
        t.MarkDirty();
    }
}
