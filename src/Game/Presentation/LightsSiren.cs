namespace TinyVolt.Game.Presentation;

/// <summary>
/// Flashes groups of lights: the siren pulses group 1 in even seconds and group 2 in odd ones, with a short
/// head-light flash every four seconds; the flash pattern gives group 1 one short flash a second.
/// </summary>
public sealed class LightsSiren : Behaviour
{
    public bool sirenOn;
    public bool flashLightsOn;
    public Light[] lightGroup1 = [];
    public Light[] lightGroup2 = [];
    public Light[] headLights = [];

    public override void Update()
    {
        float t = Time.time;
        int whole = (int)t;
        int twentieths = (int)(20f * t);
        int tenths = (int)(10f * t);
        if (sirenOn)
        {
            if (whole % 2 == 0 && twentieths % 3 == 0)
            {
                Switch(lightGroup1, true);
            }
            else
            {
                Switch(lightGroup1, false);
                Switch(lightGroup2, twentieths % 3 == 0);
            }
            Switch(headLights, tenths % 40 == 0);
        }
        if (flashLightsOn)
        {
            if (twentieths % 2 == 1) Switch(lightGroup1, false);
            else if (twentieths % 20 == 0) Switch(lightGroup1, true);
        }
    }

    private static void Switch(Light[] group, bool on)
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < group.Length; i++)
        {
            Light l = group[i];
            if (l is null) continue;
            l.intensity = on ? Mathf.Lerp(l.intensity, 3f, dt * 50f) : Mathf.Lerp(l.intensity, 0f, dt * 10f);
        }
    }
}
