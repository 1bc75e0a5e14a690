namespace TinyVolt.Game.Quests.Rooms;

/// <summary>
/// One room of the giant house: the furniture a quest is played on, the things to push, fetch or put out,
/// and where the car starts. Every room is built once with the career scene, far enough from the others
/// that none is seen from another; only the current quest's room is switched on.
/// </summary>
public abstract class QuestRoom
{
    /// <summary>What the level selection calls the room, such as "Kitchen Table".</summary>
    public abstract string Name { get; }

    /// <summary>The room's colour on the level selection's badge.</summary>
    public virtual Color Badge => new(0.55f, 0.75f, 0.95f);

    /// <summary>
    /// Builds the room into <paramref name="room"/>'s groups: the furniture and the walls into
    /// <see cref="RoomBuilder.Environment"/>, the quest's props into <see cref="RoomBuilder.Level"/>, and says
    /// where the car starts, what counts as done and what the pointer shows.
    /// </summary>
    public abstract void Build(RoomBuilder room);
}
