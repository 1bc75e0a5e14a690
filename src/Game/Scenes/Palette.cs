/*
 * Fixes the scenery's colours as shared static values, each given as red, green and blue parts
 * between 0 and 1, so a shade changed here changes for whatever reads it.
 */
namespace TinyVolt.Game.Scenes;

/// <summary>The toy town's colours.</summary>
public static class Palette
{
    public static readonly Color Asphalt = new(0.22f, 0.23f, 0.26f);
    public static readonly Color Pavement = new(0.72f, 0.7f, 0.66f);
    public static readonly Color Kerb = new(0.85f, 0.84f, 0.8f);
    public static readonly Color Grass = new(0.42f, 0.68f, 0.32f);
    public static readonly Color LaneWhite = new(0.95f, 0.95f, 0.92f);
    public static readonly Color LaneYellow = new(0.98f, 0.8f, 0.2f);
    public static readonly Color Trunk = new(0.45f, 0.3f, 0.18f);
    public static readonly Color Leaves = new(0.3f, 0.6f, 0.25f);
    public static readonly Color Ramp = new(0.95f, 0.55f, 0.15f);
    public static readonly Color Plaza = new(0.86f, 0.78f, 0.62f);
    public static readonly Color Water = new(0.35f, 0.6f, 0.95f);

    /// <summary>
    /// Eight shades, so valid indexes run from 0 to 7. The readonly keyword fixes the array
    /// reference, not its elements: writing to one would change that colour for later readers.
    /// </summary>
    public static readonly Color[] Buildings =
    [
        new(0.95f, 0.72f, 0.55f), new(0.62f, 0.78f, 0.95f), new(0.98f, 0.9f, 0.55f), new(0.8f, 0.6f, 0.85f),
        new(0.6f, 0.88f, 0.72f), new(0.95f, 0.6f, 0.6f), new(0.85f, 0.85f, 0.88f), new(0.7f, 0.72f, 0.55f),
    ];

    public static readonly Color Roof = new(0.55f, 0.3f, 0.25f);
    public static readonly Color Window = new(0.3f, 0.45f, 0.65f);
}
