namespace TinyVolt.Platform;

/// <summary>
/// A sound held in memory: mono float samples in -1..1 at 44100 or 22050 samples a second.
/// Every clip of the game is synthesised at start-up, so there is no loading state.
/// </summary>
public sealed class AudioClip : EngineObject
{
    internal readonly float[] data;

    private AudioClip(string clipName, float[] samples, int frequency)
    {
        name = clipName;
        data = samples;
        this.frequency = frequency;
    }

    /// <summary>Samples per second.</summary>
    public int frequency { get; }

    /// <summary>Always 1: the mixer pans mono clips itself.</summary>
    public int channels => 1;

    /// <summary>Length in samples.</summary>
    public int samples => data.Length;

    /// <summary>Length in seconds.</summary>
    public float length => data.Length / (float)frequency;

    /// <summary>Wraps the samples (kept, not copied) as a clip. The rate must be 44100 or 22050.</summary>
    public static AudioClip Create(string name, float[] samples, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (frequency != 44100 && frequency != 22050)
            throw new ArgumentOutOfRangeException(nameof(frequency), "A clip plays at 44100 or 22050 samples a second.");
        if (samples.Length == 0) throw new ArgumentException("A clip needs at least one sample.", nameof(samples));
        return new AudioClip(name ?? "", samples, frequency);
    }

    /// <summary>Copies samples out, starting at a sample offset.</summary>
    public bool GetData(float[] target, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= data.Length) return false;
        int n = Math.Min(target.Length, data.Length - offsetSamples);
        Array.Copy(data, offsetSamples, target, 0, n);
        return true;
    }

    /// <summary>Overwrites samples from an offset; values are clamped to -1..1.</summary>
    public bool SetData(float[] source, int offsetSamples)
    {
        if (offsetSamples < 0 || offsetSamples >= data.Length) return false;
        int n = Math.Min(source.Length, data.Length - offsetSamples);
        for (int i = 0; i < n; i++) data[offsetSamples + i] = Math.Clamp(source[i], -1f, 1f);
        return true;
    }
}
