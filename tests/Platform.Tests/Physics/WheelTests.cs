/*
 * Checks wheel behaviour through a whole car: standing still, braking, driving, steering, lost
 * wheels, changed grip, and staying finite and bounded under extreme torque. Most tests get a
 * settled car from OnFlatGround, then set velocity or wheel inputs in a Do callback, step the game
 * and compare the result with loose physical bounds. The car faces +z with x to its right, so z
 * measures progress and x measures sideways drift.
 */
namespace TinyVolt.Platform.Tests.Simulation;

public class WheelTests
{
    /// <summary>
    /// Drops the car from just above its resting height and lets it settle before handing it over.
    /// The caller owns the returned game and must dispose it.
    /// </summary>
    private static (TestGame game, TestCar car) OnFlatGround(float settleSeconds = 1.5f)
    {
        TestGame game = PhysicsScene.NewGame();
        TestCar car = game.Read(() =>
        {
            PhysicsScene.Ground();
            return TestCar.Build(new Vector3(0f, 0.55f, 0f));
        });
        game.Step(settleSeconds);
        return (game, car);
    }

    [Fact]
    public void A_car_at_rest_stands_on_its_wheels_and_drifts_less_than_a_centimetre_in_ten_seconds()
    {
        // A deconstructed variable cannot carry a using declaration, so the owner alias below is
        // what disposes the game.
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        Vector3 start = game.Read(() => car.root.transform.position);
        game.Do(() =>
        {
            foreach (WheelCollider w in car.wheels)
            {
                Assert.True(w.isGrounded);
                // An even share of 1200 kg is 300 kg per wheel.
                Assert.InRange(w.sprungMass, 250f, 350f);
                Assert.True(w.GetGroundHit(out WheelHit hit));
                Assert.InRange(hit.force, 2500f, 3400f); // a quarter of the weight each
                w.GetWorldPose(out Vector3 pos, out _);
                Assert.InRange(pos.y, 0.3f, 0.4f); // wheel centre one radius above the ground
            }
            // Rests with the suspension near its mid point: the body's underside clear of the ground.
            Assert.InRange(start.y, 0.4f, 0.5f);
        });
        game.Step(10f);
        Vector3 end = game.Read(() => car.root.transform.position);
        Assert.True(Vector3.Distance(start, end) < 0.01f, "drifted " + Vector3.Distance(start, end) + " m");
    }

    [Fact]
    public void A_strong_brake_stops_the_car_from_speed_100_within_a_plausible_distance()
    {
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        game.Do(() => car.body.velocity = car.root.transform.forward * (100f / 3f));
        game.Step(1f); // the road spins the wheels up to speed
        // Spinning up the wheels takes some energy from the body, so a small loss from 100 is
        // allowed.
        Assert.InRange(game.Read(() => car.Speed), 95f, 101f);
        float startZ = game.Read(() => car.root.transform.position.z);
        game.Do(() =>
        {
            // Front-biased, as real brakes are: strong, yet inside what each axle's grip can take.
            for (int i = 0; i < 4; i++) car.wheels[i].brakeTorque = i < 2 ? 1500f : 600f;
        });
        // Braking ends just above zero, because waiting for an exact zero speed could run into the
        // time limit.
        game.RunUntil(() => car.Speed < 0.3f, 15f);
        float distance = game.Read(() => car.root.transform.position.z) - startZ;
        // The brakes total 4200 N·m; over a 0.35 m radius that is 12000 N, or 10 m/s² on 1200 kg.
        // Stopping from 33.3 m/s then takes about 56 m, in the middle of this range.
        Assert.True(distance >= 30f && distance <= 80f, "stopped in " + distance + " m");
        game.Do(() => Assert.True(MathF.Abs(car.root.transform.position.x) < 1f, "kept straight"));
    }

    [Fact]
    public void Motor_torque_drives_the_car_and_spins_the_wheels_up_faster_than_the_road_when_grip_gives()
    {
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        // Each rear wheel would have to pass 3000 / 0.35, about 8600 N, to the road, far more than
        // the roughly 3000 N of load it carries, so the tyres must slip.
        game.Do(() => car.Motor(3000f));
        game.Step(0.5f);
        game.Do(() =>
        {
            WheelCollider rear = car.wheels[2];
            // Revolutions per minute become the tread's speed in m/s: turns per second times the
            // circumference.
            float surface = rear.rpm / 60f * 2f * MathF.PI * rear.radius;
            float road = Vector3.Dot(car.body.velocity, car.root.transform.forward);
            Assert.True(road > 1f, "moving forward: " + road);
            Assert.True(surface > road * 1.3f, "wheel spin " + surface + " m/s against road " + road + " m/s");
            Assert.True(rear.GetGroundHit(out WheelHit hit) && hit.forwardSlip < 0f, "driving slip is negative");
        });
    }

