namespace TinyVolt.Game.Quests;

/// <summary>
/// One line of a quest's drop list: how many more objects wearing this tag must still reach the floor.
/// The count is used up during the run; reloading the scene builds a fresh one.
/// </summary>
public sealed class TrgtPrprtis
{
    /// <summary>The object tag that counts for this line.</summary>
    public string targetname = "";

    /// <summary>Objects with that tag still to come down.</summary>
    public int count;
}
