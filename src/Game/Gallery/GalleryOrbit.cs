namespace TinyVolt.Game.Gallery;

/// <summary>Circles the camera slowly round a point, looking at it: the gallery's turntable view.</summary>
public sealed class GalleryOrbit : Behaviour
{
    public Vector3 target = new(0f, 1.2f, 0f);
    public float radius = 31f;
    public float height = 12.5f;
    /// <summary>Degrees a second.</summary>
    public float speed = 6f;
    public float startAngle = -30f;

    private float travelled;

    /// <summary>Counted from the scene's start, so every visit frames the same views at the same moments.</summary>
    public override void LateUpdate()
    {
        travelled += speed * Time.deltaTime;
        Place(startAngle + travelled);
    }

    public override void Awake() => Place(startAngle);

    private void Place(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        transform.position = target + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        transform.LookAt(target);
    }
}
