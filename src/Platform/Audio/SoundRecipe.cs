namespace TinyVolt.Platform;

/// <summary>
/// How to make one named sound: the samples a second it plays at (44100 or 22050), whether it is meant to
/// be played with loop on (its end then runs straight on into its start), and the call that renders it.
/// </summary>
public readonly record struct SoundRecipe(int Rate, bool Loop, Func<float[]> Render);
