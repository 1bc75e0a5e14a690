namespace TinyVolt.Game.Quests;

/// <summary>One quest's pointer targets, in the order the arrow shows them.</summary>
public sealed class ArrowTarget
{
    public Transform?[] levelTargets = [];
}
