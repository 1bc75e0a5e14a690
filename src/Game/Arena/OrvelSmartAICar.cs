using TinyVolt.Game.State;

namespace TinyVolt.Game.Arena;

/// <summary>
/// A computer-driven car on four wheel colliders: it follows the next corner of a planned path toward its
/// target, steers away from what its four forward rays see, backs up when it is stuck, rights itself when
/// rolled over and brakes in brake zones. In the arena it picks a new random target car every 6 seconds
/// (not in quests 4 and 6, whose enemy cars are led from checkpoint to checkpoint) and takes itself out of
/// the match in a dead zone.
/// </summary>
public sealed class OrvelSmartAICar : WheeledCar
{
    // ---- body (the four wheels live in WheeledCar) ----
    public WheelType _wheelTypeChoise = WheelType.FWD;
    public Transform? COM;
    public Rigidbody? rigid;
    public float antiRoll = 10000f;
    /// <summary>The twist about its upright the wheel adds with both rear wheels down, at full lock (N·m).</summary>
    public float steerTorque = 5000f;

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
    /// <summary>
    /// The arena's way of driving, to stay on the table: keep back from drops, head back to the ground the
    /// plans use when shoved off it, chase a target no plan reaches to the nearest ground one does, turn full
    /// lock for a way behind, hold to its top speed and let a brake zone cut the engine. A quest's rival,
    /// there to be pushed off, drives without all that and keeps to its table by its room's own means.
    /// </summary>
    public bool keepsToTheTable = true;
    /// <summary>How far past its bumper the car looks for the ground: this much, plus the way it covers in <see cref="edgeLookAheadTime"/>.</summary>
    public float edgeLookAhead = 1.5f;
    public float edgeLookAheadTime = 0.6f;
    /// <summary>Ground lower than this under the look-ahead point is a drop (a table's edge, a hole) the car keeps back from.</summary>
    public float edgeDrop = 2.5f;
    /// <summary>The ground ahead fell away in the last physics step: the car is braking and turning back from a drop.</summary>
    public bool dropAhead;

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
    // How far round a spot (in grid cells) the car looks for ground its plans can use.
    private const int FreeGroundRings = 12;
    // The share of the brakes a car over its top speed dabs.
    private const float OverSpeedBrake = 0.3f;
    // How hard (m/s²) a car stopping short of a drop scrubs off speed besides its brakes.
    private const float DropStopDeceleration = 7f;
    private AudioSource? engineSound;
    private AudioSource? skidSound;
    private AudioSource? crashSound;
    private readonly List<ParticleSystem> slipEmitters = new(4);
    // Where the probes look out from, in the car's own frame: the middle of the hull's front face. The car's
    // origin sits on the road between its wheels, where a level ray grazes the ground and passes under
    // every box and kerb it should see; from inside the hull a ray would see the car itself.
    private Vector3 probeOrigin;
    // Half the hull's length: where the look-ahead for a drop starts, ahead of the bumper or behind it.
    private float bumper = 1f;
    private float halfWidth = 0.8f;
    // Stopping short of a drop dead ahead: every wheel brakes and the engine gives nothing.
    private bool dropBrake;
    // How long after the last touch of another car the car still counts as shoved (s).
    private const float ShoveMemory = 1f;
    // When another car last leant on this one; a car shoved toward a drop has only its brakes to hold it.
    private float shovedAt = float.NegativeInfinity;

    /// <summary>Another car has been leaning on this one in the last moments.</summary>
    public bool Shoved => Time.fixedTime - shovedAt < ShoveMemory;

    // A hard hit from another car knocks the tyres loose for a moment: the car slides the way it was sent,
    // sideways and along, instead of its grip (or its locked brakes) soaking up the blow. That is what makes a
    // ram near the edge count.
    private const float KnockSpeed = 5f;
    private const float KnockSeconds = 1.5f;
    private const float KnockedGrip = 0.15f;
    // The struck car's extra speed along the blow for each m/s of the hit over the knock speed, and at most (m/s).
    private const float KnockBack = 1f;
    private const float KnockBackMax = 10f;
    private float knockedUntil = float.NegativeInfinity;
    // the car's velocity going into this physics step, before any contact has changed it
    private Vector3 paceBefore;
    private bool gripLoose;
    private readonly float[] sideGrip = new float[WheelSet.Count];
    private readonly float[] forwardGrip = new float[WheelSet.Count];

