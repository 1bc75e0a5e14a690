using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using TinyVolt.Game.Presentation;
using TinyVolt.Game.Scenes;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>A new run opens on a road with traffic already in sight, and none of it waiting in the player's lane.</summary>
public class HighwayFirstSecondTests
{
    [Theory]
    [InlineData(SceneNames.TownHighway, 1)]
    [InlineData(SceneNames.TownHighway, 7)]
    [InlineData(SceneNames.TownHighwayNight, 3)]
    public void From_the_first_second_traffic_drives_on_the_road_ahead_in_the_cameras_sight(string scene, int seed)
    {
        using var game = new TinyVoltGame(seed);
        game.Load(Array.IndexOf(SceneNames.BuildOrder, scene));
        game.Step(1f);
        game.Step("in the first second, with the start panel still up", () => game.Do(() =>
        {
            Assert.True(InSight(out string seen) >= 2, seen);
            Assert.False(EngineObject.FindObjectOfType<HighwayStart>()!.started);
        }));
        // the panel goes by itself; the player floors it and keeps to the lane
        game.Hold("Vertical", 1f);
        for (int k = 0; k < 16; k++)
        {
            game.Step(0.5f);
            game.Step("at " + game.Time.ToString("0.0") + " s of the drive", () => game.Do(() =>
            {
                Assert.True(InSight(out string seen) >= 1, seen);
                Assert.False(GameObject.FindWithTag(Tags.Player)!.GetComponent<PlayerHandler>()!.gameover);
            }));
        }
    }

    // The traffic cars on the road in the chase camera's picture, clear of the haze; a car waiting straight ahead
    // in the player's lane fails at once.
    private static int InSight(out string seen)
    {
        GameObject car = GameObject.FindWithTag(Tags.Player)!;
        Camera lens = EngineObject.FindObjectOfType<VehicleCamera>()!.GetComponent<Camera>()!;
        Vector3 p = car.transform.position;
        var list = new List<string>();
        int inSight = 0;
        foreach (GameObject t in TrafficPooling.Instance!.pooledObjects)
        {
            Vector3 at = t.transform.position;
            float ahead = at.z - p.z;
            Vector3 v = lens.WorldToViewportPoint(at);
            list.Add(t.name + " " + ahead.ToString("0") + " m ahead at x " + at.x.ToString("0.0"));
            bool onScreen = v.z > 0f && v.x > 0f && v.x < 1f && v.y > 0f && v.y < 1f;
            if (onScreen && ahead > -5f && ahead < RenderSettings.fogStartDistance && MathF.Abs(at.x) < HighwayTile.HalfRoad) inSight++;
        }
        seen = inSight + " in sight of the car at " + p + ": " + string.Join(", ", list);
        return inSight;
    }
}
