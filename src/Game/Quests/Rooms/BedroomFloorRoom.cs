namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Bedroom Floor: furnished as a plain goal room until its own quest is built.</summary>
public sealed class BedroomFloorRoom : GoalRoom
{
    public override string Name => "Bedroom Floor";
}
