using TinyVolt.Game.State;

namespace TinyVolt.Game.Arena;

/// <summary>
/// A computer-driven car on four wheel colliders: it follows the next corner of a planned path toward its
/// target, steers away from what its four forward rays see, backs up when it is stuck, rights itself when
/// rolled over and brakes in brake zones. In the arena it picks a new random target car every 6 seconds
/// (not in quests 4 and 6, whose enemy cars are led from checkpoint to checkpoint) and takes itself out of
/// the match in a dead zone.
/// </summary>
public sealed class OrvelSmartAICar : Behaviour
{
    // ---- wheels and body ----
    public WheelCollider? FrontLeftWheelCollider;
    public WheelCollider? FrontRightWheelCollider;
    public WheelCollider? RearLeftWheelCollider;
    public WheelCollider? RearRightWheelCollider;
    public Transform? FrontLeftWheelTransform;
    public Transform? FrontRightWheelTransform;
    public Transform? RearLeftWheelTransform;
    public Transform? RearRightWheelTransform;
    public WheelType _wheelTypeChoise = WheelType.FWD;
    public Transform? COM;
    public Rigidbody? rigid;
    public float antiRoll = 10000f;

    // ---- target and sensing ----
    public Transform? waypoint;
    public LayerMask raycastLayers;
    public int wideRayDistance;
    public int tightRayDistance;
    public float newInputSteer;
    public bool raycasting;
    public NavAgent? navigator;
    public GameObject? navigatorObject;
    // Route driving is not used by the game; the fields stay for the templates that carry them.
    public float nextWaypointPassRadius = 20f;
    public int lap;
    public int totalWaypointPassed;

    // ---- engine and steering ----
    public AnimationCurve[] engineTorqueCurve = [];
    public float engineTorque = 750f;
    public float brakeTorque = 1000f;
    public float minEngineRPM = 1000f;
    public float maxEngineRPM = 6000f;
    public float maxSpeed = 180f;
    public float speed;
    public float engineRPM;
    public float steerAngle = 20f;
    public float highSpeedSteerAngle = 10f;
    public float highSpeedSteerAngleAtSpeed = 80f;
    public float defsteerAngle;
    public int currentGear;
    public int totalGears = 6;
    public float gearShiftRate = 10f;
    public float[] gearSpeed = [];
    public float acceleration;
    public float lastVelocity;

    // ---- inputs and state ----
    public float steerInput;
    public float motorInput;
    public float brakeInput;
    public bool reversing;
    public float resetTime;

    // ---- sounds and effects ----
    public AudioClip? engineClip;
    public AudioClip? skidClip;
    public AudioClip[] crashClips = [];
    /// <summary>Smoke put under every wheel when set.</summary>
    public Prefab? wheelSlipPrefab;

    // ---- the game's own ----
    public string AIName = "AI Name";
    public int AIIndex;
    public bool canControl = true;
    public List<Rigidbody> allCars = new();

    // ---- run-time state ----
    // A hit faster than this (m/s) is heard as a crash.
    private const float CrashSpeed = 5f;
    private AudioSource? engineSound;
    private AudioSource? skidSound;
    private readonly List<ParticleSystem> slipEmitters = new(4);

    public AudioSource? EngineSound => engineSound;

    // ================= first frame =================

    public override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        BuildSounds();
        BuildSlipParticles();

        navigatorObject = new GameObject("Navigator");
        navigatorObject.transform.SetParent(transform, false);
        navigatorObject.transform.localPosition = Vector3.zero;
        navigator = navigatorObject.AddComponent<NavAgent>();
        navigator.radius = 1f;
        navigator.speed = 1f;
        navigator.height = 1f;
        navigator.avoidancePriority = 99;

        if (rigid is not null)
        {
            if (COM is not null) rigid.centerOfMass = Vector3.Scale(COM.localPosition, transform.localScale);
            rigid.maxAngularVelocity = 3f;
        }
        defsteerAngle = steerAngle;

