namespace TinyVolt.Game.Menus.Settings;

/// <summary>The indicator of the quality button for level 0.</summary>
public sealed class GraphicsLow : QualityIndicator
{
    protected override int Level => 0;
}
