/*
 * Checks how a traffic car drives, brakes, crashes, recovers, signals and gets out of another
 * car's way. HighwayKit places the cars, the tests force a state through the car's public fields
 * and its Rigidbody, and the controller reacts during the frames that follow. Results are read
 * from wheel torques, lights and transforms. Where physics would blur a result, the body is made
 * kinematic, so that only the controller's own changes remain. The flags canControl and crashed
 * carry the state: a crash clears the first and sets the second, and setting the car right
 * reverses both.
 */
using TinyVolt.Game.Highway;

namespace TinyVolt.Game.Tests.Highway;

public class TrafficCarTests
{
    /// <summary>
    /// Takes the first wheel as the reference and asserts that the others carry the same torques,
    /// so one pair can stand for the whole car. A wheel that differs fails the calling test here.
    /// </summary>
    private static (float motor, float brake) Wheels(TrafficCarController car)
    {
        WheelCollider w = car.GetComponentInChildren<WheelCollider>()!;
        foreach (WheelCollider other in car.GetComponentsInChildren<WheelCollider>())
        {
            Assert.Equal(w.motorTorque, other.motorTorque);
            Assert.Equal(w.brakeTorque, other.brakeTorque);
        }
        return (w.motorTorque, w.brakeTorque);
    }

    /// <summary>
    /// A speed of 30 means a velocity of 30 / 3 = 10 units per second. Against a limit of 30 it is
    /// not below, so the wheels get no motor and brake 100; against 30.01 it is below, so they get
    /// motor 0.15 and no brake.
    /// </summary>
    [Theory]
    [InlineData(30f, 30f, 0f, 100f)]      // exactly at the limit: full brake
    [InlineData(30.01f, 30f, 0.15f, 0f)]  // just below: full drive
    [InlineData(20f, 30f, 0f, 100f)]      // above
    public void The_car_drives_below_its_limit_and_brakes_at_or_above_it(float limit, float speed, float motor, float brake)
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            car.maximumSpeed = limit;
            // speed is velocity × 3: 10 units per second is exactly 30
            car.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, speed / 3f);
        });
        // The torques are chosen during a frame, so the new limit and velocity show up only after
        // this one.
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            Assert.Equal(speed, car.speed);
            Assert.Equal((motor, brake), Wheels(car));
        });
    }

    [Fact]
    public void The_ray_brakes_the_car_behind_another_one_and_lets_go_once_clear()
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        // a slow car 8 units ahead, its own overlap trigger well clear of ours
        TrafficCarController ahead = kit.PlaceCar(new Vector3(0f, 1f, 108f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            // Kinematic, the car ahead stays at z 108, and with our own velocity zeroed the gap
            // remains 8.
            ahead.GetComponent<Rigidbody>()!.isKinematic = true;
            car.GetComponent<Rigidbody>()!.velocity = Vector3.zero;
        });
        kit.Game.Frames(3);
        kit.Game.Do(() =>
        {
            // Being under the limit rules out the speed rule as the cause of the braking, which
            // leaves the car in front.
            Assert.True(car.speed < car.maximumSpeed);
            Assert.Equal((0f, 100f), Wheels(car));
        });

        // Only x changes, so the car is still level with its old place but out of the ray's way.
        kit.Game.Do(() => ahead.transform.position = new Vector3(3f, 1f, 108f));
        kit.Game.Frames(2);
        kit.Game.Do(() => Assert.Equal((0.15f, 0f), Wheels(car)));
    }
}

