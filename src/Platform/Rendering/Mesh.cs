namespace TinyVolt.Platform;

/// <summary>
/// Triangle geometry in an object's own space: positions, normals, per-vertex colours, texture
/// coordinates and triangle indices (clockwise seen from the front, the engine's left-handed convention).
/// Renderers draw it; mesh colliders collide with it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertexArray = [];
    private int[] triangleArray = [];
    private int version;

    public Mesh() { }

    public Mesh(string name) { this.name = name; }

    public string name = "";

    public Vector3[] vertices
    {
        get => vertexArray;
        set { vertexArray = value ?? []; Changed(); }
    }

    public Vector3[] normals { get; set; } = [];

    public Color[] colors { get; set; } = [];

    public Vector2[] uv { get; set; } = [];

    public int[] triangles
    {
        get => triangleArray;
        set { triangleArray = value ?? []; Changed(); }
    }

    public int vertexCount => vertexArray.Length;

    public Bounds bounds { get; private set; }

    /// <summary>Bumped on every change, so a renderer knows to upload the mesh again.</summary>
    public int Version => version;

    public void RecalculateBounds()
    {
        if (vertexArray.Length == 0)
        {
            bounds = new Bounds(Vector3.zero, Vector3.zero);
            return;
        }
        Vector3 min = vertexArray[0], max = vertexArray[0];
        foreach (Vector3 v in vertexArray)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        bounds = new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Flat normals need split vertices; this averages the normals of the faces that share a vertex.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[vertexArray.Length];
        for (int i = 0; i + 2 < triangleArray.Length; i += 3)
        {
            int a = triangleArray[i], b = triangleArray[i + 1], c = triangleArray[i + 2];
            Vector3 face = Vector3.Cross(vertexArray[b] - vertexArray[a], vertexArray[c] - vertexArray[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].sqrMagnitude > 0f ? n[i].normalized : Vector3.up;
        normals = n;
        Changed();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Changed();

    private void Changed()
    {
        version++;
        RecalculateBounds();
    }
}
