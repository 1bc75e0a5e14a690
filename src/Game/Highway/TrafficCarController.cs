namespace TinyVolt.Game.Highway;

/// <summary>
/// One traffic car: drives straight down its lane holding its speed limit with full drive or full brake, brakes for
/// whatever its forward ray sees, draws a new limit every five seconds, and after the player hits it tumbles with
/// blinking hazard lights until it is far enough ahead of the player to be set right.
/// </summary>
public sealed class TrafficCarController : Behaviour
{
    /// <summary>How far ahead the car looks for something to brake for.</summary>
    public const float RayLength = 10f;

    /// <summary>A crashed car this far ahead of the player is out of sight and is set right.</summary>
    public const float SetRightDistance = 20f;

    public float dist;
    private GameObject? player;
    public bool canControl = true;
    public float engineTorque = 0.15f;
    public float speed;
    public float maximumSpeed = 50f;
    private float defMaximumSpeed;
    public float brake = 100f;
    public GameObject? CoM;
    public LayerMask layer;
    private WheelCollider[] wc = [];
    private float defY;
    public bool crashed;
    public bool nightMode;
    public List<Light> brakeLights = new();
    public List<Light> signalLights = new();

    private Rigidbody? body;

    // Cached at creation: a contact can arrive before the car's first frame.
    public override void Awake() => body = GetComponent<Rigidbody>();

    public override void Start()
    {
        player = GameObject.FindWithTag("Player");
        wc = GetComponentsInChildren<WheelCollider>();
        defY = transform.position.y;
        defMaximumSpeed = maximumSpeed;
        if (body is not null)
        {
            if (CoM) body.centerOfMass = CoM!.transform.localPosition;
            body.AddRelativeForce(Vector3.forward * 5f, ForceMode.VelocityChange);
        }
        InvokeRepeating(nameof(RandomizeSpeed), 5f, 5f);

        Light[] lights = GetComponentsInChildren<Light>();
        foreach (Light l in lights)
            if (l.gameObject.name == "Brake Light") brakeLights.Add(l);
        foreach (Light l in lights)
            if (l.gameObject.name == "Signal Light") signalLights.Add(l);

        foreach (Light l in brakeLights)
        {
            TrailRenderer? trail = l.GetComponent<TrailRenderer>();
            if (nightMode)
            {
                l.enabled = true;
                l.intensity = 0.35f;
                if (trail is not null) trail.enabled = true;
            }
            else if (trail is not null)
            {
                // By day only the trail goes; the light keeps whatever the template gave it.
                trail.enabled = false;
            }
        }
    }

    /// <summary>A new speed limit around the one the car started with.</summary>
    public void RandomizeSpeed() => maximumSpeed = Random.Range(defMaximumSpeed - 10f, defMaximumSpeed + 10f);

    public override void FixedUpdate()
    {
        SignalLights();
        speed = body is not null ? body.velocity.magnitude * 3f : 0f;

        bool blocked = Physics.Raycast(transform.position, transform.forward, RayLength, layer);
        if (!blocked && canControl && speed < maximumSpeed)
            SetWheels(engineTorque, 0f);
        else
            SetWheels(0f, brake);

        if (!player) return;
        dist = transform.position.z - player!.transform.position.z;
        if (dist > SetRightDistance && !canControl)
        {
            transform.rotation = Quaternion.identity;
            Vector3 at = transform.position;
            transform.position = new Vector3(at.x, defY, at.z);
            canControl = true;
            crashed = false;
            foreach (WheelCollider w in wc) w.brakeTorque = 0f;
        }
    }

    /// <summary>Hazard lights: dark while driving, blinking on the first half of each game second while out of control.</summary>
    public void SignalLights()
    {
        foreach (Light l in signalLights)
        {
            if (canControl)
            {
                l.intensity = 0f;
                continue;
            }
            float target = (int)Mathf.Floor(Time.time * 2f) % 2 == 0 ? 3f : 0f;
            l.intensity = Mathf.Lerp(l.intensity, target, Time.deltaTime * 10f);
        }
    }

    public override void OnTriggerStay(Collider other)
    {
        // Another traffic car in the same spot: jump further up the road instead of fighting it.
        if (other.gameObject.layer == LayerMask.NameToLayer("TrafficCar"))
            TrafficPooling.RePositionObjects(gameObject);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        GameObject? other = collision.gameObject;
        if (other is null || !other.CompareTag("Player")) return;
        canControl = false;
        if (body is not null) body.constraints = RigidbodyConstraints.None;
        crashed = true;
        foreach (WheelCollider w in wc) w.brakeTorque = brake;
    }

    private void SetWheels(float motor, float brakeTorque)
    {
        foreach (WheelCollider w in wc)
        {
            w.motorTorque = motor;
            w.brakeTorque = brakeTorque;
        }
    }
}
