namespace TinyVolt.Game.Player;

/// <summary>
/// The engine arithmetic the player's car and the computer's cars share: reading the car's motion each
/// physics step, the steering lock that narrows with speed, the engine's revs, the torque curve of the gear
/// and the automatic gearbox's choices. Each car keeps its own tunings and state; only the sums live here.
/// </summary>
public static class CarDrivetrain
{
    /// <summary>The speedometer shows three times the body's speed in metres per second.</summary>
    public const float SpeedometerScale = 3f;

    /// <summary>
    /// Reads one physics step of motion: the speedometer speed, the forward speed along the car (the return
    /// value) and the forward acceleration since the last step. A car gaining speed meets more air: the
    /// drag grows with the acceleration, up to <paramref name="maxDrag"/>.
    /// </summary>
    public static float ReadMotion(Rigidbody body, Transform car, float dt, float maxDrag,
        ref float lastVelocity, out float speed, out float acceleration)
    {
        speed = body.velocity.magnitude * SpeedometerScale;
        float forward = car.InverseTransformDirection(body.velocity).z;
        acceleration = (forward - lastVelocity) / dt;
        lastVelocity = forward;
        body.drag = Mathf.Clamp(acceleration / 50f, 0f, maxDrag);
        return forward;
    }

    /// <summary>The steering lock at this speed: the full lock at a standstill, the high-speed lock from <paramref name="highSpeedAt"/> on.</summary>
    public static float SteerLock(float fullLock, float highSpeedLock, float speed, float highSpeedAt) =>
        Mathf.Lerp(fullLock, highSpeedLock, speed / highSpeedAt);

    /// <summary>The revs: the measured pair of wheels' spin through the gear, kept between idle and the limiter.</summary>
    public static float EngineRpm(float pairRpm, float gearShiftRate, int gear, float minRpm, float maxRpm) =>
        Mathf.Clamp((Mathf.Abs(pairRpm) * gearShiftRate + minRpm) / (gear + 1), minRpm, maxRpm);

    /// <summary>The share of torque the gear's curve gives at this speed; with no curves the engine pulls evenly.</summary>
    public static float TorqueCurve(AnimationCurve[] curves, int gear, float speed)
    {
        if (curves.Length == 0) return 1f;
        AnimationCurve? c = curves[Math.Clamp(gear, 0, curves.Length - 1)];
        return c?.Evaluate(speed) ?? 1f;
    }

    /// <summary>The automatic gearbox shifts up once the car is past the next gear's speed and rolling forward.</summary>
    public static bool ShouldShiftUp(int gear, int totalGears, float[] gearSpeed, float speed, float rearLeftRpm) =>
        gear < totalGears - 1 && gear + 1 < gearSpeed.Length && speed > gearSpeed[gear + 1] && rearLeftRpm > 0f;

    /// <summary>The highest gear whose speed the car is past, where the gearbox drops to when the revs fall; −1 for none.</summary>
    public static int GearForSpeed(int totalGears, float[] gearSpeed, float speed)
    {
        for (int i = Math.Min(totalGears, gearSpeed.Length) - 1; i >= 0; i--)
            if (gearSpeed[i] < speed) return i;
        return -1;
    }

    /// <summary>Eases the engine's loop toward the revs' pitch and the throttle's volume.</summary>
    public static void EaseEngineSound(AudioSource engine, float volume, float pitch, float k)
    {
        engine.volume = Mathf.Lerp(engine.volume, volume, k);
        engine.pitch = Mathf.Lerp(engine.pitch, pitch, k);
    }
}
