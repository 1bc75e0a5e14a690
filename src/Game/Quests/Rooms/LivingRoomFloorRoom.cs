namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Living-Room Floor: furnished as a plain goal room until its own quest is built.</summary>
public sealed class LivingRoomFloorRoom : GoalRoom
{
    public override string Name => "Living-Room Floor";
}
