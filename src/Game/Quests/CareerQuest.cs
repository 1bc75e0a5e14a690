namespace TinyVolt.Game.Quests;

/// <summary>One row of <see cref="CareerQuests"/>: how one career quest plays and where it stands.</summary>
public sealed record CareerQuest
{
    /// <summary>What the start and level-info panels tell the player.</summary>
    public required string Statement { get; init; }

    /// <summary>Driven by hand: automatic driving, switched on as the car leaves the start, goes off again.</summary>
    public bool Manual { get; init; }

    /// <summary>The least speed the car's automatic driving holds in this quest.</summary>
    public int AutoSpeed { get; init; } = 22;

    /// <summary>The automatic-driving button is on screen; the later quests leave the pedal to the player.</summary>
    public bool AutoButton { get; init; }

    /// <summary>Bonus coins to collect before the countdown stops; 0 for a quest that is not a bonus level.</summary>
    public int BonusCoins { get; init; }

    /// <summary>Opens with the fly-over of its set instead of going straight to the start panel.</summary>
    public bool Cutscene { get; init; }

    /// <summary>The room of the giant house the quest is played in; it places the start, the props and the goal.</summary>
    public required Rooms.QuestRoom Room { get; init; }

    /// <summary>A bonus level: coins against the clock instead of a drive to the goal.</summary>
    public bool IsBonus => BonusCoins > 0;
}
