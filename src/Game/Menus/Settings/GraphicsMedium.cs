namespace TinyVolt.Game.Menus.Settings;

/// <summary>The indicator of the quality button for level 3.</summary>
public sealed class GraphicsMedium : QualityIndicator
{
    protected override int Level => 3;
}
