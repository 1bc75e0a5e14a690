namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Dining Table: furnished as a plain goal room until its own quest is built.</summary>
public sealed class DiningTableRoom : GoalRoom
{
    public override string Name => "Dining Table";
}
