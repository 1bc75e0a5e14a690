namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// The lady on the sofa: she paces to and fro along one line, turning at its ends, and a shove from the car
/// carries her off it, after which she paces on from wherever she was left. She stays upright.
/// </summary>
public sealed class WalkingFigure : Behaviour
{
    /// <summary>Her walking pace, metres a second.</summary>
    public float walkSpeed = 1.8f;

    /// <summary>How far each way from her start she walks before she turns.</summary>
    public float halfWalk = 18f;

    /// <summary>How fast she gets back to her pace after a shove, metres a second per second.</summary>
    public float recover = 2.5f;

    // ---- run-time state ----
    private Rigidbody? body;
    private Vector3 origin;
    private Vector3 axis;
    private float heading = 1f;

    public override void Start()
    {
        body = GetComponent<Rigidbody>();
        origin = transform.position;
        axis = transform.forward;
        axis.y = 0f;
        axis = axis.normalized;
    }

    public override void FixedUpdate()
    {
        if (body is null) return;
        float along = Vector3.Dot(transform.position - origin, axis);
        if (along > halfWalk) heading = -1f;
        else if (along < -halfWalk) heading = 1f;
        Vector3 v = body.velocity;
        Vector3 flat = new(v.x, 0f, v.z);
        flat = Vector3.MoveTowards(flat, axis * (heading * walkSpeed), recover * Time.fixedDeltaTime);
        body.velocity = new Vector3(flat.x, v.y, flat.z);
        transform.rotation = Quaternion.LookRotation(axis * heading, Vector3.up);
    }
}
