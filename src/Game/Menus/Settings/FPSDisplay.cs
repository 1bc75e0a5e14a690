using System.Globalization;

namespace TinyVolt.Game.Menus.Settings;

/// <summary>An on-screen frame-rate counter: the real rate averaged over each half second, coloured by how good it is.</summary>
public sealed class FPSDisplay : Behaviour
{
    public float updateInterval = 0.5f;
    public float accum;
    public int frames;
    public float timeleft;

    private Text? label;

    private const string Suffix = " FPS";

    public override void Start()
    {
        label = GetComponent<Text>();
        if (label is null)
        {
            Debug.Log("FPSDisplay needs a Text component!");
            enabled = false;
            return;
        }
        timeleft = updateInterval;
    }

    public override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f || label is null) return;
        timeleft -= dt;
        accum += Time.timeScale / dt;
        frames++;
        if (timeleft > 0f) return;
        float rate = accum / frames;
        // "{0:F2} FPS", written into the label's own buffer: the reading changes twice a second, all drive long
        Span<char> reading = stackalloc char[32];
        if (!rate.TryFormat(reading, out int n, "F2", CultureInfo.InvariantCulture)) n = 0;
        Suffix.CopyTo(reading[n..]);
        label.SetText(reading[..(n + Suffix.Length)]);
        label.color = rate < 10f ? Color.red : rate < 30f ? Color.yellow : Color.green;
        accum = 0f;
        frames = 0;
        timeleft = updateInterval;
    }
}