    /// <summary>A hard hit has knocked the car's tyres loose and it is sliding.</summary>
    public bool Knocked => Time.fixedTime < knockedUntil;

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
        WheelSet grip = Wheels;
        for (int i = 0; i < WheelSet.Count; i++)
        {
            sideGrip[i] = grip[i]?.sidewaysFriction.stiffness ?? 1f;
            forwardGrip[i] = grip[i]?.forwardFriction.stiffness ?? 1f;
        }
        probeOrigin = Vector3.zero;
        BoxCollider? hull = GetComponent<BoxCollider>();
        if (hull is not null)
        {
            probeOrigin = hull.center + new Vector3(0f, 0f, hull.size.z * 0.5f + 0.05f);
            bumper = hull.size.z * 0.5f;
            halfWidth = hull.size.x * 0.5f;
        }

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
        AudioSource source = CarEffects.Source(transform, sourceName, clip, 0f, loop, 5f);
        if (clip is not null && loop) source.Play();
        return source;
    }

    private void BuildSounds()
    {
        engineSound = NewSource("engineSound", engineClip, true);
        skidSound = NewSource("skidSound", skidClip, true);
        // One crash source per car, kept: in a match the cars bump every few seconds, and a source made at the
        // first hit would be a scene object made mid-match.
        if (crashClips.Length > 0) crashSound = CarEffects.Source(transform, "crashSound", crashClips[0], 1f, false, 5f);
    }

    private void BuildSlipParticles()
    {
        if (wheelSlipPrefab is null) return;
        WheelSet wheels = Wheels;
        for (int i = 0; i < WheelSet.Count; i++)
        {
            WheelCollider? w = wheels[i];
            if (w is null) continue;
            GameObject smoke = Instantiate(wheelSlipPrefab, w.transform.position, transform.rotation, w.transform);
            smoke.transform.localPosition = new Vector3(0f, -w.radius, 0f);
            ParticleSystem? ps = smoke.GetComponent<ParticleSystem>();
            if (ps is not null) slipEmitters.Add(ps);
        }
    }

    // ================= targets =================

    /// <summary>
    /// A new target: a random active car of the scene, every active car as likely as another. With none
    /// active (the others all out or parked) there is nothing to chase: the car keeps the target it has and
    /// tries again at the next draw. Quests 4 and 6 lead their enemy car themselves.
    /// </summary>
    public void RandomizeTarget()
    {
        int quest = PlayerPrefs.GetInt(PrefKeys.Quest);
        if (quest == 4 || quest == 6) return;
        int active = 0;
        for (int i = 0; i < allCars.Count; i++)
            if (IsChaseable(allCars[i])) active++;
        if (active == 0) return;
        // The n-th active car, n drawn once: the same odds as drawing cars until an active one comes up,
        // without a loop that waits on luck.
        int n = Random.Range(0, active);
        for (int i = 0; i < allCars.Count; i++)
        {
            if (!IsChaseable(allCars[i])) continue;
            if (n-- == 0)
            {
                waypoint = allCars[i].transform;
                return;
            }
        }
    }

    private static bool IsChaseable(Rigidbody? car) => car && car!.gameObject.activeSelf;

    public void ResetTime() => resetTime = 0f;

    // ================= each physics step =================

    public override void FixedUpdate()
    {
        if (rigid is null) return;
        paceBefore = rigid.velocity;
        if (canControl)
        {
            if (keepsToTheTable) WatchForDrops();
            else dropAhead = dropBrake = false;
            Engine();
            if (waypoint) Navigation();
            Probes();
            StuckAndRollOver();
            if (dropBrake) steerInput = 0f;
        }
        // shoved along at the very edge, it has nothing left to dig in with either (the arena's way: a quest's
        // rival is pushed off its table by its room's own rules)
        LooseGrip(keepsToTheTable && (Knocked || (Shoved && dropAhead)));
        AntiRollBars();
    }

    private void Engine()
    {
        float dt = Time.deltaTime;
        WheelSet wheels = Wheels;
        CarDrivetrain.ReadMotion(rigid!, transform, dt, 1f, ref lastVelocity, out speed, out acceleration);

        steerAngle = CarDrivetrain.SteerLock(defsteerAngle, highSpeedSteerAngle, speed, highSpeedSteerAngleAtSpeed);
        wheels.Steer(Mathf.Clamp(steerAngle * steerInput, -steerAngle, steerAngle));

        engineRPM = CarDrivetrain.EngineRpm(wheels.RearRpm, gearShiftRate, currentGear, minEngineRPM, maxEngineRPM);
        if (engineSound is not null)
        {
            float pitch = Mathf.Lerp(1f, 2f, (engineRPM - minEngineRPM / 1.5f) / (minEngineRPM + maxEngineRPM));
            CarDrivetrain.EaseEngineSound(engineSound, Mathf.Clamp(motorInput, 0.35f, 0.85f), pitch, 5f * dt);
        }

        float torque = engineTorque * Mathf.Clamp01(motorInput) * CarDrivetrain.TorqueCurve(engineTorqueCurve, currentGear, speed);
        // Flat out is the only pace a computer car knows: over its top speed it coasts and dabs every brake
        // (a wheel still spinning up from full throttle would otherwise drive it on past it), while it brakes
        // for a brake zone the engine gives nothing, so the zone holds it down to its speed instead of the
        // engine fighting the brakes, and short of a drop it brakes hard on every wheel.
        bool over = keepsToTheTable && speed > maxSpeed;
        if (over || (keepsToTheTable && brakeInput > 0f)) torque = 0f;
        if (reversing) torque = -torque;
        bool front = _wheelTypeChoise != WheelType.RWD;
        bool rear = _wheelTypeChoise != WheelType.FWD;
        if (dropBrake) torque = 0f;
        // backing or crawling, the engine eases off a spinning tyre (the arena's way: a quest's rival drives as
        // its room was set up for)
        bool eased = keepsToTheTable && (torque < 0f || speed <= CrawlSpeed);
        float forward = eased ? transform.InverseTransformDirection(rigid!.velocity).z : 0f;
        SetMotor(FrontLeftWheelCollider, front, torque, forward, eased);
        SetMotor(FrontRightWheelCollider, front, torque, forward, eased);
        SetMotor(RearLeftWheelCollider, rear, torque, forward, eased);
        SetMotor(RearRightWheelCollider, rear, torque, forward, eased);

        float dab = over ? OverSpeedBrake : 0f;
        wheels.BrakeFront(brakeTorque * (dropBrake ? 1f : Mathf.Max(brakeInput, dab)));
        wheels.BrakeRear(brakeTorque * (dropBrake ? 1f : dab));
        // A wheel braked while it still rolls barely slips, and the tyres give little until it does: short of
        // a drop the car scrubs off speed along the ground as hard as locked tyres would, on top of the brakes.
        // Not while another car shoves it there: then the brakes alone hold it, and a hard push wins.
        if (dropBrake && !Shoved)
        {
            Vector3 v = rigid!.velocity;
            v.y = 0f;
            if (v.sqrMagnitude > 0.01f) rigid.AddForce(v.normalized * -DropStopDeceleration, ForceMode.Acceleration);
        }
    }

    // Undriven wheels are left as they are: the drive type decides which wheels ever get torque. Eased, a
    // wheel's share falls off as it spins (see Traction).
    private static void SetMotor(WheelCollider? w, bool driven, float torque, float forward, bool eased)
    {
        if (w is not null && driven) w.motorTorque = eased ? torque * Traction(w, forward, torque) : torque;
    }

    // How far (m/s) a driven tyre may outrun the ground before the engine gives it nothing.
    private const float WheelSpinLimit = 10f;

    // The share of torque a driven wheel keeps while the car backs or crawls (as slow as the stuck timer counts):
    // all of it while its tyre rolls with the ground or spins a little past it, fading to none as it outruns it
    // by the spin limit, as on the player's car. Stuck against a block or with its hull caught on a ramp's side
    // and a wheel in the air, the engine's torque spun the tyres, and a spinning tyre grips half as hard as a
    // rolling one: the car churned on the spot for seconds. Pulling away from a standstill it grips the better
    // for it too. Once it is going it drives as it always has (its pace on the table, and how it stops short of
    // a drop, were set without this). Only a spin the way the torque turns the wheel counts: a tyre still spinning
    // forward from the last push gets the whole reverse torque, which brakes it first.
    private static float Traction(WheelCollider w, float forward, float torque)
    {
        if (!w.isGrounded) return 1f;
        return TractionShare(MathF.Sign(torque) * (TreadSpeed(w) - forward), WheelSpinLimit);
    }

    private void Navigation()
    {
        Vector3 goal = waypoint!.position;
        Vector3 d = Vector3.zero;
        NavGrid? grid = null;
        if (navigator is not null)
        {
            grid = NavWorld.Current.GridFor(transform.position, navigator.radius, navigator.height);
            // A target where no plan reaches (on a ramp, at the very edge of a drop) is chased to the nearest
            // ground a plan does reach, rather than in a straight line over whatever lies between.
            if (keepsToTheTable && grid is not null && grid.IsBlocked(goal) && grid.NearestFree(goal, FreeGroundRings, out int gx, out int gz))
                goal = grid.CellCenter(gx, gz) with { y = goal.y };
            navigator.SetDestination(goal);
            navigator.transform.localPosition = Vector3.zero;
            d = transform.InverseTransformDirection(navigator.desiredVelocity);
        }
        // Off the ground the plans use (shoved too near a drop or a block), the car first heads back to the
        // nearest of it by the shortest way, rather than along a path that may run on beside the drop. Off the
        // grid altogether it makes straight for its target, with the probes and the drop watch on guard.
        // (A quest's rival, there to be shoved toward the edge, goes on along its plan as it is.)
        bool offPlan = grid is not null && grid.IsBlocked(transform.position);
        if (keepsToTheTable && (offPlan || d == Vector3.zero))
        {
            Vector3 back = goal;
            if (offPlan && grid!.NearestFree(transform.position, FreeGroundRings, out int fx, out int fz)) back = grid.CellCenter(fx, fz);
            Vector3 to = back - transform.position;
            to.y = 0f;
            if (to.sqrMagnitude > 1e-4f) d = transform.InverseTransformDirection(to.normalized);
        }
        // A way that lies behind turns the wheel all the way round, instead of the little a straight-behind
        // bearing would give and the car running on away from it.
        float bearing = d.z < 0f && keepsToTheTable ? (d.x < 0f ? -1f : 1f) : d.x;
        if (!reversing) steerInput = Mathf.Lerp(steerInput, Mathf.Clamp(bearing + newInputSteer, -1f, 1f), 20f * Time.deltaTime);
        else steerInput = Mathf.Clamp(newInputSteer - d.x, -1f, 1f);
        motorInput = Mathf.Clamp(d.z, 0.85f, 1f);
    }

    private void Probes()
    {
        Vector3 origin = transform.TransformPoint(probeOrigin);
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

    /// <summary>
    /// Looks down at the ground a little way ahead along the way the car is going (its motion once it moves,
    /// so a car shoved sideways looks where it slides), straight on and level with either side of the car,
    /// and, while the car rolls back, just past its bumper as well.
    /// No ground within <see cref="edgeDrop"/> below one of them is a drop. Going toward it, the car brakes
    /// every wheel with the wheel straight (on full lock the yaw the car is given would spin it over the
    /// edge); once stopped it drives away from the drop, backing up when it lies ahead, going forward when it
    /// lies behind. In the air, on its side or on its roof there is nothing to read.
    /// </summary>
    private void WatchForDrops()
    {
        dropAhead = false;
        dropBrake = false;
        if (!AnyWheelGrounded()) return;
        Vector3 way = Travel();
        float reach = LookAhead();
        Vector3 ahead = transform.position + way * reach;
        Vector3 side = new Vector3(way.z, 0f, -way.x);
        // Rolling back, read just past the bumper too: a car backing round a curve cuts across a hole's corner,
        // finds ground again at the look-ahead point beyond it, while its side goes over. Going forward the
        // nose's own reading below covers a turn.
        bool back = Vector3.Dot(rigid!.velocity, transform.forward) < 0f;
        Vector3 near = transform.position + way * bumper;
        bool centre = HasGround(ahead) && (!back || HasGround(near));
        bool right = HasGround(ahead + side * halfWidth) && (!back || HasGround(near + side * halfWidth));
        bool left = HasGround(ahead - side * halfWidth) && (!back || HasGround(near - side * halfWidth));
        // In a turn the nose leads the slide: it finds the edge a turn is swinging the car toward sooner.
        Vector3 nose = Heading();
        bool pointed = Vector3.Dot(nose, way) < 0.98f && Vector3.Dot(nose, way) > 0f ? HasGround(transform.position + nose * reach) : true;
        if (centre && right && left && pointed) return;
        dropAhead = true;
        // where the ground gives out, as a direction from the car
        Vector3 drop = way;
        if (!pointed) drop = nose;
        else if (centre && left != right) drop = (way + (left ? side : -side)).normalized;
        if (Vector3.Dot(rigid!.velocity, drop) > 1f)
        {
            dropBrake = true;
            return;
        }
        if (Vector3.Dot(transform.forward, drop) > 0f)
        {
            // back away from it until the next clearing, as a stuck car does
            resetTime = 3f;
        }
        else
        {
            reversing = false;
            resetTime = 0f;
        }
    }

    private float LookAhead() => bumper + edgeLookAhead + edgeLookAheadTime * rigid!.velocity.magnitude;

    // The way the car is going along the ground: its motion once it moves, else the way it is about to drive.
    private Vector3 Travel()
    {
        Vector3 v = rigid!.velocity;
        v.y = 0f;
        if (v.sqrMagnitude > 1f) return v.normalized;
        Vector3 f = Heading();
        return reversing ? -f : f;
    }

    // The way the car points, along the ground.
    private Vector3 Heading()
    {
        Vector3 f = transform.forward;
        f.y = 0f;
        return f.sqrMagnitude > 1e-4f ? f.normalized : Vector3.forward;
    }

    // Ground is what the table is made of: a car in the way (a rival being shoved, say) is looked under, so
    // a car pushing another toward a drop sees the drop beyond it.
    private bool HasGround(Vector3 at)
    {
        const float above = 1.5f;
        float top = at.y + above, bottom = at.y - edgeDrop;
        for (int i = 0; i < 3 && top > bottom; i++)
        {
            if (!Physics.Raycast(new Vector3(at.x, top, at.z), Vector3.down, out RaycastHit hit, top - bottom, raycastLayers)) return false;
            if (hit.rigidbody is null) return true;
            top = hit.collider!.bounds.min.y - 0.02f;
        }
        return false;
    }

    private bool AnyWheelGrounded()
    {
        WheelSet wheels = Wheels;
        for (int i = 0; i < WheelSet.Count; i++)
        {
            WheelCollider? w = wheels[i];
            if (w is not null && w.isGrounded) return true;
        }
        return false;
    }

    // At or below this speedometer speed the car counts as stuck (and a rolled car is righted).
    private const float CrawlSpeed = 5f;

    private void StuckAndRollOver()
    {
        if (speed <= CrawlSpeed) resetTime += 3f * Time.deltaTime;
        reversing = resetTime >= 3f;
        Vector3 e = transform.eulerAngles;
        if (e.z > 60f && e.z < 300f && speed <= CrawlSpeed) transform.rotation = Quaternion.Euler(e.x, e.y, 0f);
    }

    private void LooseGrip(bool loose)
    {
        if (loose == gripLoose) return;
        gripLoose = loose;
        WheelSet wheels = Wheels;
        for (int i = 0; i < WheelSet.Count; i++)
        {
            WheelCollider? w = wheels[i];
            if (w is null) continue;
            WheelFrictionCurve side = w.sidewaysFriction;
            side.stiffness = loose ? sideGrip[i] * KnockedGrip : sideGrip[i];
            w.sidewaysFriction = side;
            // along the car as well: rammed nose-on or tail-on, locked brakes would otherwise stop it dead
            WheelFrictionCurve along = w.forwardFriction;
            along.stiffness = loose ? forwardGrip[i] * KnockedGrip : forwardGrip[i];
            w.forwardFriction = along;
        }
    }

    private void AntiRollBars()
    {
        Wheels.AntiRoll(rigid!, antiRoll);
        if (RearLeftWheelCollider is not null && RearRightWheelCollider is not null
            && RearLeftWheelCollider.isGrounded && RearRightWheelCollider.isGrounded)
            rigid!.AddRelativeTorque(transform.up * (steerInput * steerTorque));
    }

    // ================= each frame =================

    public override void Update()
    {
        Gearbox();
        Wheels.AlignVisuals();
        SkidAndSmoke();
    }

    private void Gearbox()
    {
        if (CarDrivetrain.ShouldShiftUp(currentGear, totalGears, gearSpeed, speed, RearLeftWheelCollider?.rpm ?? 0f))
            currentGear++;
        if (engineRPM < minEngineRPM + 500f)
        {
            int gear = CarDrivetrain.GearForSpeed(totalGears, gearSpeed, speed);
            if (gear >= 0) currentGear = gear;
        }
    }

    private void SkidAndSmoke()
    {
        WheelSet wheels = Wheels;
        float slip = 0f;
        for (int i = 0; i < WheelSet.Count; i++)
        {
            float s = CarEffects.Slide(wheels[i], i < slipEmitters.Count ? slipEmitters[i] : null, speed);
            if (s > slip) slip = s;
        }
        CarEffects.Squeal(skidSound, slip, Time.deltaTime);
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
        // Out once: a car whose parts touch the zone in the same step is counted by the first contact only.
        if (other.CompareTag("DeadZone")) KnockOut();
    }

    /// <summary>Takes the car out of the match, as a dead zone does; a car already out stays counted once.</summary>
    public void KnockOut()
    {
        if (!gameObject.activeSelf) return;
        ReportOut();
        gameObject.SetActive(false);
    }

    /// <summary>
    /// Tells the arena this car is out: its scoreboard row turns red and the match handler counts it. Outside
    /// the arena (the career's enemy cars) there is no handler and nothing happens.
    /// </summary>
    private void ReportOut()
    {
        ArenaHandler? arena = FindObjectOfType<ArenaHandler>();
        if (arena is null) return;
        Text?[] rows = arena.AIBoardLabels;
        if (AIIndex >= 0 && AIIndex < rows.Length && rows[AIIndex] is { } row) row.color = new Color(1f, 0f, 0f, 1f);
        arena.gameObject.SendMessage(nameof(ArenaHandler.LevelProgress));
    }

    public override void OnCollisionStay(Collision collision)
    {
        if (ByThePlayer(collision)) shovedAt = Time.fixedTime;
    }

    // The player's car is the one that shoves: the computer cars bump each other about without knocking anyone out.
    private static bool ByThePlayer(Collision collision) => collision.rigidbody is { } body && body.gameObject.CompareTag(Tags.Player);

    // A hard hit by the player's car knocks this one loose and throws it back along the blow, harder the
    // harder the hit, and the rammer bounces back by as much: bumper cars, where a locked-up car would otherwise
    // soak up a ram and stop dead. This car driving hard into the player's is no knock: the player's share of
    // the closing speed is what counts.
    private void Knock(Collision collision)
    {
        Rigidbody rammer = collision.rigidbody!;
        Vector3 away = transform.position - rammer.transform.position;
        away.y = 0f;
        if (away.sqrMagnitude < 1e-6f || rigid is null) return;
        away.Normalize();
        float closing = Mathf.Abs(Vector3.Dot(collision.relativeVelocity, away));
        float mine = Vector3.Dot(paceBefore, -away);
        float theirs = closing - Mathf.Max(mine, 0f);
        if (theirs <= KnockSpeed) return;
        knockedUntil = Time.fixedTime + KnockSeconds;
        float kick = Mathf.Min((theirs - KnockSpeed) * KnockBack, KnockBackMax);
        Vector3 impulse = away * (kick * rigid.mass);
        rigid.AddForce(impulse, ForceMode.Impulse);
        rammer.AddForce(-impulse, ForceMode.Impulse);
    }

    public override void OnCollisionEnter(Collision collision)
    {
        if (ByThePlayer(collision))
        {
            shovedAt = Time.fixedTime;
            if (keepsToTheTable && collision.relativeVelocity.magnitude > KnockSpeed) Knock(collision);
        }
        if (crashClips.Length == 0 || collision.relativeVelocity.magnitude <= CrashSpeed) return;
        AudioClip clip = crashClips[Random.Range(0, crashClips.Length)];
        crashSound ??= CarEffects.Source(transform, "crashSound", clip, 1f, false, 5f);
        crashSound.clip = clip;
        crashSound.Play();
    }
}
