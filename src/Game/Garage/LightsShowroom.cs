namespace TinyVolt.Game.Garage;

/// <summary>
/// Showroom mood lighting: every 3 seconds a new random colour is picked, and the glowing material and the
/// lights ease toward it, the lights one step ahead of the material.
/// </summary>
public sealed class LightsShowroom : Behaviour
{
    /// <summary>Seconds between two new target colours; also sets how slowly the colour eases.</summary>
    public const float ColourPeriod = 3f;

    public Material? illuminMaterial;
    public GameObject? lightsMain;

    // run-time state
    public List<Light> parentLights = new();
    public float red;
    public float green;
    public float blue;

    // the glowing mesh on lightsMain, found once
    private MeshRenderer? glow;

    public override void Start()
    {
        parentLights.Clear();
        if (lightsMain is not null) parentLights.AddRange(lightsMain.GetComponentsInChildren<Light>());
        glow = lightsMain is not null ? lightsMain.GetComponent<MeshRenderer>() : null;
        InvokeRepeating(nameof(ChangeColors), ColourPeriod, ColourPeriod);
    }

    public void ChangeColors()
    {
        red = Random.Range(0f, 1f);
        green = Random.Range(0f, 1f);
        blue = Random.Range(0f, 1f);
    }

    public override void Update()
    {
        if (illuminMaterial is null) return;
        float t = Time.deltaTime / ColourPeriod;
        Color now = Toward(illuminMaterial.color, t);
        illuminMaterial.color = now;

        // The glowing mesh gives off the same colour it shows.
        if (glow is not null && glow.sharedMaterial is not null) glow.sharedMaterial.emissionColor = now;

        Color ahead = Toward(now, t);
        for (int i = 0; i < parentLights.Count; i++)
        {
            Light l = parentLights[i];
            if (l is not null && l) l.color = ahead;
        }
    }

    private Color Toward(Color from, float t) =>
        new(Mathf.Lerp(from.r, red, t), Mathf.Lerp(from.g, green, t), Mathf.Lerp(from.b, blue, t), 1f);
}
