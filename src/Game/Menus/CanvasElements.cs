namespace TinyVolt.Game.Menus;

/// <summary>Marks the in-play canvas; the player's handler finds it to know where the floating near-miss labels start.</summary>
public sealed class CanvasElements : Behaviour
{
}
