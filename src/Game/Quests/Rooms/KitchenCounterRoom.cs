namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Kitchen Counter: furnished as a plain goal room until its own quest is built.</summary>
public sealed class KitchenCounterRoom : GoalRoom
{
    public override string Name => "Kitchen Counter";
}
