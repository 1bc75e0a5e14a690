/*
 * Tests the respawn button and the pointer arrow, each in a RulesScene of its own. Respawn is
 * called directly on the rules, and the car, label and button are read back after each press. The
 * arrow is given a list of targets which are then destroyed one by one, with frames run in between
 * so it can move on to the next.
 */
using TinyVolt.Game.Quests;

namespace TinyVolt.Game.Tests.Quests.Rules;

public class RespawnAndPointerTests
{
    [Fact]
    public void Two_respawns_lift_the_car_straight_up_then_the_button_greys_out_and_a_third_does_nothing()
    {
        using var scene = new RulesScene(2);
        Assert.Equal("2", scene.Game.Read(() => scene.SpawnsLeft.text));
        // Taken before the first press, as the reference for the car keeping its heading.
        Quaternion turned = scene.Game.Read(() => scene.Car.transform.rotation);

        // spawns left after the press, button still usable, car height
        (string left, bool usable, float y)[] presses = [("1", true, 13f), ("0", false, 16f), ("0", false, 16f)];
        // Each working press adds 3 to the height, 13 and then 16; the third finds no spawns left
        // and leaves everything as it was.
        foreach ((string left, bool usable, float y) in presses)
        {
            scene.Game.Do(() =>
            {
                scene.Rules.Respawn();
                Assert.Equal(left, scene.SpawnsLeft.text);
                Assert.Equal(usable, scene.RespawnButton.interactable);
                Vector3 p = scene.Car.transform.position;
                Assert.Equal(new Vector3(5f, y, -7f), p);
                Assert.True(scene.Car.transform.rotation == turned);
            });
        }
        // The third press must not take the count below 0.
        Assert.Equal(0, scene.Game.Read(() => scene.Rules.countSpawn));
    }

    [Fact]
    public void The_arrow_points_at_the_first_target_still_there_and_keeps_asking_when_none_is_left()
    {
        GameObject first = null!, second = null!;
        using var scene = new RulesScene(8, r =>
        {
            first = new GameObject("First");
            first.transform.position = new Vector3(10f, 0f, 0f);
            second = new GameObject("Second");
            second.transform.position = new Vector3(0f, 0f, -10f);
            r.arrowTargets = RulesScene.Table(8, new ArrowTarget { levelTargets = [first.transform, second.transform] });
        });
        Vector3 Facing() => scene.Game.Read(() => scene.Arrow.transform.forward);

        scene.Game.Frame();
        Assert.True(Vector3.Distance(Facing(), Vector3.right) < 1e-4f, Facing().ToString());

        scene.Game.Do(() => EngineObject.Destroy(first));
        // Gives the destroyed target time to disappear and the arrow time to choose and turn to
        // the next one.
        scene.Game.Frames(3);
        Assert.Same(second.transform, scene.Game.Read(() => scene.Arrow.target));
        Assert.True(Vector3.Distance(Facing(), Vector3.back) < 1e-4f, Facing().ToString());

        scene.Game.Do(() => EngineObject.Destroy(second));
        scene.Game.Frames(3);
        // With no target left the arrow keeps its last heading.
        Assert.True(Vector3.Distance(Facing(), Vector3.back) < 1e-4f, Facing().ToString());
    }
}
