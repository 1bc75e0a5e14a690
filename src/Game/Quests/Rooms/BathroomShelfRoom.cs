namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Bathroom Shelf: furnished as a plain goal room until its own quest is built.</summary>
public sealed class BathroomShelfRoom : GoalRoom
{
    public override string Name => "Bathroom Shelf";
}
