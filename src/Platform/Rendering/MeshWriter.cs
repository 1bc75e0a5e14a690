namespace TinyVolt.Platform;

/// <summary>
/// Collects flat-shaded triangles for the mesh builders: every triangle gets its own three vertices and
/// its face normal, and is turned to face away from a given inside point, so builders only need to list
/// corners, not get each winding right by hand.
/// </summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> positions = new(64);
    private readonly List<Vector3> normals = new(64);
    private readonly List<Color> colors = new(64);
    private readonly List<int> indices = new(96);
    private readonly Color color;

    internal MeshWriter(Color color) { this.color = color; }

    /// <summary>A triangle whose front faces away from <paramref name="inside"/>.</summary>
    internal void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.sqrMagnitude < 1e-14f) return; // degenerate (a pole or a zero-size side)
        Vector3 centroid = (a + b + c) / 3f;
        if (Vector3.Dot(n, centroid - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Emit(a, b, c, n.normalized);
    }

    /// <summary>A triangle facing toward <paramref name="outward"/> (for open surfaces such as a plane).</summary>
    internal void TriangleFacing(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        if (n.sqrMagnitude < 1e-14f) return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        Emit(a, b, c, n.normalized);
    }

    /// <summary>A quad with corners in order around its edge, facing away from <paramref name="inside"/>.</summary>
    internal void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside)
    {
        Triangle(a, b, c, inside);
        Triangle(a, c, d, inside);
    }

    private void Emit(Vector3 a, Vector3 b, Vector3 c, Vector3 n)
    {
        int i = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
        indices.Add(i);
        indices.Add(i + 1);
        indices.Add(i + 2);
    }

    internal Mesh ToMesh(string name)
    {
        var m = new Mesh(name)
        {
            normals = normals.ToArray(),
            colors = colors.ToArray(),
            uv = new Vector2[positions.Count],
        };
        m.vertices = positions.ToArray();
        m.triangles = indices.ToArray();
        return m;
    }
}
