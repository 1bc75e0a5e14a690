namespace TinyVolt.Platform;

/// <summary>
/// Where the mixed sound goes. Called once a frame on the game's thread after the sources are updated;
/// a device takes as many frames from the mixer as its buffers have room for and returns at once.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>False for the silent device (no sound card, tests, CI).</summary>
    bool IsAudible { get; }

    /// <summary>Hands the device the chance to pull sound from the mixer; never waits for the hardware.</summary>
    void Pump(AudioMixer mixer);
}
