using TinyVolt.Game.Player;

namespace TinyVolt.Game.Highway;

/// <summary>
/// The record of one highway run: how far down the road the car got, and whether that beats the longest run
/// of this highway (day and night keep their own). The run ends when the car crashes out or its battery runs
/// flat; then the distance is final and a new longest run is stored at once.
/// </summary>
public sealed class HighwayRun : Behaviour
{
    /// <summary>The night highway keeps its own best run.</summary>
    public bool night;

    private PlayerHandler? handler;
    private HighwayStart? start;
    private bool measuring;
    private float startZ;
    private float furthest;
    private bool finished;
    private int best;
    private bool newBest;

    public static HighwayRun? Instance => SingleInstance.Of<HighwayRun>();

    /// <summary>The settings key of this highway's best run.</summary>
    public string BestKey => BestKeyOf(night);

    /// <summary>Whole metres driven down the road since the car was let go; never less when the car backs up.</summary>
    public int Metres => (int)MathF.Max(0f, furthest - startZ);

    /// <summary>The run is over, its distance final and the best run up to date.</summary>
    public bool Finished => finished;

    /// <summary>The longest run so far, this one included once it has finished.</summary>
    public int Best => finished ? best : Math.Max(best, Metres);

    /// <summary>This run, once finished, is longer than every earlier one.</summary>
    public bool NewBest => newBest;

    public static string BestKeyOf(bool night) => night ? PrefKeys.HighwayNightBestDistance : PrefKeys.HighwayBestDistance;

    /// <summary>
    /// Whether a run of <paramref name="metres"/> beats the stored best of <paramref name="best"/>: a longer one
    /// only, so a first run that never left the start line sets no record.
    /// </summary>
    public static bool Beats(int metres, int best) => metres > best;

    public override void Start()
    {
        start = FindObjectOfType<HighwayStart>();
        best = PlayerPrefs.GetInt(BestKey);
        TakeCar();
    }

    public override void Update()
    {
        if (finished) return;
        if (handler is null) TakeCar();
        if (handler is null) return;
        if (handler.gameover || handler.totalEnergy <= 0f)
        {
            Finish();
            return;
        }
        float z = handler.transform.position.z;
        // the run starts when the start panel lets the car go: whatever it rolls before that is no distance
        if (start is not null && !start.started) startZ = furthest = z;
        else furthest = MathF.Max(furthest, z);
    }

    /// <summary>Ends the run's record once: the distance stops, and a new longest run goes into the store.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        best = PlayerPrefs.GetInt(BestKey);
        int metres = Metres;
        if (!Beats(metres, best)) return;
        newBest = true;
        best = metres;
        PlayerPrefs.SetInt(BestKey, metres);
    }

    // The spawner makes the car with the scene; the start is where it first stands.
    private void TakeCar()
    {
        GameObject? car = GameObject.FindWithTag(Tags.Player);
        handler = car ? car!.GetComponent<PlayerHandler>() : null;
        if (handler is null || measuring) return;
        measuring = true;
        startZ = handler.transform.position.z;
        furthest = startZ;
    }
}
