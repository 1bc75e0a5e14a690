/*
 * Checks small scene behaviours, each in a game of two scenes built by Level. The build callback
 * creates the object under test and hands it out through a captured local, which is null until
 * Level has loaded the scene. Triggers and buttons are set off by calling their methods inside
 * game.Do, so no physics contact or click is involved.
 */
using TinyVolt.Game.Player;

namespace TinyVolt.Game.Tests.Player;

public class SmallPropsTests
{
    /// <summary>Stands in for the car controller's horn.</summary>
    private sealed class HornCounter : Behaviour
    {
        /// <summary>
        /// The class is private, so ButtonSiren can reach it only through the method name Horn;
        /// with another name this would stay 0.
        /// </summary>
        public int honks;
        public void Horn() => honks++;
    }

    /// <summary>
    /// Starts in build index 1 with the loading scene at 0, so a restart shows as a change of the
    /// active index from 1 to 0.
    /// </summary>
    private static TestGame Level(Action build)
    {
        var catalog = new SceneCatalog();
        catalog.Add("Loading", () => { });
        catalog.Add("Level", build);
        return new TestGame(catalog).Load(1);
    }

    [Theory]
    [InlineData("AI", 0)]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 1)]
    public void Only_a_computer_car_in_the_reset_zone_restarts_from_the_loading_scene(string tag, int scene)
    {
        SceneReset zone = null!;
        Collider car = null!;
        using var game = Level(() =>
        {
            zone = new GameObject("Reset").AddComponent<SceneReset>();
            var go = new GameObject("Car");
            go.tag = tag;
            car = go.AddComponent<BoxCollider>();
        });
        game.Frame();
        game.Do(() => zone.OnTriggerEnter(car));
        game.Frames(2);
        Assert.Equal(scene, game.ActiveScene.buildIndex);
    }

    [Fact]
    public void A_hurdle_clears_itself_once_four_seconds_in_and_stays_when_brought_back()
    {
        GameObject hurdle = null!;
        using var game = Level(() => hurdle = new GameObject("Hurdle", typeof(HurdleObjectSript)));
        game.Step(3.9f);
        Assert.True(game.Read(() => hurdle.activeSelf));
        // 3.9 and 0.2 make 4.1 s, just past the limit.
        game.Step(0.2f);
        Assert.False(game.Read(() => hurdle.activeSelf));
        game.Do(() => hurdle.SetActive(true));
        // Longer than the first wait, so a timer that started again on activation would be caught.
        game.Step(5f);
        Assert.True(game.Read(() => hurdle.activeSelf));
    }

    [Fact]
    public void A_self_destroying_object_lasts_a_second()
    {
        GameObject debris = null!;
        using var game = Level(() => debris = new GameObject("Debris", typeof(SelfDestroy)));
        game.Step(0.9f);
        // The cast asks whether the engine object is alive; the C# reference itself does not
        // become null when the object is destroyed.
        Assert.True(game.Read(() => (bool)debris));
        game.Step(0.2f);
        Assert.False(game.Read(() => (bool)debris));
    }

    [Fact]
    public void The_horn_button_honks_the_player_car_and_needs_no_car_or_receiver()
    {
        ButtonSiren button = null!;
        using var game = Level(() => button = new GameObject("Horn Button").AddComponent<ButtonSiren>());
        game.Frame();
        // No car exists yet, so this press must pass without an exception and must not add to the
        // count of 2 below.
        game.Do(() => button.Horn());
        HornCounter horn = null!;
        game.Do(() =>
        {
            var car = new GameObject("Car");
            car.tag = "Player";
            horn = car.AddComponent<HornCounter>();
        });
        game.Do(() => { button.Horn(); button.Horn(); });
        Assert.Equal(2, game.Read(() => horn.honks));

        game.Do(() => EngineObject.Destroy(horn));
        // Destroy takes effect at the end of the frame, so the receiver is gone only after this.
        game.Frame();
        game.Do(() => button.Horn());
        Assert.DoesNotContain(game.Log, l => l.Contains("has no receiver"));
    }
}
