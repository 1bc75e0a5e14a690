namespace TinyVolt.Platform;

/// <summary>One game's synthesised clips, made on first request and shared by every source after that.</summary>
public sealed class SynthCache
{
    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);

    public int Count => clips.Count;

    internal AudioClip Get(string name, int rate, Func<float[]> render)
    {
        if (clips.TryGetValue(name, out AudioClip? c)) return c;
        c = AudioClip.Create(name, render(), rate);
        clips[name] = c;
        return c;
    }
}
