namespace TinyVolt.Platform;

/// <summary>How far and to which side of the listener a sound is: the gain and stereo pan of a source.</summary>
public static class AudioSpatial
{
    /// <summary>
    /// Logarithmic roll-off: full volume up to <paramref name="minDistance"/>, then minDistance / distance,
    /// which stops falling at <paramref name="maxDistance"/>.
    /// </summary>
    public static float Rolloff(float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-4f);
        float d = MathF.Min(distance, MathF.Max(maxDistance, min));
        return d <= min ? 1f : min / d;
    }

    /// <summary>
    /// Gain and pan (-1 left .. +1 right) of a source heard by a listener; <paramref name="spatialBlend"/>
    /// 0 is a flat 2D sound (gain 1, centre), 1 fully placed in the world.
    /// </summary>
    public static void Compute(Vector3 source, Vector3 listener, Vector3 listenerRight, float spatialBlend,
        float minDistance, float maxDistance, out float gain, out float pan)
    {
        float blend = Math.Clamp(spatialBlend, 0f, 1f);
        if (blend <= 0f)
        {
            gain = 1f;
            pan = 0f;
            return;
        }
        Vector3 offset = source - listener;
        float distance = offset.magnitude;
        gain = 1f + (Rolloff(distance, minDistance, maxDistance) - 1f) * blend;
        // Right on top of the listener there is no side to pan to.
        pan = distance > 1e-3f ? Math.Clamp(Vector3.Dot(offset / distance, listenerRight), -1f, 1f) * blend : 0f;
    }

    /// <summary>Balance law: the centre keeps both sides at full level, a side pan fades the other channel out.</summary>
    public static void PanGains(float pan, out float left, out float right)
    {
        float p = Math.Clamp(pan, -1f, 1f);
        left = p > 0f ? 1f - p : 1f;
        right = p < 0f ? 1f + p : 1f;
    }
}
