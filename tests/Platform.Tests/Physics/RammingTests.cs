/*
 * Drives one 1200 kg box into another and checks that both get exactly one collision enter and
 * that the struck box is pushed forward. The bodies and their logs are made in one Read call, then
 * the rammer is given its speed.
 */
namespace TinyVolt.Platform.Tests.Simulation;

public class RammingTests
{
    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 30f)]
    [InlineData(true, 55f)]
    public void A_body_driven_into_another_reports_the_collision_on_both_sides(bool gravity, float speed)
    {
        using TestGame game = PhysicsScene.NewGame();
        var (rammer, target, rammerLog, targetLog) = game.Read(() =>
        {
            if (gravity) PhysicsScene.Ground();
            GameObject a = PhysicsScene.Box("Rammer", new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 1f, 4f), 1200f);
            GameObject b = PhysicsScene.Box("Traffic", new Vector3(0f, 0.6f, 12f), new Vector3(1.8f, 1f, 4f), 1200f);
            foreach (GameObject g in new[] { a, b }) g.GetComponent<Rigidbody>()!.useGravity = gravity;
            return (a, b, a.AddComponent<ContactLog>(), b.AddComponent<ContactLog>());
        });
        game.Do(() => rammer.GetComponent<Rigidbody>()!.velocity = new Vector3(0f, 0f, speed));
        // The centres are 12 m apart and each half length is 2 m, leaving an 8 m gap: at 10 m/s
        // contact comes after about 0.8 s, inside this second.
        game.Step(1f);
        Assert.Equal(1, rammerLog.Count("CollisionEnter Traffic"));
        Assert.Equal(1, targetLog.Count("CollisionEnter Rammer"));
        Assert.True(game.Read(() => target.GetComponent<Rigidbody>()!.velocity.z) > 1f, "the hit car was pushed");
    }
}
