namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Coffee Table: furnished as a plain goal room until its own quest is built.</summary>
public sealed class CoffeeTableRoom : GoalRoom
{
    public override string Name => "Coffee Table";
}
