namespace TinyVolt.Platform;

/// <summary>What one graphics quality level allows. The menu offers 0 (low), 3 (medium) and 5 (high).</summary>
public readonly record struct QualityLevel(
    string name,
    float drawDistance,
    float particleBudget,
    bool trails,
    bool lensFlares,
    int pixelLightCount,
    int antiAliasing)
{
    /// <summary>
    /// The six levels. None multisamples: 4× MSAA measured 53 fps against 93 without on a software
    /// renderer at 1280×720, and the top level must hold 60 in the busiest scenes.
    /// </summary>
    public static readonly QualityLevel[] Levels =
    [
        new("Fastest", 110f, 0.25f, false, false, 2, 0),
        new("Fast", 140f, 0.4f, false, false, 4, 0),
        new("Simple", 170f, 0.55f, true, false, 4, 0),
        new("Good", 220f, 0.75f, true, true, 8, 0),
        new("Beautiful", 300f, 1f, true, true, 8, 0),
        new("Fantastic", 400f, 1f, true, true, 8, 0),
    ];

    /// <summary>The level a game starts at until the player chooses one.</summary>
    public const int Default = 3;

    public static QualityLevel For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
