using System.Collections;
using TinyVolt.Game.State;

namespace TinyVolt.Game.Player;

/// <summary>Which wheels the engine drives.</summary>
public enum WheelType
{
    FWD = 0,
    RWD = 1,
    AWD = 2,
}

/// <summary>
/// The player's car: input to torque, braking and steering on four wheel colliders, the gearbox, the
/// differential and anti-roll bars, the game's drive modes (automatic driving, highway drive, low battery,
/// night lights), its sounds, self-righting, the crash effect and the horn.
/// </summary>
public sealed class VantorCarControllerV2 : WheeledCar
{
    // ---- body (the four wheels live in WheeledCar) ----
    public WheelCollider[] ExtraRearWheelsCollider = [];
    public Transform[] ExtraRearWheelsTransform = [];
    public bool applyEngineTorqueToExtraRearWheelColliders = true;
    public WheelType _wheelTypeChoise = WheelType.RWD;
    public Transform? COM;
    public Rigidbody? rigid;
    public WheelCollider[] allWheelColliders = [];

    // ---- engine, gears, brakes, steering ----
    public float engineTorque = 2500f;
    public float defEngineTorque;
    public AnimationCurve[] engineTorqueCurve = [];
    public float maxEngineRPM = 6000f;
    public float minEngineRPM = 1000f;
    public float engineRPM;
    public float[] gearSpeed = [];
    public int totalGears = 6;
    public int currentGear;
    public bool changingGear;
    public float gearShiftRate = 12f;
    public bool automaticGear = true;
    public float brake = 4000f;
    public float maxspeed = 180f;
    public float steerAngle = 40f;
    public float defSteerAngle;
    public float highspeedsteerAngle = 10f;
    public float highspeedsteerAngleAtspeed = 100f;
    /// <summary>How far (m/s) a driven tyre may outrun the road before the engine eases off that side.</summary>
    public float wheelSpinLimit = 10f;
    public float antiRoll = 10000f;
    public bool useDifferential = true;
    public bool autoReverse;
    public bool canGoReverseNow;
    public bool reversing;

    // ---- inputs and state ----
    public float motorInput;
    public float steerInput;
    public float boostInput = 1f;
    public float speed;
    public float acceleration;
    public float lastVelocity;
    public bool canControl = true;
    public bool mobileController;
    public bool useAccelerometerForSteer;
    public float gyroTiltMultiplier = 2f;
    public bool steeringWheelControl;
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 180f;
    public bool autoFindButtons = true;
    public VantorUIController? gasPedal;
    public VantorUIController? brakePedal;
    public VantorUIController? leftArrow;
    public VantorUIController? rightArrow;
    public VantorUIController? boostButton;
    public VantorUIController? gearUpButton;
    public VantorUIController? gearDownButton;
    public float collisionForceLimit = 5f;
    public float resetTime;

    // ---- the game's drive modes ----
    public bool mixedMode;
    public float minSpeedForMixedMode = 5f;
    public bool highwayMode;
    public float minimumSpeedForHighwayMode = 20f;
    /// <summary>Below this speed a held brake pedal takes over from the highway's minimum-speed drive.</summary>
    public const float BackOffSpeed = 5f;
    public float maximumSideLimit = 2.5f;
    public float center;
    public bool lowBattery;
    public bool nightMode;
    public Light[] headLights = [];
    public Light[] brakeLights = [];
    public Light[] reverseLights = [];
    public bool headLightsOn;

    // ---- sounds ----
    public AudioClip? engineClip;
    public AudioClip? engineStartClip;
    public AudioClip? skidClip;
    public AudioClip[] crashClips = [];
    public AudioClip[] gearShiftingClips = [];
    public AudioClip? HornClip;

    /// <summary>The horn sounds until pressed again (a police siren); a plain horn gives one honk a press.</summary>
    public bool hornLatches;

    // differential state
    public float differentialRatioRight = 1f;
    public float differentialRatioLeft = 1f;
    public float differentialDifference;

