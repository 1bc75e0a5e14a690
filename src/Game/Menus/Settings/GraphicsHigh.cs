namespace TinyVolt.Game.Menus.Settings;

/// <summary>The indicator of the quality button for level 5.</summary>
public sealed class GraphicsHigh : QualityIndicator
{
    protected override int Level => 5;
}
