namespace TinyVolt.Game.Quests;

/// <summary>A marker the career scene puts on its house; it does nothing by itself.</summary>
public sealed class box : Behaviour
{
}
