/*
 * Checks how the level rules settle an attempt as won or lost by calling GameSuccess and GameFail
 * directly on a RulesScene. The marks live apart: success on the quest controller, failure on the
 * rules, and whichever is set first shuts out the other verdict. Each test makes its calls inside
 * Game.Do, then counts log lines to see how many of them got past the guards.
 */
using TinyVolt.Game.Quests;

namespace TinyVolt.Game.Tests.Quests.Rules;

public class VerdictTests
{
    [Fact]
    public void Success_sets_the_mark_hides_the_pointer_and_buttons_and_shuts_out_a_failure()
    {
        using var scene = new RulesScene(2);
        scene.Game.Do(() =>
        {
            scene.Rules.GameSuccess();
            Assert.True(scene.Controller.isSuccess);
            Assert.False(scene.Floor.activeSelf);
            Assert.False(scene.Arrow.gameObject.activeSelf);
            Assert.False(scene.RespawnButton.gameObject.activeSelf);

            scene.Rules.GameFail();
            Assert.False(scene.Rules.isFail);
            Assert.Equal(0, scene.CarController.stops);
            // The count is static, so this zero and the 1 in the failure test both need it to
            // start at zero with each scene.
            Assert.Equal(0, QuestManager.skipvalue);

            // while the mark stands a second success is ignored, but it still switches the floor off
            scene.Floor.SetActive(true);
            scene.Rules.GameSuccess();
            Assert.False(scene.Floor.activeSelf);
        });
        Assert.Equal(1, scene.Count("GameSuccess function call"));
        Assert.Equal(0, scene.Count("GameFail function call"));
    }

    [Fact]
    public void A_success_taken_by_the_controller_lets_a_later_one_through()
    {
        using var scene = new RulesScene(2);
        scene.Game.Do(() =>
        {
            scene.Rules.GameSuccess();
            // The controller is disabled in this scene, so the test clears the mark in its place.
            scene.Controller.isSuccess = false;
            scene.Rules.GameSuccess();
            Assert.True(scene.Controller.isSuccess);
        });
        Assert.Equal(2, scene.Count("GameSuccess function call"));
    }

    [Fact]
    public void Failure_stops_the_car_opens_the_failure_path_once_and_shuts_out_a_success()
    {
        using var scene = new RulesScene(2);
        scene.Game.Do(() =>
        {
            scene.Rules.GameFail();
            Assert.True(scene.Rules.isFail);
            Assert.False(scene.Floor.activeSelf);
            Assert.False(scene.RespawnButton.gameObject.activeSelf);
            Assert.Equal(1, scene.CarController.stops);
            // the controller's failure entry ran: the next failure would offer the skip
            Assert.Equal(1, QuestManager.skipvalue);

            // an empty battery calls every frame; only the first call counts
            scene.Rules.GameFail();
            Assert.Equal(1, scene.CarController.stops);

            scene.Rules.GameSuccess();
            Assert.False(scene.Controller.isSuccess);
            // Neither the failure nor the refused success hides the pointer; only a success that
            // counts does.
            Assert.True(scene.Arrow.gameObject.activeSelf);
        });
        Assert.Equal(1, scene.Count("GameFail function call"));
        Assert.Equal(0, scene.Count("GameSuccess function call"));
    }
}
