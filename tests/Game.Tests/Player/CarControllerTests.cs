/*
 * Drives the player's car on a test track and checks how its controller answers: automatic and
 * highway driving, low battery, gears, reversing, horn, crash and tilt steering. Most tests open a
 * TestTrack, some with a setup callback that sets a controller field or a preference, then feed it
 * held axes, key presses or messages. Wheels and speed change only as frames run, so each test
 * steps the game before it reads torques, angles or speed. The differential tests call a static
 * method with plain numbers and need no track.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Player;

public class CarControllerTests
{
    [Fact]
    public void Automatic_driving_pulls_away_by_itself_past_its_minimum_speed_then_coasts()
    {
        // No axis is held in this test, so all the speed comes from the automatic mode itself.
        using var track = new TestTrack(setup: c => c.mixedMode = true);
        track.Game.RunUntil(() => track.Speed > 5f, 10f);
        var speeds = new List<float>();
        for (int i = 0; i < 250; i++)
        {
            // The speed is read before the frame because the torque set during a frame follows the
            // speed the car had on entering it. The check starts at 5.5, half a unit clear of the
            // minimum of 5.
            float before = track.Game.Read(() => track.Controller.speed);
            track.Game.Frame();
            speeds.Add(track.Speed);
            // past the minimum speed the engine lets go: no drive torque, only engine braking
            if (before > 5.5f) Assert.Equal(0f, track.Game.Read(() => track.Controller.RearLeftWheelCollider!.motorTorque));
        }
        // The peak shows that the car may overshoot the minimum speed a little but does not keep
        // accelerating. The lowest value shows that coasting never lets it fall far before the
        // engine takes over again.
        Assert.InRange(speeds.Max(), 5f, 9f);
        Assert.InRange(speeds.Min(), 3f, 9f);
    }

    [Fact]
    public void In_automatic_driving_the_brake_does_nothing_at_or_below_the_minimum_speed()
    {
        using var track = new TestTrack(setup: c => c.mixedMode = true);
        track.Game.Hold("Vertical", -1f);
        var brakeBelow = new List<float>();
        var brakeAbove = new List<float>();
        for (int i = 0; i < 150; i++)
        {
            // the brakes of a step follow the speed the car had coming into it
            float speedBefore = track.Game.Read(() => track.Controller.speed);
            track.Game.Frame();
            track.Game.Do(() =>
            {
                // One wheel of each axle is summed, and brake torque is not negative, so a sum of
                // zero means both are free. A speed of exactly 5 goes with the lower group, where
                // the brake must do nothing.
                float b = track.Controller.FrontLeftWheelCollider!.brakeTorque + track.Controller.RearLeftWheelCollider!.brakeTorque;
                (speedBefore <= 5f ? brakeBelow : brakeAbove).Add(b);
            });
        }
        // Assert.All passes on an empty list, so this makes sure some steps at low speed were
        // really recorded.
        Assert.NotEmpty(brakeBelow);
        Assert.All(brakeBelow, b => Assert.Equal(0f, b));
        // it still pulls away with the brake held, and above the minimum speed the brake bites again
        Assert.Contains(brakeAbove, b => b > 0f);
    }

    [Fact]
    public void Low_battery_caps_the_torque_at_50_and_the_engine_sound_heads_for_0_15()
    {
        using var track = new TestTrack(setup: c => c.lowBattery = true);
        track.Game.Hold("Vertical", 1f);
        track.Game.Step(3f);
        track.Game.Do(() =>
        {
            Assert.Equal(50f, track.Controller.engineTorque);
            // The volume moves towards 0.15 over time, so after three seconds it is only required
            // to be within 0.01 of it.
            Assert.InRange(track.Controller.EngineSound!.volume, 0.14f, 0.16f);
        });
        Assert.True(track.Speed < 15f, "fifty newton-metres barely moves a car");
    }

    [Fact]
    public void Highway_drive_steers_a_car_turned_off_the_road_back_with_no_input()
    {
        using var track = new TestTrack(setup: c => c.highwayMode = true);
        track.Game.Do(() => track.Car.transform.rotation = Quaternion.Euler(0f, 10f, 0f));
        // Two frames let the controller measure the heading and set the wheels while the car still
        // points about 10 degrees off.
        track.Game.Frames(2);
        track.Game.Do(() =>
        {
            // The measured offset and the steering have opposite signs: a car turned +10 degrees
            // gets wheels at about -10, which brings it back towards 0.
            Assert.InRange(track.Controller.center, 9f, 11f);
            Assert.InRange(track.Controller.FrontLeftWheelCollider!.steerAngle, -11f, -9f);
        });
        track.Game.Step(4f);
        // DeltaAngle folds the heading around zero. A car at 358 degrees counts as -2 and passes,
        // where the raw angle would fall outside the range.
        float heading = track.Game.Read(() => Mathf.DeltaAngle(0f, track.Car.transform.eulerAngles.y));
        Assert.InRange(heading, -3f, 3f);
        Assert.Contains("highway moode enabled", track.Game.Log);
    }

    [Fact]
    public void A_car_on_its_roof_is_set_upright_three_seconds_later_and_three_units_higher()
    {
        using var track = new TestTrack();
        track.Game.Do(() =>
        {
            track.Car.transform.SetPositionAndRotation(new Vector3(0f, 1.5f, 0f), Quaternion.Euler(0f, 0f, 180f));
            track.Body.velocity = Vector3.zero;
        });
        // Long enough for the car to come to rest on its roof, yet well short of the three seconds
        // after which it is righted. The height read next is therefore that of the car lying
        // still.
        track.Game.Step(1.5f);
        float lying = track.Position.y;
        // Stops at the first moment the car is upright, so the height is read before it drops back
        // to the road.
        track.Game.RunUntil(() => track.Game.Read(() => Vector3.Angle(track.Car.transform.up, Vector3.up)) < 1f, 3f);
        float upright = track.Position.y;
        Assert.InRange(upright - lying, 2.5f, 3.5f);
    }

    [Fact]
    public void The_horn_message_starts_and_stops_the_horn()
    {
        using var track = new TestTrack();
        // The same message is sent both times and carries no on or off value, so the horn has to
        // toggle from its own state.
        track.Game.Do(() => track.Car.SendMessage(nameof(VantorCarControllerV2.Horn)));
        Assert.True(track.Game.Read(() => track.Controller.HornSound!.isPlaying));
        track.Game.Do(() => track.Car.SendMessage(nameof(VantorCarControllerV2.Horn)));
        Assert.False(track.Game.Read(() => track.Controller.HornSound!.isPlaying));
    }

    [Fact]
    public void The_horn_key_sounds_and_silences_the_horn()
    {
        using var track = new TestTrack();
        track.Game.Press(KeyCode.H);
        track.Game.Frame();
        Assert.True(track.Game.Read(() => track.Controller.HornSound!.isPlaying));
        track.Game.Frames(3);
        track.Game.Press(KeyCode.H);
        track.Game.Frame();
        Assert.False(track.Game.Read(() => track.Controller.HornSound!.isPlaying));
    }

    [Fact]
    public void Gears_change_up_along_a_straight()
    {
        using var track = new TestTrack();
        track.Game.Hold("Vertical", 1f);
        var gears = new List<int>();
        // 15 seconds of 50 frames each, 750 frames at full throttle.
        for (int i = 0; i < 15 * 50; i++)
        {
            track.Game.Frame();
            int g = track.Game.Read(() => track.Controller.currentGear);
            if (gears.Count == 0 || gears[^1] != g) gears.Add(g);
        }
        Assert.True(gears.Count >= 4, "at least three changes up: " + string.Join(",", gears));
        // The list holds each change of gear, so it equals its sorted copy only if no change went
        // down. A run of 1, 2, 3, 2 would sort to 1, 2, 2, 3 and fail.
        Assert.Equal(gears.OrderBy(g => g), gears);
    }

    [Fact]
    public void Reversing_needs_the_brake_released_and_pressed_again_at_a_standstill()
    {
        using var track = new TestTrack();
        track.Game.Hold("Vertical", 1f);
        track.Game.Step(3f);
        track.Game.Hold("Vertical", -1f);
        track.Game.RunUntil(() => track.Speed < 0.5f, 10f);
        // The brake stays held for two more seconds after the car has all but stopped, which is
        // when a controller that needed no new press would start to reverse.
        track.Game.Step(2f);
        Assert.True(track.Speed < 1f, "holding the brake from forward motion only stops the car");
        Assert.False(track.Game.Read(() => track.Controller.reversing));

        track.Game.Release("Vertical");
        // The axis has to be seen at rest for some frames before the next press can count as a new
        // one.
        track.Game.Step(0.3f);
        track.Game.Hold("Vertical", -1f);
        track.Game.Step(2f);
        // The velocity is turned into the car's own axes, so a negative z means moving backwards
        // whichever way the car faces.
        float forward = track.Game.Read(() => track.Car.transform.InverseTransformDirection(track.Body.velocity).z);
        Assert.True(forward < -1f, "pressed again at a standstill, the brake reverses");
        Assert.True(track.Game.Read(() => track.Controller.reversing));
    }

    [Fact]
    public void Disabling_the_controller_rolls_the_car_to_a_stop()
    {
        using var track = new TestTrack();
        track.Game.Hold("Vertical", 1f);
        track.Game.Step(4f);
        // Makes sure the car is moving fast first, or coming to a stop would prove nothing. The
        // throttle is never released, so the disabled controller must also ignore it.
        Assert.True(track.Speed > 30f);
        track.Game.Do(() => track.Car.SendMessage(nameof(VantorCarControllerV2.DisableController)));
        track.Game.RunUntil(() => track.Speed < 0.3f, 30f);
        Assert.False(track.Game.Read(() => track.Controller.canControl));
    }

    [Fact]
    public void Crashed_throws_off_the_two_front_wheels()
    {
        using var track = new TestTrack();
        track.Game.Do(() => track.Car.SendMessage(nameof(VantorCarControllerV2.Crashed)));
        track.Game.Step(1f);
        track.Game.Do(() =>
        {
            Assert.False(track.Controller.FrontLeftWheelCollider!.gameObject.activeSelf);
            Assert.False(track.Controller.FrontRightWheelCollider!.gameObject.activeSelf);
            Assert.False(track.Controller.FrontLeftWheelTransform!.gameObject.activeSelf);
            // Each thrown wheel is a body of its own, recognised by the ending of its name, and
            // there must be one for each front wheel.
            GameObject[] loose = EngineObject.FindObjectsOfType<Rigidbody>()
                .Where(b => b.gameObject.name.EndsWith("(loose)")).Select(b => b.gameObject).ToArray();
            Assert.Equal(2, loose.Length);
            Assert.All(loose, w => Assert.NotNull(w.GetComponent<MeshCollider>()));
        });
    }

    [Theory]
    [InlineData(1, 1280f, 1f)]    // tilt chosen, pointer at the right edge: full right lock
    [InlineData(1, 0f, -1f)]      // pointer at the left edge: full left lock
    [InlineData(0, 1280f, 0f)]    // keypad chosen: the pointer steers nothing
    public void The_stored_steering_choice_decides_whether_tilting_steers(int controllerType, float pointerX, float lockSign)
    {
        // The choice is stored during setup, before the frames in which the controller steers.
        using var track = new TestTrack(setup: _ => PlayerPrefs.SetInt(TinyVolt.Game.State.PrefKeys.ControllerType, controllerType));
        track.Game.Backend.PointerTopLeft = new Vector2(pointerX, 360f);
        track.Game.Frames(3);
        track.Game.Do(() =>
        {
            // The expected angle is the controller's own steering limit times the sign from the
            // row, so the test holds whatever that limit is.
            float lockAngle = track.Controller.steerAngle;
            Assert.Equal(controllerType != 0, track.Controller.useAccelerometerForSteer);
            Assert.Equal(lockSign * lockAngle, track.Controller.FrontLeftWheelCollider!.steerAngle, 1);
        });
    }

    [Theory]
    [InlineData(130f, 100f, false)] // left spins 30 rpm faster: left gets less
    [InlineData(100f, 130f, true)]  // right spins faster: right gets less
    public void The_faster_spinning_driven_wheel_gets_less_throttle(float left, float right, bool rightGetsLess)
    {
        (float l, float r) = VantorCarControllerV2.DifferentialRatios(left, right);
        Assert.Equal(rightGetsLess, r < l);
        // The slower wheel keeps exactly full throttle: the ratios only take from the faster one
        // and never push the other above 1.
        Assert.Equal(1f, rightGetsLess ? l : r);
    }

    /// <summary>
    /// The first row is a car at rest, where comparing the two speeds by division would be zero by
    /// zero. In the second the wheels differ by 3 rpm, inside the limit of 5.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 103f)]
    public void Wheels_within_five_rpm_of_each_other_both_get_full_throttle(float left, float right)
    {
        Assert.Equal((1f, 1f), VantorCarControllerV2.DifferentialRatios(left, right));
    }
}
