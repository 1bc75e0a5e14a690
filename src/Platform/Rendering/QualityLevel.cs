namespace TinyVolt.Platform;

/// <summary>
/// What one graphics quality level allows. The menu offers 0 (low), 3 (medium) and 5 (high). A level with a
/// short draw distance also pulls a scene's linear fog in to end there, so the world fades into haze instead
/// of stopping; a level with few lights lifts a dark scene's ambient to <see cref="ambientFloor"/>, so a night
/// stays readable where the lamps light less (they still glow at every level). The lowest levels draw the
/// world at a fraction of the window's pixels (<see cref="renderScale"/>), which a software renderer feels
/// most, and show it smoothed up to the window; the interface is always drawn sharp. The top levels push a
/// scene's fog out (<see cref="fogReach"/>), so the road shows farther: what lies in the haze is drawn anyway.
/// The lowest levels work the fog out at each corner of a face from its depth (<see cref="cornerFog"/>) instead
/// of at each pixel from its distance: the haze then lies in flat sheets across the view rather than round the
/// camera, and a software renderer saves about a sixth of the smaller world picture's cost.
/// </summary>
public readonly record struct QualityLevel(
    string name,
    float drawDistance,
    float particleBudget,
    bool trails,
    bool lensFlares,
    int pixelLightCount,
    int antiAliasing,
    float ambientFloor,
    float renderScale,
    float fogReach,
    bool cornerFog)
{
    /// <summary>
    /// The six levels. None multisamples: 4× MSAA measured 53 fps against 93 without on a software
    /// renderer at 1280×720, and the top level must hold 60 in the busiest scenes.
    /// </summary>
    public static readonly QualityLevel[] Levels =
    [
        new("Fastest", 90f, 0.25f, false, false, 2, 0, 0.3f, 0.5f, 1f, true),
        new("Fast", 120f, 0.4f, false, false, 3, 0, 0.24f, 0.7f, 1f, true),
        new("Simple", 160f, 0.55f, true, false, 4, 0, 0.16f, 1f, 1f, false),
        new("Good", 220f, 0.75f, true, true, 8, 0, 0f, 1f, 1f, false),
        new("Beautiful", 300f, 1f, true, true, 8, 0, 0f, 1f, 1.15f, false),
        new("Fantastic", 400f, 1f, true, true, 8, 0, 0f, 1f, 1.35f, false),
    ];

    /// <summary>The level a game starts at until the player chooses one.</summary>
    public const int Default = 3;

    public static QualityLevel For(int level) => Levels[Math.Clamp(level, 0, Levels.Length - 1)];
}
