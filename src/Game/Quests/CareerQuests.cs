using TinyVolt.Game.Quests.Rooms;

namespace TinyVolt.Game.Quests;

/// <summary>
/// The career's quests by quest id: what each one says, whether the car drives itself and how fast, which
/// are the bonus levels and how many coins they ask for, which open with the fly-over, and which room of the
/// giant house each is played in. The career scene, the quest controller, the level rules, the
/// spawner, the career progress and the level selection all read it. Quest ids are what the settings
/// store keeps ("Quest", "SavedQuest"), so the number of quests is fixed here once, and a table that
/// disagrees with it, or puts two quests in one room, stops the game as it prepares.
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
            Statement = "Push the three cups off the kitchen table. Follow the arrow to the next one!",
            AutoSpeed = 16, AutoButton = true, Room = new KitchenTableRoom(),
        },
        new()
        {
            Statement = "Push the plates and bottles off the dining table, and keep out of the oil.",
            AutoSpeed = 18, AutoButton = true, Cutscene = true, Room = new DiningTableRoom(),
        },
        new()
        {
            Statement = "When the rolling candle sets the roast alight, drive to the plate and hold the water button until the fire is out!",
            AutoSpeed = 18, AutoButton = true, Room = new StoveTopRoom(),
        },
        new()
        {
            Statement = "Bonus level! Grab the blue coins on the rug before the time runs out.",
            AutoSpeed = 22, AutoButton = true, BonusCoins = 8, Room = new LivingRoomFloorRoom(),
        },
        new()
        {
            Statement = "Drive by hand: knock every can off the counter, then touch the green wall, minding the other car and the kettle's boiling splashes!",
            AutoSpeed = 18, AutoButton = true, Manual = true, Room = new KitchenCounterRoom(),
        },
        new()
        {
            Statement = "Push the yellow sports car off the coffee table before it pushes you off!",
            AutoSpeed = 20, Room = new CoffeeTableRoom(),
        },
        new()
        {
            Statement = "The blue pickup is racing for the chequered flag in the far corner of the desk. Push it off before it gets there!",
            AutoSpeed = 20, Room = new StudyDeskRoom(),
        },
        new()
        {
            Statement = "Bonus level! Collect the blue coins across the kitchen floor before the clock stops, and mind the open cellar hatch.",
            AutoSpeed = 24, BonusCoins = 14, Room = new KitchenFloorRoom(),
        },
        new()
        {
            Statement = "Nudge the lady into her armchair, then push the cushions off the front of the sofa. Don't push her off!",
            AutoSpeed = 18, Cutscene = true, Room = new SofaCornerRoom(),
        },
        new()
        {
            Statement = "Push the banana, the chips, the pizza and the ice cream onto the tray, and let none of them fall off the table.",
            AutoSpeed = 18, Room = new PatioTableRoom(),
        },
        new()
        {
            Statement = "Drive by hand: push the four balls into the pockets, and dodge the chalk falling from the lamp!",
            AutoSpeed = 18, Manual = true, Room = new BilliardTableRoom(),
        },
        new()
        {
            Statement = "Bonus level! Race round the bedroom rug for the blue coins before the time runs out.",
            AutoSpeed = 26, BonusCoins = 12, Room = new BedroomFloorRoom(),
        },
        new()
        {
            Statement = "Push the six toy blocks off the desk, and steer clear of the oil.",
            AutoSpeed = 20, Room = new KidsDeskRoom(),
        },
        new()
        {
            Statement = "Push the seven bottles off the bathroom shelf. Fall off and you start again!",
            AutoSpeed = 20, Room = new BathroomShelfRoom(),
        },
        new()
        {
            Statement = "The grand finale: clear the banquet table of its cups, bottles and cans, round the oil and under the falling grapes!",
            AutoSpeed = 22, Room = new BanquetTableRoom(),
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
    /// <see cref="Count"/>, a missing statement or room, a room that two quests share, an automatic-driving
    /// speed that does not move the car, or a negative bonus coin target.
    /// </summary>
    public static void Validate(IReadOnlyList<CareerQuest> quests)
    {
        TableFault.Check(quests.Count == Count, TableName, $"{quests.Count} quests where the career has {Count}");
        var rooms = new HashSet<string>();
        for (int q = 0; q < quests.Count; q++)
        {
            CareerQuest quest = quests[q];
            string at = "quest " + q;
            TableFault.Check(quest is not null, TableName, at + " is missing");
            TableFault.Check(!string.IsNullOrWhiteSpace(quest!.Statement), TableName, at + " has no statement");
            TableFault.Check(quest.Room is not null, TableName, at + " has no room");
            TableFault.Check(rooms.Add(quest.Room!.Name), TableName, $"{at} is played in the {quest.Room.Name}, where an earlier quest is played");
            TableFault.Check(quest.AutoSpeed > 0, TableName, $"{at} has automatic-driving speed {quest.AutoSpeed}: the car would not move");
            TableFault.Check(quest.BonusCoins >= 0, TableName, $"{at} asks for {quest.BonusCoins} bonus coins");
        }
    }
}
