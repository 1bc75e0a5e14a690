namespace TinyVolt.Platform;

/// <summary>One piece of a combined mesh: a mesh, where it sits in the whole, and a colour it is tinted with.</summary>
public readonly record struct MeshPart(Mesh mesh, Matrix4x4 transform, Color tint)
{
    public MeshPart(Mesh mesh, Matrix4x4 transform) : this(mesh, transform, Color.white) { }

    public MeshPart(Mesh mesh, Vector3 position) : this(mesh, Matrix4x4.Translate(position), Color.white) { }

    public MeshPart(Mesh mesh, Vector3 position, Quaternion rotation) : this(mesh, Matrix4x4.TRS(position, rotation, Vector3.one), Color.white) { }
}
