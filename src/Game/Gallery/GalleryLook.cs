namespace TinyVolt.Game.Gallery;

/// <summary>
/// Switches the gallery between day and night (N): at night the ambient goes dark, the sun goes out, the
/// sky turns deep blue, the lamps burn brighter and the cars show head lights, brake lights and trails.
/// </summary>
public sealed class GalleryLook : Behaviour
{
    public Light? sun;
    public Light[] lamps = [];
    /// <summary>The cars on display, whose own lights follow the look.</summary>
    public GameObject[] cars = [];
    public float lampDay = 1.2f;
    public float lampNight = 2.6f;
    public float headLightNight = 3f;
    /// <summary>
    /// How far the display cars' head lights reach at night. Standing in a ring they only need to light the
    /// road in front of them, and at full road reach eighteen of them would take every light slot from the lamps.
    /// </summary>
    public float headLightRange = 9f;
    public float lampRangeDay = 6.5f;
    public float lampRangeNight = 9f;
    public float brakeLightNight = 0.35f;
    public Color dayAmbient = new(0.52f, 0.56f, 0.64f);
    public Color nightAmbient = new(0.07f, 0.08f, 0.13f);
    public Color daySky = new(0.42f, 0.66f, 0.95f);
    public Color dayHorizon = new(0.82f, 0.9f, 0.98f);
    public Color nightSky = new(0.01f, 0.02f, 0.08f);
    public Color nightHorizon = new(0.05f, 0.08f, 0.2f);

    private Light[] headLights = [];
    private Light[] brakeLights = [];
    private TrailRenderer[] brakeTrails = [];
    private Color dayFog;

    public bool night { get; private set; }

    public override void Start()
    {
        var heads = new List<Light>();
        var brakes = new List<Light>();
        var trails = new List<TrailRenderer>();
        foreach (GameObject root in cars)
        {
            foreach (Light l in root.GetComponentsInChildren<Light>(true))
            {
                if (l.name == "Head light") heads.Add(l);
                else if (l.name == "Brake Light")
                {
                    brakes.Add(l);
                    if (l.GetComponent<TrailRenderer>() is TrailRenderer t) trails.Add(t);
                }
            }
        }
        headLights = heads.ToArray();
        brakeLights = brakes.ToArray();
        brakeTrails = trails.ToArray();
        dayFog = RenderSettings.fogColor;
        Apply(GalleryScene.Night);
    }

    public override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.N)) return;
        GalleryScene.Night = !night;
        Apply(!night);
    }

    public void Apply(bool atNight)
    {
        night = atNight;
        RenderSettings.ambientLight = atNight ? nightAmbient : dayAmbient;
        RenderSettings.skyColor = atNight ? nightSky : daySky;
        RenderSettings.skyHorizonColor = atNight ? nightHorizon : dayHorizon;
        RenderSettings.fogColor = atNight ? nightHorizon : dayFog;
        if (sun is not null) sun.enabled = !atNight;
        for (int i = 0; i < lamps.Length; i++)
        {
            lamps[i].intensity = atNight ? lampNight : lampDay;
            if (lamps[i].type == LightType.Point) lamps[i].range = atNight ? lampRangeNight : lampRangeDay;
        }
        for (int i = 0; i < headLights.Length; i++)
        {
            headLights[i].intensity = atNight ? headLightNight : 0f;
            headLights[i].range = headLightRange;
        }
        for (int i = 0; i < brakeLights.Length; i++) brakeLights[i].intensity = atNight ? brakeLightNight : 0f;
        for (int i = 0; i < brakeTrails.Length; i++) brakeTrails[i].emitting = atNight;
    }
}
