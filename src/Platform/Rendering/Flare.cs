namespace TinyVolt.Platform;

/// <summary>
/// A lens-flare look shared by lights: a glow at the light and a few ghosts along the line through the
/// screen's centre. Sizes are fractions of the screen height.
/// </summary>
public sealed class Flare
{
    public string name = "Flare";
    public Color color = new(1f, 0.95f, 0.8f, 1f);
    public float brightness = 1f;
    /// <summary>Radius of the main glow as a fraction of the screen height.</summary>
    public float size = 0.12f;
    /// <summary>How many ghost discs trail across the screen.</summary>
    public int ghosts = 3;

    public Flare() { }

    public Flare(string name) { this.name = name; }
}
