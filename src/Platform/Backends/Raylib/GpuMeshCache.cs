using RMesh = Raylib_cs.Mesh;
using RL = Raylib_cs.Raylib;

namespace TinyVolt.Platform.Backends.Raylib;

/// <summary>
/// The GPU copy of every mesh drawn: uploaded on first use, uploaded again when the mesh's version
/// changes, and let go when it has not been drawn for a while (a scene that went away).
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Entry
    {
        internal RMesh gpu;
        internal int version;
        internal int lastUsed;
    }

    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Mesh, Entry> entries = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> stale = new(32);

    internal int Count => entries.Count;

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw.</summary>
    internal bool TryGet(Mesh mesh, int frame, out RMesh gpu)
    {
        if (!entries.TryGetValue(mesh, out Entry? e))
        {
            if (mesh.vertexCount == 0 || mesh.triangles.Length < 3)
            {
                gpu = default;
                return false;
            }
            e = new Entry { gpu = Upload(mesh), version = mesh.Version };
            entries[mesh] = e;
        }
        else if (e.version != mesh.Version)
        {
            RL.UnloadMesh(e.gpu);
            if (mesh.vertexCount == 0 || mesh.triangles.Length < 3)
            {
                entries.Remove(mesh);
                gpu = default;
                return false;
            }
            e.gpu = Upload(mesh);
            e.version = mesh.Version;
        }
        e.lastUsed = frame;
        gpu = e.gpu;
        return true;
    }

    /// <summary>Frees meshes nobody drew lately; cheap enough to call every few seconds.</summary>
    internal void Evict(int frame)
    {
        stale.Clear();
        foreach (KeyValuePair<Mesh, Entry> kv in entries)
            if (frame - kv.Value.lastUsed > EvictAfterFrames) stale.Add(kv.Key);
        for (int i = 0; i < stale.Count; i++)
        {
            RL.UnloadMesh(entries[stale[i]].gpu);
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }

    /// <summary>
    /// Copies a mesh into raylib's buffers. Raylib indexes with 16 bits, so a bigger mesh is sent
    /// unindexed, three corners per triangle.
    /// </summary>
    private static RMesh Upload(Mesh mesh)
    {
        Vector3[] v = mesh.vertices, n = mesh.normals;
        Color[] c = mesh.colors;
        int[] tris = mesh.triangles;
        int triCount = tris.Length / 3;
        bool indexed = v.Length <= ushort.MaxValue;
        int vCount = indexed ? v.Length : triCount * 3;
        var rm = new RMesh(vCount, triCount);
        rm.AllocVertices();
        rm.AllocNormals();
        rm.AllocColors();
        rm.AllocTexCoords();
        Span<float> pos = rm.VerticesAs<float>();
        Span<float> nor = rm.NormalsAs<float>();
        Span<byte> col = rm.ColorsAs<byte>();
        for (int k = 0; k < vCount; k++)
        {
            int i = indexed ? k : tris[k];
            Vector3 p = v[i];
            pos[k * 3] = p.x; pos[k * 3 + 1] = p.y; pos[k * 3 + 2] = p.z;
            Vector3 nn = i < n.Length ? n[i] : Vector3.up;
            nor[k * 3] = nn.x; nor[k * 3 + 1] = nn.y; nor[k * 3 + 2] = nn.z;
            Color cc = i < c.Length ? c[i] : Color.white;
            col[k * 4] = ToByte(cc.r); col[k * 4 + 1] = ToByte(cc.g); col[k * 4 + 2] = ToByte(cc.b); col[k * 4 + 3] = ToByte(cc.a);
        }
        if (indexed)
        {
            rm.AllocIndices();
            Span<ushort> idx = rm.IndicesAs<ushort>();
            for (int k = 0; k < triCount * 3; k++) idx[k] = (ushort)tris[k];
        }
        RL.UploadMesh(ref rm, false);
        ReleaseCpuCopy(ref rm);
        return rm;
    }

    /// <summary>
    /// Once uploaded, raylib's own copy of the arrays is not needed again: drawing goes through the buffers,
    /// and the game's mesh still holds its data for any later upload. Letting it go keeps a mesh in memory
    /// twice (the game's and the renderer's) instead of three times. The indices stay: raylib draws a mesh
    /// indexed only while it still holds them. Unloading frees null arrays as none.
    /// </summary>
    private static void ReleaseCpuCopy(ref RMesh rm)
    {
        RL.MemFree(rm.Vertices);
        RL.MemFree(rm.Normals);
        RL.MemFree(rm.Colors);
        RL.MemFree(rm.TexCoords);
        rm.Vertices = null;
        rm.Normals = null;
        rm.Colors = null;
        rm.TexCoords = null;
    }

    private static byte ToByte(float f) => (byte)Math.Clamp((int)(f * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        foreach (KeyValuePair<Mesh, Entry> kv in entries) RL.UnloadMesh(kv.Value.gpu);
        entries.Clear();
    }
}
