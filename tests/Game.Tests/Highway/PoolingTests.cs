/*
 * Runs the highway's three pools on a bare HighwayKit and checks where their objects stand
 * relative to the player, who starts at z 0. Each test builds a pool component inside kit.Game.Do,
 * sets its public fields by hand, and then runs frames so that the pool's own per-frame logic can
 * act. The assertions sit in a later Do, since a move shows only once a frame has passed. The
 * traffic and coin pools also need Initializing, called after their fields are set. The boundary
 * values come in pairs, one exactly on the threshold and one a hundredth past it.
 */
using TinyVolt.Game.Highway;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>The recycle thresholds of the traffic, road and coin pools, on the bare highway of <see cref="HighwayKit"/>.</summary>
public class PoolingTests
{
    [Theory]
    [InlineData(-20f, false)]     // exactly 20 behind: stays
    [InlineData(-20.01f, true)]   // past it: placed ahead again
    [InlineData(599f, false)]     // within the recycle radius ahead
    [InlineData(601f, true)]      // strayed past it
    public void A_traffic_car_is_recycled_only_past_20_behind_or_beyond_the_radius(float z, bool recycled)
    {
        using var kit = new HighwayKit();
        TrafficPooling pool = null!;
        kit.Game.Do(() =>
        {
            pool = new GameObject("TrafficPooling").AddComponent<TrafficPooling>();
            pool.player = kit.Player;
            pool.trafficCars = [kit.PlainCar()];
            pool.trafficCarsSpawnLines = kit.Lanes;
            pool.distance = 600f;
            // Has to follow the assignments above: it fills pooledObjects from trafficCars, and
            // the test reads entry 0 straight afterwards.
            pool.Initializing();
        });
        GameObject car = kit.Game.Read(() => pool.pooledObjects[0]);
        kit.Game.Do(() =>
        {
            // knocked askew, as a crash leaves it
            car.GetComponent<Rigidbody>()!.constraints = RigidbodyConstraints.None;
            car.transform.SetPositionAndRotation(new Vector3(1f, 0.5f, z), Quaternion.Euler(0f, 30f, 10f));
        });
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            Vector3 at = car.transform.position;
            Assert.Equal(0.5f, at.y, 3);
            if (!recycled)
            {
                Assert.Equal(new Vector3(1f, 0.5f, z), at);
                return;
            }
            // With the player at z 0 the new z is also the distance ahead. Position, rotation and
            // constraints must all be renewed, or a car knocked about in a crash would come back
            // askew and free to tumble.
            Assert.InRange(at.z, 75f, 499f);
            Assert.Contains(at.x, HighwayKit.LaneX);
            Assert.True(Quaternion.Angle(Quaternion.identity, car.transform.rotation) < 0.01f);
            Assert.Equal(TrafficPooling.TrafficConstraints, car.GetComponent<Rigidbody>()!.constraints);
        });
    }

    /// <summary>
    /// One road length is 241.4: -1.01 + 241.4 = 240.39, and -500 + 241.4 = -258.6. The last tile
    /// is still behind the player after its move, which shows that a frame adds the length once and
    /// does not loop until the tile has caught up.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f)]            // exactly 1 behind: stays
    [InlineData(-1.01f, 240.39f)]     // past it: one whole road length ahead
    [InlineData(-500f, -258.6f)]      // far behind: still only one move a frame
    public void A_road_tile_moves_one_road_length_once_it_is_more_than_its_distance_behind(float z, float after)
    {
        using var kit = new HighwayKit();
        GameObject tile = null!;
        kit.Game.Do(() =>
        {
            tile = new GameObject("Tile");
            tile.transform.position = new Vector3(2f, -0.5f, z);
            RoadPooling road = new GameObject("RoadPooling").AddComponent<RoadPooling>();
            road.player = kit.Player;
            road.road = [tile];
        });
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            Vector3 at = tile.transform.position;
            // The tile starts off centre and below zero so that a move which reset x or y would be
            // noticed.
            Assert.Equal(2f, at.x);
            Assert.Equal(-0.5f, at.y);
            Assert.Equal(after, at.z, 3);
        });
    }

    [Fact]
    public void A_collected_coin_stays_off_until_the_player_is_20_past_it_then_comes_back_on_far_ahead_and_one_template_is_one_coin()
    {
        using var kit = new HighwayKit();
        CoinsPooling pool = null!;
        var coin = new Prefab("Coin", root =>
        {
            root.tag = "HundredCoins";
            var c = root.AddComponent<SphereCollider>();
            c.isTrigger = true;
        });
        kit.Game.Do(() =>
        {
            var go = new GameObject("CoinsPooling");
            // The pool object is raised to y 1, the height at which the coin is expected further
            // down.
            go.transform.position = new Vector3(0f, 1f, 0f);
            pool = go.AddComponent<CoinsPooling>();
            pool.player = kit.Player;
            pool.coins = [coin];
            pool.trafficCarsSpawnLines = kit.Lanes;
            pool.distance = 5100f;
            pool.Initializing();
        });
        kit.Game.Frame();
        GameObject placed = null!;
        float z0 = 0f;
        kit.Game.Do(() =>
        {
            Assert.Single(pool.pooledObjects);
            // Passing true includes inactive objects, so a spare coin that was created but
            // switched off would be counted too.
            Assert.Single(Array.FindAll(EngineObject.FindObjectsOfType<SphereCollider>(true), c => c.CompareTag("HundredCoins")));
            placed = pool.pooledObjects[0];
            Vector3 at = placed.transform.position;
            z0 = at.z;
            Assert.InRange(z0, 100f, 4999f);
            Assert.Contains(at.x, HighwayKit.LaneX);
            Assert.Equal(1f, at.y);
            // the player's handler takes it
            placed.SetActive(false);
            kit.Player.transform.position = new Vector3(0f, 0f, z0 + 20f);
        });
        // The player is exactly 20 past the coin. Several frames pass to show that the coin stays
        // off at the threshold itself, and is not merely slow to return.
        kit.Game.Frames(3);
        kit.Game.Do(() =>
        {
            Assert.False(placed.activeSelf);
            Assert.Equal(z0, placed.transform.position.z);
            kit.Player.transform.position = new Vector3(0f, 0f, z0 + 20.01f);
        });
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            Assert.True(placed.activeSelf);
            // Measured from the player's new place, since by now he has moved on to z0 + 20.01.
            float ahead = placed.transform.position.z - kit.Player.transform.position.z;
            Assert.InRange(ahead, 100f, 4999f);
            Assert.Contains(placed.transform.position.x, HighwayKit.LaneX);
            Assert.Single(pool.pooledObjects);
        });
    }
}