    // ---- run-time state ----
    private AudioSource? engineSound;
    private AudioSource? skidSound;
    private AudioSource? gearShiftSound;
    private AudioSource? hornSound;
    private AudioSource? crashSound;
    private readonly List<ParticleSystem> slipEmitters = new();
    private bool gearUpWasHeld;
    private bool gearDownWasHeld;

    /// <summary>The engine sound, for tests and the dashboard.</summary>
    public AudioSource? EngineSound => engineSound;

    public AudioSource? HornSound => hornSound;

    private bool AutomaticHighway => highwayMode && !mixedMode;

    // ================= first frame =================

    public override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        Time.fixedDeltaTime = 0.02f;
        if (rigid is not null) rigid.maxAngularVelocity = 5f;

        allWheelColliders = GetComponentsInChildren<WheelCollider>(true);
        defSteerAngle = steerAngle;
        defEngineTorque = engineTorque;

        if (autoFindButtons && mobileController)
        {
            gasPedal = FindButton("GasPedal");
            brakePedal = FindButton("BrakePedal");
            leftArrow = FindButton("LeftArrow");
            rightArrow = FindButton("RightArrow");
            boostButton = FindButton("BoostButton");
        }
        // The stored steering choice applies to every newly spawned car.
        useAccelerometerForSteer = PlayerPrefs.GetInt(PrefKeys.ControllerType) != 0;

