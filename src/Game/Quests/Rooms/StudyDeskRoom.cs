namespace TinyVolt.Game.Quests.Rooms;

/// <summary>The Study Desk: furnished as a plain goal room until its own quest is built.</summary>
public sealed class StudyDeskRoom : GoalRoom
{
    public override string Name => "Study Desk";
}
