namespace TinyVolt.Game.Tests.Quests;

/// <summary>
/// The shortest way on the ground plane from where a car is, heading one way, to a point it must reach heading
/// another, for a car that only goes forward and turns no tighter than a radius: a turn, a straight, a turn
/// (either turn to the left or the right, so four ways). Headings are flat unit vectors; a turn to the right
/// is +1, to the left -1, as the steering axis has it.
/// </summary>
public readonly record struct TurnPath(Vector3 From, Vector3 Heading, int FirstTurn, float FirstArc, Vector3 LineFrom, Vector3 LineTo, int LastTurn, float LastArc, float Radius)
{
    /// <summary>Metres along the whole way.</summary>
    public float Length => (FirstArc + LastArc) * Radius + Straight;

    /// <summary>Where the way ends.</summary>
    public Vector3 End => Points(float.MaxValue).Last();

    /// <summary>Metres of the straight between the turns.</summary>
    public float Straight => Flat(LineTo - LineFrom).magnitude;

    /// <summary>Straight on from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static TurnPath Line(Vector3 from, Vector3 to, float radius)
    {
        Vector3 way = Flat(to - from).normalized;
        return new TurnPath(from, way, 1, 0f, from, to, 1, 0f, radius);
    }

    /// <summary>The four ways from (<paramref name="from"/>, <paramref name="heading"/>) to (<paramref name="to"/>, <paramref name="arrive"/>), those that exist.</summary>
    public static IEnumerable<TurnPath> All(Vector3 from, Vector3 heading, Vector3 to, Vector3 arrive, float radius)
    {
        heading = Flat(heading).normalized;
        arrive = Flat(arrive).normalized;
        foreach (int first in new[] { 1, -1 })
        foreach (int last in new[] { 1, -1 })
        {
            Vector3 c1 = from + Right(heading) * (first * radius), c2 = to + Right(arrive) * (last * radius);
            Vector3 v = Flat(c2 - c1);
            float d = v.magnitude;
            Vector3 line;
            if (first == last)
            {
                if (d < 1e-3f) continue;
                line = v / d;
            }
            else
            {
                // the crossing tangent: the straight leaves one circle on one side and meets the other on the other
                if (d < 2f * radius) continue;
                float l = Mathf.Sqrt(d * d - 4f * radius * radius);
                float k = 2f * first * radius;
                line = (v * l + Right(v) * k) / (d * d);
            }
            Vector3 lineFrom = c1 - Right(line) * (first * radius), lineTo = c2 - Right(line) * (last * radius);
            yield return new TurnPath(from, heading, first, Arc(heading, line, first), lineFrom, lineTo, last, Arc(line, arrive, last), radius);
        }
    }

    /// <summary>Points along the way every <paramref name="step"/> metres or so, from the start to the end.</summary>
    public IEnumerable<Vector3> Points(float step)
    {
        Vector3 c1 = From + Right(Heading) * (FirstTurn * Radius);
        int n = Mathf.CeilToInt(FirstArc * Radius / step);
        for (int i = 0; i < n; i++) yield return Round(c1, From, FirstTurn, FirstArc * i / n);
        Vector3 line = LineTo - LineFrom;
        int m = Mathf.CeilToInt(line.magnitude / step);
        for (int i = 0; i < m; i++) yield return LineFrom + line * ((float)i / m);
        Vector3 lineWay = Straight > 1e-3f ? Flat(line).normalized : Heading;
        Vector3 c2 = LineTo + Right(lineWay) * (LastTurn * Radius);
        int o = Mathf.CeilToInt(LastArc * Radius / step);
        for (int i = 0; i <= o; i++) yield return Round(c2, LineTo, LastTurn, o == 0 ? 0f : LastArc * i / o);
    }

    /// <summary>The car's right on the ground plane for a flat heading.</summary>
    public static Vector3 Right(Vector3 heading) => new(heading.z, 0f, -heading.x);

    /// <summary>Radians turned from heading <paramref name="a"/> to <paramref name="b"/> going round to <paramref name="turn"/>, 0 to 2π.</summary>
    private static float Arc(Vector3 a, Vector3 b, int turn)
    {
        float delta = Mathf.Atan2(b.x, b.z) - Mathf.Atan2(a.x, a.z);
        float arc = Mathf.Repeat(turn * delta, 2f * Mathf.PI);
        return arc > 2f * Mathf.PI - 1e-3f ? 0f : arc;
    }

    /// <summary><paramref name="start"/> carried <paramref name="angle"/> radians round <paramref name="centre"/> to <paramref name="turn"/>.</summary>
    private static Vector3 Round(Vector3 centre, Vector3 start, int turn, float angle)
    {
        Vector3 r = start - centre;
        // a right turn goes clockwise seen from above: heading angle atan2(x, z) grows
        float a = -turn * angle;
        float cos = Mathf.Cos(a), sin = Mathf.Sin(a);
        return centre + new Vector3(r.x * cos - r.z * sin, 0f, r.x * sin + r.z * cos);
    }

    private static Vector3 Flat(Vector3 v) => new(v.x, 0f, v.z);
}
