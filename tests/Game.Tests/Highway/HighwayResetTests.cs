/*
 * Drives a highway-mode rig through traffic, leaves its car tipped over between two lanes with a
 * traffic car just ahead, and resets it from the pause menu. The test then checks pose, spin and
 * the cleared stretch, and drives on to show that the car still responds. Scene objects are
 * changed inside rig.Game.Do, while frames and clicks run between those blocks; z carries the
 * position from before the reset into the later checks.
 */
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;

namespace TinyVolt.Game.Tests.Highway;

public class HighwayResetTests
{
    [Theory]
    [InlineData(DayType.day)]
    [InlineData(DayType.night)]
    public void Reset_car_far_down_the_highway_lands_upright_on_the_road_in_a_lane_clear_of_traffic(DayType day)
    {
        using var rig = new DrivingRig(GameType.highwayMode, day);
        rig.Game.Frame();
        rig.Game.Click("startOk_btn");
        // down the road round the traffic, as the benchmark's driver goes
        var weaver = new HighwayWeaver();
        for (int i = 0; i < 1000; i++)
        {
            rig.Game.Do(() => weaver.Drive(rig.Game.Runtime.Input));
            rig.Game.Frame();
        }
        // Neither axis stays held, so no throttle or steering carries over into the reset.
        rig.Game.Release("Vertical");
        rig.Game.Release("Horizontal");
        Assert.False(rig.Handler.gameover);

        // knocked over on its roof between two lanes, a traffic car right where it will land
        GameObject traffic = null!;
        float z = 0f;
        rig.Game.Do(() =>
        {
            Vector3 p = rig.Car.transform.position;
            z = p.z;
            // Off lane 2's centre by 1.2, so the exact x check after the reset passes only if the
            // car was moved sideways onto the lane; z is kept.
            rig.Car.transform.position = new Vector3(HighwayTile.LaneX(2) - 1.2f, 1.5f, p.z);
            rig.Car.transform.rotation = Quaternion.Euler(0f, 40f, 170f);
            rig.Body.angularVelocity = new Vector3(3f, 0f, 2f);
            traffic = TrafficPooling.Instance!.pooledObjects[0];
            traffic.transform.position = new Vector3(HighwayTile.LaneX(2), traffic.transform.position.y, p.z + 6f);
        });
        // Guards the set-up: a reset near the start of the road would not show that the car stays
        // far down it.
        Assert.True(z > 150f, "only got to z " + z);

        rig.Game.Click("pause_btn");
        rig.Game.Click("Reset Button");
        rig.Game.Do(() =>
        {
            Transform car = rig.Car.transform;
            Assert.Equal(HighwayTile.LaneX(2), car.position.x, 3);
            Assert.InRange(car.position.z, z, z + 3f);    // where it was, give or take the frames of the click
            // A dot product above 0.999 allows a tilt of about 2.5 degrees; the 0.95 used after
            // driving off allows about 18.
            Assert.True(Vector3.Dot(car.up, Vector3.up) > 0.999f, "tilted " + car.rotation.eulerAngles);
            Assert.True(Vector3.Dot(car.forward, Vector3.forward) > 0.999f, "turned " + car.rotation.eulerAngles);
            Assert.Equal(Vector3.zero, rig.Body.angularVelocity);
            foreach (GameObject t in TrafficPooling.Instance!.pooledObjects)
            {
                Vector3 c = t.transform.position;
                // A car is in the way only when both distances are too small, so one a full lane
                // width aside passes at any z.
                Assert.False(MathF.Abs(c.z - z) < HighwayReset.ClearReach && MathF.Abs(c.x - car.position.x) < HighwayTile.LaneWidth, t.name + " left at " + c);
            }
        });

        // and it drives off again, round whatever traffic is up ahead (the reset clears only the stretch it lands on)
        rig.Game.Click("Options Close Button");
        var driver = new HighwayWeaver();
        for (int i = 0; i < 100; i++)
        {
            rig.Game.Do(() => driver.Drive(rig.Game.Runtime.Input));
            rig.Game.Frame();
        }
        rig.Game.Do(() =>
        {
            Assert.False(rig.Handler.gameover);
            Vector3 p = rig.Car.transform.position;
            Assert.InRange(p.y, -0.2f, 1f);
            Assert.True(p.z > z + 5f, "stuck at " + p);
            Assert.True(Vector3.Dot(rig.Car.transform.up, Vector3.up) > 0.95f);
        });
    }
}
