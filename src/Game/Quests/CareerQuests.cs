namespace TinyVolt.Game.Quests;

/// <summary>
/// The career's quests by quest id: what each one says, whether the car drives itself and how fast, which
/// are the bonus levels and how many coins they ask for, which open with the fly-over, and where on which
/// household set each starts and ends. The career scene, the quest controller, the level rules, the
/// spawner, the career progress and the level selection all read it. Quest ids are what the settings
/// store keeps ("Quest", "SavedQuest"), so the number of quests is fixed here once, and a table that
/// disagrees with it, or with the sets the career scene builds, stops the game as it prepares.
/// </summary>
public static class CareerQuests
{
    /// <summary>How many quests the career has; ids run from 0 to <see cref="Last"/>.</summary>
    public const int Count = 15;

    /// <summary>The last quest id.</summary>
    public const int Last = Count - 1;

    public const string TableName = "Career quests";

    public static readonly IReadOnlyList<CareerQuest> All = Array.AsReadOnly(new CareerQuest[]
    {
        new()
        {
            Statement = "Welcome to the table! Follow the tips and drive into the glowing goal.",
            AutoSpeed = 18, AutoButton = true, Set = CareerScene.KitchenTable, Lane = 0, Row = 0,
            // room for the tutorial's steps on the way
            GoalDistance = 46f,
        },
        new()
        {
            Statement = "Pick up the coins on the way and reach the goal.",
            AutoSpeed = 24, AutoButton = true, Cutscene = true, Set = CareerScene.KitchenTable, Lane = 1, Row = 0,
        },
        new()
        {
            Statement = "A quick one: race past the apple to the goal.",
            AutoSpeed = 26, AutoButton = true, Set = CareerScene.KitchenTable, Lane = 2, Row = 0,
        },
        new()
        {
            Statement = "Bonus level! Grab the bonus coins before the time runs out.",
            AutoSpeed = 28, AutoButton = true, BonusCoins = 5, Set = CareerScene.KitchenTable, Lane = 3, Row = 0,
        },
        new()
        {
            Statement = "Manual driving: hold the pedal yourself and reach the goal.",
            AutoSpeed = 22, AutoButton = true, Manual = true, Set = CareerScene.KitchenTable, Lane = 4, Row = 0,
        },
        new()
        {
            Statement = "Squeeze along the book and reach the goal.",
            AutoSpeed = 24, Set = CareerScene.KitchenTable, Lane = 0, Row = 1,
        },
        new()
        {
            Statement = "Drive straight to the goal and keep your battery up.",
            AutoSpeed = 26, Set = CareerScene.KitchenTable, Lane = 1, Row = 1,
        },
        new()
        {
            Statement = "Bonus level! The bonus coins are waiting, hurry.",
            AutoSpeed = 28, BonusCoins = 5, Set = CareerScene.KitchenTable, Lane = 2, Row = 1,
        },
        new()
        {
            Statement = "Take the lane past the giant cup to the goal.",
            AutoSpeed = 22, Cutscene = true, Set = CareerScene.KitchenTable, Lane = 3, Row = 1,
        },
        new()
        {
            Statement = "Collect every coin and finish at the goal.",
            AutoSpeed = 24, Set = CareerScene.KitchenTable, Lane = 4, Row = 1,
        },
        new()
        {
            Statement = "Manual driving again: steady on the pedal to the goal.",
            AutoSpeed = 26, Manual = true, Set = CareerScene.KitchenTable, Lane = 0, Row = 2,
        },
        new()
        {
            Statement = "Bonus level! Collect the coins before the clock stops.",
            AutoSpeed = 28, BonusCoins = 5, Set = CareerScene.KitchenTable, Lane = 1, Row = 2,
        },
        new()
        {
            Statement = "Cross the plate side of the table to the goal.",
            AutoSpeed = 22, Set = CareerScene.KitchenTable, Lane = 2, Row = 2,
        },
        new()
        {
            Statement = "Almost there: one more goal by the cup.",
            AutoSpeed = 24, Set = CareerScene.KitchenTable, Lane = 3, Row = 2,
        },
        new()
        {
            Statement = "The final quest: reach the last goal of the table!",
            AutoSpeed = 26, Set = CareerScene.KitchenTable, Lane = 4, Row = 2,
        },
    });

