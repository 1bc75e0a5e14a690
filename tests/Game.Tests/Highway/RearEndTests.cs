using TinyVolt.Game.Highway;
using TinyVolt.Game.Player;
using GameType = TinyVolt.Game.Player.SceneVehicleSpawner.GameType;
using DayType = TinyVolt.Game.Player.SceneVehicleSpawner.DayType;
using DrivingRig = TinyVolt.Game.Tests.Player.DrivingRig;

namespace TinyVolt.Game.Tests.Highway;

/// <summary>Running into the back of the night highway's lorry: a hard hit ends the run, a soft one never holds the car.</summary>
public class RearEndTests
{
    [Theory]
    [InlineData(3f, false)]    // a nudge: the lorry brakes out of control, and the car must not stick to it
    [InlineData(9f, true)]     // a hard hit: the crash
    public void A_car_run_into_a_lorrys_back_crashes_or_comes_free_by_braking_within_a_second(float closing, bool crash)
    {
        using var rig = new DrivingRig(GameType.highwayMode, DayType.night);
        rig.Game.Do(() => EngineObject.FindObjectOfType<HighwayStart>()!.Go());
        rig.Game.Step(1f);
        GameObject lorry = null!;
        rig.Game.Do(() =>
        {
            Vector3 p = rig.Car.transform.position;
            foreach (GameObject t in TrafficPooling.Instance!.pooledObjects)
            {
                if (t.name.StartsWith("Lorry", StringComparison.Ordinal)) lorry = t;
                else t.transform.position = new Vector3(t.transform.position.x, t.transform.position.y, p.z + 300f);
            }
            lorry.transform.position = new Vector3(p.x, lorry.transform.position.y, p.z + 7f);
            lorry.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, 7f);
            rig.Body.velocity = new Vector3(0f, 0f, 7f + closing);
        });
        rig.Game.Hold("Horizontal", 0f);
        rig.Game.Hold("Vertical", 1f);
        rig.Game.RunUntil(() => rig.Read(() => !lorry.GetComponent<TrafficCarController>()!.canControl), 3f);
        Assert.Equal(crash, rig.Handler.gameover);
        if (crash) return;

        // pressed against the braking lorry for a few seconds, then the brake pedal
        rig.Game.Step(3f);
        Assert.False(rig.Handler.gameover);
        float pressed = rig.Read(() => lorry.transform.position.z - rig.Car.transform.position.z);
        rig.Game.Hold("Vertical", -1f);
        rig.Game.Step(1f);
        float after = rig.Read(() => lorry.transform.position.z - rig.Car.transform.position.z);
        Assert.True(after > pressed + 1f, $"still at the lorry's back: {pressed:0.00} m, then {after:0.00} m");
        Assert.True(rig.Read(() => rig.Body.velocity.z) < -0.5f);
    }
}
