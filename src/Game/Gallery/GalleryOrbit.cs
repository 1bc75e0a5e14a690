namespace TinyVolt.Game.Gallery;

/// <summary>
/// Circles the camera slowly round a point, looking at it: the gallery's turntable view. With a free look
/// beside it, the pointer turns the view a little away from the point (up to the look's limits) as the
/// orbit goes on.
/// </summary>
public sealed class GalleryOrbit : Behaviour
{
    /// <summary>The pointer's look, on a child of the camera: its angles turn the view off the point.</summary>
    public MouseLook? look;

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
        if (look is null || !look.enabled) return;
        // the look keeps its yaw on its own object, where it reads it back next frame
        look.transform.localRotation = Quaternion.Euler(0f, look.rotationX, 0f);
        transform.rotation *= Quaternion.Euler(-look.rotationY, look.rotationX, 0f);
    }

    public override void Awake() => Place(startAngle);

    private void Place(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad;
        transform.position = target + new Vector3(MathF.Sin(a) * radius, height, -MathF.Cos(a) * radius);
        transform.LookAt(target);
    }
}
