namespace TinyVolt.Platform;

/// <summary>One key of a track: a value at a time in seconds. Values between keys are interpolated linearly.</summary>
public readonly record struct AnimationKey(float time, Vector3 value);
