namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Banquet Table: furnished as a plain goal room until its own quest is built.</summary>
public sealed class BanquetTableRoom : GoalRoom
{
    public override string Name => "Banquet Table";
}
