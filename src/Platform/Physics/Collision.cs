namespace TinyVolt.Platform;

/// <summary>
/// A contact between two colliders, as the receiving side sees it: the other collider, its body, the touching
/// points and how fast the other side moved relative to this one when they met. The engine reuses one
/// instance per touching pair and side, so keep the values, not the object.
/// </summary>
public sealed class Collision
{
    private ContactPoint[] points = new ContactPoint[4];
    private ContactPoint[]? exact;
    private int count;

    public Collider? collider;

    public Rigidbody? rigidbody => collider?.attachedRigidbody;

    /// <summary>The other side's body object when it has a body, else the other collider's object.</summary>
    public GameObject? gameObject => rigidbody is { } rb ? rb.gameObject : collider?.gameObject;

    public Transform? transform => gameObject?.transform;

    /// <summary>The other side's velocity minus this side's at the contact.</summary>
    public Vector3 relativeVelocity;

    public int contactCount => count;

    /// <summary>The touching points (a fresh array only when their number changed).</summary>
    public ContactPoint[] contacts
    {
        get
        {
            if (exact is null || exact.Length != count) exact = new ContactPoint[count];
            Array.Copy(points, exact, count);
            return exact;
        }
    }

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        return points[index];
    }

    public int GetContacts(ContactPoint[] output)
    {
        int n = Math.Min(output.Length, count);
        Array.Copy(points, output, n);
        return n;
    }

    public int GetContacts(List<ContactPoint> output)
    {
        output.Clear();
        for (int i = 0; i < count; i++) output.Add(points[i]);
        return count;
    }

    internal void Clear() => count = 0;

    /// <summary>Forgets the other side and every point, the points the game was handed included.</summary>
    internal void Release()
    {
        Array.Clear(points);
        if (exact is not null) Array.Clear(exact);
        count = 0;
        collider = null;
        relativeVelocity = Vector3.zero;
    }

    internal void Add(in ContactPoint p)
    {
        if (count == points.Length) Array.Resize(ref points, count * 2);
        points[count++] = p;
    }
}
