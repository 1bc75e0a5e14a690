using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace TinyVolt.Platform;

/// <summary>
/// A collider made from a mesh. Convex: the hull of the mesh's vertices, usable on moving bodies.
/// Not convex: the exact triangles, for static scenery only (on a rigid body the hull is used instead).
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? mesh;
    private bool isConvex;

    public Mesh? sharedMesh
    {
        get => mesh;
        set { mesh = value; ShapeChanged(); }
    }

    public bool convex
    {
        get => isConvex;
        set { isConvex = value; ShapeChanged(); }
    }

    internal override bool StaticOnly => !isConvex;

    internal override void BuildShapes(in ShapeFrame frame)
    {
        if (mesh is null || mesh.vertexCount == 0) return;
        Transform t = transform;
        Vector3[] verts = mesh.vertices;
        bool hull = isConvex || body?.rigidbody is not null;
        if (hull)
        {
            // Vertices relative to the object's origin, scaled; the shape sits at the origin.
            Vector3 s = t.lossyScale;
            var points = new JVector[verts.Length];
            for (int i = 0; i < verts.Length; i++) points[i] = Vector3.Scale(verts[i], s).ToJ();
            RigidBodyShape inner;
            try
            {
                inner = new PointCloudShape(points);
            }
            catch (InvalidOperationException)
            {
                // A flat mesh has no volume: give it a thin box around its extent instead.
                mesh.RecalculateBounds();
                Vector3 size = Vector3.Max(Vector3.Scale(mesh.bounds.size, s), new Vector3(0.01f, 0.01f, 0.01f));
                inner = new BoxShape(MathF.Abs(size.x), MathF.Abs(size.y), MathF.Abs(size.z));
                frame.AddConvex(this, inner, t.TransformPoint(mesh.bounds.center), t.rotation);
                return;
            }
            frame.AddConvex(this, inner, t.position, t.rotation);
            return;
        }

        int[] tris = mesh.triangles;
        if (tris.Length < 3) return;
        var local = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) local[i] = frame.Local(t.TransformPoint(verts[i])).ToJ();
        TriangleMesh tm;
        try
        {
            tm = new TriangleMesh(local, tris, true);
        }
        catch (ArgumentException)
        {
            return;
        }
        int count = tm.Indices.Length;
        for (int i = 0; i < count; i++) frame.output.Add(new TriangleColliderShape(this, tm, i));
    }

    protected override void CopyShapeSettings(Collider target)
    {
        var c = (MeshCollider)target;
        c.mesh = mesh;
        c.isConvex = isConvex;
    }
}
