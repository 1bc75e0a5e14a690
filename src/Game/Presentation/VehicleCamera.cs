namespace TinyVolt.Game.Presentation;

/// <summary>
/// The chase camera: trails the player's car at a distance and height with damped heading and height,
/// swings to the front while reversing, widens its view with speed and rolls a little in slides. The
/// highway variant keeps to the road's centre line and leaves its orientation alone.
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

    private Camera? cam;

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

        float heading = Mathf.LerpAngle(transform.eulerAngles.y, wantedHeading, rotationDamping * Time.deltaTime);
        float newHeight = Mathf.Lerp(transform.position.y, wantedHeight, heightDamping * Time.deltaTime);

        Vector3 behind = carPos - Quaternion.Euler(0f, heading, 0f) * new Vector3(0f, 0f, distance);
        if (highwayCam)
        {
            transform.position = new Vector3(0f, newHeight, behind.z);
            return;
        }
        transform.position = new Vector3(behind.x, newHeight, behind.z);
        transform.LookAt(new Vector3(carPos.x, carPos.y + heightOffset, carPos.z));
        Vector3 e = transform.eulerAngles;
        transform.rotation = Quaternion.Euler(e.x, e.y, Mathf.Clamp(tiltAngle, -10f, 10f));
    }
}
