namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Billiard Table: furnished as a plain goal room until its own quest is built.</summary>
public sealed class BilliardTableRoom : GoalRoom
{
    public override string Name => "Billiard Table";
}
