namespace TinyVolt.Game.Player;

/// <summary>
/// One car's marks of one kind on the ground: flat pieces lying on the surface its tyres touched, each tyre's
/// joined end to end while it keeps marking (its <see cref="SkidPen"/> remembers where it got to), each piece
/// fading out over its lifetime. They live in one mesh of a fixed number of pieces, the oldest giving way to
/// the newest, so the whole car's marks are one draw and laying them allocates nothing once the strip exists;
/// a piece not laid yet is folded to a point and draws nothing.
/// </summary>
internal sealed class SkidStrip
{
    /// <summary>Fading marks are recoloured this often (a second's worth of fade is too slow to see steps in).</summary>
    private const float FadeInterval = 0.1f;

    /// <summary>A tyre that jumps further than this between two marks (a respawn, a flight) starts a new streak.</summary>
    private const float BreakDistance = 3f;

    private readonly GameObject holder;
    private readonly MeshRenderer look;
    private readonly Mesh mesh;
    private readonly Vector3[] vertices;
    private readonly Color[] colors;
    private readonly float[] born;
    private readonly float[] startStrength;
    private readonly float[] endStrength;
    private readonly Color tint;
    private readonly float lifetime;

    private int next, laid;
    private float lastFade = float.NegativeInfinity;
    private bool fading;

    /// <param name="lifetime">seconds a piece takes to fade away</param>
    /// <param name="sheen">a faint glow of its own, for a wet mark that catches the light even where no lamp reaches; black for none</param>
    public SkidStrip(string name, int pieces, Color tint, Color sheen, float lifetime)
    {
        this.tint = tint;
        this.lifetime = lifetime;
        int n = Math.Max(1, pieces);
        vertices = new Vector3[n * 4];
        colors = new Color[n * 4];
        born = new float[n];
        startStrength = new float[n];
        endStrength = new float[n];
        var normals = new Vector3[n * 4];
        var triangles = new int[n * 6];
        for (int i = 0; i < n; i++)
        {
            // corners: 0 left and 1 right where the piece starts, 2 right and 3 left where it ends; fronts face up
            int v = i * 4, t = i * 6;
            triangles[t] = v; triangles[t + 1] = v + 3; triangles[t + 2] = v + 2;
            triangles[t + 3] = v; triangles[t + 4] = v + 2; triangles[t + 5] = v + 1;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Vector3.up;
        mesh = new Mesh(name) { normals = normals, colors = colors, uv = new Vector2[n * 4] };
        mesh.vertices = vertices;
        mesh.triangles = triangles;

        holder = new GameObject(name);
        holder.AddComponent<MeshFilter>().sharedMesh = mesh;
        // a shade under opaque, so the marks are drawn blended over the road after it, each corner as faint as its fade
        var material = new Material(name, new Color(1f, 1f, 1f, 0.99f)) { emissionColor = sheen };
        if (sheen.maxColorComponent > 0f) material.EnableKeyword(Material.EmissionKeyword);
        look = holder.AddComponent<MeshRenderer>();
        look.sharedMaterial = material;
        look.enabled = false; // nothing to draw until the first mark
    }

    /// <summary>The strip's object in the scene.</summary>
    public GameObject Holder => holder;

    /// <summary>Pieces laid and not yet given way to newer ones.</summary>
    public int Pieces => laid;

    /// <summary>
    /// A tyre whose streak is <paramref name="pen"/> touches the ground at <paramref name="point"/> (already
    /// lifted off it a little) with the surface's <paramref name="normal"/>: a new piece reaches there once it is
    /// <paramref name="step"/> from the streak's last joint, as dark as <paramref name="strength"/> (0..1) at its end.
    /// A pen that is not joined (the tyre had stopped marking) starts a new streak there.
    /// </summary>
    public void Mark(ref SkidPen pen, Vector3 point, Vector3 normal, float halfWidth, float strength, float now, float step)
    {
        if (!pen.joined || (point - pen.point).sqrMagnitude > BreakDistance * BreakDistance)
        {
            pen.joined = true;
            pen.point = point;
            pen.strength = 0f; // a streak comes in softly instead of starting on a hard edge
            pen.left = pen.right = point;
            return;
        }
        Vector3 along = point - pen.point;
        float length = along.magnitude;
        if (length < step) return;
        Vector3 side = Vector3.Cross(normal, along / length) * halfWidth;
        if (pen.left == pen.right)
        {
            pen.left = pen.point - side;
            pen.right = pen.point + side;
        }
        Vector3 left = point - side, right = point + side;
        int v = next * 4;
        vertices[v] = pen.left;
        vertices[v + 1] = pen.right;
        vertices[v + 2] = right;
        vertices[v + 3] = left;
        // a piece not laid yet sits folded on the first joint, so the mesh's bounds hold the marks alone
        if (laid == 0)
        {
            for (int i = 4; i < vertices.Length; i++) vertices[i] = pen.left;
            look.enabled = true;
        }
        born[next] = now;
        startStrength[next] = pen.strength;
        endStrength[next] = strength;
        // the new piece alone is coloured now; the older ones keep fading at the fade's own pace
        Colour(next, 1f);
        mesh.MarkChanged();
        next = (next + 1) % born.Length;
        if (laid < born.Length) laid++;
        pen.point = point;
        pen.left = left;
        pen.right = right;
        pen.strength = strength;
        fading = true;
    }

    /// <summary>Fades the marks by their age, a few times a second while any still shows.</summary>
    public void Fade(float now)
    {
        if (!fading || now - lastFade < FadeInterval) return;
        lastFade = now;
        fading = Recolour(now);
    }

    /// <summary>Colours every laid piece by its strength and age; whether any still shows.</summary>
    private bool Recolour(float now)
    {
        bool showing = false;
        for (int i = 0; i < laid; i++)
        {
            float life = lifetime > 0f ? 1f - (now - born[i]) / lifetime : 1f;
            if (life < 0f) life = 0f;
            else showing = true;
            Colour(i, life);
        }
        mesh.MarkChanged();
        return showing;
    }

    /// <summary>Piece <paramref name="i"/> as dark as its strengths, times what is left of its life.</summary>
    private void Colour(int i, float life)
    {
        Color a = tint, b = tint;
        a.a *= startStrength[i] * life;
        b.a *= endStrength[i] * life;
        int v = i * 4;
        colors[v] = a;
        colors[v + 1] = a;
        colors[v + 2] = b;
        colors[v + 3] = b;
    }

    public void Destroy()
    {
        if (holder) EngineObject.Destroy(holder);
    }
}