        allCars.Clear();
        Rigidbody[] bodies = FindObjectsOfType<Rigidbody>();
        for (int i = 0; i < bodies.Length; i++)
        {
            GameObject go = bodies[i].gameObject;
            if (go.transform.parent is null && go.name != gameObject.name) allCars.Add(bodies[i]);
        }

        Light[] lights = GetComponentsInChildren<Light>(true);
        for (int i = 0; i < lights.Length; i++) lights[i].flare = null;

        RandomizeTarget();
        InvokeRepeating(nameof(RandomizeTarget), 6f, 6f);
        InvokeRepeating(nameof(ResetTime), 3f, 3f);
    }

    private AudioSource NewSource(string sourceName, AudioClip? clip, bool loop)
    {
        var go = new GameObject(sourceName);
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = clip;
        source.volume = 0f;
        source.loop = loop;
        source.spatialBlend = 1f;
        source.minDistance = 5f;
        if (clip is not null && loop) source.Play();
        return source;
    }

    private void BuildSounds()
    {
        engineSound = NewSource("engineSound", engineClip, true);
        skidSound = NewSource("skidSound", skidClip, true);
    }

    private void BuildSlipParticles()
    {
        if (wheelSlipPrefab is null) return;
        for (int i = 0; i < 4; i++)
        {
            WheelCollider? w = Wheel(i);
            if (w is null) continue;
            GameObject smoke = Instantiate(wheelSlipPrefab, w.transform.position, transform.rotation, w.transform);
            smoke.transform.localPosition = new Vector3(0f, -w.radius, 0f);
            ParticleSystem? ps = smoke.GetComponent<ParticleSystem>();
            if (ps is not null) slipEmitters.Add(ps);
        }
    }

    // ================= targets =================

    /// <summary>A new target: a random active car of the scene. Quests 4 and 6 lead their enemy car themselves.</summary>
    public void RandomizeTarget()
    {
        int quest = PlayerPrefs.GetInt(PrefKeys.Quest);
        if (quest == 4 || quest == 6) return;
        // Draw until the car is an active one; with none active there is nothing to chase and the target stays.
        int active = 0;
        for (int i = 0; i < allCars.Count; i++)
            if (allCars[i] && allCars[i].gameObject.activeSelf) active++;
        if (active == 0) return;
        while (true)
        {
            Rigidbody car = allCars[Random.Range(0, allCars.Count)];
            if (!car || !car.gameObject.activeSelf) continue;
            waypoint = car.transform;
            return;
        }
    }

    public void ResetTime() => resetTime = 0f;

    // ================= each physics step =================

    public override void FixedUpdate()
    {
        if (rigid is null) return;
        if (canControl)
        {
            Engine();
            if (waypoint) Navigation();
            Probes();
            StuckAndRollOver();
        }
        AntiRollBars();
    }

    private WheelCollider? Wheel(int i) => i switch
    {
        0 => FrontLeftWheelCollider,
        1 => FrontRightWheelCollider,
        2 => RearLeftWheelCollider,
        _ => RearRightWheelCollider,
    };

    private void Engine()
    {
        float dt = Time.deltaTime;
        speed = rigid!.velocity.magnitude * 3f;
        float forward = transform.InverseTransformDirection(rigid.velocity).z;
        acceleration = (forward - lastVelocity) / dt;
        lastVelocity = forward;
        rigid.drag = Mathf.Clamp(acceleration / 50f, 0f, 1f);

        steerAngle = Mathf.Lerp(defsteerAngle, highSpeedSteerAngle, speed / highSpeedSteerAngleAtSpeed);
        float steer = Mathf.Clamp(steerAngle * steerInput, -steerAngle, steerAngle);
        if (FrontLeftWheelCollider is not null) FrontLeftWheelCollider.steerAngle = steer;
        if (FrontRightWheelCollider is not null) FrontRightWheelCollider.steerAngle = steer;

        float rl = RearLeftWheelCollider?.rpm ?? 0f, rr = RearRightWheelCollider?.rpm ?? 0f;
        engineRPM = Mathf.Clamp((Mathf.Abs(rl + rr) * gearShiftRate + minEngineRPM) / (currentGear + 1), minEngineRPM, maxEngineRPM);
        if (engineSound is not null)
        {
            float k = 5f * dt;
            float pitch = Mathf.Lerp(1f, 2f, (engineRPM - minEngineRPM / 1.5f) / (minEngineRPM + maxEngineRPM));
            engineSound.pitch = Mathf.Lerp(engineSound.pitch, pitch, k);
            engineSound.volume = Mathf.Lerp(engineSound.volume, Mathf.Clamp(motorInput, 0.35f, 0.85f), k);
        }

        float torque = engineTorque * Mathf.Clamp01(motorInput) * GearCurve();
        if (reversing) torque = -torque;
        bool front = _wheelTypeChoise != WheelType.RWD;
        bool rear = _wheelTypeChoise != WheelType.FWD;
        SetMotor(FrontLeftWheelCollider, front, torque);
        SetMotor(FrontRightWheelCollider, front, torque);
        SetMotor(RearLeftWheelCollider, rear, torque);
        SetMotor(RearRightWheelCollider, rear, torque);

        float brake = brakeTorque * brakeInput;
        if (FrontLeftWheelCollider is not null) FrontLeftWheelCollider.brakeTorque = brake;
        if (FrontRightWheelCollider is not null) FrontRightWheelCollider.brakeTorque = brake;
    }

    // Undriven wheels are left as they are: the drive type decides which wheels ever get torque.
    private static void SetMotor(WheelCollider? w, bool driven, float torque)
    {
        if (w is not null && driven) w.motorTorque = torque;
    }

    private float GearCurve()
    {
        if (engineTorqueCurve.Length == 0) return 1f;
        AnimationCurve? c = engineTorqueCurve[Math.Clamp(currentGear, 0, engineTorqueCurve.Length - 1)];
        return c?.Evaluate(speed) ?? 1f;
    }

    private void Navigation()
    {
        if (navigator is not null)
        {
            navigator.SetDestination(waypoint!.position);
            navigator.transform.localPosition = Vector3.zero;
        }
        Vector3 d = navigator is null ? Vector3.zero : transform.InverseTransformDirection(navigator.desiredVelocity);
        if (!reversing) steerInput = Mathf.Lerp(steerInput, Mathf.Clamp(d.x + newInputSteer, -1f, 1f), 20f * Time.deltaTime);
        else steerInput = Mathf.Clamp(newInputSteer - d.x, -1f, 1f);
        motorInput = Mathf.Clamp(d.z, 0.85f, 1f);
    }

    private void Probes()
    {
        Vector3 origin = transform.position;
        Vector3 forward = transform.forward;
        Vector3 up = transform.up;
        float sum = 0f;
        bool any = false;
        any |= Probe(origin, Quaternion.AngleAxis(25f, up) * forward, wideRayDistance, -0.5f, ref sum);
        any |= Probe(origin, Quaternion.AngleAxis(-25f, up) * forward, wideRayDistance, 0.5f, ref sum);
        any |= Probe(origin, Quaternion.AngleAxis(7f, up) * forward, tightRayDistance, -1f, ref sum);
        any |= Probe(origin, Quaternion.AngleAxis(-7f, up) * forward, tightRayDistance, 1f, ref sum);
        newInputSteer = any ? sum : 0f;
        raycasting = any;
    }

    // A hit steers away by its full correction up close, fading to none at the ray's end.
    private bool Probe(Vector3 origin, Vector3 direction, int length, float nearCorrection, ref float sum)
    {
        if (length <= 0 || !Physics.Raycast(origin, direction, out RaycastHit hit, length, raycastLayers)) return false;
        sum += Mathf.Lerp(nearCorrection, 0f, hit.distance / length);
        return true;
    }

    private void StuckAndRollOver()
    {
        if (speed <= 5f) resetTime += 3f * Time.deltaTime;
        reversing = resetTime >= 3f;
        Vector3 e = transform.eulerAngles;
        if (e.z > 60f && e.z < 300f && speed <= 5f) transform.rotation = Quaternion.Euler(e.x, e.y, 0f);
    }

    private void AntiRollBars()
    {
        AntiRollBar.Apply(rigid!, FrontLeftWheelCollider, FrontRightWheelCollider, antiRoll);
        AntiRollBar.Apply(rigid!, RearLeftWheelCollider, RearRightWheelCollider, antiRoll);
        if (RearLeftWheelCollider is not null && RearRightWheelCollider is not null
            && RearLeftWheelCollider.isGrounded && RearRightWheelCollider.isGrounded)
            rigid!.AddRelativeTorque(transform.up * (steerInput * 5000f));
    }

    // ================= each frame =================

    public override void Update()
    {
        Gearbox();
        AlignWheels();
        SkidAndSmoke();
    }

    private void Gearbox()
    {
        float rearLeftRpm = RearLeftWheelCollider?.rpm ?? 0f;
        if (currentGear < totalGears - 1 && currentGear + 1 < gearSpeed.Length && speed > gearSpeed[currentGear + 1] && rearLeftRpm > 0f)
            currentGear++;
        if (engineRPM < minEngineRPM + 500f)
        {
            for (int i = Math.Min(totalGears, gearSpeed.Length) - 1; i >= 0; i--)
            {
                if (gearSpeed[i] < speed)
                {
                    currentGear = i;
                    break;
                }
            }
        }
    }

    private void AlignWheels()
    {
        Align(FrontLeftWheelCollider, FrontLeftWheelTransform);
        Align(FrontRightWheelCollider, FrontRightWheelTransform);
        Align(RearLeftWheelCollider, RearLeftWheelTransform);
        Align(RearRightWheelCollider, RearRightWheelTransform);
    }

    private static void Align(WheelCollider? wheel, Transform? visual)
    {
        if (wheel is null || visual is null) return;
        wheel.GetWorldPose(out Vector3 p, out Quaternion r);
        visual.SetPositionAndRotation(p, r);
    }

    private void SkidAndSmoke()
    {
        float slip = 0f;
        for (int i = 0; i < 4; i++)
        {
            WheelCollider? w = Wheel(i);
            float s = 0f;
            if (w is not null && w.GetGroundHit(out WheelHit hit)) s = Mathf.Max(Mathf.Abs(hit.sidewaysSlip), Mathf.Abs(hit.forwardSlip) * 0.5f);
            if (s > slip) slip = s;
            if (i < slipEmitters.Count) CarEffects.SetEmitting(slipEmitters[i], s > 0.45f && speed > 8f);
        }
        if (skidSound is null) return;
        float target = slip > 0.45f ? Mathf.Clamp01((slip - 0.45f) * 1.5f) : 0f;
        skidSound.volume = Mathf.Lerp(skidSound.volume, target, 8f * Time.deltaTime);
    }

    // ================= contacts =================

    public override void OnTriggerStay(Collider other)
    {
        OrvelBrakeZone? zone = other.GetComponent<OrvelBrakeZone>();
        if (zone is not null) brakeInput = speed >= zone.targetSpeed ? 1f : 0f;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag("BrakeZone")) brakeInput = 0f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("DeadZone")) return;
        ReportOut();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Tells the arena's match handler that this car is out. The handler is reached by its
    /// <see cref="ArenaHandler.LevelProgress"/> message alone, wherever it sits in the scene; with no
    /// handler nothing happens.
    /// </summary>
    private void ReportOut()
    {
        GameObject[] roots = SceneManager.GetActiveScene().GetRootGameObjects();
        for (int i = 0; i < roots.Length; i++)
        {
            if (roots[i] == gameObject || !roots[i].activeInHierarchy) continue;
            roots[i].BroadcastMessage(nameof(ArenaHandler.LevelProgress), null, false);
        }
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (crashClips.Length == 0 || collision.relativeVelocity.magnitude <= CrashSpeed) return;
        var go = new GameObject("crashSound");
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = crashClips[Random.Range(0, crashClips.Length)];
        source.volume = 1f;
        source.spatialBlend = 1f;
        source.minDistance = 5f;
        source.Play();
        Destroy(go, (source.clip?.length ?? 1f) + 0.1f);
    }
}
