namespace TinyVolt.Game.Content.Cars;

/// <summary>
/// The glow a lit head lamp throws into the night air, hung in front of each lamp by the spawner: a fan of
/// see-through sheets crossing on the lamp's axis, brightest at the lamp and at the middle of each sheet,
/// fading to nothing at their edges and ahead, so the beam reads as light in the air rather than a solid
/// cone. It glows by itself (the road under it is lit by the lamp's own spot light).
/// </summary>
internal static class HeadlightBeam
{
    /// <summary>How far ahead the glow reaches, metres.</summary>
    public const float Length = 10f;

    /// <summary>Half the beam's spread across and up and down, in degrees: wider than tall, as a head lamp's is.</summary>
    public const float HalfWidthDegrees = 15f;
    public const float HalfHeightDegrees = 7f;

    /// <summary>The beam rides a little above the lamp's aim, so it meets the road far ahead, where it has faded.</summary>
    public const float RaiseDegrees = 3f;

    public static readonly Color Glow = new(1f, 0.93f, 0.75f);

    /// <summary>Along the beam: how far (as a share of its length) and how strong the glow is there.</summary>
    private static readonly (float at, float alpha)[] Profile = [(0f, 0.2f), (0.1f, 0.18f), (0.3f, 0.11f), (0.6f, 0.04f), (1f, 0f)];

    /// <summary>
    /// The sheets' tilts from lying flat, degrees: a shallow cross reads as a beam from the chase camera above
    /// and behind, where a standing sheet, seen edge on, drew a hard bright line; two sheets keep the glow's
    /// overdraw near what a single cone cost.
    /// </summary>
    private static readonly float[] Tilts = [-28f, 28f];

    /// <summary>Across a sheet: where each corner lies (edge to edge) and how much of the glow it holds; a broad middle, so the sheets add up to a beam, not a line.</summary>
    private static readonly (float at, float weight)[] Across = [(-1f, 0f), (-0.55f, 0.75f), (0f, 1f), (0.55f, 0.75f), (1f, 0f)];

    /// <summary>One mesh for every beam of every car.</summary>
    private static readonly Mesh Fan = BuildFan();

    public static void Build(GameObject root)
    {
        var beam = new GameObject("Beam");
        beam.transform.SetParent(root.transform, false);
        beam.transform.localRotation = Quaternion.Euler(-RaiseDegrees, 0f, 0f);
        beam.AddComponent<MeshFilter>().sharedMesh = Fan;
        var glow = new Material("LightShaft", new Color(1f, 1f, 1f, 0.99f)) { emissionColor = Glow, ignoresLamps = true };
        glow.EnableKeyword(Material.EmissionKeyword);
        beam.AddComponent<MeshRenderer>().sharedMaterial = glow;
    }

    /// <summary>
    /// The sheets, each seen from both sides: a row of corners across at every step of the profile. The corners are black, so no lamp lights the glow; its colour is the material's own, and the
    /// corners' alpha shapes it.
    /// </summary>
    private static Mesh BuildFan()
    {
        int rows = Profile.Length;
        int columns = Across.Length;
        int perSheet = rows * columns;
        int sheets = Tilts.Length;
        var vertices = new Vector3[sheets * perSheet];
        var normals = new Vector3[vertices.Length];
        var colors = new Color[vertices.Length];
        var triangles = new List<int>(sheets * (rows - 1) * (columns - 1) * 12);
        float tanW = MathF.Tan(HalfWidthDegrees * Mathf.Deg2Rad), tanH = MathF.Tan(HalfHeightDegrees * Mathf.Deg2Rad);
        const float lampHalfWidth = 0.12f;
        for (int s = 0; s < sheets; s++)
        {
            float angle = Tilts[s] * Mathf.Deg2Rad;
            var across = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
            // the spread of this sheet: between the beam's width (lying flat) and its height (standing up)
            float spread = MathF.Sqrt(tanW * across.x * tanW * across.x + tanH * across.y * tanH * across.y);
            var normal = new Vector3(-across.y, across.x, 0f);
            for (int r = 0; r < rows; r++)
            {
                float z = Profile[r].at * Length;
                float half = lampHalfWidth + z * spread;
                for (int c = 0; c < columns; c++)
                {
                    int v = s * perSheet + r * columns + c;
                    vertices[v] = across * (half * Across[c].at) + new Vector3(0f, 0f, z);
                    normals[v] = normal;
                    colors[v] = new Color(0f, 0f, 0f, Profile[r].alpha * Across[c].weight);
                }
            }
            for (int r = 0; r + 1 < rows; r++)
            {
                for (int c = 0; c + 1 < columns; c++)
                {
                    int a = s * perSheet + r * columns + c, b = a + 1, d = a + columns, e = d + 1;
                    // both windings: the sheet shows from either side
                    triangles.AddRange([a, d, e, a, e, b, a, e, d, a, b, e]);
                }
            }
        }
        var mesh = new Mesh("Headlight Beam") { normals = normals, colors = colors, uv = new Vector2[vertices.Length] };
        mesh.vertices = vertices;
        mesh.triangles = triangles.ToArray();
        return mesh;
    }
}
