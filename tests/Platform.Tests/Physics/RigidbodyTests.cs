/*
 * Runs rigid bodies through real simulated time and checks where they end up: falling and resting,
 * forces and torques, constraints, sleep, kinematic pushing, and switching off and on. A test
 * builds its own scene with PhysicsScene, lets time pass with Frame or Step, and touches engine
 * objects inside Read, Do or RunUntil. The expected numbers take one Frame as one physics step of
 * 0.02 s, while Step is given seconds. Positions are box centres, so a unit box at rest on ground
 * level sits at y 0.5.
 */
namespace TinyVolt.Platform.Tests.Simulation;

public class RigidbodyTests
{
    [Fact]
    public void A_box_falls_lands_on_a_static_box_and_rests_on_it()
    {
        using TestGame game = PhysicsScene.NewGame();
        GameObject box = game.Read(() =>
        {
            PhysicsScene.Box("Floor", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 4f));
            return PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.one, mass: 5f);
        });
        game.Step(0.3f);
        // The crate's underside starts 2 m above the floor top, a fall of about 0.64 s, so after
        // 0.3 s it is still in the air at nearly 3 m/s.
        float falling = game.Read(() => box.GetComponent<Rigidbody>()!.velocity.y);
        Assert.True(falling < -1f, "falls under gravity: " + falling);
        // Long enough to land and for the bounce or jitter of landing to die out before rest is
        // checked.
        game.Step(3f);
        game.Do(() =>
        {
            Rigidbody rb = box.GetComponent<Rigidbody>()!;
            // Floor top at 0.5, crate half height 0.5.
            Assert.InRange(box.transform.position.y, 0.95f, 1.03f);
            Assert.True(rb.velocity.magnitude < 0.05f, "at rest: " + rb.velocity);
            Assert.True(Quaternion.Angle(box.transform.rotation, Quaternion.identity) < 1f);
        });
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)] // 10 N on 2 kg for 0.02 s
    [InlineData(ForceMode.Acceleration, 0.2f)] // 10 m/s² for 0.02 s
    [InlineData(ForceMode.Impulse, 5f)] // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void Force_modes_change_velocity_by_the_right_amount_in_one_step(ForceMode mode, float expected)
    {
        using TestGame game = PhysicsScene.NewGame();
        Rigidbody rb = game.Read(() =>
        {
            Rigidbody r = PhysicsScene.Box("Body", new Vector3(0f, 10f, 0f), Vector3.one, mass: 2f).GetComponent<Rigidbody>()!;
            // Without gravity the y velocity has to stay 0, and x shows the push alone.
            r.useGravity = false;
            return r;
        });
        // The scene gets a frame of its own first, so the frame after the push is the single step
        // being measured.
        game.Frame();
        game.Do(() =>
        {
            rb.AddForce(new Vector3(10f, 0f, 0f), mode);
            // A zero torque takes the mode through AddTorque as well, and must leave the linear
            // velocity as AddForce made it.
            rb.AddTorque(new Vector3(0f, 0f, 0f), mode);
        });
        game.Frame();
        Vector3 v = game.Read(() => rb.velocity);
        Assert.Equal(expected, v.x, 3);
        Assert.Equal(0f, v.y, 4);
        // Forces are used up by the step.
        game.Frame();
        // A force still held would count twice: in Force mode 0.1 would have become 0.2.
        Assert.Equal(expected, game.Read(() => rb.velocity.x), 3);
    }

    [Fact]
    public void Relative_force_and_force_at_position_follow_the_body()
    {
        using TestGame game = PhysicsScene.NewGame();
        Rigidbody rb = game.Read(() =>
        {
            GameObject go = PhysicsScene.Box("Body", new Vector3(0f, 10f, 0f), Vector3.one, mass: 1f);
            go.transform.rotation = Quaternion.Euler(0f, 90f, 0f); // own forward is world +x
            Rigidbody r = go.GetComponent<Rigidbody>()!;
            r.useGravity = false;
            // With no angular drag, nothing damps the spin before it is read.
            r.angularDrag = 0f;
            return r;
        });
        game.Frame();
        game.Do(() =>
        {
            rb.AddRelativeForce(Vector3.forward, ForceMode.VelocityChange);
            // A push on the side away from the centre turns it as well.
            rb.AddForceAtPosition(new Vector3(0f, 0f, 1f), rb.worldCenterOfMass + new Vector3(1f, 0f, 0f), ForceMode.Impulse);
        });
        game.Frame();
        game.Do(() =>
        {
            // The two pushes are told apart by axis: x comes only from the relative push, turned
            // from forward to +x, and z only from the impulse of 1 N·s on 1 kg.
            Assert.Equal(1f, rb.velocity.x, 3);
            Assert.Equal(1f, rb.velocity.z, 3);
            // The arm (1, 0, 0) crossed with the push (0, 0, 1) gives a torque about -y. A solid
            // unit cube of 1 kg has inertia 1/6, so the spin is near 6 rad/s; only its size is
            // checked, not its direction.
            Assert.True(MathF.Abs(rb.angularVelocity.y) > 0.5f, "spins about y: " + rb.angularVelocity);
        });
    }

    [Fact]
    public void Constraint_mask_118_lets_only_z_position_change()
    {
        using TestGame game = PhysicsScene.NewGame();
        Rigidbody rb = game.Read(() =>
        {
            Rigidbody r = PhysicsScene.Box("Body", new Vector3(0f, 10f, 0f), Vector3.one, mass: 1f).GetComponent<Rigidbody>()!;
            // 118 is 2 + 4 + 16 + 32 + 64: x and y position and the three rotations are held. The
            // bit left out, 8, is z position. Gravity stays on, so the hold on y is tested against
            // it too.
            r.constraints = (RigidbodyConstraints)118;
            return r;
        });
        game.Frame();
        game.Do(() =>
        {
            // The push has a part on each axis and the torque turns about each, so a missing bit
            // in the mask would show as movement or turning.
            rb.AddForce(new Vector3(3f, 4f, 5f), ForceMode.VelocityChange);
            rb.AddTorque(new Vector3(2f, 2f, 2f), ForceMode.VelocityChange);
        });
        game.Step(0.5f);
        game.Do(() =>
        {
            Vector3 p = rb.transform.position;
            Assert.Equal(0f, p.x, 3);
            Assert.Equal(10f, p.y, 3); // gravity too is held
            // 5 m/s for 0.5 s is 2.5 m; the bound of 2 leaves room for drag and step timing.
            Assert.True(p.z > 2f, "moves along z: " + p.z);
            Assert.True(Quaternion.Angle(rb.transform.rotation, Quaternion.identity) < 0.1f, "no turning");
        });
    }

    [Fact]
    public void A_sleeping_body_given_torque_wakes_and_turns()
    {
        using TestGame game = PhysicsScene.NewGame();
        Rigidbody rb = game.Read(() =>
        {
            PhysicsScene.Ground();
            return PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.one, mass: 1f).GetComponent<Rigidbody>()!;
        });
        // The torque has to meet a body that is already asleep, so the test waits for sleep
        // itself, with 5 as the limit, and not for a fixed time.
        game.RunUntil(() => rb.IsSleeping(), 5f);
        game.Do(() => rb.AddTorque(new Vector3(0f, 20f, 0f)));
        // Checked before any frame runs: the call itself wakes the body, not the next step.
        Assert.False(game.Read(() => rb.IsSleeping()));
        game.Frame();
        game.Do(() =>
        {
            Assert.False(rb.IsSleeping());
            // 20 N·m for 0.02 s on an inertia of 1/6 would give about 2.4 rad/s; friction with the
            // ground takes some of it, hence the low bound.
            Assert.True(rb.angularVelocity.y > 0.1f, "turning: " + rb.angularVelocity);
        });
    }

    [Fact]
    public void Code_moving_a_transform_teleports_the_body_and_kinematic_bodies_push()
    {
        using TestGame game = PhysicsScene.NewGame();
        (Rigidbody pusher, Rigidbody crate) = game.Read(() =>
        {
            PhysicsScene.Ground();
            Rigidbody p = PhysicsScene.Box("Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.one, mass: 1f).GetComponent<Rigidbody>()!;
            // A kinematic body is not moved by forces or contacts, so the crate cannot hold it
            // back and its path is exact.
            p.isKinematic = true;
            Rigidbody c = PhysicsScene.Box("Crate", new Vector3(0f, 0.5f, 0f), Vector3.one, mass: 1f).GetComponent<Rigidbody>()!;
            return (p, c);
        });
        game.Step(0.5f);
        game.Do(() => crate.transform.position = new Vector3(0f, 0.5f, 20f));
        game.Frame();
        // Read after a step, 20 shows that the body went along with its transform and did not put
        // its old place back.
        Assert.Equal(20f, game.Read(() => crate.transform.position.z), 2);
        // Back into the pusher's path before the pushing starts.
        game.Do(() => crate.transform.position = new Vector3(0f, 0.5f, 0f));
        for (int i = 0; i < 100; i++)
        {
            // Each target is worked out from where the last step left the pusher, so every move
            // needs its own frame. 100 moves of 0.05 m take it from x -3 to 2, at 2.5 m/s.
            game.Do(() => pusher.MovePosition(pusher.position + new Vector3(0.05f, 0f, 0f)));
            game.Frame();
        }
        game.Do(() =>
        {
            Assert.Equal(2f, pusher.transform.position.x, 1);
            // The pusher's front face ends at x 2.5, so a crate centre beyond that cannot have
            // been passed through.
            Assert.True(crate.transform.position.x > 2.5f, "pushed along: " + crate.transform.position);
        });
    }

    // A rigid body switched off keeps its library body for when it comes back (a dropped hazard comes and goes
    // all game long). Off, nothing may meet it; back on, it has to start where its object now is, at rest, with
    // what changed meanwhile (its mass, its collider's size) applied, and land as a new one would.
    [Theory]
    [InlineData("as it was", 5f, 0.5f)]
    [InlineData("heavier", 20f, 0.5f)]
    [InlineData("bigger", 5f, 1f)]
    public void A_body_switched_off_and_on_again_comes_back_where_its_object_is(string change, float mass, float halfHeight)
    {
        using TestGame game = PhysicsScene.NewGame();
        GameObject crate = game.Read(() =>
        {
            PhysicsScene.Ground();
            return PhysicsScene.Box("Crate", new Vector3(0f, 3f, 0f), Vector3.one, mass: 5f);
        });
        // The crate is switched off in mid-air, at about y 2.2 and still moving, so it has a speed
        // to lose.
        game.Step(0.4f);
        // Kept to compare with the body found after the crate is switched on again.
        PhysicsBody first = game.Read(() => crate.GetComponent<Rigidbody>()!.body!);
        game.Do(() => crate.SetActive(false));
        game.Step(0.2f);
        GameObject probe = game.Read(() =>
        {
            // The ray may well hit the ground; only a hit on the crate fails. The collider is read
            // only when something was hit.
            Assert.False(Physics.Raycast(new Vector3(0f, 10f, 0f), Vector3.down, out RaycastHit down, 20f) && down.collider!.name == "Crate");
            // something falling where it lay goes straight through to the ground
            return PhysicsScene.Box("Probe", new Vector3(0f, 2f, 0f), Vector3.one * 0.5f, mass: 1f);
        });
        game.Step(1.5f);
        // A box of side 0.5 rests with its centre at 0.25. It started inside the space the crate
        // had filled, so a body still there would have held it up or thrown it aside.
        Assert.InRange(game.Read(() => probe.transform.position.y), 0.2f, 0.3f);
        game.Do(() =>
        {
            EngineObject.Destroy(probe);
            Rigidbody rb = crate.GetComponent<Rigidbody>()!;
            // Both changes, and the move after them, are made while the crate is off, so they have
            // to be picked up when it comes back. The "as it was" case changes neither.
            if (change == "heavier") rb.mass = mass;
            if (change == "bigger") crate.GetComponent<BoxCollider>()!.size = Vector3.one * 2f;
            crate.transform.position = new Vector3(30f, 4f, 0f);
            crate.SetActive(true);
        });
        game.Step(0.1f);
        game.Do(() =>
        {
            Rigidbody rb = crate.GetComponent<Rigidbody>()!;
            Assert.Same(first, rb.body);
            Assert.InRange(crate.transform.position.x, 29.9f, 30.1f);
            // From rest, 0.1 s of falling is only about 0.05 m, so the crate must be just under
            // the 4 it was put at.
            Assert.True(crate.transform.position.y < 4f && crate.transform.position.y > 3f, "falls from where it was put: " + crate.transform.position);
        });
        game.Step(3f);
        game.Do(() =>
        {
            Rigidbody rb = crate.GetComponent<Rigidbody>()!;
            // A box scaled by one with collider size 2 has a half height of 1, so the "bigger"
            // case rests at y 1 and the others at 0.5.
            Assert.InRange(crate.transform.position.y, halfHeight - 0.03f, halfHeight + 0.03f);
            // Read from the library's own body, to show that the new mass got that far; a bigger
            // collider leaves the mass at 5.
            Assert.Equal(mass, rb.body!.jitter.Mass, 2);
            Assert.True(Physics.Raycast(new Vector3(30f, 10f, 0f), Vector3.down, out RaycastHit hit, 20f));
            Assert.Equal("Crate", hit.collider!.name);
        });
    }
}
