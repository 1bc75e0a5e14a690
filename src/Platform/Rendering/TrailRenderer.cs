namespace TinyVolt.Platform;

/// <summary>
/// A ribbon left behind a moving object (tail-light streaks at night): it drops a point whenever the
/// object has moved <see cref="minVertexDistance"/>, each point fades out after <see cref="time"/> seconds,
/// and the ribbon always turns its face to the camera. Quality levels without trails skip drawing it.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    /// <summary>The most points one trail keeps; older ones go first.</summary>
    public const int MaxPoints = 256;

    /// <summary>A jump longer than this between two looks is a teleport (a recycled car), not a streak.</summary>
    public const float TeleportDistance = 12f;

    public float time = 1f;
    public float startWidth = 0.3f;
    public float endWidth;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public float minVertexDistance = 0.1f;
    public bool emitting = true;

    private Vector3[] points = [];
    private float[] stamps = [];
    private int head;
    private int count;

    /// <summary>The number of points laid so far and not yet faded.</summary>
    public int positionCount
    {
        get
        {
            Sync();
            return count;
        }
    }

    /// <summary>Point <paramref name="index"/>, oldest first.</summary>
    public Vector3 GetPosition(int index) => points[(head + index) % MaxPoints];

    internal float GetStamp(int index) => stamps[(head + index) % MaxPoints];

    internal int RawCount => count;

    public void Clear()
    {
        head = 0;
        count = 0;
    }

    public void AddPosition(Vector3 position) => Push(position, Runtime.Current.Clock.time);

    public override Bounds bounds
    {
        get
        {
            var b = new Bounds(owner is null ? Vector3.zero : transform.position, Vector3.zero);
            for (int i = 0; i < count; i++) b.Encapsulate(GetPosition(i));
            b.Expand(MathF.Max(startWidth, endWidth));
            return b;
        }
    }

    /// <summary>Drops faded points and lays a new one if the object has moved far enough.</summary>
    internal void Sync()
    {
        Runtime? rt = Runtime.CurrentOrNull;
        if (rt is null || owner is null) return;
        float now = rt.Clock.time;
        while (count > 0 && now - stamps[head] > time)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        if (!emitting || !IsRegistered) return;
        Vector3 p = transform.position;
        if (count > 0)
        {
            float d = (p - GetPosition(count - 1)).sqrMagnitude;
            if (d > TeleportDistance * TeleportDistance) Clear();
            else if (d < minVertexDistance * minVertexDistance) return;
        }
        Push(p, now);
    }

    private void Push(Vector3 p, float stamp)
    {
        if (points.Length == 0)
        {
            points = new Vector3[MaxPoints];
            stamps = new float[MaxPoints];
        }
        if (count == MaxPoints)
        {
            head = (head + 1) % MaxPoints;
            count--;
        }
        int at = (head + count) % MaxPoints;
        points[at] = p;
        stamps[at] = stamp;
        count++;
    }

    internal override void Register(RenderWorld world)
    {
        Clear(); // switched back on somewhere else: no streak from the old place
        RenderWorld.Add(world.trails, this);
    }

    internal override void Unregister(RenderWorld world) => RenderWorld.Remove(world.trails, this);

    internal override void CopyTo(Component target, CloneMap map)
    {
        base.CopyTo(target, map);
        var t = (TrailRenderer)target;
        t.time = time;
        t.startWidth = startWidth;
        t.endWidth = endWidth;
        t.startColor = startColor;
        t.endColor = endColor;
        t.minVertexDistance = minVertexDistance;
        t.emitting = emitting;
    }
}
