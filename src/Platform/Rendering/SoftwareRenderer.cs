namespace TinyVolt.Platform;

/// <summary>
/// A small CPU triangle rasteriser for pictures of models (cards in a menu). It needs no GPU, so it
/// works headless and at start-up before any window exists. Add meshes with their world matrices (or a
/// whole object tree), then <see cref="Render"/>: the model is seen from <see cref="viewDirection"/>,
/// fitted to the picture, depth-tested, flat-shaded by one fixed light plus ambient (vertex colour ×
/// material colour, plus the material's glow), supersampled for smooth edges, on a transparent background.
/// One instance keeps its buffers between pictures, so a batch of pictures allocates little.
/// </summary>
public sealed class SoftwareRenderer
{
    /// <summary>Where the eye looks. The default sits front-left-above a model facing +z: the three-quarter view.</summary>
    public Vector3 viewDirection = new(0.72f, -0.48f, -0.9f);

    /// <summary>The way the light travels (from above, over the viewer's left shoulder).</summary>
    public Vector3 lightDirection = new(0.45f, -0.8f, -0.25f);

    public Color lightColor = new(1f, 0.97f, 0.92f);
    public Color ambientColor = new(0.42f, 0.44f, 0.5f);

    /// <summary>Vertical field of view in degrees for a mild perspective; 0 draws orthographic.</summary>
    public float fieldOfView = 18f;

    /// <summary>Share of the picture's width and height left empty on each side.</summary>
    public float padding = 0.05f;

    /// <summary>Samples per pixel along each axis (2 = 4 samples a pixel).</summary>
    public int supersample = 2;

    private struct Item
    {
        public Mesh mesh;
        public Matrix4x4 world;
        public Color tint;
        public Color emission;
    }

    private readonly List<Item> items = new(16);
    private Vector3[] view = [];
    private Vector3[] screen = [];
    private uint[] color = [];
    private float[] depth = [];

    /// <summary>Meshes waiting to be drawn.</summary>
    public int ItemCount => items.Count;

    /// <summary>Triangles drawn (not culled) by the last <see cref="Render"/>.</summary>
    public int TrianglesDrawn { get; private set; }

    public void Clear() => items.Clear();

    public void Add(Mesh mesh, Matrix4x4 world) => Add(mesh, world, Color.white, Color.black);