public class TrafficCarCrashTests
{
    /// <summary>
    /// The new limit is drawn at random, so the test is repeated with several seeds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_limit_stays_until_five_seconds_then_lies_within_ten_of_where_it_started(int seed)
    {
        using var kit = new HighwayKit(seed);
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        kit.Game.Step(4.9f);
        Assert.Equal(50f, kit.Game.Read(() => car.maximumSpeed));
        // 4.9 + 0.2 = 5.1 seconds, just past the first change; the 5 seconds further down lead to
        // 10.1, just past the second.
        kit.Game.Step(0.2f);
        float first = kit.Game.Read(() => car.maximumSpeed);
        Assert.InRange(first, 40f, 60f);
        Assert.NotEqual(50f, first);
        kit.Game.Step(5f);
        float second = kit.Game.Read(() => car.maximumSpeed);
        // The same range as before, because the spread is taken around the starting 50 and not
        // around the last limit. Adding up to 10 to a first limit of 58, say, could give 68 and
        // fail.
        Assert.InRange(second, 40f, 60f);
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void The_player_hitting_the_car_frees_it_to_tumble_with_its_brakes_on()
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            // Set before the hit, so that finding None afterwards proves the crash released them.
            car.GetComponent<Rigidbody>()!.constraints = TrafficPooling.TrafficConstraints;
            // the player's car rams the traffic car's tail; without gravity pressing them together it has to
            // start a hair inside, or the solver stops it a hundredth short of touching
            kit.Player.transform.position = new Vector3(0f, 1f, 96.2f);
            var pb = kit.Player.AddComponent<Rigidbody>();
            pb.mass = 1200f;
            // The box is 4 long, so the nose of the player's car lies at 96.2 + 2 = 98.2.
            kit.Player.AddComponent<BoxCollider>().size = new Vector3(2f, 1.5f, 4f);
            pb.velocity = new Vector3(0f, 0f, 30f);
        });
        kit.Game.RunUntil(() => car.crashed, 2f);
        kit.Game.Do(() =>
        {
            Assert.False(car.canControl);
            Assert.Equal(RigidbodyConstraints.None, car.GetComponent<Rigidbody>()!.constraints);
            Assert.All(car.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(100f, w.brakeTorque));
        });
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(20.01f, true)]
    public void A_crashed_car_is_set_right_only_once_more_than_20_ahead_of_the_player(float ahead, bool setRight)
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            car.canControl = false;
            car.crashed = true;
            var body = car.GetComponent<Rigidbody>()!;
            // Keeps gravity and contacts from moving the car during the frame, so the distance
            // tested is exactly the one given.
            body.isKinematic = true;
            kit.Player.transform.position = new Vector3(5f, 0f, 50f);
            // knocked over and lifted, as a crash leaves it
            car.transform.SetPositionAndRotation(new Vector3(2f, 3f, 50f + ahead), Quaternion.Euler(40f, 10f, 70f));
        });
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            // The distance is taken along z alone. The car is also 3 to the side and 3 up, which
            // for 20 ahead would make a straight line of about 20.4 and put the boundary case over
            // the threshold.
            Assert.Equal(ahead, car.dist, 3);
            Assert.Equal(setRight, car.canControl);
            Assert.Equal(!setRight, car.crashed);
            if (!setRight) return;
            Vector3 at = car.transform.position;
            Assert.Equal(2f, at.x, 3);
            // Height drops from 3 back to 1 while x and z are kept: the car is righted on the
            // spot, not placed elsewhere on the road.
            Assert.Equal(1f, at.y, 3);
            Assert.Equal(50f + ahead, at.z, 3);
            Assert.True(Quaternion.Angle(Quaternion.identity, car.transform.rotation) < 0.01f);
            Assert.All(car.GetComponentsInChildren<WheelCollider>(), w => Assert.Equal(0f, w.brakeTorque));
        });
    }

    [Fact]
    public void Hazard_lights_blink_toward_3_in_the_first_half_of_each_second_and_stay_dark_while_driving()
    {
        using var kit = new HighwayKit();
        TrafficCarController car = kit.PlaceCar(new Vector3(0f, 1f, 10f));
        kit.Game.Frames(2);
        // the template lights them; a driving car puts them out at once
        kit.Game.Do(() => Assert.All(car.signalLights, l => Assert.Equal(0f, l.intensity)));
        Assert.Equal(2, kit.Game.Read(() => car.signalLights.Count));

        kit.Game.Do(() =>
        {
            car.canControl = false;
            car.GetComponent<Rigidbody>()!.isKinematic = true;
        });
        // The lights begin dark, so previous starts at 0; lowestAfterPeak starts at the top of the
        // range so that the first minimum replaces it.
        float previous = 0f, highest = 0f, lowestAfterPeak = 3f;
        for (int i = 0; i < 150; i++)
        {
            kit.Game.Frame();
            float now = kit.Game.Read(() => car.signalLights[0].intensity);
            Assert.Equal(now, kit.Game.Read(() => car.signalLights[1].intensity));
            // the step's own clock sits within one step of the frame's; skip the steps next to a switch
            float phase = kit.Game.Time * 2f % 2f;
            // The phase runs from 0 to 2 over each second. At 3.3 s it is 6.6 % 2 = 0.6, in the
            // rising half; at 3.8 s it is 7.6 % 2 = 1.6, in the falling half.
            bool firstHalf = phase is > 0.1f and < 0.9f;
            bool secondHalf = phase is > 1.1f and < 1.9f;
            if (firstHalf) Assert.True(now > previous, $"rising at {kit.Game.Time}");
            if (secondHalf) Assert.True(now < previous, $"falling at {kit.Game.Time}");
            Assert.InRange(now, 0f, 3f);
            highest = MathF.Max(highest, now);
            // Lows count only after a peak above 2.5, otherwise the darkness at the start would
            // pass for a completed blink.
            if (highest > 2.5f) lowestAfterPeak = MathF.Min(lowestAfterPeak, now);
            previous = now;
        }
        Assert.True(highest > 2.5f);
        Assert.True(lowestAfterPeak < 0.5f);

        kit.Game.Do(() => car.canControl = true);
        kit.Game.Frame();
        kit.Game.Do(() => Assert.All(car.signalLights, l => Assert.Equal(0f, l.intensity)));
    }

    [Fact]
    public void Two_overlapping_cars_keep_jumping_ahead_until_they_are_apart()
    {
        using var kit = new HighwayKit();
        // This list is static and shared by the cars. With the single entry 0, each jump lands at
        // x 0, so only z can separate the two.
        kit.Game.Do(() => TrafficPooling.poss = [0f]);
        TrafficCarController a = kit.PlaceCar(new Vector3(0f, 1f, 100f));
        TrafficCarController b = kit.PlaceCar(new Vector3(0f, 1f, 101f));
        kit.Game.Frame();
        kit.Game.Do(() =>
        {
            // The frame above already ran with the cars overlapping, so both are put back at known
            // places. Still and kinematic, they can change z only by jumping.
            foreach (var car in new[] { a, b })
            {
                var body = car.GetComponent<Rigidbody>()!;
                body.velocity = Vector3.zero;
                body.isKinematic = true;
                // one lane only, so a jump can land them on each other again
                car.transform.position = new Vector3(0f, 1f, car == a ? 100f : 101f);
            }
        });
        var jumps = new List<float>();
        float za = 100f, zb = 101f;
        for (int i = 0; i < 50; i++)
        {
            kit.Game.Frame();
            float na = kit.Game.Read(() => a.transform.position.z), nb = kit.Game.Read(() => b.transform.position.z);
            // A car that has not jumped keeps exactly the same z, so any difference is one jump
            // and its size is the distance covered.
            if (na != za) jumps.Add(na - za);
            if (nb != zb) jumps.Add(nb - zb);
            za = na;
            zb = nb;
        }
        Assert.True(jumps.Count >= 2, "both cars jump on the first step");
        Assert.All(jumps, d => Assert.InRange(d, 50f, 499f));
        Assert.True(MathF.Abs(za - zb) > 4.2f, "they end apart");
        kit.Game.Do(() =>
        {
            Assert.True(Quaternion.Angle(Quaternion.identity, a.transform.rotation) < 0.01f);
            Assert.Equal(0f, a.transform.position.x, 4);
        });
    }
}
