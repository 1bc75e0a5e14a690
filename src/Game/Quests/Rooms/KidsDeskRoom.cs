namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Kids' Desk: furnished as a plain goal room until its own quest is built.</summary>
public sealed class KidsDeskRoom : GoalRoom
{
    public override string Name => "Kids' Desk";
}
