namespace TinyVolt.Game.Highway;

/// <summary>The highway's near-miss settings, which the player's handler copies when it starts on the highway.</summary>
public sealed class HighwayHandler : Behaviour
{
    public LayerMask trafficCarsLayer;
#pragma warning disable CS0169 // kept for the scene data that carries it; the handler plays the clips itself
    private AudioSource? nearMissAudio;
#pragma warning restore CS0169
    public AudioClip[] nearMissClips = [];

    private static HighwayHandler? _Instance => SingleInstance.Of<HighwayHandler>();

    public static HighwayHandler? Instance => _Instance;
}