        BuildSounds();
        BuildSlipEmitters();
    }

    private static VantorUIController? FindButton(string name) => GameObject.Find(name)?.GetComponent<VantorUIController>();

    private AudioSource NewSource(string sourceName, AudioClip? clip, float volume, bool loop, float minDistance) =>
        CarEffects.Source(transform, sourceName, clip, volume, loop, minDistance);

    private void BuildSounds()
    {
        engineSound = NewSource("Engine Sound AudioSource", engineClip, 0f, true, 5f);
        if (engineClip is not null) engineSound.Play();
        skidSound = NewSource("Skid Sound AudioSource", skidClip, 0f, true, 5f);
        if (skidClip is not null) skidSound.Play();
        gearShiftSound = NewSource("Gear Shift AudioSource", null, 0.2f, false, 5f);
        hornSound = NewSource("Horn AudioSource", HornClip, 1f, hornLatches, 10f);
        // The crash source is made with the others, not at the first hit: that would be a scene object made mid-drive.
        if (crashClips.Length > 0) crashSound = NewSource("Crash Sound AudioSource", crashClips[0], 1f, false, 5f);
    }

    private void BuildSlipEmitters()
    {
        foreach (WheelCollider w in allWheelColliders)
        {
            var go = new GameObject("Wheel Slip Particles");
            go.transform.SetParent(w.transform, false);
            go.transform.localPosition = new Vector3(0f, -w.radius, 0f);
            var ps = go.AddComponent<ParticleSystem>();
            CarEffects.ConfigureSlipSmoke(ps);
            slipEmitters.Add(ps);
        }
    }

    // ================= each frame =================

    public override void Update()
    {
        if (canControl)
        {
            ReadInput();
            Lights();
            SelfRighting();
            Gearbox();
        }
        AlignWheels();
        SkidSound();
    }

    private void ReadInput()
    {
        float dt = Time.deltaTime;
        bool onScreen = mobileController;
        if (!onScreen)
        {
            float v = Input.GetAxis("Vertical");
            motorInput = changingGear ? Mathf.Clamp(v, -1f, 0f) : v;
            steerInput = Mathf.Lerp(steerInput, Input.GetAxis("Horizontal"), 2f * dt);
            boostInput = Input.GetButton("Fire2") ? 1.5f : 1f;
        }
        else
        {
            float gas = gasPedal?.input ?? 0f;
            float brk = brakePedal?.input ?? 0f;
            motorInput = changingGear ? -brk : gas - brk;
            if (!useAccelerometerForSteer) steerInput = (rightArrow?.input ?? 0f) - (leftArrow?.input ?? 0f);
            boostInput = Mathf.Clamp((boostButton?.input ?? 0f) * 2f, 1f, 1.5f);
            // On the desktop the keyboard and pad work alongside the on-screen buttons: the stronger input wins.
            float v = Input.GetAxis("Vertical");
            if (changingGear) v = Mathf.Min(v, 0f);
            if (Mathf.Abs(v) > Mathf.Abs(motorInput)) motorInput = v;
            float h = Input.GetAxis("Horizontal");
            if (!useAccelerometerForSteer && Mathf.Abs(h) > Mathf.Abs(steerInput)) steerInput = h;
            if (Input.GetButton("Fire2")) boostInput = 1.5f;
        }
        if (useAccelerometerForSteer) steerInput = Input.acceleration.x * gyroTiltMultiplier;

        if (highwayMode || mixedMode) return;
        float angle;
        if (!onScreen && !useAccelerometerForSteer) angle = steerAngle * steerInput;
        else if (steeringWheelControl) angle = steerAngle * (-steeringWheelAngle / steeringWheelMaximumsteerAngle);
        else angle = Mathf.Clamp(steerInput * steerAngle, -steerAngle, steerAngle);
        Wheels.Steer(angle);
    }

    private void Lights()
    {
        float b = Mathf.Clamp01(motorInput * -2f);
        if (Input.GetKeyDown(KeyCode.L)) headLightsOn = !headLightsOn;
        // The desktop's horn key works like the on-screen horn button.
        if (Input.GetKeyDown(KeyCode.H)) Horn();
        float brakeLevel = reversing ? (nightMode ? 0.25f : 0f) : (nightMode ? b : b * 3f);
        for (int i = 0; i < brakeLights.Length; i++)
            if (brakeLights[i] is not null) brakeLights[i].intensity = brakeLevel;
        if (nightMode)
        {
            for (int i = 0; i < headLights.Length; i++)
                if (headLights[i] is not null) headLights[i].intensity = 3f;
        }
        for (int i = 0; i < reverseLights.Length; i++)
        {
            Light l = reverseLights[i];
            if (l is null) continue;
            l.intensity = reversing ? b : Mathf.Lerp(l.intensity, 0f, 5f * Time.deltaTime);
        }
    }

    private void SelfRighting()
    {
        if (rigid is null || speed >= 5f || rigid.isKinematic) return;
        Vector3 e = transform.eulerAngles;
        bool overturned = (e.z > 60f && e.z < 300f) || (e.x > 60f && e.x < 300f);
        if (!overturned) return;
        resetTime += Time.deltaTime;
        if (resetTime > 3f)
        {
            transform.rotation = Quaternion.identity;
            transform.position = new Vector3(transform.position.x, transform.position.y + 3f, transform.position.z);
            rigid.velocity = Vector3.zero;
            rigid.angularVelocity = Vector3.zero;
            resetTime = 0f;
        }
    }

    private void Gearbox()
    {
        if (automaticGear)
        {
            if (!changingGear && CarDrivetrain.ShouldShiftUp(currentGear, totalGears, gearSpeed, speed, RearLeftWheelCollider?.rpm ?? 0f))
                RunSequence(nameof(ChangingGear), ChangingGear(currentGear + 1));
            if (currentGear > 0 && engineRPM < minEngineRPM + 1000f && !changingGear)
            {
                int gear = CarDrivetrain.GearForSpeed(totalGears, gearSpeed, speed);
                // Already in that gear: nothing to change (and no torque cut for a change that isn't one).
                if (gear >= 0 && gear != currentGear) RunSequence(nameof(ChangingGear), ChangingGear(gear));
            }
            return;
        }
        bool up = gearUpButton is not null && gearUpButton.input > 0.5f;
        bool down = gearDownButton is not null && gearDownButton.input > 0.5f;
        if (up && !gearUpWasHeld && currentGear < totalGears - 1 && !changingGear) RunSequence(nameof(ChangingGear), ChangingGear(currentGear + 1));
        if (down && !gearDownWasHeld && currentGear > 0 && !changingGear) RunSequence(nameof(ChangingGear), ChangingGear(currentGear - 1));
        gearUpWasHeld = up;
        gearDownWasHeld = down;
    }

    // One wait for every gear change: it holds only its length.
    private static readonly WaitInstruction GearChangeWait = Wait.Seconds(0.35f);

    private GearChange? gearChange;

    /// <summary>A gear change: the one kept for this car, or a new one while that one is still under way.</summary>
    private IEnumerator ChangingGear(int gear)
    {
        GearChange change = gearChange is { Busy: false } kept ? kept : (gearChange = new GearChange(this));
        change.Begin(gear);
        return change;
    }

    /// <summary>
    /// The gear change's steps, kept and used again for every shift: the torque cut and the shift sound at
    /// once, then the new gear once the change's time is up.
    /// </summary>
    private sealed class GearChange(VantorCarControllerV2 car) : IEnumerator
    {
        private int gear;
        private int step;

        /// <summary>True from the start of a change until it has put the new gear in.</summary>
        public bool Busy => step == 1;

        public object? Current { get; private set; }

        public void Begin(int target)
        {
            gear = target;
            step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (step)
            {
                case 0:
                    step = 1;
                    car.changingGear = true;
                    if (car.gearShiftingClips.Length > 0 && car.gearShiftSound is not null)
                    {
                        AudioSource shift = car.gearShiftSound;
                        shift.clip = car.gearShiftingClips[Random.Range(0, car.gearShiftingClips.Length)];
                        shift.volume = 0.2f;
                        shift.minDistance = 5f;
                        shift.Play();
                    }
                    Current = GearChangeWait;
                    return true;
                case 1:
                    step = 2;
                    Current = null;
                    car.currentGear = gear;
                    car.changingGear = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => Begin(gear);
    }

    private void AlignWheels()
    {
        Wheels.AlignVisuals();
        for (int i = 0; i < ExtraRearWheelsCollider.Length && i < ExtraRearWheelsTransform.Length; i++)
            WheelSet.Align(ExtraRearWheelsCollider[i], ExtraRearWheelsTransform[i]);
    }

    private void SkidSound()
    {
        float slip = 0f;
        for (int i = 0; i < allWheelColliders.Length; i++)
        {
            float s = CarEffects.Slide(allWheelColliders[i], i < slipEmitters.Count ? slipEmitters[i] : null, speed);
            if (s > slip) slip = s;
        }
        CarEffects.Squeal(skidSound, slip, Time.deltaTime);
    }

    // ================= each physics step =================

    public override void FixedUpdate()
    {
        if (rigid is null) return;
        Braking();
        Differential();
        AntiRollBars();

        if (!canControl)
        {
            WheelSet wheels = Wheels;
            for (int i = 0; i < WheelSet.Count; i++)
            {
                WheelCollider? w = wheels[i];
                if (w is null) continue;
                w.motorTorque = 0f;
                w.brakeTorque = brake / 12f;
            }
            if (engineSound is not null)
            {
                float k = Time.deltaTime;
                engineSound.volume = Mathf.Lerp(engineSound.volume, 0f, k);
                engineSound.pitch = Mathf.Lerp(engineSound.pitch, 0f, k);
            }
            return;
        }
        Engine();
        if (highwayMode || mixedMode) HighwaySteering();
    }

    private void Engine()
    {
        WheelSet wheels = Wheels;
        float forward = CarDrivetrain.ReadMotion(rigid!, transform, Time.fixedDeltaTime, 0.4f, ref lastVelocity, out speed, out acceleration);

        steerAngle = CarDrivetrain.SteerLock(defSteerAngle, highspeedsteerAngle, speed, highspeedsteerAngleAtspeed);
        engineRPM = CarDrivetrain.EngineRpm(wheels.FrontRpm, gearShiftRate, currentGear, minEngineRPM, maxEngineRPM);

        float rearLeftRpm = RearLeftWheelCollider?.rpm ?? 0f;
        reversing = motorInput <= 0f && rearLeftRpm < 20f && canGoReverseNow && forward < 1f;
        if (autoReverse || (motorInput >= -0.1f && speed < 5f)) canGoReverseNow = true;
        else if (motorInput < 0f && forward > 1f) canGoReverseNow = false;

        EngineSoundStep();

        bool front = _wheelTypeChoise != WheelType.RWD;
        bool rear = _wheelTypeChoise != WheelType.FWD;
        float torqueLeft = WheelTorque(differentialRatioLeft) * Traction(front ? FrontLeftWheelCollider : null, rear ? RearLeftWheelCollider : null, forward);
        float torqueRight = WheelTorque(differentialRatioRight) * Traction(front ? FrontRightWheelCollider : null, rear ? RearRightWheelCollider : null, forward);
        SetMotor(FrontLeftWheelCollider, front ? torqueLeft : 0f);
        SetMotor(FrontRightWheelCollider, front ? torqueRight : 0f);
        SetMotor(RearLeftWheelCollider, rear ? torqueLeft : 0f);
        SetMotor(RearRightWheelCollider, rear ? torqueRight : 0f);
        for (int i = 0; i < ExtraRearWheelsCollider.Length; i++)
            SetMotor(ExtraRearWheelsCollider[i], applyEngineTorqueToExtraRearWheelColliders ? torqueLeft : 0f);
    }

    /// <summary>
    /// The share of torque one side keeps: all of it while its driven tyres roll with the road or spin a
    /// little past it, fading to none as they outrun it by <see cref="wheelSpinLimit"/>. A wheel left to
    /// spin freely stores the engine's work in its spin and hands it back to the car after the engine is
    /// cut, pushing it past its top speed.
    /// </summary>
    private float Traction(WheelCollider? a, WheelCollider? b, float forward)
    {
        float excess = MathF.Max(SpinExcess(a, forward), SpinExcess(b, forward));
        return TractionShare(excess, MathF.Max(wheelSpinLimit, 0.1f));
    }

    private static float SpinExcess(WheelCollider? w, float forward)
    {
        if (w is null || !w.isGrounded) return 0f;
        return MathF.Abs(TreadSpeed(w)) - MathF.Abs(forward);
    }

    private static void SetMotor(WheelCollider? w, float torque)
    {
        if (w is not null) w.motorTorque = torque;
    }

    private void EngineSoundStep()
    {
        if (engineSound is null) return;
        float k = 5f * Time.deltaTime;
        float targetVolume;
        if (reversing) targetVolume = Mathf.Clamp(Mathf.Abs(motorInput), 0.35f, 0.85f);
        else if (lowBattery) targetVolume = 0.15f;
        else targetVolume = Mathf.Clamp(motorInput, 0.35f, 0.85f);
        float pitchTarget = Mathf.Lerp(1f, 2f, (engineRPM - minEngineRPM / 1.25f) / (minEngineRPM + maxEngineRPM));
        CarDrivetrain.EaseEngineSound(engineSound, targetVolume, pitchTarget, k);
    }

    /// <summary>The torque one driven wheel gets; automatic driving lives here.</summary>
    private float WheelTorque(float differentialRatio)
    {
        engineTorque = lowBattery ? 50f : defEngineTorque;
        float fl = FrontLeftWheelCollider?.rpm ?? 0f, rl = RearLeftWheelCollider?.rpm ?? 0f;
        if (speed > maxspeed || Mathf.Abs(fl) > 3000f || Mathf.Abs(rl) > 3000f || (reversing && speed > 30f)) return 0f;
        float curve = CarDrivetrain.TorqueCurve(engineTorqueCurve, currentGear, speed);
        // The minimum-speed drives (the highway's and the career's automatic driving) give way to the brake
        // pedal once the car has all but stopped: pressed against a braking car's back or nose-first against a
        // sofa's back, backing off is the way out, and the drive would hold it there for good.
        bool backingOff = motorInput < 0f && speed < BackOffSpeed;
        bool autoDrive = (highwayMode && !mixedMode && speed < minimumSpeedForHighwayMode && !backingOff)
            || (mixedMode && !highwayMode && speed < minSpeedForMixedMode && !backingOff);
        if (autoDrive) return engineTorque * curve;
        if (changingGear) return 0f;
        if (!reversing) return engineTorque * Mathf.Clamp01(motorInput * differentialRatio) * boostInput * curve;
        return engineTorque * motorInput;
    }

    private void Braking()
    {
        if (Mathf.Abs(motorInput) <= 0.05f && !changingGear)
        {
            // Engine braking: a light brake on the rear wheels while coasting.
            SetBrakes(0f, brake / 25f);
            return;
        }
        if (motorInput >= 0f || reversing)
        {
            SetBrakes(0f, 0f);
            return;
        }
        float front;
        if (AutomaticHighway) front = speed > minimumSpeedForHighwayMode ? brake * Mathf.Abs(motorInput / 2.5f) : 0f;
        else if (mixedMode && !highwayMode) front = speed > minSpeedForMixedMode ? brake * Mathf.Abs(motorInput / 2.5f) : 0f;
        else front = brake * Mathf.Abs(motorInput);
        SetBrakes(front, 0f);
    }

    private void SetBrakes(float front, float rear)
    {
        WheelSet wheels = Wheels;
        wheels.BrakeFront(front);
        wheels.BrakeRear(rear);
    }

    private void Differential()
    {
        if (!useDifferential)
        {
            differentialRatioLeft = differentialRatioRight = 1f;
            return;
        }
        WheelCollider? left = _wheelTypeChoise == WheelType.FWD ? FrontLeftWheelCollider : RearLeftWheelCollider;
        WheelCollider? right = _wheelTypeChoise == WheelType.FWD ? FrontRightWheelCollider : RearRightWheelCollider;
        float r = right?.rpm ?? 0f, l = left?.rpm ?? 0f;
        differentialDifference = Mathf.Clamp(r - l, -50f, 50f);
        (differentialRatioLeft, differentialRatioRight) = DifferentialRatios(l, r);
    }

    /// <summary>
    /// The share of throttle each wheel of the driven pair gets: the wheel spinning faster than its partner
    /// by more than 5 rpm gets proportionally less.
    /// </summary>
    internal static (float left, float right) DifferentialRatios(float leftRpm, float rightRpm)
    {
        float s = Mathf.Abs(rightRpm) + Mathf.Abs(leftRpm);
        if (s <= 0f) return (1f, 1f);
        float d = Mathf.Clamp(rightRpm - leftRpm, -50f, 50f);
        return (Mathf.Clamp01((s + 5f + d) / s), Mathf.Clamp01((s + 5f - d) / s));
    }

    private void AntiRollBars()
    {
        if (rigid is null) return;
        Wheels.AntiRoll(rigid, antiRoll);
    }

    private void HighwaySteering()
    {
        if (AutomaticHighway)
        {
            Debug.Log("highway moode enabled");
            float h = transform.eulerAngles.y;
            center = h > 180f ? h - 360f : h;
            SideLimit();
        }
        Wheels.Steer(Mathf.Clamp(steerAngle * steerInput, -steerAngle, steerAngle) - center);
    }

    /// <summary>
    /// Keeps the car on the road: past a side limit only steering back is possible, the car eases back to
    /// the limit and is pushed sideways with ten times the (clamped) input.
    /// </summary>
    private void SideLimit()
    {
        if (rigid is null) return;
        Vector3 p = transform.position;
        float limit = maximumSideLimit;
        if (p.x > limit)
        {
            steerInput = Mathf.Min(steerInput, 0f);
            transform.position = new Vector3(Mathf.Lerp(p.x, limit, 5f * Time.fixedDeltaTime), p.y, p.z);
            rigid.AddForce(Vector3.right * (steerInput * 10f), ForceMode.Acceleration);
            CancelSideways(1f);
        }
        else if (p.x < -limit)
        {
            steerInput = Mathf.Max(steerInput, 0f);
            transform.position = new Vector3(Mathf.Lerp(p.x, -limit, 5f * Time.fixedDeltaTime), p.y, p.z);
            rigid.AddForce(Vector3.right * (steerInput * 10f), ForceMode.Acceleration);
            CancelSideways(-1f);
        }
    }

    private void CancelSideways(float outward)
    {
        Vector3 v = rigid!.velocity;
        if (v.x * outward > 0f) rigid.velocity = new Vector3(0f, v.y, v.z);
    }

    // ================= contacts =================

    public override void OnCollisionEnter(Collision collision)
    {
        if (crashClips.Length == 0 || collision.contactCount == 0) return;
        if (collision.relativeVelocity.magnitude <= collisionForceLimit) return;
        if (transform.parent is not null && collision.transform == transform.parent) return;
        // One crash source, kept and replayed: a car in a crowd bumps every few seconds.
        AudioClip clip = crashClips[Random.Range(0, crashClips.Length)];
        crashSound ??= CarEffects.Source(transform, "Crash Sound AudioSource", clip, 1f, false, 5f);
        crashSound.clip = clip;
        crashSound.Play();
    }

    // ================= named messages =================

    public void EnableController() => canControl = true;

    public void DisableController() => canControl = false;

    public void EnableLowBattery() => lowBattery = true;

    public void DisableLowBattery() => lowBattery = false;

    public void EnableNightMode() => nightMode = true;

    public void EnableAccelerometer() => useAccelerometerForSteer = true;

    public void DisableAccelerometer() => useAccelerometerForSteer = false;

    public void Horn()
    {
        if (hornSound is null) return;
        if (hornSound.isPlaying) hornSound.Stop();
        else hornSound.Play();
    }

    /// <summary>The crash: the front wheels come off and roll away as loose parts, and the chase camera shakes.</summary>
    public void Crashed()
    {
        GameObject.FindWithTag(Tags.MainCamera)?.SendMessage(nameof(StartCameraShake.ShakeIt), null, false);
        if (FrontLeftWheelCollider is not null) FrontLeftWheelCollider.gameObject.SetActive(false);
        if (FrontRightWheelCollider is not null) FrontRightWheelCollider.gameObject.SetActive(false);
        Detach(FrontLeftWheelTransform, true);
        Detach(FrontRightWheelTransform, false);
    }

    private void Detach(Transform? visual, bool pushLeft)
    {
        if (visual is null || !visual.gameObject.activeInHierarchy) return;
        GameObject loose = Instantiate(visual.gameObject, visual.position, visual.rotation);
        loose.name = visual.gameObject.name + " (loose)";
        loose.transform.localScale = Vector3.one;
        visual.gameObject.SetActive(false);
        var body = loose.AddComponent<Rigidbody>();
        body.mass = 20f;
        body.velocity = rigid?.velocity ?? Vector3.zero;
        var collider = loose.AddComponent<MeshCollider>();
        collider.convex = true;
        collider.sharedMesh = loose.GetComponentInChildren<MeshFilter>()?.sharedMesh;
        if (pushLeft) body.AddRelativeForce(Vector3.left * 5f, ForceMode.VelocityChange);
    }

    // ================= direct operations =================

    public void StartEngineSound()
    {
        var go = new GameObject("Engine Start AudioSource");
        go.transform.SetParent(transform, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = engineStartClip;
        source.volume = 1f;
        source.minDistance = 5f;
        if (engineStartClip is not null)
        {
            source.Play();
            Destroy(go, engineStartClip.length + 0.1f);
        }
        else Destroy(go);
    }

    public void KillOrStartEngine(bool start)
    {
        canControl = start;
        if (start) StartEngineSound();
    }

    /// <summary>Kept for the buttons that call it; the battery is the player handler's business.</summary>
    public void CheckBattery() { }
}
