namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Kitchen Table: furnished as a plain goal room until its own quest is built.</summary>
public sealed class KitchenTableRoom : GoalRoom
{
    public override string Name => "Kitchen Table";
}
