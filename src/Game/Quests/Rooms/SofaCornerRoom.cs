namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Sofa Corner: furnished as a plain goal room until its own quest is built.</summary>
public sealed class SofaCornerRoom : GoalRoom
{
    public override string Name => "Sofa Corner";
}
