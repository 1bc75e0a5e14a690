/*
 * Lets a scripted driver weave down the highway for 1800 s of game time and checks that the
 * recycled world stays intact. Pool sizes and the object count are recorded after the first frame,
 * then compared at intervals while the loop drives and advances frame by frame. Two windows of
 * four seconds, one after ten minutes and one at the end, are sampled each frame to compare how
 * smoothly the car moves near and far from the start. Last, the run is ended through the game-over
 * sequence and the stored balance is compared with the one read at the start.
 */
using TinyVolt.Game.Content.Traffic;
using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Quests;
using TinyVolt.Game.Scenes;
using TinyVolt.Game.State;
using Xunit.Abstractions;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>
/// Half an hour of game time on the real highway with the scripted weaving driver: tens of kilometres
/// down the road, with the pools recycling all the way. Its own class, as it takes most of a minute.
/// </summary>
public class HighwayLongDriveTests(ITestOutputHelper output)
{
    private const float DriveSeconds = 30f * 60f;

    /// <summary>
    /// One frame's speed and position; MaxStep compares neighbours, so samples must be added in
    /// frame order without gaps.
    /// </summary>
    private readonly record struct Sample(float speed, float x, float y);

    [Fact]
    public void Half_an_hour_of_weaving_keeps_every_pool_whole_every_car_on_the_road_and_banks_the_run()
    {
        using var game = new TinyVoltGame();
        game.Load(Array.IndexOf(SceneNames.BuildOrder, SceneNames.TownHighway));
        game.Frame();
        int startBalance = game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins));
        var weaver = new HighwayWeaver();

        GameObject car = null!;
        PlayerHandler handler = null!;
        int traffic = 0, coins = 0, tiles = 0, baseline = 0;
        game.Do(() =>
        {
            car = GameObject.FindWithTag(Tags.Player)!;
            handler = car.GetComponent<PlayerHandler>()!;
            traffic = TrafficPooling.Instance!.pooledObjects.Count;
            coins = CoinsPooling.Instance!.pooledObjects.Count;
            tiles = RoadPooling.Instance!.road.Length;
            // The true argument counts inactive objects too, so a pooled object that is merely
            // switched off doesn't look like a lost one.
            baseline = EngineObject.FindObjectsOfType<Transform>(true).Length;
        });

        // Starting from the opposite extremes, the first sample sets both fewest and most.
        int fewest = int.MaxValue, most = 0, nearMissesSeen = 0;
        var early = new List<Sample>();
        var late = new List<Sample>();
        while (game.Time < DriveSeconds)
        {
            game.Do(() => weaver.Drive(game.Runtime.Input));
            game.Frame();
            int frame = game.FrameCount;
            // Driving goes on each frame, but the costly checks run on every 250th frame,
            // throughout the window from 600 to 604 s, and throughout the last 4 s. Outside those
            // times the loop goes straight to the next frame.
            if (frame % 250 != 0 && !(game.Time > 600f && game.Time < 604f) && game.Time < DriveSeconds - 4f) continue;
            game.Do(() =>
            {
                Assert.False(handler.gameover, "crashed at z " + car.transform.position.z);
                Check(car, "the player's car");
                Assert.True(car.transform.position.y > -0.2f && car.transform.position.y < 1.5f, "the player's car at " + car.transform.position);
                Assert.False(float.IsNaN(handler.totalEnergy) || float.IsNaN(handler.overSpeedCoins) || float.IsNaN(handler.speed));

                List<GameObject> cars = TrafficPooling.Instance!.pooledObjects;
                Assert.Equal(traffic, cars.Count);
                foreach (GameObject t in cars)
                {
                    Check(t, t.name);
                    // its origin sits at bumper height above the road, even knocked about
                    Assert.True(t.transform.position.y > 0.2f, t.name + " below the road at " + t.transform.position);
                }
                Assert.Equal(coins, CoinsPooling.Instance!.pooledObjects.Count);
                foreach (GameObject c in CoinsPooling.Instance!.pooledObjects) Check(c, c.name);
                Assert.Equal(tiles, RoadPooling.Instance!.road.Length);
                float z = car.transform.position.z;
                // Some tile's centre must lie within half a tile length of the car's z. An
                // unchanged tile count alone wouldn't show a gap in the road under the car.
                bool under = false;
                foreach (GameObject tile in RoadPooling.Instance!.road)
                {
                    Check(tile, tile.name);
                    under |= MathF.Abs(tile.transform.position.z - z) <= TownHighwayScene.TileLength * 0.5f;
                }
                Assert.True(under, "no road under z " + z);

                int objects = EngineObject.FindObjectsOfType<Transform>(true).Length;
                fewest = Math.Min(fewest, objects);
                most = Math.Max(most, objects);
                nearMissesSeen = handler.nearMisses;

                // The factor of 3 is the same in both windows, so it doesn't affect which is
                // smoother, but the 0.5 allowance below is in these scaled units.
                var s = new Sample(handler.GetComponent<Rigidbody>()!.velocity.magnitude * 3f, car.transform.position.x, car.transform.position.y);
                // Samples from the 250-frame checks outside both windows are dropped, as they
                // would put large false steps between neighbours.
                if (game.Time > 600f && game.Time < 604f) early.Add(s);
                else if (game.Time >= DriveSeconds - 4f) late.Add(s);
            });
        }

        float farZ = game.Read(() => car.transform.position.z);
        output.WriteLine($"z {farZ:0} after {game.Time:0} s, {game.FrameCount} frames, {weaver.laneChanges} lane changes, {nearMissesSeen} near misses, {handler.totalCoins} coins, objects {fewest}..{most} (baseline {baseline})");
        output.WriteLine($"wobble at 10 min: {Wobble(early)}; at 30 min: {Wobble(late)}");
        // 30,000 in 1800 s is an average of about 16.7 per second, so a car that was stuck for
        // long would fail here.
        Assert.True(farZ > 30_000f, "only got to z " + farZ);
        Assert.True(weaver.laneChanges > 30, weaver.laneChanges + " lane changes");
        // brushing past the next lane's cars on purpose scores near misses all the way
        Assert.True(nearMissesSeen > 30, nearMissesSeen + " near misses");
        // tens of kilometres out, single precision still moves the car as smoothly as near the start
        Assert.Equal(early.Count, late.Count);
        // Between neighbouring late frames the height may change by less than 0.005, and the speed
        // by less than 0.5 more than the largest early step.
        Assert.True(MaxStep(late, s => s.y) < 0.005f && MaxStep(late, s => s.speed) < MaxStep(early, s => s.speed) + 0.5f, Wobble(late));
        // everything on the road is reused, labels and one-shot sounds included: not one object more or less
        Assert.True(fewest == baseline && most == baseline, $"objects {fewest}..{most}, baseline {baseline}");

        // end the run as a crash does, and the coins are banked once, whole
        int total = 0;
        // The total is worked out before the sequence starts, so it is independent of what the
        // game-over code stores. The cast comes after the sum and drops the fraction once: 120.9
        // gives 120.
        game.Do(() =>
        {
            total = (int)(handler.totalCoins + handler.overSpeedCoins);
            handler.StartSequence(nameof(PlayerHandler.GameOver), handler.GameOver(false));
        });
        // Time scale 0 marks the end of the sequence; reading the balance or the label sooner
        // could catch them before they are final.
        game.RunUntil(() => game.Read(() => Time.timeScale == 0f), 10f);
        Assert.True(total > 0);
        Assert.Equal(startBalance + total, game.Read(() => PlayerPrefs.GetInt(PrefKeys.PlayerCoins)));
        Assert.Equal(total.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Read(() => GameObject.Find("Total")!.GetComponent<Text>()!.text));
    }

    /// <summary>
    /// Fails on a position, rotation or velocity that is not a number, naming the object. Objects
    /// without a rigid body skip the velocity part. Infinity is tested on z, the axis the drive
    /// runs along.
    /// </summary>
    private static void Check(GameObject go, string what)
    {
        Vector3 p = go.transform.position;
        Quaternion q = go.transform.rotation;
        Assert.False(float.IsNaN(p.x) || float.IsNaN(p.y) || float.IsNaN(p.z) || float.IsInfinity(p.z), what + " at " + p);
        Assert.False(float.IsNaN(q.x) || float.IsNaN(q.y) || float.IsNaN(q.z) || float.IsNaN(q.w), what + " turned " + q);
        if (go.GetComponent<Rigidbody>() is { } body)
        {
            Vector3 v = body.velocity;
            Assert.False(float.IsNaN(v.x) || float.IsNaN(v.y) || float.IsNaN(v.z), what + " moving " + v);
        }
    }

    /// <summary>
    /// The largest absolute difference between neighbouring samples of the chosen value: 1, 1.2,
    /// 0.9 gives 0.3. Fewer than two samples give 0, so an empty window would look perfectly
    /// smooth.
    /// </summary>
    private static float MaxStep(List<Sample> s, Func<Sample, float> of)
    {
        float most = 0f;
        for (int i = 1; i < s.Count; i++) most = MathF.Max(most, MathF.Abs(of(s[i]) - of(s[i - 1])));
        return most;
    }

    /// <summary>
    /// Sums up one window for the test output and for the failure message of the smoothness check.
    /// </summary>
    private static string Wobble(List<Sample> s) =>
        $"{s.Count} frames, largest speed step {MaxStep(s, x => x.speed):0.000}, largest height step {MaxStep(s, x => x.y):0.0000}";
}
