namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Kitchen Floor: furnished as a plain goal room until its own quest is built.</summary>
public sealed class KitchenFloorRoom : GoalRoom
{
    public override string Name => "Kitchen Floor";
}
