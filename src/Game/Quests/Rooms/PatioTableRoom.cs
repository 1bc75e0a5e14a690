namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Patio Table: furnished as a plain goal room until its own quest is built.</summary>
public sealed class PatioTableRoom : GoalRoom
{
    public override string Name => "Patio Table";
}