    [Fact]
    public void Steering_turns_the_car_toward_the_steered_side()
    {
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        game.Do(() =>
        {
            // About 1140 N per rear wheel, gentle enough to leave grip for the turn.
            car.Motor(400f);
            car.Steer(25f);
        });
        game.Step(4f);
        game.Do(() =>
        {
            // DeltaAngle gives a signed angle, so a turn to the left, such as 350 degrees, reads
            // as -10 and fails instead of passing as a large yaw.
            float yaw = Mathf.DeltaAngle(0f, car.root.transform.eulerAngles.y);
            Assert.True(yaw > 30f, "turned right by " + yaw);
            Assert.True(car.root.transform.position.x > 1f);
            Assert.True(Vector3.Angle(car.root.transform.up, Vector3.up) < 10f, "stays on its wheels");
        });
    }

    [Fact]
    public void Disabled_wheels_push_nothing_and_the_car_sinks_on_that_end()
    {
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        game.Do(() =>
        {
            car.wheels[0].enabled = false;
            car.wheels[1].enabled = false;
        });
        game.Step(2f);
        game.Do(() =>
        {
            Assert.False(car.FrontLeft.isGrounded);
            Assert.False(car.FrontLeft.GetGroundHit(out _));
            // The nose rests on the shell, the tail still on its wheels.
            float pitch = Mathf.DeltaAngle(0f, car.root.transform.eulerAngles.x);
            // A positive turn about x lowers the nose; the signed angle keeps a raised nose from
            // passing as something near 360.
            Assert.True(pitch > 3f, "nose down by " + pitch);
            Assert.True(car.wheels[2].isGrounded && car.wheels[3].isGrounded);
            // With the front pair off, the two rear wheels share the whole 1200 kg, about 600 kg
            // each instead of 300.
            Assert.InRange(car.wheels[2].sprungMass, 500f, 700f);
        });
    }

    [Fact]
    public void A_sideways_grip_change_applies_at_once()
    {
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        // The car faces +z, so this is a pure sideways slide.
        game.Do(() => car.body.velocity = new Vector3(6f, 0f, 0f));
        // The first frames are left out, so both measurements start with the slide already under
        // way.
        game.Frames(3);
        float SideSpeed() => game.Read(() => car.body.velocity.x);
        float a = SideSpeed();
        game.Frames(5);
        float gripLoss = a - SideSpeed();
        game.Do(() =>
        {
            foreach (WheelCollider w in car.wheels)
            {
                WheelFrictionCurve c = w.sidewaysFriction;
                c.stiffness = 0.25f;
                // The changed curve is assigned back, so the wheel gets the new stiffness even if
                // the getter returned a copy.
                w.sidewaysFriction = c;
            }
        });
        float b = SideSpeed();
        game.Frames(5);
        float oilLoss = b - SideSpeed();
        // This must come before the ratio: it rules out a divisor of zero or nearly zero.
        Assert.True(gripLoss > 0.5f, "full grip slows the slide: " + gripLoss);
        // A quarter of the stiffness should slow the slide about a quarter as much over the same
        // five frames; the range allows for the speed having changed between the two measurements.
        Assert.InRange(oilLoss / gripLoss, 0.15f, 0.4f);
    }

    [Fact]
    public void A_car_at_top_speed_does_not_pass_through_a_half_metre_wall()
    {
        var (game, car) = OnFlatGround(0.5f);
        using TestGame owner = game;
        game.Do(() =>
        {
            PhysicsScene.Box("Wall", new Vector3(0f, 2f, 30f), new Vector3(20f, 4f, 0.5f));
            // At 60 m/s the car covers 1.2 m in a 0.02 s step, more than the wall's 0.5 m
            // thickness, so checking for overlap at the end of steps could miss the wall
            // altogether.
            car.body.velocity = new Vector3(0f, 0f, 60f);
            car.Motor(2500f);
        });
        game.Step(1.5f);
        // The wall's near face is at 30 - 0.25 = 29.75, so the car's centre must not even reach
        // it.
        game.Do(() => Assert.True(car.root.transform.position.z < 29.75f, "car at z " + car.root.transform.position.z));
    }

