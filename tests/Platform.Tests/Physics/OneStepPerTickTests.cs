namespace TinyVolt.Platform.Tests.Simulation;

/// <summary>
/// The two ways of stepping a fixed step (the library world once per sub-step, or once per tick with the
/// library's own sub-steps and each wheel casting once) drive cars, land bodies and report contacts alike.
/// </summary>
public class OneStepPerTickTests
{
    private static TestGame NewGame(bool oneStep)
    {
        TestGame game = PhysicsScene.NewGame();
        game.Do(() => PhysicsWorld.Of(game.Runtime).oneStepPerTick = oneStep);
        return game;
    }

    private readonly record struct Pose(Vector3 position, Vector3 velocity, int grounded, bool asleep);

    private static Pose Drive(bool oneStep, string how)
    {
        using TestGame game = NewGame(oneStep);
        TestCar car = game.Read(() =>
        {
            if (how == "slope")
            {
                GameObject ramp = PhysicsScene.Box("Ramp", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
                ramp.transform.rotation = Quaternion.Euler(-10f, 0f, 0f); // rising toward +z
            }
            else
            {
                PhysicsScene.Ground();
            }
            return TestCar.Build(new Vector3(0f, how == "drop" ? 1.6f : 0.55f, 0f));
        });
        switch (how)
        {
            case "drive and turn":
                game.Step(1f);
                game.Do(() => car.Motor(300f));
                game.Step(3f);
                game.Do(() => car.Steer(12f));
                game.Step(2f);
                break;
            case "drop":
                game.Step(2f);
                break;
            case "slope":
                game.Do(() => { foreach (WheelCollider w in car.wheels) w.brakeTorque = 3000f; });
                game.Step(4f);
                break;
            case "brake from 60":
                game.Step(1f);
                game.Do(() => car.body.velocity = new Vector3(0f, 0f, 20f));
                game.Step(1f);
                game.Do(() => { foreach (WheelCollider w in car.wheels) w.brakeTorque = 1200f; });
                game.Step(2f);
                break;
        }
        return game.Read(() =>
        {
            int grounded = 0;
            foreach (WheelCollider w in car.wheels) if (w.isGrounded) grounded++;
            return new Pose(car.root.transform.position, car.body.velocity, grounded, car.body.IsSleeping());
        });
    }

    [Theory]
    [InlineData("drive and turn")]
    [InlineData("drop")]
    [InlineData("slope")]
    [InlineData("brake from 60")]
    public void A_car_ends_where_it_ends_with_either_way_of_stepping(string how)
    {
        Pose twice = Drive(false, how), once = Drive(true, how);
        Assert.Equal(4, twice.grounded);
        Assert.Equal(4, once.grounded);
        Assert.True(Vector3.Distance(twice.position, once.position) < 0.03f, $"{twice.position} against {once.position}");
        // a car put to sleep keeps whatever velocity it last had without moving, which the two ways leave apart
        if (!twice.asleep && !once.asleep)
            Assert.True(Vector3.Distance(twice.velocity, once.velocity) < 0.05f, $"{twice.velocity} against {once.velocity}");
    }

    [Fact]
    public void A_body_let_go_in_mid_air_falls_alike_from_its_first_tick()
    {
        float[] Fall(bool oneStep)
        {
            using TestGame game = NewGame(oneStep);
            Rigidbody body = game.Read(() =>
            {
                Rigidbody rb = PhysicsScene.Box("Held", new Vector3(0f, 10f, 0f), Vector3.one, 5f).GetComponent<Rigidbody>()!;
                rb.isKinematic = true;
                return rb;
            });
            game.Step(0.2f);
            game.Do(() => body.isKinematic = false);
            var fall = new float[3];
            for (int i = 0; i < fall.Length; i++)
            {
                game.Frame();
                fall[i] = game.Read(() => body.velocity.y);
            }
            return fall;
        }
        float[] twice = Fall(false), once = Fall(true);
        Assert.True(twice[0] < 0f, "it falls from its first tick");
        for (int i = 0; i < twice.Length; i++) Assert.Equal(twice[i], once[i], 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_falling_crate_lands_once_at_the_speed_it_fell_and_leaves_once(bool oneStep)
    {
        using TestGame game = NewGame(oneStep);
        var (crate, log) = game.Read(() =>
        {
            PhysicsScene.Ground();
            GameObject c = PhysicsScene.Box("Crate", new Vector3(0f, 5.5f, 0f), Vector3.one, mass: 3f);
            return (c.GetComponent<Rigidbody>()!, c.AddComponent<ContactLog>());
        });
        game.Step(2f);
        Assert.Equal(1, log.Count("CollisionEnter Ground"));
        Assert.Equal(0, log.Count("CollisionExit Ground"));
        Assert.InRange(log.enterRelativeVelocity.magnitude, 9f, 10.5f);
        Assert.InRange(game.Read(() => crate.transform.position.y), 0.49f, 0.51f);
        game.Do(() => crate.AddForce(Vector3.up * 12f, ForceMode.VelocityChange));
        game.Step(0.5f);
        Assert.Equal(1, log.Count("CollisionExit Ground"));
        Assert.Equal(1, log.Count("CollisionEnter Ground"));
    }

    // Stepped once per sub-step, a ram that leaves the hit car rolling off as fast as the rammer is stopped
    // short by the library's prediction and never touches, so only one step per tick is held to this.
    [Theory]
    [InlineData(10f)]
    [InlineData(30f)]
    [InlineData(55f)]
    public void A_ram_into_a_standing_car_is_met_at_the_rammers_speed_on_both_sides(float speed)
    {
        using TestGame game = NewGame(true);
        var (rammer, target, rammerLog, targetLog) = game.Read(() =>
        {
            PhysicsScene.Ground();
            GameObject a = PhysicsScene.Box("Rammer", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1f, 4f), 1200f);
            GameObject b = PhysicsScene.Box("Traffic", new Vector3(0f, 0.6f, 12f), new Vector3(1.8f, 1f, 4f), 1200f);
            return (a, b, a.AddComponent<ContactLog>(), b.AddComponent<ContactLog>());
        });
        game.Step(0.5f);
        game.Do(() => rammer.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, speed));
        game.Step(1f);
        Assert.Equal(1, rammerLog.Count("CollisionEnter Traffic"));
        Assert.Equal(1, targetLog.Count("CollisionEnter Rammer"));
        // what a crash check reads: the speed the two met at, not what was left once the solver had them apart
        Assert.InRange(rammerLog.enterRelativeVelocity.magnitude, speed * 0.8f, speed * 1.05f);
        Assert.InRange(targetLog.enterRelativeVelocity.magnitude, speed * 0.8f, speed * 1.05f);
        Assert.True(game.Read(() => target.GetComponent<Rigidbody>()!.velocity.z) > speed * 0.3f, "the hit car was pushed");
    }
}

public class GroundRayTests
{
    /// <summary>
    /// The wheels' own ray against boxes finds what the general ray finds: a turned, scaled box on a body of
    /// its own, a box on a rigid body off its centre of mass, a ball (the general test's way), a trigger and the
    /// caster's own body passed over, rays from above, from the side, grazing, starting inside and short.
    /// </summary>
    [Fact]
    public void The_wheels_ray_meets_what_the_general_ray_meets()
    {
        using TestGame game = PhysicsScene.NewGame();
        game.Do(() =>
        {
            GameObject slab = PhysicsScene.Box("Slab", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
            slab.transform.rotation = Quaternion.Euler(12f, 30f, -7f);
            slab.transform.localScale = new Vector3(1.5f, 0.8f, 1f);
            GameObject crate = PhysicsScene.Box("Crate", new Vector3(5f, 1f, 0f), new Vector3(1f, 2f, 1f), 40f);
            crate.transform.rotation = Quaternion.Euler(0f, 45f, 20f);
            crate.GetComponent<BoxCollider>()!.center = new Vector3(0.2f, 0.3f, 0f);
            crate.GetComponent<Rigidbody>()!.useGravity = false;
            var ball = new GameObject("Ball");
            ball.transform.position = new Vector3(-5f, 1f, 0f);
            ball.AddComponent<SphereCollider>().radius = 0.8f;
            PhysicsScene.Box("Zone", new Vector3(0f, 2f, 0f), new Vector3(20f, 1f, 20f)).GetComponent<BoxCollider>()!.isTrigger = true;
            GameObject self = PhysicsScene.Box("Self", new Vector3(0f, 4f, 3f), new Vector3(2f, 1f, 2f), 10f);
            self.GetComponent<Rigidbody>()!.useGravity = false;
        });
        game.Frame();
        game.Do(() =>
        {
            PhysicsWorld world = PhysicsWorld.Of(game.Runtime);
            PhysicsBody own = GameObject.Find("Self")!.GetComponent<Rigidbody>()!.body!;
            int hits = 0;
            for (int x = -8; x <= 8; x++)
            for (int z = -4; z <= 4; z++)
            {
                var from = new Vector3(x * 0.75f, 4.5f, z * 0.75f);
                foreach (Vector3 dir in new[] { Vector3.down, new Vector3(0.3f, -1f, 0.1f), new Vector3(1f, -0.2f, 0f), new Vector3(-1f, 0f, 0.05f) })
                foreach (float reach in new[] { 20f, 4.2f })
                {
                    bool general = world.Raycast(from, dir, reach, -1, false, own, out RaycastHit a);
                    bool wheels = world.RaycastGround(from, dir, reach, -1, own, out RaycastHit b);
                    string ray = $"from {from} along {dir} for {reach}";
                    Assert.True(general == wheels, ray + (general ? " found " + a.collider!.name : " found " + b.collider?.name));
                    if (!general) continue;
                    hits++;
                    Assert.Same(a.collider, b.collider);
                    Assert.True(MathF.Abs(a.distance - b.distance) < 1e-3f, $"{ray}: {a.distance} against {b.distance}");
                    Assert.True(Vector3.Distance(a.normal, b.normal) < 1e-3f, $"{ray}: {a.normal} against {b.normal}");
                }
            }
            Assert.True(hits > 200, hits + " hits");
            // from inside a box the ray meets nothing of it
            Assert.False(world.RaycastGround(new Vector3(5f, 1f, 0f), Vector3.left, 0.3f, -1, own, out _));
        });
    }
}
