namespace TinyVolt.Game.Presentation;

/// <summary>
/// The chase camera: trails the player's car at a distance and height with damped heading and height,
/// swings to the front while reversing, widens its view with speed and rolls a little in slides. The
/// highway variant keeps to the road's centre line and leaves its orientation alone.
/// <para>
/// A solid prop between the car and the camera (a book, a wall, a cupboard) pulls the camera in along its
/// line of sight, so the lens never ends up inside it and the screen never fills with one colour. Only the
/// scenery counts: the car itself, the other cars and the trigger zones leave the camera where it is. Once
/// the way is clear the camera eases back out instead of jumping.
/// </para>
/// </summary>
public sealed class VehicleCamera : Behaviour
{
    public GameObject? playerCar;
    public Rigidbody? playerRigid;
    public float distance = 10f;
    public float height = 5f;
    public float heightOffset = 0.75f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float minimumFOV = 50f;
    public float maximumFOV = 70f;
    public float maximumTilt = 15f;
    public float tiltAngle;
    public bool reverseCam = true;
    public bool highwayCam;

    /// <summary>How much room the lens keeps round itself from a solid prop: more than the corners of its near plane reach.</summary>
    public float clearance = 0.4f;

    /// <summary>The closest a prop may pull the camera to the point it looks at.</summary>
    public float minimumDistance = 0.8f;

    /// <summary>How fast, in metres a second, the camera goes back out once a prop no longer stands in the way.</summary>
    public float pullOutSpeed = 5f;

    private const float ThinProbe = 0.05f;

    // ---- run-time state ----

    private Camera? cam;

    /// <summary>Where the follow would put the camera had nothing stood in the way, and where it really went.</summary>
    private Vector3 followPosition, placedPosition;
    private bool placed;

    /// <summary>How far from the point looked at the camera may be this frame: cut at once by a prop, let out at <see cref="pullOutSpeed"/>.</summary>
    private float allowedDistance = float.PositiveInfinity;

    /// <summary>Whether a prop holds the camera nearer than the follow wants it.</summary>
    public bool PulledIn { get; private set; }

    public Camera? DrivenCamera => cam;

    public override void Start()
    {
        cam = GetComponentInChildren<Camera>(true);
        if (playerCar) playerRigid = playerCar!.GetComponent<Rigidbody>();
    }

    public override void Update()
    {
        if (!playerCar) return;
        Rigidbody? body = playerCar!.GetComponent<Rigidbody>();
        if (!ReferenceEquals(playerRigid, body)) playerRigid = body;
        if (playerRigid is null) return;

        Vector3 local = playerCar.transform.InverseTransformDirection(playerRigid.velocity);
        tiltAngle = Mathf.Lerp(tiltAngle, Mathf.Clamp(local.x * -2f, -35f, 35f), 2f * Time.deltaTime);
        cam ??= GetComponentInChildren<Camera>(true);
        if (cam is not null) cam.fieldOfView = Mathf.Lerp(minimumFOV, maximumFOV, playerRigid.velocity.magnitude * 3f / 150f);
    }

    public override void LateUpdate()
    {
        if (!playerCar || playerRigid is null) return;
        Transform car = playerCar!.transform;
        float forwardSpeed = car.InverseTransformDirection(playerRigid.velocity).z;

        float wantedHeading = car.eulerAngles.y;
        if (forwardSpeed * 3f < -2f && reverseCam) wantedHeading += 180f;
        Vector3 carPos = car.position;
        float wantedHeight = carPos.y + height;

        // a camera pulled in by a prop follows on from where it would have been, so the pull never feeds back into the follow
        Vector3 current = placed && transform.position == placedPosition ? followPosition : transform.position;
        float heading = Mathf.LerpAngle(transform.eulerAngles.y, wantedHeading, rotationDamping * Time.deltaTime);
        float newHeight = Mathf.Lerp(current.y, wantedHeight, heightDamping * Time.deltaTime);

        Vector3 behind = carPos - Quaternion.Euler(0f, heading, 0f) * new Vector3(0f, 0f, distance);
        if (highwayCam)
        {
            transform.position = new Vector3(0f, newHeight, behind.z);
            placed = false;
            return;
        }
        var target = new Vector3(carPos.x, carPos.y + heightOffset, carPos.z);
        followPosition = new Vector3(behind.x, newHeight, behind.z);
        transform.position = KeptClear(target, followPosition);
        placedPosition = transform.position;
        placed = true;
        transform.LookAt(target);
        Vector3 e = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(e.x, e.y, Mathf.Clamp(tiltAngle, -10f, 10f));
    }

    /// <summary>
    /// The wanted place, or the nearest point to it on the line from the point looked at that leaves
    /// <see cref="clearance"/> between the lens and every solid prop.
    /// </summary>
    private Vector3 KeptClear(Vector3 target, Vector3 wanted)
    {
        Vector3 line = wanted - target;
        float length = line.magnitude;
        if (length < 1e-4f) return wanted;
        Vector3 dir = line / length;
        float free = length;
        if (Physics.SphereCastScenery(target, clearance, dir, out RaycastHit hit, length))
        {
            free = hit.distance;
            // the point looked at is itself up against a prop: a thin probe finds the face ahead on the line
            if (free <= 0f && Physics.SphereCastScenery(target, ThinProbe, dir, out hit, length) && hit.distance > 0f)
                free = hit.distance - (clearance - ThinProbe);
        }
        free = Mathf.Max(free, Mathf.Min(minimumDistance, length));
        allowedDistance = free < allowedDistance ? free : Mathf.Min(free, allowedDistance + pullOutSpeed * Time.deltaTime);
        PulledIn = allowedDistance < length - 1e-3f;
        return PulledIn ? target + dir * allowedDistance : wanted;
    }
}
