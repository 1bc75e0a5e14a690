namespace TinyVolt.Platform;

/// <summary>
/// The toy look's building blocks: flat-shaded shapes with a colour in every vertex, centred on the origin
/// (the plane lies at y = 0), fronts facing out. <see cref="Combine"/> merges many placed and tinted parts
/// into one mesh, so a whole car or road tile is a single draw.
/// </summary>
public static class MeshBuilder
{
    public static Mesh Box(Vector3 size, Color color)
    {
        var w = new MeshWriter(color);
        Vector3 h = size * 0.5f;
        Vector3 P(float sx, float sy, float sz) => new(sx * h.x, sy * h.y, sz * h.z);
        Vector3 o = Vector3.zero;
        w.Quad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), o);
        w.Quad(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), o);
        w.Quad(P(-1, 1, -1), P(1, 1, -1), P(1, 1, 1), P(-1, 1, 1), o);
        w.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), o);
        w.Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), o);
        w.Quad(P(-1, -1, -1), P(1, -1, -1), P(1, 1, -1), P(-1, 1, -1), o);
        return w.ToMesh("Box");
    }

    public static Mesh Box(float x, float y, float z, Color color) => Box(new Vector3(x, y, z), color);

    /// <summary>A box with its edges and corners cut off at <paramref name="radius"/>: the soft toy-block look.</summary>
    public static Mesh RoundedBox(Vector3 size, float radius, Color color)
    {
        Vector3 h = size * 0.5f;
        float r = MathF.Max(0f, MathF.Min(radius, MathF.Min(h.x, MathF.Min(h.y, h.z)) * 0.999f));
        if (r <= 0f) return Box(size, color);
        var w = new MeshWriter(color);
        Vector3 i = h - new Vector3(r, r, r);
        Vector3 o = Vector3.zero;
        // The three points of a corner, each pushed out along one axis.
        Vector3 X(float sx, float sy, float sz) => new(sx * h.x, sy * i.y, sz * i.z);
        Vector3 Y(float sx, float sy, float sz) => new(sx * i.x, sy * h.y, sz * i.z);
        Vector3 Z(float sx, float sy, float sz) => new(sx * i.x, sy * i.y, sz * h.z);
        for (int s = -1; s <= 1; s += 2)
        {
            w.Quad(X(s, 1, 1), X(s, 1, -1), X(s, -1, -1), X(s, -1, 1), o);
            w.Quad(Y(1, s, 1), Y(1, s, -1), Y(-1, s, -1), Y(-1, s, 1), o);
            w.Quad(Z(1, 1, s), Z(1, -1, s), Z(-1, -1, s), Z(-1, 1, s), o);
        }
        for (int a = -1; a <= 1; a += 2)
        {
            for (int b = -1; b <= 1; b += 2)
            {
                w.Quad(X(a, b, 1), X(a, b, -1), Y(a, b, -1), Y(a, b, 1), o); // edges along z
                w.Quad(X(a, 1, b), X(a, -1, b), Z(a, -1, b), Z(a, 1, b), o); // edges along y
                w.Quad(Y(1, a, b), Y(-1, a, b), Z(-1, a, b), Z(1, a, b), o); // edges along x
                for (int c = -1; c <= 1; c += 2) w.Triangle(X(a, b, c), Y(a, b, c), Z(a, b, c), o);
            }
        }
        return w.ToMesh("RoundedBox");
    }

    /// <summary>Upright (along y), <paramref name="segments"/> flat sides.</summary>
    public static Mesh Cylinder(float radius, float height, Color color, int segments = 12)
    {
        float hh = height * 0.5f;
        ReadOnlySpan<Vector2> profile = [new(0f, -hh), new(radius, -hh), new(radius, hh), new(0f, hh)];
        return Lathe(profile, segments, color, "Cylinder");
    }

    /// <summary>Upright cone, tip at the top.</summary>
    public static Mesh Cone(float radius, float height, Color color, int segments = 12)
    {
        float hh = height * 0.5f;
        ReadOnlySpan<Vector2> profile = [new(0f, -hh), new(radius, -hh), new(0f, hh)];
        return Lathe(profile, segments, color, "Cone");
    }

    public static Mesh Sphere(float radius, Color color, int segments = 12, int rings = 8)
    {
        rings = Math.Max(2, rings);
        Span<Vector2> profile = stackalloc Vector2[rings + 1];
        for (int k = 0; k <= rings; k++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * k / rings;
            profile[k] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        profile[0] = new Vector2(0f, -radius);
        profile[rings] = new Vector2(0f, radius);
        return Lathe(profile, segments, color, "Sphere");
    }

    /// <summary>Upright pill: <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius, float height, Color color, int segments = 12, int capRings = 3)
    {
        capRings = Math.Max(1, capRings);
        float straight = MathF.Max(0f, height * 0.5f - radius);
        Span<Vector2> profile = stackalloc Vector2[2 * (capRings + 1)];
        int n = 0;
        for (int k = 0; k <= capRings; k++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * 0.5f * k / capRings;
            profile[n++] = new Vector2(k == 0 ? 0f : MathF.Cos(a) * radius, MathF.Sin(a) * radius - straight);
        }
        for (int k = 0; k <= capRings; k++)
        {
            float a = MathF.PI * 0.5f * k / capRings;
            profile[n++] = new Vector2(k == capRings ? 0f : MathF.Cos(a) * radius, MathF.Sin(a) * radius + straight);
        }
        return Lathe(profile, segments, color, "Capsule");
    }

    /// <summary>A ramp: flat bottom, rising from the -z edge to full height at +z.</summary>
    public static Mesh Wedge(Vector3 size, Color color)
    {
        var w = new MeshWriter(color);
        Vector3 h = size * 0.5f;
        var inside = new Vector3(0f, -h.y / 3f, h.z / 3f);
        Vector3 b0 = new(-h.x, -h.y, -h.z), b1 = new(h.x, -h.y, -h.z), b2 = new(h.x, -h.y, h.z), b3 = new(-h.x, -h.y, h.z);
        Vector3 t0 = new(-h.x, h.y, h.z), t1 = new(h.x, h.y, h.z);
        w.Quad(b0, b1, b2, b3, inside);
        w.Quad(b3, b2, t1, t0, inside);
        w.Quad(b0, b1, t1, t0, inside);
        w.Triangle(b0, b3, t0, inside);
        w.Triangle(b1, b2, t1, inside);
        return w.ToMesh("Wedge");
    }

    /// <summary>A flat ground piece at y = 0 facing up, split into a grid so lights and fog have vertices to work with.</summary>
    public static Mesh Plane(float width, float depth, Color color, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        var w = new MeshWriter(color);
        float x0 = -width * 0.5f, z0 = -depth * 0.5f, dx = width / divisions, dz = depth / divisions;
        for (int ix = 0; ix < divisions; ix++)
        {
            for (int iz = 0; iz < divisions; iz++)
            {
                Vector3 a = new(x0 + ix * dx, 0f, z0 + iz * dz), b = new(a.x + dx, 0f, a.z), c = new(a.x + dx, 0f, a.z + dz), d = new(a.x, 0f, a.z + dz);
                w.TriangleFacing(a, b, c, Vector3.up);
                w.TriangleFacing(a, c, d, Vector3.up);
            }
        }
        return w.ToMesh("Plane");
    }

    /// <summary>A ring lying flat (around y): <paramref name="radius"/> to the tube's centre, <paramref name="tubeRadius"/> of the tube.</summary>
    public static Mesh Torus(float radius, float tubeRadius, Color color, int segments = 16, int sides = 8)
    {
        var w = new MeshWriter(color);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.PI * 2f * i / segments, a1 = MathF.PI * 2f * (i + 1) / segments;
            Vector3 r0 = new(MathF.Cos(a0), 0f, MathF.Sin(a0)), r1 = new(MathF.Cos(a1), 0f, MathF.Sin(a1));
            Vector3 inside = (r0 + r1) * 0.5f * radius;
            for (int j = 0; j < sides; j++)
            {
                float b0 = MathF.PI * 2f * j / sides, b1 = MathF.PI * 2f * (j + 1) / sides;
                Vector3 T(Vector3 radial, float b) => radial * (radius + MathF.Cos(b) * tubeRadius) + Vector3.up * (MathF.Sin(b) * tubeRadius);
                w.Quad(T(r0, b0), T(r1, b0), T(r1, b1), T(r0, b1), inside);
            }
        }
        return w.ToMesh("Torus");
    }

    /// <summary>Merges placed and tinted parts into one mesh (one draw call for the lot).</summary>
    public static Mesh Combine(IReadOnlyList<MeshPart> parts, string name = "Combined")
    {
        int vCount = 0, iCount = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            vCount += parts[p].mesh.vertexCount;
            iCount += parts[p].mesh.triangles.Length;
        }
        var verts = new Vector3[vCount];
        var norms = new Vector3[vCount];
        var cols = new Color[vCount];
        var tris = new int[iCount];
        int vo = 0, io = 0;
        for (int p = 0; p < parts.Count; p++)
        {
            MeshPart part = parts[p];
            Mesh m = part.mesh;
            Matrix4x4 t = part.transform;
            Matrix4x4 inv = t.inverse;
            bool mirrored = t.determinant < 0f;
            Vector3[] mv = m.vertices, mn = m.normals;
            Color[] mc = m.colors;
            for (int i = 0; i < mv.Length; i++)
            {
                verts[vo + i] = t.MultiplyPoint3x4(mv[i]);
                Vector3 n = i < mn.Length ? mn[i] : Vector3.up;
                // Normals go through the inverse transpose so a squashed part keeps them perpendicular.
                var tn = new Vector3(
                    inv.m00 * n.x + inv.m10 * n.y + inv.m20 * n.z,
                    inv.m01 * n.x + inv.m11 * n.y + inv.m21 * n.z,
                    inv.m02 * n.x + inv.m12 * n.y + inv.m22 * n.z);
                norms[vo + i] = tn.sqrMagnitude > 0f ? tn.normalized : Vector3.up;
                cols[vo + i] = (i < mc.Length ? mc[i] : Color.white) * part.tint;
            }
            int[] mt = m.triangles;
            for (int i = 0; i + 2 < mt.Length; i += 3)
            {
                tris[io + i] = mt[i] + vo;
                // A mirrored part would turn inside out; swapping two corners keeps its fronts outside.
                tris[io + i + 1] = (mirrored ? mt[i + 2] : mt[i + 1]) + vo;
                tris[io + i + 2] = (mirrored ? mt[i + 1] : mt[i + 2]) + vo;
            }
            vo += mv.Length;
            io += mt.Length;
        }
        var result = new Mesh(name) { normals = norms, colors = cols, uv = new Vector2[vCount] };
        result.vertices = verts;
        result.triangles = tris;
        return result;
    }

    /// <summary>A separate copy of a mesh, to edit without touching the original.</summary>
    public static Mesh Copy(Mesh source)
    {
        var m = new Mesh(source.name)
        {
            normals = (Vector3[])source.normals.Clone(),
            colors = (Color[])source.colors.Clone(),
            uv = (Vector2[])source.uv.Clone(),
        };
        m.vertices = (Vector3[])source.vertices.Clone();
        m.triangles = (int[])source.triangles.Clone();
        return m;
    }

    /// <summary>A surface of revolution around y from a (radius, height) profile, bottom to top; convex shapes only.</summary>
    private static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, Color color, string name)
    {
        segments = Math.Max(3, segments);
        var w = new MeshWriter(color);
        float yMid = 0f;
        for (int k = 0; k < profile.Length; k++) yMid += profile[k].y;
        var inside = new Vector3(0f, yMid / profile.Length, 0f);
        for (int i = 0; i < segments; i++)
        {
            // Half a step of rotation puts a flat side, not an edge, toward +z: wheels sit flat on the road.
            float a0 = MathF.PI * 2f * (i + 0.5f) / segments, a1 = MathF.PI * 2f * (i + 1.5f) / segments;
            float c0 = MathF.Cos(a0), s0 = MathF.Sin(a0), c1 = MathF.Cos(a1), s1 = MathF.Sin(a1);
            for (int k = 0; k + 1 < profile.Length; k++)
            {
                Vector2 p = profile[k], q = profile[k + 1];
                w.Quad(new Vector3(c0 * p.x, p.y, s0 * p.x), new Vector3(c1 * p.x, p.y, s1 * p.x),
                       new Vector3(c1 * q.x, q.y, s1 * q.x), new Vector3(c0 * q.x, q.y, s0 * q.x), inside);
            }
        }
        return w.ToMesh(name);
    }
}
