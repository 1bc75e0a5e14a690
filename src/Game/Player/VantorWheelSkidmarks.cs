namespace TinyVolt.Game.Player;

/// <summary>
/// Sits on each wheel and leaves its marks on the ground: a dark rubber streak while the tyre slides, and
/// near-black oil with a wet sheen while the oil slick has marked the wheel as leaving oil. The marks lie on
/// the surface the tyre touches, follow the path it took and fade away. The wheels of one car lay their marks
/// on one pair of strips, held by the first of them, so a car's marks cost one draw whatever its wheels do.
/// </summary>
public sealed class VantorWheelSkidmarks : Behaviour
{
    public bool oilMarks;

    /// <summary>Width of a streak, metres; the car's template sets it from its tyres.</summary>
    public float markWidth = 0.26f;

    /// <summary>Seconds a mark takes to fade away.</summary>
    public float fadeSeconds = 10f;

    /// <summary>Ground covered between two joints of a streak, metres.</summary>
    public float step = 0.45f;

    /// <summary>Pieces each kind of mark keeps, for all the car's wheels together, before its oldest gives way.</summary>
    public int pieces = 256;

    /// <summary>How far above the ground a mark lies, so it never fights the road for its pixels.</summary>
    public float lift = 0.015f;

    public static readonly Color RubberColour = new(0.05f, 0.05f, 0.055f, 0.6f);
    public static readonly Color OilColour = new(0.02f, 0.015f, 0.03f, 0.92f);

    /// <summary>The oily film's blue-violet sheen, which it shows by day and by night alike.</summary>
    public static readonly Color OilSheen = new(0.05f, 0.06f, 0.1f);

    // ---- run-time state ----

    private WheelCollider? wheel;
    private SkidStrip? rubber, oil;
    private SkidPen rubberPen, oilPen;

    /// <summary>Whether this wheel holds the car's strips (the others lay their marks on its).</summary>
    private bool holdsStrips;

    /// <summary>The car's rubber streaks.</summary>
    internal SkidStrip? Rubber => rubber;

    /// <summary>The car's oil marks.</summary>
    internal SkidStrip? Oil => oil;

    // both kinds are made up front, hidden until the first mark, so a drive never adds objects as it goes
    public override void Start()
    {
        wheel = GetComponent<WheelCollider>();
        VantorWheelSkidmarks holder = StripHolder();
        if (holder.rubber is null)
        {
            holder.rubber = new SkidStrip("Skid Marks", pieces, RubberColour, Color.black, fadeSeconds);
            holder.oil = new SkidStrip("Oil Marks", pieces, OilColour, OilSheen, fadeSeconds);
            holder.holdsStrips = true;
        }
        rubber = holder.rubber;
        oil = holder.oil;
    }

    /// <summary>The first wheel of the car (the wheels stand side by side under one parent).</summary>
    private VantorWheelSkidmarks StripHolder()
    {
        Transform? axles = transform.parent;
        if (axles is null) return this;
        for (int i = 0; i < axles.childCount; i++)
            if (axles.GetChild(i).GetComponent<VantorWheelSkidmarks>() is { } first) return first;
        return this;
    }

    // after the frame's physics, so the marks reach the tyre where it is drawn
    public override void LateUpdate()
    {
        float now = Time.time;
        if (wheel is not null && wheel.GetGroundHit(out WheelHit hit))
        {
            Vector3 at = hit.point + hit.normal * lift;
            float half = markWidth * 0.5f;
            float slide = CarEffects.SlideOf(hit);
            if (slide > CarEffects.SlipLimit)
                rubber?.Mark(ref rubberPen, at, hit.normal, half, Mathf.Clamp01((slide - CarEffects.SlipLimit) * 2.5f), now, step);
            else rubberPen.joined = false;
            if (oilMarks) oil?.Mark(ref oilPen, at, hit.normal, half, 1f, now, step);
            else oilPen.joined = false;
        }
        else
        {
            rubberPen.joined = false;
            oilPen.joined = false;
        }
        // every wheel asks, so the fade goes on with a wheel knocked off; the strip fades a few times a
        // second however often it is asked
        rubber?.Fade(now);
        oil?.Fade(now);
    }

    public override void OnDestroy()
    {
        if (!holdsStrips) return;
        rubber?.Destroy();
        oil?.Destroy();
    }
}
