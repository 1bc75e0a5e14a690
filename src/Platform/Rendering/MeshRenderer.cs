namespace TinyVolt.Platform;

/// <summary>Draws its object's MeshFilter mesh with its material, lit by the scene shader.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>The mesh to draw, or null when the object has no filter or the filter no mesh.</summary>
    internal Mesh? Mesh
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = owner?.GetComponent<MeshFilter>();
            return filter?.sharedMesh;
        }
    }

    public override Bounds bounds
    {
        get
        {
            Mesh? m = Mesh;
            if (m is null || owner is null) return new Bounds(owner is null ? Vector3.zero : transform.position, Vector3.zero);
            return TransformBounds(m.bounds, transform.localToWorldMatrix);
        }
    }

    internal override void Register(RenderWorld world) => RenderWorld.Add(world.meshRenderers, this);

    internal override void Unregister(RenderWorld world) => RenderWorld.Remove(world.meshRenderers, this);
}
