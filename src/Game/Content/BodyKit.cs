namespace TinyVolt.Game.Content;

/// <summary>
/// The pieces a toy car's one-piece body is put together from, in the car's own space (forward +z, ground at
/// y = 0): boxes, wedges, the lamps every car has and the glasshouse. The player's cars and the traffic are
/// built from the same kit, so they read as toys from one box.
/// </summary>
internal sealed class BodyKit(int capacity)
{
    public static readonly Color Lamp = new(1f, 0.97f, 0.8f);
    public static readonly Color Tail = new(0.9f, 0.08f, 0.08f);
    public static readonly Color Black = new(0.08f, 0.08f, 0.09f);
    public static readonly Color Tyre = new(0.12f, 0.12f, 0.13f);
    public static readonly Color Hub = new(0.78f, 0.78f, 0.8f);

    private readonly List<MeshPart> parts = new(capacity);

    public void Add(MeshPart part) => parts.Add(part);

    /// <summary>A box of the given size centred at (x, y, z), with rounded edges when <paramref name="round"/> is set.</summary>
    public void Box(float sx, float sy, float sz, float x, float y, float z, Color c, float round = 0f)
    {
        Mesh m = round > 0f ? MeshBuilder.RoundedBox(new Vector3(sx, sy, sz), round, c) : MeshBuilder.Box(sx, sy, sz, c);
        parts.Add(new MeshPart(m, new Vector3(x, y, z)));
    }

    public void Wedge(float sx, float sy, float sz, float x, float y, float z, Color c, float yaw = 0f) =>
        parts.Add(new MeshPart(MeshBuilder.Wedge(new Vector3(sx, sy, sz), c), new Vector3(x, y, z), Quaternion.Euler(0f, yaw, 0f)));

    /// <summary>A bumper across each end, a little wider than the body, set in from the ends by <paramref name="inset"/>.</summary>
    public void Bumpers(float width, float halfLength, float y, float depth, float inset, Color c)
    {
        Box(width * 1.02f, 0.18f, depth, 0f, y, halfLength - inset, c);
        Box(width * 1.02f, 0.18f, depth, 0f, y, -halfLength + inset, c);
    }

    /// <summary>Two head lamps at the front face and two tail lamps of the given size at the back, at one height.</summary>
    public void Lamps(float width, float halfLength, float y, float tailWidth, float tailHeight)
    {
        Box(0.34f, 0.16f, 0.06f, -width * 0.33f, y, halfLength + 0.01f, Lamp);
        Box(0.34f, 0.16f, 0.06f, width * 0.33f, y, halfLength + 0.01f, Lamp);
        Box(tailWidth, tailHeight, 0.06f, -width * 0.36f, y, -halfLength - 0.01f, Tail);
        Box(tailWidth, tailHeight, 0.06f, width * 0.36f, y, -halfLength - 0.01f, Tail);
    }

    /// <summary>
    /// The glasshouse on a body whose top is at <paramref name="top"/>: a glass box under a painted roof slab,
    /// framed by pillars at its corners and a post in the middle of each side, of the given length and offset
    /// along the car. The pillars stand a centimetre proud of the glass and never share a face with it, so the
    /// windscreen and the rear window show clean glass from every side instead of glass and paint fighting
    /// over the same plane.
    /// </summary>
    public void Cabin(float top, float height, float length, float z, float width, Color glass, Color paint)
    {
        float h = height;
        float halfW = width * 0.5f, halfL = length * 0.5f;
        parts.Add(new MeshPart(MeshBuilder.RoundedBox(new Vector3(width, h, length), Math.Min(0.12f, h * 0.25f), glass), new Vector3(0f, top + h * 0.5f, z)));
        parts.Add(new MeshPart(MeshBuilder.RoundedBox(new Vector3(width * 1.02f, 0.1f, length * 1.02f), 0.04f, paint), new Vector3(0f, top + h, z)));
        // the posts run from just inside the belt line up into the roof slab, so no sliver of glass shows under or over them
        float postBottom = top - 0.02f, postTop = top + h;
        float postY = (postBottom + postTop) * 0.5f, postH = postTop - postBottom;
        float pillar = Math.Max(0.08f, width * 0.07f);
        for (int side = -1; side <= 1; side += 2)
        {
            float outer = halfW + Proud;
            float x = side * (outer - pillar * 0.5f);
            Box(pillar, postH, 0.12f + Proud, x, postY, z + halfL - 0.06f + Proud * 0.5f, paint); // windscreen pillar
            Box(pillar, postH, 0.14f + Proud, x, postY, z - halfL + 0.07f - Proud * 0.5f, paint); // rear pillar
            Box(0.03f + Proud, postH, 0.1f, side * (outer - (0.03f + Proud) * 0.5f), postY, z, paint); // middle post, seen from the side
        }
    }

    /// <summary>How far a pillar stands out of the glass it frames: enough to keep the two faces apart at any distance the camera sees a car from.</summary>
    private const float Proud = 0.01f;

    public Mesh Combine(string name) => MeshBuilder.Combine(parts, name);
}
