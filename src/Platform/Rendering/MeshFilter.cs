namespace TinyVolt.Platform;

/// <summary>Holds the mesh its object's MeshRenderer draws.</summary>
public sealed class MeshFilter : Component
{
    private Mesh? shared;
    private bool ownsMesh;

    public Mesh? sharedMesh
    {
        get => shared;
        set
        {
            shared = value;
            ownsMesh = false;
        }
    }

    /// <summary>This object's own copy of the mesh, made the first time it is read, so editing it changes no other object.</summary>
    public Mesh? mesh
    {
        get
        {
            if (shared is not null && !ownsMesh)
            {
                shared = MeshBuilder.Copy(shared);
                ownsMesh = true;
            }
            return shared;
        }
        set
        {
            shared = value;
            ownsMesh = value is not null;
        }
    }

    internal override void CopyTo(Component target, CloneMap map)
    {
        var f = (MeshFilter)target;
        f.shared = shared;
        f.ownsMesh = false;
    }
}
