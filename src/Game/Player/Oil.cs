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
    private static readonly WaitInstruction SlideWait = Wait.Seconds(SlideSeconds);

    // A car drives through slick after slick all game long: the wheels are looked up into this list, and
    // the saved grip kept in arrays that are made again only for a car with another number of wheels.
    private readonly List<WheelCollider> found = new(4);

    /// <summary>The slicks switched on in the running game, for the look for a neighbour still sliding.</summary>
    private sealed class Slicks
    {
        public readonly List<Oil> list = new(16);
    }

    private static List<Oil> Enabled => Runtime.Current.Service<Slicks>().list;

    public override void OnEnable() => Enabled.Add(this);

    public override void OnTriggerEnter(Collider other) => RunSequence(nameof(Slip), Slip());

    private IEnumerator Slip()
    {
        GameObject? player = GameObject.FindWithTag("Player");
        if (!player) yield break;

        if (slidesRunning == 0)
        {
            player!.GetComponentsInChildren(false, found);
            if (wheelColliders.Length != found.Count)
            {
                wheelColliders = new WheelCollider[found.Count];
                defaultSlips = new float[found.Count];
                frictionCurves = new WheelFrictionCurve[found.Count];
            }
            found.CopyTo(wheelColliders);
            found.Clear();
            // a car already sliding on a neighbouring slick has lost its grip there: that slick saved the car's own
            Oil? neighbour = SlidingNeighbour();
            for (int i = 0; i < wheelColliders.Length; i++)
            {
                frictionCurves[i] = wheelColliders[i].sidewaysFriction;
                defaultSlips[i] = neighbour is not null && i < neighbour.defaultSlips.Length
                    ? neighbour.defaultSlips[i]
                    : wheelColliders[i].sidewaysFriction.stiffness;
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

        yield return SlideWait;
        // the grip comes back with the last slide of all the slicks, not with this slick's last
        if (--slidesRunning == 0 && SlidingNeighbour() is null) Restore();
    }

    /// <summary>Another slick whose slide is still under way (a pool of overlapping slicks), if any.</summary>
    private Oil? SlidingNeighbour()
    {
        List<Oil> slicks = Enabled;
        for (int i = 0; i < slicks.Count; i++)
            if (!ReferenceEquals(slicks[i], this) && slicks[i] && slicks[i].slidesRunning > 0) return slicks[i];
        return null;
    }

    public override void OnDisable()
    {
        List<Oil> slicks = Enabled;
        for (int i = slicks.Count - 1; i >= 0; i--)
            if (ReferenceEquals(slicks[i], this)) slicks.RemoveAt(i);
        // a slick switched off mid-slide ends its slides there, and must not leave the car on ice
        if (slidesRunning == 0) return;
        StopSequence(nameof(Slip));
        slidesRunning = 0;
        if (SlidingNeighbour() is null) Restore();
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
