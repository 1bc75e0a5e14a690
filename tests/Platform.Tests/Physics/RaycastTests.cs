/*
 * Checks ray and sphere queries against a fixed scene: distance limits, layer masks, trigger
 * handling, hit details and result order. Setup lays out a trigger in front of a solid wall along
 * +z, and the tests cast from the origin along that line. The queries run inside Do callbacks
 * without stepping the game, so objects created or changed there must be visible to them at once.
 */
namespace TinyVolt.Platform.Tests.Simulation;

public class RaycastTests
{
    /// <summary>A wall 10 m ahead on layer "Wall", a trigger 5 m ahead.</summary>
    private static TestGame Setup()
    {
        TestGame game = PhysicsScene.NewGame();
        game.Do(() =>
        {
            int wallLayer = game.Runtime.Layers.Define("Wall", 9);
            // Centred at 10.5 with a depth of 1, the wall has its near face at z = 10, the
            // distance the ray test expects.
            PhysicsScene.Box("Wall", new Vector3(0f, 0f, 10.5f), new Vector3(4f, 4f, 1f)).layer = wallLayer;
            PhysicsScene.Box("Zone", new Vector3(0f, 0f, 5f), new Vector3(4f, 4f, 1f)).GetComponent<BoxCollider>()!.isTrigger = true;
        });
        return game;
    }

    [Theory]
    [InlineData(20f, -1, true)] // within length
    [InlineData(9.9f, -1, false)] // beyond length
    [InlineData(20f, 1 << 9, true)] // the wall's layer is in the mask
    [InlineData(20f, ~(1 << 9), false)] // the wall's layer is masked out
    public void A_ray_hits_within_its_length_on_the_masked_layers(float length, int mask, bool hits)
    {
        using TestGame game = Setup();
        game.Do(() =>
        {
            bool hit = Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit info, length, mask);
            Assert.Equal(hits, hit);
            // The overload without hit details must agree with the one that has them.
            Assert.Equal(hits, Physics.Raycast(Vector3.zero, Vector3.forward, length, mask));
            // A miss gives no hit to inspect, so the detail checks run for the hitting cases
            // alone.
            if (!hits) return;
            Assert.Equal("Wall", info.collider!.name);
            Assert.Equal(10f, info.distance, 3);
            Assert.Equal(10f, info.point.z, 3);
            Assert.Equal(-1f, info.normal.z, 3);
            Assert.Equal("Wall", info.transform!.name);
            Assert.Null(info.rigidbody);
        });
    }

    [Fact]
    public void Triggers_and_the_ignore_raycast_layer_are_skipped_unless_asked()
    {
        using TestGame game = Setup();
        game.Do(() =>
        {
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit, 100f, -1, QueryTriggerInteraction.Collide));
            Assert.Equal("Zone", hit.collider!.name);
            // With the wall on layer 2 and the zone a trigger, the default query below finds
            // nothing; naming layer 2 in the mask finds the wall again.
            GameObject.Find("Wall")!.layer = 2;
            Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, out _));
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out _, 100f, 1 << 2));
        });
    }

    [Fact]
    public void A_ray_reports_a_body_and_raycast_all_lists_hits_nearest_first()
    {
        using TestGame game = Setup();
        game.Do(() =>
        {
            Rigidbody rb = PhysicsScene.Box("Crate", new Vector3(0f, 0f, 3f), Vector3.one, mass: 1f).GetComponent<Rigidbody>()!;
            rb.useGravity = false;
            Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out RaycastHit hit));
            Assert.Same(rb, hit.rigidbody);
            // The crate's near face is at 3 - 0.5 = 2.5.
            Assert.Equal(2.5f, hit.distance, 3);
            RaycastHit[] all = Physics.RaycastAll(Vector3.zero, Vector3.forward, 100f);
            // The zone lies between these two yet is missing from the list, because it is a
            // trigger.
            Assert.Equal(new[] { "Crate", "Wall" }, Array.ConvertAll(all, h => h.collider!.name));
        });
    }

    [Fact]
    public void Overlap_sphere_finds_colliders_within_reach()
    {
        using TestGame game = Setup();
        game.Do(() =>
        {
            // The sphere reaches z = 10.2, just past the wall's face at 10.
            Collider[] near = Physics.OverlapSphere(new Vector3(0f, 0f, 9f), 1.2f);
            Assert.Equal(new[] { "Wall" }, Array.ConvertAll(near, c => c.name));
            // This one spans z from 7 to 9, in the gap between the zone's end at 5.5 and the wall.
            Assert.Empty(Physics.OverlapSphere(new Vector3(0f, 0f, 8f), 1f));
        });
    }
}
