using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// Base of every collider shape. A collider with a rigid body somewhere up its parent chain becomes part
/// of that body; one without is static scenery. Triggers report overlaps and never push anything.
/// </summary>
public abstract class Collider : Component
{
    private bool trigger;
    private bool isEnabled = true;
    private PhysicMaterial? material;

    // ---- run-time state (owned by the physics world) ----

    /// <summary>The body carrying this collider's shapes, while it is in the world.</summary>
    internal PhysicsBody? body;

    internal readonly List<RigidBodyShape> shapes = new(1);

    /// <summary>True while the collider is active, enabled and known to the world.</summary>
    internal bool registered;

    /// <summary>Queued for the world to (re)build its shapes at the next opportunity.</summary>
    internal bool pending;

    /// <summary>Bumped by every change to the geometry or settings, whether or not the collider is in the world.</summary>
    internal int shapeVersion;

    /// <summary>
    /// A switched-off static trigger keeps its body and shapes here, left in the library world but ignored,
    /// so switching it back on unchanged costs nothing (pooled pick-ups go off and on all the time).
    /// </summary>
    internal PhysicsBody? parkedBody;

    /// <summary>The <see cref="shapeVersion"/> the current shapes were built from.</summary>
    internal int builtVersion;

    public bool isTrigger
    {
        get => trigger;
        set
        {
            if (trigger == value) return;
            trigger = value;
            ShapeChanged();
        }
    }

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            if (owner is not null && owner.awakened) PhysicsWorld.Of(Runtime.Current).ColliderChanged(this);
        }
    }

    /// <summary>Friction and bounciness; shared by every collider of one body (the first one with a material wins).</summary>
    public PhysicMaterial? sharedMaterial
    {
        get => material;
        set
        {
            material = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static scenery.</summary>
    public Rigidbody? attachedRigidbody => body?.rigidbody;

    /// <summary>World-space box around the collider.</summary>
    public Bounds bounds
    {
        get
        {
            if (registered && shapes.Count > 0)
            {
                JBoundingBox box = shapes[0].WorldBoundingBox;
                for (int i = 1; i < shapes.Count; i++) box = JBoundingBox.CreateMerged(box, shapes[i].WorldBoundingBox);
                var b = new Bounds();
                b.SetMinMax(box.Min.ToV(), box.Max.ToV());
                return b;
            }
            return new Bounds(owner is null ? Vector3.zero : transform.position, Vector3.zero);
        }
    }

    internal bool ActiveAndEnabled => isEnabled && owner is not null && owner.activeInHierarchy;

    /// <summary>Builds this collider's shapes in the given body frame.</summary>
    internal abstract void BuildShapes(in ShapeFrame frame);

    /// <summary>A triangle mesh can only be static scenery.</summary>
    internal virtual bool StaticOnly => false;

    /// <summary>Casts a ray against this collider alone.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance)
    {
        hitInfo = default;
        if (!registered) return false;
        PhysicsWorld world = PhysicsWorld.Of(Runtime.Current);
        world.FlushPending();
        return world.RaycastCollider(this, ray.origin, ray.direction, maxDistance, out hitInfo);
    }

    /// <summary>The geometry changed: the world rebuilds the shapes before the next step.</summary>
    protected void ShapeChanged()
    {
        shapeVersion++;
        if (owner is not null && owner.awakened && registered) PhysicsWorld.Of(Runtime.Current).ColliderChanged(this);
    }

    internal override void OnActivationChanged(bool activeAndEnabled) => PhysicsWorld.Of(Runtime.Current).ColliderChanged(this);

    internal override void OnDetached() => PhysicsWorld.Of(Runtime.Current).ColliderDestroyed(this);

    internal override void CopyTo(Component target, CloneMap map)
    {
        var c = (Collider)target;
        c.trigger = trigger;
        c.isEnabled = isEnabled;
        c.material = material;
        CopyShapeSettings(c);
    }

    /// <summary>Copies the shape's own settings onto a fresh copy.</summary>
    protected abstract void CopyShapeSettings(Collider target);
}
