namespace TinyVolt.Platform;

/// <summary>
/// The device of a machine without sound: nothing is mixed. Play heads still run on the game's clock in
/// the audio system, so every source behaves exactly as it would with speakers.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsAudible => false;

    public void Pump(AudioMixer mixer) { }

    public void Dispose() { }
}