    /// <summary>The quest of id <paramref name="quest"/>, or null for an id that is not a quest (an old or edited save).</summary>
    public static CareerQuest? Of(int quest) => quest >= 0 && quest < All.Count ? All[quest] : null;

    public static bool IsBonus(int quest) => Of(quest) is { IsBonus: true };

    public static bool IsManual(int quest) => Of(quest) is { Manual: true };

    /// <summary>
    /// Which bonus level <paramref name="quest"/> is, counting the bonus levels in quest order from 0 (the
    /// index of its coin target in the level rules); -1 for a quest that is not one.
    /// </summary>
    public static int BonusSlot(int quest)
    {
        if (!IsBonus(quest)) return -1;
        int slot = 0;
        for (int q = 0; q < quest; q++)
            if (All[q].IsBonus) slot++;
        return slot;
    }

    /// <summary>The coin targets of the bonus levels, in quest order.</summary>
    public static int[] BonusCoinTargets()
    {
        var targets = new List<int>();
        for (int q = 0; q < All.Count; q++)
            if (All[q].IsBonus) targets.Add(All[q].BonusCoins);
        return targets.ToArray();
    }

    /// <summary>Checks the real table; see <see cref="Validate(IReadOnlyList{CareerQuest})"/>.</summary>
    public static void Validate() => Validate(All);

    /// <summary>
    /// Throws a <see cref="TableFault"/> naming the first quest that cannot be played: a count other than
    /// <see cref="Count"/>, a missing statement, a set the career scene does not build, a start off the set or
    /// on another quest's start, a goal that is not ahead of its start or lies past the set's far edge, an
    /// automatic-driving speed that does not move the car, or a negative bonus coin target.
    /// </summary>
    public static void Validate(IReadOnlyList<CareerQuest> quests)
    {
        TableFault.Check(quests.Count == Count, TableName, $"{quests.Count} quests where the career has {Count}");
        var starts = new HashSet<(string, int, int)>();
        for (int q = 0; q < quests.Count; q++)
        {
            CareerQuest quest = quests[q];
            string at = "quest " + q;
            TableFault.Check(quest is not null, TableName, at + " is missing");
            TableFault.Check(!string.IsNullOrWhiteSpace(quest!.Statement), TableName, at + " has no statement");
            TableFault.Check(CareerScene.HasSet(quest.Set), TableName, $"{at} is set on \"{quest.Set}\", which the career scene does not build");
            TableFault.Check(quest.Lane >= 0 && quest.Lane < CareerScene.Lanes && quest.Row >= 0 && quest.Row < CareerScene.Rows, TableName,
                $"{at} starts at lane {quest.Lane}, row {quest.Row}, off the {CareerScene.Lanes} by {CareerScene.Rows} starts of its set");
            TableFault.Check(starts.Add((quest.Set, quest.Lane, quest.Row)), TableName,
                $"{at} starts at lane {quest.Lane}, row {quest.Row}, where an earlier quest starts");
            TableFault.Check(quest.GoalDistance > 0f, TableName, $"{at} has its goal {quest.GoalDistance} m ahead: it must lie ahead of the start");
            TableFault.Check(CareerScene.GoalFits(quest), TableName, $"{at} has its goal {quest.GoalDistance} m ahead, past the far edge of its set");
            TableFault.Check(quest.AutoSpeed > 0, TableName, $"{at} has automatic-driving speed {quest.AutoSpeed}: the car would not move");
            TableFault.Check(quest.BonusCoins >= 0, TableName, $"{at} asks for {quest.BonusCoins} bonus coins");
        }
    }
}
