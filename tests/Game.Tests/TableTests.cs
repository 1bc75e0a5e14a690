/*
 * Checks the validation that guards the game's content tables at start-up. The real tables must
 * pass as they stand; each bad case then copies one of them through Change, plants a single fault
 * and expects a TableFault naming that table and fault. BadTables holds the cases under readable
 * names, and the theory looks them up by name. A last test covers how the quest table answers for
 * ids outside it and how it numbers the bonus levels.
 */
using TinyVolt.Game.Content.Cars;
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Content.Traffic;

namespace TinyVolt.Game.Tests;

/// <summary>The game's tables: the real ones pass the start-up check, and a bad row stops it with its table and its fault named.</summary>
public class TableTests
{
    /// <summary>
    /// There is no assertion because a fault throws, and that fails the test. The bad cases rely on
    /// this one: a fault already in a real table could be reported in place of the planted one.
    /// </summary>
    [Fact]
    public void The_real_tables_pass_the_start_up_check() => GameScenes.ValidateTables();

    /// <summary>Each case: a table with one fault, the table the fault must name, and words the message must hold.</summary>
    private static readonly Dictionary<string, (Action check, string table, string fault)> BadTables = new()
    {
        ["a quest left out"] = (() => CareerQuests.Validate(CareerQuests.All.Take(CareerQuests.Count - 1).ToArray()),
            CareerQuests.TableName, "14 quests where the career has 15"),
        ["a quest with no room"] = (() => CareerQuests.Validate(Change(CareerQuests.All, 3, q => q with { Room = null! })),
            CareerQuests.TableName, "quest 3 has no room"),
        ["two quests in one room"] = (() => CareerQuests.Validate(Change(CareerQuests.All, 6, q => q with { Room = CareerQuests.All[0].Room })),
            CareerQuests.TableName, "quest 6 is played in the Kitchen Table, where an earlier quest is played"),
        ["a quest with nothing to say"] = (() => CareerQuests.Validate(Change(CareerQuests.All, 9, q => q with { Statement = " " })),
            CareerQuests.TableName, "quest 9 has no statement"),
        ["automatic driving that stands still"] = (() => CareerQuests.Validate(Change(CareerQuests.All, 1, q => q with { AutoSpeed = 0 })),
            CareerQuests.TableName, "quest 1 has automatic-driving speed 0"),

        ["a car left out"] = (() => CarCatalogue.Validate(CarCatalogue.All.Take(8).ToArray()),
            CarCatalogue.TableName, "8 cars where the car indices name 9"),
        ["a negative price"] = (() => CarCatalogue.Validate(Change(CarCatalogue.All, 3, c => c with { Price = -1 })),
            CarCatalogue.TableName, "car 3 \"Sahin\" costs -1 tokens"),
        ["a car named twice"] = (() => CarCatalogue.Validate(Change(CarCatalogue.All, 2, c => c with { Name = "Travis" })),
            CarCatalogue.TableName, "the name \"Travis\" stands twice"),
        ["two cars swapped"] = (() => CarCatalogue.Validate(Change(Change(CarCatalogue.All, 1, _ => CarCatalogue.All[2]), 2, _ => CarCatalogue.All[1])),
            CarCatalogue.TableName, "car 1 \"PD\" stands where the car indices have \"Travis\""),
        ["a first car that is not free"] = (() => CarCatalogue.Validate(Change(CarCatalogue.All, 0, c => c with { ModelScore = 50 })),
            CarCatalogue.TableName, "the first car must be free"),

        ["traffic wider than a lane"] = (() => TrafficCatalogue.Validate(Change(TrafficCatalogue.All, 7, t => t with { Width = 3.2f })),
            TrafficCatalogue.TableName, "\"Town Bus\" is 3.2 m wide"),
        ["traffic that stands"] = (() => TrafficCatalogue.Validate(Change(TrafficCatalogue.All, 0, t => t with { MaximumSpeed = 5f })),
            TrafficCatalogue.TableName, "\"Saloon Red\" keeps to 5"),
        ["a road coin never on the road"] = (() => HighwayProps.ValidateCoins(Change(HighwayProps.Coins, 3, c => c with { Copies = 0 })),
            HighwayProps.CoinTableName, "FiveHundredCoins has 0 copies"),
        ["a town ramp outside the fence"] = (() => FreeRoamPieces.Validate(Change(FreeRoamPieces.All, 9, p => p with { Position = new Vector3(200f, 0f, 0f) })),
            FreeRoamPieces.TableName, "\"Street Ramp 1\" reaches past the edge of the Streets"),
        ["a yard platform bigger than its block"] = (() => FreeRoamPieces.Validate(Change(FreeRoamPieces.All, 3, p => p with { Size = new Vector3(40f, 2f, 20f) })),
            FreeRoamPieces.TableName, "\"Platform Low\" reaches past the edge of the PlatformYard"),
    };

    /// <summary>
    /// Only the names are passed as theory data. xUnit can serialise strings and list each case
    /// separately, which it cannot do with the delegates, so those stay in the dictionary.
    /// </summary>
    public static TheoryData<string> BadTableCases() => new(BadTables.Keys);

    [Theory]
    [MemberData(nameof(BadTableCases))]
    public void A_bad_table_stops_the_start_naming_its_table_and_its_fault(string bad)
    {
        (Action check, string table, string fault) = BadTables[bad];
        // The faulty table is built and validated only when check runs, so the exception arises
        // here and not while the dictionary is being filled. Assert.Throws wants exactly
        // TableFault; an index error from Change, for example, would fail the case.
        TableFault error = Assert.Throws<TableFault>(check);
        Assert.Equal(table, error.Table);
        Assert.StartsWith(table + ": ", error.Message);
        // Only part of the message is compared, so the wording around the fault may change, but
        // the row, name or number quoted in the case must stay.
        Assert.Contains(fault, error.Message);
    }

    [Fact]
    public void The_quest_table_answers_for_ids_that_are_not_quests_and_counts_the_bonus_levels_in_order()
    {
        // The ids just outside both ends give null instead of throwing. CareerQuests.Count matters
        // because the stored quest number may hold it once the last quest is won.
        Assert.Null(CareerQuests.Of(-1));
        Assert.Null(CareerQuests.Of(CareerQuests.Count));
        Assert.False(CareerQuests.IsBonus(CareerQuests.Count));
        // Quest 0 is not a bonus level, and -1 says that it has no slot.
        Assert.Equal(-1, CareerQuests.BonusSlot(0));
        int[] targets = CareerQuests.BonusCoinTargets();
        // The slot moves on only at bonus quests. If quests 4 and 9 were the bonus ones, they
        // would have slots 0 and 1, and targets[0] and targets[1] would hold their coins.
        for (int q = 0, slot = 0; q < CareerQuests.Count; q++)
        {
            if (!CareerQuests.IsBonus(q)) continue;
            Assert.Equal(slot, CareerQuests.BonusSlot(q));
            // The increment belongs in this last check, as the one above still needs the current
            // slot.
            Assert.Equal(CareerQuests.All[q].BonusCoins, targets[slot++]);
        }
    }

    /// <summary>
    /// Works on a copy, so the shared table stays intact for the other cases. The swapped-cars case
    /// depends on that: its outer call reads row 1 from CarCatalogue.All after the inner call has
    /// replaced that row in its own copy. A row outside the table throws.
    /// </summary>
    private static T[] Change<T>(IReadOnlyList<T> table, int row, Func<T, T> change)
    {
        T[] copy = table.ToArray();
        copy[row] = change(copy[row]);
        return copy;
    }
}
