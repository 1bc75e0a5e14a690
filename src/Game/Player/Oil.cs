using System.Collections;

namespace TinyVolt.Game.Player;

/// <summary>
/// An oil slick: whatever drives into it, the player's car is spun round and its tyres lose their sideways
/// grip for two seconds, leaving oil marks.
/// </summary>
public sealed class Oil : Behaviour
{
    /// <summary>The player car's wheels; taken afresh at each slide.</summary>
    public WheelCollider[] wheelColliders = [];

    /// <summary>Sideways friction stiffness of every wheel while sliding.</summary>
    public float targetSlip = 0.25f;

    // ---- run-time state ----

    private float[] defaultSlips = [];
    private WheelFrictionCurve[] frictionCurves = [];

    /// <summary>Slides under way. Only the first saves the wheels' grip and only the last puts it back, so
    /// a second splash within two seconds stretches the slide instead of saving the lowered grip as the car's own.</summary>
    private int slidesRunning;

    private const float SpinTorque = 100000f;
    private const float SlideSeconds = 2f;

    public override void OnTriggerEnter(Collider other) => StartSequence(nameof(Slip), Slip());

    private IEnumerator Slip()
    {
        GameObject? player = GameObject.FindWithTag("Player");
        if (!player) yield break;

        if (slidesRunning == 0)
        {
            wheelColliders = player!.GetComponentsInChildren<WheelCollider>();
            defaultSlips = new float[wheelColliders.Length];
            frictionCurves = new WheelFrictionCurve[wheelColliders.Length];
            for (int i = 0; i < wheelColliders.Length; i++)
            {
                defaultSlips[i] = wheelColliders[i].sidewaysFriction.stiffness;
                frictionCurves[i] = wheelColliders[i].sidewaysFriction;
            }
        }
        slidesRunning++;

        Rigidbody? body = player!.GetComponent<Rigidbody>();
        if (body) body!.AddRelativeTorque(0f, SpinTorque, 0f, ForceMode.Acceleration);

        for (int i = 0; i < wheelColliders.Length; i++)
        {
            WheelCollider wheel = wheelColliders[i];
            if (!wheel) continue;
            frictionCurves[i].stiffness = targetSlip;
            wheel.sidewaysFriction = frictionCurves[i];
            SetOilMarks(wheel, true);
        }

        yield return Wait.Seconds(SlideSeconds);
        if (--slidesRunning == 0) Restore();
    }

    public override void OnDisable()
    {
        // a slick switched off mid-slide ends its slides there, and must not leave the car on ice
        if (slidesRunning == 0) return;
        StopSequence(nameof(Slip));
        slidesRunning = 0;
        Restore();
    }

    private void Restore()
    {
        for (int i = 0; i < wheelColliders.Length; i++)
        {
            WheelCollider wheel = wheelColliders[i];
            if (!wheel) continue;
            frictionCurves[i].stiffness = defaultSlips[i];
            wheel.sidewaysFriction = frictionCurves[i];
            SetOilMarks(wheel, false);
        }
    }

    private static void SetOilMarks(WheelCollider wheel, bool on)
    {
        VantorWheelSkidmarks? marks = wheel.GetComponent<VantorWheelSkidmarks>();
        if (marks) marks!.oilMarks = on;
    }
}
