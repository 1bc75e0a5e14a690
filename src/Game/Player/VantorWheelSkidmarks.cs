namespace TinyVolt.Game.Player;

/// <summary>
/// Sits on each wheel and leaves its marks on the ground: a dark rubber streak while the tyre slides, and
/// glossy black oil while the oil slick has marked the wheel as leaving oil. The marks lie on the surface the
/// tyre touches, follow the path it took and fade away.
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

    /// <summary>Pieces each kind of mark keeps before its oldest gives way.</summary>
    public int pieces = 160;

    /// <summary>How far above the ground a mark lies, so it never fights the road for its pixels.</summary>
    public float lift = 0.015f;

    public static readonly Color RubberColour = new(0.05f, 0.05f, 0.055f, 0.6f);
    public static readonly Color OilColour = new(0.02f, 0.015f, 0.03f, 0.92f);

    /// <summary>How much of the sky and lamps an oil mark mirrors: its wet gloss.</summary>
    public const float OilGloss = 1f;

    // ---- run-time state ----

    private WheelCollider? wheel;
    private SkidStrip? rubber, oil;

    /// <summary>The rubber streaks.</summary>
    internal SkidStrip? Rubber => rubber;

    /// <summary>The oil marks.</summary>
    internal SkidStrip? Oil => oil;

    // both kinds are made up front, hidden until the first mark, so a drive never adds objects as it goes
    public override void Start()
    {
        wheel = GetComponent<WheelCollider>();
        rubber = new SkidStrip("Skid Marks", pieces, RubberColour, 0f, fadeSeconds);
        oil = new SkidStrip("Oil Marks", pieces, OilColour, OilGloss, fadeSeconds);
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
                rubber?.Mark(at, hit.normal, half, Mathf.Clamp01((slide - CarEffects.SlipLimit) * 2.5f), now, step);
            else rubber?.Break();
            if (oilMarks) oil?.Mark(at, hit.normal, half, 1f, now, step);
            else oil?.Break();
        }
        else
        {
            rubber?.Break();
            oil?.Break();
        }
        rubber?.Fade(now);
        oil?.Fade(now);
    }

    public override void OnDestroy()
    {
        rubber?.Destroy();
        oil?.Destroy();
    }
}