    public void Add(Mesh mesh, Matrix4x4 world, Color tint, Color emission)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.vertexCount == 0 || mesh.triangles.Length < 3) return;
        items.Add(new Item { mesh = mesh, world = world, tint = tint, emission = emission });
    }

    /// <summary>
    /// Adds every enabled mesh renderer under <paramref name="root"/> that its switches leave on, with its
    /// material. Works on objects that never woke (a template built only to be looked at).
    /// </summary>
    public void AddHierarchy(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        if (!root.activeSelf) return;
        MeshRenderer? r = root.GetComponent<MeshRenderer>();
        if (r is not null && r.enabled && r.Mesh is Mesh mesh)
        {
            Material? m = r.sharedMaterial;
            Add(mesh, root.transform.localToWorldMatrix, m?.color ?? Color.white, m?.EffectiveEmission ?? Color.black);
        }
        Transform t = root.transform;
        for (int i = 0; i < t.childCount; i++) AddHierarchy(t.GetChild(i).gameObject);
    }

    /// <summary>Draws what was added into a new texture of that size.</summary>
    public SpriteTexture Render(int width, int height, string name = "picture")
    {
        var texture = new SpriteTexture(width, height, name);
        RenderInto(texture);
        return texture;
    }

    /// <summary>Draws what was added over the whole of <paramref name="target"/> and applies it.</summary>
    public void RenderInto(SpriteTexture target)
    {
        ArgumentNullException.ThrowIfNull(target);
        int ss = Math.Clamp(supersample, 1, 4);
        int w = target.width * ss, h = target.height * ss;
        Prepare(w, h);
        TrianglesDrawn = 0;
        if (items.Count > 0) Draw(w, h);
        Resolve(target, ss);
        target.Apply();
    }

    private void Prepare(int w, int h)
    {
        int n = w * h;
        if (color.Length < n)
        {
            color = new uint[n];
            depth = new float[n];
        }
        Array.Clear(color, 0, n);
        Array.Fill(depth, float.MaxValue, 0, n);
        int verts = 0;
        for (int i = 0; i < items.Count; i++) verts += items[i].mesh.vertexCount;
        if (view.Length < verts)
        {
            view = new Vector3[verts];
            screen = new Vector3[verts];
        }
    }

    private void Draw(int w, int h)
    {
        // The eye's axes: right and up across the picture, forward into it (left-handed, as the world).
        Vector3 f = viewDirection.sqrMagnitude > 0f ? viewDirection.normalized : Vector3.forward;
        Vector3 up = MathF.Abs(f.y) > 0.99f ? Vector3.forward : Vector3.up;
        Vector3 r = Vector3.Cross(up, f).normalized;
        Vector3 u = Vector3.Cross(f, r);

        // Every vertex into eye space, and the box around them.
        var min = new Vector3(float.MaxValue, float.MaxValue, float.MaxValue);
        Vector3 max = -min;
        int at = 0;
        for (int k = 0; k < items.Count; k++)
        {
            Item it = items[k];
            Vector3[] vs = it.mesh.vertices;
            for (int i = 0; i < vs.Length; i++)
            {
                Vector3 p = it.world.MultiplyPoint3x4(vs[i]);
                var e = new Vector3(Vector3.Dot(p, r), Vector3.Dot(p, u), Vector3.Dot(p, f));
                view[at++] = e;
                min = Vector3.Min(min, e);
                max = Vector3.Max(max, e);
            }
        }

        // Project: orthographic, or seen from far enough back that the bounding ball fills the field of view.
        Vector3 centre = (min + max) * 0.5f;
        float radius = MathF.Max(1e-4f, (max - min).magnitude * 0.5f);
        bool perspective = fieldOfView > 0.5f;
        float distance = perspective ? radius / MathF.Sin(Math.Clamp(fieldOfView, 1f, 120f) * 0.5f * Mathf.Deg2Rad) : 0f;
        float eyeZ = centre.z - distance;
        float sMinX = float.MaxValue, sMinY = float.MaxValue, sMaxX = float.MinValue, sMaxY = float.MinValue;
        for (int i = 0; i < at; i++)
        {
            Vector3 e = view[i];
            float x = e.x - centre.x, y = e.y - centre.y, d;
            if (perspective)
            {
                // -1/w is affine across the screen, so it interpolates straight; nearer is smaller.
                float wEye = MathF.Max(1e-4f, e.z - eyeZ);
                x *= distance / wEye;
                y *= distance / wEye;
                d = -1f / wEye;
            }
            else d = e.z;
            screen[i] = new Vector3(x, y, d);
            sMinX = MathF.Min(sMinX, x);
            sMaxX = MathF.Max(sMaxX, x);
            sMinY = MathF.Min(sMinY, y);
            sMaxY = MathF.Max(sMaxY, y);
        }
        float pad = Math.Clamp(padding, 0f, 0.45f);
        float spanX = MathF.Max(1e-5f, sMaxX - sMinX), spanY = MathF.Max(1e-5f, sMaxY - sMinY);
        float scale = MathF.Min(w * (1f - 2f * pad) / spanX, h * (1f - 2f * pad) / spanY);
        float midX = (sMinX + sMaxX) * 0.5f, midY = (sMinY + sMaxY) * 0.5f;
        for (int i = 0; i < at; i++)
        {
            Vector3 s = screen[i];
            screen[i] = new Vector3(w * 0.5f + (s.x - midX) * scale, h * 0.5f - (s.y - midY) * scale, s.z);
        }

        Vector3 l = lightDirection.sqrMagnitude > 0f ? lightDirection.normalized : Vector3.down;
        var toLight = new Vector3(-Vector3.Dot(l, r), -Vector3.Dot(l, u), -Vector3.Dot(l, f));
        var eye = new Vector3(centre.x, centre.y, eyeZ);

        int baseVertex = 0;
        for (int k = 0; k < items.Count; k++)
        {
            Item it = items[k];
            bool mirrored = it.world.determinant < 0f;
            int[] tris = it.mesh.triangles;
            Color[] cols = it.mesh.colors;
            int vCount = it.mesh.vertexCount;
            for (int t = 0; t + 2 < tris.Length; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                if ((uint)a >= (uint)vCount || (uint)b >= (uint)vCount || (uint)c >= (uint)vCount) continue;
                Vector3 va = view[baseVertex + a], vb = view[baseVertex + b], vc = view[baseVertex + c];
                // Clockwise fronts: the cross product points out of the front (mirrored parts are wound the other way).
                Vector3 n = Vector3.Cross(vb - va, vc - va);
                if (mirrored) n = -n;
                float facing = perspective ? Vector3.Dot(n, va - eye) : n.z;
                if (facing >= 0f) continue;
                float len = n.magnitude;
                if (len < 1e-12f) continue;
                float lambert = MathF.Max(0f, Vector3.Dot(n, toLight) / len);

                Color vcol = cols.Length == vCount ? (cols[a] + cols[b] + cols[c]) * (1f / 3f) : Color.white;
                Color albedo = vcol * it.tint;
                Color lit = albedo * (ambientColor + lightColor * lambert) + it.emission;
                uint packed = Pack(lit);
                Fill(screen[baseVertex + a], screen[baseVertex + b], screen[baseVertex + c], packed, w, h);
            }
            baseVertex += vCount;
        }
    }

    private static uint Pack(Color c) =>
        (uint)Color.ToByte(c.r) | (uint)Color.ToByte(c.g) << 8 | (uint)Color.ToByte(c.b) << 16 | 0xFF000000u;

    /// <summary>Edge-function fill of one triangle, sampling at sample centres, nearer depth wins.</summary>
    private void Fill(Vector3 p0, Vector3 p1, Vector3 p2, uint packed, int w, int h)
    {
        float area = (p1.x - p0.x) * (p2.y - p0.y) - (p1.y - p0.y) * (p2.x - p0.x);
        if (MathF.Abs(area) < 1e-9f) return;
        if (area < 0f)
        {
            (p1, p2) = (p2, p1);
            area = -area;
        }
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.x, MathF.Min(p1.x, p2.x))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(p0.x, MathF.Max(p1.x, p2.x))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(p0.y, MathF.Min(p1.y, p2.y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(p0.y, MathF.Max(p1.y, p2.y))));
        if (x0 > x1 || y0 > y1) return;
        TrianglesDrawn++;

        float inv = 1f / area;
        // e_i is the barycentric weight of vertex i at a sample: a constant step along x and along y.
        float a0 = (p1.y - p2.y) * inv, b0 = (p2.x - p1.x) * inv;
        float a1 = (p2.y - p0.y) * inv, b1 = (p0.x - p2.x) * inv;
        float a2 = (p0.y - p1.y) * inv, b2 = (p1.x - p0.x) * inv;
        float sx = x0 + 0.5f, sy = y0 + 0.5f;
        float row0 = ((p1.x - sx) * (p2.y - sy) - (p1.y - sy) * (p2.x - sx)) * inv;
        float row1 = ((p2.x - sx) * (p0.y - sy) - (p2.y - sy) * (p0.x - sx)) * inv;
        float row2 = ((p0.x - sx) * (p1.y - sy) - (p0.y - sy) * (p1.x - sx)) * inv;
        const float Edge = -1e-6f;
        for (int y = y0; y <= y1; y++)
        {
            float e0 = row0, e1 = row1, e2 = row2;
            int line = y * w;
            for (int x = x0; x <= x1; x++)
            {
                if (e0 >= Edge && e1 >= Edge && e2 >= Edge)
                {
                    float z = e0 * p0.z + e1 * p1.z + e2 * p2.z;
                    int i = line + x;
                    if (z < depth[i])
                    {
                        depth[i] = z;
                        color[i] = packed;
                    }
                }
                e0 += a0; e1 += a1; e2 += a2;
            }
            row0 += b0; row1 += b1; row2 += b2;
        }
    }

    /// <summary>
    /// Averages each block of samples into a pixel: alpha is the share covered, colour the mean of the
    /// covered samples. Empty pixels borrow a neighbour's colour so smooth scaling leaves no dark fringe.
    /// </summary>
    private void Resolve(SpriteTexture target, int ss)
    {
        int tw = target.width, th = target.height, sw = tw * ss;
        byte[] px = target.pixels;
        int full = ss * ss;
        for (int y = 0; y < th; y++)
        {
            for (int x = 0; x < tw; x++)
            {
                int sumR = 0, sumG = 0, sumB = 0, n = 0;
                for (int j = 0; j < ss; j++)
                {
                    int line = (y * ss + j) * sw + x * ss;
                    for (int i = 0; i < ss; i++)
                    {
                        uint c = color[line + i];
                        if (c == 0) continue;
                        sumR += (int)(c & 0xFF);
                        sumG += (int)((c >> 8) & 0xFF);
                        sumB += (int)((c >> 16) & 0xFF);
                        n++;
                    }
                }
                int o = (y * tw + x) * 4;
                if (n == 0)
                {
                    px[o] = px[o + 1] = px[o + 2] = px[o + 3] = 0;
                    continue;
                }
                px[o] = (byte)(sumR / n);
                px[o + 1] = (byte)(sumG / n);
                px[o + 2] = (byte)(sumB / n);
                px[o + 3] = (byte)((n * 255 + full / 2) / full);
            }
        }
        for (int y = 0; y < th; y++)
        {
            for (int x = 0; x < tw; x++)
            {
                int o = (y * tw + x) * 4;
                if (px[o + 3] != 0) continue;
                int from = x > 0 && px[o - 1] != 0 ? o - 4
                    : x + 1 < tw && px[o + 7] != 0 ? o + 4
                    : y > 0 && px[o - tw * 4 + 3] != 0 ? o - tw * 4
                    : y + 1 < th && px[o + tw * 4 + 3] != 0 ? o + tw * 4 : -1;
                if (from < 0) continue;
                px[o] = px[from];
                px[o + 1] = px[from + 1];
                px[o + 2] = px[from + 2];
            }
        }
    }
}
