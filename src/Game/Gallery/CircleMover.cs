namespace TinyVolt.Game.Gallery;

/// <summary>Moves its object round a circle with a gentle rise and fall, so a trail behind it has something to show.</summary>
public sealed class CircleMover : Behaviour
{
    public Vector3 centre = new(0f, 1.5f, 0f);
    public float radius = 3f;
    /// <summary>Degrees a second.</summary>
    public float speed = 90f;
    public float bob = 0.5f;

    public override void Update()
    {
        float a = speed * Time.time * Mathf.Deg2Rad;
        transform.position = centre + new Vector3(MathF.Cos(a) * radius, MathF.Sin(a * 3f) * bob, MathF.Sin(a) * radius);
    }
}
