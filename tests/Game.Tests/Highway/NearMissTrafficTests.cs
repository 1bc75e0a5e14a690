/*
 * Drives the player's car past real traffic at a set sideways gap and checks how many near misses
 * are scored and how many "100" labels appear. Overtake builds a fresh highway for each pass,
 * places both cars, runs until the pass is over and returns both counts. The theories feed it
 * different vehicles, gaps and sides, and a last test checks where the in-play marker hangs in the
 * canvas.
 */
using TinyVolt.Game.Highway;
using TinyVolt.Game.Menus;
using TinyVolt.Game.Player;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>Near misses against the real traffic of the real highway, driven past at speed.</summary>
public class NearMissTrafficTests
{
    /// <summary>
    /// The car overtakes one real traffic car in the lane to its right, side to side <paramref name="gap"/> metres
    /// apart, or with no gap given down the middle of the next lane (the rest of the traffic sent far up the
    /// road), and drives on until it is well past.
    /// </summary>
    private static (int nearMisses, int labels) Overtake(string kind, float? gap, bool rightSide = true)
    {
        using var rig = new DrivingRig(GameType.highwayMode);
        rig.Game.Do(() => EngineObject.FindObjectOfType<HighwayStart>()!.Go());
        rig.Game.Step(0.5f);
        GameObject traffic = null!;
        rig.Game.Do(() =>
        {
            Vector3 p = rig.Car.transform.position;
            foreach (GameObject t in TrafficPooling.Instance!.pooledObjects)
            {
                // The kind has to be the start of a pooled car's name. If none matches, traffic
                // stays null and the set-up fails further down.
                if (t.name.StartsWith(kind, StringComparison.Ordinal)) traffic = t;
                else t.transform.position = new Vector3(t.transform.position.x, t.transform.position.y, p.z + 400f);
            }
            float side = rightSide ? 1f : -1f;
            float trafficX = HighwayTile.LaneX(rightSide ? 2 : 1);
            float apart = gap is { } g
                ? traffic.GetComponent<BoxCollider>()!.size.x * 0.5f + rig.Car.GetComponent<BoxCollider>()!.size.x * 0.5f + g
                : HighwayTile.LaneWidth;
            // The car goes on the side facing away from the traffic's kerb: left of a car in lane
            // 2, or right of one in lane 1. With a gap of 0.3 and widths of 2.0 and 1.8 that is
            // 2.2 m from the lane's centre.
            rig.Car.transform.position = new Vector3(trafficX - side * apart, p.y, p.z);
            traffic.transform.position = new Vector3(trafficX, traffic.transform.position.y, p.z + 12f);
            traffic.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 8f);
            // At 22 against 8 m/s the car closes in at 14 m/s, so the 12 m gap and the 15 m beyond
            // take about 2 of the 6 seconds allowed.
            rig.Body.velocity = new Vector3(0f, 0f, 22f);
        });
        rig.Game.Hold("Horizontal", 0f);
        rig.Game.Hold("Vertical", 1f);
        rig.Game.RunUntil(() => rig.Read(() => rig.Car.transform.position.z > traffic.transform.position.z + 15f), 6f);
        Assert.False(rig.Handler.gameover);
        int labels = rig.Read(() =>
        {
            // Counts the labels by text and by the parent's name. The name is compared as a
            // prefix, so a copy with something added to its name still counts.
            int n = 0;
            foreach (Text t in rig.GameplayCanvas.GetComponentsInChildren<Text>())
                if (t.text == "100" && t.transform.parent!.name.StartsWith(PlayerHandler.TakenPointsResource, StringComparison.Ordinal)) n++;
            return n;
        });
        return (rig.Handler.nearMisses, labels);
    }

    /// <summary>
    /// Gaps of 0.2 to 0.4 m score and 0.9 m does not, which pins the limit between them without
    /// naming it.
    /// </summary>
    [Theory]
    [InlineData("Saloon Red", 0.3f, true, 1)]
    [InlineData("Saloon Red", 0.3f, false, 1)]
    [InlineData("Town Bus", 0.4f, true, 1)]
    [InlineData("Lorry", 0.2f, false, 1)]
    [InlineData("Saloon Red", 0.9f, true, 0)]
    public void Passing_a_real_traffic_car_close_scores_one_near_miss_with_its_label_and_wide_none(string kind, float gap, bool rightSide, int expected)
    {
        (int nearMisses, int labels) = Overtake(kind, gap, rightSide);
        Assert.Equal(expected, nearMisses);
        Assert.Equal(expected, labels);
    }

    /// <summary>
    /// A null gap puts the cars a full lane width apart, so ordinary driving in lane must give
    /// neither a score nor a label, even beside wide vehicles.
    /// </summary>
    [Theory]
    [InlineData("Saloon Red")]
    [InlineData("Town Bus")]
    [InlineData("Lorry")]
    public void Driving_down_the_middle_of_a_lane_past_the_next_lanes_traffic_scores_nothing(string kind)
    {
        Assert.Equal((0, 0), Overtake(kind, null));
    }

    [Theory]
    [InlineData(SceneVehicleSpawner.DayType.day)]
    [InlineData(SceneVehicleSpawner.DayType.night)]
    public void Both_highway_scenes_hold_the_in_play_canvas_marker_on_the_hud(SceneVehicleSpawner.DayType day)
    {
        using var rig = new DrivingRig(GameType.highwayMode, day);
        rig.Game.Do(() => Assert.Same(rig.GameplayCanvas.transform, EngineObject.FindObjectOfType<CanvasElements>()!.transform.parent));
    }
}
