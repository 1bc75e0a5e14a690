namespace TinyVolt.Platform;

/// <summary>One playing sound inside the mixer: where it is in its clip and how loud it is on each side.</summary>
internal struct MixerVoice
{
    public float[]? samples;
    public double position;
    /// <summary>Clip samples per output frame: the clip's rate over the output rate, times the pitch.</summary>
    public double step;
    public bool loop;
    public bool active;
    public bool paused;
    /// <summary>Stopped by the game: fades out over the next block, then frees itself (no click).</summary>
    public bool releasing;
    public float targetLeft, targetRight;
    public float left, right;
}
