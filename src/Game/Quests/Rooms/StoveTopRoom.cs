namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Stove Top: furnished as a plain goal room until its own quest is built.</summary>
public sealed class StoveTopRoom : GoalRoom
{
    public override string Name => "Stove Top";
}
