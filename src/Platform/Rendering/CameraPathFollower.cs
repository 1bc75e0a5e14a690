namespace TinyVolt.Platform;

/// <summary>
/// Flies its object (a cutscene camera) along a smooth Catmull-Rom curve through <see cref="points"/>
/// over <see cref="duration"/> seconds, starting over each time the object is switched on. It looks at
/// <see cref="lookTarget"/> when there is one, else along the path.
/// </summary>
public sealed class CameraPathFollower : Behaviour
{
    /// <summary>World positions the path passes through, in order.</summary>
    public Vector3[] points = [];
    public float duration = 5f;
    /// <summary>Runs round and round, the last point joining back to the first.</summary>
    public bool loop;
    public Transform? lookTarget;
    public bool faceAlongPath = true;

    private float elapsed;

    /// <summary>0 at the start of the path, 1 at its end.</summary>
    public float progress => duration > 0f ? (loop ? elapsed / duration % 1f : Mathf.Clamp01(elapsed / duration)) : 1f;

    public bool isFinished => !loop && elapsed >= duration;

    public override void OnEnable()
    {
        elapsed = 0f;
        Apply();
    }

    public override void LateUpdate()
    {
        elapsed += Time.deltaTime;
        Apply();
    }

    /// <summary>Puts the object where the path is at time <paramref name="seconds"/> after the start.</summary>
    public void Seek(float seconds)
    {
        elapsed = seconds;
        Apply();
    }

    private void Apply()
    {
        if (points.Length == 0) return;
        float t = progress;
        Vector3 p = Evaluate(points, t, loop);
        transform.position = p;
        if (lookTarget is not null && !lookTarget.IsDestroyed)
        {
            Vector3 d = lookTarget.position - p;
            if (d.sqrMagnitude > 1e-8f) transform.rotation = Quaternion.LookRotation(d);
        }
        else if (faceAlongPath && points.Length > 1)
        {
            Vector3 ahead = Evaluate(points, Math.Min(t + 0.01f, loop ? t + 0.01f : 1f), loop);
            Vector3 d = ahead - p;
            if (d.sqrMagnitude < 1e-10f) d = p - Evaluate(points, Math.Max(0f, t - 0.01f), loop);
            if (d.sqrMagnitude > 1e-10f) transform.rotation = Quaternion.LookRotation(d);
        }
    }

    /// <summary>
    /// The point at fraction <paramref name="t"/> (0..1) of a Catmull-Rom curve through every point; each
    /// span between two points takes an equal share of t. Open paths repeat their end points as tangents.
    /// </summary>
    public static Vector3 Evaluate(Vector3[] pts, float t, bool closed)
    {
        int n = pts.Length;
        if (n == 0) return Vector3.zero;
        if (n == 1) return pts[0];
        int spans = closed ? n : n - 1;
        float f = closed ? (t % 1f + 1f) % 1f * spans : Mathf.Clamp01(t) * spans;
        int i = Math.Min((int)f, spans - 1);
        float u = f - i;
        Vector3 p0 = At(pts, i - 1, closed), p1 = At(pts, i, closed), p2 = At(pts, i + 1, closed), p3 = At(pts, i + 2, closed);
        float u2 = u * u, u3 = u2 * u;
        return 0.5f * (2f * p1 + (p2 - p0) * u + (2f * p0 - 5f * p1 + 4f * p2 - p3) * u2 + (3f * p1 - p0 - 3f * p2 + p3) * u3);
    }

    private static Vector3 At(Vector3[] pts, int i, bool closed)
    {
        int n = pts.Length;
        if (closed) return pts[(i % n + n) % n];
        return pts[Math.Clamp(i, 0, n - 1)];
    }
}
