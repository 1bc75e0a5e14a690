/*
 * Checks the meshes that MeshBuilder makes by their geometry rather than by stored vertex lists.
 * Shapes pairs each name with its expected size, Build turns the name into a mesh, and the shared
 * helpers test that the surface is closed, that normals agree with the faces and that the enclosed
 * volume is positive. The combining test runs the same helpers on a mesh joined from several
 * placed parts. A flat plane is open, so it gets the normal check but neither the closed nor the
 * volume one.
 */
namespace TinyVolt.Platform.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The sizes must agree with the arguments in Build. The torus, for one, has ring radius 1.25
    /// and tube radius 0.25, so it is 2 × (1.25 + 0.25) = 3 wide and 0.5 high.
    /// </summary>
    public static TheoryData<string, float, float, float> Shapes => new()
    {
        // name, expected bounds size x, y, z
        { "box", 2f, 1f, 3f },
        { "roundedBox", 2f, 1f, 3f },
        { "cylinder", 1f, 2f, 1f },
        { "cone", 1f, 2f, 1f },
        { "sphere", 2f, 2f, 2f },
        { "capsule", 1f, 3f, 1f },
        { "wedge", 2f, 1f, 3f },
        { "torus", 3f, 0.5f, 3f },
    };

    private static Mesh Build(string name) => name switch
    {
        "box" => MeshBuilder.Box(new Vector3(2f, 1f, 3f), Color.red),
        "roundedBox" => MeshBuilder.RoundedBox(new Vector3(2f, 1f, 3f), 0.2f, Color.red),
        "cylinder" => MeshBuilder.Cylinder(0.5f, 2f, Color.red, 12),
        "cone" => MeshBuilder.Cone(0.5f, 2f, Color.red, 12),
        "sphere" => MeshBuilder.Sphere(1f, Color.red, 12, 8),
        "capsule" => MeshBuilder.Capsule(0.5f, 3f, Color.red, 12, 3),
        "wedge" => MeshBuilder.Wedge(new Vector3(2f, 1f, 3f), Color.red),
        "torus" => MeshBuilder.Torus(1.25f, 0.25f, Color.red, 16, 8),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_shape_is_closed_faces_outward_and_fits_its_size(string name, float sx, float sy, float sz)
    {
        Mesh m = Build(name);

        // Bounds: lathed shapes have a flat side toward +z, so their width along z or x may sit a little inside the radius.
        Assert.Equal(sy, m.bounds.size.y, 3);
        // With 12 sides and a flat side facing the axis, the width shrinks by cos 15° ≈ 0.966,
        // which the 5% allowance covers.
        Assert.InRange(m.bounds.size.x, sx * 0.95f, sx + 1e-3f);
        Assert.InRange(m.bounds.size.z, sz * 0.95f, sz + 1e-3f);
        Assert.True((m.bounds.center - Vector3.zero).magnitude < 1e-3f, "centred on the origin");

        AssertClosedAndConsistent(m);
        Assert.True(SignedVolume(m) > 0f, "fronts face outward");
        AssertNormalsMatchFaces(m);
        Assert.All(m.colors, c => Assert.Equal(Color.red, c));
    }

    [Fact]
    public void The_box_encloses_exactly_its_volume()
    {
        Assert.Equal(6f, SignedVolume(MeshBuilder.Box(new Vector3(2f, 1f, 3f), Color.white)), 3);
        float rounded = SignedVolume(MeshBuilder.RoundedBox(new Vector3(2f, 1f, 3f), 0.2f, Color.white));
        // Edges rounded with radius 0.2 would leave about 5.8 of the sharp box's 6.
        Assert.InRange(rounded, 5.5f, 6f);
    }

    [Fact]
    public void A_plane_lies_flat_and_faces_up()
    {
        Mesh m = MeshBuilder.Plane(10f, 4f, Color.green, 3);
        Assert.Equal(new Vector3(10f, 0f, 4f), m.bounds.size);
        // Three divisions each way make 9 cells of two triangles, 18 in all.
        Assert.Equal(3 * 3 * 2, m.triangles.Length / 3);
        AssertNormalsMatchFaces(m);
        Assert.All(m.normals, n => Assert.True(n.y > 0.999f));
    }

    [Fact]
    public void Combining_keeps_every_part_placed_tinted_and_facing_out_even_when_mirrored()
    {
        Mesh box = MeshBuilder.Box(Vector3.one, Color.white);
        Mesh wheel = MeshBuilder.Cylinder(0.5f, 0.2f, Color.white, 8);
        // The parts stand clear of each other, because the closed check goes by position and an
        // edge shared by two parts would be counted twice. The last part has a negative x scale,
        // which reverses its winding unless Combine turns the triangles back.
        var parts = new[]
        {
            new MeshPart(box, Matrix4x4.Translate(new Vector3(0f, 1f, 0f)), Color.red),
            new MeshPart(wheel, Matrix4x4.TRS(new Vector3(2f, 0f, 0f), Quaternion.Euler(0f, 0f, 90f), Vector3.one), Color.black),
            new MeshPart(box, Matrix4x4.TRS(new Vector3(-2f, 0f, 0f), Quaternion.identity, new Vector3(-1f, 2f, 1f)), Color.blue),
        };
        Mesh car = MeshBuilder.Combine(parts, "Car");

        Assert.Equal(box.vertexCount * 2 + wheel.vertexCount, car.vertexCount);
        Assert.Equal(box.triangles.Length * 2 + wheel.triangles.Length, car.triangles.Length);
        Assert.Equal(-2.5f, car.bounds.min.x, 3);
        // The quarter turn about z lays the wheel's 0.2 height along x, so it reaches 2 + 0.1.
        Assert.Equal(2.1f, car.bounds.max.x, 3);
        Assert.Equal(1.5f, car.bounds.max.y, 3);
        // Vertices keep the order of the parts, so the first, the one after the first box and the
        // last each show a different part's tint.
        Assert.Equal(Color.red, car.colors[0]);
        Assert.Equal(Color.black, car.colors[box.vertexCount]);
        Assert.Equal(Color.blue, car.colors[^1]);
        AssertClosedAndConsistent(car);
        AssertNormalsMatchFaces(car);
        // The mirrored box is scaled by 2 in y and must add +2; with its winding left reversed it
        // would add -2.
        Assert.Equal(1f + SignedVolume(wheel) + 2f, SignedVolume(car), 3);
    }

    /// <summary>Every edge (by position) is used once in each direction: no holes, no flipped triangle.</summary>
    private static void AssertClosedAndConsistent(Mesh m)
    {
        var edges = new Dictionary<(Vector3Int, Vector3Int), int>();
        int[] t = m.triangles;
        Vector3[] v = m.vertices;
        for (int i = 0; i < t.Length; i += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // Edges are keyed by position, not by index, because faces with flat normals need
                // their own copies of a shared corner. The modulo closes the triangle: 0→1, 1→2,
                // 2→0.
                var key = (Key(v[t[i + k]]), Key(v[t[i + (k + 1) % 3]]));
                edges[key] = edges.GetValueOrDefault(key) + 1;
            }
        }
        foreach (KeyValuePair<(Vector3Int, Vector3Int), int> e in edges)
        {
            Assert.Equal(1, e.Value);
            Assert.True(edges.ContainsKey((e.Key.Item2, e.Key.Item1)), "an edge without its twin is a hole or a flipped face");
        }
    }

    private static void AssertNormalsMatchFaces(Mesh m)
    {
        int[] t = m.triangles;
        Vector3[] v = m.vertices, n = m.normals;
        Assert.Equal(v.Length, n.Length);
        for (int i = 0; i < t.Length; i += 3)
        {
            // A triangle with no area has no usable direction and fails the check below, as does a
            // corner whose normal is averaged over faces at an angle.
            Vector3 face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]).normalized;
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(face, n[t[i + k]]) > 0.999f, "flat normal along the face");
        }
    }

    /// <summary>Positive when the fronts (clockwise, left-handed) face outward.</summary>
    private static float SignedVolume(Mesh m)
    {
        int[] t = m.triangles;
        Vector3[] v = m.vertices;
        float vol = 0f;
        // Each triangle adds the signed volume of the tetrahedron it forms with the origin. On a
        // closed mesh the parts outside cancel, so the sum does not depend on where the mesh sits.
        for (int i = 0; i < t.Length; i += 3) vol += Vector3.Dot(v[t[i]], Vector3.Cross(v[t[i + 1]], v[t[i + 2]])) / 6f;
        return vol;
    }

    /// <summary>
    /// A record struct compares by value, which lets equal positions meet as dictionary keys.
    /// </summary>
    private readonly record struct Vector3Int(int x, int y, int z);

    /// <summary>
    /// Rounds to a grid of 0.0001, so 0.50001 and 0.49999 both become 5000 and small float errors
    /// do not open a false hole.
    /// </summary>
    private static Vector3Int Key(Vector3 p) => new((int)MathF.Round(p.x * 1e4f), (int)MathF.Round(p.y * 1e4f), (int)MathF.Round(p.z * 1e4f));
}
