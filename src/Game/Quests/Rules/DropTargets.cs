namespace TinyVolt.Game.Quests;

/// <summary>One quest's drop list: the quest is done by drops once every line has counted down to 0.</summary>
public sealed class DropTargets
{
    public TrgtPrprtis[] targetObject = [];
}
