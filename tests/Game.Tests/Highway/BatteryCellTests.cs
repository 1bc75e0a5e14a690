/*
 * Drives a car onto battery cells in the highway and in the free-roam town, and checks both the
 * energy gained and the cell's return. Each test first counts cells and coins by tag and checks
 * where they lie, then brings car and cell together, lets frames run so the pickup is handled, and
 * finally moves the car away. The highway cell returns further down the road, while the town cell
 * needs both a wait and a distant car.
 */
using TinyVolt.Game.Content.Highway;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Town;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>Battery cells lying among the coins of the highway and of the free-roam town.</summary>
public class BatteryCellTests
{
    /// <summary>
    /// The tag that tells a cell from a coin; nameof ties it to the enum member, so renaming the
    /// member changes the tag looked for here.
    /// </summary>
    private const string Cell = nameof(PlayerHandler.collectableAttributes.Battery);

    [Theory]
    [InlineData(DayType.day)]
    [InlineData(DayType.night)]
    public void The_highway_pool_keeps_battery_cells_among_its_coins_and_a_taken_one_comes_round_again(DayType day)
    {
        using var rig = new DrivingRig(GameType.highwayMode, day);
        rig.Game.Frame();
        GameObject cell = null!;
        rig.Game.Do(() =>
        {
            List<GameObject> pooled = CoinsPooling.Instance!.pooledObjects;
            int cells = 0, coins = 0;
            foreach (GameObject p in pooled)
            {
                if (p.CompareTag(Cell))
                {
                    cells++;
                    // Overwritten at each match, so the last cell in the pool is the one used
                    // below.
                    cell = p;
                }
                else coins++;
                Assert.Contains(p.transform.position.x, TrafficPooling.poss);    // on a lane
            }
            Assert.Equal(HighwayProps.BatteryCells, cells);
            Assert.True(coins > 0);
        });

        // a cell on the car's way: 15 more battery, and it is gone
        rig.Game.Do(() =>
        {
            // 40 plus 15 makes 55; the lower bound of 54 leaves room for what the car spends
            // during the two frames. The cell keeps its own height and takes only the car's x and
            // z.
            rig.Handler.totalEnergy = 40f;
            Vector3 p = rig.Car.transform.position;
            cell.transform.position = new Vector3(p.x, cell.transform.position.y, p.z);
        });
        rig.Game.Frame();
        rig.Game.Frame();
        Assert.InRange(rig.Handler.totalEnergy, 54f, 55.01f);
        Assert.False(rig.Read(() => cell.activeSelf));

        // once the car is well past its spot, it lies ahead again, on
        rig.Game.Do(() => rig.Car.transform.position += new Vector3(0f, 0f, 25f));
        rig.Game.Frame();
        rig.Game.Do(() =>
        {
            Assert.True(cell.activeSelf);
            // One frame after the jump of 25 the cell must be active and at least 99 ahead of the
            // car, so it was placed anew and not just switched on where it was taken.
            Assert.True(cell.transform.position.z > rig.Car.transform.position.z + 99f);
        });
    }

    [Fact]
    public void The_town_has_cells_among_its_coins_along_the_streets_and_a_taken_one_comes_back_when_the_car_is_away()
    {
        using var rig = new DrivingRig(GameType.freeRoamMode);
        rig.Game.Frame();
        TownPickups town = rig.Read(() => EngineObject.FindObjectOfType<TownPickups>()!);
        GameObject cell = null!;
        rig.Game.Do(() =>
        {
            int cells = 0, coins = 0;
            foreach (GameObject p in town.pickups)
            {
                if (p.CompareTag(Cell))
                {
                    cells++;
                    // Keeps the first cell found.
                    cell ??= p;
                }
                else coins++;
                // on a street: near the middle line of one street or another
                Vector3 at = p.transform.position;
                Assert.True(OnStreet(at.x) || OnStreet(at.z), p.name + " off the streets at " + at);
            }
            Assert.True(cells >= 15, cells + " cells");
            // Roughly two coins to a cell, with a slack of two: 15 cells need at least 28 coins.
            Assert.True(coins >= 2 * cells - 2, coins + " coins");
        });

        rig.Game.Do(() =>
        {
            rig.Handler.totalEnergy = 40f;
            // Kinematic, so gravity and contacts don't carry the car off the spot; the later wait
            // depends on it staying there.
            rig.Body.isKinematic = true;
            rig.Car.transform.position = cell.transform.position - new Vector3(0f, 0.9f, 0f);
        });
        rig.Game.Frame();
        rig.Game.Frame();
        Assert.InRange(rig.Handler.totalEnergy, 54f, 55.01f);
        Assert.False(rig.Read(() => cell.activeSelf));

        // the car stays on the spot: the cell waits; it comes back once the car has gone
        rig.Game.Step(town.returnSeconds + 1f);
        Assert.False(rig.Read(() => cell.activeSelf));
        // The return time has already run out, so distance is the one condition left, and 5 beyond
        // the limit meets it within a frame.
        rig.Game.Do(() => rig.Car.transform.position += new Vector3(0f, 0f, town.clearDistance + 5f));
        rig.Game.Frame();
        Assert.True(rig.Read(() => cell.activeSelf));
    }

    /// <summary>
    /// Compares one coordinate with the middle lines at -Half + k * Pitch, to 3.01 either side. k
    /// runs from 1 to Blocks - 1, so the lines at the two outer edges don't count as streets.
    /// Callers try x and z in turn, as a street may run along either axis.
    /// </summary>
    private static bool OnStreet(float v)
    {
        for (int k = 1; k < TownFreeRoamScene.Blocks; k++)
            if (MathF.Abs(v - (-TownFreeRoamScene.Half + k * TownFreeRoamScene.Pitch)) <= 3.01f) return true;
        return false;
    }
}
