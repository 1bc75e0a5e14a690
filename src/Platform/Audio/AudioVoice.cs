namespace TinyVolt.Platform;

/// <summary>The game's side of one playing sound: whose it is and how far it has got on the game's clock.</summary>
internal struct AudioVoice
{
    public AudioSource? owner;
    public AudioClip? clip;
    /// <summary>Seconds into the clip, advanced by real frame time × pitch whether or not a device listens.</summary>
    public double head;
    public float volumeScale;
    public bool loop;
    public bool oneShot;
    /// <summary>Started during this frame: its first update leaves the head at the start.</summary>
    public bool fresh;
    public bool active;
}
