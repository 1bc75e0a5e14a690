namespace TinyVolt.Platform;

/// <summary>
/// Base of everything drawn: a switch, the material, and whether a camera drew it last frame.
/// Reading <see cref="material"/> gives this renderer its own copy of the shared material, so
/// recolouring one car does not recolour the others.
/// </summary>
public abstract class Renderer : Component
{
    private bool isEnabled = true;
    private Material? shared;
    private bool ownsMaterial;
    private bool registered;

    /// <summary>Frame number in which a camera last drew this renderer.</summary>
    internal int drawnFrame = -10;

    public bool enabled
    {
        get => isEnabled;
        set
        {
            if (isEnabled == value) return;
            isEnabled = value;
            UpdateRegistration(owner is not null && owner.activeInHierarchy);
        }
    }

    /// <summary>True when a camera drew it in the last rendered frame.</summary>
    public bool isVisible
    {
        get
        {
            Runtime? rt = Runtime.CurrentOrNull;
            return rt is not null && drawnFrame >= rt.Clock.frameCount - 1;
        }
    }

    /// <summary>World-space box around what it draws.</summary>
    public abstract Bounds bounds { get; }

    public Material? sharedMaterial
    {
        get => shared;
        set
        {
            shared = value;
            ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material, copied from the shared one the first time it is read.</summary>
    public Material material
    {
        get
        {
            if (!ownsMaterial || shared is null)
            {
                shared = shared is null ? new Material() : new Material(shared);
                ownsMaterial = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsMaterial = true;
        }
    }

    /// <summary>One material a mesh: the array form some callers use.</summary>
    public Material[] materials
    {
        get => [material];
        set => material = value.Length > 0 ? value[0] : new Material();
    }

    public Material[] sharedMaterials
    {
        get => shared is null ? [] : [shared];
        set => sharedMaterial = value.Length > 0 ? value[0] : null;
    }

    internal bool IsRegistered => registered;

    internal override void OnActivationChanged(bool activeAndEnabled) => UpdateRegistration(activeAndEnabled);

    private void UpdateRegistration(bool objectActive)
    {
        bool want = objectActive && isEnabled && !IsDestroyed;
        if (want == registered) return;
        registered = want;
        if (want) Register(RenderWorld.Current);
        else Unregister(RenderWorld.Current);
    }

    internal abstract void Register(RenderWorld world);

    internal abstract void Unregister(RenderWorld world);

    internal override void CopyTo(Component target, CloneMap map)
    {
        var r = (Renderer)target;
        r.isEnabled = isEnabled;
        r.shared = shared;
        r.ownsMaterial = false;
    }

    /// <summary>The axis-aligned box around a local box carried by a transform matrix.</summary>
    internal static Bounds TransformBounds(Bounds local, in Matrix4x4 m)
    {
        Vector3 c = m.MultiplyPoint3x4(local.center);
        Vector3 e = local.extents;
        var ext = new Vector3(
            MathF.Abs(m.m00) * e.x + MathF.Abs(m.m01) * e.y + MathF.Abs(m.m02) * e.z,
            MathF.Abs(m.m10) * e.x + MathF.Abs(m.m11) * e.y + MathF.Abs(m.m12) * e.z,
            MathF.Abs(m.m20) * e.x + MathF.Abs(m.m21) * e.y + MathF.Abs(m.m22) * e.z);
        return new Bounds(c, ext * 2f);
    }
}