    [Fact]
    public void Torque_far_past_the_grip_spins_the_wheels_yet_the_car_speeds_up_straight_at_its_sliding_grip()
    {
        var (game, car) = OnFlatGround();
        using TestGame owner = game;
        game.Do(() => car.Motor(20000f));
        // Kept outside the loop and captured by the callback, so every second is compared with the
        // one before.
        float lastSpeed = 0f;
        for (int second = 1; second <= 10; second++)
        {
            game.Step(1f);
            game.Do(() =>
            {
                Vector3 v = car.body.velocity;
                // NaN or infinity in one component carries into the sum, so a single test covers
                // all three.
                Assert.True(float.IsFinite(v.x + v.y + v.z), "velocity " + v);
                float speed = v.magnitude;
                // Sliding grip is at most the rear wheels' load times their grip: well under 1 g.
                Assert.True(speed < second * 6f, "at " + second + " s: " + speed + " m/s");
                Assert.True(speed > lastSpeed, "still speeding up at " + second + " s");
                lastSpeed = speed;
                float heading = car.root.transform.eulerAngles.y;
                // Euler angles run from 0 to 360, so a slight left heading of 359 becomes -1
                // before the range check.
                if (heading > 180f) heading -= 360f;
                Assert.InRange(heading, -2f, 2f);
                Assert.InRange(car.root.transform.position.x, -0.5f, 0.5f);
                float left = car.wheels[2].rpm, right = car.wheels[3].rpm;
                // The allowance is 1 rpm plus one part in ten thousand: at 20000 rpm the wheels
                // may differ by 3.
                Assert.True(MathF.Abs(left - right) <= 1e-4f * MathF.Abs(left) + 1f, "rear wheels alike: " + left + " and " + right + " rpm");
                float surface = car.wheels[2].rpm / 60f * 2f * MathF.PI * car.wheels[2].radius;
                Assert.True(surface > speed * 2f, "wheels spinning far past the road: " + surface);
            });
        }
        Assert.InRange(lastSpeed, 10f, 80f);
    }

    [Fact]
    public void Full_torque_with_one_side_hanging_over_a_ledge_stays_bounded()
    {
        TestGame game = PhysicsScene.NewGame();
        using TestGame owner = game;
        TestCar car = game.Read(() =>
        {
            // The upper ground ends just inside the right wheels: they hang in the air, the hull rests on the
            // edge; a metre below lies more ground to land on.
            PhysicsScene.Box("Ledge", new Vector3(-100f + 0.65f, -0.5f, 0f), new Vector3(200f, 1f, 200f));
            PhysicsScene.Box("Below", new Vector3(0f, -1.5f, 0f), new Vector3(400f, 1f, 400f));
            return TestCar.Build(new Vector3(0f, 0.55f, 0f));
        });
        game.Step(1f);
        game.Do(() =>
        {
            Assert.True(car.wheels[2].isGrounded && !car.wheels[3].isGrounded, "left rear on the ground, right rear over the edge " + car.wheels[2].isGrounded + car.wheels[3].isGrounded + car.root.transform.position + car.root.transform.eulerAngles);
            car.Motor(20000f);
        });
        // 400 frames of 0.02 s make 8 s. Checking after each frame catches a brief spike that a
        // look at the end would miss.
        for (int i = 0; i < 8 * 50; i++)
        {
            game.Frame();
            game.Do(() =>
            {
                Vector3 v = car.body.velocity, w = car.body.angularVelocity;
                Assert.True(float.IsFinite(v.x + v.y + v.z + w.x + w.y + w.z), "velocity " + v + ", spin " + w);
                Assert.True(v.magnitude < 60f, "speed " + v.magnitude);
                // The body's own limit is the bound, with a small margin for rounding.
                Assert.True(w.magnitude <= car.body.maxAngularVelocity + 0.01f, "spin " + w.magnitude);
                foreach (WheelCollider wc in car.wheels) Assert.True(float.IsFinite(wc.rpm), "wheel " + wc.name);
            });
        }
    }
}
